/*
 * Follows a point from its announcement to the end of the match, mostly by running single passes
 * of the referee through MatchFixture. A decided point sets ball_test.nscoresentence to 140 and
 * each pass takes one off; at 50 the winner test either prepares the next point or declares a
 * result. A declared result then waits on GameClock, not on passes, before the match closes.
 * Scores and countdown are static, so a test sets the score it needs first and lets the fixture
 * play the last point.
 */
using System.Numerics;
using TableTennis.Platform;
using TableTennis.Scenes;

namespace TableTennis.Tests.Match;

[Collection("Static")]
public sealed class CountdownAndMatchEndTests
{
    [Fact]
    public void A_point_is_shown_for_140_passes_and_the_next_is_prepared_at_50()
    {
        using var f = new MatchFixture();
        f.ServeAndLandOut(1);
        Assert.Equal(140, ball_test.nscoresentence);
        // After 89 passes the count is 51, one short of the preparation, so the ball must still be
        // free.
        f.Passes(89);
        Assert.False(f.Referee.Body.IsKinematic);
        f.Passes(1); // the 90th pass: the count reaches 50 and, without a winner, the next point is prepared
        Assert.Equal(50, ball_test.nscoresentence);
        Assert.True(f.Referee.Body.IsKinematic);
        Assert.Equal("device scores", ball_test.scoresentence);
        f.Passes(50);
        Assert.Equal(0, ball_test.nscoresentence);
        // the lines were drawn on every pass of the countdown; contacts count again from here
        f.Referee.ContactEnded("floor");
        Assert.Equal(140, ball_test.nscoresentence);
    }

    [Fact]
    public void A_point_is_logged_at_info_with_its_reason_in_one_casing_and_a_bounce_at_debug()
    {
        using var f = new MatchFixture();
        f.ServerWins(1);
        Assert.Contains(Log.Recent, l => l.Contains("info point: player scores (2 REBOUNDs), 1-0"));
        Assert.Contains(Log.Recent, l => l.Contains("debug serve bounce"));
        Assert.DoesNotContain(Log.Recent, l => l.Contains("info") && l.Contains("PLAYER"));
    }

    [Fact]
    public void A_second_match_opens_exactly_like_the_first()
    {
        using var f = new MatchFixture();
        var r = f.Referee;
        var clip = new AudioClip("sound", new float[8]);
        // Every clip field is filled so that a stray sound at the opening of the second match
        // would raise the one-shot count compared below.
        r.floorClip = r.tableClip = r.winClip = r.wincrowdClip = r.lostClip = r.lostcrowdClip = r.letClip = clip;
        // One point short of winning, so the single point below ends the match at 11-3.
        ball_test.scplayer = 10;
        ball_test.sccomputer = 3;
        f.ServerWins(1);
        // the ball comes to rest on the floor while the result is shown: the end of the match freezes it there
        r.Body.Teleport(new Vector3(0, MatchTuning.BallRadius, -12f), Quaternion.Identity);
        int decisions = 0;
        Action<ball_test.Decision> count = _ => decisions++;
        // The event is static, so the handler must come off again in the finally block, or it
        // would outlive this test and go on counting.
        ball_test.Decided += count;
        try
        {
            var loop = f.Runtime.Scene!.FindComponent<MatchLoop>()!;
            // The limit of 2000 frames, about 33 seconds, turns a match that never ends into a
            // failed assertion instead of an endless loop.
            for (int frame = 0; loop.MatchesPlayed == 0 && frame < 2000; frame++) f.Runtime.Frame(1 / 60f);
            Assert.Equal(1, loop.MatchesPlayed);
            Assert.Contains(Log.Recent, l => l.Contains("match result: player wins 11-3"));
            // Taken once the first match is over, so its own sounds are not held against the
            // second during the following second of play.
            int sounds = f.Host.RecordedAudio.OneShots.Count;
            for (int frame = 0; frame < 60; frame++) f.Runtime.Frame(1 / 60f);

            Assert.Equal(0, decisions);
            Assert.Equal(sounds, f.Host.RecordedAudio.OneShots.Count);
            Assert.Equal((0, 0, 1, 1), (ball_test.scplayer, ball_test.sccomputer, ball_test.sideserve, ball_test.nsideserve));
            Assert.Equal((true, true), (ball_test.serving, ball_test.playerthrow));
            Assert.Equal(17, PlayerScript.nrotstep);
            Assert.True(r.Body.IsKinematic);
            Assert.Equal(ball_test.ServeSpot(1), r.BallPosition);
            Assert.Equal(0, ball_test.nscoresentence);
        }
        finally
        {
            ball_test.Decided -= count;
        }
    }

