/*
 * Keeps leaderboards in memory as board, then player, then best score with its time, and mirrors
 * them to one JSON file when a path is given. The constructor loads that file once; afterwards
 * memory is what reads use, and a submitted score that beats the player's old one rewrites the
 * whole file. SignIn has to come before SubmitScore, because scores are stored under the signed-in
 * name. One shared ordering decides the ranks, which entries a full board drops and the order in
 * the file. State changes at once inside each call, while callbacks are posted to the main thread.
 */
using System.Text;
using System.Text.Json;

namespace TableTennis.Platform;

/// <summary>
/// Game services kept on this machine: sign-in is the operating-system user, each board keeps every player's
/// best score in a JSON file (written atomically), and showing a board is left to the game's user interface.
/// </summary>
public sealed class LocalGameServices : IGameServices
{
    /// <summary>Entries a board keeps.</summary>
    public const int BoardCapacity = 100;

    private readonly string? _path;
    /// <summary>
    /// Board name to player name to best score. Both levels compare ordinally, so names that differ
    /// only in case are separate.
    /// </summary>
    private readonly Dictionary<string, Dictionary<string, (long Score, DateTimeOffset Time)>> _boards = new(StringComparer.Ordinal);
    private readonly Func<string> _userName;
    /// <summary>
    /// Set by each submission that passes the checks, even one that beats nothing. It is not
    /// written to the file, so after a restart ShowLeaderboard falls back to the first board by
    /// name.
    /// </summary>
    private string? _lastBoard;
    // the file could be neither read nor moved aside: do not overwrite what it may still hold
    private bool _fileProtected;

    /// <param name="path">The scores file; null keeps the scores in memory only.</param>
    /// <param name="userName">Who signs in; the operating-system user by default.</param>
    public LocalGameServices(string? path, Func<string>? userName = null)
    {
        // Made absolute now, so a later change of working directory cannot send writes to another
        // place.
        _path = path is null ? null : Path.GetFullPath(path);
        _userName = userName ?? (() => Environment.UserName);
        if (_path is not null) Load(_path);
    }

    public bool IsSignedIn { get; private set; }
    public string? PlayerName { get; private set; }
    public string? ShownLeaderboard { get; private set; }

    public void SignIn(Action<bool>? onComplete = null)
    {
        string name = "";
        // A lookup that throws one of these exceptions, or gives null or blanks, leaves the name
        // empty and the player becomes "Player"; sign-in therefore still succeeds.
        try { name = _userName()?.Trim() ?? ""; }
        catch (Exception e) when (e is InvalidOperationException or PlatformNotSupportedException) { }
        PlayerName = name.Length > 0 ? name : "Player";
        IsSignedIn = true;
        Complete(() => onComplete?.Invoke(true));
    }

    public void SubmitScore(string board, long score, Action<bool, string?>? onComplete = null)
    {
        if (!IsSignedIn || PlayerName is null)
        {
            Complete(() => onComplete?.Invoke(false, "not signed in"));
            return;
        }
        if (string.IsNullOrWhiteSpace(board))
        {
            Complete(() => onComplete?.Invoke(false, "no leaderboard named"));
            return;
        }
        _lastBoard = board;
        if (!_boards.TryGetValue(board, out var entries)) _boards[board] = entries = new(StringComparer.Ordinal);
        string? error = null;
        // Only a strictly higher score replaces the old one. Repeating a best of 50 keeps its
        // earlier time, which ranks ahead in a tie, and leaves the file alone; the callback still
        // reports success.
        if (!entries.TryGetValue(PlayerName, out var best) || score > best.Score)
        {
            entries[PlayerName] = (score, DateTimeOffset.UtcNow);
            Trim(entries);
            error = Write();
        }
        Complete(() => onComplete?.Invoke(error is null, error));
    }

    public void ShowLeaderboard(string? board = null)
    {
        // Ends in an empty string rather than null when there are no boards, since null means that
        // nothing is shown.
        ShownLeaderboard = board ?? _lastBoard ?? _boards.Keys.OrderBy(k => k, StringComparer.Ordinal).FirstOrDefault() ?? "";
    }

    public void HideLeaderboard() => ShownLeaderboard = null;

    public IReadOnlyList<LeaderboardEntry> GetLeaderboard(string board)
    {
        if (!_boards.TryGetValue(board, out var entries)) return Array.Empty<LeaderboardEntry>();
        // Ranks come from position, so tied scores get different ranks: 70, 50, 50 become 1, 2, 3,
        // the earlier 50 first.
        return Ordered(entries).Select((e, i) => new LeaderboardEntry(i + 1, e.Key, e.Value.Score, e.Value.Time)).ToList();
    }

    /// <summary>The boards are here already: only the callback, at the next pump.</summary>
    public void RefreshLeaderboard(string board, Action<bool>? onComplete = null) => Complete(() => onComplete?.Invoke(true));

