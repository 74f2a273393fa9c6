using System.Diagnostics;
using Raylib_cs;
using TableTennis.Platform;

namespace TableTennis.Desktop;

/// <summary>
/// The game's machine on a desktop: a resizable raylib window (F11 or Alt+Enter for fullscreen, Esc never
/// quits), the 3D renderer, the 2D painter, keyboard and mouse input, and the sound card.
/// </summary>
public sealed class DesktopHost : IHost, IDisposable
{
    private static readonly (KeyboardKey Raylib, Key Game)[] Keys =
    [
        (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down), (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right),
        (KeyboardKey.Enter, Key.Enter), (KeyboardKey.KpEnter, Key.Enter), (KeyboardKey.Escape, Key.Escape),
        (KeyboardKey.Space, Key.Space), (KeyboardKey.Backspace, Key.Backspace), (KeyboardKey.Tab, Key.Tab),
        (KeyboardKey.Delete, Key.Delete), (KeyboardKey.Home, Key.Home), (KeyboardKey.End, Key.End), (KeyboardKey.F11, Key.F11),
        (KeyboardKey.LeftAlt, Key.LeftAlt), (KeyboardKey.RightAlt, Key.RightAlt),
        (KeyboardKey.LeftShift, Key.LeftShift), (KeyboardKey.RightShift, Key.RightShift),
    ];

    /// <summary>Keys that repeat while held, for editing text.</summary>
    private static readonly (KeyboardKey Raylib, Key Game)[] RepeatKeys =
    [
        (KeyboardKey.Backspace, Key.Backspace), (KeyboardKey.Delete, Key.Delete), (KeyboardKey.Left, Key.Left),
        (KeyboardKey.Right, Key.Right), (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down),
    ];

    private readonly GpuCache _gpu;
    private readonly FontCache _fonts;
    private readonly Renderer3D _renderer;
    private readonly RaylibPainter _painter;
    private readonly RaylibAudio _audio;
    private readonly bool[] _keyHeld = new bool[Enum.GetValues<Key>().Length];
    private readonly bool[] _keyNow = new bool[Enum.GetValues<Key>().Length];
    private Scene? _lastScene;
    private int _framesSinceSweep;
    private long _drawTicks;

    public DesktopHost(int width, int height, bool fullscreen, bool vsync, string title = "Table Tennis")
    {
        // without a display InitWindow takes the process down: refuse first, with the reason
        if (DisplayCheck.Problem() is { } why) throw new InvalidOperationException(why);
        // raylib reports on stdout, which belongs to the program's own output (--bench); our log says what matters
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        var flags = ConfigFlags.ResizableWindow;
        if (vsync) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(width, height, title);
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("the window could not be opened");
        Raylib.SetWindowMinSize(320, 240);
        Raylib.SetExitKey(KeyboardKey.Null);
        if (fullscreen) Raylib.ToggleBorderlessWindowed();

        Dpi = MonitorDpi();
        _gpu = new GpuCache();
        _fonts = new FontCache();
        _renderer = new Renderer3D(_gpu);
        _painter = new RaylibPainter(_gpu, _fonts);
        _audio = new RaylibAudio();
    }

    public int ScreenWidth => Raylib.GetScreenWidth();
    public int ScreenHeight => Raylib.GetScreenHeight();
    public float Dpi { get; private set; } = 96f;
    public IPainter Painter => _painter;
    public IAudioBackend Audio => _audio;
    public bool CloseRequested => Raylib.WindowShouldClose();

    // raylib's own flag: the window is borderless and covers the monitor
    public bool IsFullScreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    private bool? _fullScreenWanted;

    /// <summary>Switched at the start of the next frame, between two frames of drawing.</summary>
    public void SetFullScreen(bool fullScreen) => _fullScreenWanted = fullScreen;
    public bool ShadowsDrawn => _renderer.ShadowsDrawn;
    public int ShadowMapSize => _renderer.ShadowMapSize;

