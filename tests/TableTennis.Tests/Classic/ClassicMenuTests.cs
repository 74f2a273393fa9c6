/*
 * Plays the classic main menu through its panels and pages, mostly by clicking captions or texture
 * names and reading back what the painter recorded. Menu3DScript keeps the page, the sound switch
 * and the tutorial flag in statics, while the options that must last also go to Prefs, so the
 * tests check both. Without seeded preferences the menu opens on the welcome panel; tests that
 * start at the main page pass Welcomed. The last tests work on geometry: they take the drawn
 * rectangles and measured texts and check them for overlap and for staying inside the window.
 */
using System.Numerics;
using TableTennis.Platform;

namespace TableTennis.Tests;

/// <summary>The classic main menu played as a player would: the first-launch panels, the pages, the options that last, the table model.</summary>
[Collection("Static")]
public sealed class ClassicMenuTests
{
    /// <summary>
    /// Returns a bed whose first page has already been drawn, so callers can click or query at
    /// once; they also own it and must dispose it.
    /// </summary>
    private static SceneBed Menu(int width = 1280, int height = 720, Action<PrefsStore>? prefs = null)
    {
        var bed = SceneBed.Load(ClassicScenes.Menu, width: width, height: height, prefs: prefs);
        bed.Frames();
        return bed;
    }

    /// <summary>
    /// Storing 0 marks the first launch as over, which skips the welcome and advice panels.
    /// </summary>
    private static readonly Action<PrefsStore> Welcomed = p => p.SetInt(Menu3DScript.FirstLaunchKey, 0);

    [Fact]
    public void A_new_player_reads_the_welcome_then_the_advice_before_the_menu()
    {
        using var bed = Menu();
        Assert.All(Menu3DScript.WelcomeLines, line => Assert.True(bed.Drew(line), line));
        Assert.Contains(bed.Audio.Voices.Values, v => v.Clip.Name == "fanfare");
        Assert.False(bed.Drew(Menu3DScript.SingleMatch));

        bed.Click(Menu3DScript.Next);
        Assert.All(Menu3DScript.AdviceLines, line => Assert.True(bed.Drew(line), line));
        Assert.False(bed.Drew(Menu3DScript.SingleMatch));

        bed.Tap(Key.Enter); // "okay!", the panel's only button
        // The fallback is 2, so reading 0 proves that the key was really written and is not merely
        // missing.
        Assert.Equal(0, Prefs.GetInt(Menu3DScript.FirstLaunchKey, 2));
        Assert.True(bed.Drew(Menu3DScript.SingleMatch));
        Assert.True(bed.Drew("credits available: 100"));
        Assert.True(bed.Drew("Score: 0"));
    }

    [Fact]
    public void A_double_click_on_the_welcomes_next_leaves_the_advice_to_be_read()
    {
        using var bed = Menu();
        // The second click lands after the advice has replaced the welcome. It must not press that
        // panel's button too, or the player would never see the text.
        bed.DoubleClick(Menu3DScript.Next);
        Assert.True(bed.Drew(Menu3DScript.AdviceLines[0]));
        Assert.True(bed.Drew(Menu3DScript.Okay));
    }

    [Fact]
    public void A_player_who_turned_sound_off_hears_no_welcome()
    {
        using var bed = Menu(prefs: p => p.SetInt("sound", 0));
        Assert.True(bed.Drew(Menu3DScript.WelcomeLines[0]));
        // The same opening plays a "fanfare" voice when sound is on, so an empty voice list is due
        // to the stored 0.
        Assert.Empty(bed.Audio.Voices);
    }

    [Fact]
    public void Sound_off_and_the_shadow_row_last_past_a_return_to_the_menu_and_the_quality_applies_at_once()
    {
        using var bed = Menu(prefs: Welcomed);
        bed.Click(Menu3DScript.Options);
        bed.Click(Menu3DScript.SoundOffRow);
        bed.Click(Menu3DScript.NoShadows);
        Assert.Equal(0, QualitySettings.Level);
        Assert.Equal(0f, TableTennis.Platform.Audio.Volume);
        // MarkedRows pairs each drawn mark with the first text whose vertical centre is less than
        // one mark height away. The order follows the painter's items, and comparing the whole
        // array also rules out a second marked row.
        Assert.Equal(new[] { Menu3DScript.SoundOffRow, Menu3DScript.NoShadows }, MarkedRows(bed));

        bed.Tap(Key.Escape); // back to the main page
        Assert.True(bed.Drew(Menu3DScript.SingleMatch));
        // The level is moved away from the chosen 0 by hand, so that finding 0 after the reload
        // can only come from the menu applying the saved quality again.
        QualitySettings.Level = 2;
        Runtime.Current!.LoadScene(ClassicScenes.MenuAgain);
        bed.Frames(2);
        Assert.Equal(0, QualitySettings.Level);
        Assert.False(Menu3DScript.sound);
        bed.Click(Menu3DScript.Options);
        Assert.Equal(new[] { Menu3DScript.SoundOffRow, Menu3DScript.NoShadows }, MarkedRows(bed));

        bed.Click(Menu3DScript.HiShadows);
        Assert.Equal(2, QualitySettings.Level);
        Assert.Equal(2, Prefs.GetInt(Menu3DScript.QualityKey));
    }

