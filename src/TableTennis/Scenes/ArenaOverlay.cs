using TableTennis.Platform;

namespace TableTennis.Scenes;

/// <summary>
/// The arena scene's corner cards: the game's name with a word-wrapped line of help, and a close-up of the
/// player's paddle drawn by a second camera into a texture.
/// </summary>
public sealed class ArenaOverlay : Component
{
    public Camera? CloseUp { get; set; }

    private readonly GuiStyle _card = new() { BackgroundColor = new Color(0.05f, 0.07f, 0.11f, 0.78f) };
    private readonly GuiStyle _title = new() { Font = new Font("DejaVuSans", 30, Bold: true), TextColor = Color.White, Padding = new RectOffset(16, 16, 12, 0) };
    private readonly GuiStyle _help = new()
    {
        Font = new Font("DejaVuSans", 16), TextColor = new Color(0.82f, 0.86f, 0.92f), WordWrap = true, Padding = new RectOffset(16, 16, 54, 12),
    };
    private readonly GuiStyle _caption = new() { Font = new Font("DejaVuSans", 14), TextColor = new Color(0.82f, 0.86f, 0.92f), Alignment = TextAnchor.LowerCenter, Padding = new RectOffset(0, 0, 0, 8) };

    /// <summary>Whether the help line shows; a click on the card folds it away or brings it back.</summary>
    public bool ShowHelp { get; set; } = true;

    private readonly GuiStyle _hit = new();
    private readonly GuiStyle _play = new()
    {
        Font = new Font("DejaVuSans", 24, Bold: true), TextColor = Color.White, Alignment = TextAnchor.MiddleCenter,
        BackgroundColor = new Color(0.13f, 0.45f, 0.82f, 0.92f),
    };

    /// <summary>The scene the play button (or Enter) opens.</summary>
    public string PlayScene { get; set; } = MatchScene.Name;

    public const string Title = "TABLE TENNIS";
    public const string Folded = "click for help";
    public const string Play = "PLAY";
    public const string Help = "Hold the mouse button and slide up to serve and to return; the sideways part of the slide aims. F11 or Alt+Enter: fullscreen.";

    protected override void OnGui()
    {
        var card = new Rect(20, 20, 360, ShowHelp ? 132 : 80);
        Gui.Box(card, null, _card);
        Gui.Label(card, Title, _title);
        Gui.Label(card, ShowHelp ? Help : Folded, _help);
        if (Gui.Button(card, (string?)null, _hit)) ShowHelp = !ShowHelp;

        bool enter = Gui.CurrentEvent == GuiEventType.KeyDown && Gui.CurrentKey == Key.Enter;
        if (Gui.Button(new Rect(card.X, card.YMax + 12, card.Width, 56), Play, _play) || enter)
            Runtime.Current?.LoadScene(PlayScene);

        if (CloseUp?.TargetTexture is not { } view) return;
        var frame = new Rect(Screen.Width - 20 - 200, 20, 200, 228);
        Gui.Box(frame, null, _card);
        Gui.DrawTexture(new Rect(frame.X + 8, frame.Y + 8, 184, 184), view, ScaleMode.ScaleToFit);
        Gui.Label(frame, "your paddle", _caption);
        if (Gui.CurrentEvent == GuiEventType.Repaint) CloseUp.Render();
    }
}