    /// <summary>The monitor's dots per inch from its size in millimetres; 96 when it reports no believable size.</summary>
    private static float MonitorDpi()
    {
        int monitor = Raylib.GetCurrentMonitor();
        int mm = Raylib.GetMonitorPhysicalWidth(monitor);
        int px = Raylib.GetMonitorWidth(monitor);
        if (mm <= 0 || px <= 0) return 96f;
        float dpi = px / (mm / 25.4f);
        return dpi is >= 60f and <= 400f ? dpi : 96f;
    }

    /// <summary>When set, the frame that ends next is written to this PNG file.</summary>
    public string? ScreenshotPath { get; set; }

    /// <summary>Stopwatch ticks spent drawing (3D, painting, presenting) since the last call.</summary>
    public long TakeDrawTicks()
    {
        long t = _drawTicks + _painter.TakeTicks();
        _drawTicks = 0;
        return t;
    }

    public void PollInput(InputState input)
    {
        input.BeginFrame();
        var mouse = Raylib.GetMousePosition();
        input.FeedMouse(mouse, Raylib.IsMouseButtonDown(MouseButton.Left), Raylib.GetScreenHeight());

        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        bool altEnter = alt && (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter));
        if (altEnter || Raylib.IsKeyPressed(KeyboardKey.F11)) Raylib.ToggleBorderlessWindowed();
        else if (_fullScreenWanted is bool wanted && wanted != IsFullScreen) Raylib.ToggleBorderlessWindowed();
        _fullScreenWanted = null;

        // several raylib keys may stand for one of the game's (both Enters)
        Array.Clear(_keyNow);
        for (int i = 0; i < Keys.Length; i++)
            if (Raylib.IsKeyDown(Keys[i].Raylib)) _keyNow[(int)Keys[i].Game] = true;
        // Alt+Enter belongs to the window, not to the menus
        if (alt) _keyNow[(int)Key.Enter] = false;
        for (int k = 1; k < _keyNow.Length; k++)
        {
            if (_keyNow[k] == _keyHeld[k]) continue;
            _keyHeld[k] = _keyNow[k];
            input.FeedKey((Key)k, _keyNow[k]);
        }
        for (int i = 0; i < RepeatKeys.Length; i++)
            if (Raylib.IsKeyPressedRepeat(RepeatKeys[i].Raylib)) input.FeedKeyRepeat(RepeatKeys[i].Game);

        for (int cp = Raylib.GetCharPressed(); cp != 0; cp = Raylib.GetCharPressed())
        {
            if (cp < 32 || cp == 127) continue;
            if (cp <= 0xFFFF) input.FeedCharacter((char)cp);
            else
            {
                int v = cp - 0x10000;
                input.FeedCharacter((char)(0xD800 + (v >> 10)));
                input.FeedCharacter((char)(0xDC00 + (v & 0x3FF)));
            }
        }
    }

    public void BeginFrame()
    {
        long t0 = Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        _drawTicks += Stopwatch.GetTimestamp() - t0;
    }

    public void Render3D(Scene scene)
    {
        long t0 = Stopwatch.GetTimestamp();
        if (scene != _lastScene || ++_framesSinceSweep >= 1800)
        {
            // what the previous scene uploaded is released once the game has let go of it
            _lastScene = scene;
            _framesSinceSweep = 0;
            _gpu.Sweep();
        }
        _renderer.Render(scene);
        _drawTicks += Stopwatch.GetTimestamp() - t0;
    }

    public void EndFrame()
    {
        long t0 = Stopwatch.GetTimestamp();
        _painter.EndFrame();
        if (ScreenshotPath is { } path)
        {
            ScreenshotPath = null;
            Rlgl.DrawRenderBatchActive();
            WriteScreenshot(path);
        }
        Raylib.EndDrawing();
        _audio.Update();
        _drawTicks += Stopwatch.GetTimestamp() - t0;
    }

    private static void WriteScreenshot(string path)
    {
        try
        {
            string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"screenshot: cannot create the folder of {path}: {e.Message}");
            return;
        }
        var image = Raylib.LoadImageFromScreen();
        bool ok = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        if (ok) Log.Debug($"screenshot written to {path}");
        else Log.Error($"screenshot: could not write {path}");
    }

    public void Dispose()
    {
        _audio.Dispose();
        _renderer.Dispose();
        _fonts.Dispose();
        _gpu.Dispose();
        Raylib.CloseWindow();
    }
}
