using System.Numerics;
using TableTennis.Countries;
using TableTennis.Platform;
using TableTennis.Scenes;

namespace TableTennis.Tests;

/// <summary>
/// A scene of the game played headless, from a test that reads like a player's script:
/// <code>
/// using var bed = SceneBed.Load("arena", seed: 1);          // a scene of the game by name (its real catalog)
/// using var bed = SceneBed.Build(scene => ..., width: 800);  // a test's own scene (it can load the game's)
/// bed.Click("PLAY");              // a shown retained element by name, else a drawn text, else a drawn texture
/// bed.Press(at); bed.MoveTo(to); bed.Release(); bed.Slide(from, to, frames: 12); bed.QuickClick("PLAY");
/// bed.Tap(Key.Enter); bed.QuickTap(Key.Enter); bed.Tap(GamepadButton.Confirm); bed.Type("abc");
/// bed.Frames(30); bed.Seconds(2.5f); bed.Until(() => ball_test.serving);
/// bed.Drew("PLAY"); bed.Text("PLAY").Rect; bed.DrewTexture("flag FR"); bed.Element&lt;UiText&gt;("ScorePlayer");
/// bed.SceneName; bed.Get&lt;ball_test&gt;(); bed.Object("MatchBall"); Prefs and Rand as set up below.
/// bed.Resize(1920, 1080);         // the window size the next frame sees
/// </code>
/// Every verb runs the frames it needs (a frame is <see cref="FrameTime"/> long); <see cref="Input"/> stages input
/// for the next frame without running one. The bed starts from a fresh process's class-wide state (and puts it
/// back when disposed), seeds the random source, gives the game an empty preference store in memory (filled by
/// <c>prefs</c> before the scene is built) and points the location lookups at a closed local port; <c>settings</c>
/// gives settings by key, as a settings file would (<c>settings: new() { ["service-url"] = server.BaseUrl + "/VKService/" }</c>). A fault in a
/// component fails the test (the test assembly sets the runtime to rethrow). The runtime, the clock and the
/// match state are class-wide: test classes using the bed belong in the "Static" collection.
/// </summary>
internal sealed class SceneBed : IDisposable
{
    /// <summary>The name of a test's own scene in the catalog.</summary>
    public const string TestSceneName = "test-scene";
    /// <summary>A port nobody listens on: web lookups fail at once, as with no network.</summary>
    public const string ClosedLocalUrl = "http://127.0.0.1:9";

    private GuiProbe? _probe;

    private SceneBed(SceneCatalog catalog, string sceneName, int seed, int width, int height, float dpi, Action<PrefsStore>? prefs,
        IReadOnlyDictionary<string, string>? settings)
    {
        FreshProcess.Reset();
        Rand.Seed(seed);
        Prefs.OpenInMemory();
        prefs?.Invoke(Prefs.Store);
        if (settings is not null) GiveSettings(settings);
        if (!GameSettings.GeocodeUrl.IsGiven) GameSettings.GeocodeUrl.Value = ClosedLocalUrl;
        if (!GameSettings.IpGeoUrl.IsGiven) GameSettings.IpGeoUrl.Value = ClosedLocalUrl;
        Host = new HeadlessHost(width, height) { Dpi = dpi };
        Runtime = new Runtime(catalog, Host);
        Runtime.Start(sceneName);
    }

    /// <summary>A scene of the game, by the name the game loads it with.</summary>
    public static SceneBed Load(string sceneName, int seed = 1, int width = 1280, int height = 720, float dpi = 96f,
        Action<PrefsStore>? prefs = null, Dictionary<string, string>? settings = null) =>
        new(GameScenes.Create(), sceneName, seed, width, height, dpi, prefs, settings);

    /// <summary>
    /// A test's own scene, built by <paramref name="build"/> after an object with a <see cref="GuiProbe"/> (see
    /// <see cref="OnGui"/>); the game's scenes stay in the catalog, so it can load them.
    /// </summary>
    public static SceneBed Build(Action<Scene>? build = null, int seed = 1, int width = 1280, int height = 720, float dpi = 96f,
        Action<PrefsStore>? prefs = null, Dictionary<string, string>? settings = null)
    {
        GuiProbe? probe = null;
        var catalog = GameScenes.Create().Add(scene =>
        {
            probe = new GameObject("probe", scene).AddComponent(new GuiProbe());
            build?.Invoke(scene);
        }, TestSceneName);
        return new SceneBed(catalog, TestSceneName, seed, width, height, dpi, prefs, settings) { _probe = probe };
    }

