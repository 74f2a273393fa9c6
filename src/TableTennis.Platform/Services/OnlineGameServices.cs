using System.Globalization;
using System.Text.Json;

namespace TableTennis.Platform;

/// <summary>
/// Game services on the game's own web service: sign-in with the enrolled player's id ("userid") and the key the
/// enrolment gave ("userkey"), score submission to the player's own entry, and boards read from the service.
/// Whenever the service cannot be reached, or does not know the player, the call goes to the local leaderboard
/// instead, with a log line; the next sign-in tries the service again. Every call answers through its callback
/// on the main thread at a later pump, wherever the answer came from.
/// </summary>
public sealed class OnlineGameServices : IGameServices
{
    /// <summary>Preference keys of the enrolled player: the user id (integer) and the key (text).</summary>
    public const string UserIdKey = "userid";
    public const string UserKeyKey = "userkey";

    /// <summary>Entries a board read asks for.</summary>
    public const int BoardEntries = 100;

    private readonly string _base;
    private readonly LocalGameServices _local;
    private readonly Func<(int Id, string Key)?> _account;
    private readonly Dictionary<string, IReadOnlyList<LeaderboardEntry>> _boards = new(StringComparer.Ordinal);
    private readonly Dictionary<string, LeaderboardEntry> _mine = new(StringComparer.Ordinal);
    private (int Id, string Key)? _online;
    private string? _nickname;
    private string? _lastBoard;

    /// <param name="serviceBaseUrl">The service base, ending in "/" (".../VKService/").</param>
    /// <param name="local">Where scores go, and boards come from, while the service is out of reach.</param>
    /// <param name="account">The enrolled player; by default read from the preference store.</param>
    public OnlineGameServices(string serviceBaseUrl, LocalGameServices local, Func<(int Id, string Key)?>? account = null)
    {
        _base = serviceBaseUrl.EndsWith('/') ? serviceBaseUrl : serviceBaseUrl + "/";
        _local = local;
        _account = account ?? EnrolledPlayer;
    }

    /// <summary>Signed in with the service (not only locally).</summary>
    public bool IsOnline => _online is not null;
    public bool IsSignedIn => IsOnline || _local.IsSignedIn;
    public string? PlayerName => IsOnline ? _nickname : _local.PlayerName;
    public string? ShownLeaderboard { get; private set; }

    /// <summary>The enrolled player in the preference store, or null before enrolment.</summary>
    public static (int Id, string Key)? EnrolledPlayer()
    {
        int id = Prefs.GetInt(UserIdKey, -1);
        string key = Prefs.GetString(UserKeyKey);
        return id > 0 && key.Length > 0 ? (id, key) : null;
    }

    public void SignIn(Action<bool>? onComplete = null)
    {
        if (_account() is not { } account)
        {
            _online = null;
            Log.Info($"game services: no enrolled player (\"{UserIdKey}\"); the local leaderboard is used");
            _local.SignIn(onComplete);
            return;
        }
        GameTask.Start(async () =>
        {
            var reply = await WebRequest.PostForm(_base + "signin", Fields(("id", Text(account.Id)), ("key", account.Key)));
            string? nickname = reply.Succeeded ? Json.GetString(reply.Text, "nickname") : null;
            if (nickname is null)
            {
                _online = null;
                FallBack("sign-in", reply);
                _local.SignIn(onComplete);
                return;
            }
            _online = account;
            _nickname = nickname;
            Log.Info($"game services: signed in to {_base} as player {account.Id}");
            onComplete?.Invoke(true);
        }, "game services sign-in");
    }

    public void SubmitScore(string board, long score, Action<bool, string?>? onComplete = null)
    {
        _lastBoard = board;
        if (_online is not { } account)
        {
            _local.SubmitScore(board, score, onComplete);
            return;
        }
        GameTask.Start(async () =>
        {
            var reply = await WebRequest.PostForm(_base + "scores",
                Fields(("id", Text(account.Id)), ("key", account.Key), ("board", board), ("score", score.ToString(CultureInfo.InvariantCulture))));
            if (reply.Succeeded && ReadRank(reply.Text) is { } mine)
            {
                _mine[board] = mine;
                onComplete?.Invoke(true, null);
            }
            else if (reply.StatusCode == 400)
            {
                // the service is there and says no: keeping the score locally would not mend that
                onComplete?.Invoke(false, "the service refused the score: " + (Json.GetString(reply.Text, "error") ?? reply.Error));
            }
            else
            {
                if (reply.StatusCode == 401) _online = null;
                ForgetBoard(board);
                FallBack("score", reply);
                if (!_local.IsSignedIn) _local.SignIn();
                _local.SubmitScore(board, score, onComplete);
            }
        }, "game services score");
    }

