using TableTennis.Platform;

namespace TableTennis.Tests.Services;

[Collection("Static")]
public sealed class ResourcesAndShellTests : IDisposable
{
    private readonly Func<string, IReadOnlyList<string>, bool> _launcher = SystemShell.Launcher;

    // other tests' content may be registered: touch only this test's own paths
    private const string Root = "resources-test/";

    public void Dispose()
    {
        foreach (var path in Resources.PathsUnder(Root).ToList()) Resources.Unregister(path);
        SystemShell.Launcher = _launcher;
    }

    [Fact]
    public void Load_answers_the_asset_of_the_asked_kind_at_the_exact_path_and_null_otherwise()
    {
        var flag = new Texture2D("FR", 4, 4);
        var clip = new AudioClip("hit", new float[10], 44100);
        Resources.Register(Root + "200percent/flags/FR", flag);
        Resources.Register(Root + "Son_balle_tape_raquette_new_reverb_player", clip);

        Assert.Same(flag, Resources.Load<Texture2D>(Root + "200percent/flags/FR"));
        Assert.Same(clip, Resources.Load<AudioClip>(Root + "Son_balle_tape_raquette_new_reverb_player"));
        Assert.Same(flag, Resources.Load<object>(Root + "200percent/flags/FR"));
        Assert.Null(Resources.Load<AudioClip>(Root + "200percent/flags/FR"));    // wrong kind
        Assert.Null(Resources.Load<Texture2D>(Root + "200percent/flags/fr"));    // case matters
        Assert.Null(Resources.Load<Texture2D>(Root + "200percent/flags/XX"));    // missing
        Assert.Null(Resources.Load<Texture2D>(Root + "200percent/flags/FR "));

        var replacement = new Texture2D("FR2", 8, 8);
        Resources.Register(Root + "200percent/flags/FR", replacement);
        Assert.Same(replacement, Resources.Load<Texture2D>(Root + "200percent/flags/FR"));
        Assert.Equal(new[] { Root + "200percent/flags/FR", Root + "Son_balle_tape_raquette_new_reverb_player" }, Resources.PathsUnder(Root));
        Assert.True(Resources.Unregister(Root + "200percent/flags/FR"));
        Assert.Null(Resources.Load<Texture2D>(Root + "200percent/flags/FR"));
    }

    [Theory]
    [InlineData("https://example.org/page?a=1&b=2", true)]
    [InlineData("http://example.org/$(touch /tmp/x);ls", true)] // one argument to xdg-open, no shell sees it
    [InlineData("mailto:feedback@example.org?subject=Hi%20there&body=", true)]
    [InlineData("market://details?id=com.example.tabletennis", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("-h", false)]
    [InlineData("https://example.org/\nsecond line", false)]
    [InlineData("", false)]
    public void Only_web_and_mail_addresses_reach_xdg_open_as_a_single_argument(string url, bool opened)
    {
        var calls = new List<(string Program, IReadOnlyList<string> Args)>();
        SystemShell.Launcher = (program, args) =>
        {
            calls.Add((program, args));
            return true;
        };
        Assert.Equal(opened, SystemShell.OpenUrl(url));
        if (opened)
        {
            var call = Assert.Single(calls);
            Assert.Equal("xdg-open", call.Program);
            Assert.Equal(new[] { url }, call.Args);
        }
        else
        {
            Assert.Empty(calls);
        }
    }

    [Fact]
    public void A_missing_opener_is_a_logged_failure()
    {
        SystemShell.Launcher = _launcher;
        var launch = SystemShell.Launcher;
        Assert.False(launch("tabletennis-no-such-program", new[] { "https://example.org" }));
        Assert.Contains(Log.Recent, l => l.Contains("cannot start tabletennis-no-such-program"));
    }
}
