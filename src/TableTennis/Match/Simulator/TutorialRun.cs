using System.Globalization;
using System.Numerics;
using TableTennis.Platform;
using TableTennis.Scenes;

namespace TableTennis;

/// <summary>
/// "--tutorial-run SEEDS": the tutorial played headless once per seed with no input but a press of each dialog's
/// button, a moment after it comes up (the seed draws how long a reader takes); prints, per seed, whether the
/// step-8 dialog was reached and after how many seconds of game time, then a summary line in JSON.
/// </summary>
public static class TutorialRun
{
    public const string Option = "--tutorial-run";
    /// <summary>Game time after which a run that has not reached step 8 counts as stuck.</summary>
    public const float TimeLimit = 300f;
    public const float FrameSeconds = 1f / 60f;
    public const int Width = 1280, Height = 720;

    /// <summary>One seed's run: the step-8 dialog's arrival in game seconds (null: not reached), the catches and the points.</summary>
    public readonly record struct Outcome(int Seed, float? StepEightSeconds, int Catches, int PlayerPoints, int DevicePoints);

    public static bool TryRun(string[] args, out int exitCode)
    {
        exitCode = 0;
        int at = Array.IndexOf(args, Option);
        if (at < 0) return false;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        int seeds = 20;
        if (at + 1 < args.Length && !int.TryParse(args[at + 1], out seeds) || seeds < 1)
        {
            Console.Error.WriteLine($"usage: {Option} [SEEDS]");
            exitCode = 2;
            return true;
        }
        bool console = Log.ConsoleEnabled;
        Log.ConsoleEnabled = false;
        var outcomes = new List<Outcome>();
        for (int seed = 1; seed <= seeds; seed++)
        {
            var o = Run(seed);
            outcomes.Add(o);
            Console.WriteLine(o.StepEightSeconds is float t
                ? $"seed {seed}: step 8 after {t:0.00} s, {o.Catches} catches, points {o.PlayerPoints}-{o.DevicePoints}"
                : $"seed {seed}: no step 8 after {TimeLimit} s, {o.Catches} catches, points {o.PlayerPoints}-{o.DevicePoints}");
        }
        Log.ConsoleEnabled = console;
        var reached = outcomes.Where(o => o.StepEightSeconds is not null).Select(o => o.StepEightSeconds!.Value).ToList();
        Console.WriteLine($"{{\"seeds\":{seeds},\"reached_step_8\":{reached.Count}," +
            $"\"min_s\":{(reached.Count > 0 ? reached.Min() : 0):0.00},\"mean_s\":{(reached.Count > 0 ? reached.Average() : 0):0.00},\"max_s\":{(reached.Count > 0 ? reached.Max() : 0):0.00}}}");
        exitCode = reached.Count == seeds ? 0 : 1;
        return true;
    }

    /// <summary>Plays the tutorial for one seed until its step-8 dialog is up (or the time limit).</summary>
    public static Outcome Run(int seed)
    {
        ClassWideState.Reset();
        Rand.Seed(seed);
        Prefs.OpenInMemory();
        Resources.Clear();
        var clicker = new DialogClicker(seed);
        var host = new HeadlessHost(Width, Height) { InputScript = clicker.Feed };
        var catalog = new SceneCatalog()
            .Add(scene => TutorialScene.BuildHeadless(scene), TutorialScene.Name)
            .Add(_ => { }, ball_testInst.MainSceneName);
        var runtime = new Runtime(catalog, host);
        runtime.Start(TutorialScene.Name);
        float start = GameClock.Time;
        int catches = 0, lastStep = ball_testInst.istep;
        float? reached = null;
        try
        {
            while (GameClock.Time - start < TimeLimit && runtime.Scene?.Name == TutorialScene.Name)
            {
                runtime.Frame(FrameSeconds);
                if (ball_testInst.istep > lastStep) catches++;
                lastStep = ball_testInst.istep;
                if (ball_testInst.DialogStep == 8)
                {
                    reached = GameClock.Time - start;
                    break;
                }
            }
            return new Outcome(seed, reached, catches, ball_testInst.scplayer, ball_testInst.sccomputer);
        }
        finally
        {
            runtime.Stop();
        }
    }

    /// <summary>Presses the "next" button of each dialog some time after it comes up: down for a frame, then up.</summary>
    private sealed class DialogClicker(int seed)
    {
        /// <summary>Seconds a reader takes over a dialog, at least and at most.</summary>
        public const float ShortestRead = 0.2f, LongestRead = 2.5f;

        // a generator of its own: the game's random numbers are the same whatever the reader does
        private readonly Random _reader = new(seed);
        private int _step;
        private float _shownAt;
        private bool _held;

        public void Feed(InputState input)
        {
            int step = ball_testInst.DialogStep;
            if (step != _step)
            {
                _step = step;
                _shownAt = GameClock.Time + ShortestRead + (float)_reader.NextDouble() * (LongestRead - ShortestRead);
            }
            var at = ball_testInst.NextButton(ball_testInst.size, Width, Height).Center;
            bool press = !_held && step is 2 or 4 or 6 && GameClock.Time >= _shownAt;
            input.FeedMouse(at, press, Height);
            _held = press;
        }
    }
}
