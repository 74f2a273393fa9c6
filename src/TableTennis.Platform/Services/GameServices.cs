namespace TableTennis.Platform;

/// <summary>The game-services client in use; by default the local one, a web-backed one can replace it.</summary>
public static class GameServices
{
    private static IGameServices? _current;

    public static IGameServices Current
    {
        get => _current ??= CreateDefault();
        set => _current = value;
    }

    /// <summary>Back to the default client at next use (tests).</summary>
    internal static void Reset() => _current = null;

    // the program's scores live beside its preferences; tests and tools keep theirs in memory
    private static IGameServices CreateDefault() => new LocalGameServices(AppFolders.Current?.ScoresPath);
}
