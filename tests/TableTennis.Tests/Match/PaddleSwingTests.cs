/*
 * Drives the paddles' swing and movement by calling Step directly with a made-up ball position and
 * velocity, so one call is one physics step and the ball need not really fly. A MatchFixture
 * supplies the scene and the paddles. Most of the state under test lives in class-wide fields of
 * PlayerScript and ball_test, with nrotstep as the state of the swing, so each test sets the
 * fields it depends on after creating the fixture. For the same reason the class shares the
 * "Static" collection, which keeps its tests from running beside others that use those fields.
 */
using System.Numerics;
using TableTennis.Platform;

namespace TableTennis.Tests.Match;

[Collection("Static")]
public sealed class PaddleSwingTests
{
    private static readonly Vector3 Still = Vector3.Zero;

    [Theory]
    // serve strength, the step of the forward swing that releases the serve, the swing's angle then
    [InlineData(2f, 7, 18f)]
    [InlineData(4f, 3, 30f)]
    public void The_forward_swing_serves_sooner_when_stronger(float strength, int releaseStep, float yrotAtRelease)
    {
        using var f = new MatchFixture();
        var p = f.PlayerPaddle.GetComponent<PlayerScript>()!;
        var ball = f.Referee.BallPosition;
        // the back-swing: 4° a step to past 60°, then the paddle waits at the top
        for (int i = 0; i < 16; i++) p.Step(ball, Still);
        // Sixteen steps of 4 make 64, the first multiple past 60, and state 17 is the wait at the
        // top. The 50 further steps below show that the wait does not end by itself.
        Assert.Equal(17, PlayerScript.nrotstep);
        Assert.Equal(64f, PlayerScript.yrot, 3);
        for (int i = 0; i < 50; i++) p.Step(ball, Still);
        Assert.Equal(17, PlayerScript.nrotstep);

        PlayerScript.servestrength = strength;
        PlayerScript.nrotstep = 12; // the release of the slide
        // The count is class-wide and may not start at 0, so the loop compares against this
        // reading. It must hold until the release step and then rise by exactly one, which catches
        // both an early serve and a double one.
        long serves = ball_test.ServeCount;
        for (int step = 1; step <= releaseStep; step++)
        {
            p.Step(ball, Still);
            Assert.Equal(step < releaseStep ? serves : serves + 1, ball_test.ServeCount);
        }
        Assert.Equal(15, PlayerScript.nrotstep);
        Assert.Equal(yrotAtRelease, PlayerScript.yrot, 3);
    }

    [Fact]
    public void The_serve_follow_through_waits_for_the_ball_to_leave_and_then_ends_the_serve()
    {
        using var f = new MatchFixture();
        var p = f.PlayerPaddle.GetComponent<PlayerScript>()!;
        PlayerScript.servestrength = 2f;
        PlayerScript.nrotstep = 12;
        while (PlayerScript.nrotstep != 15) p.Step(f.Referee.BallPosition, Still);
        var pz = f.PlayerPaddle.Transform.Position.Z;
        var near = new Vector3(0, 4.35f, pz + 0.9f);
        // The paddle moves as it steps, so the ball's z is taken afresh from it each time. That
        // keeps the ball 0.9 ahead, near enough to hold the follow-through in state 15; only x and
        // y of the vector above are used.
        for (int i = 0; i < 30; i++) p.Step(near with { Z = f.PlayerPaddle.Transform.Position.Z + 0.9f }, Still);
        Assert.Equal(15, PlayerScript.nrotstep);
        Assert.True(ball_test.serving);

        // The serving test comes first in the loop condition, so steps is not raised once the
        // serve has ended and equals the number of Step calls made. The limit of 200 turns a swing
        // that hangs into a failed assertion.
        int steps = 0;
        while (ball_test.serving && steps++ < 200) p.Step(new Vector3(0, 5f, 3f), new Vector3(0, 0, 10));
        Assert.True(!ball_test.serving, $"state {PlayerScript.nrotstep}, yrot {PlayerScript.yrot}, dyrot {PlayerScript.dyrot}, z {f.PlayerPaddle.Transform.Position.Z}");
        Assert.True(ball_test.playerthrow);
        Assert.Equal((0, 0f), (PlayerScript.nrotstep, PlayerScript.yrot));
        Assert.InRange(steps, 15, 60);
    }

