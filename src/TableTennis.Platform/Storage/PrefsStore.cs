using System.Globalization;
using System.Text;
using System.Text.Json;

namespace TableTennis.Platform;

/// <summary>
/// Integers, floats and strings by key, kept in one small JSON file (or only in memory). A key holds one kind
/// at a time: reading it as another kind answers the caller's default. Writes are atomic; a file that cannot be
/// read is moved aside and the store starts empty.
/// </summary>
public sealed class PrefsStore
{
    private const int FormatVersion = 1;
    /// <summary>The game writes a few kilobytes; a file over this is damaged, and is set aside unread.</summary>
    public const int MaxFileBytes = 1024 * 1024;
    private const long RetryAfterFailureMs = 2000;

    // room for every key the game keeps, so that a key written for the first time (the best score, at a first
    // won match's end) does not grow the table mid-frame
    private readonly Dictionary<string, PrefValue> _values = new(KeyRoom, StringComparer.Ordinal);
    private const int KeyRoom = 128;
    private bool _writeFailing;
    private long _nextRetryAt;

    private PrefsStore(string? path) => FilePath = path;

    /// <summary>The backing file; null for a store in memory.</summary>
    public string? FilePath { get; }
    /// <summary>Changed since the last write.</summary>
    public bool IsDirty { get; private set; }
    /// <summary>The file exists but could neither be read nor moved aside: changes stay in memory so that
    /// whatever it holds is not overwritten.</summary>
    public bool IsFileProtected { get; private set; }
    public int Count => _values.Count;

    public static PrefsStore InMemory() => new(null);

    /// <summary>Opens the store backed by <paramref name="path"/>; a missing file is an empty store.</summary>
    public static PrefsStore Open(string path)
    {
        var store = new PrefsStore(Path.GetFullPath(path));
        store.LoadFile();
        return store;
    }

    public bool HasKey(string key) => _values.ContainsKey(Check(key));

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(Check(key), out var v) && v.Kind == PrefKind.Int ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(Check(key), out var v) && v.Kind == PrefKind.Float ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(Check(key), out var v) && v.Kind == PrefKind.String ? v.Text! : defaultValue;

    public void SetInt(string key, int value) => Put(key, new PrefValue(PrefKind.Int, value, 0, null));
    public void SetFloat(string key, float value) => Put(key, new PrefValue(PrefKind.Float, 0, value, null));
    public void SetString(string key, string? value) => Put(key, new PrefValue(PrefKind.String, 0, 0, value ?? ""));

    public void DeleteKey(string key)
    {
        if (_values.Remove(Check(key))) IsDirty = true;
    }

    public void DeleteAll()
    {
        if (_values.Count == 0) return;
        _values.Clear();
        IsDirty = true;
    }

    /// <summary>Writes the file now if anything changed; answers false when the write failed (it is retried).</summary>
    public bool Save() => Write(force: true);

    /// <summary>The end-of-frame write: only when something changed, and not in a tight loop after a failure.</summary>
    public bool FlushIfChanged() => Write(force: false);

    private void Put(string key, PrefValue value)
    {
        if (_values.TryGetValue(Check(key), out var old) && old.Equals(value)) return;
        _values[key] = value;
        IsDirty = true;
    }

    private static string Check(string key) => key ?? throw new ArgumentNullException(nameof(key));

