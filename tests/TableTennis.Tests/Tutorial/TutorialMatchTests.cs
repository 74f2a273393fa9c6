/*
 * Plays the tutorial scene on a SceneBed and checks the match state and the saved preferences that
 * result. Each test loads its own bed, mostly jumps ahead by writing the static fields of
 * ball_testInst (scores, steps), ends a point with LosePointOf and waits with UntilWinnerTest
 * until the point is judged. Because that state is static, the class sits in the "Static"
 * collection, whose test classes xunit does not run in parallel with each other. In the scores and
 * in lastshooter, 1 stands for the player and -1 for the device.
 */
using TableTennis.Platform;

namespace TableTennis.Tests.Tutorial;

/// <summary>The tutorial's match to 7, its record in the history, the ways out of the scene and what the script does after a lost point.</summary>
[Collection("Static")]
public sealed class TutorialMatchTests
{
    [Theory]
    [InlineData("exit button")]
    [InlineData("Esc")]
    public void Starting_the_tutorial_marks_it_seen_and_counts_toward_the_rating_prompt_even_when_left_at_once(string way)
    {
        // The counter is seeded with 4, so the 5 below shows that exactly one was added.
        using var bed = TutorialBed.Load(prefs: p => p.SetInt("nrate", 4));
        Assert.Equal((1, 5), (Prefs.GetInt("tut", 0), Prefs.GetInt("nrate", 0)));
        if (way == "Esc") bed.Tap(Key.Escape);
        else bed.Click("tutorial-exit");
        if (way != "Esc") Assert.True(bed.Drew(ball_testInst.Loading), "loading... shows until the main scene is there");
        Assert.Equal(ball_testInst.MainSceneName, bed.SceneName);
        // The same pair again: leaving must not count a second time.
        Assert.Equal((1, 5), (Prefs.GetInt("tut", 0), Prefs.GetInt("nrate", 0)));
    }

    [Fact]
    public void The_first_serve_waits_for_the_step_two_button()
    {
        using var bed = TutorialBed.Load();
        // No button is pressed in these six seconds, so a serve that started by itself would show
        // in ServeCount.
        bed.Seconds(6);
        var referee = bed.Referee();
        Assert.Equal(0, ball_testInst.ServeCount);
        Assert.True(referee.Body.IsKinematic && ball_testInst.serving && ball_testInst.playerthrow);
        Assert.Equal(ball_testInst.ServeSpot(1), referee.BallPosition);
        Assert.Equal(2, ball_testInst.DialogStep);
        bed.Click(ball_testInst.Next);
        bed.Seconds(2);
        Assert.Equal(1, ball_testInst.ServeCount);
    }

    [Fact]
    public void A_point_lost_before_the_first_catch_leaves_the_script_as_it_is_and_one_lost_later_starts_it_again()
    {
        using var bed = TutorialBed.Load();
        bed.UntilServed();
        // Taken while the script is still at step 2, so the comparison below covers the steps,
        // playstep, hold and pause together.
        var before = Script();
        bed.LosePointOf(1);
        bed.UntilWinnerTest();
        Assert.Equal(before, Script());
        Assert.Equal((0, 1), (ball_testInst.scplayer, ball_testInst.sccomputer));

        // nothing serves again now (only the exit button leads on); ask for the serve as the finger's end does
        ball_testInst.playstep = 1;
        // after the device's first catch a lost point takes the script back to step 2, acknowledged, and the paddle serves by itself
        bed.Until(() => ball_testInst.istep == 3, 10f, "the first catch");
        // Set on purpose: the fifth value expected below is false, which shows that the restart
        // clears it.
        bed.Referee().hold = true;
        bed.Seconds(0.1f);
        // The device is the shooter here, so the player gets this point and the score stands at
        // 1:1, far from a win.
        bed.LosePointOf(-1);
        bed.UntilWinnerTest();
        // In the order of Script(): istep, previstep, donestep, playstep, hold, pause. With
        // donestep already 2, the step-2 dialog does not come up again, hence the DialogStep of 0
        // below.
        Assert.Equal((2, 2, 2, 1, false, false), Script());
        // Earlier serves have already raised the count, so the wait needs this value and not zero.
        long serves = ball_testInst.ServeCount;
        bed.Until(() => ball_testInst.ServeCount > serves, 3f, "the paddle's own serve");
        Assert.Equal(0, ball_testInst.DialogStep);

        static (int, int, int, int, bool, bool) Script() => (ball_testInst.istep, ball_testInst.previstep, ball_testInst.donestep,
            ball_testInst.playstep, ball_testInst.instance!.hold, ball_testInst.pause);
    }

    /// <summary>
    /// Score before the point, who scores it, and the outcome. 6:5 becomes 7:5 and wins; 6:6
    /// becomes 7:6, a lead of only 1, and play goes on; 10:10 becomes 10:11, well past 7 but still
    /// undecided.
    /// </summary>
    [Theory]
    [InlineData(6, 5, 1, 1, "player wins")]
    [InlineData(6, 6, 1, 0, "")]
    [InlineData(7, 6, 1, 1, "player wins")]
    [InlineData(5, 6, -1, -1, "device wins")]
    [InlineData(10, 10, -1, 0, "")]
    public void The_tutorial_match_is_won_at_7_with_a_lead_of_2(int player, int device, int scorer, int won, string result)
    {
        using var bed = TutorialBed.Load();
        bed.UntilServed();
        ball_testInst.scplayer = player;
        ball_testInst.sccomputer = device;
        // The point goes to the side that did not shoot, so the shooter is the scorer with its
        // sign turned.
        bed.LosePointOf(-scorer);
        bed.UntilWinnerTest();
        Assert.Equal(won, ball_testInst.won);
        if (won != 0) Assert.Equal(result, bed.Referee().result);
    }

