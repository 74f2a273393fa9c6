using System.Numerics;
using TableTennis.Platform;

namespace TableTennis.Tests.Tutorial;

/// <summary>Steps of the tutorial that several tests take on the scene bed.</summary>
internal static class TutorialBed
{
    public const string Scene = "inst-scene";

    public static SceneBed Load(int seed = 1, int width = 1280, int height = 720, Action<PrefsStore>? prefs = null)
    {
        var bed = SceneBed.Load(Scene, seed, width, height, prefs: prefs);
        bed.Frames();
        return bed;
    }

    public static ball_testInst Referee(this SceneBed bed) => bed.Get<ball_testInst>();

    /// <summary>Runs until the dialog of <paramref name="step"/> is up.</summary>
    public static void UntilDialog(this SceneBed bed, int step, float seconds = 30f) =>
        bed.Until(() => ball_testInst.DialogStep == step, seconds, $"the step-{step} dialog");

    /// <summary>Presses each dialog's "next" as it comes up, until the dialog of <paramref name="step"/>.</summary>
    public static void PlayTo(this SceneBed bed, int step)
    {
        for (int at = 2; at < step; at += 2)
        {
            bed.UntilDialog(at);
            bed.Click(ball_testInst.Next);
        }
        bed.UntilDialog(step);
    }

    /// <summary>Presses the step-2 button and runs until the paddle's own serve is in the air.</summary>
    public static void UntilServed(this SceneBed bed)
    {
        bed.Click(ball_testInst.Next);
        bed.Until(() => ball_testInst.ServeCount > 0, 5f, "the first serve");
        bed.Frames();
    }

    /// <summary>
    /// The ball in flight leaves the world after a shot by <paramref name="shooter"/> that did not land: the other
    /// side scores on the next physics step, and the ball stays where it fell.
    /// </summary>
    public static void LosePointOf(this SceneBed bed, int shooter)
    {
        ball_testInst.lastshooter = shooter;
        ball_testInst.secondtablehit = false;
        var body = bed.Referee().Body;
        body.Teleport(new Vector3(0f, -11f, 0f), Quaternion.Identity);
        bed.Frames();
    }

    /// <summary>Runs until the announcement of the point has passed its winner test.</summary>
    public static void UntilWinnerTest(this SceneBed bed) =>
        bed.Until(() => ball_testInst.nscoresentence is > 0 and <= ball_testInst.WinnerTestCount || ball_testInst.won != 0, 5f, "the winner test");
}
