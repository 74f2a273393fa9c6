using TableTennis.Platform;

namespace TableTennis.Tests.Services;

[Collection("Static")]
public sealed class LogFileTests
{
    [Fact]
    public void The_log_file_gets_every_line_and_a_large_old_log_is_kept_as_the_previous_one()
    {
        using var dir = new TempFolder();
        string path = Path.Combine(dir.PathName, "state", "tabletennis", "game.log");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, new string('o', (int)Log.RotateBytes + 1));
        try
        {
            Log.OpenFile(path);
            Log.Warn("a line for the file");
            Log.CloseFile();
            Log.Info("after closing");

            Assert.Equal(Log.RotateBytes + 1, new FileInfo(path + ".1").Length);
            var lines = File.ReadAllLines(path);
            Assert.Contains(lines, l => l.Contains("warn a line for the file"));
            Assert.DoesNotContain(lines, l => l.Contains("after closing"));

            // a small log is appended to, not rotated
            Log.OpenFile(path);
            Log.Info("second run");
            Log.CloseFile();
            Assert.Equal(2, File.ReadAllLines(path).Length);
        }
        finally
        {
            Log.CloseFile();
        }
    }
}
