/*
 * Runs whole simulated matches and checks the report's totals, along with the parsing of the
 * command lines that start them. Each simulation test builds a MatchSimulator from
 * SimulationOptions, calls Run once and compares counts that must agree with each other, such as
 * serves against points and lets. The seeds are fixed, so a failure can be repeated with the same
 * options. The parsing tests play nothing and only look at the options read or the exception
 * thrown.
 */
namespace TableTennis.Tests.Match;

[Collection("Static")]
public sealed class SimulatorTests
{
    [Fact]
    public void The_simulator_plays_points_through_the_real_runtime_and_reports_them()
    {
        var report = new MatchSimulator(new SimulationOptions { Points = 12, Seed = 5, DevicePaddle = 2 }).Run();
        Assert.Equal(12, report.points);
        // Each point must go to exactly one side, so the two scores add up to the number of points
        // asked for.
        Assert.Equal(12, report.player_points + report.device_points);
        Assert.True(report.player_serves > 0 && report.device_serves > 0);
        Assert.True(report.player_strokes + report.device_strokes > 0);
        Assert.Equal(0, report.exceptions);
        Assert.Equal(0, report.tunnelled);
        Assert.False(report.incomplete);
        Assert.True(report.game_seconds > 12);
        var json = System.Text.Json.JsonDocument.Parse(report.ToJson()).RootElement;
        // These names are looked up exactly as written, so renaming a property of the report fails
        // here even where the C# code still compiles.
        foreach (var key in new[] { "points", "player_serves", "player_serves_legal", "device_serves", "device_serves_legal", "player_strokes",
                     "player_returns_in", "device_strokes", "device_returns_in", "mean_rally", "max_point_seconds", "stuck_points", "tunnelled",
                     "exceptions", "game_seconds", "wall_seconds" })
            Assert.True(json.TryGetProperty(key, out _), key);
    }

    [Fact]
    public void Every_point_starts_with_one_serve_across_a_match_change()
    {
        var report = new MatchSimulator(new SimulationOptions { Points = 30, Seed = 5, DevicePaddle = 2 }).Run();
        // At least one match must end within the 30 points; otherwise the serve count below would
        // not cover the change to a new match.
        Assert.True(report.matches >= 1);
        // a let is served again
        Assert.Equal(report.points + report.lets, report.player_serves + report.device_serves);
    }

    [Theory]
    // model 0's blade is deeper than the 1 the server keeps behind the ball: it struck one serve in six again
    [InlineData(0, 120, false)]
    // model 1's follow-through caught a hard hitter's returned ball again about one stroke in four
    [InlineData(1, 300, false)]
    // and model 4's, as its make stood then, one return of varied aims in ten
    [InlineData(4, 40, true)]
    public void A_blade_does_not_meet_the_ball_it_has_just_struck(int model, float slide, bool varied)
    {
        // A null aim goes together with a spread, and a fixed aim of 0 with no spread, so a case
        // uses either varied aims or one straight aim.
        var report = new MatchSimulator(new SimulationOptions
        {
            Points = 40, Seed = 1, DevicePaddle = model, Slide = slide, Aim = varied ? null : 0f, AimSpreadPer1280 = varied ? 355.5556f : null,
        }).Run();
        // The lower bounds keep the checks below from passing merely because the device hardly
        // served or struck.
        Assert.True(report.device_serves >= 12 && report.device_strokes >= 30, $"{report.device_serves} serves, {report.device_strokes} strokes");
        Assert.Equal(report.device_serves, report.device_serves_legal);
        Assert.False(report.misses.ContainsKey("device serve volleyed by the device's paddle"));
        // A kind of miss that did not happen has no entry in the report. Arguments are evaluated
        // from left to right, so the count is already filled in when the message is built.
        Assert.False(report.misses.TryGetValue("device volleyed by the device's paddle", out int again), $"{again} returns struck twice");
        Assert.Equal(0, report.tunnelled);
    }

    [Fact]
    public void The_same_seed_plays_the_same_points()
    {
        var a = new MatchSimulator(new SimulationOptions { Points = 6, Seed = 9, DevicePaddle = 4 }).Run();
        var b = new MatchSimulator(new SimulationOptions { Points = 6, Seed = 9, DevicePaddle = 4 }).Run();
        // The game time is compared without a tolerance, so the two runs must take the same steps
        // and not just reach the same score.
        Assert.Equal((a.game_seconds, a.player_points, a.player_strokes), (b.game_seconds, b.player_points, b.player_strokes));
    }

    [Fact]
    public void A_ball_passing_the_edge_of_a_turned_blade_is_not_counted_as_tunnelled()
    {
        // a face turned about both of its axes leaves balls passing close by its edges, where the blade would be
        // if it were not turned; only a ball through the turned blade itself went through it
        FreshProcess.Reset();
        // The run below changes tuning values, and the finally block resets the state even when an
        // assertion fails, so that later tests do not play with them. The sixth entry of each list
        // is the one for model 5, and only that blade is given a tilt.
        try
        {
            var report = new MatchSimulator(new SimulationOptions
            {
                Points = 60, Seed = 1, DevicePaddle = 5, Slide = 150, Aim = 0,
                Tuning = new[] { "DevicePaddleTilts=0;0;0;0;0;28", "DevicePaddleRestitutions=0.2;0.3;0.35;0.45;0.45;0.7" },
            }).Run();
            Assert.True(report.device_strokes > 60);
            Assert.Equal(0, report.tunnelled);
        }
        finally { FreshProcess.Reset(); }
    }

    /// <summary>
    /// The bare number is the count of points. A null stands for an option that was not given, and
    /// "-30" must be read as the value of --aim although it begins with a dash.
    /// </summary>
    [Theory]
    [InlineData(new[] { "500" }, 500, null, null)]
    [InlineData(new[] { "40", "--seed", "3", "--device-paddle", "5", "--slide", "120", "--aim", "-30" }, 40, 120f, -30f)]
    public void The_command_line_reads_points_and_options(string[] args, int points, float? slide, float? aim)
    {
        var o = SimulationOptions.Parse(args);
        Assert.Equal(points, o.Points);
        Assert.Equal(slide, o.Slide);
        Assert.Equal(aim, o.Aim);
    }

    [Fact]
    public void The_sweep_and_the_early_press_read_their_options()
    {
        Assert.Equal(-0.25f, SimulationOptions.Parse(new[] { "10", "--press-early", "-0.25" }).PressEarly);
        var sweep = SimulationSweep.Parse(new[] { "300", "--seed", "2", "--jobs", "3", "--tune", "BallDrag=0.5" });
        Assert.Equal((300, 2, 3), (sweep.PointsPerCell, sweep.Seed, sweep.Jobs));
        Assert.Equal(new[] { "BallDrag=0.5" }, sweep.Tuning);
        Assert.Throws<ArgumentException>(() => SimulationSweep.Parse(new[] { "--bogus" }));
    }

    /// <summary>
    /// The lines are a count of zero, an option without its value, and an unknown option after a
    /// valid count. Assert.Throws accepts only ArgumentException itself, so a derived type such as
    /// ArgumentOutOfRangeException would fail.
    /// </summary>
    [Theory]
    [InlineData("0")]
    [InlineData("--seed")]
    [InlineData("10 --bogus")]
    public void Bad_command_lines_are_refused(string line) =>
        Assert.Throws<ArgumentException>(() => SimulationOptions.Parse(line.Split(' ')));
}