    public LeaderboardEntry? GetPlayerEntry(string board) =>
        PlayerName is null ? null : GetLeaderboard(board).FirstOrDefault(e => e.Player == PlayerName);

    /// <summary>
    /// Highest score first, then earliest time, then name. Names are unique within a board, so the
    /// order is total and the same entries always give the same ranks.
    /// </summary>
    private static IEnumerable<KeyValuePair<string, (long Score, DateTimeOffset Time)>> Ordered(
        Dictionary<string, (long Score, DateTimeOffset Time)> entries) =>
        entries.OrderByDescending(e => e.Value.Score).ThenBy(e => e.Value.Time).ThenBy(e => e.Key, StringComparer.Ordinal);

    /// <summary>
    /// Drops what ranks past BoardCapacity: with 101 entries the last one goes, which may be the
    /// one just added. The list is completed before the first removal, so the dictionary is not
    /// changed while being read.
    /// </summary>
    private static void Trim(Dictionary<string, (long Score, DateTimeOffset Time)> entries)
    {
        if (entries.Count <= BoardCapacity) return;
        foreach (var e in Ordered(entries).Skip(BoardCapacity).ToList()) entries.Remove(e.Key);
    }

    // a real service would answer later: so does this one, at the next pump
    private static void Complete(Action callback) => MainThread.Post(callback);

    /// <summary>Writes the scores; answers an error text when that failed (the scores stay in memory).</summary>
    private string? Write()
    {
        // Memory-only use counts as success, so SubmitScore reports no error.
        if (_path is null) return null;
        if (_fileProtected) return $"the scores file {_path} is unreadable; scores are kept for this session only";
        try
        {
            AtomicFile.WriteAllText(_path, Serialize());
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"scores: cannot write {_path}: {e.Message}");
            return "cannot save the score: " + e.Message;
        }
    }

    private string Serialize()
    {
        using var buffer = new MemoryStream();
        // The inner block disposes the writer, which flushes it, before the buffer is read;
        // otherwise the text could be cut short.
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteStartObject("boards");
            foreach (var (board, entries) in _boards.OrderBy(b => b.Key, StringComparer.Ordinal))
            {
                w.WriteStartArray(board);
                foreach (var (player, (score, time)) in Ordered(entries))
                {
                    w.WriteStartObject();
                    w.WriteString("player", player);
                    w.WriteNumber("score", score);
                    w.WriteString("time", time);
                    w.WriteEndObject();
                }
                w.WriteEndArray();
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>
    /// Takes the file whole or not at all: one malformed entry rejects every board. A missing file
    /// is simply an empty start, and the first write creates it.
    /// </summary>
    private void Load(string path)
    {
        if (!File.Exists(path)) return;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            if (Json.Find(doc.RootElement, "boards") is not { ValueKind: JsonValueKind.Object } boards)
                throw new FormatException("no \"boards\" object");
            foreach (var board in boards.EnumerateObject())
            {
                if (board.Value.ValueKind != JsonValueKind.Array) throw new FormatException($"board \"{board.Name}\" is not a list");
                var entries = new Dictionary<string, (long, DateTimeOffset)>(StringComparer.Ordinal);
                foreach (var e in board.Value.EnumerateArray())
                {
                    // A score that is fractional or too large for a long, such as 12.5, fails
                    // TryGetInt64 and counts as malformed.
                    if (Json.Find(e, "player") is not { ValueKind: JsonValueKind.String } player
                        || Json.Find(e, "score") is not { ValueKind: JsonValueKind.Number } score || !score.TryGetInt64(out long value))
                        throw new FormatException($"an entry of \"{board.Name}\" is not a player and a score");
                    // A missing or unreadable time is tolerated and becomes 1970, which puts the
                    // entry ahead of later ones with the same score.
                    var time = Json.Find(e, "time") is { ValueKind: JsonValueKind.String } t && t.TryGetDateTimeOffset(out var parsed)
                        ? parsed : DateTimeOffset.UnixEpoch;
                    string name = player.GetString()!;
                    // If a player is listed twice, the higher score stays; on equal scores, the
                    // first one listed.
                    if (!entries.TryGetValue(name, out var old) || value > old.Item1) entries[name] = (value, time);
                }
                _boards[board.Name] = entries;
            }
        }
        catch (Exception e) when (e is JsonException or FormatException or IOException or UnauthorizedAccessException)
        {
            // Boards read before the failure are dropped too. If the file was moved aside, later
            // writes may create a new one; if not, _fileProtected makes Write refuse for the life
            // of this object.
            _boards.Clear();
            string? aside = AtomicFile.MoveAside(path, "corrupt");
            _fileProtected = aside is null;
            Log.Error($"scores: {path} cannot be read ({e.Message}); " +
                      (aside is null ? "starting with no scores" : $"moved to {aside}, starting with no scores"));
        }
    }
}
