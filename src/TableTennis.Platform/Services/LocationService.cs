namespace TableTennis.Platform;

public enum LocationStatus { Stopped, Initializing, Running, Failed }

/// <summary>One position fix: degrees, metres, and seconds since 1970 (UTC).</summary>
public readonly record struct LocationData(double Latitude, double Longitude, double Altitude, float HorizontalAccuracy, double Timestamp);

/// <summary>
/// The device's location service. A desktop has no satellite receiver: the service is enabled only when the
/// program gives it a fixed position (from its settings), which it then reports after a short start-up, as a phone's would.
/// </summary>
public static class LocationService
{
    /// <summary>Game-clock seconds between Start and the first fix.</summary>
    public static float StartupSeconds { get; set; } = 0.5f;

    /// <summary>Accuracy reported for a configured position, in metres.</summary>
    public const float ConfiguredAccuracy = 10f;

    private static int _generation;

    /// <summary>The position this desktop stands at, or none (the service is then off); the program sets it from its settings.</summary>
    public static GeoPosition? FixedPosition { get; set; }

    public static bool IsEnabledByUser => FixedPosition.HasValue;
    public static LocationStatus Status { get; private set; } = LocationStatus.Stopped;
    public static LocationData LastData { get; private set; }

    public static void Start()
    {
        if (Status is LocationStatus.Initializing or LocationStatus.Running) return;
        int generation = ++_generation;
        if (!IsEnabledByUser)
        {
            Log.Debug("location: no position configured; the service is off");
            Status = LocationStatus.Failed;
            return;
        }
        Status = LocationStatus.Initializing;
        GameTask.StartEngineWide(async () =>
        {
            await Wait.Seconds(StartupSeconds);
            if (generation != _generation || Status != LocationStatus.Initializing) return;
            if (FixedPosition is not { } position)
            {
                Status = LocationStatus.Failed;
                return;
            }
            LastData = new LocationData(position.Latitude, position.Longitude, 0, ConfiguredAccuracy,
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
        FixedPosition = null;
    }
}
