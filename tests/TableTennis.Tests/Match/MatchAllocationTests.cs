using TableTennis.Platform;
using TableTennis.Scenes;

namespace TableTennis.Tests;

/// <summary>
/// A match in the main scene, played by a scripted player at the mouse: its frames in play, serves, bounces,
/// points and their sounds included, allocate nothing, the first ones of the match (its first contacts, the
/// score boxes coming on, the first announcement) as well as the later ones.
/// </summary>
[Collection("Static")]
public sealed class MatchAllocationTests
{
    private const int Frames = 3600;

    [Fact]
    public void A_match_in_the_main_scene_allocates_nothing_in_play()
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
        bed.Audio.OneShots.Capacity = 4096;
        bed.Audio.Started.Capacity = 4096;
        var bytes = new long[Frames];
        // the test host's error stream allocates for each line it captures, and the tests keep debug lines; the
        // game's own stream allocates nothing, and it formats no debug line while they are off
        bool console = Log.ConsoleEnabled, debug = Log.RecentKeepsDebug;
        Log.ConsoleEnabled = false;
        Log.RecentKeepsDebug = false;
        int points;
        try
        {
            bed.Frames();
            PhysicsWorld.WarmUp();
            bool wasInPlay = false;
            for (int i = 0; i < Frames; i++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                bed.Frames();
                long b = GC.GetAllocatedBytesForCurrentThread() - before;
                if (wasInPlay) bytes[i] = b;
                wasInPlay = InGameState.instance?.game is { ActiveSelf: true };
            }
            points = ball_test.scplayer + ball_test.sccomputer;
        }
        finally
        {
            Log.ConsoleEnabled = console;
            Log.RecentKeepsDebug = debug;
        }
        var allocating = Enumerable.Range(0, Frames).Where(i => bytes[i] > 0).Select(i => $"frame {i} {bytes[i]} B");
        Assert.True(points >= 5, $"{points} points played");
        Assert.True(bytes.Sum() == 0, $"{bytes.Sum()} bytes in play: " + string.Join(", ", allocating));
    }
}
