namespace TableTennis.Platform;

/// <summary>
/// The game-services client in use: the game's web service when the program names one (falling back to the local
/// leaderboard while it cannot be reached), the local leaderboard otherwise.
/// </summary>
public static class GameServices
{
    private static IGameServices? _current;

    /// <summary>Base address of the game's web service, set by the program from its settings; null keeps everything local.</summary>
    public static string? ServiceBaseUrl { get; set; }

    public static IGameServices Current
    {
        get => _current ??= CreateDefault();
        set => _current = value;
    }

    /// <summary>Back to the default client at next use (tests).</summary>
    internal static void Reset()
    {
        _current = null;
        ServiceBaseUrl = null;
    }

    // the program's scores live beside its preferences; tests and tools keep theirs in memory
    private static IGameServices CreateDefault()
    {
        var local = new LocalGameServices(AppFolders.Current?.ScoresPath);
        return ServiceBaseUrl is { } url ? new OnlineGameServices(url, local) : local;
    }
}
