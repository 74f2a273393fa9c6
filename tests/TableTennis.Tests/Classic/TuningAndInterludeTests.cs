/*
 * Covers the two tuning screens before a match, the interlude with its play and exit routes, and
 * the rotating loading indicator. The screen tests load a scene, draw frames, act by mouse or key
 * and then check the drawn layout, the scene reached or the values in the scripts' static fields.
 * The indicator has no scene of its own here, so Spinner builds one around it and its tests
 * measure the rotation and rectangle drawn.
 */
using System.Numerics;
using TableTennis.Platform;

namespace TableTennis.Tests;

/// <summary>The tuning screens, the interlude and the loading indicator.</summary>
[Collection("Static")]
public sealed class TuningAndInterludeTests
{
    [Fact]
    public void At_1280_by_720_the_tuning_rows_and_next_sit_where_they_always_have()
    {
        using var bed = SceneBed.Load(ClassicScenes.PlayTuning);
        bed.Frames();
        var labels = bed.Painter.OfKind(PaintKind.Text).Where(t => t.Text!.StartsWith("player ", StringComparison.Ordinal)).Select(t => t.Rect.Y);
        Assert.Equal(new float[] { 320, 380, 440 }, labels);
        // The slider tracks are picked out by their width of 600; each lies 50 below its label.
        var tracks = bed.Painter.OfKind(PaintKind.Fill).Where(f => f.Rect.Width == 600).Select(f => f.Rect.Y);
        Assert.Equal(new float[] { 370, 430, 490 }, tracks);
        var next = bed.Text(TuningScreen.NextLabel).Rect;
        // The caption is drawn at (520, 624), 4 in from the button's corner on both axes.
        Assert.Equal(new Vector2(516, 620), new Vector2(next.X - 4, next.Y - 4)); // the caption sits inside the button's padding
    }

    [Fact]
    public void Dragging_the_strength_slider_to_its_right_end_gives_the_player_full_strength_shown_from_the_next_pass()
    {
        using var bed = SceneBed.Load(ClassicScenes.PlayTuning);
        // Static, so it is set after loading and before the frame whose label is checked.
        PlayerScript.shotstrength = 0.55f;
        bed.Frames();
        Assert.True(bed.Drew("player strenght: 0.55"));
        // Presses on the first slider, whose track starts at Y = 370, and drags right over four
        // frames. The result must be exactly 1.
        bed.Slide(new Vector2(640, 383), new Vector2(1000, 383), frames: 4);
        Assert.Equal(1f, PlayerScript.shotstrength);
        Assert.True(bed.Drew("player strenght: 1"));
    }

    [Fact]
    public void Next_goes_from_the_player_to_the_device_and_then_to_the_match()
    {
        using var bed = SceneBed.Load(ClassicScenes.PlayTuning);
        bed.Frames();
        bed.Click(TuningScreen.NextLabel);
        Assert.Equal(ClassicScenes.CompTuning, bed.SceneName);
        ComputerScript.lift = 0.2f;
        bed.Frames();
        Assert.True(bed.Drew("computer lift: 0.2"));
        // Enter does the same as clicking next, so this test covers both ways forward.
        bed.Tap(Key.Enter);
        Assert.Equal(ClassicScenes.StadiumAgain, bed.SceneName);
    }

    /// <summary>
    /// The last value is the number of sounds expected: going on to the match clicks once, while
    /// leaving for the menu is silent.
    /// </summary>
    [Theory]
    [InlineData("play!", ClassicScenes.Stadium, 1)]
    [InlineData("Enter", ClassicScenes.Stadium, 1)]
    [InlineData("exit", ClassicScenes.MenuAgain, 0)]
    [InlineData("Esc", ClassicScenes.MenuAgain, 0)]
    public void The_interlude_plays_on_or_goes_back_to_the_menu(string how, string scene, int clicks)
    {
        using var bed = SceneBed.Load(ClassicScenes.FullAd, width: 1080, height: 1920);
        bed.Frames();
        var fullAd = bed.Get<FullAdScript>();
        Assert.Equal(3, fullAd.size); // from the width
        // the play button, 100 × 30 at scale 3, below the middle
        Assert.Equal(new Rect(540 - 150, 960 + 150, 300, 90), bed.Painter.FindTexture("classic-button-320x96").Single().Rect);
        switch (how)
        {
            case "Enter": bed.Tap(Key.Enter); break;
            case "Esc": bed.Tap(Key.Escape); break;
            case "exit": bed.Click("classic-exit"); break;
            // The remaining case is "play!", which is clicked by its caption.
            default: bed.Click(how); break;
        }
        Assert.Equal(scene, bed.SceneName);
        Assert.Equal(clicks, bed.Audio.OneShots.Count);
    }

