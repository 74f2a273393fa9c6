/*
 * Builds the main menu on one canvas and wires it to the Game controller. Build creates the panels
 * in turn; the builders below store the elements the controller needs in Game's fields and pass
 * Game's methods as button actions, so no menu state is kept here. Home has to run before
 * Messages, which adds its lines to the panel Home stored in ui0. Home leaves its panel showing,
 * while the team, spare and result panels are hidden as soon as they are built.
 */
using System.Numerics;
using TableTennis.Content;
using TableTennis.Platform;

namespace TableTennis.Scenes;

/// <summary>
/// The panels of the main scene's menu, built on its canvas in the menu style and handed to the controller:
/// home (ui0), teams (ui1), the spare panel (ui2), the player choice (ui3), the tournament table (ui4) and the
/// match start and result (ui5), with the message lines under them. Esc and the game pad's back button go
/// back one panel.
/// </summary>
public static class MenuPanels
{
    /// <summary>
    /// The labels used below are also the look-up keys: they go through LocalisedTexts.Text as each
    /// button is built, so rewording one changes the key as well. GameTitle is the exception and is
    /// passed on as it stands.
    /// </summary>
    public const string GameTitle = "TABLE TENNIS";
    public const string TwoTeams = "TWO TEAMS";
    public const string Tournament = "TOURNAMENT";
    public const string Tutorial = "HOW TO PLAY";
    public const string Leaderboard = "LEADERBOARD";
    public const string Quit = "QUIT";
    public const string Select = "SELECT";
    public const string BackLabel = "BACK";
    public const string Continue = "CONTINUE";

    public static void Build(Game game, UiCanvas canvas)
    {
        canvas.OnBack = game.Back;
        game.evts = canvas;
        Home(game, canvas);
        Teams(game, canvas);
        // An empty group stretched over the whole canvas with no margins; it gets no children
        // here, but gives the controller a panel to hold in ui2.
        game.ui2 = canvas.Add(MenuStyle.Group("ui2", UiLayout.Stretch(0, 0, 0, 0)));
        game.ui2.Hide();
        ShowcasePanel.Build(game, canvas);
        TournamentPanel.Build(game, canvas);
        StartAndResult(game, canvas);
        Messages(game);
    }

    private static void Home(Game game, UiCanvas canvas)
    {
        var home = game.ui0 = canvas.Add(MenuStyle.Panel("ui0", UiLayout.At(UiAnchor.Left, new(56, 0), new(420, 660))));
        home.Add(MenuStyle.Title("HomeTitle", UiLayout.StretchWidth(UiAnchor.Top, 20, 20, 22, 60), GameTitle));
        game.scoreText = home.Add(MenuStyle.Line("BestScore", UiLayout.StretchWidth(UiAnchor.Top, 20, 20, 84, 30), "Score: 0"));
        game.scoreText.Color = MenuStyle.Accent;

        const float top = 134;
        // Counts the slots from the top: each button takes the next one through row++, so PLAY
        // DEVICE is in row 0 and PLAY ONLINE in row 6.
        int row = 0;
        // The button's own label is left empty and its text is a separate caption, so the
        // controller holds the text element itself; the train and online buttons do the same. The
        // controller's t must already exist and accept indices 10 and 11.
        var play = home.Add(MenuStyle.Button("PlayDevice", MenuStyle.Row(row++, top), "", () => game.PlayNow(1), primary: true));
        game.t[10] = MenuStyle.Caption(play, "PlayDeviceText", "PLAY DEVICE");
        game.ui0bt = play;
        home.Add(MenuStyle.Button("TwoTeams", MenuStyle.Row(row++, top), LocalisedTexts.Text(TwoTeams), () => game.PlayNow(2)));
        home.Add(MenuStyle.Button("Tournament", MenuStyle.Row(row++, top), LocalisedTexts.Text(Tournament), () => game.PlayNow(8)));
        game.trainButton = home.Add(MenuStyle.Button("Train", MenuStyle.Row(row++, top), "", game.StartTrain));
        game.trainText = MenuStyle.Caption(game.trainButton, "TrainText", "TRAIN");
        home.Add(MenuStyle.Button("Tutorial", MenuStyle.Row(row++, top), LocalisedTexts.Text(Tutorial), game.Tut));
        home.Add(MenuStyle.Button("Leaderboard", MenuStyle.Row(row++, top), LocalisedTexts.Text(Leaderboard), game.ShowLeader));
        var online = home.Add(MenuStyle.Button("PlayOnline", MenuStyle.Row(row++, top), "", game.Network));
        game.t[11] = MenuStyle.Caption(online, "PlayOnlineText", "PLAY ONLINE");
        home.Add(MenuStyle.Button("Quit", MenuStyle.Row(row, top), LocalisedTexts.Text(Quit), game.QuitGame, quiet: true));
        // Quit reads row without advancing it, so this button takes the same slot, row 7. It has
        // no caption and no action of its own here.
        game.btn2 = home.Add(MenuStyle.Button("btn2", MenuStyle.Row(row, top), "", null));
        canvas.FirstSelected = play;
    }

