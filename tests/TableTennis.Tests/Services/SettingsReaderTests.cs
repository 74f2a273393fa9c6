using TableTennis.Platform;

namespace TableTennis.Tests.Services;

[Collection("Static")]
public sealed class SettingsReaderTests
{
    // a program of its own, so that these cases do not hang on what the game declares
    private sealed class Program
    {
        public readonly SettingsReader Reader = new("T_");
        public readonly Setting<string> Service;
        public readonly Setting<string> Host;
        public readonly Setting<GeoPosition?> Where;
        public readonly Setting<int> Width;
        public readonly Setting<bool> Big;

        public Program()
        {
            Service = Reader.Add(Setting.Folder("service-url", "http://127.0.0.1:8080/S/"));
            Host = Reader.Add(Setting.Host("host-url", "https://host.example"));
            Where = Reader.Add(Setting.Position("where"));
            Width = Reader.Add(Setting.Int("width", 1280, 160, 16384, "a width"));
            Big = Reader.Add(Setting.Switch("big", false, offOption: "small"));
        }

        public IReadOnlyList<string> Read(TempFolder folder, string? file, Dictionary<string, string>? env, params string[] args)
        {
            string path = folder.File("settings.json");
            if (file is not null) File.WriteAllText(path, file);
            return Reader.Read(args, name => env?.GetValueOrDefault(name), path);
        }
    }

    public static TheoryData<string?, string?, string[], int> WidthSources => new()
    {
        // file, environment T_WIDTH, command line -> width
        { null, null, [], 1280 },
        { "{\"width\": 1000}", null, [], 1000 },
        { "{\"width\": 1000}", "1100", [], 1100 },
        { "{\"width\": 1000}", "1100", ["--width", "1200"], 1200 },
        { "{\"width\": 1000}", null, ["--width=1300"], 1300 },
        { "{\"width\": \"800\"}", " ", [], 800 },
        // a bad value is ignored with a log line and the next source applies
        { "{\"width\": 1000}", "1100", ["--width", "wide"], 1100 },
        { "{\"width\": 1000}", "-5", [], 1000 },
        { "{\"width\": 99999}", null, [], 1280 },
        { "{\"width\": 1000}", null, ["--width"], 1000 },
        { "not json", "abc", [], 1280 },
        { "[1280]", null, [], 1280 },
    };

    [Theory]
    [MemberData(nameof(WidthSources))]
    public void Command_line_beats_environment_beats_file_beats_default(string? file, string? env, string[] args, int width)
    {
        using var folder = new TempFolder();
        var program = new Program();
        program.Read(folder, file, env is null ? null : new() { ["T_WIDTH"] = env }, args);
        Assert.Equal(width, program.Width.Value);
    }

    [Fact]
    public void Each_kind_reads_from_each_source()
    {
        using var folder = new TempFolder();
        var program = new Program();
        program.Read(folder, """{ "service-url": "https://a.example/S", "host-url": "http://127.0.0.1:9001/", "where": "48.85,2.35", "big": true, }""", null);
        Assert.Equal(("https://a.example/S/", "http://127.0.0.1:9001", true), (program.Service.Value, program.Host.Value, program.Big.Value));
        Assert.Equal(new GeoPosition(48.85, 2.35), program.Where.Value);

        program.Read(folder, null, new() { ["T_SERVICE_URL"] = "http://10.0.0.2/S/", ["T_HOST_URL"] = "http://h.local/a/b", ["T_WHERE"] = "-33.9, 151.2", ["T_BIG"] = "yes" });
        Assert.Equal(("http://10.0.0.2/S/", "http://h.local/a/b", true), (program.Service.Value, program.Host.Value, program.Big.Value));
        Assert.Equal(new GeoPosition(-33.9, 151.2), program.Where.Value);

        program.Read(folder, null, new() { ["T_BIG"] = "1" }, "--service-url", "http://c.local/S/", "--where", "0,0", "--small");
        Assert.Equal(("http://c.local/S/", false), (program.Service.Value, program.Big.Value));
        Assert.Equal(new GeoPosition(0, 0), program.Where.Value);
    }

