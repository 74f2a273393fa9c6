namespace TableTennis.Platform;

/// <summary>
/// One setting a program declares: its key names the command-line option ("--key"), the settings-file member
/// ("key") and the environment variable (prefix + KEY, dashes as underscores).
/// </summary>
public abstract class Setting
{
    protected Setting(string key, string expected, string? offOption)
    {
        Key = key;
        Expected = expected;
        OffOption = offOption;
    }

    public string Key { get; }
    /// <summary>What a good value looks like, for the log line about a bad one ("true or false").</summary>
    public string Expected { get; }
    /// <summary>An option that turns a switch off ("--windowed" for "--fullscreen false").</summary>
    public string? OffOption { get; }
    /// <summary>A switch: the bare option turns it on.</summary>
    public abstract bool IsSwitch { get; }
    /// <summary>The value in force, as a log line shows it.</summary>
    public abstract string Shown { get; }
    /// <summary>A source (command line, environment, settings file) gave the value; false while it is the default.</summary>
    public bool IsGiven { get; private protected set; }

    /// <summary>Takes the text as the value when it parses.</summary>
    internal abstract bool TryApply(string text);
    internal abstract void RestoreDefault();

    /// <summary>An address of an http or https folder, kept with a trailing "/" ("http://host/api/").</summary>
    public static Setting<string> Folder(string key, string defaultValue) =>
        new(key, defaultValue, "an http or https address", SettingParsers.TryFolderUrl);

    /// <summary>An http or https host that paths are appended to, without a trailing "/" ("https://maps.example.org").</summary>
    public static Setting<string> Host(string key, string defaultValue) =>
        new(key, defaultValue, "an http or https address", SettingParsers.TryHostUrl);

    public static Setting<int> Int(string key, int defaultValue, int min, int max, string what) =>
        new(key, defaultValue, $"{what} from {min} to {max}", (string text, out int value) => SettingParsers.TryInt(text, min, max, out value));

    public static Setting<bool> Switch(string key, bool defaultValue, string? offOption = null) =>
        new(key, defaultValue, "true or false", SettingParsers.TryBool, offOption);

    /// <summary>One of a few words ("en", "es", "fr"), compared without case; none by default.</summary>
    public static Setting<string?> OneOf(string key, params string[] choices) =>
        new(key, null, string.Join(", ", choices[..^1]) + " or " + choices[^1],
            (string text, out string? value) => SettingParsers.TryOneOf(text, choices, out value));

    /// <summary>An optional https web page; none by default.</summary>
    public static Setting<string?> HttpsPage(string key) =>
        new(key, null, "an https address", SettingParsers.TryHttpsPage);

    /// <summary>An optional e-mail address; none by default.</summary>
    public static Setting<string?> Email(string key) =>
        new(key, null, "an e-mail address", SettingParsers.TryEmail);

    /// <summary>An optional position "latitude,longitude" in degrees; none by default.</summary>
    public static Setting<GeoPosition?> Position(string key) =>
        new(key, null, "a position 'latitude,longitude' in degrees", SettingParsers.TryPosition);
}