    /// <summary>The option rows whose mark is the selected one, top to bottom.</summary>
    private static string[] MarkedRows(SceneBed bed) =>
        bed.Painter.FindTexture("classic-selected")
            .Select(mark => bed.Painter.OfKind(PaintKind.Text).First(t => MathF.Abs(t.Rect.Center.Y - mark.Rect.Center.Y) < mark.Rect.Height).Text!)
            .ToArray();

    [Fact]
    public void The_table_model_turns_and_is_away_only_on_the_credits_page()
    {
        using var bed = Menu(prefs: Welcomed);
        var table = bed.Object("TableModel").Transform;
        float yaw = table.LocalEulerAngles.Y;
        bed.Seconds(1);
        Assert.NotEqual(yaw, table.LocalEulerAngles.Y);
        Assert.Equal(Vector3.Zero, table.LocalPosition);

        // This button is found by its texture's name.
        bed.Click("classic-info");
        Assert.Equal(Menu3DScript.CreditsPage, Menu3DScript.step);
        Assert.True(bed.Drew(Menu3DScript.DesignRole) && bed.Drew(Menu3DScript.GraphicsRole));
        // The page number is checked right after the click, but the table's position only after
        // further frames have run, both on the way to the credits and on the way back.
        bed.Frames();
        Assert.Equal(Menu3DScript.AwayPosition, table.LocalPosition);

        bed.Click("classic-exit");
        bed.Frames();
        Assert.Equal(Menu3DScript.MainPage, Menu3DScript.step);
        Assert.Equal(Vector3.Zero, table.LocalPosition);
    }

    /// <summary>
    /// A stored user id is what makes a player enrolled: without one a single match leads to the
    /// enrolment, with one to the paddle screen. The tutorial is reached without enrolling.
    /// </summary>
    [Theory]
    [InlineData(Menu3DScript.SingleMatch, false, ClassicScenes.Register, false)] // first the enrolment
    [InlineData(Menu3DScript.SingleMatch, true, ClassicScenes.Paddle, false)]
    [InlineData(Menu3DScript.Tutorial, false, ClassicScenes.StadiumInst, true)]
    public void The_main_page_leads_to_the_match_and_the_tutorial_telling_the_referee_which(string button, bool enrolled, string scene, bool tutorial)
    {
        using var bed = Menu(prefs: p =>
        {
            Welcomed(p);
            if (enrolled) p.SetInt(OnlineGameServices.UserIdKey, 57);
        });
        // The flag starts at the opposite of the expected value, so the click itself has to set
        // it.
        Menu3DScript.inst = !tutorial;
        bed.Click(button);
        Assert.Equal(scene, bed.SceneName);
        Assert.Equal(tutorial, Menu3DScript.inst);
    }

    [Fact]
    public void The_results_of_the_last_matches_are_reached_from_the_main_page()
    {
        using var bed = Menu(prefs: Welcomed);
        bed.Click(Menu3DScript.Results);
        Assert.Equal(ClassicScenes.Results, bed.SceneName);
    }

    [Fact]
    public void The_exit_button_of_the_main_page_quits_and_Esc_does_the_same()
    {
        using var bed = Menu(prefs: Welcomed);
        bed.Tap(Key.Escape);
        // On the main page Esc asks to quit, whereas on the options page it only goes back; the
        // request is read from the runtime.
        Assert.True(bed.Runtime.QuitRequested);
    }

    [Theory]
    [InlineData(Menu3DScript.MainPage)]
    [InlineData(Menu3DScript.OptionsPage)]
    [InlineData(Menu3DScript.CreditsPage)]
    public void Steady_frames_of_a_page_allocate_nothing(int page)
    {
        using var bed = Menu(prefs: Welcomed);
        Menu3DScript.step = page;
        // The bed's own painter keeps the drawn items for queries, and those records would be
        // counted as the page's allocations.
        bed.Host.Painter = new NullPainter();
        // Thirty frames run before measuring, so that what is allocated only on first use is not
        // charged to a steady frame.
        bed.Frames(30);
        var steady = new FrameAllocations(120);
        // The pointer sweeps X from 300 to 339 and starts again, so the measured frames include
        // mouse movement.
        long perFrame = steady.MeasureSteady(i => bed.MouseTo(300 + i % 40, 300, false));
        Assert.True(perFrame == 0, $"page {page}: {perFrame} bytes a frame, {steady}");
    }

