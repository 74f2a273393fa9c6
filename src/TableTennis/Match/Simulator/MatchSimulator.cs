/*
 * Runs a headless match until the requested number of points is decided and returns a
 * SimulationReport of it. Run sets the process-wide settings, registers a scene whose ball carries
 * a RallyWatch, then steps the runtime frame by frame. The numbers come from two directions:
 * RallyWatch counts serves, strokes and misses from the ball, while the referee's Decided event
 * adds points and lets to the same report. The match state is static, so two runs must not overlap
 * in one process.
 */
using System.Diagnostics;
using TableTennis.Platform;
using TableTennis.Scenes;

namespace TableTennis;

/// <summary>
/// Plays points between the device's paddle and a scripted player on the real runtime, headless: a fixed
/// frame time, a seeded random source, mouse input from a script, nothing drawn, preferences in memory.
/// </summary>
public sealed class MatchSimulator
{
    public const string SceneName = "match-simulation";

    private readonly SimulationOptions _options;

    /// <summary>Prints the ball and the match state ten times a second to the error stream (SIMULATOR_TRACE=1).</summary>
    public static bool Trace { get; set; } = Environment.GetEnvironmentVariable("SIMULATOR_TRACE") == "1";

    public MatchSimulator(SimulationOptions options) => _options = options;