    private static void Teams(Game game, UiCanvas canvas)
    {
        var panel = game.ui1 = canvas.Add(MenuStyle.Panel("ui1", MenuStyle.Centered(940, 560)));
        // Despite its name, p2Text is the panel's heading; the labels of the two sides are p1Text
        // and p1bText.
        game.p2Text = panel.Add(MenuStyle.Heading("TeamsTitle", UiLayout.StretchWidth(UiAnchor.Top, 20, 20, 24, 44), "SELECT YOUR TEAM"));
        // under the title the side whose team is picked: the first side's label, then the second's in its place
        game.p1Text = panel.Add(MenuStyle.Small("SideLabel", UiLayout.StretchWidth(UiAnchor.Top, 20, 20, 70, 24), "Player"));
        game.p1bText = panel.Add(MenuStyle.Small("OtherSideLabel", UiLayout.StretchWidth(UiAnchor.Top, 20, 20, 70, 24), "Device"));
        game.p1bText.Visible = false;

        const float w = 200, h = 170, gap = 20;
        // Game.countries and Game.cNames are read by the same index, so both need at least eight
        // entries in the same order.
        for (int i = 0; i < 8; i++)
        {
            // A copy for the click handler: a lambda captures the loop variable itself, so with i
            // every button would pass 8, its value after the loop.
            int team = i;
            // Four columns, two rows; i / 4 is an integer division. Team 5 falls in column 1, row
            // 1: x is the padding + 220 + 4 and y is 108 + 190 = 298. A row is 4 × 200 + 3 × 20 =
            // 860 wide in a panel of 940.
            float x = MenuStyle.Padding + (i % 4) * (w + gap) + 4;
            float y = 108 + (i / 4) * (h + gap);
            var button = panel.Add(MenuStyle.Button("Team" + Game.countries[i], UiLayout.At(UiAnchor.TopLeft, new(x, y), new(w, h)), "", () => game.SelectTeam(team)));
            button.Color = MenuStyle.QuietFill;
            button.Add(new UiImage("Flag" + Game.countries[i], UiLayout.At(UiAnchor.Top, new(0, 16), new(150, 96)), Game.GetFlag(Game.LoadFlag(Game.countries[i])))
            {
                // The flag takes no presses itself, so that a click on it still counts for the
                // button.
                PreserveAspect = true, RaycastTarget = false,
            });
            button.Add(new UiText("TeamName", UiLayout.StretchWidth(UiAnchor.Bottom, 4, 4, -10, 36), Game.cNames[i])
            {
                Font = MenuStyle.ButtonFont, Color = MenuStyle.Text, Alignment = TextAnchor.MiddleCenter, WordWrap = false,
            });
            if (i == 0) game.ui1bt = button;
        }
        panel.Add(MenuStyle.Button("TeamsBack", UiLayout.At(UiAnchor.Bottom, new(0, -24), new(220, MenuStyle.ButtonHeight)), LocalisedTexts.Text(BackLabel), game.Back, quiet: true));
        panel.Hide();
    }

