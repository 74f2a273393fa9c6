namespace TableTennis.Platform;

/// <summary>The persistent preference store: integers, floats and strings by key.</summary>
public static class Prefs
{
    internal static void FlushIfChanged() { }
}
