/*
 * Drives the options panel of a running match through clicks, keys, pad buttons and slides, and
 * checks both the effect and the stored preference. InMatch brings most tests to the same point, a
 * training match waiting for the player's serve, and lets a test store preferences first. Much of
 * the state read here, such as Settings.opened and ball_test's counters, is static and outlives a
 * scene, so the tests share the Static collection. The last test loads no scene and asks Settings
 * directly for its start values.
 */
using System.Numerics;
using TableTennis.Platform;
using TableTennis.Scenes;

namespace TableTennis.Tests.MainScene;

/// <summary>The options panel of a match: opening it pauses the match, its switches take effect and are kept.</summary>
[Collection("Static")]
public sealed class OptionsTests
{
    /// <summary>"game-scene" in a training match, the player about to serve.</summary>
    private static SceneBed InMatch(Action<PrefsStore>? prefs = null)
    {
        var bed = SceneBed.Load(GameScene.Name, prefs: p =>
        {
            p.SetInt(Game.TutorialKey, 1);
            // The test's own preferences are written last, so they win over the tutorial key set
            // above.
            prefs?.Invoke(p);
        });
        bed.Frames();
        bed.Click("TRAIN");
        // An active match world is not enough: tests that slide to serve need the ball to be
        // waiting for its serve as well.
        bed.Until(() => bed.Object("MatchWorld").ActiveInHierarchy && ball_test.serving, seconds: 3, what: "in the match");
        bed.Seconds(0.5f);
        return bed;
    }

    /// <summary>
    /// The stroke that serves: 290 px along y and only 20 along x. The tests play the same slide
    /// with the panel open and closed, so only the panel can make the difference.
    /// </summary>
    private static readonly Vector2 SlideFrom = new(640, 620), SlideTo = new(660, 330);

    /// <summary>How often the buttons' click has been heard so far.</summary>
    private static int ClicksPlayed(SceneBed bed)
    {
        // The click may sound as a one-shot or as a started voice, so both lists are counted. They
        // grow over the whole run, so a test that wants one click compares with a count taken
        // before it.
        var click = Sounds.i!.clic!;
        return bed.Audio.OneShots.Count(s => s.Clip == click) + bed.Audio.Started.Count(v => v.Clip == click);
    }

    private static Vector3 BallAt(SceneBed bed) => bed.Object("MatchBall").Transform.Position;

    [Theory]
    [InlineData("button")]
    [InlineData("Esc")]
    [InlineData("game pad back")]
    public void Two_taps_within_half_a_second_open_once_and_a_later_one_closes(string way)
    {
        using var bed = InMatch();
        Action tap = way switch
        {
            "button" => () => bed.Click(OptionsPanelBuilder.OptionsButton),
            "Esc" => () => bed.Tap(Key.Escape),
            _ => () => bed.Tap(GamepadButton.Back),
        };
        // No time is let pass between these two taps. If the second one counted, it would close
        // the panel again and opened would be false.
        tap();
        tap();
        Assert.True(Settings.opened, "the second tap within 0.5 s is ignored");
        Assert.True(bed.Drew(OptionsPanelBuilder.ResumeLabel));

        // Once the full Debounce has passed, a tap counts again, and as the panel is open it
        // closes it.
        bed.Seconds(Settings.Debounce);
        tap();
        bed.Frames();
        Assert.False(Settings.opened);
        Assert.False(bed.Drew(OptionsPanelBuilder.ResumeLabel));
    }

