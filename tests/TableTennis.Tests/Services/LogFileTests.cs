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
            Log.Debug("a detail from before the file");
            Log.OpenFile(path);
            Log.Debug("a bounce");
            Log.Info("a point");
            Log.DebugEnabled = true;
            Log.Debug("a bounce asked for");
            Log.CloseFile();

            Assert.Contains(Log.Recent, l => l.EndsWith("debug a bounce"));
            var lines = File.ReadAllLines(path);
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
        File.WriteAllText(path, new string('o', (int)Log.RotateBytes + 1));
        try
        {
            Log.ForgetFile();
            Log.Warn("settings: a line from before the file was open");
            Log.OpenFile(path);
            Log.Warn("a line for the file");
            Log.CloseFile();
            Log.Info("after closing");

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
            Assert.Equal(lines, after[..^1]);
            Assert.EndsWith("info second run", after[^1]);
        }
        finally
        {
            Log.CloseFile();
        }
    }
}
