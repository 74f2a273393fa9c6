/*
 * Checks the game's settings as a player meets them: the README table against the declared
 * settings, the defaults, and how the settings file, environment variables and command line
 * combine. Load runs the real loading code with a made-up environment whose HOME is a temporary
 * folder, then the tests read the static GameSettings values. Those values, the fixed position and
 * the server address outlive a test, so Dispose puts them back after each one. The "Static"
 * collection keeps these tests from running in parallel with others that touch the same state.
 */
using TableTennis.Platform;

namespace TableTennis.Tests.Services;

[Collection("Static")]
public sealed class GameSettingsTests : IDisposable
{
    public void Dispose()
    {
        GameSettings.Reader.RestoreDefaults();
        LocationService.FixedPosition = null;
        SelectCountry.server = "";
    }

    private static IReadOnlyList<string> Load(TempFolder home, Dictionary<string, string>? env, params string[] args)
    {
        // HOME is set after the copy, so it wins over a HOME in env. Lookups go to this dictionary
        // alone, and an absent name answers null, as an unset variable does.
        var all = new Dictionary<string, string>(env ?? new()) { ["HOME"] = home.PathName };
        var folders = AppFolders.For(GameSettings.AppName, name => all.GetValueOrDefault(name));
        return GameSettings.Load(args, name => all.GetValueOrDefault(name), folders);
    }

    [Fact]
    public void The_readme_tells_every_setting_with_its_option_variable_key_and_default()
    {
        string readme = File.ReadAllText(Path.Combine(RepositoryRoot(), "README.md"));
        var rows = readme.Split('\n').Where(l => l.StartsWith("| ", StringComparison.Ordinal)).ToArray();
        foreach (var setting in GameSettings.Reader.Settings)
        {
            string env = GameSettings.Reader.EnvironmentName(setting);
            // SingleOrDefault throws when two rows name the same variable, so a duplicated row
            // fails the test as well as a missing one. The backticks stop a name from matching a
            // longer one that contains it.
            var row = rows.SingleOrDefault(r => r.Contains($"`{env}`"));
            Assert.True(row is not null, $"README has no row for {env}");
            Assert.Contains($"`--{setting.Key}", row);
            Assert.Contains($"`\"{setting.Key}\"`", row);
            Assert.Contains(setting.Shown, row);
            if (setting.OffOption is { } off) Assert.Contains($"`--{off}`", row);
        }
    }

    [Fact]
    public void Defaults_work_and_the_window_and_services_follow_the_sources()
    {
        using var home = new TempFolder();
        Assert.Empty(Load(home, null));
        Assert.Equal(("http://127.0.0.1:8080/VKService/", "https://maps.googleapis.com", "http://www.geoplugin.net"),
            (GameSettings.ServiceUrl.Value, GameSettings.GeocodeUrl.Value, GameSettings.IpGeoUrl.Value));
        Assert.Equal((1280, 720, false), (GameSettings.WindowWidth.Value, GameSettings.WindowHeight.Value, GameSettings.Fullscreen.Value));
        Assert.False(LocationService.IsEnabledByUser);

        Directory.CreateDirectory(Path.Combine(home.PathName, ".config", "tabletennis"));
        File.WriteAllText(Path.Combine(home.PathName, ".config", "tabletennis", "settings.json"), """{ "width": 1600, "location": "48.85,2.35" }""");
        // Width comes from the file, height from the environment and fullscreen from the command
        // line, so all three sources must be merged. Arguments that are not settings come back in
        // their order.
        var rest = Load(home, new() { ["TABLETENNIS_HEIGHT"] = "900" }, "--fullscreen", "--scene", "match");
        Assert.Equal(["--scene", "match"], rest);
        Assert.Equal((1600, 900, true), (GameSettings.WindowWidth.Value, GameSettings.WindowHeight.Value, GameSettings.Fullscreen.Value));
        // the position is what turns the device's location service on
        Assert.Equal(new GeoPosition(48.85, 2.35), LocationService.FixedPosition);

        // the classic chain's enrolment posts to the same service
        Load(home, null, "--service-url", "https://example.org/VKService/");
        Assert.Equal("https://example.org/VKService/", SelectCountry.server);
    }

    [Fact]
    public void Fullscreen_maybe_is_a_bad_value_for_fullscreen_not_an_unknown_option()
    {
        using var home = new TempFolder();
        // The word after --fullscreen is consumed as its value even though it is bad, so it is
        // missing from the rest, and the value from the environment stays in force.
        var rest = Load(home, new() { ["TABLETENNIS_FULLSCREEN"] = "true" }, "--fullscreen", "maybe", "--frames", "5");
        Assert.Equal(["--frames", "5"], rest);
        Assert.True(GameSettings.Fullscreen.Value);
        Assert.Contains(Log.Recent, l => l.Contains("command line --fullscreen = 'maybe' is not true or false; ignored"));
    }

    private static string RepositoryRoot()
    {
        // Walks up from the folder of the test binaries until the solution file is found; Parent
        // is null above the root, which ends the loop.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "TableTennis.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("no TableTennis.slnx above " + AppContext.BaseDirectory);
    }
}
