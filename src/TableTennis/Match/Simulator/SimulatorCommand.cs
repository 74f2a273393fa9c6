using System.Globalization;
using TableTennis.Platform;

namespace TableTennis;

/// <summary>The "--simulate POINTS [...]" command line: plays the points headless and prints the report as the last line.</summary>
public static class SimulatorCommand
{
    /// <summary>Runs the simulator when the arguments ask for it; <paramref name="exitCode"/> is then the program's exit code.</summary>
    public static bool TryRun(string[] args, out int exitCode)
    {
        exitCode = 0;
        int sweepAt = Array.IndexOf(args, "--sweep");
        int at = Array.IndexOf(args, "--simulate");
        if (at < 0 && sweepAt < 0) return false;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        if (at < 0) return RunSweep(args.Skip(sweepAt + 1).ToArray(), out exitCode);
        SimulationOptions options;
        try
        {
            options = SimulationOptions.Parse(args.Skip(at + 1).ToArray());
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine("usage: --simulate POINTS [--seed S] [--device-paddle K] [--slide PIXELS] [--aim PIXELS] [--press-early SECONDS]");
            exitCode = 2;
            return true;
        }
        SimulationReport report;
        try
        {
            report = new MatchSimulator(options).Run();
        }
        catch (Exception e) when (e is ArgumentException or FormatException)
        {
            // a --tune value that names nothing or does not parse
            Console.Error.WriteLine(e.Message);
            exitCode = 2;
            return true;
        }
        Console.Out.Flush();
        Console.WriteLine(report.ToJson());
        exitCode = report.exceptions == 0 ? 0 : 1;
        return true;
    }

    private static bool RunSweep(string[] args, out int exitCode)
    {
        SimulationSweep sweep;
        try
        {
            sweep = SimulationSweep.Parse(args);
            foreach (var t in sweep.Tuning) MatchTuning.Set(t); // a bad value is refused here, not in every cell
        }
        catch (Exception e) when (e is ArgumentException or FormatException)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine("usage: --sweep [POINTS] [--seed S] [--jobs N] [--tune Name=value]");
            exitCode = 2;
            return true;
        }
        exitCode = sweep.Run(Console.Out);
        return true;
    }
}
