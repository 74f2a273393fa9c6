using System.Numerics;
using TableTennis.Platform;

namespace TableTennis.Scenes;

/// <summary>
/// The arena scene's corner cards, on a canvas of their own: top left the game's name with a word-wrapped
/// line of help and the PLAY button under it, top right a close-up of the player's paddle drawn by a
/// second camera into a texture.
/// </summary>
public sealed class ArenaOverlay : Component
{
    public Camera? CloseUp { get; set; }

    /// <summary>The scene the play button (or Enter) opens.</summary>
    public string PlayScene { get; set; } = MatchScene.Name;

    public const string Title = "TABLE TENNIS";
    public const string Folded = "click for help";
    public const string Play = "PLAY";
    public const string Help = "Hold the mouse button and slide up to serve and to return; the sideways part of the slide aims. F11 or Alt+Enter: fullscreen.";

    public static readonly Color CardColor = new(0.05f, 0.07f, 0.11f, 0.78f);
    private static readonly Color HelpColor = new(0.82f, 0.86f, 0.92f);

    private const float Margin = 20, CardWidth = 360, OpenHeight = 132, FoldedHeight = 80;

    private bool _showHelp = true;
    private UiButton _card = null!;
    private UiText _help = null!;
    private UiButton _play = null!;
    private UiPanel _inset = null!;
    private UiImage _view = null!;

    /// <summary>Whether the help line shows; a click on the card folds it away or brings it back.</summary>
    public bool ShowHelp
    {
        get => _showHelp;
        set
        {
            _showHelp = value;
            if (_card is null) return;
            _help.Text = value ? Help : Folded;
            _card.Layout = CardLayout(value);
            _play.Layout = PlayLayout(value);
        }
    }

    private static UiLayout CardLayout(bool open) =>
        UiLayout.At(UiAnchor.TopLeft, new(Margin, Margin), new(CardWidth, open ? OpenHeight : FoldedHeight));

    private static UiLayout PlayLayout(bool open) =>
        UiLayout.At(UiAnchor.TopLeft, new(Margin, Margin + (open ? OpenHeight : FoldedHeight) + 12), new(CardWidth, 56));

    protected override void OnCreate()
    {
        var canvas = GameObject.AddComponent<UiCanvas>();

        // the whole card is the button that folds the help; it shows no outline when focused
        _card = canvas.Add(new UiButton("ArenaCard", CardLayout(true), "", () => ShowHelp = !ShowHelp)
        {
            Color = CardColor, FocusOutline = Color.Clear, HighlightedTint = Color.White,
        });
        _card.Add(new UiText("ArenaTitle", UiLayout.StretchWidth(UiAnchor.Top, 16, 16, 12, 40), Title)
        {
            Font = new Font("DejaVuSans", 30, Bold: true), Color = Color.White, WordWrap = false,
        });
        _help = _card.Add(new UiText("ArenaHelp", UiLayout.Stretch(16, 54, 16, 12), Help)
        {
            Font = new Font("DejaVuSans", 16), Color = HelpColor,
        });

        _play = canvas.Add(new UiButton("Play", PlayLayout(true), Play, () => Runtime.Current?.LoadScene(PlayScene))
        {
            Color = new Color(0.13f, 0.45f, 0.82f, 0.92f),
            Font = new Font("DejaVuSans", 24, Bold: true),
            LabelColor = Color.White,
        });
        canvas.FirstSelected = _play;

        _inset = canvas.Add(new UiPanel("PaddleInset", UiLayout.At(UiAnchor.TopRight, new(-Margin, Margin), new(200, 228))) { Color = CardColor });
        _view = _inset.Add(new UiImage("PaddleView", UiLayout.At(UiAnchor.Top, new(0, 8), new(184, 184))) { PreserveAspect = true });
        _inset.Add(new UiText("PaddleCaption", UiLayout.Stretch(0, 0, 0, 8), "your paddle")
        {
            Font = new Font("DejaVuSans", 14), Color = HelpColor, Alignment = TextAnchor.LowerCenter,
        });
        _inset.Visible = false;
    }

    protected override void OnGui()
    {
        // Enter plays wherever the focus is (the card would fold its help instead)
        if (Gui.TakeKey(Key.Enter)) Runtime.Current?.LoadScene(PlayScene);

        var view = CloseUp?.TargetTexture;
        _inset.Visible = view is not null;
        if (view is null) return;
        if (!ReferenceEquals(_view.Sprite?.Texture, view)) _view.Sprite = Sprite.Create(view);
        if (Gui.CurrentEvent == GuiEventType.Repaint) CloseUp!.Render();
    }
}