    public Runtime Runtime { get; }
    public HeadlessHost Host { get; }
    public ScriptedInput Input => Host.Input;
    public RecordingPainter Painter => Host.Recorded!;
    public RecordingAudio Audio => Host.RecordedAudio;
    public Scene Scene => Runtime.Scene!;
    public string SceneName => Scene.Name;

    /// <summary>Length of the frames the verbs run.</summary>
    public float FrameTime { get; set; } = 1f / 60f;

    /// <summary>
    /// Real time each frame waits (none by default). A scene waiting on a local server needs some: the reply
    /// comes in real time, and unpaced frames would run its game-clock time-out out first.
    /// </summary>
    public TimeSpan RealTimePerFrame { get; set; }

    /// <summary>What a user-interface probe draws in every pass (a probe is added to the scene the first time).</summary>
    public Action? OnGui
    {
        set
        {
            if (_probe is null || _probe.GameObject.Scene != Scene)
                _probe = new GameObject("probe", Scene).AddComponent(new GuiProbe());
            _probe.Draw = value;
        }
    }

    // ---------------- the clock ----------------

    public void Frames(int count = 1)
    {
        for (int i = 0; i < count; i++) Frame(FrameTime);
    }

    /// <summary>One frame of a given length (a slow frame, a long hold).</summary>
    public void Frame(float seconds)
    {
        if (RealTimePerFrame > TimeSpan.Zero) Thread.Sleep(RealTimePerFrame);
        Runtime.Frame(seconds);
    }

    /// <summary>Frames for this much game-clock time.</summary>
    public void Seconds(float seconds) => Frames((int)MathF.Ceiling(seconds / FrameTime - 1e-3f));

    /// <summary>Runs frames until the condition holds; fails the test after <paramref name="seconds"/> of game time.</summary>
    public void Until(Func<bool> condition, float seconds = 10f, string? what = null)
    {
        float end = GameClock.Time + seconds;
        while (!condition())
        {
            if (GameClock.Time >= end) throw new TimeoutException($"not {what ?? "done"} after {seconds} s of game time in '{SceneName}'");
            Frames();
        }
    }

    /// <summary>The window as the next frame sees it.</summary>
    public void Resize(int width, int height)
    {
        Host.ScreenWidth = width;
        Host.ScreenHeight = height;
    }

    // ---------------- the mouse ----------------

    public void Press(string target) => Press(Where(target));
    public void Press(Vector2 at)
    {
        Input.PressMouse(at);
        Frames();
    }

    /// <summary>Moves the mouse there and runs a frame (a drag while it is held).</summary>
    public void MoveTo(string target) => MoveTo(Where(target));
    public void MoveTo(Vector2 to)
    {
        Input.MoveMouse(to);
        Frames();
    }

    public void Release() => Release(Input.MousePosition);
    public void Release(string target) => Release(Where(target));
    public void Release(Vector2 at)
    {
        Input.MoveMouse(at);
        Input.ReleaseMouse();
        Frames();
    }

    /// <summary>Press and release, a frame each.</summary>
    public void Click(string target) => Click(Where(target));
    public void Click(float x, float y) => Click(new Vector2(x, y));
    public void Click(Vector2 at)
    {
        Press(at);
        Release(at);
    }

    /// <summary>One frame with the mouse at a point, held or not: a press, a drag or a release as that changes.</summary>
    public void MouseTo(float x, float y, bool held)
    {
        Input.MoveMouse(new Vector2(x, y));
        if (held) Input.PressMouse(new Vector2(x, y));
        else Input.ReleaseMouse();
        Frames();
    }

