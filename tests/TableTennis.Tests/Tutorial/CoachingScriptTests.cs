using System.Numerics;
using TableTennis.Platform;

namespace TableTennis.Tests.Tutorial;

/// <summary>The coaching script as a player meets it: the dialogs in order, their texts and places, the finger and the automatic serve.</summary>
[Collection("Static")]
public sealed class CoachingScriptTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    public void Pressing_only_the_dialog_buttons_goes_through_every_dialog_to_step_eight_without_a_point(int seed)
    {
        using var bed = TutorialBed.Load(seed);
        foreach (int step in new[] { 2, 4, 6, 8 })
        {
            bed.UntilDialog(step);
            bed.Frames();
            foreach (var line in ball_testInst.DialogLines[step])
                Assert.True(bed.Drew(line), $"step {step}: \"{line}\" not drawn");
            Assert.True(ball_testInst.pause, $"step {step}: a dialog holds back the device's serve");
            if (step < 8) bed.Click(ball_testInst.Next);
        }
        Assert.True(bed.Drew(ball_testInst.WatchAgain) && bed.Drew(ball_testInst.PlayNow));
        Assert.Equal((0, 0), (ball_testInst.scplayer, ball_testInst.sccomputer));
        // the device holds the last ball until a button is pressed
        bed.Seconds(3);
        Assert.True(bed.Get<ball_testInst>().Body.IsKinematic);
        Assert.Equal(8, ball_testInst.DialogStep);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // the game pad's confirm
    public void Enter_presses_each_dialogs_next_and_on_the_last_dialog_play_now(bool pad)
    {
        using var bed = TutorialBed.Load();
        foreach (int step in new[] { 2, 4, 6, 8 })
        {
            bed.UntilDialog(step);
            if (pad) bed.Tap(GamepadButton.Confirm);
            else bed.Tap(Key.Enter);
            if (step < 8) Assert.True(step == ball_testInst.previstep && ball_testInst.DialogStep == 0, $"step {step}: one press, one dialog");
        }
        bed.Frames();
        Assert.Equal(ball_testInst.MainSceneName, bed.SceneName);
        Assert.Equal(0, Prefs.GetInt("ninst", -1));
    }

    [Fact]
    public void The_dialog_texts_keep_their_trailing_spaces()
    {
        Assert.Equal("you should concentrate on where you ", ball_testInst.DialogLines[6][1]);
        Assert.Equal("will give the ball that direction. the aim of ", ball_testInst.DialogLines[6][4]);
        Assert.Equal("the winner of the game is the first ", ball_testInst.DialogLines[8][0]);
        Assert.Equal(new[] { 7, 7, 7, 4 }, new[] { 2, 4, 6, 8 }.Select(s => ball_testInst.DialogLines[s].Length));
    }

    // the frame, the first line and "next" at scales 3, 4 and 2 (by the width)
    [Theory]
    [InlineData(1280, 720, 75.29f, 77.65f, 1129.41f, 293.33f, 150.88f, 520f, 582.88f, 240f)]
    [InlineData(1920, 1080, 207.06f, 163.53f, 1505.88f, 497.78f, 251.18f, 800f, 827.18f, 320f)]
    [InlineData(800, 600, 23.53f, 111.76f, 752.94f, 168.89f, 140.59f, 320f, 428.59f, 160f)]
    public void The_step_two_dialog_lies_where_the_gui_scale_puts_it(int w, int h, float frameLeft, float frameTop, float frameWidth,
        float lineLeft, float lineTop, float nextLeft, float nextTop, float nextWidth)
    {
        using var bed = TutorialBed.Load(width: w, height: h);
        var frame = bed.Painter.FindTexture("tutorial-frame").Single().Rect;
        var line = bed.Text("tutorial, please watch....").Rect;
        var next = bed.Text(ball_testInst.Next).Rect;
        float[] expected = [frameLeft, frameTop, frameWidth, lineLeft, lineTop, nextLeft, nextTop, nextWidth];
        float[] drawn = [frame.X, frame.Y, frame.Width, line.X, line.Y, next.X, next.Y, next.Width];
        Assert.All(expected.Zip(drawn), p => Assert.Equal(p.First, p.Second, 0.01f));
        // the button's picture lies under its caption
        var face = bed.Painter.FindTexture("tutorial-button").Single().Rect;
        Assert.Equal(next.Center.X, face.Center.X, 0.1f);
        Assert.Equal(next.Center.Y, face.Center.Y, 0.1f);
        Assert.Equal(next.Width, face.Width, 0.1f);
    }

    // the scale goes by the width: 16:9 windows from 1500 to 1900 wide have the last dialog's buttons low
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1536, 864)]
    [InlineData(1600, 900)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    public void The_dialog_buttons_lie_whole_on_the_window_clear_of_the_dialog_text(int w, int h)
    {
        using var bed = TutorialBed.Load(width: w, height: h);
        AssertButtons(2, ball_testInst.Next);
        ball_testInst.istep = 8;
        ball_testInst.previstep = ball_testInst.donestep = 6;
        bed.Frames();
        AssertButtons(8, ball_testInst.WatchAgain, ball_testInst.PlayNow);

        void AssertButtons(int step, params string[] captions)
        {
            var faces = bed.Painter.FindTexture("tutorial-button").Select(p => p.Rect).ToList();
            Assert.Equal(captions.Length, faces.Count);
            var lines = ball_testInst.DialogLines[step].Select(l => bed.Text(l).Rect).ToList();
            foreach (var face in faces)
            {
                Assert.True(face.X >= 0 && face.Y >= 0 && face.XMax <= w && face.YMax <= h, $"step {step}: a button at {face} leaves the {w}×{h} window");
                Assert.All(lines, line => Assert.True(line.YMax <= face.Y, $"step {step}: the button at {face} covers the line at {line}"));
            }
            foreach (var caption in captions)
                Assert.Contains(faces, face => face.Contains(bed.Text(caption).Rect.Center));
        }
    }

    [Fact]
    public void The_step_two_button_shows_the_finger_rising_then_the_paddle_serves_by_itself_at_strength_three_straight()
    {
        using var bed = TutorialBed.Load(width: 1280, height: 720);
        bed.Seconds(2);
        Assert.False(PlayerScriptInst.fshow);
        bed.Click(ball_testInst.Next);
        Assert.Equal(-1, ball_testInst.playstep);
        bed.Frames();
        var first = bed.Painter.FindTexture("tutorial-finger").Single().Rect;
        float f = PlayerScriptInst.sizef;
        Assert.Equal(4f, f);
        // it starts low on the right of the screen (the centre 2.3/3 across, 2.7/4 down), 130 × 50 by the scale
        Assert.Equal(1280 * 2.3f / 3, first.Center.X, 1f);
        Assert.InRange(first.Center.Y, 720 * 2.7f / 4 - 10, 720 * 2.7f / 4);
        Assert.Equal((130 * f, 50 * f), (first.Width, first.Height));

        // a player sliding meanwhile changes nothing of the serve
        long serves = ball_testInst.ServeCount;
        bed.Slide(new Vector2(300, 650), new Vector2(900, 100), frames: 8);
        var later = bed.Painter.FindTexture("tutorial-finger").Single().Rect;
        Assert.True(later.Y < first.Y && later.X == first.X, "the finger rises straight up for a serve");
        bed.Until(() => ball_testInst.ServeCount > serves, 3f, "served");
        Assert.False(PlayerScriptInst.fshow);
        Assert.Equal((3f, 0f, 0), (PlayerScriptInst.servestrength, ball_testInst.xdirection, ball_testInst.playstep));
        Assert.Equal(0f, bed.Get<ball_testInst>().Body.Velocity.X);
    }

    [Fact]
    public void A_1080_pixel_wide_screen_scales_the_finger_by_three_and_it_rises_0_6_a_physics_step()
    {
        using var bed = TutorialBed.Load(width: 1080, height: 1920);
        Assert.Equal((3f, 0.6f, 3), (PlayerScriptInst.sizef, PlayerScriptInst.fdy, ball_testInst.size));
        bed.Click(ball_testInst.Next);
        bed.Frames();
        float y = PlayerScriptInst.fy;
        int n = PlayerScriptInst.fn;
        bed.Frames(5);
        Assert.Equal(0.6f * (PlayerScriptInst.fn - n), y - PlayerScriptInst.fy, 3);
    }

    [Fact]
    public void The_finger_shows_the_player_the_return_while_the_device_ball_comes()
    {
        using var bed = TutorialBed.Load();
        bed.Click(ball_testInst.Next);
        bed.Until(() => ball_testInst.istep == 3, 10f, "the first catch");
        bed.Until(() => PlayerScriptInst.fshow, 3f, "the finger again");
        float z = bed.Get<ball_testInst>().BallPosition.Z;
        Assert.InRange(z, -3.75f, -1.875f);
        Assert.False(ball_testInst.playerthrow);
    }
}
