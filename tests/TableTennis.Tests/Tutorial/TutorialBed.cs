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

    /// <summary>Decides the point in play as a ball that ends on the floor after a shot by <paramref name="shooter"/> that did not land: the other side scores.</summary>
    public static void LosePointOf(this SceneBed bed, int shooter)
    {
        ball_testInst.lastshooter = shooter;
        ball_testInst.secondtablehit = false;
        bed.Referee().ContactEnded("floor");
    }
}
