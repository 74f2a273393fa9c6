using System.Globalization;
using System.Text.Json;

namespace TableTennis.Platform;

/// <summary>
/// The game's settings: web-service addresses, window, an optional fixed position, and where files live.
/// Each setting comes from the command line, else the environment, else the settings file, else its default;
/// a value that does not parse is logged and ignored, so the next source (at last the default) applies.
/// </summary>
public sealed class GameConfig
{
    public const string DefaultServiceBaseUrl = "http://127.0.0.1:8080/VKService/";
    public const string DefaultGeocodeBaseUrl = "https://maps.googleapis.com";
    public const string DefaultIpGeoBaseUrl = "http://www.geoplugin.net";
    public const int DefaultWindowWidth = 1280;
    public const int DefaultWindowHeight = 720;
    public const int MinWindowSize = 160;
    public const int MaxWindowSize = 16384;

    public GameConfig()
    {
        ConfigDirectory = Path.Combine(XdgBase("XDG_CONFIG_HOME", ".config", Environment.GetEnvironmentVariable), "tabletennis");
        StateDirectory = Path.Combine(XdgBase("XDG_STATE_HOME", Path.Combine(".local", "state"), Environment.GetEnvironmentVariable), "tabletennis");
    }

    /// <summary>The settings in force; the desktop program replaces it with <see cref="Load(string[])"/>.</summary>
    public static GameConfig Current { get; set; } = new();

    /// <summary>Base address of the game's online service; always ends with "/".</summary>
    public string ServiceBaseUrl { get; set; } = DefaultServiceBaseUrl;
    /// <summary>Scheme and host of the reverse-geocoding service, without a trailing "/".</summary>
    public string GeocodeBaseUrl { get; set; } = DefaultGeocodeBaseUrl;
    /// <summary>Scheme and host of the IP-geolocation service, without a trailing "/".</summary>
    public string IpGeoBaseUrl { get; set; } = DefaultIpGeoBaseUrl;
    public int WindowWidth { get; set; } = DefaultWindowWidth;
    public int WindowHeight { get; set; } = DefaultWindowHeight;
    public bool Fullscreen { get; set; }
    /// <summary>A fixed position for the location service; a desktop has no satellite receiver.</summary>
    public double? LocationLatitude { get; set; }
    public double? LocationLongitude { get; set; }

    /// <summary>The game's own configuration folder (settings, preferences, local scores).</summary>
    public string ConfigDirectory { get; set; }
    /// <summary>The game's own state folder (the log).</summary>
    public string StateDirectory { get; set; }

    /// <summary>True for the settings the program loaded; its files then back the preference store and scores.</summary>
    public bool IsLoadedByProgram { get; private set; }

    public bool HasLocation => LocationLatitude.HasValue && LocationLongitude.HasValue;
    public string SettingsPath => Path.Combine(ConfigDirectory, "settings.json");
    public string PrefsPath => Path.Combine(ConfigDirectory, "prefs.json");
    public string ScoresPath => Path.Combine(ConfigDirectory, "scores.json");
    public string LogPath => Path.Combine(StateDirectory, "game.log");

    /// <summary>Reads the settings of this process (file, environment, command line) and makes them current.</summary>
    public static GameConfig Load(string[] args)
    {
        var config = Load(args, Environment.GetEnvironmentVariable);
        config.IsLoadedByProgram = true;
        Current = config;
        return config;
    }

    /// <summary>Reads the settings from the given command line and environment (and the settings file the
    /// environment points at) without making them current.</summary>
    public static GameConfig Load(IReadOnlyList<string> args, Func<string, string?> environment)
    {
        var config = new GameConfig
        {
            ConfigDirectory = Path.Combine(XdgBase("XDG_CONFIG_HOME", ".config", environment), "tabletennis"),
            StateDirectory = Path.Combine(XdgBase("XDG_STATE_HOME", Path.Combine(".local", "state"), environment), "tabletennis"),
        };
        var file = ReadSettingsFile(config.SettingsPath);
        var command = ParseCommandLine(args);

        foreach (var setting in Settings)
        {
            // highest precedence first; the first value that parses wins
            var candidates = new (string Source, string? Value)[]
            {
                ("command line --" + setting.Name, command.GetValueOrDefault(setting.Name)),
                ("environment " + setting.Env, NonEmpty(environment(setting.Env))),
                ($"{config.SettingsPath} \"{setting.Name}\"", file.GetValueOrDefault(setting.Name)),
            };
            foreach (var (source, value) in candidates)
            {
                if (value is null) continue;
                if (setting.Apply(config, value.Trim())) break;
                Log.Warn($"settings: {source} = '{value}' is not {setting.Expected}; ignored");
            }
        }
        return config;
    }

    public override string ToString() =>
        $"service {ServiceBaseUrl}, geocode {GeocodeBaseUrl}, ipgeo {IpGeoBaseUrl}, window {WindowWidth}x{WindowHeight}" +
        (Fullscreen ? " fullscreen" : " windowed") +
        (HasLocation ? $", location {LocationLatitude!.Value.ToString(CultureInfo.InvariantCulture)},{LocationLongitude!.Value.ToString(CultureInfo.InvariantCulture)}" : "");

    private sealed record Setting(string Name, string Env, string Expected, Func<GameConfig, string, bool> Apply);

