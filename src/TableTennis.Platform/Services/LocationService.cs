namespace TableTennis.Platform;

public enum LocationStatus { Stopped, Initializing, Running, Failed }

/// <summary>One position fix: degrees, metres, and seconds since 1970 (UTC).</summary>
public readonly record struct LocationData(double Latitude, double Longitude, double Altitude, float HorizontalAccuracy, double Timestamp);

/// <summary>
/// The device's location service. A desktop has no satellite receiver: the service is enabled only when the
/// settings give a fixed position, which it then reports after a short start-up, as a phone's would.
/// </summary>
public static class LocationService
{
    /// <summary>Game-clock seconds between Start and the first fix.</summary>
    public static float StartupSeconds { get; set; } = 0.5f;

    /// <summary>Accuracy reported for a configured position, in metres.</summary>
    public const float ConfiguredAccuracy = 10f;

    private static int _generation;

    public static bool IsEnabledByUser => GameConfig.Current.HasLocation;
    public static LocationStatus Status { get; private set; } = LocationStatus.Stopped;
    public static LocationData LastData { get; private set; }

    public static void Start()
    {
        if (Status is LocationStatus.Initializing or LocationStatus.Running) return;
        int generation = ++_generation;
        if (!IsEnabledByUser)
        {
            Log.Debug("location: no position configured (TABLETENNIS_LOCATION or --location); the service is off");
            Status = LocationStatus.Failed;
            return;
        }
        Status = LocationStatus.Initializing;
        GameTask.StartEngineWide(async () =>
        {
            await Wait.Seconds(StartupSeconds);
            if (generation != _generation || Status != LocationStatus.Initializing) return;
            var config = GameConfig.Current;
            if (!config.HasLocation)
            {
                Status = LocationStatus.Failed;
                return;
            }
            LastData = new LocationData(config.LocationLatitude!.Value, config.LocationLongitude!.Value, 0, ConfiguredAccuracy,
                DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() / 1000.0);
            Status = LocationStatus.Running;
        }, "location start");
    }

    public static void Stop()
    {
        _generation++;
        Status = LocationStatus.Stopped;
    }

    /// <summary>Back to the state of a fresh process (tests).</summary>
    internal static void Reset()
    {
        Stop();
        LastData = default;
        StartupSeconds = 0.5f;
    }
}
