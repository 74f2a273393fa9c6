namespace TableTennis.Platform;

/// <summary>Diagnostic log lines: to the console and, once a file is opened, to the log file.</summary>
public static class Log
{
    private static readonly object Gate = new();
    private static StreamWriter? _file;
    private static bool _fileEverOpened;

    /// <summary>Silences the console (the simulator and tests keep stdout for their own output).</summary>
    public static bool ConsoleEnabled { get; set; } = true;
    /// <summary>The most recent lines, for tests and the in-game diagnostics.</summary>
    public static readonly Queue<string> Recent = new();
    public const int RecentCapacity = 200;

    /// <summary>A log file larger than this at start-up is kept as "game.log.1" and a new one begun.</summary>
    public const long RotateBytes = 2 * 1024 * 1024;

    /// <summary>The open log file, if any.</summary>
    public static string? FilePath { get; private set; }

    public static void OpenFile(string path)
    {
        try
        {
            path = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            var existing = new FileInfo(path);
            if (existing.Exists && existing.Length > RotateBytes) File.Move(path, path + ".1", overwrite: true);
            lock (Gate)
            {
                _file?.Dispose();
                _file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
                FilePath = path;
                // the lines of start-up (reading the settings that name this file) belong in it too
                if (!_fileEverOpened)
                    foreach (var line in Recent)
                        if (DebugEnabled || !IsDebugLine(line)) _file.WriteLine(line);
                _fileEverOpened = true;
            }
        }
        catch (Exception e)
        {
            Warn($"log: cannot open {path}: {e.Message}; logging to the console only");
        }
    }

    /// <summary>As at process start: the next file opened gets the lines logged so far (tests).</summary>
    internal static void ForgetFile()
    {
        CloseFile();
        lock (Gate) _fileEverOpened = false;
    }

    /// <summary>Stops writing to the log file (the console goes on).</summary>
    public static void CloseFile()
    {
        lock (Gate)
        {
            _file?.Dispose();
            _file = null;
            FilePath = null;
        }
    }

    /// <summary>
    /// Whether debug lines reach the console and the log file (they always reach <see cref="Recent"/>). Off
    /// unless TABLETENNIS_LOG is "debug": info is for what tells a match's story, debug for the rest.
    /// </summary>
    public static bool DebugEnabled { get; set; } =
        string.Equals(Environment.GetEnvironmentVariable("TABLETENNIS_LOG"), "debug", StringComparison.OrdinalIgnoreCase);

    public static void Debug(string message) => Write(DebugLevel, message);
    public static void Info(string message) => Write("info", message);
    public static void Warn(string message) => Write("warn", message);
    public static void Error(string message) => Write("error", message);

    private const string DebugLevel = "debug";
    private const int TimeWidth = 13; // "HH:mm:ss.fff "

    private static bool IsDebugLine(string line) =>
        line.Length > TimeWidth && line.AsSpan(TimeWidth).StartsWith(DebugLevel + " ", StringComparison.Ordinal);

    private static void Write(string level, string message)
    {
        string line = $"{DateTime.Now:HH:mm:ss.fff} {level} {message}";
        lock (Gate)
        {
            Recent.Enqueue(line);
            while (Recent.Count > RecentCapacity) Recent.Dequeue();
            if (level == DebugLevel && !DebugEnabled) return;
            if (ConsoleEnabled) Console.Error.WriteLine(line);
            try { _file?.WriteLine(line); } catch (IOException) { /* a full disk must not stop the game */ }
        }
    }
}
