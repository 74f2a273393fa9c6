/*
 * Checks how the tutorial's two paddles treat the ball, mostly by setting the static step fields
 * and the ball's velocity and then calling Catch, PrepareReturn or Stroke directly. One test plays
 * to a dialog instead and watches the hold and the release over time. The last one shows that the
 * tutorial classes keep statics apart from those of the match and that ClassWideState.Reset
 * restores them. The state is static, so each test sets the fields it relies on after loading its
 * bed.
 */
using System.Numerics;
using TableTennis.Platform;

namespace TableTennis.Tests.Tutorial;

/// <summary>The tutorial's paddles: the device's catch, hold and return, the player's stroke, and their state kept apart from the match's.</summary>
[Collection("Static")]
public sealed class TutorialPaddleTests
{
    [Theory]
    [InlineData(2, 0, true)]   // step 3: odd, returned at once
    [InlineData(3, 0, false)]  // step 4: even, held for its dialog
    [InlineData(3, 6, true)]   // step 4 again after the script went back: below the step acknowledged, returned
    [InlineData(5, 6, false)]  // step 6 with 6 acknowledged: not below it, held
    [InlineData(6, 6, true)]   // step 7: odd
    [InlineData(7, 6, false)]  // step 8: held until a last button
    public void An_odd_catch_is_always_returned_an_even_one_only_below_the_step_acknowledged(int istep, int donestep, bool returned)
    {
        using var bed = TutorialBed.Load();
        var device = bed.Get<ComputerScriptInst>();
        var ball = bed.Referee().Body;
        ball.IsKinematic = false;
        // A moving ball, so that the zero velocity below can only come from the catch.
        ball.Velocity = new Vector3(1, 2, 20);
        ball_testInst.istep = istep;
        ball_testInst.donestep = donestep;
        // Cleared first, so that a true afterwards is the work of Catch.
        ComputerScriptInst.shoot = false;

        device.Catch(ball);

        // The catch raises the step, and the raised step is the one judged: 3 becomes 4, which is
        // held with 0 acknowledged but returned with 6.
        Assert.Equal(istep + 1, ball_testInst.istep);
        Assert.Equal(returned, ComputerScriptInst.shoot);
        Assert.True(ball.IsKinematic);
        Assert.Equal(Vector3.Zero, ball.Velocity);
        Assert.Equal(device.Transform.Position, ball.Transform.Position);
    }

    [Fact]
    public void A_held_ball_keeps_the_device_paddle_still_until_the_dialog_releases_it_straight_along_the_table()
    {
        using var bed = TutorialBed.Load();
        // Brings the script to the point where the device has caught the ball and waits for the
        // button.
        bed.PlayTo(4);
        var device = bed.Get<ComputerScriptInst>().Transform;
        var (position, rotation) = (device.Position, device.Rotation);
        bed.Seconds(3);
        // Compared exactly: not even a small drift is allowed while the ball is held.
        Assert.Equal((position, rotation), (device.Position, device.Rotation));
        Assert.True(bed.Referee().Body.IsKinematic);

        long strokes = ComputerScriptInst.StrokeCount;
        bed.Click(ball_testInst.Next);
        bed.Until(() => ComputerScriptInst.StrokeCount > strokes, 1f, "the return");
        var ball = bed.Referee().Body;
        // The player's side lies toward negative z.
        Assert.True(ball.Velocity.Z < -10, $"returned toward the player at {ball.Velocity}");
        Assert.Equal(0f, ball.Velocity.X);
        Assert.Equal(0, ball_testInst.playstep);
    }

    [Theory]
    [InlineData(0, 0f)]
    [InlineData(4, -6f)]
    public void A_return_prepared_while_no_dialog_asks_goes_straight_otherwise_back_toward_the_middle(int playstep, float xforce)
    {
        using var bed = TutorialBed.Load();
        var device = bed.Get<ComputerScriptInst>();
        ball_testInst.playstep = playstep;
        // Cleared so that the forces read below come from this call alone.
        device.xforce = device.yforce = device.zforce = 0;

        // The ball is at x 1.5, so the sideways force of -6 pushes it back toward the middle.
        // Along the table, -26.2 × 1.19 × 12.5 is -389.725, and adding 17 gives -372.725.
        device.PrepareReturn(new Vector3(1.5f, 5f, 3f), new Vector3(2f, 0f, 20f), pz: 7.5f);

        Assert.Equal(xforce, device.xforce);
        // (3 / −2.5 − 25) × (0.55 + 0.64) × 12.5 + (20 − 3), with no random part
        Assert.Equal(-372.725f, device.zforce, 2);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_tutorial_stroke_comes_from_the_ball_alone_and_always_adds_its_force(bool slid)
    {
        using var bed = TutorialBed.Load();
        var paddle = bed.Get<PlayerScriptInst>();
        // Both values must lead to the same stroke; the expectations below do not depend on slid.
        PlayerScriptInst.tmn = slid ? 5 : -1;
        var ball = bed.Referee().Body;
        ball.IsKinematic = false;
        var v = new Vector3(0f, -4f, -13f);
        ball.Velocity = v;
        var at = new Vector3(0f, 9.5f, -8f);

        paddle.Stroke(at, v, ball);

        // zforce (−8 / −2.5 + 25) × 1.19 × 6 − (13 − 3); xforce 0 from a ball in the middle, not moving sideways
        float zforce = 28.2f * 1.19f * 6f - 10f;
        // zforce comes to 191.348. A force acting for one fixed step changes the speed by force ×
        // step / mass, and it is added to the incoming -13, which is not cleared first.
        Assert.Equal(v.Z + zforce * GameClock.FixedDeltaTime / MatchTuning.BallMass, ball.Velocity.Z, 2);
        Assert.Equal(0f, ball.Velocity.X);
        Assert.True(ball_testInst.playerthrow && ball_testInst.lastshooter == 1 && !ball_testInst.served);
        Assert.Equal(5, PlayerScriptInst.nrotstep);
        Assert.Equal(0f, ball_testInst.xrotation); // no lift, no spin
    }

    [Fact]
    public void The_tutorial_keeps_its_own_match_state_apart_from_the_match_scene()
    {
        using var bed = TutorialBed.Load();
        bed.Seconds(1);
        Assert.True(ball_testInst.serving);
        Assert.Equal(17, PlayerScriptInst.nrotstep);
        // The match scene's statics must stay at their start values although the tutorial has been
        // running for a second.
        Assert.False(ball_test.serving);
        Assert.Equal(0, PlayerScript.nrotstep);
        Assert.Equal((7, 11), (ball_testInst.maxscore, ball_test.maxscore));
        Assert.Equal((0.55f, 0.38f, 0f), (PlayerScriptInst.shotstrength, PlayerScriptInst.movspeed, PlayerScriptInst.lift));
        Assert.Equal((0.55f, 0.38f, 0f), (ComputerScriptInst.shotstrength, ComputerScriptInst.movspeed, ComputerScriptInst.lift));

        // Three fields of three classes are moved off their start values; Reset must bring each
        // back, and istep goes to 2, not to 0.
        ball_testInst.istep = 5;
        ComputerScriptInst.shoot = true;
        PlayerScriptInst.fx = 40;
        ClassWideState.Reset();
        Assert.Equal((2, false, 0f), (ball_testInst.istep, ComputerScriptInst.shoot, PlayerScriptInst.fx));
    }
}
