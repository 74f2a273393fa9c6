using System.Diagnostics;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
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
    private readonly bool[] _keyQueued = new bool[Enum.GetValues<Key>().Length];
    private readonly X11ButtonEvents? _buttonEvents;
    private readonly List<bool> _buttonChanges = new();
    private bool _rawPressOpen, _heldLastFrame;

    /// <summary>Frames after leaving fullscreen during which the window is kept at its old place.</summary>
    private const int RestoreFrames = 30;
    private readonly record struct WindowPlace(int X, int Y, int Width, int Height);
    private WindowPlace? _windowed;
    private int _restoreFrames;
    private Scene? _lastScene;
    private int _framesSinceSweep;
    private long _drawTicks;

    /// <param name="display">The X display <see cref="DisplayCheck.Open"/> opened: kept open while the window opens
    /// its own, then used to watch the mouse button.</param>
    public DesktopHost(IntPtr display, int width, int height, bool fullscreen, bool vsync, string title = "Table Tennis")
    {
        // raylib reports on stdout, which belongs to the program's own output (--bench) and is lost when the
        // process dies: its warnings and errors go to the game's log instead, a line at a time
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        unsafe { Raylib.SetTraceLogCallback(&RaylibTrace); }
        var flags = ConfigFlags.ResizableWindow;
        if (vsync) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(width, height, title);
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("the window could not be opened");
        Raylib.SetWindowMinSize(320, 240);
        Raylib.SetExitKey(KeyboardKey.Null);
        if (fullscreen) ToggleFullscreen();
        _buttonEvents = X11ButtonEvents.Open(display, out string? noButtonEvents);
        if (_buttonEvents is null) Log.Warn($"input: clicks quicker than a frame are not seen here ({noButtonEvents})");

        Dpi = MonitorDpi();
        _gpu = new GpuCache();
        _fonts = new FontCache();
        _renderer = new Renderer3D(_gpu);
        _painter = new RaylibPainter(_gpu, _fonts);
        _audio = new RaylibAudio();
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static unsafe void RaylibTrace(int level, sbyte* format, sbyte* args)
    {
        string text = Logging.GetLogMessage((IntPtr)format, (IntPtr)args);
        if (level >= (int)TraceLogLevel.Error) Log.Error("raylib: " + text);
        // a tall glyph in a font (said at every load) is drawn all the same
        else if (text.StartsWith("FONT:", StringComparison.Ordinal)) Log.Debug("raylib: " + text);
        else Log.Warn("raylib: " + text);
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

    /// <summary>When set, plays the mouse instead of the person at the window (--autoplay).</summary>
    public Action<InputState>? MouseScript { get; set; }

    public void PollInput(InputState input)
    {
        KeepRestoredPlace();
        input.BeginFrame();
        if (MouseScript is not null) MouseScript(input);
        else PollMouse(input);
        PollKeys(input);
        // what the game asked for (the options panel), when no key switched it in this frame
        if (_fullScreenWanted is bool wanted && wanted != IsFullScreen) ToggleFullscreen();
        _fullScreenWanted = null;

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

    private void PollMouse(InputState input)
    {
        var mouse = Raylib.GetMousePosition();
        int height = Raylib.GetScreenHeight();
        bool held = Raylib.IsMouseButtonDown(MouseButton.Left);
        int quickClicks = CountQuickClicks(held);
        // a move and a click in one go: the click's raw events may be read before the library has read the move,
        // and at the library's last position the click would land where the pointer was before it moved
        if (quickClicks > 0 && _buttonEvents!.TryPointer(out var screen)) mouse = screen - Raylib.GetWindowPosition();
        for (int i = quickClicks; i > 0; i--)
        {
            FeedMouse(input, mouse, true, height);
            FeedMouse(input, mouse, false, height);
        }
        FeedMouse(input, mouse, held, height);
    }

    // a double-click as the desktop knows it: a second press soon after a release and where it was
    private const double DoubleClickSeconds = 0.4;
    private const float DoubleClickPixels = 8f;
    private double _lastReleaseTime = double.NegativeInfinity;
    private Vector2 _lastReleaseAt;
    private bool _fedHeld;

    /// <summary>Feeds the mouse, marking a press that is the second half of a double-click.</summary>
    private void FeedMouse(InputState input, Vector2 at, bool held, int height)
    {
        double now = Raylib.GetTime();
        bool secondClick = false;
        if (held && !_fedHeld)
            secondClick = now - _lastReleaseTime < DoubleClickSeconds && Vector2.Distance(at, _lastReleaseAt) <= DoubleClickPixels;
        else if (!held && _fedHeld)
            (_lastReleaseTime, _lastReleaseAt) = (now, at);
        _fedHeld = held;
        input.FeedMouse(at, held, height, secondClick);
    }

    /// <summary>
    /// Clicks made between two frames, which the window library never showed held: a raw press and release
    /// over the window, with the button up at this frame and the last. A press the library did show is its own.
    /// </summary>
    private int CountQuickClicks(bool held)
    {
        if (_buttonEvents is null) return 0;
        _buttonChanges.Clear();
        _buttonEvents.Read(_buttonChanges);
        bool overWindow = Raylib.IsCursorOnScreen();
        int clicks = 0;
        foreach (bool press in _buttonChanges)
        {
            if (press)
            {
                _rawPressOpen = overWindow;
                continue;
            }
            if (_rawPressOpen && !held && !_heldLastFrame) clicks++;
            _rawPressOpen = false;
        }
        if (held) _rawPressOpen = false;
        _heldLastFrame = held;
        return clicks;
    }

    // Compiled optimised from its first call: recompiled at the optimising tier some 60 frames in (often in the
    // first match), its first inlined call of the library's key queue bound that import again and allocated 40 bytes.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void PollKeys(InputState input)
    {
        // the library's queue of presses: a key pressed and let go between two frames is there, never "down"
        Array.Clear(_keyQueued);
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
            for (int i = 0; i < Keys.Length; i++)
                if ((int)Keys[i].Raylib == code) _keyQueued[(int)Keys[i].Game] = true;
        // several raylib keys may stand for one of the game's (both Enters)
        Array.Clear(_keyNow);
        for (int i = 0; i < Keys.Length; i++)
            if (Raylib.IsKeyDown(Keys[i].Raylib)) _keyNow[(int)Keys[i].Game] = true;

        bool alt = _keyNow[(int)Key.LeftAlt] || _keyNow[(int)Key.RightAlt] || _keyQueued[(int)Key.LeftAlt] || _keyQueued[(int)Key.RightAlt];
        if ((alt && _keyQueued[(int)Key.Enter]) || _keyQueued[(int)Key.F11]) ToggleFullscreen();
        // Alt+Enter belongs to the window, not to the menus
        if (alt) _keyNow[(int)Key.Enter] = _keyQueued[(int)Key.Enter] = false;

        for (int k = 1; k < _keyNow.Length; k++)
        {
            if (_keyQueued[k])
            {
                // let go and pressed again between two frames: a second press
                if (_keyHeld[k]) input.FeedKey((Key)k, false);
                input.FeedKey((Key)k, true);
                _keyHeld[k] = true;
            }
            if (_keyNow[k] == _keyHeld[k]) continue;
            _keyHeld[k] = _keyNow[k];
            input.FeedKey((Key)k, _keyNow[k]);
        }
        for (int i = 0; i < RepeatKeys.Length; i++)
            if (Raylib.IsKeyPressedRepeat(RepeatKeys[i].Raylib)) input.FeedKeyRepeat(RepeatKeys[i].Game);
    }

    /// <summary>
    /// Fullscreen on or off. Leaving it puts the window back at the place and size it had: the library's own
    /// restore lets the window manager, which frames the window again afterwards, move it elsewhere, so the
    /// place is set again over the next frames until it holds.
    /// </summary>
    private void ToggleFullscreen()
    {
        if (!Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode))
        {
            var at = Raylib.GetWindowPosition();
            _windowed = new WindowPlace((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            Raylib.ToggleBorderlessWindowed();
            _restoreFrames = 0;
            return;
        }
        Raylib.ToggleBorderlessWindowed();
        if (_windowed is not { } place) return;
        Raylib.SetWindowSize(place.Width, place.Height);
        Raylib.SetWindowPosition(place.X, place.Y);
        _restoreFrames = RestoreFrames;
    }

    /// <summary>While the window settles after fullscreen: put it back where it was if something moved it.</summary>
    private void KeepRestoredPlace()
    {
        if (_restoreFrames == 0 || _windowed is not { } place) return;
        _restoreFrames--;
        var at = Raylib.GetWindowPosition();
        if ((int)at.X != place.X || (int)at.Y != place.Y) Raylib.SetWindowPosition(place.X, place.Y);
        if (Raylib.GetScreenWidth() != place.Width || Raylib.GetScreenHeight() != place.Height) Raylib.SetWindowSize(place.Width, place.Height);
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
        _buttonEvents?.Dispose();
        _audio.Dispose();
        _renderer.Dispose();
        _fonts.Dispose();
        _gpu.Dispose();
        Raylib.CloseWindow();
    }
}
