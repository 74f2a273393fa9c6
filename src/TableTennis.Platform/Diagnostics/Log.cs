using System.Collections;
using System.Runtime.CompilerServices;

namespace TableTennis.Platform;

/// <summary>
/// Diagnostic log lines: to the console and, once a file is opened, to the log file.
/// A line costs no managed allocation: an interpolated message is formatted straight into a reused buffer, and
/// a debug line whose level is off is not formatted at all, so the match's story (serves, bounces, points) can
/// be told from inside a frame that must not allocate.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static StreamWriter? _file;
    private static bool _fileEverOpened;

    /// <summary>Silences the console (the simulator and tests keep stdout for their own output).</summary>
    public static bool ConsoleEnabled { get; set; } = true;
    /// <summary>The most recent lines, for tests and the in-game diagnostics.</summary>
    public static readonly LogHistory Recent = new(RecentCapacity);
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
                if (!_fileEverOpened) Recent.WriteTo(_file, DebugEnabled);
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
    /// Whether debug lines reach the console and the log file. Off unless TABLETENNIS_LOG is "debug": info is
    /// for what tells a match's story, debug for the rest.
    /// </summary>
    public static bool DebugEnabled { get; set; } =
        string.Equals(Environment.GetEnvironmentVariable("TABLETENNIS_LOG"), "debug", StringComparison.OrdinalIgnoreCase);

    /// <summary>Debug lines are kept in <see cref="Recent"/> even while they are off (the tests read them there).</summary>
    public static bool RecentKeepsDebug { get; set; }

    /// <summary>Whether a debug line would go anywhere: when not, it is not even formatted.</summary>
    public static bool DebugWanted => DebugEnabled || RecentKeepsDebug;

    public static void Debug(string message) { if (DebugWanted) Write(Level.Debug, message); }
    public static void Debug(ref DebugMessage message) { if (message.Wanted) Write(Level.Debug, message.Text); }
    public static void Info(string message) => Write(Level.Info, message);
    public static void Info(ref LogMessage message) => Write(Level.Info, message.Text);
    public static void Warn(string message) => Write(Level.Warn, message);
    public static void Warn(ref LogMessage message) => Write(Level.Warn, message.Text);
    public static void Error(string message) => Write(Level.Error, message);
    public static void Error(ref LogMessage message) => Write(Level.Error, message.Text);

    internal enum Level { Debug, Info, Warn, Error }
    internal static readonly string[] LevelNames = ["debug", "info", "warn", "error"];

    private static void Write(Level level, ReadOnlySpan<char> message)
    {
        lock (Gate)
        {
            var line = Recent.Add(level, DateTime.Now, message);
            if (level == Level.Debug && !DebugEnabled) return;
            if (ConsoleEnabled)
            {
                var err = Console.Error;
                err.Write(line);
                err.WriteLine();
            }
            try
            {
                if (_file is null) return;
                _file.Write(line);
                _file.WriteLine();
            }
            catch (IOException) { /* a full disk must not stop the game */ }
        }
    }

    /// <summary>The thread's buffer that messages are formatted into; it grows to the longest message.</summary>
    [ThreadStatic] private static char[]? _scratch;

    internal static char[] Scratch(int atLeast)
    {
        var s = _scratch;
        if (s is null || s.Length < atLeast) _scratch = s = new char[Math.Max(256, atLeast)];
        return s;
    }
}

/// <summary>An interpolated log message, formatted into the thread's reused buffer.</summary>
[InterpolatedStringHandler]
public ref struct LogMessage
{
    private char[] _chars;
    private int _length;

    public LogMessage(int literalLength, int formattedCount)
    {
        _chars = Log.Scratch(literalLength + formattedCount * 12);
        _length = 0;
    }

    public readonly ReadOnlySpan<char> Text => _chars.AsSpan(0, _length);

    public void AppendLiteral(string s) => AppendFormatted(s.AsSpan());

    public void AppendFormatted(ReadOnlySpan<char> s)
    {
        Reserve(s.Length);
        s.CopyTo(_chars.AsSpan(_length));
        _length += s.Length;
    }

    public void AppendFormatted(string? s) => AppendFormatted(s.AsSpan());

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void AppendFormatted<T>(T value) => AppendFormatted(value, null);

    // the numbers a match logs, without going through an interface (which boxes where the code is not optimised)
    public void AppendFormatted(int value) => Format(value, null);
    public void AppendFormatted(int value, string? format) => Format(value, format);
    public void AppendFormatted(long value) => Format(value, null);
    public void AppendFormatted(long value, string? format) => Format(value, format);
    public void AppendFormatted(float value) => Format(value, null);
    public void AppendFormatted(float value, string? format) => Format(value, format);
    public void AppendFormatted(double value) => Format(value, null);
    public void AppendFormatted(double value, string? format) => Format(value, format);

    private void Format(int value, string? format) { int n; while (!value.TryFormat(_chars.AsSpan(_length), out n, format)) Reserve(_chars.Length); _length += n; }
    private void Format(long value, string? format) { int n; while (!value.TryFormat(_chars.AsSpan(_length), out n, format)) Reserve(_chars.Length); _length += n; }
    private void Format(float value, string? format) { int n; while (!value.TryFormat(_chars.AsSpan(_length), out n, format)) Reserve(_chars.Length); _length += n; }
    private void Format(double value, string? format) { int n; while (!value.TryFormat(_chars.AsSpan(_length), out n, format)) Reserve(_chars.Length); _length += n; }

    // fully optimised from the first call: unoptimised code would box every number it formats
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void AppendFormatted<T>(T value, string? format)
    {
        if (value is ISpanFormattable)
        {
            // numbers, times and the like write themselves into the buffer (a constrained call: no boxing)
            int written;
            while (!((ISpanFormattable)value).TryFormat(_chars.AsSpan(_length), out written, format, null)) Reserve(_chars.Length);
            _length += written;
            return;
        }
        AppendFormatted(value is IFormattable ? ((IFormattable)value).ToString(format, null) : value?.ToString());
    }

    private void Reserve(int more)
    {
        if (_length + more <= _chars.Length) return;
        var bigger = Log.Scratch(Math.Max(_chars.Length * 2, _length + more));
        _chars.AsSpan(0, _length).CopyTo(bigger);
        _chars = bigger;
    }
}