    private static readonly Setting[] Settings =
    {
        new("service-url", "TABLETENNIS_SERVICE_URL", "an http or https address",
            (c, v) => TryUrl(v, keepPath: true, out var u) && Set(() => c.ServiceBaseUrl = u.EndsWith('/') ? u : u + "/")),
        new("geocode-url", "TABLETENNIS_GEOCODE_URL", "an http or https address",
            (c, v) => TryUrl(v, keepPath: false, out var u) && Set(() => c.GeocodeBaseUrl = u)),
        new("ipgeo-url", "TABLETENNIS_IPGEO_URL", "an http or https address",
            (c, v) => TryUrl(v, keepPath: false, out var u) && Set(() => c.IpGeoBaseUrl = u)),
        new("location", "TABLETENNIS_LOCATION", "a position 'latitude,longitude' in degrees",
            (c, v) => TryLocation(v, out var lat, out var lon) && Set(() => { c.LocationLatitude = lat; c.LocationLongitude = lon; })),
        new("width", "TABLETENNIS_WIDTH", $"a window width from {MinWindowSize} to {MaxWindowSize}",
            (c, v) => TrySize(v, out var n) && Set(() => c.WindowWidth = n)),
        new("height", "TABLETENNIS_HEIGHT", $"a window height from {MinWindowSize} to {MaxWindowSize}",
            (c, v) => TrySize(v, out var n) && Set(() => c.WindowHeight = n)),
        new("fullscreen", "TABLETENNIS_FULLSCREEN", "true or false",
            (c, v) => TryBool(v, out var b) && Set(() => c.Fullscreen = b)),
    };

    private static bool Set(Action apply)
    {
        apply();
        return true;
    }

    private static string? NonEmpty(string? s) => string.IsNullOrWhiteSpace(s) ? null : s;

    /// <summary>Options this class knows; the program's other options (--frames, --scene ...) pass untouched.</summary>
    private static Dictionary<string, string?> ParseCommandLine(IReadOnlyList<string> args)
    {
        var found = new Dictionary<string, string?>(StringComparer.Ordinal);
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            if (!arg.StartsWith("--", StringComparison.Ordinal)) continue;
            string name = arg[2..];
            string? value = null;
            int eq = name.IndexOf('=');
            if (eq >= 0)
            {
                value = name[(eq + 1)..];
                name = name[..eq];
            }
            if (name == "windowed" && value is null)
            {
                found["fullscreen"] = "false";
                continue;
            }
            if (!Array.Exists(Settings, s => s.Name == name)) continue;
            if (value is null && name == "fullscreen")
            {
                // a bare flag, or a flag followed by an explicit true/false
                if (i + 1 < args.Count && TryBool(args[i + 1], out _)) value = args[++i];
                else value = "true";
            }
            else if (value is null)
            {
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) value = args[++i];
                else
                {
                    Log.Warn($"settings: command line --{name} has no value; ignored");
                    continue;
                }
            }
            found[name] = value;
        }
        return found;
    }

    private static Dictionary<string, string?> ReadSettingsFile(string path)
    {
        var found = new Dictionary<string, string?>(StringComparer.Ordinal);
        if (!File.Exists(path)) return found;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Warn($"settings: {path} does not hold a JSON object; using the defaults");
                return found;
            }
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (!Array.Exists(Settings, s => s.Name == p.Name))
                {
                    Log.Warn($"settings: {path} has an unknown setting \"{p.Name}\"; ignored");
                    continue;
                }
                found[p.Name] = p.Value.ValueKind switch
                {
                    JsonValueKind.String => p.Value.GetString(),
                    JsonValueKind.Number => p.Value.GetRawText(),
                    JsonValueKind.True => "true",
                    JsonValueKind.False => "false",
                    JsonValueKind.Null => null,
                    _ => p.Value.GetRawText(),
                };
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Warn($"settings: cannot read {path} ({e.Message}); using the defaults");
        }
        return found;
    }

    private static bool TryUrl(string text, bool keepPath, out string url)
    {
        url = "";
        if (!Uri.TryCreate(text, UriKind.Absolute, out var uri)) return false;
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(uri.Host) || uri.UserInfo.Length > 0 || uri.Query.Length > 0 || uri.Fragment.Length > 0) return false;
        string path = uri.AbsolutePath;
        url = uri.GetLeftPart(UriPartial.Authority) + (keepPath ? path : path.TrimEnd('/'));
        return true;
    }

    private static bool TryLocation(string text, out double latitude, out double longitude)
    {
        latitude = longitude = 0;
        var parts = text.Split(',');
        return parts.Length == 2
            && double.TryParse(parts[0].Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out latitude)
            && double.TryParse(parts[1].Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out longitude)
            && latitude is >= -90 and <= 90
            && longitude is >= -180 and <= 180;
    }

    private static bool TrySize(string text, out int size) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out size) && size is >= MinWindowSize and <= MaxWindowSize;

    private static bool TryBool(string text, out bool value)
    {
        switch (text.Trim().ToLowerInvariant())
        {
            case "1" or "true" or "yes" or "on": value = true; return true;
            case "0" or "false" or "no" or "off": value = false; return true;
            default: value = false; return false;
        }
    }

    /// <summary>An XDG base folder: the variable when it names an absolute path, else the home folder + fallback.</summary>
    private static string XdgBase(string variable, string fallback, Func<string, string?> environment)
    {
        string? value = environment(variable);
        if (!string.IsNullOrEmpty(value) && Path.IsPathRooted(value)) return value;
        string? home = environment("HOME");
        if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home)) home = Path.GetTempPath();
        return Path.Combine(home, fallback);
    }
}