    [Theory]
    [InlineData("button")]
    [InlineData("Esc")]
    public void The_open_panel_lies_over_the_announcement_of_a_point_which_counts_down_under_it(string way)
    {
        using var bed = InMatch();
        ball_test.scoresentence = "PLAYER scores";
        ball_test.result = "REBOUND";
        // The announcement is put up by writing the static fields, without playing a point. The
        // counter starts at AnnouncePasses and falls as frames pass.
        ball_test.nscoresentence = ball_test.AnnouncePasses;
        bed.Frames();
        Assert.True(bed.Drew("REBOUND"));

        if (way == "button") bed.Click(OptionsPanelBuilder.OptionsButton);
        else bed.Tap(Key.Escape);
        // Read only after the panel has opened, so the fall measured below happens entirely under
        // the open panel.
        int left = ball_test.nscoresentence;
        bed.Frames();
        Assert.True(Settings.opened);
        Assert.True(ball_test.nscoresentence < left, "the announcement counts on while the panel is open");

        // A higher draw order lies on top. Both announcement texts must come before the shade, the
        // shade before the card, and the card before its resume label.
        int shade = bed.DrawOrder(bed.Element("OptionsShade")), card = bed.DrawOrder(bed.Element("Options"));
        var order = new[] { bed.DrawOrder("PLAYER scores"), bed.DrawOrder("REBOUND"), shade, card, bed.DrawOrder(OptionsPanelBuilder.ResumeLabel) };
        Assert.True(order[0] < shade && order[1] < shade && shade < card && card < order[4],
            $"drawn in this order (announcement, result, shade, card, resume): {string.Join(", ", order)}");
    }

    [Fact]
    public void While_open_the_ball_the_device_and_the_touches_are_frozen_until_resume()
    {
        using var bed = InMatch();
        // Only growth from this number counts as a serve, so the test does not depend on where the
        // count starts.
        long serves = ball_test.ServeCount;

        // waiting for the player's serve: a slide under the open panel serves nothing
        bed.Tap(Key.Escape);
        bed.Slide(SlideFrom, SlideTo, frames: 12);
        bed.Seconds(1);
        Assert.Equal(serves, ball_test.ServeCount);
        Assert.True(bed.Object("MatchBall").GetComponent<RigidBody>()!.IsKinematic);
        bed.Click(OptionsPanelBuilder.ResumeLabel);
        Assert.False(Settings.opened);
        // A ball waiting for its serve is kinematic even with the panel closed. Closing must
        // therefore bring back the state from before the pause and not simply set the ball free.
        Assert.True(bed.Object("MatchBall").GetComponent<RigidBody>()!.IsKinematic, "the ball still waits for its serve after resume");

        bed.Slide(SlideFrom, SlideTo, frames: 12);
        bed.Until(() => ball_test.ServeCount > serves, seconds: 2, what: "served after resume");
        // The count grows at the serve itself; the extra quarter second gets the ball under way,
        // so that the pause catches it in flight.
        bed.Seconds(0.25f);

        // in flight: frozen in the air, the device's paddle stands still
        var body = bed.Object("MatchBall").GetComponent<RigidBody>()!;
        var device = bed.Scene.FindWithTag("device")!.Transform;
        // Kept from before the pause as the measure for the velocity after resume.
        var velocity = body.Velocity;
        Assert.True(velocity.Z > 1, $"the ball flies toward the device ({velocity})");
        bed.Tap(Key.Escape);
        var ball = BallAt(bed);
        var paddle = device.Position;
        bed.Seconds(1.5f);
        Assert.Equal(ball, BallAt(bed));
        Assert.Equal(paddle, device.Position);

        bed.Seconds(Settings.Debounce);
        bed.Tap(Key.Escape);
        Assert.False(Settings.opened);
        Assert.False(body.IsKinematic);
        // The test asks for the same direction along Z and more than half the speed, not for
        // equality, so what little the flight changes right after resume does not fail it.
        Assert.True(body.Velocity.Z > 1 && body.Velocity.Length() > velocity.Length() / 2, $"the ball flies on as it flew: {velocity} then {body.Velocity}");
        bed.Seconds(0.1f);
        Assert.True(BallAt(bed).Z > ball.Z, "and goes on toward the device");
    }

    [Fact]
    public void A_click_on_the_options_button_is_no_serve()
    {
        using var bed = InMatch();
        long serves = ball_test.ServeCount;
        // This click opens the panel and the next one, a second later and so past the debounce,
        // closes it. Neither may be taken for the player's stroke.
        bed.Click(OptionsPanelBuilder.OptionsButton);
        bed.Seconds(1);
        bed.Click(OptionsPanelBuilder.OptionsButton);
        bed.Seconds(1);
        Assert.False(Settings.opened);
        Assert.Equal(serves, ball_test.ServeCount);
    }

