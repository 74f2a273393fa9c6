/*
 * Plays the main scene through a SceneBed, which loads the scene, clicks, taps keys and advances
 * time, and checks what was drawn, which team and score values are set and what was stored. Home
 * writes the tutorial flag and best score first, a test then reaches a match by clicks or through
 * Game.instance, and EndMatch brings about the result without a rally. Game and ball_test keep
 * teams, scores and server in static members, so the class belongs to the "Static" collection,
 * whose tests xUnit does not run in parallel with each other. Delays are checked by stopping just
 * before and just after the expected moment.
 */
using TableTennis.Countries;
using TableTennis.Platform;
using TableTennis.Scenes;

namespace TableTennis.Tests.MainScene;


/// <summary>The road of a match in the main scene, from the home panel through the countdown and the match to the result.</summary>
[Collection("Static")]
public sealed class GameSceneTests
{
    /// <summary>
    /// The defaults describe a player who has finished the tutorial and has no best score; tut 0
    /// sends the first match through the tutorial scene instead. The values go in through the prefs
    /// callback, which runs before the scene is built, so that the home panel already reads them.
    /// The call to Frames then lets the panel be drawn before a test looks at it.
    /// </summary>
    private static SceneBed Home(int tut = 1, int bscore = 0)
    {
        var bed = SceneBed.Load(GameScene.Name, prefs: p =>
        {
            p.SetInt(Game.TutorialKey, tut);
            p.SetInt(Game.BestScoreKey, bscore);
        });
        bed.Frames();
        return bed;
    }

    /// <summary>
    /// The match world is switched on only when the countdown ends, so this is false on the home
    /// panel, during the countdown and on the result.
    /// </summary>
    private static bool InMatch(SceneBed bed) => bed.Object("MatchWorld").ActiveInHierarchy;

    /// <summary>The referee decides the last point of a match with this score.</summary>
    private static void EndMatch(SceneBed bed, int player, int device)
    {
        // The scores are written straight into the referee's statics, so no ball has to be played.
        // They must be set before the counter, because the referee reads them once the counter is
        // past its threshold.
        ball_test.scplayer = player;
        ball_test.sccomputer = device;
        // One more than WinnerTestCount puts the counter beyond the threshold at which the winner
        // is tested.
        ball_test.nscoresentence = ball_test.WinnerTestCount + 1;
        // The result comes only after EndDelay, hence the extra second of allowance. On return
        // endTime has just been set, so callers can count ResultSeconds from here.
        bed.Until(() => Game.instance!.endTime > 0, seconds: ball_test.EndDelay + 1, what: "the result shown");
    }

    [Fact]
    public void The_game_opens_on_the_home_panel_with_the_best_score()
    {
        using var bed = Home(bscore: 12);
        Assert.Equal(GameScene.Name, GameScenes.FirstScene);
        Assert.True(bed.Drew(MenuPanels.GameTitle));
        Assert.True(bed.Drew("Score: 12"));
        Assert.True(bed.Drew("PLAY DEVICE"));
        Assert.False(InMatch(bed));
    }

    [Fact]
    public void A_double_click_on_PLAY_DEVICE_opens_the_team_choice_and_chooses_no_team()
    {
        using var bed = Home();
        // The position is kept because the button is gone once the first click has opened the team
        // panel, and the same spot is clicked again below.
        var at = bed.Where("PLAY DEVICE");
        bed.DoubleClick(at);
        Assert.True(bed.Drew("SELECT YOUR TEAM"));
        // The paddle choice would show here if the second click of the pair had reached the team
        // button now lying under the pointer.
        Assert.False(bed.Drew("YOUR PADDLE"));

        // a team lies under that button: a click of its own chooses it
        bed.Click(at);
        Assert.True(bed.Drew("YOUR PADDLE"));
    }