    /// <summary>A double-click: a click, then a second press and release there that the host marks as a double-click's second half.</summary>
    public void DoubleClick(string target) => DoubleClick(Where(target));
    public void DoubleClick(Vector2 at)
    {
        Click(at);
        Input.PressMouse(at, secondClick: true);
        Frames();
        Release(at);
    }

    /// <summary>
    /// A click quicker than a frame: pressed and released between two frames, then two frames (the game sees the
    /// press on the first and the release on the second, as for a click held one frame).
    /// </summary>
    public void QuickClick(string target) => QuickClick(Where(target));
    public void QuickClick(Vector2 at)
    {
        Input.PressMouse(at);
        Input.ReleaseMouse();
        Frames(2);
    }

    /// <summary>Press at <paramref name="from"/>, move in equal steps over <paramref name="frames"/> frames, release at <paramref name="to"/>.</summary>
    public void Slide(Vector2 from, Vector2 to, int frames = 10)
    {
        Press(from);
        for (int i = 1; i <= frames; i++) MoveTo(Vector2.Lerp(from, to, i / (float)frames));
        Release(to);
    }

    // ---------------- keys, game pad, text ----------------

    /// <summary>A key pressed for one frame and released on the next.</summary>
    public void Tap(Key key)
    {
        HoldKey(key);
        ReleaseKey(key);
    }

    /// <summary>A key pressed and released between two frames, then one frame.</summary>
    public void QuickTap(Key key)
    {
        Input.PressKey(key);
        Input.ReleaseKey(key);
        Frames();
    }

    public void HoldKey(Key key)
    {
        Input.PressKey(key);
        Frames();
    }

    public void ReleaseKey(Key key)
    {
        Input.ReleaseKey(key);
        Frames();
    }

    /// <summary>A game-pad button pressed for one frame and released on the next.</summary>
    public void Tap(GamepadButton button)
    {
        Hold(button);
        Release(button);
    }

    public void Hold(GamepadButton button)
    {
        Input.PressButton(button);
        Frames();
    }

    public void Release(GamepadButton button)
    {
        Input.ReleaseButton(button);
        Frames();
    }

    public void Type(string text)
    {
        Input.Type(text);
        Frames();
    }

    // ---------------- what the player sees ----------------

    /// <summary>True when the last frame drew exactly this text.</summary>
    public bool Drew(string text) => Painter.HasText(text);

    public bool DrewTexture(string name) => Painter.FindTexture(name).Any();
    public bool DrewTexture(Texture2D texture) => Painter.FindTexture(texture).Any();

    /// <summary>The drawing of this text in the last frame; the test fails with what was drawn when there is none.</summary>
    public PaintItem Text(string text) =>
        Painter.FindText(text) ?? throw new InvalidOperationException($"'{text}' was not drawn; the last frame drew {DrawnTexts()}");

    /// <summary>
    /// Where in the last frame's drawing order (0 first; a later drawing lies on top) this text was first drawn,
    /// or, for a shown element, the first fill or picture of its rectangle. The test fails when there is none.
    /// </summary>
    public int DrawOrder(string text)
    {
        var items = Painter.Items;
        for (int i = 0; i < items.Count; i++)
            if (items[i].Kind == PaintKind.Text && items[i].Text == text) return i;
        throw new InvalidOperationException($"'{text}' was not drawn; the last frame drew {DrawnTexts()}");
    }

    /// <inheritdoc cref="DrawOrder(string)"/>
    public int DrawOrder(UiElement element)
    {
        var rect = element.ScreenRect;
        var items = Painter.Items;
        for (int i = 0; i < items.Count; i++)
            if (items[i].Kind is PaintKind.Fill or PaintKind.Texture && items[i].Rect == rect) return i;
        throw new InvalidOperationException($"'{element.Name}' ({rect}) was not drawn in the last frame");
    }

    /// <summary>A retained element by name or path on any canvas of the scene.</summary>
    public UiElement Element(string nameOrPath) =>
        FindElement(nameOrPath) ?? throw new InvalidOperationException($"no element '{nameOrPath}' in '{SceneName}'; there are {ElementNames()}");

    public T Element<T>(string nameOrPath) where T : UiElement =>
        Element(nameOrPath) as T ?? throw new InvalidOperationException($"'{nameOrPath}' is not a {typeof(T).Name}");