    [Fact]
    public void A_match_that_ends_under_the_open_panel_does_not_leave_the_next_one_paused()
    {
        using var bed = InMatch();
        bed.Tap(Key.Escape);
        // The match is ended in code while the panel is still open. The opened flag is static, so
        // unless the end of the match clears it, it would carry over into the next one.
        Game.instance!.CleanPaddles();
        InGameState.instance!.EndPlay();
        bed.Frames(2);
        Assert.False(Settings.opened);
    }

    [Fact]
    public void Quit_abandons_the_match_for_a_fresh_scene_at_the_home_panel()
    {
        using var bed = InMatch();
        // Quit has to load the scene anew, so the name stays the same but the object must differ.
        var before = bed.Scene;
        bed.Tap(Key.Escape);
        bed.Click(OptionsPanelBuilder.QuitLabel);
        bed.Frames();
        Assert.NotSame(before, bed.Scene);
        Assert.Equal(GameScene.Name, bed.SceneName);
        // These two flags are static and a new scene object does not reset them by itself, so they
        // are checked apart from it.
        Assert.False(Settings.opened);
        Assert.False(Game.inplay);
        Assert.False(bed.Object("MatchWorld").ActiveInHierarchy);
        Assert.True(bed.Element("ui0").VisibleInHierarchy);
        Assert.True(bed.Drew(MenuPanels.GameTitle));
        Assert.False(bed.Drew(OptionsPanelBuilder.ResumeLabel));
    }

