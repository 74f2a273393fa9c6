using TableTennis.Platform;

namespace TableTennis;

/// <summary>
/// The game's settings, each with a working default (the README's settings table). A new setting is one more
/// line here: its key is also its option "--key", its settings-file member and its variable TABLETENNIS_KEY.
/// </summary>
public static class GameSettings
{
    /// <summary>Names the game's folders (~/.config/tabletennis, ~/.local/state/tabletennis).</summary>
    public const string AppName = "tabletennis";

    public static readonly SettingsReader Reader = new("TABLETENNIS_");

    /// <summary>Base address of the game's online service; always ends with "/".</summary>
    public static readonly Setting<string> ServiceUrl = Reader.Add(Setting.Folder("service-url", "http://127.0.0.1:8080/VKService/"));
    /// <summary>Scheme and host of the reverse-geocoding service.</summary>
    public static readonly Setting<string> GeocodeUrl = Reader.Add(Setting.Host("geocode-url", "https://maps.googleapis.com"));
    /// <summary>Scheme and host of the IP-geolocation service.</summary>
    public static readonly Setting<string> IpGeoUrl = Reader.Add(Setting.Host("ipgeo-url", "http://www.geoplugin.net"));
    /// <summary>A fixed position for the location service; a desktop has no satellite receiver.</summary>
    public static readonly Setting<GeoPosition?> Location = Reader.Add(Setting.Position("location"));
    public static readonly Setting<int> WindowWidth = Reader.Add(Setting.Int("width", 1280, 160, 16384, "a window width"));
    public static readonly Setting<int> WindowHeight = Reader.Add(Setting.Int("height", 720, 160, 16384, "a window height"));
    public static readonly Setting<bool> Fullscreen = Reader.Add(Setting.Switch("fullscreen", false, offOption: "windowed"));
    /// <summary>The language of the menus' labels; none: the interface language of the machine (LC_ALL, LC_MESSAGES, LANG).</summary>
    public static readonly Setting<string?> Language = Reader.Add(Setting.OneOf("language", "en", "es", "fr"));
    /// <summary>The front end a start opens: the main scene ("main", the default) or the classic screen chain ("classic").</summary>
    public static readonly Setting<string?> Front = Reader.Add(Setting.OneOf("front", "main", ClassicFront));
    /// <summary>The game's web page, opened when the player chooses to rate the game; none: nothing opens.</summary>
    public static readonly Setting<string?> GamePage = Reader.Add(Setting.HttpsPage("game-page"));
    /// <summary>Where the player's feedback goes (a new e-mail in the mail program); none: nothing opens.</summary>
    public static readonly Setting<string?> FeedbackAddress = Reader.Add(Setting.Email("feedback-address"));

    public const string ClassicFront = "classic";

    /// <summary>
    /// Reads the settings of this process from its command line, environment and settings file, and hands the
    /// engine what it runs on (the position for the location service, the web service for the game services and the classic chain). Gives back the arguments that are not settings.
    /// </summary>
    public static IReadOnlyList<string> Load(IReadOnlyList<string> args, Func<string, string?> environment, AppFolders folders)
    {
        var rest = Reader.Read(args, environment, folders.SettingsPath);
        LocationService.FixedPosition = Location.Value;
        GameServices.ServiceBaseUrl = ServiceUrl.Value;
        SelectCountry.server = ServiceUrl.Value;
        return rest;
    }
}
