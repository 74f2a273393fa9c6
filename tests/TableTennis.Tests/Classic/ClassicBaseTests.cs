/*
 * Checks the rules the classic screens have in common, from pure functions up to the running
 * intro. The scale thresholds and the first-scene choice are tested by calling the function
 * directly, the settings by reading a command line and a temporary file, and the intro by
 * advancing a bed's clock to either side of its change of scene. Settings and preferences are
 * static, so a test that reads settings resets them before and after.
 */
using TableTennis.Platform;
using TableTennis.Scenes;

namespace TableTennis.Tests;

/// <summary>What every classic screen shares: the GUI scale, both spellings of a scene, the entry, the intro's routing, the loading label and the keys.</summary>
[Collection("Static")]
public sealed class ClassicBaseTests
{
    /// <summary>
    /// A threshold is reached when the measure equals it: 800 against 400, 800 and 1420 gives 3,
    /// while 399 stays at 1. The third threshold differs between screens, which is why a height of
    /// 1300 gives 3 in the menu (below 1420) but 4 in the results (above 1200).
    /// </summary>
    [Theory]
    // main menu and paddle screen: height, 400 / 800 / 1420
    [InlineData(1920, 400, 800, 1420, 4)]
    [InlineData(800, 400, 800, 1420, 3)]
    [InlineData(1300, 400, 800, 1420, 3)]
    [InlineData(720, 400, 800, 1420, 2)]
    [InlineData(399, 400, 800, 1420, 1)]
    // results screen: height, 400 / 800 / 1200
    [InlineData(1300, 400, 800, 1200, 4)]
    [InlineData(800, 400, 800, 1200, 3)]
    // country screen: height, 480 / 800 / 1420
    [InlineData(800, 480, 800, 1420, 3)]
    [InlineData(479, 480, 800, 1420, 1)]
    // enrolment screen and interlude: width, 600 / 1080 / 1500 (a 1080 × 1920 screen)
    [InlineData(1080, 600, 1080, 1500, 3)]
    [InlineData(1500, 600, 1080, 1500, 4)]
    public void The_gui_scale_rises_at_each_threshold(int measure, int two, int three, int four, int expected) =>
        Assert.Equal(expected, ClassicScreen.ScaleFrom(measure, two, three, four));

    [Theory]
    [InlineData(ClassicScenes.Menu, ClassicScenes.MenuAgain)]
    [InlineData(ClassicScenes.Stadium, ClassicScenes.StadiumAgain)]
    public void Both_spellings_of_a_scene_build_the_same_scene(string one, string other)
    {
        var catalog = GameScenes.Create();
        Assert.True(catalog.Contains(one) && catalog.Contains(other));
        using var first = SceneBed.Load(one);
        // The names are copied into an array before the first bed is disposed, because the second
        // scene is loaded only after that. The using statement disposes the first bed again at the
        // end, so Dispose has to accept a second call.
        var objects = first.Scene.Objects.Select(o => o.Name).ToArray();
        first.Dispose();
        using var second = SceneBed.Load(other);
        Assert.Equal(objects, second.Scene.Objects.Select(o => o.Name));
    }

    [Theory]
    [InlineData(null, GameScenes.FirstScene)]
    [InlineData("main", GameScenes.FirstScene)]
    [InlineData("classic", ClassicScenes.Intro)]
    public void The_front_setting_picks_the_first_scene(string? front, string scene) =>
        Assert.Equal(scene, GameScenes.FirstSceneFor(front));

    [Fact]
    public void The_front_setting_is_read_from_the_command_line_and_the_settings_file()
    {
        // Reset on both sides: the test must not see a front setting left by an earlier one, nor
        // leave "classic" behind if an assertion fails.
        FreshProcess.Reset();
        try
        {
            GameSettings.Reader.Read(new[] { "--front", "classic" }, _ => null, "/nonexistent/settings.json");
            Assert.Equal(ClassicScenes.Intro, GameScenes.FirstSceneFor(GameSettings.Front.Value));
            string file = Path.Combine(Path.GetTempPath(), $"front-{Guid.NewGuid():N}.json");
            File.WriteAllText(file, """{ "front": "classic" }""");
            try
            {
                // The command line has already set the front to "classic". Without going back to
                // the defaults, the last assertion would hold even if the file were ignored.
                GameSettings.Reader.RestoreDefaults();
                GameSettings.Reader.Read(Array.Empty<string>(), _ => null, file);
                Assert.Equal("classic", GameSettings.Front.Value);
            }
            finally { File.Delete(file); }
        }
        finally { FreshProcess.Reset(); }
    }

    [Fact]
    public void On_a_first_run_the_intro_shows_the_logo_and_goes_to_the_country_screen_once_after_two_and_a_half_seconds()
    {
        using var bed = SceneBed.Load(ClassicScenes.Intro);
        // 2.4 seconds stay just short of the change at 2.5, and the 0.2 added later pass it.
        bed.Seconds(2.4f);
        Assert.Equal(ClassicScenes.Intro, bed.SceneName);
        Assert.True(bed.DrewTexture("classic-logo"));
        var logo = bed.Painter.FindTexture("classic-logo").Single().Rect;
        // 390 × 244 scaled by width / 640 (2), centred
        Assert.Equal(new Rect(640 - 390, 360 - 244, 780, 488), logo);

        bed.Seconds(0.2f);
        Assert.Equal(ClassicScenes.Country, bed.SceneName);
        // The intro only chooses the route; it must not store a country of its own, or the next
        // start would skip the country screen.
        Assert.False(Prefs.HasKey("pcountry"));
    }

    [Fact]
    public void A_saved_country_sends_the_intro_to_the_menu_with_that_country()
    {
        using var bed = SceneBed.Load(ClassicScenes.Intro, prefs: p => p.SetInt("pcountry", 7));
        bed.Seconds(2.6f);
        Assert.Equal(ClassicScenes.Menu, bed.SceneName);
        Assert.Equal(7, ManagerScript.pcountry);
    }
}