    [Fact]
    public void A_won_match_from_the_home_panel_to_the_result_and_back_adds_its_margin()
    {
        using var bed = Home(bscore: 5);
        bed.Click("PLAY DEVICE");
        Assert.True(bed.Drew("SELECT YOUR TEAM"));
        bed.Click("TeamFR");
        // Teams are numbered by their place in Game.countries, which begins US, FR, DE, so France
        // is 1.
        Assert.Equal(1, Game.team1);
        bed.Click(MenuPanels.Select);
        Assert.True(bed.Drew(Game.StartingTitle) && bed.Drew(Game.GetReady), "the countdown panel");
        Assert.NotEqual(Game.team1, Game.team2);

        // 3.9 seconds and then 0.2 more put the two looks at 3.9 and 4.1, on either side of the
        // four second countdown.
        bed.Seconds(3.9f);
        Assert.False(InMatch(bed));
        bed.Seconds(0.2f);
        Assert.True(InMatch(bed), "the match world is on four seconds after the choice");
        Assert.NotNull(bed.Scene.FindWithTag("player"));
        Assert.NotNull(bed.Scene.FindWithTag("device"));
        Assert.False(bed.Drew(MenuPanels.GameTitle));

        // A win of 11 to 3 has a margin of 8. Added to the stored best score of 5 it gives the 13
        // expected in the preferences, on the home panel and on the leaderboard.
        EndMatch(bed, 11, 3);
        bed.Frames();
        Assert.False(InMatch(bed));
        Assert.True(bed.Drew(Game.ResultTitle));
        Assert.True(bed.Drew("You Score 8 Points !!"));
        Assert.True(bed.Drew("11") && bed.Drew("3"));
        Assert.Equal(13, Prefs.GetInt(Game.BestScoreKey));
        // The paddles leave with the match: the tag that found the player's paddle during play
        // must find nothing on the result.
        Assert.Null(bed.Scene.FindWithTag("player"));

        // Nothing is clicked here, so the result panel has to give way to the home panel by itself
        // once ResultSeconds have passed.
        bed.Seconds(Game.ResultSeconds + 0.1f);
        Assert.True(bed.Drew("Score: 13"));
        Assert.True(bed.Drew(MenuPanels.GameTitle), "home again after the result");
        Assert.Equal(13, GameServices.Current.GetLeaderboard(Game.Board)[0].Score);
    }

    [Fact]
    public void A_lost_match_leaves_the_best_score_and_still_reports_it()
    {
        using var bed = Home(bscore: 5);
        // StartTrain is called directly, and its match starts after one second, which the 1.1
        // seconds below cover.
        Game.instance!.StartTrain();
        bed.Seconds(1.1f);
        EndMatch(bed, 6, 11);
        bed.Frames();
        Assert.True(bed.Drew(Game.ResultTitle));
        // A loss earns no points, so the line that reads "You Score 8 Points !!" after an 11 to 3
        // win stays empty.
        Assert.Equal("", Game.instance.tScore0!.Text);
        Assert.Equal(5, Prefs.GetInt(Game.BestScoreKey));
        bed.Seconds(Game.ResultSeconds + 0.1f);
        // What is reported is the stored best score of 5, not the margin of this match, so the
        // leaderboard gets an entry even after a loss.
        Assert.Equal(5, GameServices.Current.GetLeaderboard(Game.Board)[0].Score);
    }

    [Fact]
    public void A_new_players_first_match_goes_through_the_tutorial_and_starts_on_return_with_the_same_teams()
    {
        using var bed = Home(tut: 0);
        bed.Click("PLAY DEVICE");
        bed.Click("TeamDE");
        bed.Click(MenuPanels.Select);
        // The device's team is noted before the scenes change, to prove below that the return from
        // the tutorial does not draw a new one.
        int device = Game.team2;

        bed.Seconds(3.9f);
        Assert.Equal(GameScene.Name, bed.SceneName);
        bed.Seconds(0.2f);
        Assert.Equal(Game.TutorialScene, bed.SceneName);
        // The flag is static and so outlives the scene change; it is still set while the tutorial
        // is open, with the chosen match yet to be played.
        Assert.True(Game.inplay);

        // the tutorial's last dialog marks it played and loads the main scene again
        Prefs.SetInt(Game.TutorialKey, 1);
        bed.Runtime.LoadScene(GameScene.Name);
        // The load is only requested above; the frames carry it out and let the new scene start
        // and draw.
        bed.Frames(2);
        Assert.Equal(GameScene.Name, bed.SceneName);
        Assert.True(InMatch(bed), "the chosen match begins at once");
        // TeamDE is number 2 in Game.countries, and the device's team must be the one noted before
        // the tutorial.
        Assert.Equal((2, device), (Game.team1, Game.team2));
        Assert.NotNull(bed.Scene.FindWithTag("player"));
        Assert.True(bed.Drew("Germany") && bed.Drew(Game.cNames[device]), "both teams on the score boxes");
        // the pause card's corners and the result panel show the same two flags as the score boxes
        var game = Game.instance!;
        // Each image is paired with the team it should show. Assert.Same compares references, so
        // LoadFlag must return the same texture object for a code each time.
        foreach (var (image, team) in new[] { (game.g1flag, 2), (game.g2flag, device), (game.t1flag, 2), (game.t2flag, device) })
            Assert.Same(Game.LoadFlag(Game.countries[team]), image!.Sprite?.Texture);
    }

