using TableTennis.Platform;
using TableTennis.Scenes;

namespace TableTennis.Tests.MainScene;


/// <summary>The road of a match in the main scene, from the home panel through the countdown and the match to the result.</summary>
[Collection("Static")]
public sealed class GameSceneTests
{
    private static SceneBed Home(int tut = 1, int bscore = 0)
    {
        var bed = SceneBed.Load(GameScene.Name, prefs: p =>
        {
            p.SetInt(Game.TutorialKey, tut);
            p.SetInt(Game.BestScoreKey, bscore);
        }, scenes: c =>
        {
            // the tutorial stands in with an empty scene until the game has its own
            if (!c.Contains(Game.TutorialScene)) c.Add(_ => { }, Game.TutorialScene);
        });
        bed.Frames();
        return bed;
    }

    private static bool InMatch(SceneBed bed) => bed.Object("MatchWorld").ActiveInHierarchy;

    /// <summary>The referee decides the last point of a match with this score.</summary>
    private static void EndMatch(SceneBed bed, int player, int device)
    {
        ball_test.scplayer = player;
        ball_test.sccomputer = device;
        ball_test.nscoresentence = ball_test.WinnerTestCount + 1;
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
    public void A_won_match_from_the_home_panel_to_the_result_and_back_adds_its_margin()
    {
        using var bed = Home(bscore: 5);
        bed.Click("PLAY DEVICE");
        Assert.True(bed.Drew("SELECT YOUR TEAM"));
        bed.Click("TeamFR");
        Assert.Equal(1, Game.team1);
        bed.Click(MenuPanels.Select);
        Assert.True(bed.Drew(Game.StartingTitle) && bed.Drew(Game.GetReady), "the countdown panel");
        Assert.NotEqual(Game.team1, Game.team2);

        bed.Seconds(3.9f);
        Assert.False(InMatch(bed));
        bed.Seconds(0.2f);
        Assert.True(InMatch(bed), "the match world is on four seconds after the choice");
        Assert.NotNull(bed.Scene.FindWithTag("player"));
        Assert.NotNull(bed.Scene.FindWithTag("device"));
        Assert.False(bed.Drew(MenuPanels.GameTitle));

        EndMatch(bed, 11, 3);
        bed.Frames();
        Assert.False(InMatch(bed));
        Assert.True(bed.Drew(Game.ResultTitle));
        Assert.True(bed.Drew("You Score 8 Points !!"));
        Assert.True(bed.Drew("11") && bed.Drew("3"));
        Assert.Equal(13, Prefs.GetInt(Game.BestScoreKey));
        Assert.Null(bed.Scene.FindWithTag("player"));

        bed.Seconds(Game.ResultSeconds + 0.1f);
        Assert.True(bed.Drew("Score: 13"));
        Assert.True(bed.Drew(MenuPanels.GameTitle), "home again after the result");
        Assert.Equal(13, GameServices.Current.GetLeaderboard(Game.Board)[0].Score);
    }

    [Fact]
    public void A_lost_match_leaves_the_best_score_and_still_reports_it()
    {
        using var bed = Home(bscore: 5);
        Game.instance!.StartTrain();
        bed.Seconds(1.1f);
        EndMatch(bed, 6, 11);
        bed.Frames();
        Assert.True(bed.Drew(Game.ResultTitle));
        Assert.Equal("", Game.instance.tScore0!.Text);
        Assert.Equal(5, Prefs.GetInt(Game.BestScoreKey));
        bed.Seconds(Game.ResultSeconds + 0.1f);
        Assert.Equal(5, GameServices.Current.GetLeaderboard(Game.Board)[0].Score);
    }
}