    /// <summary>
    /// The screen point a name stands for: the centre of a shown retained element of that name, else of the
    /// last frame's drawing of that text (an immediate-mode button by its caption), else of a texture of that
    /// name (a picture button).
    /// </summary>
    public Vector2 Where(string target)
    {
        if (FindElement(target, shown: true) is { } e) return e.ScreenRect.Center;
        if (Painter.FindText(target) is { } drawn) return drawn.Rect.Center;
        foreach (var picture in Painter.FindTexture(target)) return picture.Rect.Center;
        throw new InvalidOperationException(
            $"nothing called '{target}' on screen in '{SceneName}': elements {ElementNames()}, texts {DrawnTexts()}");
    }

    // ---------------- game state ----------------

    /// <summary>The first component of this type in the scene.</summary>
    public T Get<T>() where T : class =>
        Scene.FindComponent<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} in '{SceneName}'");

    public GameObject Object(string nameOrPath) =>
        Scene.Find(nameOrPath) ?? throw new InvalidOperationException($"no object '{nameOrPath}' in '{SceneName}'");

    /// <summary>Ends the scene (its tasks and web requests with it) and puts the class-wide state back.</summary>
    public void Dispose()
    {
        Runtime.Stop();
        FreshProcess.Reset();
    }

    // ---------------- helpers ----------------

    // where no settings file is
    private static readonly AppFolders NoFolders = new(Path.Combine(Path.GetTempPath(), "tabletennis-bed-none"), Path.Combine(Path.GetTempPath(), "tabletennis-bed-none"));

    /// <summary>Settings by key, read as the game reads its command line (a value that does not parse fails the test).</summary>
    private static void GiveSettings(IReadOnlyDictionary<string, string> settings)
    {
        var rest = GameSettings.Load(settings.Select(p => $"--{p.Key}={p.Value}").ToList(), _ => null, NoFolders);
        if (rest.Count > 0) throw new ArgumentException($"no such settings: {string.Join(", ", rest)}");
        foreach (var key in settings.Keys)
            if (!GameSettings.Reader.Settings.Single(s => s.Key == key).IsGiven) throw new ArgumentException($"setting '{key}' did not take '{settings[key]}'");
    }

    /// <summary>An element by name or path on any canvas of the scene, or only among those the player can see now.</summary>
    private UiElement? FindElement(string nameOrPath, bool shown = false)
    {
        foreach (var c in Scene.Components)
        {
            if (c is not UiCanvas { Destroyed: false } canvas || (shown && !canvas.IsActiveAndEnabled)) continue;
            if (nameOrPath.Contains('/'))
            {
                if (canvas.Find(nameOrPath) is { } e && (!shown || e.VisibleInHierarchy)) return e;
                continue;
            }
            foreach (var root in canvas.Roots)
                if (FirstNamed(root, nameOrPath, shown) is { } e) return e;
        }
        return null;
    }

    // panels often share names ("back" on every one): skip the hidden ones when looking for what is on screen
    private static UiElement? FirstNamed(UiElement e, string name, bool shown)
    {
        if (shown && !e.Visible) return null;
        if (e.Name == name) return e;
        foreach (var child in e.Children)
            if (FirstNamed(child, name, shown) is { } found) return found;
        return null;
    }

    private string ElementNames()
    {
        var names = new List<string>();
        foreach (var c in Scene.Components)
            if (c is UiCanvas canvas)
                foreach (var r in canvas.Roots) Collect(r, names);
        return names.Count == 0 ? "none" : string.Join(", ", names);

        static void Collect(UiElement e, List<string> into)
        {
            if (e.Name.Length > 0) into.Add(e.Name);
            foreach (var child in e.Children) Collect(child, into);
        }
    }

    private string DrawnTexts()
    {
        if (Painter.FramesRecorded == 0) return "nothing: no frame has run yet (bed.Frames() first)";
        var texts = Painter.Texts.Select(t => $"\"{t}\"").ToList();
        return texts.Count == 0 ? "no text" : string.Join(", ", texts);
    }

}
