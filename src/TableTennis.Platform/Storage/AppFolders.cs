namespace TableTennis.Platform;

/// <summary>
/// Where a program keeps its files, after the XDG rules: settings, preferences and scores under
/// $XDG_CONFIG_HOME/APP (default ~/.config/APP), the log under $XDG_STATE_HOME/APP (default ~/.local/state/APP).
/// </summary>
public sealed record AppFolders(string ConfigDirectory, string StateDirectory)
{
    /// <summary>
    /// The folders of the running program, set when it starts; until then (tests, tools) the preference store
    /// and the scores stay in memory.
    /// </summary>
    public static AppFolders? Current { get; set; }

    public string SettingsPath => Path.Combine(ConfigDirectory, "settings.json");
    public string PrefsPath => Path.Combine(ConfigDirectory, "prefs.json");
    public string ScoresPath => Path.Combine(ConfigDirectory, "scores.json");
    public string LogPath => Path.Combine(StateDirectory, "game.log");

    public static AppFolders For(string appName, Func<string, string?> environment) => new(
        Path.Combine(XdgBase("XDG_CONFIG_HOME", ".config", environment), appName),
        Path.Combine(XdgBase("XDG_STATE_HOME", Path.Combine(".local", "state"), environment), appName));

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
