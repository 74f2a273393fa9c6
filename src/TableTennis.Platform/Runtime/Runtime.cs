namespace TableTennis.Platform;

/// <summary>
/// Runs the game one frame at a time:
/// input → fixed steps (components, physics, contacts) → frame hooks → waiting tasks → 3D view →
/// user-interface passes → end of frame (requested scene load, preference flush).
/// </summary>
public sealed class Runtime
{
    /// <summary>
    /// At most this much game time is caught up in fixed steps in one frame, so that a long stall (a window
    /// drag, a slow machine) slows the game down instead of snowballing into ever longer frames.
    /// </summary>
    public const float MaxCatchUpSeconds = 0.25f;

    private readonly SceneCatalog _scenes;
    private float _accumulator;
    private string? _pendingScene;

    public Runtime(SceneCatalog scenes, IHost host)
    {
        _scenes = scenes;
        Host = host;
        Current = this;
        GameClock.Reset();
        Screen.Bind(host);
        Input.State.Reset();
        Gui.Reset();
        Audio.Backend = host.Audio;
        MainThread.Install();
    }

    public static Runtime? Current { get; private set; }

    /// <summary>
    /// When set, an exception in a component hook is thrown on instead of being logged and turning the component
    /// off. The tests set it, so that a fault still fails its test; the game leaves it off.
    /// </summary>
    public static bool RethrowComponentFaults { get; set; }

    /// <summary>
    /// Puts every engine-wide static back as a fresh process has it: preferences (in memory until a file is
    /// opened), resources, main camera, quality, the program's folders, location service (and its position), game services, busy indicator,
    /// random source, fixed step, audio settings, GUI helper and focus, shell. The clock, input and user-interface
    /// state are a new runtime's own. Tests call it, with the game's reset, before building their world.
    /// </summary>
    internal static void ResetEngineState()
    {
        Prefs.Forget();
        Resources.Clear();
        Camera.ForgetMain();
        QualitySettings.Level = QualitySettings.DefaultLevel;
        AppFolders.Current = null;
        LocationService.Reset();
        GameServices.Reset();
        BusyIndicator.Stop();
        Rand.Reset();
        GameClock.FixedDeltaTime = GameClock.DefaultFixedDeltaTime;
        Audio.ResetSettings();
        GuiScale.ForgetInstance();
        UiCanvas.LastFocused = null;
        SystemShell.ResetLauncher();
        Scene.Current = null;
    }

    public IHost Host { get; }
    public Scene? Scene { get; private set; }
    public bool QuitRequested { get; private set; }
    public string? LoadedSceneName => Scene?.Name;

    /// <summary>Loads a scene now (the first scene, or a test's).</summary>
    public void Start(string sceneName)
    {
        if (!_scenes.Contains(sceneName)) throw new ArgumentException($"no scene named '{sceneName}'", nameof(sceneName));
        var outside = SynchronizationContext.Current;
        try { LoadNow(sceneName); }
        finally { SynchronizationContext.SetSynchronizationContext(outside); }
    }

    /// <summary>Asks for a scene; it is loaded at the end of the current frame. An unknown name is logged and ignored.</summary>
    public void LoadScene(string sceneName)
    {
        if (!_scenes.Contains(sceneName))
        {
            Log.Error($"scene '{sceneName}' does not exist; staying in '{Scene?.Name}'");
            return;
        }
        _pendingScene = sceneName;
    }

    public void Quit() => QuitRequested = true;

    /// <summary>Unloads the running scene for good (a test's end): its components' destroy hooks run and its tasks end.</summary>
    public void Stop()
    {
        Scene?.Unload();
        Scene = null;
        _pendingScene = null;
    }

    public void Frame(float dt)
    {
        var scene = Scene ?? throw new InvalidOperationException("Start a scene first");
        // the scene's code runs in the scene's context, so that what it starts ends with it
        var outside = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(scene.Tasks);
        try { RunFrame(scene, dt); }
        finally { SynchronizationContext.SetSynchronizationContext(outside); }
    }

    private void RunFrame(Scene scene, float dt)
    {
        if (dt < 0 || float.IsNaN(dt)) dt = 0;
        GameClock.AdvanceFrame(dt);

        Host.PollInput(Input.State);

        float step = GameClock.FixedDeltaTime;
        _accumulator += dt;
        int steps = 0;
        int maxSteps = Math.Max(1, (int)MathF.Ceiling(MaxCatchUpSeconds / step));
        while (_accumulator >= step - 1e-6f && steps < maxSteps)
        {
            _accumulator -= step;
            GameClock.AdvanceStep(step);
            scene.Step(step);
            steps++;
        }
        if (steps == maxSteps && _accumulator > step) _accumulator = 0;

        scene.InvokeFrame();
        MainThread.Pump();
        scene.Tasks.Pump();

        Host.BeginFrame();
        Host.Render3D(scene);
        GuiSystem.RunPasses(scene, Host.Painter, Input.State);
        Host.EndFrame();

        EndOfFrame();
    }

    private void EndOfFrame()
    {
        Scene!.Compact();
        if (_pendingScene is not null)
        {
            var name = _pendingScene;
            _pendingScene = null;
            LoadNow(name);
        }
        Prefs.FlushIfChanged();
    }

    private void LoadNow(string name)
    {
        var builder = _scenes.Get(name)!;
        Scene?.Unload();
        _accumulator = 0;
        var scene = new Scene(name);
        Scene = scene;
        SynchronizationContext.SetSynchronizationContext(scene.Tasks);
        Log.Info($"scene '{name}' loading");
        scene.Build(builder);
    }
}
