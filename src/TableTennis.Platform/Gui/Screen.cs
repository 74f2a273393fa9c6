namespace TableTennis.Platform;

/// <summary>The screen (window) size in pixels and its dots per inch.</summary>
public static class Screen
{
    private static IHost? _host;
    internal static void Bind(IHost host) => _host = host;

    public static int Width => _host?.ScreenWidth ?? 1280;
    public static int Height => _host?.ScreenHeight ?? 720;
    public static float Dpi => _host?.Dpi ?? 96f;

    /// <summary>The window fills the screen. Setting it asks the host, which switches at its next frame.</summary>
    public static bool FullScreen
    {
        get => _host?.IsFullScreen ?? false;
        set => _host?.SetFullScreen(value);
    }
}
