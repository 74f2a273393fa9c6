/*
 * Checks the referee's part of a match: who serves next, how the ball is held and launched, and
 * that a finished match leaves the ball alone. The tests feed contacts and bounces to the referee
 * through the fixture, then let ToWinnerTest carry a decided point on to the next serve. Results
 * are read from class-wide fields of ball_test and the paddle scripts, so the order of the calls
 * matters and the class runs in the "Static" collection. Vec3Comparer at the end lets a launch
 * velocity match within a tolerance.
 */
using System.Numerics;
using TableTennis.Platform;

namespace TableTennis.Tests.Match;

[Collection("Static")]
public sealed class RefereeRotationTests
{
    [Fact]
    public void A_new_match_serves_player_then_two_each_and_a_net_serve_does_not_count()
    {
        using var f = new MatchFixture();
        var servers = new List<int> { ball_test.sideserve };
        // points 1..5 decided normally, then a let (net serve replayed), then a net serve that is scored
        for (int point = 0; point < 5; point++)
        {
            f.ServeAndLandOut(ball_test.sideserve);
            f.ToWinnerTest();
            servers.Add(ball_test.sideserve);
        }
        // The list opens with the server before any point, so five points give six entries. The
        // last -1 is the first of the device's next two serves, and the steps below rely on that.
        Assert.Equal(new[] { 1, -1, -1, 1, 1, -1 }, servers);

        // a let: the same side serves again and its count stays
        int count = ball_test.nsideserve;
        f.Referee.serve(-1);
        f.Referee.ContactEnded("net");
        f.Bounce(3f);
        f.Bounce(-3f);
        Assert.Equal("let", ball_test.result);
        Assert.Equal("device serves", ball_test.scoresentence);
        // The scores are read after the let is called but before the pass to the next serve, so a
        // point wrongly given for it would show.
        int playerBefore = ball_test.scplayer, deviceBefore = ball_test.sccomputer;
        f.ToWinnerTest();
        Assert.Equal((playerBefore, deviceBefore), (ball_test.scplayer, ball_test.sccomputer));
        Assert.Equal((-1, count), (ball_test.sideserve, ball_test.nsideserve));

        // a net serve that goes out is scored, but still does not move the rotation
        f.Referee.serve(-1);
        f.Referee.ContactEnded("net");
        f.Referee.ContactEnded("floor");
        Assert.Equal("OUT", ball_test.result);
        f.ToWinnerTest();
        Assert.Equal((-1, count), (ball_test.sideserve, ball_test.nsideserve));

        // the device still has both of its serves to play: only the second normal one hands the service over
        f.ServeAndLandOut(-1);
        f.ToWinnerTest();
        // Had the let or the net serve counted, the service would already have changed sides here.
        Assert.Equal(-1, ball_test.sideserve);
        f.ServeAndLandOut(-1);
        f.ToWinnerTest();
        Assert.Equal(1, ball_test.sideserve);
    }

    [Fact]
    public void Reset_freezes_the_ball_at_the_servers_spot_and_serve_launches_it()
    {
        using var f = new MatchFixture();
        var body = f.Referee.Body;
        Assert.True(body.IsKinematic);
        Assert.Equal(new Vector3(0, 4.35f, -7.5f), f.Referee.BallPosition);
        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.True(ball_test.serving);
        Assert.Equal(10, PlayerScript.nrotstep);

        PlayerScript.servestrength = 2f;
        f.Referee.serve(1);
        Assert.False(body.IsKinematic);
        Assert.True(ball_test.served);
        Assert.Equal((1, 15, 0), (ball_test.lastshooter, PlayerScript.nrotstep, ComputerScript.nrotstep));
        // (3 × 2 − 26) × 8 down, 2 × 12.5 × 8 along, over one step of a body of the ball's mass
        float k = GameClock.FixedDeltaTime / body.Mass;
        Assert.Equal(new Vector3(0, -160f * k, 200f * k), body.Velocity, new Vec3Comparer(1e-3f));
    }

    [Fact]
    public void Device_serves_ignore_the_players_aim_and_draw_their_own()
    {
        using var f = new MatchFixture();
        var aims = new HashSet<float>();
        for (int i = 0; i < 40; i++)
        {
            // An aim of 100 lies far outside the range checked below, so a device serve that used
            // it would fail at once.
            ball_test.xdirection = 100f;
            f.Referee.serve(-1);
            // Dividing by step over mass turns the velocity back into the launch force, and
            // dividing by 8 gives the aim. It must be a whole number from -8 to 7; the extra 0.001
            // allows for rounding.
            float vx = f.Referee.Body.Velocity.X / (GameClock.FixedDeltaTime / f.Referee.Body.Mass) / 8f;
            Assert.InRange(vx, -8.001f, 7.001f);
            Assert.Equal(MathF.Round(vx), vx, 2);
            aims.Add(MathF.Round(vx));
            f.Referee.reset();
        }
        Assert.True(aims.Count > 5, "the device's aims should vary");
    }

    [Fact]
    public void Nothing_moves_the_ball_once_the_match_is_over()
    {
        using var f = new MatchFixture();
        f.Referee.loaded = true;
        f.Referee.Body.IsKinematic = false;
        f.Referee.Body.Velocity = new Vector3(0, 0, 5);
        // Spin and a player's throw are set on a moving, unfrozen ball so that a force applied by
        // the step would have something to act on. The velocity is then compared exactly, without
        // a tolerance.
        ball_test.xrotation = 10f;
        ball_test.playerthrow = true;
        var before = f.Referee.Body.Velocity;
        f.Referee.PhysicsStep();
        f.Passes(5);
        Assert.Equal(before, f.Referee.Body.Velocity);
        Assert.Equal(0, ball_test.nscoresentence);
    }
}

internal sealed class Vec3Comparer : IEqualityComparer<Vector3>
{
    private readonly float _eps;
    public Vec3Comparer(float eps) => _eps = eps;
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= _eps;
    /// <summary>
    /// Vectors within the tolerance count as equal and equal values must share a hash code. Rounded
    /// coordinates could split two close vectors, so one constant serves for all.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
