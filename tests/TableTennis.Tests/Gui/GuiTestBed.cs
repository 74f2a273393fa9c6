using System.Numerics;
using TableTennis.Platform;

namespace TableTennis.Tests.UserInterface;

/// <summary>A component whose user-interface pass runs whatever the test gives it.</summary>
internal sealed class GuiProbe : Component
{
    public Action? Draw;
    protected internal override void OnGui() => Draw?.Invoke();
}

/// <summary>
/// A headless runtime with one scene holding a <see cref="GuiProbe"/> (and whatever else the test builds),
/// and a scripted mouse and keyboard that each <see cref="Frame"/> feeds to the host.
/// </summary>
internal sealed class GuiTestBed
{
    private readonly List<Action<InputState>> _once = new();

    public GuiTestBed(Action<Scene>? build = null, int width = 1280, int height = 720, float dpi = 96f)
    {
        FreshProcess.Reset();
        Host = new HeadlessHost(width, height) { Dpi = dpi };
        Host.InputScript = input =>
        {
            input.FeedMouse(Mouse, Held, Host.ScreenHeight);
            foreach (var a in _once) a(input);
            _once.Clear();
            foreach (var k in HeldKeys) input.FeedKey(k, true);
        };
        var catalog = new SceneCatalog().Add(scene =>
        {
            Probe = new GameObject("probe").AddComponent(new GuiProbe());
            build?.Invoke(scene);
        }, "gui-test");
        Runtime = new Runtime(catalog, Host);
        Runtime.Start("gui-test");
    }

    public Runtime Runtime { get; }
    public HeadlessHost Host { get; }
    public RecordingPainter Painter => Host.Recorded!;
    public GuiProbe Probe { get; private set; } = null!;
    public Vector2 Mouse { get; set; } = new(-100, -100);
    public bool Held { get; set; }
    public HashSet<Key> HeldKeys { get; } = new();

    public Action? OnGui { set => Probe.Draw = value; }

    public void Frame(float dt = 1f / 60f) => Runtime.Frame(dt);

    /// <summary>Moves the mouse (button held or not) and runs a frame.</summary>
    public void MouseTo(float x, float y, bool held)
    {
        Mouse = new Vector2(x, y);
        Held = held;
        Frame();
    }

    /// <summary>Press at one point and release at another, one frame each.</summary>
    public void Click(float x, float y) { MouseTo(x, y, true); MouseTo(x, y, false); }

    public void Type(string text) { _once.Add(i => i.FeedText(text)); Frame(); }

    /// <summary>A key pressed for one frame and released the next.</summary>
    public void Tap(Key key)
    {
        _once.Add(i => i.FeedKey(key, true));
        Frame();
        _once.Add(i => i.FeedKey(key, false));
        Frame();
    }

    public void OnNextFrame(Action<InputState> feed) => _once.Add(feed);
}