    [Fact]
    public void Turning_sound_off_plays_the_click_turning_it_on_is_silent_and_nothing_plays_while_off()
    {
        using var bed = InMatch();
        bed.Tap(Key.Escape);
        Assert.True(Settings.sound);
        int before = ClicksPlayed(bed);
        bed.Click("Sound");
        Assert.False(Settings.sound);
        // The fallback passed here is the opposite of the expected value, so a missing entry
        // cannot pass for a stored one. The check after turning the sound on does the same with 0.
        Assert.Equal(0, Prefs.GetInt(Settings.SoundKey, 1));
        Assert.Equal(before + 1, ClicksPlayed(bed));

        // Two clicks leave the shadows as they were but give the button two chances to sound. With
        // the sound off, the sound object is not merely quiet: the scene must not contain it.
        bed.Click("Shadows");
        bed.Click("Shadows");
        Assert.Null(bed.Scene.Find(Sounds.ObjectName));
        bed.Click("Sound");
        Assert.True(Settings.sound);
        Assert.Equal(1, Prefs.GetInt(Settings.SoundKey, 0));
        // The total is still the one click of turning the sound off, so neither the two Shadows
        // clicks nor turning it on added any.
        Assert.Equal(before + 1, ClicksPlayed(bed));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    public void A_start_applies_the_stored_sound_without_a_click(int stored)
    {
        using var bed = InMatch(p => p.SetInt(Settings.SoundKey, stored));
        Assert.Equal(stored == 1, Settings.sound);
        // The count runs from the start of the bed and also covers InMatch's click on TRAIN.
        Assert.Equal(0, ClicksPlayed(bed));
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void Shadows_start_as_stored_on_when_nothing_is_and_are_stored_again(int? stored, bool on)
    {
        using var bed = InMatch(p => { if (stored is int s) p.SetInt(Settings.ShadowsKey, s); });
        var light = bed.Get<Light>();
        Assert.Equal(on, Settings.instance!.shadows);
        Assert.Equal(on ? ShadowMode.Soft : ShadowMode.None, light.Shadows);
        // -1 is never stored, so this fails unless the start itself wrote the setting, even in the
        // row where nothing was stored before.
        Assert.Equal(on ? 1 : 0, Prefs.GetInt(Settings.ShadowsKey, -1));

        bed.Tap(Key.Escape);
        bed.Click("Shadows");
        Assert.Equal(on ? ShadowMode.None : ShadowMode.Soft, light.Shadows);
        Assert.Equal(on ? 0 : 1, Prefs.GetInt(Settings.ShadowsKey, -1));
        // The box must show the reverse of the start: suncked once shadows have gone off, scked
        // once they have come on.
        Assert.Same(on ? Settings.instance.suncked : Settings.instance.scked, Settings.instance.shdw!.Sprite);
    }

    [Fact]
    public void The_crowd_slider_fills_the_stands_from_none_to_all_and_comes_back_after_a_restart()
    {
        using var bed = InMatch();
        int Shown() => bed.Object("Stands").Transform.Children.Count(t => t.GameObject.ActiveSelf);
        int seats = Public.nmax;
        Assert.True(seats > 0);
        var slider = bed.Element<UiSlider>("Crowd");
        Assert.Equal(Settings.DefaultCrowd, slider.Value);
        // Integer division cuts the result: with 150 seats, 150 * 45 / 100 gives 67.
        Assert.Equal(seats * 45 / 100, Shown());
        bed.Tap(Key.Escape);
        Assert.True(bed.Drew("45 %"));

        var r = slider.ScreenRect;
        // The press lands 4 px inside the left edge, yet the stored value must be exactly 0. The
        // press 2 px inside the right edge must likewise fill every seat.
        bed.Press(new Vector2(r.X + 4, r.Center.Y));
        bed.Release();
        Assert.Equal(0, Shown());
        Assert.Equal(0f, Prefs.GetFloat(Settings.CrowdKey, -1));
        Assert.True(bed.Drew("0 %"));
        bed.Press(new Vector2(r.X + r.Width - 2, r.Center.Y));
        bed.Release();
        Assert.Equal(seats, Shown());
        Assert.True(bed.Drew("100 %"));

        bed.Press(new Vector2(r.X + r.Width - 2, r.Center.Y));
        // The drag ends at 0.5 + 0.2, or 70 %, of the slider's width. The range of 60 to 80 below
        // leaves room for how the slider maps its width to values.
        bed.MoveTo(new Vector2(r.Center.X + r.Width * 0.2f, r.Center.Y));
        bed.Release();
        float chosen = slider.Value;
        Assert.InRange(chosen, 60f, 80f);
        Assert.Equal(chosen, Prefs.GetFloat(Settings.CrowdKey, -1));
        int filled = Shown();
        // The cast cuts the fraction: 70.5 % of 150 seats is 105.75 and shows 105.
        Assert.Equal((int)(seats * chosen / 100f), filled);

        // Quitting loads a fresh scene, so the slider and the stands can agree with the earlier
        // values only by reading the stored share.
        bed.Click(OptionsPanelBuilder.QuitLabel);
        bed.Frames();
        Assert.Equal(chosen, bed.Element<UiSlider>("Crowd").Value);
        Assert.Equal(filled, Shown());
    }

    [Fact]
    public void At_quality_0_the_shadows_box_is_unticked_and_ticking_it_brings_the_first_quality_with_shadows()
    {
        using var bed = InMatch();
        bed.Tap(Key.Escape);
        var settings = Settings.instance!;
        var box = bed.Element<UiImage>("ShadowsBox");
        Assert.Same(settings.scked, box.Sprite);

        bed.Element("Quality").Select();
        // The default level is 2, so the third step goes one past the end and must leave the level
        // at 0.
        for (int i = 0; i < 3; i++) bed.Tap(Key.Left);
        Assert.Equal(0, QualitySettings.Level);
        // The box shows whether shadows are drawn at this level, not the stored choice: ShadowsKey
        // keeps its 1 while the box is unticked.
        Assert.Same(settings.suncked, box.Sprite);
        // the value in words stays clear of its slider
        var value = bed.Text(Settings.QualityNames[0]);
        // The words end at the right edge of their rectangle, so their true left edge is XMax less
        // the measured width.
        float left = value.Rect.XMax - bed.Painter.MeasureText(value.Text!, value.Font!).X;
        Assert.True(left >= bed.Element("Quality").ScreenRect.XMax, $"'{value.Text}' from x {left}, the slider to {bed.Element("Quality").ScreenRect.XMax}");

        bed.Element("Quality").Select();
        bed.Tap(Key.Right);
        Assert.Same(settings.scked, box.Sprite); // the choice came through quality 0
        Assert.Equal(1, Prefs.GetInt(Settings.ShadowsKey));

        bed.Tap(Key.Left);
        // Ticking the box at level 0 cannot show shadows there, so it also raises the level to 1
        // and stores that.
        bed.Click("Shadows");
        Assert.Equal(1, QualitySettings.Level);
        Assert.Equal(1, Prefs.GetInt(Settings.QualityKey));
        bed.Frames();
        Assert.True(bed.Drew(Settings.QualityNames[1]));
        Assert.Same(settings.scked, box.Sprite);
        // Unticking is not the reverse of that step: it turns the light's shadows off and leaves
        // the level at 1.
        bed.Click("Shadows");
        Assert.Same(settings.suncked, box.Sprite);
        Assert.Equal(ShadowMode.None, settings.light!.Shadows);
        Assert.Equal(1, QualitySettings.Level);
    }

    [Fact]
    public void Fullscreen_and_quality_switch_at_once_and_are_kept()
    {
        using var bed = InMatch();
        bed.Tap(Key.Escape);
        bed.Click("Fullscreen");
        Assert.True(bed.Host.IsFullScreen);
        Assert.Equal(1, Prefs.GetInt(Settings.FullscreenKey));
        Assert.Same(Settings.instance!.scked, Settings.instance.full!.Sprite);
        // F11 is the window's: the box follows it
        bed.Host.IsFullScreen = false;
        // No click tells the panel of this change, so the box can catch up only while frames pass.
        bed.Frames();
        Assert.Same(Settings.instance.suncked, Settings.instance.full.Sprite);

        Assert.Equal(QualitySettings.DefaultLevel, QualitySettings.Level);
        bed.Element("Quality").Select();
        bed.Tap(Key.Right);
        Assert.Equal(3, QualitySettings.Level);
        Assert.Equal(3, Prefs.GetInt(Settings.QualityKey));
        Assert.True(bed.Drew(Settings.QualityNames[3]));
        // Level 3 is the top and the list does not wrap. The same holds below, where the fourth
        // step to the left finds the level already at 0.
        bed.Tap(Key.Right);
        Assert.Equal(3, QualitySettings.Level);
        for (int i = 0; i < 4; i++) bed.Tap(Key.Left);
        Assert.Equal(0, QualitySettings.Level);
    }

    [Theory]
    [InlineData(null, null, null, false, QualitySettings.DefaultLevel)]  // nothing said: windowed, the default quality
    [InlineData(null, 1, 1, true, 1)]                                    // the panel's last choices
    [InlineData("--windowed", 1, 1, false, 1)]                           // a setting given wins over the panel
    [InlineData("--fullscreen", 0, null, true, QualitySettings.DefaultLevel)]
    public void A_start_takes_the_panels_choices_unless_a_setting_says_otherwise(string? arg, int? storedFull, int? storedQuality, bool full, int quality)
    {
        try
        {
            Prefs.OpenInMemory();
            if (storedFull is int f) Prefs.SetInt(Settings.FullscreenKey, f);
            if (storedQuality is int q) Prefs.SetInt(Settings.QualityKey, q);
            // The reader's other two sources give nothing, so only the argument can speak against
            // the stored choices.
            GameSettings.Reader.Read(arg is null ? [] : [arg], _ => null, null);
            Assert.Equal(full, Settings.FullscreenAtStart());
            Assert.Equal(quality, Settings.QualityAtStart(null));
            // A level passed in wins over the stored one and the default. 0 is a real choice here,
            // and only null means that nothing was said.
            Assert.Equal(0, Settings.QualityAtStart(0));
        }
        finally
        {
            // Runs even when an assertion fails, because the preferences and settings read above
            // are static and would otherwise reach the next test.
            FreshProcess.Reset();
        }
    }
}
