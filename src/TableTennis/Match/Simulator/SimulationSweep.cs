using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace TableTennis;

/// <summary>
/// "--sweep": the simulator over the range of play a person makes with a mouse on a 720-high window (slide
/// heights, aims, pressing early or late) against every device paddle, each cell in its own process, a few
/// at a time, and one table of the results.
/// </summary>
public sealed record SimulationSweep
{
    /// <summary>
    /// Slide heights in pixels: a flick, a short, a medium and a long slide. On a 720-high window the stroke
    /// reaches its cap from about 140 pixels, so the medium slide stays below it and the long one stands for
    /// every capped slide.
    /// </summary>
    public static readonly float[] Slides = { 40f, 80f, 120f, 300f };
    /// <summary>Aims: straight every time, or drawn fresh for each slide within ±200 pixels.</summary>
    public static readonly (string Name, float? Aim, float Spread)[] Aims = { ("0", 0f, 0f), ("±200", null, 200f) };
    /// <summary>Pressing 0.4 s before the device strikes, sliding as its ball comes, or starting 0.25 s late.</summary>
    public static readonly float[] Presses = { 0.4f, 0f, -0.25f };
    public const int Paddles = 6;
    public const int ScreenHeight = 720;
    /// <summary>Percentage points by which a middle slide must beat both the shortest and the longest.</summary>
    public const double PowerMargin = 1.0;

    public int PointsPerCell { get; init; } = 600;
    public int Seed { get; init; } = 1;
    public int Jobs { get; init; } = Math.Clamp(Environment.ProcessorCount, 1, 4);
    public IReadOnlyList<string> Tuning { get; init; } = Array.Empty<string>();

    private sealed record Cell(float Slide, int AimIndex, float Press, int Paddle);

