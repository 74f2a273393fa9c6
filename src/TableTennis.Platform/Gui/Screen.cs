namespace TableTennis.Platform;

/// <summary>The screen (window) size in pixels and its dots per inch.</summary>
public static class Screen
{
    private static IHost? _host;
    internal static void Bind(IHost host) => _host = host;

    /// <summary>The width of the running scene's screen: the window's, or its area's (see <see cref="Area"/>).</summary>
    public static int Width => (int)Area.Width;
    public static int Height => (int)Area.Height;

    /// <summary>The whole window, in pixels.</summary>
    public static int WindowWidth => _host?.ScreenWidth ?? 1280;
    public static int WindowHeight => _host?.ScreenHeight ?? 720;

    /// <summary>
    /// The shapes (width over height) the game's screens are laid out for: from 4:3 (800×600) to 16:9. The canvases
    /// scale as if the window were within them, the hall's camera keeps its 4:3 width on a narrower window, and a
    /// scene that keeps its shape is shown in a 16:9 area of a wider one.
    /// </summary>
    public const float NarrowestAspect = 4f / 3f, WidestAspect = 16f / 9f;

    /// <summary>
    /// Where the running scene's screen lies in the window, in pixels. It is the whole window, unless the scene
    /// keeps its shape (<see cref="Scene.KeepsShape"/>) and the window is wider than 16:9 (a 21:9 screen): then it
    /// is the widest 16:9 area in the middle of the window. The scene's interfaces are laid out in that area and
    /// drawn there, and the mouse is read in it; the 3D view still fills the window.
    /// </summary>
    public static Rect Area => AreaOf(WindowWidth, WindowHeight, Scene.Current?.KeepsShape == true);

    public static Rect AreaOf(int windowWidth, int windowHeight, bool keepsShape)
    {
        if (keepsShape && windowHeight > 0 && windowWidth > windowHeight * WidestAspect)
        {
            int w = (int)MathF.Round(windowHeight * WidestAspect);
            return new Rect((windowWidth - w) / 2, 0, w, windowHeight);
        }
        return new Rect(0, 0, windowWidth, windowHeight);
    }

    public static float Dpi => _host?.Dpi ?? 96f;

    /// <summary>The window fills the screen. Setting it asks the host, which switches at its next frame.</summary>
    public static bool FullScreen
    {
        get => _host?.IsFullScreen ?? false;
        set => _host?.SetFullScreen(value);
    }
}
