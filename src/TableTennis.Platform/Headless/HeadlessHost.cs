namespace TableTennis.Platform;

/// <summary>
/// The runtime's machine in tests and the simulator: no window, a fixed screen size, input from a script,
/// a painter that records what would be drawn, and an audio device that records what would be heard.
/// </summary>
public sealed class HeadlessHost : IHost
{
    public HeadlessHost(int width = 1280, int height = 720, IPainter? painter = null)
    {
        ScreenWidth = width;
        ScreenHeight = height;
        Painter = painter ?? new RecordingPainter();
    }

    public int ScreenWidth { get; set; }
    public int ScreenHeight { get; set; }
    public float Dpi { get; set; } = 96f;
    /// <summary>Switched at once: there is no window to wait for.</summary>
    public bool IsFullScreen { get; set; }
    public void SetFullScreen(bool fullScreen) => IsFullScreen = fullScreen;
    public IPainter Painter { get; set; }
    /// <summary>The painter when it is the recording one (the default), else null.</summary>
    public RecordingPainter? Recorded => Painter as RecordingPainter;
    public RecordingAudio RecordedAudio { get; } = new();
    public IAudioBackend Audio => RecordedAudio;

    /// <summary>The mouse, keyboard and game pad a test works; fed every frame unless <see cref="InputScript"/> is set.</summary>
    public ScriptedInput Input { get; } = new();

    /// <summary>When set, feeds each frame's input instead of <see cref="Input"/> (the simulator's scripted player).</summary>
    public Action<InputState>? InputScript { get; set; }

    public void PollInput(InputState input)
    {
        input.BeginFrame();
        if (InputScript is not null) InputScript(input);
        else Input.Feed(input, ScreenHeight);
    }

    public void BeginFrame() => Recorded?.BeginFrame();
    public void Render3D(Scene scene) { }
    public void EndFrame() => Recorded?.EndFrame();
}

/// <summary>A painter that draws nothing (the simulator's: pass it to the host to keep long runs lean).</summary>
public sealed class NullPainter : IPainter
{
    public void FillRect(Rect rect, Color color) { }
    public void DrawRectOutline(Rect rect, Color color, float thickness) { }
    public void DrawTexture(Rect rect, Texture2D texture, Rect source, Color tint) { }
    public void DrawText(Rect rect, string text, Font font, Color color, TextAnchor anchor, bool wordWrap) { }
    public System.Numerics.Vector2 MeasureText(string text, Font font) => new(text.Length * font.Size * 0.55f, font.Size);
    public void PushClip(Rect rect) { }
    public void PopClip() { }
}