    private bool Write(bool force)
    {
        if (!IsDirty) return true;
        if (FilePath is null || IsFileProtected)
        {
            IsDirty = false;
            return true;
        }
        if (!force && _writeFailing && Environment.TickCount64 < _nextRetryAt) return false;
        try
        {
            AtomicFile.WriteAllText(FilePath, Serialize());
            IsDirty = false;
            if (_writeFailing) Log.Debug($"prefs: {FilePath} written again");
            _writeFailing = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!_writeFailing) Log.Error($"prefs: cannot write {FilePath}: {e.Message}; keeping the changes and retrying");
            _writeFailing = true;
            _nextRetryAt = Environment.TickCount64 + RetryAfterFailureMs;
            return false;
        }
    }

    internal string Serialize()
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("version", FormatVersion);
            WriteSection(w, "ints", PrefKind.Int, (v, name) => w.WriteNumber(name, v.Int));
            WriteSection(w, "floats", PrefKind.Float, (v, name) =>
            {
                // JSON has no NaN or infinities; keep them as their names
                if (float.IsFinite(v.Float)) w.WriteNumber(name, v.Float);
                else w.WriteString(name, v.Float.ToString(CultureInfo.InvariantCulture));
            });
            WriteSection(w, "strings", PrefKind.String, (v, name) => w.WriteString(name, v.Text));
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    private void WriteSection(Utf8JsonWriter w, string section, PrefKind kind, Action<PrefValue, string> write)
    {
        w.WriteStartObject(section);
        foreach (var (key, value) in _values.OrderBy(p => p.Key, StringComparer.Ordinal))
            if (value.Kind == kind) write(value, key);
        w.WriteEndObject();
    }

    private void LoadFile()
    {
        string path = FilePath!;
        string? text;
        long size;
        try
        {
            if (!File.Exists(path)) return;
            text = ReadUpToLimit(path, out size);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SetAside($"cannot read it ({e.Message})");
            return;
        }
        if (text is null)
        {
            SetAside($"it is damaged: {size} bytes, far more than the game writes (at most {MaxFileBytes} are read)");
            return;
        }

        int skipped;
        try
        {
            skipped = Parse(text);
        }
        catch (Exception e) when (e is JsonException or FormatException)
        {
            _values.Clear();
            SetAside($"it is damaged ({e.Message})");
            return;
        }
        if (skipped > 0)
        {
            // keep the original beside it; the readable values are written back clean at the next flush
            string copy = $"{path}.corrupt-{DateTime.Now:yyyyMMdd-HHmmss-fff}";
            try { File.Copy(path, copy); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { copy = "(no copy: " + e.Message + ")"; }
            Log.Warn($"prefs: {path} had {skipped} unreadable entries, skipped; the original is kept as {copy}");
            IsDirty = true;
        }
    }

    /// <summary>The file's text, or null (and its size) when it is over <see cref="MaxFileBytes"/>: such a file is
    /// not read at all, so a huge one costs nothing at start.</summary>
    private static string? ReadUpToLimit(string path, out long size)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        size = stream.Length;
        if (size > MaxFileBytes) return null;
        var bytes = new byte[MaxFileBytes + 1];
        int length = 0, n;
        // read to the end, not to the length seen: a file still growing is caught here too
        while (length < bytes.Length && (n = stream.Read(bytes, length, bytes.Length - length)) > 0) length += n;
        if (length > MaxFileBytes)
        {
            size = Math.Max(size, length);
            return null;
        }
        using var reader = new StreamReader(new MemoryStream(bytes, 0, length), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    private void SetAside(string why)
    {
        string? aside = AtomicFile.MoveAside(FilePath!, "corrupt");
        if (aside is not null)
        {
            Log.Error($"prefs: {FilePath}: {why}; moved to {aside}, starting with the defaults");
        }
        else
        {
            IsFileProtected = true;
            Log.Error($"prefs: {FilePath}: {why}; it could not be moved aside, so changes stay in memory this session");
        }
    }

    /// <summary>Fills the store from the file's text; answers how many entries were of the wrong shape.</summary>
    private int Parse(string text)
    {
        using var doc = JsonDocument.Parse(text);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new FormatException("the top level is not an object");
        int skipped = 0;
        foreach (var section in root.EnumerateObject())
        {
            PrefKind kind;
            switch (section.Name)
            {
                case "version": continue;
                case "ints": kind = PrefKind.Int; break;
                case "floats": kind = PrefKind.Float; break;
                case "strings": kind = PrefKind.String; break;
                default: skipped++; continue;
            }
            if (section.Value.ValueKind != JsonValueKind.Object) throw new FormatException($"\"{section.Name}\" is not an object");
            foreach (var entry in section.Value.EnumerateObject())
            {
                if (TryRead(kind, entry.Value, out var value) && !_values.ContainsKey(entry.Name)) _values[entry.Name] = value;
                else skipped++;
            }
        }
        return skipped;
    }

    private static bool TryRead(PrefKind kind, JsonElement e, out PrefValue value)
    {
        value = default;
        switch (kind)
        {
            case PrefKind.Int when e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out int i):
                value = new PrefValue(PrefKind.Int, i, 0, null);
                return true;
            case PrefKind.Float when e.ValueKind == JsonValueKind.Number && e.TryGetSingle(out float f) && float.IsFinite(f):
                value = new PrefValue(PrefKind.Float, 0, f, null);
                return true;
            case PrefKind.Float when e.ValueKind == JsonValueKind.String
                                     && float.TryParse(e.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out float g):
                value = new PrefValue(PrefKind.Float, 0, g, null);
                return true;
            case PrefKind.String when e.ValueKind == JsonValueKind.String:
                value = new PrefValue(PrefKind.String, 0, 0, e.GetString()!);
                return true;
            default:
                return false;
        }
    }

    private enum PrefKind : byte { Int, Float, String }

    private readonly record struct PrefValue(PrefKind Kind, int Int, float Float, string? Text);
}
