using TableTennis.Content;
using TableTennis.Platform;

namespace TableTennis.Scenes;

/// <summary>
/// The options panel of a match with its button in the match HUD (Esc and the game pad's back open and close
/// it as well), and the leaderboard panel over the menu.
/// </summary>
public static class OptionsPanelBuilder
{
    public const string OptionsButton = "OptionsButton";
    public const string OptionsLabel = "OPTIONS";
    public const string ShadowsLabel = "SHADOWS", SoundLabel = "SOUND", FullscreenLabel = "FULLSCREEN";
    public const string CrowdLabel = "CROWD", QualityLabel = "QUALITY";
    public const string ResumeLabel = "RESUME", QuitLabel = "QUIT MATCH";
    public const string LeaderboardTitle = "LEADERBOARD", NoScores = "No scores yet: play a match to enter the board.";
    public const string CloseLabel = "CLOSE";
    /// <summary>Rows of the leaderboard panel.</summary>
    public const int BoardRows = 10;

    public static void Build(Scene scene, GameSceneParts parts)
    {
        var settings = BuildOptions(scene, parts.Match.Root, parts.Match.Ball, parts.Light);
        parts.Game.setBtn = settings.setButton;
        var board = BuildLeaderboard(scene, parts.Menu);
        board.back = parts.Game.ui0bt;
    }

    /// <summary>
    /// The options: the <see cref="Settings"/> component on an object of its own (it applies the stored options
    /// when the scene starts), its button over the match and its panel, both in the match world so that they go
    /// with the match.
    /// </summary>
    public static Settings BuildOptions(Scene scene, GameObject matchRoot, GameObject ball, Light? light)
    {
        var settings = new GameObject("Settings", scene).AddComponent<Settings>();
        settings.ball = ball;
        settings.light = light;
        settings.scked = Sprite.Create(CheckBoxArt.Ticked());
        settings.suncked = Sprite.Create(CheckBoxArt.Unticked());

        // the button lies over the open panel too, so that it closes what it opened
        var hud = new GameObject("OptionsHud", scene).Under(matchRoot).AddComponent<UiCanvas>();
        hud.SortOrder = UiCanvas.OverlaySortOrder + 20;
        hud.OnBack = settings.Toggle;
        var button = hud.Add(MenuStyle.Button(OptionsButton, UiLayout.At(UiAnchor.Top, new(0, 18), new(170, 46)), LocalisedTexts.Text(OptionsLabel), settings.Toggle, quiet: true));
        button.FocusOutline = Color.Clear; // keys never move onto it: Esc does what it does
        settings.setButton = button;

        var panelObject = new GameObject("OptionsPanel", scene).Under(matchRoot);
        var canvas = panelObject.AddComponent<UiCanvas>();
        canvas.SortOrder = UiCanvas.OverlaySortOrder + 10;
        canvas.OnBack = settings.Toggle;
        settings.panel = panelObject;

        // the match shows dimmed behind the card, and presses on it stop here
        canvas.Add(new UiPanel("OptionsShade", UiLayout.Stretch(0, 0, 0, 0)) { Color = MenuStyle.Shade });
        var card = canvas.Add(OverlayCard("Options", MenuStyle.Centered(600, 560)));
        card.Add(MenuStyle.Title("OptionsTitle", UiLayout.StretchWidth(UiAnchor.Top, 20, 20, 20, 52), LocalisedTexts.Text(OptionsLabel)));

        const float top = 92, rowHeight = 54, gap = 10;
        settings.shdw = CheckRow(card, "Shadows", LocalisedTexts.Text(ShadowsLabel), 0, settings.Shadows);
        settings.snd = CheckRow(card, "Sound", LocalisedTexts.Text(SoundLabel), 1, settings.Sound);
        settings.full = CheckRow(card, "Fullscreen", LocalisedTexts.Text(FullscreenLabel), 2, settings.Fullscreen);
        (settings.slider, settings.crowdValue) = SliderRow(card, "Crowd", LocalisedTexts.Text(CrowdLabel), 3, 0, 100);
        (settings.quality, settings.qualityValue) = SliderRow(card, "Quality", LocalisedTexts.Text(QualityLabel), 4, 0, 3);
        settings.quality.WholeNumbers = true;

        settings.btn1 = card.Add(MenuStyle.Button("Resume", UiLayout.At(UiAnchor.Bottom, new(-137, -28), new(246, MenuStyle.ButtonHeight)), LocalisedTexts.Text(ResumeLabel), settings.Toggle, primary: true));
        card.Add(MenuStyle.Button("QuitMatch", UiLayout.At(UiAnchor.Bottom, new(137, -28), new(246, MenuStyle.ButtonHeight)), LocalisedTexts.Text(QuitLabel), settings.Quit, quiet: true));
        canvas.FirstSelected = settings.btn1;
        return settings;

        static UiLayout Row(int index) => MenuStyle.Row(index, top, rowHeight, gap);

        // a row that is one button: its caption on the left, its box on the right
        static UiImage CheckRow(UiPanel card, string name, string label, int index, Action onClick)
        {
            var row = card.Add(MenuStyle.Button(name, Row(index), "", onClick, quiet: true));
            var caption = MenuStyle.Caption(row, name + "Text", label);
            caption.Layout = UiLayout.Stretch(18, 0, 64, 0);
            caption.Alignment = TextAnchor.MiddleLeft;
            return row.Add(new UiImage(name + "Box", UiLayout.At(UiAnchor.Right, new(-12, 0), new(38, 38))) { RaycastTarget = false });
        }

        static (UiSlider, UiText) SliderRow(UiPanel card, string name, string label, int index, float min, float max)
        {
            var row = card.Add(MenuStyle.Group(name + "Row", Row(index)));
            // label, slider and value side by side: the value's column holds the widest of them ("LOW, NO SHADOWS")
            row.Add(new UiText(name + "Label", UiLayout.At(UiAnchor.Left, new(18, 0), new(130, 40)), label)
            {
                Font = MenuStyle.ButtonFont, Color = MenuStyle.Text, Alignment = TextAnchor.MiddleLeft, WordWrap = false,
            });
            var slider = row.Add(new UiSlider(name, UiLayout.At(UiAnchor.Left, new(152, 0), new(160, 34)), min, max)
            {
                TrackColor = MenuStyle.QuietFill, FillColor = MenuStyle.ButtonFill, HandleColor = MenuStyle.Text, FocusOutline = MenuStyle.Focus,
            });
            var value = row.Add(new UiText(name + "Value", UiLayout.At(UiAnchor.Right, new(-8, 0), new(216, 40)))
            {
                Font = MenuStyle.BodyFont, Color = MenuStyle.Accent, Alignment = TextAnchor.MiddleRight, WordWrap = false,
            });
            return (slider, value);
        }
    }

