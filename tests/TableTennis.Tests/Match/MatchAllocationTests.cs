using TableTennis.Platform;
using TableTennis.Scenes;

namespace TableTennis.Tests;

/// <summary>
/// Matches in the main scene, played by a scripted player at the mouse: their frames in play allocate nothing,
/// from the first ones (the first contacts, the score boxes coming on, the first announcement) through serves,
/// bounces, points and their sounds to the frame each match's world goes off in (the bodies taken out, the
/// result and the best score shown). The first match is played out; the second, which meets everything a
/// second time, is ended by the referee after some play, with scores given as a tournament's results are.
/// </summary>
[Collection("Static")]
public sealed class MatchAllocationTests
{
    /// <summary>Enough for a first match played out to 11 and a second one begun and ended.</summary>
    private const int MostFrames = 20_000;
    /// <summary>Frames of the second match played before its end is given.</summary>
    private const int SecondMatchFrames = 600;

    [Fact]
    public void Whole_matches_in_the_main_scene_allocate_nothing_in_play()
    {
        using var bed = SceneBed.Load(GameScene.Name, prefs: p =>
        {
            p.SetInt(Game.TutorialKey, 1);
            p.SetFloat(Public.CrowdKey, 100f);
        });
        var player = new ScriptedPlayer(MathF.Round(100f * 720 / 1280f), null, 60f, 1280, 720, seed: 1) { ServeDelay = 0.5f };
        bed.Host.InputScript = player.Feed;
        new GameObject("Autoplay", bed.Scene).AddComponent<Autoplay>();
        bed.Host.Painter = new NullPainter();
        // the bed's audio device keeps every sound asked for; its lists growing are the bed's bytes, not the game's
        bed.Audio.OneShots.Capacity = 8192;
        bed.Audio.Started.Capacity = 8192;
        var allocating = new List<string>(64);
        long inPlay = 0;
        int firstMatchPoints = 0, bestAfterFirst = 0, ended = 0, framesOfMatch = 0;
        // the test host's error stream allocates for each line it captures, and the tests keep debug lines; the
        // game's own stream allocates nothing, and it formats no debug line while they are off
        bool console = Log.ConsoleEnabled, debug = Log.RecentKeepsDebug;
        Log.ConsoleEnabled = false;
        Log.RecentKeepsDebug = false;
        try
        {
            bed.Frames();
            PhysicsWorld.WarmUp();
            bool wasInPlay = false;
            for (int i = 0; i < MostFrames && ended < 2; i++)
            {
                if (ended == 1 && framesOfMatch == SecondMatchFrames) EndWithScores(11, 9);
                long before = GC.GetAllocatedBytesForCurrentThread();
                bed.Frames();
                long b = GC.GetAllocatedBytesForCurrentThread() - before;
                if (wasInPlay && b > 0)
                {
                    inPlay += b;
                    if (allocating.Count < allocating.Capacity) allocating.Add($"frame {i} {b} B");
                }
                bool nowInPlay = InGameState.instance?.game is { ActiveSelf: true };
                if (nowInPlay) framesOfMatch++;
                if (wasInPlay && !nowInPlay)
                {
                    if (ended++ == 0)
                    {
                        firstMatchPoints = ball_test.scplayer + ball_test.sccomputer;
                        bestAfterFirst = Prefs.GetInt(Game.BestScoreKey, 0);
                    }
                    framesOfMatch = 0;
                }
                wasInPlay = nowInPlay;
            }
        }
        finally
        {
            Log.ConsoleEnabled = console;
            Log.RecentKeepsDebug = debug;
        }
        Assert.Equal(2, ended);
        Assert.True(firstMatchPoints >= 11, $"{firstMatchPoints} points played in the first match");
        // the second match is won by 2: the best score rises, and its line changes in the match's last frame
        Assert.Equal(bestAfterFirst + 2, Prefs.GetInt(Game.BestScoreKey, 0));
        Assert.True(inPlay == 0, $"{inPlay} bytes in play: " + string.Join(", ", allocating));
    }

    /// <summary>The referee's own end of a match with these scores, as a tournament's given results end one.</summary>
    private static void EndWithScores(int player, int device)
    {
        Assert.Equal(0f, ball_test.instance!.wontime);
        (ball_test.scplayer, ball_test.sccomputer) = (player, device);
        ball_test.nscoresentence = ball_test.WinnerTestCount + 1;
    }
}