/// <summary>An interpolated debug message: nothing in it is formatted while debug lines go nowhere.</summary>
[InterpolatedStringHandler]
public ref struct DebugMessage
{
    private LogMessage _message;

    public DebugMessage(int literalLength, int formattedCount, out bool wanted)
    {
        Wanted = wanted = Log.DebugWanted;
        _message = wanted ? new LogMessage(literalLength, formattedCount) : default;
    }

    public bool Wanted { get; }
    public readonly ReadOnlySpan<char> Text => _message.Text;
    public void AppendLiteral(string s) => _message.AppendLiteral(s);
    public void AppendFormatted(ReadOnlySpan<char> s) => _message.AppendFormatted(s);
    public void AppendFormatted(string? s) => _message.AppendFormatted(s);
    public void AppendFormatted(int value) => _message.AppendFormatted(value, null);
    public void AppendFormatted(int value, string? format) => _message.AppendFormatted(value, format);
    public void AppendFormatted(long value) => _message.AppendFormatted(value, null);
    public void AppendFormatted(long value, string? format) => _message.AppendFormatted(value, format);
    public void AppendFormatted(float value) => _message.AppendFormatted(value, null);
    public void AppendFormatted(float value, string? format) => _message.AppendFormatted(value, format);
    public void AppendFormatted(double value) => _message.AppendFormatted(value, null);
    public void AppendFormatted(double value, string? format) => _message.AppendFormatted(value, format);
    public void AppendFormatted<T>(T value) => _message.AppendFormatted(value);
    public void AppendFormatted<T>(T value, string? format) => _message.AppendFormatted(value, format);
}

/// <summary>
/// The last lines logged, each in a buffer of its own that the next line in its place reuses; read as strings
/// (made when read, so reading allocates but logging does not).
/// </summary>
public sealed class LogHistory : IEnumerable<string>
{
    private const int TimeWidth = 13; // "HH:mm:ss.fff "
    private readonly char[][] _lines;
    private readonly int[] _lengths;
    private readonly Log.Level[] _levels;
    private int _first, _count;

    internal LogHistory(int capacity)
    {
        _lines = new char[capacity][];
        _lengths = new int[capacity];
        _levels = new Log.Level[capacity];
        for (int i = 0; i < capacity; i++) _lines[i] = new char[160];
    }

    public int Count { get { lock (this) return _count; } }

    public void Clear() { lock (this) _first = _count = 0; }

    /// <summary>Keeps "HH:mm:ss.fff level message" in the next place; returns it.</summary>
    internal ReadOnlySpan<char> Add(Log.Level level, DateTime time, ReadOnlySpan<char> message)
    {
        lock (this)
        {
            int slot = (_first + _count) % _lines.Length;
            if (_count == _lines.Length) _first = (_first + 1) % _lines.Length;
            else _count++;
            string name = Log.LevelNames[(int)level];
            int length = TimeWidth + name.Length + 1 + message.Length;
            if (_lines[slot].Length < length) _lines[slot] = new char[Math.Max(length, _lines[slot].Length * 2)];
            var line = _lines[slot].AsSpan();
            time.TryFormat(line, out int at, "HH:mm:ss.fff");
            line[at++] = ' ';
            name.AsSpan().CopyTo(line[at..]);
            at += name.Length;
            line[at++] = ' ';
            message.CopyTo(line[at..]);
            at += message.Length;
            _lengths[slot] = at;
            _levels[slot] = level;
            return line[..at];
        }
    }

    internal void WriteTo(TextWriter writer, bool withDebug)
    {
        lock (this)
            for (int i = 0; i < _count; i++)
            {
                int slot = (_first + i) % _lines.Length;
                if (!withDebug && _levels[slot] == Log.Level.Debug) continue;
                writer.Write(_lines[slot].AsSpan(0, _lengths[slot]));
                writer.WriteLine();
            }
    }

    public IEnumerator<string> GetEnumerator()
    {
        var copy = new List<string>(_count);
        lock (this)
            for (int i = 0; i < _count; i++)
            {
                int slot = (_first + i) % _lines.Length;
                copy.Add(new string(_lines[slot], 0, _lengths[slot]));
            }
        return copy.GetEnumerator();
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