    // a card that lies over another screen: opaque enough that what is under it does not read through
    private static UiPanel OverlayCard(string name, UiLayout layout)
    {
        var card = MenuStyle.Panel(name, layout);
        card.Color = MenuStyle.Card.WithAlpha(0.97f);
        return card;
    }

    /// <summary>The leaderboard panel, shown over the menu while the game-services client shows a board.</summary>
    public static LeaderboardPanel BuildLeaderboard(Scene scene, GameObject parent)
    {
        // the component watches from an object of its own: the panel's object is hidden while the board is
        var board = new GameObject("Leaderboard", scene).Under(parent).AddComponent<LeaderboardPanel>();
        var go = new GameObject("LeaderboardPanel", scene).Under(board.GameObject);
        var canvas = go.AddComponent<UiCanvas>();
        canvas.SortOrder = UiCanvas.OverlaySortOrder;
        canvas.OnBack = board.Close;
        board.panel = go;
        board.nameColor = MenuStyle.Text;
        board.markedNameColor = MenuStyle.Focus;

        canvas.Add(new UiPanel("LeaderboardShade", UiLayout.Stretch(0, 0, 0, 0)) { Color = MenuStyle.Shade });
        var card = canvas.Add(OverlayCard("LeaderboardCard", MenuStyle.Centered(640, 620)));
        card.Add(MenuStyle.Title("LeaderboardTitle", UiLayout.StretchWidth(UiAnchor.Top, 20, 20, 18, 52), LocalisedTexts.Text(LeaderboardTitle)));

        const float top = 112, rowHeight = 38;
        var header = card.Add(MenuStyle.Group("LeaderboardHeader", UiLayout.StretchWidth(UiAnchor.Top, MenuStyle.Padding, MenuStyle.Padding, 78, 30)));
        Columns(header, "Header", "#", LocalisedTexts.Text("PLAYER"), LocalisedTexts.Text("SCORE"), MenuStyle.SmallFont, MenuStyle.Muted);

        board.rows = new LeaderboardPanel.Row[BoardRows];
        for (int i = 0; i < BoardRows; i++)
        {
            var back = card.Add(new UiPanel("Row" + i, UiLayout.StretchWidth(UiAnchor.Top, MenuStyle.Padding, MenuStyle.Padding, top + i * rowHeight, rowHeight - 4)));
            var (rank, name, score) = Columns(back, "Row" + i, "", "", "", MenuStyle.BodyFont, MenuStyle.Text);
            back.Hide();
            board.rows[i] = new LeaderboardPanel.Row(back, rank, name, score);
        }
        board.empty = card.Add(MenuStyle.Line("NoScores", UiLayout.StretchWidth(UiAnchor.Top, 40, 40, top + 40, 60), LocalisedTexts.Text(NoScores), muted: true));
        board.closeButton = card.Add(MenuStyle.Button("CloseLeaderboard", UiLayout.At(UiAnchor.Bottom, new(0, -24), new(240, MenuStyle.ButtonHeight)), LocalisedTexts.Text(CloseLabel), board.Close, primary: true));
        canvas.FirstSelected = board.closeButton;
        return board;

        static (UiText, UiText, UiText) Columns(UiElement row, string name, string rank, string player, string score, Font font, Color color)
        {
            var r = row.Add(new UiText(name + "Rank", UiLayout.At(UiAnchor.Left, new(10, 0), new(60, 34)), rank) { Font = font, Color = color, Alignment = TextAnchor.MiddleLeft, WordWrap = false });
            var p = row.Add(new UiText(name + "Player", UiLayout.StretchWidth(UiAnchor.Left, 80, 140, 0, 34), player) { Font = font, Color = color, Alignment = TextAnchor.MiddleLeft, WordWrap = false });
            var s = row.Add(new UiText(name + "Score", UiLayout.At(UiAnchor.Right, new(-10, 0), new(120, 34)), score) { Font = font, Color = color, Alignment = TextAnchor.MiddleRight, WordWrap = false });
            return (r, p, s);
        }
    }
}