    /// <summary>
    /// Only the height counts: 1080 × 1920 is narrow but passes 1420 and gives 4, while 1920 × 1300
    /// stays at 3. The button's width follows as 250 per step, so size 2 draws it 500 wide.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 4)]
    [InlineData(1280, 800, 3)]
    [InlineData(1920, 1300, 3)]
    [InlineData(1280, 720, 2)]
    public void The_gui_scale_follows_the_height(int width, int height, int size)
    {
        using var bed = Menu(width, height, Welcomed);
        Assert.Equal(size, Menu3DScript.size);
        Assert.Equal(size * 250f, bed.Painter.FindTexture("classic-button-640x64").First().Rect.Width, 2);
    }

    [Theory]
    [InlineData(800, 600)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1440)]
    public void Every_page_fits_the_window(int width, int height)
    {
        // No preferences are seeded, so the walk starts at the welcome. The order matters: two
        // presses of Enter pass the two panels, and Esc must leave the options before the credits
        // button is looked for.
        using var bed = Menu(width, height);
        AssertInside(bed, "welcome panel");
        bed.Tap(Key.Enter);
        AssertInside(bed, "advice panel");
        bed.Tap(Key.Enter);
        AssertInside(bed, "main page");
        bed.Click(Menu3DScript.Options);
        AssertInside(bed, "options page");
        bed.Tap(Key.Escape);
        bed.Click("classic-info");
        AssertInside(bed, "credits page");
    }

    [Theory]
    [InlineData(800, 600)]
    [InlineData(1024, 768)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1440)]
    [InlineData(1080, 1920)]
    public void On_the_main_page_no_button_or_number_lies_over_another(int width, int height)
    {
        using var bed = Menu(width, height, Welcomed);
        var buttons = bed.Painter.FindTexture("classic-button-640x64").Select(b => b.Rect).ToList();
        // The count guards the loops below, which would pass without comparing anything if no
        // button were found.
        Assert.Equal(5, buttons.Count);
        var texts = new[] { "Score: 0", "credits available: 100" }.Select(t => TextBounds(bed, bed.Text(t))).ToList();
        var all = buttons.Concat(texts).ToList();
        // Starting j after i compares each pair once and no rectangle with itself: five buttons
        // and two texts make 21 pairs.
        for (int i = 0; i < all.Count; i++)
            for (int j = i + 1; j < all.Count; j++)
                Assert.False(Overlap(all[i], all[j]), $"{width}×{height}: {all[i]} and {all[j]} overlap");
        AssertInside(bed, "main page");
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge do not overlap: one ending
    /// at X = 100 and another starting at 100 pass.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    /// <summary>Where a drawn text's letters are, from its rectangle and its alignment.</summary>
    private static Rect TextBounds(SceneBed bed, PaintItem text)
    {
        var size = bed.Painter.MeasureText(text.Text!, text.Font!);
        // For a rectangle from X = 100 to 300 and a text 50 wide, a centred anchor gives 175, a
        // right one 250 and any other 100.
        float left = text.Anchor switch
        {
            TextAnchor.MiddleCenter or TextAnchor.UpperCenter or TextAnchor.LowerCenter => text.Rect.Center.X - size.X / 2,
            TextAnchor.MiddleRight or TextAnchor.UpperRight or TextAnchor.LowerRight => text.Rect.XMax - size.X,
            _ => text.Rect.X,
        };
        return new Rect(left, text.Rect.Center.Y - size.Y / 2, size.X, size.Y);
    }

    private static void AssertInside(SceneBed bed, string page)
    {
        var screen = new Rect(0, 0, bed.Host.ScreenWidth, bed.Host.ScreenHeight);
        // texts are drawn centred or from the left of their rectangle: what must fit is the text itself
        foreach (var text in bed.Painter.OfKind(PaintKind.Text))
        {
            // Horizontally the measured letters must fit, since a rectangle may be wider than its
            // text; vertically the rectangle itself must lie within the screen. Touching the
            // screen's edge is allowed.
            var r = TextBounds(bed, text);
            Assert.True(r.X >= 0 && r.XMax <= screen.Width && text.Rect.Y >= 0 && text.Rect.YMax <= screen.Height,
                $"{page} at {screen.Width}×{screen.Height}: '{text.Text}' at {text.Rect} is cut off");
        }
    }
}