    [Fact]
    public void A_finished_tutorial_match_adds_one_record_and_goes_back_250_passes_after_the_winner()
    {
        // Two matches are claimed as already recorded, so the new record must take the number 3 in
        // its keys.
        using var bed = TutorialBed.Load(prefs: p => p.SetInt("nsm", 2));
        bed.UntilServed();
        ManagerScript.dpaddle = 4;
        ManagerScript.ppaddle = 3;
        ball_testInst.scplayer = 6;
        ball_testInst.sccomputer = 4;
        var referee = bed.Referee();
        // seen from the same place in every pass, whichever component draws first
        int passes = 0, wonAt = 0, leftAt = 0;
        // Zero means "not seen yet"; passes is raised before the tests, so the first pass that
        // meets a condition can never be stored as 0.
        bed.OnGui = () =>
        {
            passes++;
            if (ball_testInst.won != 0 && wonAt == 0) wonAt = passes;
            if (referee.loaded && leftAt == 0) leftAt = passes;
        };
        // The player's point turns 6:4 into 7:4 and ends the match.
        bed.LosePointOf(-1);
        bed.Until(() => bed.SceneName != TutorialBed.Scene, 20f, "the way back");

        Assert.Equal(ball_testInst.MainSceneName, bed.SceneName);
        Assert.Equal(ball_testInst.ResultPasses, leftAt - wonAt);
        Assert.Equal(3, Prefs.GetInt("nsm", 0));
        // Device paddle 4, player paddle 3, winner 1, device score 4, player score 7. The default
        // of -9 makes a missing key fail instead of passing for a real value.
        Assert.Equal((4, 3, 1, 4, 7), (Prefs.GetInt("dp3", -9), Prefs.GetInt("pp3", -9), Prefs.GetInt("w3", -9), Prefs.GetInt("ds3", -9), Prefs.GetInt("ps3", -9)));
        Assert.False(Prefs.HasKey("w1"));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void While_hold_is_set_the_announcement_is_not_drawn_but_its_countdown_runs(bool hold, bool drawn)
    {
        using var bed = TutorialBed.Load();
        bed.UntilServed();
        bed.Referee().hold = hold;
        bed.LosePointOf(1);
        // LosePointOf has already run frames, so the countdown is below its start value here.
        int count = ball_testInst.nscoresentence;
        bed.Frames(5);
        Assert.True(ball_testInst.nscoresentence < count && count < ball_testInst.TutorialAnnouncePasses);
        Assert.Equal(drawn, bed.Drew("device scores"));
        Assert.Equal(drawn, bed.Drew("OUT"));
    }

    [Theory]
    [InlineData(false, "play now!")]
    [InlineData(true, "quit")]
    public void The_second_button_of_the_last_dialog_marks_the_tutorial_done_and_goes_to_the_main_scene(bool fromClassicMenu, string caption)
    {
        using var bed = TutorialBed.Load();
        // Set before the last dialog is drawn, because it decides which caption the second button
        // carries.
        Menu3DScript.inst = fromClassicMenu;
        ToLastDialog(bed);
        Assert.False(Prefs.HasKey("ninst"));
        bed.Click(caption);
        // The default of 9 tells a stored 0 from a key that was never written.
        Assert.Equal(0, Prefs.GetInt("ninst", 9));
        Assert.Equal(ball_testInst.MainSceneName, bed.SceneName);
    }

    [Fact]
    public void Watch_again_restarts_the_tutorial_at_step_two_with_no_score()
    {
        using var bed = TutorialBed.Load();
        ToLastDialog(bed);
        // A score other than zero, so that the reset shows.
        ball_testInst.scplayer = 3;
        bed.Click(ball_testInst.WatchAgain);
        bed.Frames();
        Assert.Equal(TutorialBed.Scene, bed.SceneName);
        Assert.Equal((2, 0, 0, 0, 0), (ball_testInst.istep, ball_testInst.previstep, ball_testInst.donestep, ball_testInst.scplayer, ball_testInst.sccomputer));
        Assert.True(bed.Drew(ball_testInst.Next));
        // One for the first load and one for the restart.
        Assert.Equal(2, Prefs.GetInt("nrate", 0));
    }

    /// <summary>The script as the device's eighth-step catch leaves it: the last dialog is up.</summary>
    private static void ToLastDialog(SceneBed bed)
    {
        // Step 8 with only 6 acknowledged is what brings the dialog up at the next frames, without
        // playing through the earlier steps.
        ball_testInst.istep = 8;
        ball_testInst.previstep = 6;
        ball_testInst.donestep = 6;
        bed.Frames();
        Assert.Equal(8, ball_testInst.DialogStep);
    }
}
