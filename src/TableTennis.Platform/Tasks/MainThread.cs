namespace TableTennis.Platform;

/// <summary>The single-threaded context on which game tasks wait and resume, pumped once per frame.</summary>
public static class MainThread
{
    internal static void Install() { }
    internal static void Pump() { }
}
