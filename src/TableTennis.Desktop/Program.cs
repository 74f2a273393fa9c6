using System.Diagnostics;
using Raylib_cs;
using TableTennis.Platform;
using TableTennis.Scenes;

namespace TableTennis.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        // the match simulator runs headless: it must be decided before anything touches a window
        if (Array.IndexOf(args, "--simulate") >= 0 || Array.IndexOf(args, "--sweep") >= 0) return Simulate(args);
        if (TableTennis.TutorialRun.TryRun(args, out int tutorialCode)) return tutorialCode;

        var folders = AppFolders.For(GameSettings.AppName, Environment.GetEnvironmentVariable);
        StartupJit.Start(folders.StateDirectory);
        var ownArgs = GameSettings.Load(args, Environment.GetEnvironmentVariable, folders);
        if (!DesktopOptions.TryParse(ownArgs, out var options, out var error))
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(DesktopOptions.Usage);
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(DesktopOptions.Usage);
            return 0;
        }

        var catalog = GameScenes.Create();
        string sceneName = options.Scene ?? GameScenes.FirstSceneFor(GameSettings.Front.Value);
        if (!catalog.Contains(sceneName))
        {
            Console.Error.WriteLine($"unknown scene '{sceneName}'; scenes: {string.Join(", ", catalog.Names.OrderBy(n => n, StringComparer.Ordinal))}");
            return 2;
        }
        // the scene's pictures and sounds are drawn on other cores while the window opens
        _ = TableTennis.Content.ContentWarmUp.Start();
        // without a display InitWindow takes the process down: refuse first, with the reason
        if (DisplayCheck.Open(out IntPtr display) is { } why)
        {
            Console.Error.WriteLine(why);
            return 1;
        }

        // from here on the preferences, scores and log live in the program's folders
        AppFolders.Current = folders;
        Log.OpenFile(folders.LogPath);
        Log.Debug($"settings: {GameSettings.Reader}");
        if (options.Autoplay)
        {
            // a run that plays itself leaves the player's progress alone, and skips the first-time tutorial
            Prefs.OpenInMemory();
            Prefs.SetInt(Game.TutorialKey, 1);
        }
        if (options.Crowd is float crowd) Prefs.SetFloat(Public.CrowdKey, crowd);
        // the options panel's last choices, unless this start says otherwise
        QualitySettings.Level = Settings.QualityAtStart(options.Quality);
        bool fullscreen = Settings.FullscreenAtStart();

        string? json;
        using (var host = new DesktopHost(display, GameSettings.WindowWidth.Value, GameSettings.WindowHeight.Value, fullscreen, vsync: !options.Bench))
        {
            if (!options.Bench) Raylib.SetTargetFPS(60);
            json = Run(host, catalog, sceneName, options);
        }
        // raylib writes to stdout while it closes: the figures come after, as the last line
        if (json is not null) Console.WriteLine(json);
        return 0;
    }

    private static string? Run(DesktopHost host, SceneCatalog catalog, string sceneName, DesktopOptions options)
    {
        var runtime = new Runtime(catalog, host);
        if (options.Autoplay)
        {
            var player = new TableTennis.ScriptedPlayer(MathF.Round(100f * host.ScreenHeight / 1280f), null, 60f, host.ScreenWidth, host.ScreenHeight, seed: 1) { ServeDelay = 0.5f, PressEarly = options.PressEarly };
            host.MouseScript = player.Feed;
        }
        runtime.Start(sceneName);
        if (options.Autoplay)
        {
            var autoplay = new GameObject("Autoplay", runtime.Scene).AddComponent<Autoplay>();
            autoplay.tournament = options.AutoplayTournament;
            autoplay.results = options.TournamentResults;
        }
        var stats = new FrameStats(options.Frames ?? 100_000);
        bool shotTaken = false;
        long frameStart = Stopwatch.GetTimestamp();
        bool wasInPlay = false;
        for (int frame = 0; ; frame++)
        {
            bool last = options.Frames is int n && frame == n - 1;
            bool closing = runtime.QuitRequested || host.CloseRequested;
            if (closing && (options.Screenshot is null || shotTaken)) break;
            if ((last || closing) && options.Screenshot is not null)
            {
                host.ScreenshotPath = options.Screenshot;
                shotTaken = true;
            }
            stats.BeginFrame(frame);
            // the first frame has no measured length; a stalled one (a dragged window) must not jump the game
            float dt = frame == 0 ? 1f / 60f : Math.Clamp(Raylib.GetFrameTime(), 0f, 0.1f);
            host.TakeDrawTicks();
            if (wasInPlay) stats.BeginPlayFrame();
            runtime.Frame(dt);
            if (wasInPlay) stats.EndPlayFrame();
            wasInPlay = InGameState.instance?.game is { ActiveSelf: true };
            long now = Stopwatch.GetTimestamp();
            stats.EndFrame(frame, now - frameStart, host.TakeDrawTicks());
            if (frame == 0)
            {
                stats.FirstFramePresented();
                // on this thread: the physics library keeps its collision scratch per thread
                PhysicsWorld.WarmUp();
                // after the first frame, so that its type loads do not hold up the start
                CastCacheWarmUp.Start();
            }
            frameStart = now;
            if (last || closing) break;
        }
        if (!options.Bench) return null;
        return stats.ToJson(QualitySettings.Level, host.ShadowsDrawn, host.ShadowMapSize, host.ScreenWidth, host.ScreenHeight, sceneName);
    }

    /// <summary>The headless match simulator's entry (it needs no display).</summary>
    private static int Simulate(string[] args) =>
        TableTennis.SimulatorCommand.TryRun(args, out int code) ? code : 2;
}