    /// <summary>Reads "[POINTS] [--seed S] [--jobs N] [--tune Name=value]...".</summary>
    public static SimulationSweep Parse(IReadOnlyList<string> args)
    {
        var s = new SimulationSweep();
        var tuning = new List<string>();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            string? v = i + 1 < args.Count ? args[i + 1] : null;
            if (i == 0 && int.TryParse(a, NumberStyles.Integer, CultureInfo.InvariantCulture, out int points)) { s = s with { PointsPerCell = points }; continue; }
            switch (a)
            {
                case "--seed": s = s with { Seed = Whole(a, v) }; i++; break;
                case "--jobs": s = s with { Jobs = Math.Clamp(Whole(a, v), 1, 64) }; i++; break;
                case "--tune": tuning.Add(v ?? throw new ArgumentException("--tune needs Name=value")); i++; break;
                default: throw new ArgumentException($"unknown sweep option '{a}'");
            }
        }
        if (s.PointsPerCell < 1) throw new ArgumentException("POINTS must be at least 1");
        return s with { Tuning = tuning };
    }

    private static int Whole(string name, string? v) =>
        int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int r) ? r : throw new ArgumentException($"{name} needs a whole number");

    /// <summary>Plays every cell and writes the table; the exit code is 1 when any cell failed to run or threw.</summary>
    public int Run(TextWriter output)
    {
        var cells = (from slide in Slides
                     from aim in Enumerable.Range(0, Aims.Length)
                     from press in Presses
                     from paddle in Enumerable.Range(0, Paddles)
                     select new Cell(slide, aim, press, paddle)).ToArray();
        var results = new SimulationReport?[cells.Length];
        var wall = Stopwatch.StartNew();
        int done = 0;
        Parallel.For(0, cells.Length, new ParallelOptions { MaxDegreeOfParallelism = Jobs }, i =>
        {
            results[i] = RunCell(cells[i]);
            int n = Interlocked.Increment(ref done);
            if (n % 12 == 0) Console.Error.WriteLine($"sweep: {n}/{cells.Length} cells, {wall.Elapsed.TotalSeconds:0} s");
        });
        output.Write(Table(cells, results, wall.Elapsed.TotalSeconds));
        return results.Any(r => r is null || r.exceptions > 0) ? 1 : 0;
    }

    private string[] CellArguments(Cell c)
    {
        var inv = CultureInfo.InvariantCulture;
        var args = new List<string>
        {
            "--simulate", PointsPerCell.ToString(inv), "--seed", Seed.ToString(inv), "--device-paddle", c.Paddle.ToString(inv),
            "--slide", c.Slide.ToString(inv), "--press-early", c.Press.ToString(inv),
        };
        var aim = Aims[c.AimIndex];
        if (aim.Aim is { } fixedAim) args.AddRange(new[] { "--aim", fixedAim.ToString(inv) });
        else args.AddRange(new[] { "--aim-spread", (aim.Spread * 1280f / ScreenHeight).ToString("0.####", inv) });
        foreach (var t in Tuning) args.AddRange(new[] { "--tune", t });
        return args.ToArray();
    }

    /// <summary>One cell in a process of its own (this program again), so cells run side by side on separate cores.</summary>
    private SimulationReport? RunCell(Cell c)
    {
        string exe = Environment.ProcessPath ?? "dotnet";
        var start = new ProcessStartInfo(exe) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // run through the dotnet host, the program is the first argument
        if (Path.GetFileNameWithoutExtension(exe) == "dotnet") start.ArgumentList.Add(Environment.GetCommandLineArgs()[0]);
        foreach (var a in CellArguments(c)) start.ArgumentList.Add(a);
        using var process = Process.Start(start);
        if (process is null) return null;
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        string? last = null;
        while (process.StandardOutput.ReadLine() is { } line)
            if (line.StartsWith('{')) last = line;
        process.WaitForExit();
        if (last is null)
        {
            Console.Error.WriteLine($"sweep: cell {string.Join(' ', CellArguments(c))} gave no report (exit {process.ExitCode})");
            return null;
        }
        return JsonSerializer.Deserialize<SimulationReport>(last);
    }

    private static double Percent(int part, int whole) => whole == 0 ? 0 : 100.0 * part / whole;

    private static bool Rising(IReadOnlyList<double> values)
    {
        for (int i = 1; i < values.Count; i++)
            if (!(values[i] > values[i - 1])) return false;
        return true;
    }

    private string Table(Cell[] cells, SimulationReport?[] results, double wallSeconds)
    {
        var inv = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        sb.AppendLine(inv, $"Sweep: {PointsPerCell} points a cell, seed {Seed}, {ScreenHeight}-high window{(Tuning.Count > 0 ? ", tuning " + string.Join(' ', Tuning) : "")}");
        sb.AppendLine("Press: + seconds pressed before the device strikes, − seconds late. Device returns in and device points won by paddle 0 to 5.");
        sb.AppendLine();
        sb.AppendLine("| slide | aim | press | device returns in % (0–5) | device points won % (0–5) | both rise | player returns in % | player serves legal % | mean rally | longest point s | stuck | tunnelled | exceptions |");
        sb.AppendLine("|---|---|---|---|---|---|---|---|---|---|---|---|---|");
        int failedRows = 0, rows = 0, stuck = 0, tunnelled = 0, exceptions = 0, missing = 0;
        float longest = 0;
        double gameSeconds = 0, cellSeconds = 0;
        var power = new Dictionary<(int Aim, float Press), List<(float Slide, double In)>>();
        foreach (var group in cells.Select((c, i) => (c, r: results[i])).GroupBy(x => (x.c.Slide, x.c.AimIndex, x.c.Press)))
        {
            var row = group.OrderBy(x => x.c.Paddle).ToArray();
            var reports = row.Select(x => x.r).ToArray();
            missing += reports.Count(r => r is null);
            var ok = reports.Where(r => r is not null).Select(r => r!).ToArray();
            var deviceIn = reports.Select(r => r is null ? double.NaN : Percent(r.device_returns_in, r.device_strokes)).ToArray();
            var deviceWon = reports.Select(r => r is null ? double.NaN : Percent(r.device_points, r.points)).ToArray();
            bool rises = ok.Length == Paddles && Rising(deviceIn) && Rising(deviceWon);
            rows++;
            if (!rises) failedRows++;
            int pStrokes = ok.Sum(r => r.player_strokes), pIn = ok.Sum(r => r.player_returns_in);
            int pServes = ok.Sum(r => r.player_serves), pLegal = ok.Sum(r => r.player_serves_legal);
            double rally = ok.Length == 0 ? 0 : ok.Average(r => r.mean_rally);
            float rowLongest = ok.Length == 0 ? 0 : ok.Max(r => r.max_point_seconds);
            int rowStuck = ok.Sum(r => r.stuck_points), rowTunnelled = ok.Sum(r => r.tunnelled), rowExceptions = ok.Sum(r => r.exceptions);
            stuck += rowStuck; tunnelled += rowTunnelled; exceptions += rowExceptions;
            longest = MathF.Max(longest, rowLongest);
            gameSeconds += ok.Sum(r => r.game_seconds);
            cellSeconds += ok.Sum(r => r.wall_seconds);
            var key = (group.Key.AimIndex, group.Key.Press);
            if (!power.TryGetValue(key, out var list)) power[key] = list = new();
            list.Add((group.Key.Slide, Percent(pIn, pStrokes)));

            sb.AppendLine(inv, $"| {group.Key.Slide:0} | {Aims[group.Key.AimIndex].Name} | {group.Key.Press:+0.##;−0.##;0} | {Join(deviceIn)} | {Join(deviceWon)} | {(rises ? "yes" : "NO")} | {Percent(pIn, pStrokes):0.0} | {Percent(pLegal, pServes):0.0} | {rally:0.00} | {rowLongest:0.0} | {rowStuck} | {rowTunnelled} | {rowExceptions} |");
        }
        sb.AppendLine();
        sb.AppendLine(inv, $"Ladder: both rise with the paddle index in {rows - failedRows} of {rows} rows. Longest point {longest:0.0} s; stuck {stuck}, tunnelled {tunnelled}, exceptions {exceptions}{(missing > 0 ? $", {missing} cells without a report" : "")}.");
        int powerHolds = 0;
        foreach (var (key, list) in power.OrderBy(p => p.Key.Aim).ThenByDescending(p => p.Key.Press))
        {
            var bySlide = list.OrderBy(x => x.Slide).ToArray();
            double best = bySlide.Skip(1).Take(bySlide.Length - 2).Select(x => x.In).DefaultIfEmpty(double.NaN).Max();
            // a point of margin: the longest slides all reach the stroke's cap, so a tie there is no difference
            bool holds = best >= bySlide[0].In + PowerMargin && best >= bySlide[^1].In + PowerMargin;
            if (holds) powerHolds++;
            sb.AppendLine(inv, $"Power, aim {Aims[key.Aim].Name}, press {key.Press:+0.##;−0.##;0}: player returns in {string.Join(", ", bySlide.Select(x => $"{x.Slide:0} px {x.In:0.0} %"))}{(holds ? "" : " — the extremes do not fall below the middle")}");
        }
        sb.AppendLine(inv, $"Power: a middle slide lands in more often than both the shortest and the longest in {powerHolds} of {power.Count} settings.");
        sb.AppendLine(inv, $"{cells.Length} cells in {wallSeconds:0} s with {Jobs} at a time; {gameSeconds / Math.Max(cellSeconds, 1e-9):0}× real time per cell process.");
        return sb.ToString();
    }

    private static string Join(IEnumerable<double> values) =>
        string.Join(' ', values.Select(v => double.IsNaN(v) ? "—" : v.ToString("0.0", CultureInfo.InvariantCulture)));
}