    public SimulationReport Run()
    {
        var o = _options;
        var wall = Stopwatch.StartNew();
        foreach (var t in o.Tuning) MatchTuning.Set(t);
        // the report is the output; per-point log lines would only slow the run down
        bool console = Log.ConsoleEnabled;
        if (!Trace) Log.ConsoleEnabled = false;
        // Seeded before the scene is built; the scripted player gets the same seed separately
        // through its constructor.
        Rand.Seed(o.Seed);
        Prefs.OpenInMemory();
        Resources.Clear();
        ManagerScript.fixedDevicePaddle = o.DevicePaddle;
        // Stays null until the scene builder below runs inside runtime.Start, so it may be read
        // only after that call.
        RallyWatch? watch = null;
        var player = new ScriptedPlayer(o.SlidePixels, o.Aim, o.AimSpread, o.ScreenWidth, o.ScreenHeight, o.Seed) 
        {
            ServeDelay = o.ServeDelay,
            SlideSpread = o.SlideSpread,
            PressEarly = o.PressEarly,
        };
        // nothing looks at what would be drawn: a recorded frame is only work
        var host = new HeadlessHost(o.ScreenWidth, o.ScreenHeight, new NullPainter()) { InputScript = player.Feed };
        var catalog = new SceneCatalog().Add(scene =>
        {
            var world = MatchScene.BuildHeadless(scene);
            // Placed on the ball itself, because RallyWatch judges landings from its own object's
            // contacts and position.
            watch = world.Ball.AddComponent<RallyWatch>();
        }, SceneName);

        var report = new SimulationReport();
        // Tallies one decision. A let returns before PointDecided, so it never raises
        // report.points and the loop plays on: 3 lets and 10 decided points give points = 10, lets
        // = 3.
        Action<ball_test.Decision> onDecided = d =>
        {
            var r = watch!.Report;
            string key = $"{d.Result} / {d.Sentence}";
            r.decisions[key] = r.decisions.TryGetValue(key, out int n) ? n + 1 : 1;
            if (d.PointTo == 0) { r.lets++; return; }
            if (d.PointTo == 1) r.player_points++; else r.device_points++;
            watch.PointDecided(GameClock.Time);
        };
        ball_test.Decided += onDecided;
        try
        {
            var runtime = new Runtime(catalog, host);
            runtime.Start(SceneName);
            // From here the loop and the decision handler work on one object; the loop ends only
            // because PointDecided raises this report's points.
            report = watch!.Report;
            watch.NextPoint(GameClock.Time);
            int lastCount = 0;
            bool wasWaiting = true;
            // lets decide nothing: a world where every serve is a let must still end
            double limit = o.Points * o.StuckSeconds;
            while (report.points < o.Points)
            {
                // Game time, not wall time: 10 points at 60 stuck seconds allow 600 s in total.
                if (GameClock.Time > limit)
                {
                    report.incomplete = true;
                    Log.Warn($"simulator: {report.points} of {o.Points} points after {limit} s of game time; stopping");
                    break;
                }
                try
                {
                    runtime.Frame(o.FrameSeconds);
                }
                catch (Exception e)
                {
                    // A frame that throws is counted and the run goes on; the 101st exception ends
                    // the loop.
                    report.exceptions++;
                    Log.Error($"simulator: {e.GetType().Name}: {e.Message}");
                    if (report.exceptions > 100) break;
                }

                // a new point starts when the ball is frozen for its serve again
                bool waiting = ball_test.instance?.Body.IsKinematic ?? false;
                // Only the change from moving to frozen restarts the point's clock; a ball that
                // stays frozen while awaiting its serve does not.
                if (waiting && !wasWaiting) watch.NextPoint(GameClock.Time);
                wasWaiting = waiting;

                // A point is stuck only while no decision is pending and the match is not won. The
                // reset replays it without adding to points.
                if (ball_test.instance is { } referee && ball_test.nscoresentence <= 0 && referee.wontime == 0
                    && GameClock.Time - watch.PointStart > o.StuckSeconds)
                {
                    report.stuck_points++;
                    Log.Warn($"simulator: point not decided after {o.StuckSeconds} s; starting it again");
                    referee.reset();
                    // Needed even after the reset: if the ball was already frozen, no change would
                    // be seen above, and the old start time would trigger a reset on every frame.
                    watch.NextPoint(GameClock.Time);
                }
                if (report.points != lastCount) lastCount = report.points;
                // Every sixth frame is ten lines a second when FrameSeconds is 1/60.
                if (Trace && GameClock.FrameCount % 6 == 0 && ball_test.instance is { } rf)
                    Console.Error.WriteLine($"t={GameClock.Time:F2} ball={rf.BallPosition} v={rf.Body.Velocity} kin={rf.Body.IsKinematic} serving={ball_test.serving} served={ball_test.served} pt={ball_test.playerthrow} p.n={PlayerScript.nrotstep} c.n={ComputerScript.nrotstep} ts={ComputerScript.tempserve} cy={ComputerScript.yrot} cdy={ComputerScript.dyrot} noshot={ComputerScript.noshot} slide=({PlayerScript.tmx - PlayerScript.tmrx:F0},{PlayerScript.tmy - PlayerScript.tmry:F0},{PlayerScript.tmn}) ns={ball_test.nscoresentence} sc={ball_test.scplayer}-{ball_test.sccomputer} P={runtime.Scene?.FindWithTag("player")?.Transform.Position} D={runtime.Scene?.FindWithTag("device")?.Transform.Position} wall={wall.Elapsed.TotalSeconds:F1}");
            }
            report.matches = runtime.Scene?.FindComponent<MatchLoop>()?.MatchesPlayed ?? 0;
            report.game_seconds = Math.Round(GameClock.Time, 2);
        }
        finally
        {
            // Undone even when the run throws. Decided is static, so a handler left on it would
            // count a later run's points into this report.
            Log.ConsoleEnabled = console;
            ball_test.Decided -= onDecided;
            ManagerScript.fixedDevicePaddle = null;
        }
        report.wall_seconds = Math.Round(wall.Elapsed.TotalSeconds, 3);
        // -1 means no device paddle was fixed for the run.
        report.device_paddle = o.DevicePaddle ?? -1;
        report.slide = o.SlidePixels;
        report.aim = o.Aim;
        // The spread is reported as 0 when a fixed aim was given.
        report.aim_spread = o.Aim is null ? o.AimSpread : 0;
        report.seed = o.Seed;
        report.press_early = o.PressEarly;
        return report;
    }
}