    private static void StartAndResult(Game game, UiCanvas canvas)
    {
        var panel = game.ui5 = canvas.Add(MenuStyle.Panel("ui5", MenuStyle.Centered(760, 400)));
        // The panel is built in its starting state, with the starting title, the get-ready line
        // and Continue hidden; to serve as the result it needs new texts and the button shown.
        game.tEnd = panel.Add(MenuStyle.Heading("ResultTitle", UiLayout.StretchWidth(UiAnchor.Top, 20, 20, 26, 44), Game.StartingTitle));

        // a side each: flag over name, the points between them
        game.t1flag = panel.Add(new UiImage("PlayerFlag", UiLayout.At(UiAnchor.TopLeft, new(48, 100), new(150, 100))) { PreserveAspect = true });
        game.t2flag = panel.Add(new UiImage("DeviceFlag", UiLayout.At(UiAnchor.TopRight, new(-48, 100), new(150, 100))) { PreserveAspect = true });
        // Centred under the flag: the flag spans 48 to 198 and the name 23 to 223, both with their
        // middle at 123. The other side mirrors this with negative offsets, so move flag and name
        // together.
        game.tName1 = panel.Add(MenuStyle.Line("PlayerTeam", UiLayout.At(UiAnchor.TopLeft, new(23, 206), new(200, 30))));
        game.tName2 = panel.Add(MenuStyle.Line("DeviceTeam", UiLayout.At(UiAnchor.TopRight, new(-23, 206), new(200, 30))));
        // Offsets from the panel's middle: the two scores cover -190 to -30 and 30 to 190, and the
        // dash fills the 60 between them.
        game.tSCP = panel.Add(new UiText("PlayerPoints", UiLayout.At(UiAnchor.Top, new(-110, 96), new(160, 110)), "0")
        {
            Font = MenuStyle.ScoreFont, Color = MenuStyle.Text, Alignment = TextAnchor.MiddleCenter, WordWrap = false,
        });
        panel.Add(new UiText("PointsDash", UiLayout.At(UiAnchor.Top, new(0, 96), new(60, 110)), "-")
        {
            Font = MenuStyle.ScoreFont, Color = MenuStyle.Muted, Alignment = TextAnchor.MiddleCenter, WordWrap = false,
        });
        game.tSCC = panel.Add(new UiText("DevicePoints", UiLayout.At(UiAnchor.Top, new(110, 96), new(160, 110)), "0")
        {
            Font = MenuStyle.ScoreFont, Color = MenuStyle.Text, Alignment = TextAnchor.MiddleCenter, WordWrap = false,
        });
        game.tScore0 = panel.Add(MenuStyle.Line("ResultLine", UiLayout.StretchWidth(UiAnchor.Top, 20, 20, 252, 40), Game.GetReady));
        game.tScore0.Font = MenuStyle.HeadingFont;
        game.tScore0.Color = MenuStyle.Accent;
        game.resultBtn = panel.Add(MenuStyle.Button("Continue", UiLayout.At(UiAnchor.Bottom, new(0, -24), new(260, MenuStyle.ButtonHeight)), LocalisedTexts.Text(Continue), game.Continue, primary: true));
        game.resultBtn.Hide();
        panel.Hide();
    }

    /// <summary>The three message lines, beside the home card: they belong to the home panel and hide with it.</summary>
    private static void Messages(Game game)
    {
        // Placed from the home card's top left corner but outside it: the card is 420 wide and the
        // strip starts at 454, a gap of 34. The lines are 36 high at steps of 40, so the last ends
        // at 116 of the strip's 120.
        var strip = game.ui0!.Add(MenuStyle.Group("Messages", UiLayout.At(UiAnchor.TopLeft, new(454, 26), new(560, 120))));
        game.text1 = strip.Add(MenuStyle.Line("text1", UiLayout.StretchWidth(UiAnchor.Top, 0, 0, 0, 36)));
        game.text2 = strip.Add(MenuStyle.Line("text2", UiLayout.StretchWidth(UiAnchor.Top, 0, 0, 40, 36)));
        game.text3 = strip.Add(MenuStyle.Line("text3", UiLayout.StretchWidth(UiAnchor.Top, 0, 0, 80, 36)));
        game.text3.Color = MenuStyle.Accent;
        // the lines stand over the crowd: each on a box of its own
        foreach (var line in new[] { game.text1, game.text2, game.text3 }) line.Backdrop = MenuStyle.Card;
    }
}