    public static TheoryData<string[], bool, string[]> CommandLines => new()
    {
        // arguments -> big, the arguments left to the program
        { ["--frames", "5", "--width", "900", "--scene", "x"], false, ["--frames", "5", "--scene", "x"] },
        { ["--big"], true, [] },
        { ["--big", "--frames", "5"], true, ["--frames", "5"] },
        { ["--big", "off", "--bench"], false, ["--bench"] },
        { ["--big=on"], true, [] },
        { ["--big", "--small"], false, [] },
        // a bad value belongs to its setting: it is logged there, not left over as an unknown argument
        { ["--big", "maybe", "--bench"], false, ["--bench"] },
        { ["--help", "-h", "extra"], false, ["--help", "-h", "extra"] },
    };

    [Theory]
    [MemberData(nameof(CommandLines))]
    public void The_command_line_gives_back_what_is_not_a_setting(string[] args, bool big, string[] rest)
    {
        using var folder = new TempFolder();
        var program = new Program();
        Assert.Equal(rest, program.Read(folder, null, null, args));
        Assert.Equal(big, program.Big.Value);
    }

    [Theory]
    [InlineData("service-url", "ftp://host/S/")]
    [InlineData("service-url", "http://user:secret@host/S/")]
    [InlineData("service-url", "http://host/S/?key=1")]
    [InlineData("service-url", "http://host/S/#top")]
    [InlineData("host-url", "maps.example.org")]
    [InlineData("host-url", "file:///etc/passwd")]
    [InlineData("where", "91,0")]
    [InlineData("where", "0,181")]
    [InlineData("where", "48.8;2.3")]
    [InlineData("where", "1,2,3")]
    [InlineData("where", "NaN,2")]
    [InlineData("width", "12")]
    [InlineData("width", "1e3")]
    [InlineData("big", "maybe")]
    public void A_bad_value_from_any_source_is_logged_and_the_next_source_applies(string key, string bad)
    {
        using var folder = new TempFolder();
        var defaults = new Program();
        // the file holds a bad value too: the default is what is left
        foreach (var (file, env, args, source) in new (string?, Dictionary<string, string>?, string[], string)[]
        {
            (null, null, ["--" + key, bad], "command line --" + key),
            (null, null, [$"--{key}={bad}"], "command line --" + key),
            (null, new() { ["T_" + key.ToUpperInvariant().Replace('-', '_')] = bad }, [], "environment T_"),
            ($"{{ \"{key}\": \"{bad}\" }}", null, [], "settings.json \"" + key + "\""),
        })
        {
            var program = new Program();
            Assert.Empty(program.Read(folder, file, env, args));
            Assert.Equal(
                (defaults.Service.Value, defaults.Host.Value, defaults.Where.Value, defaults.Width.Value, defaults.Big.Value),
                (program.Service.Value, program.Host.Value, program.Where.Value, program.Width.Value, program.Big.Value));
            Assert.Contains(Log.Recent, l => l.Contains("warn") && l.Contains(source) && l.Contains($"'{bad}'") && l.Contains("ignored"));
        }
    }

    [Fact]
    public void An_unknown_member_of_the_file_is_logged_and_the_others_still_apply()
    {
        using var folder = new TempFolder();
        var program = new Program();
        program.Read(folder, """{ "widht": 900, "width": 1000 }""", null);
        Assert.Equal(1000, program.Width.Value);
        Assert.Contains(Log.Recent, l => l.Contains("unknown setting \"widht\""));
    }

    [Fact]
    public void A_key_is_declared_once()
    {
        var program = new Program();
        Assert.Throws<ArgumentException>(() => program.Reader.Add(Setting.Int("width", 1, 0, 2, "x")));
        Assert.Throws<ArgumentException>(() => program.Reader.Add(Setting.Switch("small", false)));
    }

    [Fact]
    public void Files_follow_the_xdg_folders()
    {
        var home = AppFolders.For("game", name => name == "HOME" ? "/home/p" : null);
        Assert.Equal(("/home/p/.config/game/prefs.json", "/home/p/.local/state/game/game.log"), (home.PrefsPath, home.LogPath));
        var xdg = AppFolders.For("game", name => name switch
        {
            "HOME" => "/home/p", "XDG_CONFIG_HOME" => "/x/conf", "XDG_STATE_HOME" => "relative/ignored", _ => null,
        });
        Assert.Equal(("/x/conf/game/settings.json", "/home/p/.local/state/game"), (xdg.SettingsPath, xdg.StateDirectory));
    }
}