    /// <summary>
    /// Winning takes 11 points and a lead of two, so 11-10 and 10-11 go on while 12-10 ends. In
    /// these rows a win pays 5 against paddle 0, 10 against paddle 3 and 15 against 4 or 5; a
    /// defeat still pays 2.
    /// </summary>
    [Theory]
    // player points, device points, device paddle, who wins (0 nobody), reward added to "scnew"
    [InlineData(11, 9, 0, 1, 5)]
    [InlineData(11, 9, 3, 1, 10)]
    [InlineData(11, 9, 5, 1, 15)]
    [InlineData(11, 10, 4, 0, 0)]
    [InlineData(12, 10, 4, 1, 15)]
    [InlineData(9, 11, 5, -1, 2)]
    [InlineData(10, 11, 2, 0, 0)]
    public void The_winner_test_at_50_ends_a_match_with_its_reward(int player, int device, int paddle, int winner, int reward)
    {
        using var f = new MatchFixture(paddle);
        // Starting from 7 rather than 0 shows that the reward is added to the stored value and
        // does not replace it.
        Prefs.SetInt("scnew", 7);
        // Takes one point from the side that is to score last: the winner, or the leader if nobody
        // wins yet. For 11-10 the start is 10-10 and the server's point makes the score; for 9-11
        // it is 9-10.
        ball_test.scplayer = player - (winner == 1 || (winner == 0 && player > device) ? 1 : 0);
        ball_test.sccomputer = device - (winner == -1 || (winner == 0 && device > player) ? 1 : 0);
        // the last point of the score above
        if (ball_test.scplayer < player) f.ServerWins(1); else f.ServerWins(-1);
        Assert.Equal((player, device), (ball_test.scplayer, ball_test.sccomputer));
        f.ToWinnerTest();

        Assert.Equal(7 + reward, Prefs.GetInt("scnew"));
        if (winner == 0)
        {
            // A wontime of zero means no win is waiting to be closed.
            Assert.Equal(0f, f.Referee.wontime);
            Assert.Equal(50, ball_test.nscoresentence);
            return;
        }
        Assert.Equal(winner == 1 ? "player wins" : "device wins", ball_test.result);
        Assert.Equal("", ball_test.scoresentence);
        Assert.Equal(4000, ball_test.nscoresentence);
        Assert.Equal(reward, f.Referee.scadded);
        Assert.Equal(GameClock.Time, f.Referee.wontime);
    }

    [Fact]
    public void The_match_ends_on_the_first_pass_four_seconds_of_game_time_after_the_win()
    {
        using var f = new MatchFixture();
        var game = new GameObject("game", f.Runtime.Scene).AddComponent<RecordingGame>();
        var state = new GameObject("state", f.Runtime.Scene).AddComponent<InGameState>();
        var menu = new GameObject("menu", f.Runtime.Scene);
        menu.SetActive(false);
        // The menu starts hidden and the match world shown, so the swap at the end of the match
        // can be seen in both.
        state.menu = menu;
        state.game = f.World.Root;

        // The clock is set by hand and the fixture's passes do not move it, which allows the exact
        // limit to be tested.
        GameClock.Time = 100f;
        ball_test.scplayer = 10;
        f.ServerWins(1);
        f.ToWinnerTest();
        Assert.Equal(100f, f.Referee.wontime);
        // the controller took the paddles away at the winning point
        Assert.Null(f.Runtime.Scene!.FindWithTag("player"));
        Assert.Null(f.Runtime.Scene!.FindWithTag("device"));

        // Many passes at a standing clock must not end the match, nor may exactly four seconds:
        // the delay has to be exceeded.
        f.Passes(500);
        GameClock.Time = 104f;
        f.Passes(1);
        Assert.Equal(0, game.Ended);
        GameClock.Time = 104.01f;
        f.Passes(1);
        Assert.Equal(1, game.Ended);
        // The final score must still be in place when EndPlay is called, since the controller
        // reads it there.
        Assert.Equal((11, 0), (game.Player, game.Device));
        Assert.True(menu.ActiveSelf);
        Assert.False(f.World.Root.ActiveSelf);
        Assert.True(f.Referee.loaded);
        Assert.Equal((0, "", "", 0f), (ball_test.nscoresentence, ball_test.result, ball_test.scoresentence, f.Referee.wontime));
        // Further passes must not report the same match twice.
        f.Passes(10);
        Assert.Equal(1, game.Ended);
    }