    [Fact]
    public void Training_starts_its_match_one_second_after_the_button()
    {
        using var bed = Home();
        bed.Click("TRAIN");
        Assert.True(bed.Drew(Game.StartingTitle));
        // The looks at 0.9 and 1.1 seconds enclose the one second countdown of training.
        bed.Seconds(0.9f);
        Assert.False(InMatch(bed));
        bed.Seconds(0.2f);
        Assert.True(InMatch(bed));
        Assert.True(bed.Object("TrainingBoard").ActiveInHierarchy);
    }

    [Fact]
    public void After_a_training_match_the_home_panel_offers_training_again_in_its_row()
    {
        using var bed = Home();
        // The button's place is taken before the match, so that a button that comes back elsewhere
        // on the panel fails the comparison below.
        var row = bed.Text("TRAIN").Rect;
        bed.Click("TRAIN");
        bed.Seconds(1.1f);
        EndMatch(bed, 11, 4);
        bed.Seconds(Game.ResultSeconds + 0.1f);
        Assert.True(bed.Drew(MenuPanels.GameTitle), "home again after the result");
        Assert.True(bed.Drew("TRAIN"), "the training button is back");
        Assert.Equal(row, bed.Text("TRAIN").Rect);
        bed.Click("TRAIN");
        Assert.True(bed.Drew(Game.StartingTitle), "and it starts another match");
    }

    [Fact]
    public void The_devices_team_is_never_the_players_outside_the_two_team_mode()
    {
        using var bed = Home();
        var game = Game.instance!;
        // 200 matches over 8 teams give each team 25 turns as the player's. One match per team
        // could pass by luck if the device's team is drawn at random.
        for (int match = 0; match < 200; match++)
        {
            Game.team1 = match % 8;
            game.NewGame();
            Assert.NotEqual(Game.team1, Game.team2);
        }
    }

    [Fact]
    public void In_the_two_team_mode_both_sides_may_pick_the_same_team_after_the_half_second_pause()
    {
        using var bed = Home();
        bed.Click("TWO TEAMS");
        Assert.True(bed.Drew("SELECT PLAYER 1 TEAM"));
        bed.Click("TeamIT");
        Assert.False(bed.Drew("SELECT PLAYER 2 TEAM"), "the panel of teams is away during the pause");
        // The second panel appears only after SecondPickPause; the extra tenth of a second takes
        // the look past that moment.
        bed.Seconds(Game.SecondPickPause + 0.1f);
        Assert.True(bed.Drew("SELECT PLAYER 2 TEAM"));
        bed.Click("TeamIT");
        // Italy is number 4, and here a meeting of equal teams is allowed, unlike in a match
        // against the device.
        Assert.Equal((4, 4), (Game.team1, Game.team2));
        Assert.True(bed.Drew(Game.StartingTitle), "the player choice is skipped");
    }

    [Fact]
    public void The_team_panel_names_the_side_whose_team_is_picked_in_either_mode()
    {
        using var bed = Home();
        // "Player" is also the beginning of the other two, so the check relies on Drew comparing
        // whole labels. Reads demands that the expected side is drawn and that the remaining two
        // are not.
        string[] sides = { "Player", "Player 1", "Player 2" };
        void Reads(string side, string when) =>
            Assert.True(sides.All(s => bed.Drew(s) == (s == side)), $"{when}: the panel reads [{string.Join(", ", sides.Where(bed.Drew))}], not '{side}'");

        bed.Click(MenuPanels.TwoTeams);
        Reads("Player 1", "two teams, first pick");
        bed.Click("TeamIT");
        bed.Seconds(Game.SecondPickPause + 0.1f);
        Reads("Player 2", "two teams, second pick");
        // Esc leaves the two-team choice before its second pick, so the next panel is opened with
        // that mode only half used.
        bed.Tap(Key.Escape);
        bed.Frames();
        // a single match after the two-team choice names the player, not the two-team mode's first side
        bed.Click("PLAY DEVICE");
        Reads("Player", "single match");
    }

