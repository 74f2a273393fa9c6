using TableTennis.Countries;
using TableTennis.Platform;

namespace TableTennis.Tests.Countries;

/// <summary>
/// A headless runtime with a country detection on one object, the two services pointed at local servers,
/// a preference store in memory and small flag pictures for a few codes.
/// </summary>
internal sealed class DetectionBed : IDisposable
{
    public const string FlagFolder = "200percent/flags/";
    public static readonly string[] DefaultFlags = ["XX", "FR", "GB", "DE", "US"];

    private readonly Runtime _runtime;
    private readonly bool _previousConsole;

    public DetectionBed(string[]? flags = null, bool autoStart = false, bool saveCountryCode = false, Action<DetectionBed>? before = null,
        string? scaledFolder = null)
    {
        FreshProcess.Reset();
        _previousConsole = Log.ConsoleEnabled;
        Log.ConsoleEnabled = false;
        foreach (var code in flags ?? DefaultFlags) Resources.Register(FlagFolder + code, new Texture2D("flag " + code, 4, 3));
        GameSettings.GeocodeUrl.Value = Geocode.BaseUrl;
        GameSettings.IpGeoUrl.Value = IpGeo.BaseUrl;

        before?.Invoke(this);
        GameClock.FixedDeltaTime = 0.02f;
        var catalog = new SceneCatalog().Add(_ =>
        {
            if (scaledFolder is not null)
                new GameObject("scale").AddComponent(new GuiScale { Levels = [new GuiScaleLevel(float.PositiveInfinity, 1, scaledFolder)] });
            var holder = new GameObject("country");
            holder.AddComponent<CountryData>();
            Detection = holder.AddComponent(new CountryDetection { autoStart = autoStart, saveCountryCode = saveCountryCode });
            holder.AddComponent<CountryBadge>();
        }, "detection");
        _runtime = new Runtime(catalog, Host);
        _runtime.Start("detection");
    }

    public HeadlessHost Host { get; } = new();
    public RecordingPainter Painter => Host.Recorded!;
    public GeoServer Geocode { get; } = new();
    public GeoServer IpGeo { get; } = new();
    public CountryDetection Detection { get; private set; } = null!;

    /// <summary>Position the location service reports (it is off without one).</summary>
    public void GivePosition(double latitude, double longitude, float startupSeconds = 0.5f)
    {
        LocationService.FixedPosition = new GeoPosition(latitude, longitude);
        LocationService.StartupSeconds = startupSeconds;
    }

    /// <summary>Runs a detection as a game task to its end; returns the game time it took.</summary>
    public float Run(Func<CountryDetection, Task> detection, float frameSeconds = 0.05f, float limitSeconds = 60)
    {
        float start = GameClock.Time;
        var task = GameTask.Start(() => detection(Detection), "test detection");
        return RunUntil(() => task.IsCompleted, frameSeconds, limitSeconds) - start;
    }

    /// <summary>
    /// Runs frames until the condition holds. Frames are paced a little in real time so that a local reply,
    /// which arrives in real time, is not outrun by the game clock.
    /// </summary>
    public float RunUntil(Func<bool> condition, float frameSeconds = 0.05f, float limitSeconds = 60)
    {
        float start = GameClock.Time;
        while (!condition())
        {
            if (GameClock.Time - start > limitSeconds) throw new TimeoutException($"not finished after {limitSeconds} s of game time");
            Thread.Sleep(5);
            _runtime.Frame(frameSeconds);
        }
        return GameClock.Time;
    }

    /// <summary>The recent log lines; tests running beside this one may be logging while they are copied.</summary>
    public static string[] LogLines()
    {
        for (int attempt = 0; ; attempt++)
        {
            try { return Log.Recent.ToArray(); }
            catch (Exception e) when (attempt < 20 && e is InvalidOperationException or ArgumentException) { Thread.Sleep(1); }
        }
    }

    public void Dispose()
    {
        Geocode.Dispose();
        IpGeo.Dispose();
        FreshProcess.Reset();
        Log.ConsoleEnabled = _previousConsole;
    }
}
