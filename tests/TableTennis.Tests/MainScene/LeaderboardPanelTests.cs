/*
 * Checks the leaderboard panel against a scores file written for each test. Home writes the file
 * and installs a LocalGameServices that reads it as the player "me", OpenBoard opens the panel,
 * and Shown turns its visible rows into text to compare. The services are held in the static
 * GameServices.Current, so they must be in place before the scene is built.
 */
using TableTennis.Platform;
using TableTennis.Scenes;
using TableTennis.Tests.Services;

namespace TableTennis.Tests.MainScene;

/// <summary>The leaderboard button of the home panel: the best scores with the player's row marked, closed with Esc or its button.</summary>
[Collection("Static")]
public sealed class LeaderboardPanelTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test and disposes it afterwards, so each
    /// test has its own folder and scores file.
    /// </summary>
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>The home panel with a scores file of these players; "me" is the one signed in.</summary>
    private SceneBed Home(params (string Player, long Score)[] board)
    {
        string path = _dir.File("scores.json");
        // Doubled braces stand for single ones inside an interpolated string. With no players the
        // entries are empty and the board is written as an empty list.
        string entries = string.Join(",", board.Select(e => $"{{\"player\":\"{e.Player}\",\"score\":{e.Score}}}"));
        File.WriteAllText(path, $"{{\"boards\":{{\"bscore\":[{entries}]}}}}");
        // The prefs callback sets no preference here; it serves as the moment before the scene is
        // built at which the services can be replaced.
        var bed = SceneBed.Load(GameScene.Name, prefs: _ => GameServices.Current = new LocalGameServices(path, () => "me"));
        bed.Frames();
        return bed;
    }

    private static LeaderboardPanel Panel => LeaderboardPanel.instance!;

    private static void OpenBoard(SceneBed bed)
    {
        bed.Click(MenuPanels.Leaderboard);
        // The close label is drawn only while the board is open, so it tells when the rows can be
        // read.
        bed.Until(() => bed.Drew(OptionsPanelBuilder.CloseLabel), seconds: 0.2f, what: "the board shown");
    }

    /// <summary>
    /// Rows without an entry are hidden, not removed, so only the visible ones count.
    /// </summary>
    private static string[] Shown(SceneBed bed) =>
        Panel.rows.Where(r => r.Back.VisibleInHierarchy).Select(r => $"{r.Rank.Text} {r.Name.Text} {r.Score.Text}").ToArray();

    [Theory]
    [InlineData("Esc")]
    [InlineData("game pad back")]
    [InlineData("close button")]
    public void The_board_lists_the_best_scores_marks_the_player_and_closes(string way)
    {
        using var bed = Home(("ann", 30), ("me", 12), ("bob", 40));
        Assert.False(bed.Drew(OptionsPanelBuilder.CloseLabel));
        OpenBoard(bed);
        Assert.Equal(new[] { "1 bob 40", "2 ann 30", "3 me 12" }, Shown(bed));
        // MarkedRow counts from zero, so the third place is row 2.
        Assert.Equal(2, Panel.MarkedRow);
        Assert.Equal(Panel.markColor, Panel.rows[2].Back.Color);
        Assert.Equal(Panel.rowColor, Panel.rows[0].Back.Color);
        Assert.Equal(Game.Board, GameServices.Current.ShownLeaderboard);

        // the keys are the board's: its close button has the focus
        Assert.Same(Panel.closeButton, Panel.closeButton!.Canvas!.Selected);
        // All three ways out must end alike: no board reported as shown, the home panel drawn and
        // the focus back on its first button.
        switch (way)
        {
            case "Esc": bed.Tap(Key.Escape); break;
            case "game pad back": bed.Tap(GamepadButton.Back); break;
            default: bed.Click(OptionsPanelBuilder.CloseLabel); break;
        }
        bed.Frames();
        Assert.Null(GameServices.Current.ShownLeaderboard);
        Assert.False(bed.Drew(OptionsPanelBuilder.CloseLabel));
        Assert.True(bed.Drew(MenuPanels.GameTitle), "back on the home panel");
        // Without the focus back on a home button, keys and game pad would have nothing selected
        // to act on.
        Assert.Same(Game.instance!.ui0bt, Game.instance.evts!.Selected);
    }

    [Fact]
    public void A_player_below_the_first_rows_sees_their_own_place_last()
    {
        // The fourteen others score 99 down to 86, so "me" with 3 is in place 15, below the rows
        // the panel has.
        var others = Enumerable.Range(1, 14).Select(i => ($"p{i:00}", 100L - i)).ToArray();
        using var bed = Home([.. others, ("me", 3)]);
        OpenBoard(bed);
        var shown = Shown(bed);
        Assert.Equal(OptionsPanelBuilder.BoardRows, shown.Length);
        Assert.Equal("1 p01 99", shown[0]);
        // The last row is given up to the player and shows the true rank of 15, not the row's own
        // number.
        Assert.Equal("15 me 3", shown[^1]);
        Assert.Equal(OptionsPanelBuilder.BoardRows - 1, Panel.MarkedRow);
    }

    [Fact]
    public void An_empty_board_says_so_and_a_reported_score_appears_marked()
    {
        using var bed = Home();
        OpenBoard(bed);
        Assert.True(bed.Drew(OptionsPanelBuilder.NoScores));
        Assert.Empty(Shown(bed));
        // The value -1 means that no row is marked.
        Assert.Equal(-1, Panel.MarkedRow);

        Prefs.SetInt(Game.BestScoreKey, 8);
        Game.instance!.ReportScore();
        // The board stays open and reads the scores again by itself, so the report appears once
        // RefreshSeconds have passed.
        bed.Seconds(LeaderboardPanel.RefreshSeconds + 0.1f);
        Assert.Equal(new[] { "1 me 8" }, Shown(bed));
        Assert.Equal(0, Panel.MarkedRow);
        Assert.False(bed.Drew(OptionsPanelBuilder.NoScores));
    }
}