    /// <summary>Reads a board (and the player's place on it) from the service; the callback says whether it did.</summary>
    public void RefreshLeaderboard(string board, Action<bool>? onComplete = null)
    {
        if (_online is not { } account)
        {
            _local.RefreshLeaderboard(board, onComplete);
            return;
        }
        GameTask.Start(async () =>
        {
            string query = "board=" + Uri.EscapeDataString(board);
            var top = await WebRequest.Get($"{_base}leaderboard?{query}&top={BoardEntries}");
            var entries = top.Succeeded ? ReadBoard(top.Text) : null;
            if (entries is null)
            {
                ForgetBoard(board);
                FallBack("leaderboard", top);
                onComplete?.Invoke(false);
                return;
            }
            _boards[board] = entries;
            var rank = WebRequest.Get($"{_base}rank?{query}&id={Text(account.Id)}");
            rank.ExpectedStatus = 404; // no score on this board yet
            await rank;
            if (rank.Succeeded && ReadRank(rank.Text) is { } mine) _mine[board] = mine;
            else _mine.Remove(board);
            onComplete?.Invoke(true);
        }, "game services leaderboard");
    }

    public void ShowLeaderboard(string? board = null)
    {
        _local.ShowLeaderboard(board ?? _lastBoard);
        ShownLeaderboard = _local.ShownLeaderboard;
        if (IsOnline && ShownLeaderboard is { Length: > 0 } shown) RefreshLeaderboard(shown);
    }

    public void HideLeaderboard()
    {
        _local.HideLeaderboard();
        ShownLeaderboard = null;
    }

    /// <summary>The board as last read from the service while signed in with it; else the local board.</summary>
    public IReadOnlyList<LeaderboardEntry> GetLeaderboard(string board) =>
        IsOnline && _boards.TryGetValue(board, out var entries) ? entries : _local.GetLeaderboard(board);

    public LeaderboardEntry? GetPlayerEntry(string board) =>
        IsOnline ? _mine.GetValueOrDefault(board) : _local.GetPlayerEntry(board);

    /// <summary>
    /// Drops the service's copy of a board when the service fails: the board shown is then the local one, where the
    /// scores go now, not the service's last one, out of date.
    /// </summary>
    private void ForgetBoard(string board)
    {
        _boards.Remove(board);
        _mine.Remove(board);
    }

    private void FallBack(string what, WebRequest reply)
    {
        string why = reply.StatusCode == 401
            ? $"the service at {_base} does not know this player or its key"
            : $"the service at {_base} cannot be reached ({reply.Error ?? "an unreadable reply"})";
        Log.Warn($"game services: {what}: {why}; the local leaderboard is used");
    }

    private LeaderboardEntry? ReadRank(string text)
    {
        using var doc = Json.Parse(text);
        if (doc is null
            || Json.Find(doc.RootElement, "rank") is not { ValueKind: JsonValueKind.Number } rank || !rank.TryGetInt32(out int place)
            || Json.Find(doc.RootElement, "score") is not { ValueKind: JsonValueKind.Number } score || !score.TryGetInt64(out long best))
            return null;
        var time = Json.Find(doc.RootElement, "time") is { ValueKind: JsonValueKind.String } t && t.TryGetDateTimeOffset(out var parsed) ? parsed : DateTimeOffset.UnixEpoch;
        return new LeaderboardEntry(place, _nickname ?? "", best, time);
    }

    private static List<LeaderboardEntry>? ReadBoard(string text)
    {
        using var doc = Json.Parse(text);
        if (doc is null || Json.Find(doc.RootElement, "entries") is not { ValueKind: JsonValueKind.Array } rows) return null;
        var entries = new List<LeaderboardEntry>();
        foreach (var row in rows.EnumerateArray())
        {
            if (Json.Find(row, "rank") is not { ValueKind: JsonValueKind.Number } rank || !rank.TryGetInt32(out int place)
                || Json.Find(row, "nickname") is not { ValueKind: JsonValueKind.String } name
                || Json.Find(row, "score") is not { ValueKind: JsonValueKind.Number } score || !score.TryGetInt64(out long value))
                return null;
            var time = Json.Find(row, "time") is { ValueKind: JsonValueKind.String } t && t.TryGetDateTimeOffset(out var parsed) ? parsed : DateTimeOffset.UnixEpoch;
            entries.Add(new LeaderboardEntry(place, name.GetString()!, value, time));
        }
        return entries;
    }

    private static string Text(int id) => id.ToString(CultureInfo.InvariantCulture);

    private static KeyValuePair<string, string>[] Fields(params (string Name, string Value)[] fields) =>
        fields.Select(f => KeyValuePair.Create(f.Name, f.Value)).ToArray();
}