    [Fact]
    public void A_stroke_swings_through_and_back_to_rest()
    {
        using var f = new MatchFixture();
        var p = f.PlayerPaddle.GetComponent<PlayerScript>()!;
        ball_test.serving = false;
        ball_test.playerthrow = true;
        PlayerScript.noshot = false;
        PlayerScript.nrotstep = 5;
        PlayerScript.yrot = 0;
        PlayerScript.dyrot = -10f;
        var away = new Vector3(0, 5, 3f);
        // One counter runs through both loops: the first may use 100 steps, and the second goes on
        // from there up to 200. The rate starts at -10 and must be positive in state 6, which
        // shows that the swing has turned back.
        int steps = 0;
        while (PlayerScript.nrotstep == 5 && steps++ < 100) p.Step(away, Still);
        Assert.Equal(6, PlayerScript.nrotstep);
        Assert.True(PlayerScript.dyrot > 0);
        while (PlayerScript.nrotstep == 6 && steps++ < 200) p.Step(away, Still);
        Assert.Equal((-10, 0f, 0f), (PlayerScript.nrotstep, PlayerScript.yrot, PlayerScript.dyrot));
    }

    [Fact]
    public void A_ball_that_must_not_be_played_is_let_pass_and_the_paddle_rises_over_it()
    {
        using var f = new MatchFixture();
        var p = f.PlayerPaddle.GetComponent<PlayerScript>()!;
        p.Step(f.Referee.BallPosition, Still);
        var pos = f.PlayerPaddle.Transform.Position;
        Assert.Equal(8f, pos.Y, 3); // lifted from 5 to its lowest height in one step

        // the device's ball, not bounced on the player's half, passing within 0.65 and high enough
        ball_test.serving = false;
        ball_test.playerthrow = false;
        ball_test.secondtablehit = false;
        var ball = new Vector3(pos.X + 0.5f, 7.5f, pos.Z + 0.5f);
        p.Step(ball, new Vector3(0, 0, -10));
        Assert.True(PlayerScript.noshot);
        float y0 = f.PlayerPaddle.Transform.Position.Y;
        // One step of letting the ball pass raises the paddle by 0.25, from 8 to 8.25.
        Assert.Equal(8.25f, y0, 3);
        for (int i = 0; i < 40; i++) p.Step(ball, new Vector3(0, 0, -10));
        float top = f.PlayerPaddle.Transform.Position.Y;
        // Forty free steps would add 10, so the height must have been limited. Moving in steps of
        // 0.25, the paddle can end at 9.5, which is 2 above the ball at 7.5, or at most one step
        // beyond.
        Assert.InRange(top, 9.5f, 9.76f); // stops 2 above the ball
        Assert.True(PlayerScript.noshot);

        f.Referee.reset();
        Assert.False(PlayerScript.noshot);
    }

    [Fact]
    public void The_paddles_never_leave_their_own_end()
    {
        using var f = new MatchFixture();
        var p = f.PlayerPaddle.GetComponent<PlayerScript>()!;
        var c = f.DevicePaddle.GetComponent<ComputerScript>()!;
        ball_test.serving = true;
        ball_test.sideserve = 1;
        for (int i = 0; i < 400; i++)
        {
            p.Step(new Vector3(0, 5, 20f), Still);
            c.Step(new Vector3(0, 5, -20f), Still);
        }
        // The ball lies far beyond the net, so the paddle is drawn forward for all 400 steps and
        // can only stop at its limit. The device is checked after the service passes to its side,
        // at the mirrored value.
        Assert.Equal(-2f, f.PlayerPaddle.Transform.Position.Z, 3);
        ball_test.sideserve = -1;
        for (int i = 0; i < 400; i++) c.Step(new Vector3(0, 5, -20f), Still);
        Assert.Equal(2f, f.DevicePaddle.Transform.Position.Z, 3);
    }

    [Fact]
    public void A_fast_ball_turns_the_paddle_to_its_other_side_once_per_stroke_cycle()
    {
        using var f = new MatchFixture();
        var p = f.PlayerPaddle.GetComponent<PlayerScript>()!;
        ball_test.serving = false;
        ball_test.playerthrow = false;
        ball_test.secondtablehit = true;
        PlayerScript.initx = 0;
        PlayerScript.initrx = 0;
        p.xrotdone = false;
        Assert.Equal(1, p.xdir);
        // a ball heading to the left of the paddle, far away, at 15 along the table
        var ball = new Vector3(-1f, 5, 4f);
        p.Step(ball, new Vector3(0, 0, -15));
        Assert.Equal(-1, p.xdir);
        Assert.Equal(-20f, PlayerScript.dydirrot, 3);
        // The step that made the decision already turned the paddle once, so counting starts at 1.
        // Nine steps of 20 make the half turn of 180 that brings the yaw to 0.
        int steps = 1;
        while (PlayerScript.dydirrot != 0 && steps < 20) { p.Step(ball, new Vector3(0, 0, -15)); steps++; }
        Assert.Equal(9, steps);
        Assert.Equal(0f, PlayerScript.ydirrot, 3);
        // the decision stays closed: a ball to the right no longer turns it back
        p.Step(new Vector3(3f, 5, 4f), new Vector3(0, 0, -15));
        Assert.Equal(-1, p.xdir);
    }
}