    [Fact]
    public void The_interlude_clicks_by_the_menus_sound_switch()
    {
        using var bed = SceneBed.Load(ClassicScenes.FullAd);
        // The switch is a static field of the menu's script, and the interlude must obey it
        // although the menu is not loaded here.
        Menu3DScript.sound = false;
        bed.Frames();
        bed.Click(FullAdScript.Play);
        Assert.Empty(bed.Audio.OneShots);
    }

    /// <summary>
    /// Builds a scene holding only a GuiScale and a switched-on indicator with a square picture of
    /// the given size. The caller owns the returned bed and has to dispose it.
    /// </summary>
    private static (SceneBed Bed, LoadingIndicator Spinner) Spinner(float dpi, int size)
    {
        LoadingIndicator? spinner = null;
        var picture = new Texture2D("spinner", size, size);
        // The callback assigns spinner while Build runs, which is why the null-forgiving return
        // below holds.
        var bed = SceneBed.Build(scene =>
        {
            var go = new GameObject("Spinner", scene);
            go.AddComponent<GuiScale>();
            // Registered under GuiScale's default path, so that a lookup of the picture by name
            // finds this same texture.
            Resources.Register(GuiScale.DefaultResourcePath + "spinner", picture);
            spinner = go.AddComponent<LoadingIndicator>();
            spinner.loadingIndicatorTex = picture;
            spinner.on = true;
        }, dpi: dpi);
        return (bed, spinner!);
    }

    [Fact]
    public void At_200_degrees_a_second_the_spinner_turns_once_in_1_8_seconds()
    {
        var (bed, spinner) = Spinner(96, 32);
        using var _ = bed;
        bed.Seconds(0.5f);
        var at = spinner.quat;
        float turned = bed.Painter.FindTexture("spinner").Single().Rotation;
        // 1.8 seconds at 200 degrees a second is 360 degrees, so the picture must be back where it
        // was.
        bed.Seconds(1.8f);
        // A quaternion and its negative describe the same rotation, so a dot product near -1
        // counts as equal too.
        Assert.True(Quaternion.Dot(at, spinner.quat) is > 0.9999f or < -0.9999f, $"{at} then {spinner.quat}");
        Assert.Equal(NormalDegrees(turned), NormalDegrees(bed.Painter.FindTexture("spinner").Single().Rotation), 1);
        bed.Seconds(0.45f);
        // Another 0.45 seconds adds 90 degrees. This also shows that the picture is turning, which
        // a full turn alone could not tell from standing still.
        Assert.Equal(NormalDegrees(turned + 90), NormalDegrees(bed.Painter.FindTexture("spinner").Single().Rotation), 1);
    }

    /// <summary>
    /// Brings an angle into 0 up to 360. The remainder keeps the sign in C#, so -90 becomes 270 by
    /// the added 360, and 370 becomes 10.
    /// </summary>
    private static float NormalDegrees(float a) => ((a % 360) + 360) % 360;

    [Fact]
    public void A_64_pixel_spinner_is_drawn_128_pixels_square_at_scale_2_about_its_offset()
    {
        var (bed, spinner) = Spinner(300, 64);
        using var _ = bed;
        // The offset is in unscaled units: (100, 50) at scale 2 puts the centre at (200, 100).
        spinner.Show(new Vector2(100, 50));
        bed.Frames();
        var drawn = bed.Painter.FindTexture("spinner").Single().Rect;
        Assert.Equal((128f, 128f), (drawn.Width, drawn.Height));
        Assert.Equal(new Vector2(200, 100), drawn.Center);
        spinner.Hide();
        bed.Frames();
        Assert.False(bed.DrewTexture("spinner"));
    }
}
