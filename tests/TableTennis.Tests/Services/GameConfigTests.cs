using TableTennis.Platform;

namespace TableTennis.Tests.Services;

[Collection("Static")]
public sealed class GameConfigTests
{
    private static GameConfig LoadWith(TempFolder home, string? settingsJson, Dictionary<string, string> env, params string[] args)
    {
        string configHome = Path.Combine(home.PathName, "config");
        if (settingsJson is not null)
        {
            Directory.CreateDirectory(Path.Combine(configHome, "tabletennis"));
            File.WriteAllText(Path.Combine(configHome, "tabletennis", "settings.json"), settingsJson);
        }
        var all = new Dictionary<string, string>(env) { ["XDG_CONFIG_HOME"] = configHome, ["HOME"] = home.PathName };
        return GameConfig.Load(args, name => all.GetValueOrDefault(name));
    }

    private static readonly Dictionary<string, string> NoEnv = new();

    [Fact]
    public void Every_setting_has_a_working_default_and_files_follow_the_xdg_folders()
    {
        using var home = new TempFolder();
        var c = GameConfig.Load(Array.Empty<string>(), name => name == "HOME" ? home.PathName : null);
        Assert.Equal("http://127.0.0.1:8080/VKService/", c.ServiceBaseUrl);
        Assert.Equal("https://maps.googleapis.com", c.GeocodeBaseUrl);
        Assert.Equal("http://www.geoplugin.net", c.IpGeoBaseUrl);
        Assert.Equal((1280, 720, false), (c.WindowWidth, c.WindowHeight, c.Fullscreen));
        Assert.False(c.HasLocation);
        Assert.Equal(Path.Combine(home.PathName, ".config", "tabletennis", "prefs.json"), c.PrefsPath);
        Assert.Equal(Path.Combine(home.PathName, ".local", "state", "tabletennis", "game.log"), c.LogPath);

        var xdg = GameConfig.Load(Array.Empty<string>(), name => name switch
        {
            "HOME" => home.PathName, "XDG_CONFIG_HOME" => "/x/conf", "XDG_STATE_HOME" => "relative/ignored", _ => null,
        });
        Assert.Equal("/x/conf/tabletennis/settings.json", xdg.SettingsPath);
        Assert.Equal(Path.Combine(home.PathName, ".local", "state", "tabletennis"), xdg.StateDirectory);
    }

    public static TheoryData<string?, string?, string[], int> WidthSources => new()
    {
        // file, environment, command line -> width
        { null, null, new string[0], 1280 },
        { "{\"width\": 1000}", null, new string[0], 1000 },
        { "{\"width\": 1000}", "1100", new string[0], 1100 },
        { "{\"width\": 1000}", "1100", new[] { "--width", "1200" }, 1200 },
        { "{\"width\": 1000}", null, new[] { "--width=1300" }, 1300 },
        { null, "1100", new[] { "--frames", "5", "--width", "900", "--scene", "x" }, 900 },
        // a bad value is ignored with a log line and the next source applies
        { "{\"width\": 1000}", "1100", new[] { "--width", "wide" }, 1100 },
        { "{\"width\": 1000}", "-5", new string[0], 1000 },
        { "{\"width\": 99999}", null, new string[0], 1280 },
        { "{\"width\": \"800\"}", null, new[] { "--width" }, 800 },
        { "not json", "abc", new string[0], 1280 },
    };

    [Theory]
    [MemberData(nameof(WidthSources))]
    public void Command_line_beats_environment_beats_file_beats_default(string? file, string? env, string[] args, int width)
    {
        using var home = new TempFolder();
        var envs = env is null ? NoEnv : new Dictionary<string, string> { ["TABLETENNIS_WIDTH"] = env };
        Assert.Equal(width, LoadWith(home, file, envs, args).WindowWidth);
    }

