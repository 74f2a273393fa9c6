/*
 * Plays the chain's match scenes and the plain tutorial, which share the ball_testInst referee,
 * and checks what each leaves in the preferences. Rather than play a whole match, a test waits for
 * the serve, sets the static scores one point short of the end, loses a last point and waits for
 * the scene to change. The referee's chain flag separates the two outcomes: a chain match is
 * recorded and paid, then shows the results, while the tutorial pays nothing and returns to the
 * main scene.
 */
using TableTennis.Platform;
using TableTennis.Tests.Tutorial;

namespace TableTennis.Tests;

/// <summary>The chain's match scenes: the tutorial's referee under the chain's names, whose finished match pays the chain and shows its results.</summary>
[Collection("Static")]
public sealed class ChainMatchTests
{
    [Theory]
    [InlineData(ClassicScenes.Stadium)]
    [InlineData(ClassicScenes.StadiumAgain)]
    [InlineData(ClassicScenes.StadiumInst)]
    public void Each_match_scene_holds_the_tutorial_referee_playing_for_the_chain(string scene)
    {
        using var bed = SceneBed.Load(scene);
        bed.Frames();
        var referee = bed.Get<ball_testInst>();
        Assert.True(referee.chain);
        Assert.NotNull(bed.Get<ManagerScriptInst>());
        Assert.Equal(7, ball_testInst.maxscore);
        Assert.Equal(2, ball_testInst.DialogStep);
    }

    [Theory]
    // a win against opponent 0 pays 5 into both; against 5, 15; a loss pays 2 into the score only
    [InlineData(6, 4, -1, 0, 1, 5, 5)]
    [InlineData(6, 4, -1, 5, 1, 15, 15)]
    [InlineData(4, 6, 1, 0, -1, 2, 0)]
    public void A_finished_chain_match_is_recorded_pays_its_reward_and_shows_the_results(
        int player, int device, int shooter, int opponent, int won, int scoreGain, int creditGain)
    {
        using var bed = SceneBed.Load(ClassicScenes.Stadium, prefs: p => { p.SetInt("rank", 30); p.SetInt("scnew", 10); });
        bed.Frames();
        // The scores are set only once the ball is in play, so that the point about to be lost is
        // the one that ends the match.
        bed.UntilServed();
        ManagerScript.dpaddle = opponent;
        ManagerScript.ppaddle = 2;
        ball_testInst.scplayer = player;
        ball_testInst.sccomputer = device;
        // With 6 to 4, losing the point of shooter -1 brings the player to 7, the maximum score;
        // with 4 to 6, shooter 1 brings the device there.
        bed.LosePointOf(shooter);
        bed.Until(() => bed.SceneName != ClassicScenes.Stadium, 20f, "the end of the match");

        Assert.Equal(ClassicScenes.Results, bed.SceneName);
        Assert.Equal(1, Prefs.GetInt("nsm"));
        Assert.Equal((won, 2, opponent), (Prefs.GetInt("w1"), Prefs.GetInt("pp1"), Prefs.GetInt("dp1")));
        // The starting values are not zero, so a gain must be added, not stored over them: against
        // opponent 5 the score goes from 10 to 25 and the credit from 30 to 45.
        Assert.Equal(10 + scoreGain, Prefs.GetInt("scnew"));
        Assert.Equal(30 + creditGain, Prefs.GetInt("rank"));
        // the match just played is the table's last row
        bed.Frames();
        Assert.True(bed.Drew(won == 1 ? "7/4" : "4/7"));
    }

    [Fact]
    public void The_main_scene_tutorial_pays_nothing_and_goes_back_to_the_main_scene()
    {
        using var bed = SceneBed.Load(Game.TutorialScene, prefs: p => p.SetInt("rank", 30));
        bed.Frames();
        Assert.False(bed.Get<ball_testInst>().chain);
        bed.UntilServed();
        ball_testInst.scplayer = 6;
        ball_testInst.sccomputer = 0;
        bed.LosePointOf(-1);
        bed.Until(() => bed.SceneName != Game.TutorialScene, 20f, "the end of the match");
        Assert.Equal(Game.MainScene, bed.SceneName);
        Assert.Equal(30, Prefs.GetInt("rank"));
        // No "scnew" was seeded, so a missing key shows that the tutorial did not write a score at
        // all, not even a zero.
        Assert.False(Prefs.HasKey("scnew"));
    }

    [Fact]
    public void The_exit_of_a_chain_match_goes_where_the_tutorial_exit_goes()
    {
        using var bed = SceneBed.Load(ClassicScenes.StadiumInst);
        bed.Frames();
        bed.Tap(Key.Escape);
        Assert.Equal(Game.MainScene, bed.SceneName);
    }
}