    [Fact]
    public void The_result_panel_has_a_way_on_at_once()
    {
        using var bed = Home();
        Game.instance!.StartTrain();
        bed.Seconds(1.1f);
        // The margin of 2 on a best score of 0 makes the 2 expected on the leaderboard, which must
        // be there although the wait for ResultSeconds is cut short.
        EndMatch(bed, 11, 9);
        bed.Frames();
        Assert.True(bed.Drew(MenuPanels.Continue));
        bed.Click(MenuPanels.Continue);
        bed.Frames();
        Assert.True(bed.Drew(MenuPanels.GameTitle));
        Assert.Equal(2, GameServices.Current.GetLeaderboard(Game.Board)[0].Score);
    }

    [Fact]
    public void The_online_button_brings_the_player_back_home_with_a_line_that_says_why()
    {
        using var bed = Home();
        bed.Click("PLAY ONLINE");
        bed.Frames();
        Assert.True(bed.Drew(MenuPanels.GameTitle));
        Assert.True(bed.Drew(Game.NoOnlinePlay));
        // Opening another panel has to clear the line, or it would still stand beside the team
        // choice.
        bed.Click("PLAY DEVICE");
        Assert.False(bed.Drew(Game.NoOnlinePlay));
    }

    [Fact]
    public void The_quit_button_ends_the_game()
    {
        using var bed = Home();
        Assert.False(bed.Runtime.QuitRequested);
        bed.Click(MenuPanels.Quit);
        Assert.True(bed.Runtime.QuitRequested);
    }

    [Fact]
    public void Each_score_box_names_its_side_and_a_ball_marks_the_server()
    {
        using var bed = Home();
        // Training asks for no team, so the player's is set directly; number 3 is the UK.
        Game.team1 = 3;
        bed.Click("TRAIN");
        bed.Seconds(1.1f);
        bed.Frames();
        Assert.True(bed.Drew("UK"));
        Assert.True(bed.Drew(ScoreBoard.PlayerLabel));
        Assert.True(bed.Drew(ScoreBoard.DeviceRole(ManagerScript.dpaddle)));
        Assert.True(bed.DrewTexture(Game.LoadFlag("UK")!) && bed.DrewTexture(Game.LoadFlag(Game.countries[Game.team2])!), "both flags");
        Assert.True(bed.Element("PlayerServes").VisibleInHierarchy && !bed.Element("DeviceServes").VisibleInHierarchy, "the player serves first");
        // The value -1 gives the serve to the device. It is set by hand to see the marker change
        // sides without playing the points in between.
        ball_test.sideserve = -1;
        bed.Frames();
        Assert.True(bed.Element("DeviceServes").VisibleInHierarchy && !bed.Element("PlayerServes").VisibleInHierarchy);
    }

    [Fact]
    public void A_country_found_once_shows_at_once_on_the_next_start_without_a_request()
    {
        // The scene is loaded without Home because the saved country has to be in the preferences
        // before the first frame.
        using var bed = SceneBed.Load(GameScene.Name, prefs: p =>
        {
            p.SetString(CountryDetection.SavedCodeKey, "FR");
            p.SetString(CountryDetection.SavedNameKey, "France");
        });
        // done on the first frames, before any lookup could have answered (nothing is awaited)
        bed.Frames(2);
        Assert.True(CountryDetection.done);
        Assert.Equal("FR", CountryDetection.countryCode);
        Assert.True(bed.Drew("France"));
    }

    [Fact]
    public void A_tournament_match_is_drawn_on_its_panel_and_played_from_there()
    {
        using var bed = Home();
        bed.Click(MenuPanels.Tournament);
        bed.Click("TeamCN");
        bed.Click(MenuPanels.Select);
        var game = Game.instance!;
        Assert.True(Game.isTournament);
        Assert.True(bed.Element("ui4").Visible);
        // China is number 7, the player's own choice, so the tournament must not draw it as the
        // opponent.
        Assert.NotEqual(7, game.opoTeam!.index);
        Assert.True(bed.Drew(Game.NowPlaying + Game.cNames[game.opoTeam.index]));
        bed.Click("TournamentNext");
        // The opponent announced on the panel must be the one the match is played against, which
        // is why both are compared after the button starts the countdown.
        Assert.Equal(game.opoTeam.index, Game.team2);
        Assert.True(bed.Drew(Game.StartingTitle));
    }
}
