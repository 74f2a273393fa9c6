/*
 * Tests which log lines reach the file, the recent list or nowhere, how an oversized file is
 * rotated, and what a line costs. Log is static, so each test saves the switches it changes and
 * restores them in a finally block, closes a file it opened, and belongs to the "Static"
 * collection. The file tests call ForgetFile before logging, so that OpenFile treats the file as
 * the first one and also writes the lines logged before it.
 */
using TableTennis.Platform;

namespace TableTennis.Tests.Services;

[Collection("Static")]
public sealed class LogFileTests
{
    [Fact]
    public void Debug_lines_stay_out_of_the_file_unless_asked_for()
    {
        using var dir = new TempFolder();
        string path = Path.Combine(dir.PathName, "game.log");
        bool was = Log.DebugEnabled;
        try
        {
            Log.ForgetFile();
            Log.DebugEnabled = false;
            // Logged while debug is off and no file is open, so it checks that the lines carried
            // over at opening are filtered as well.
            Log.Debug("a detail from before the file");
            Log.OpenFile(path);
            Log.Debug("a bounce");
            Log.Info("a point");
            Log.DebugEnabled = true;
            Log.Debug("a bounce asked for");
            Log.CloseFile();

            // The switch governs the file, not the recent list, which still holds the line.
            Assert.Contains(Log.Recent, l => l.EndsWith("debug a bounce"));
            var lines = File.ReadAllLines(path);
            // EndsWith matters here: "debug a bounce asked for" also contains "debug a bounce" but
            // is meant to be in the file.
            Assert.DoesNotContain(lines, l => l.Contains("a detail from before the file") || l.EndsWith("debug a bounce"));
            Assert.Contains(lines, l => l.EndsWith("info a point"));
            Assert.Contains(lines, l => l.EndsWith("debug a bounce asked for"));
        }
        finally
        {
            Log.DebugEnabled = was;
            Log.CloseFile();
        }
    }

    [Fact]
    public void The_log_file_gets_every_line_and_a_large_old_log_is_kept_as_the_previous_one()
    {
        using var dir = new TempFolder();
        string path = Path.Combine(dir.PathName, "state", "tabletennis", "game.log");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // The text is ASCII, one byte a character, so the file is exactly one byte over the
        // rotation size.
        File.WriteAllText(path, new string('o', (int)Log.RotateBytes + 1));
        try
        {
            Log.ForgetFile();
            Log.Warn("settings: a line from before the file was open");
            Log.OpenFile(path);
            Log.Warn("a line for the file");
            Log.CloseFile();
            Log.Info("after closing");

            // The old log was moved whole to the ".1" name, and the path now holds a new file with
            // only this run's lines.
            Assert.Equal(Log.RotateBytes + 1, new FileInfo(path + ".1").Length);
            var lines = File.ReadAllLines(path);
            Assert.Contains(lines, l => l.Contains("warn settings: a line from before the file was open"));
            Assert.Contains(lines, l => l.Contains("warn a line for the file"));
            Assert.DoesNotContain(lines, l => l.Contains("after closing"));

            // a small log is appended to, not rotated, and earlier lines are not repeated
            Log.OpenFile(path);
            Log.Info("second run");
            Log.CloseFile();
            var after = File.ReadAllLines(path);
            // Everything but the last line is unchanged. This also shows that "after closing",
            // logged while no file was open, is not carried over when the file is opened a second
            // time.
            Assert.Equal(lines, after[..^1]);
            Assert.EndsWith("info second run", after[^1]);
        }
        finally
        {
            Log.CloseFile();
        }
    }

    /// <summary>
    /// Counts its ToString calls, which reveals whether a log call formatted its arguments.
    /// </summary>
    private sealed class Counted
    {
        public int Formatted;
        public override string ToString() { Formatted++; return "counted"; }
    }

    [Fact]
    public void A_debug_line_that_goes_nowhere_is_not_formatted_and_a_kept_line_reads_as_written()
    {
        bool debug = Log.DebugEnabled, keeps = Log.RecentKeepsDebug;
        try
        {
            var arg = new Counted();
            Log.DebugEnabled = false;
            Log.RecentKeepsDebug = false;
            // With both destinations off, the count stays 0 only if Log.Debug receives the
            // interpolation unformatted. A plain string parameter would have the text built before
            // the call.
            Log.Debug($"a bounce at {arg}");
            Assert.Equal(0, arg.Formatted);

            Log.RecentKeepsDebug = true;
            Log.Debug($"a bounce at {arg}, {2.5f:0.0} high, step {12}");
            Assert.Equal(1, arg.Formatted);
            Assert.EndsWith("debug a bounce at counted, 2.5 high, step 12", Log.Recent.Last());
        }
        finally
        {
            Log.DebugEnabled = debug;
            Log.RecentKeepsDebug = keeps;
        }
    }

    [Fact]
    public void Lines_of_a_match_allocate_nothing_once_warm_and_the_recent_lines_keep_the_last_ones_in_order()
    {
        bool console = Log.ConsoleEnabled;
        try
        {
            // Keeps the cost of console output out of the measurement.
            Log.ConsoleEnabled = false;
            int side = 1;
            float strength = 2.25f, aim = -0.968f;
            // Called directly and never turned into a delegate, so capturing the locals puts no
            // closure on the heap that would spoil the count.
            void Serve(int n) => Log.Info($"serve {n}: side {side}, strength {strength:0.###}, aim {aim:0.###}");
            // Warms up the path, so that compilation and buffers made on first use are not
            // counted.
            Serve(0);
            long before = GC.GetAllocatedBytesForCurrentThread();
            // Five lines more than the list holds, so the oldest must be dropped: the last is
            // serve 205, the capacity is 200, and serves 6 to 205 remain.
            for (int n = 1; n <= Log.RecentCapacity + 5; n++) Serve(n);
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

            var recent = Log.Recent.ToArray();
            Assert.Equal(Log.RecentCapacity, recent.Length);
            Assert.EndsWith($"info serve 6: side 1, strength {2.25f:0.###}, aim {-0.968f:0.###}", recent[0]);
            Assert.EndsWith("serve 205: side 1, strength " + 2.25f.ToString("0.###") + ", aim " + (-0.968f).ToString("0.###"), recent[^1]);
            // "HH:mm:ss.fff level message"
            Assert.Matches(@"^\d\d:\d\d:\d\d\.\d\d\d info serve 205", recent[^1]);
        }
        finally
        {
            Log.ConsoleEnabled = console;
        }
    }
}
