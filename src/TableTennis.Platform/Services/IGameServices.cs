namespace TableTennis.Platform;

/// <summary>One row of a leaderboard, best first (rank 1).</summary>
public sealed record LeaderboardEntry(int Rank, string Player, long Score, DateTimeOffset Time);

/// <summary>
/// A game-services client with leaderboards. Completion callbacks run on the main thread at a later pump,
/// whether the implementation answers locally or over the network.
/// </summary>
public interface IGameServices
{
    bool IsSignedIn { get; }
    /// <summary>The signed-in player's name; null before sign-in.</summary>
    string? PlayerName { get; }

    /// <summary>Signs in; the callback receives whether it worked.</summary>
    void SignIn(Action<bool>? onComplete = null);

    /// <summary>Submits a score to a board; the callback receives success and, on failure, an error text.</summary>
    void SubmitScore(string board, long score, Action<bool, string?>? onComplete = null);

    /// <summary>Asks for a leaderboard to be shown (the last board submitted to when none is named).</summary>
    void ShowLeaderboard(string? board = null);

    /// <summary>The board being shown, for the user interface to draw; null when none is.</summary>
    string? ShownLeaderboard { get; }

    void HideLeaderboard();

    /// <summary>The board's entries, best first, as last read.</summary>
    IReadOnlyList<LeaderboardEntry> GetLeaderboard(string board);

    /// <summary>Reads the board afresh where it lives elsewhere; the callback says whether that worked.</summary>
    void RefreshLeaderboard(string board, Action<bool>? onComplete = null);

    /// <summary>The signed-in player's own entry on the board, also when it is past the entries read; null without one.</summary>
    LeaderboardEntry? GetPlayerEntry(string board);
}