    [Fact]
    public void Without_a_main_controller_the_next_match_follows_the_result()
    {
        using var f = new MatchFixture();
        var loop = f.Runtime.Scene!.FindComponent<MatchLoop>()!;
        GameClock.Time = 30f;
        ball_test.scplayer = 10;
        f.ServerWins(1);
        f.ToWinnerTest();
        f.Runtime.Frame(1 / 60f);
        Assert.Null(f.Runtime.Scene!.FindWithTag("player"));
        // Half a second beyond the delay; the frames that follow close the match and let MatchLoop
        // open the next.
        GameClock.Time = f.Referee.wontime + 4.5f;
        f.Runtime.Frame(1 / 60f);
        f.Runtime.Frame(1 / 60f);
        Assert.Equal(1, loop.MatchesPlayed);
        Assert.NotNull(f.Runtime.Scene!.FindWithTag("player"));
        Assert.NotNull(f.Runtime.Scene!.FindWithTag("device"));
        Assert.Equal((0, 0, 1), (ball_test.scplayer, ball_test.sccomputer, ball_test.sideserve));
        // With a main controller this flag stays set after the end; here the new match has cleared
        // it.
        Assert.False(f.Referee.loaded);
        Assert.Equal("00", f.World.ScoreLeft.Text);
    }

    [Fact]
    public void Esc_leaves_the_match_only_scene_for_the_first_scene()
    {
        using var bed = SceneBed.Load(MatchScene.Name);
        bed.Frames();
        Assert.Equal(MatchScene.Name, bed.SceneName);
        bed.Tap(Key.Escape);
        Assert.Equal(GameScenes.FirstScene, bed.SceneName);
    }

    [Theory]
    [InlineData(0, "00")]
    [InlineData(7, "07")]
    [InlineData(11, "11")]
    public void Score_boxes_show_two_digits(int score, string text)
    {
        using var f = new MatchFixture();
        ball_test.scplayer = score;
        ball_test.sccomputer = score;
        // The boxes are written during a pass, so changing the static scores alone would not show.
        f.Passes(1);
        Assert.Equal((text, text), (f.World.ScoreLeft.Text, f.World.ScoreRight.Text));
    }

    [Fact]
    public void The_announcement_is_drawn_centred_with_the_fonts_of_the_gui_scale()
    {
        var painter = new RecordingPainter();
        using var f = new MatchFixture();
        f.Host.Painter = painter;
        f.ServeAndLandOut(1);
        // The lines are painted by a whole frame, so the painter has to be in place before this
        // call.
        f.Runtime.Frame(1 / 60f);
        var sentence = painter.FindText("device scores");
        var result = painter.FindText("OUT");
        Assert.NotNull(sentence);
        Assert.NotNull(result);
        // a 720-pixel-high screen has GUI scale 2: 560 × 60 at (360, 312) and 400 × 80 at (440, 240)
        Assert.Equal(new Rect(360, 312, 560, 60), sentence!.Value.Rect);
        Assert.Equal(new Rect(440, 240, 400, 80), result!.Value.Rect);
        Assert.Equal(f.Referee.font1[1].Size, sentence.Value.Font!.Size);
        Assert.Equal(f.Referee.font1[2].Size, result.Value.Font!.Size);
    }

    /// <summary>
    /// Stands in as the main controller and copies the static scores inside EndPlay, so that the
    /// test can check what they were at that moment. It does not call the base method, so none of
    /// the controller's own end-of-match work runs.
    /// </summary>
    private sealed class RecordingGame : Game
    {
        public int Ended, Player, Device;
        public override void EndPlay()
        {
            Ended++;
            Player = ball_test.scplayer;
            Device = ball_test.sccomputer;
        }
    }
}