    [Fact]
    public void Each_setting_reads_from_each_source()
    {
        using var home = new TempFolder();
        var fromFile = LoadWith(home, """
            { "service-url": "https://games.example.org/VKService", "geocode-url": "http://127.0.0.1:9001/",
              "ipgeo-url": "http://127.0.0.1:9002", "location": "48.85,2.35", "height": 600, "fullscreen": true }
            """, NoEnv);
        Assert.Equal("https://games.example.org/VKService/", fromFile.ServiceBaseUrl);
        Assert.Equal("http://127.0.0.1:9001", fromFile.GeocodeBaseUrl);
        Assert.Equal("http://127.0.0.1:9002", fromFile.IpGeoBaseUrl);
        Assert.Equal((48.85, 2.35), (fromFile.LocationLatitude, fromFile.LocationLongitude));
        Assert.Equal(600, fromFile.WindowHeight);
        Assert.True(fromFile.Fullscreen);

        var fromEnv = LoadWith(home, null, new Dictionary<string, string>
        {
            ["TABLETENNIS_SERVICE_URL"] = "http://10.0.0.2:8080/VKService/", ["TABLETENNIS_GEOCODE_URL"] = "http://geo.local",
            ["TABLETENNIS_IPGEO_URL"] = "http://ip.local", ["TABLETENNIS_LOCATION"] = "-33.9, 151.2",
            ["TABLETENNIS_HEIGHT"] = "480", ["TABLETENNIS_FULLSCREEN"] = "yes",
        });
        Assert.Equal(("http://10.0.0.2:8080/VKService/", "http://geo.local", "http://ip.local"),
            (fromEnv.ServiceBaseUrl, fromEnv.GeocodeBaseUrl, fromEnv.IpGeoBaseUrl));
        Assert.Equal((-33.9, 151.2), (fromEnv.LocationLatitude, fromEnv.LocationLongitude));
        Assert.Equal((480, true), (fromEnv.WindowHeight, fromEnv.Fullscreen));

        var fromArgs = LoadWith(home, "{\"fullscreen\": true}", new Dictionary<string, string> { ["TABLETENNIS_FULLSCREEN"] = "1" },
            "--service-url", "http://a.local/VKService/", "--geocode-url", "http://b.local", "--ipgeo-url", "http://c.local",
            "--location", "0,0", "--height", "700", "--windowed");
        Assert.Equal(("http://a.local/VKService/", "http://b.local", "http://c.local"),
            (fromArgs.ServiceBaseUrl, fromArgs.GeocodeBaseUrl, fromArgs.IpGeoBaseUrl));
        Assert.Equal((0.0, 0.0), (fromArgs.LocationLatitude, fromArgs.LocationLongitude));
        Assert.Equal((700, false), (fromArgs.WindowHeight, fromArgs.Fullscreen));

        Assert.True(LoadWith(home, null, NoEnv, "--fullscreen").Fullscreen);
        Assert.False(LoadWith(home, null, NoEnv, "--fullscreen", "false").Fullscreen);
    }

    [Theory]
    [InlineData("--service-url", "ftp://host/VKService/")]
    [InlineData("--service-url", "http://user:secret@host/VKService/")]
    [InlineData("--geocode-url", "maps.googleapis.com")]
    [InlineData("--location", "91,0")]
    [InlineData("--location", "48.8;2.3")]
    [InlineData("--location", "1,2,3")]
    [InlineData("--location", "NaN,2")]
    [InlineData("--height", "12")]
    [InlineData("--fullscreen=maybe", null)]
    public void A_bad_value_is_logged_and_leaves_the_default(string option, string? value)
    {
        using var home = new TempFolder();
        var args = value is null ? new[] { option } : new[] { option, value };
        var c = LoadWith(home, null, NoEnv, args);
        var defaults = new GameConfig();
        Assert.Equal((defaults.ServiceBaseUrl, defaults.GeocodeBaseUrl, defaults.WindowHeight, defaults.Fullscreen),
            (c.ServiceBaseUrl, c.GeocodeBaseUrl, c.WindowHeight, c.Fullscreen));
        Assert.False(c.HasLocation);
        string name = option.TrimStart('-').Split('=')[0];
        Assert.Contains(Log.Recent, l => l.Contains("warn") && l.Contains("--" + name) && l.Contains("ignored"));
    }
}
