using System.Numerics;
using TableTennis.Tests.Match;

// not TableTennis.Tests.Paddles: that name would hide the game's Paddles class from the other tests
namespace TableTennis.Tests.PaddleTracking;

/// <summary>
/// Both paddles run one tracking and swing, the device's mirrored along z. Each case runs at both ends of the
/// table, so a sign that is right for one paddle and wrong for the other shows.
/// </summary>
[Collection("Static")]
public sealed class MirroredTrackingTests
{
    // the paddle in play (the scene also holds the other paddles' objects)
    private static T Paddle<T>(MatchFixture f) where T : PaddleScript<T, ball_test>, IPaddleSide =>
        (typeof(T) == typeof(ComputerScript) ? f.DevicePaddle : f.PlayerPaddle).GetComponent<T>()!;

    private static void Rally(bool playerthrow, bool secondtablehit = false)
    {
        ball_test.serving = false;
        ball_test.playerthrow = playerthrow;
        ball_test.secondtablehit = secondtablehit;
    }

    [Fact]
    public void Each_paddle_class_keeps_its_own_class_wide_state()
    {
        using var f = new MatchFixture();
        PlayerScript.nrotstep = 12;
        ComputerScript.nrotstep = 3;
        PlayerScript.dydirrot = 5f;
        ComputerScript.dydirrot = -7f;
        Assert.Equal((12, 3), (PlayerScript.nrotstep, ComputerScript.nrotstep));
        Assert.Equal((5f, -7f), (PlayerScript.dydirrot, ComputerScript.dydirrot));
    }

    [Theory]
    // paddle, its side and base yaw before, the ball's x (the side decision reads 9 × x), side after, turn rate, yaw at the end
    [InlineData(false, -1, 0f, 1f, 1, 20f, 180f)]
    [InlineData(true, -1, 0f, 1f, 1, -20f, -180f)]  // the device counts its yaw the other way round
    [InlineData(true, 1, -180f, -1f, -1, 20f, 0f)]
    public void A_side_turn_at_15_along_the_table_takes_9_steps_to_the_paddles_own_yaw(bool device, int from, float fromYaw, float bx, int to, float rate, float yaw)
    {
        using var f = new MatchFixture();
        if (device) Turn(Paddle<ComputerScript>(f), from, fromYaw, bx, to, rate, yaw, ballz: -4f, vz: 15f);
        else Turn(Paddle<PlayerScript>(f), from, fromYaw, bx, to, rate, yaw, ballz: 4f, vz: -15f);
    }

    private static void Turn<T>(T p, int from, float fromYaw, float bx, int to, float rate, float yaw, float ballz, float vz) where T : PaddleScript<T, ball_test>, IPaddleSide
    {
        Rally(playerthrow: typeof(T) == typeof(ComputerScript), secondtablehit: true);
        PaddleScript<T, ball_test>.initx = 0;
        PaddleScript<T, ball_test>.initrx = 0;
        PaddleScript<T, ball_test>.ydirrot = fromYaw;
        p.xdir = from;
        p.xrotdone = false;
        var ball = new Vector3(bx, 5, ballz);
        var v = new Vector3(0, 0, vz);
        p.Step(ball, v);
        Assert.Equal(to, p.xdir);
        Assert.Equal(rate, PaddleScript<T, ball_test>.dydirrot, 3);
        int steps = 1;
        while (PaddleScript<T, ball_test>.dydirrot != 0 && steps < 20) { p.Step(ball, v); steps++; }
        Assert.Equal(9, steps);
        for (int i = 0; i < 5; i++) p.Step(ball, v);
        Assert.Equal(yaw, PaddleScript<T, ball_test>.ydirrot, 3);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Only_the_players_paddle_waits_for_a_turn_to_finish_before_the_next(bool device)
    {
        using var f = new MatchFixture();
        if (device) TurnBack(Paddle<ComputerScript>(f), ballz: -4f, vz: 15f, turnsBack: true);
        else TurnBack(Paddle<PlayerScript>(f), ballz: 4f, vz: -15f, turnsBack: false);
    }

    private static void TurnBack<T>(T p, float ballz, float vz, bool turnsBack) where T : PaddleScript<T, ball_test>, IPaddleSide
    {
        Rally(playerthrow: typeof(T) == typeof(ComputerScript), secondtablehit: true);
        PaddleScript<T, ball_test>.initx = 0;
        PaddleScript<T, ball_test>.initrx = 0;
        int start = p.xdir;
        p.xrotdone = false;
        var v = new Vector3(0, 0, vz);
        // a ball on the far side of the one the paddle holds starts a turn
        p.Step(new Vector3(-start, 5, ballz), v);
        Assert.Equal(-start, p.xdir);
        p.Step(new Vector3(-start, 5, ballz), v);
        // halfway through, the decision is opened again and the ball is back where it was
        p.xrotdone = false;
        p.Step(new Vector3(start, 5, ballz), v);
        Assert.Equal(turnsBack ? start : -start, p.xdir);
    }

    [Theory]
    // paddle, its swing's rate after the stroke, the state it rests in
    [InlineData(false, -10f, -10)]
    [InlineData(true, -10f, -1)]
    [InlineData(true, 10f, -1)]
    public void A_stroke_swings_on_only_once_the_ball_has_left_then_rests(bool device, float dyrot, int rest)
    {
        using var f = new MatchFixture();
        if (device) FollowThrough(Paddle<ComputerScript>(f), dyrot, rest);
        else FollowThrough(Paddle<PlayerScript>(f), dyrot, rest);
    }

    private static void FollowThrough<T>(T p, float dyrot, int rest) where T : PaddleScript<T, ball_test>, IPaddleSide
    {
        bool device = typeof(T) == typeof(ComputerScript);
        Rally(playerthrow: !device); // the paddle's own ball
        PaddleScript<T, ball_test>.initx = 0;
        PaddleScript<T, ball_test>.initrx = 0;
        PaddleScript<T, ball_test>.noshot = false;
        PaddleScript<T, ball_test>.nrotstep = 5;
        PaddleScript<T, ball_test>.yrot = 0;
        PaddleScript<T, ball_test>.dyrot = dyrot;
        float toNet = device ? -1f : 1f;
        float pz = p.Transform.Position.Z;
        for (int i = 0; i < 10; i++) p.Step(new Vector3(0, 5, pz + 0.9f * toNet), Vector3.Zero);
        Assert.Equal((5, 0f), (PaddleScript<T, ball_test>.nrotstep, PaddleScript<T, ball_test>.yrot));

        var away = new Vector3(0, 5, pz + 5f * toNet);
        int steps = 0;
        while (PaddleScript<T, ball_test>.nrotstep == 5 && steps++ < 100) p.Step(away, Vector3.Zero);
        Assert.Equal(6, PaddleScript<T, ball_test>.nrotstep);
        Assert.Equal(-MathF.Sign(dyrot), MathF.Sign(PaddleScript<T, ball_test>.dyrot));
        while (PaddleScript<T, ball_test>.nrotstep == 6 && steps++ < 200) p.Step(away, Vector3.Zero);
        Assert.Equal((rest, 0f, 0f), (PaddleScript<T, ball_test>.nrotstep, PaddleScript<T, ball_test>.yrot, PaddleScript<T, ball_test>.dyrot));
    }

    [Theory]
    // paddle, the return swing's yaw and rate, steps until the serve ends: the player's stops within 5 of 0
    [InlineData(false, 10f, -3f, 2)]
    [InlineData(false, -10f, 3f, 2)]
    [InlineData(true, 10f, -3f, 4)]
    [InlineData(true, -10f, 3f, 4)]
    public void The_serves_return_swing_ends_the_serve_for_the_server(bool device, float yrot, float dyrot, int steps)
    {
        using var f = new MatchFixture();
        if (device) ServeReturn(Paddle<ComputerScript>(f), yrot, dyrot, steps);
        else ServeReturn(Paddle<PlayerScript>(f), yrot, dyrot, steps);
    }

    private static void ServeReturn<T>(T p, float yrot, float dyrot, int steps) where T : PaddleScript<T, ball_test>, IPaddleSide
    {
        bool device = typeof(T) == typeof(ComputerScript);
        ball_test.serving = true;
        ball_test.sideserve = device ? -1 : 1;
        ball_test.playerthrow = device; // still the other side's until the serve ends
        ball_test.secondtablehit = false;
        PaddleScript<T, ball_test>.nrotstep = 16;
        PaddleScript<T, ball_test>.yrot = yrot;
        PaddleScript<T, ball_test>.dyrot = dyrot;
        var ball = new Vector3(0, 5, device ? -5f : 5f);
        for (int i = 1; i < steps; i++) p.Step(ball, Vector3.Zero);
        Assert.Equal((16, true), (PaddleScript<T, ball_test>.nrotstep, ball_test.serving));
        p.Step(ball, Vector3.Zero);
        Assert.Equal((0, 0f, 0f), (PaddleScript<T, ball_test>.nrotstep, PaddleScript<T, ball_test>.yrot, PaddleScript<T, ball_test>.dyrot));
        Assert.False(ball_test.serving);
        Assert.Equal(!device, ball_test.playerthrow);
    }

    [Theory]
    // paddle, its z; the walk back starts on the 21st step after its stroke and ends just past its start line
    [InlineData(false, -4f)]
    [InlineData(true, 4f)]
    public void After_its_stroke_the_paddle_walks_back_past_its_start_line(bool device, float z)
    {
        using var f = new MatchFixture();
        if (device) WalkBack(Paddle<ComputerScript>(f), z);
        else WalkBack(Paddle<PlayerScript>(f), z);
    }

    private static void WalkBack<T>(T p, float z) where T : PaddleScript<T, ball_test>, IPaddleSide
    {
        bool device = typeof(T) == typeof(ComputerScript);
        Rally(playerthrow: !device);
        PaddleScript<T, ball_test>.nrotstep = 0;
        var pos = p.Transform.Position;
        p.Transform.Position = pos with { Z = z };
        p.stay = 20;
        var ball = new Vector3(0, 5, device ? -10f : 10f);
        for (int i = 0; i < 20; i++) p.Step(ball, Vector3.Zero);
        Assert.Equal(z, p.Transform.Position.Z);
        p.Step(ball, Vector3.Zero);
        float back = device ? 0.2f : -0.2f;
        Assert.Equal(z + back, p.Transform.Position.Z, 4);
        for (int i = 0; i < 40; i++) p.Step(ball, Vector3.Zero);
        float beyond = (p.Transform.Position.Z - p.startz) * MathF.Sign(back);
        Assert.InRange(beyond, 0f, 0.2f);
    }

    [Theory]
    // paddle, its z, the ball's x, y and z, whether it lets the ball pass
    [InlineData(false, -5f, 0f, 8.5f, -4.5f, true)]    // high, within 0.65 and toward the net
    [InlineData(false, -5f, 0f, 8.5f, -3f, false)]     // 2 away
    [InlineData(false, -5f, 0f, 8.5f, -9f, true)]      // behind the start line
    [InlineData(false, -5f, 7f, 6.5f, -5.3f, false)]   // low, beside the table, but not behind the line + 1
    [InlineData(true, 5f, 0f, 4.5f, 4.5f, true)]
    [InlineData(true, 5f, 0f, 4.5f, 3f, false)]
    [InlineData(true, 5f, 0f, 4.5f, 9f, true)]
    [InlineData(true, 5f, 7f, 3.5f, 5.3f, true)]       // the side-edge test keeps the line + 1 at both ends
    public void The_opponents_ball_is_let_pass_by_the_mirrored_rule(bool device, float pz, float bx, float by, float bz, bool pass)
    {
        using var f = new MatchFixture();
        if (device) Pass(Paddle<ComputerScript>(f), pz, new Vector3(bx, by, bz), pass);
        else Pass(Paddle<PlayerScript>(f), pz, new Vector3(bx, by, bz), pass);
    }

    private static void Pass<T>(T p, float pz, Vector3 ball, bool pass) where T : PaddleScript<T, ball_test>, IPaddleSide
    {
        bool device = typeof(T) == typeof(ComputerScript);
        Rally(playerthrow: device); // the opponent's ball, not bounced yet
        PaddleScript<T, ball_test>.noshot = false;
        p.Transform.Position = new Vector3(0, p.mminy, pz);
        p.Step(ball, Vector3.Zero);
        Assert.Equal(pass, PaddleScript<T, ball_test>.noshot);
        if (pass) Assert.Equal(0.25f, p.dy);
    }

    [Theory]
    // paddle, its z, the ball's z and speed along the table; both step 0.025 toward the net
    [InlineData(false, -8f, -3f, -2f, 0.025f)]
    [InlineData(true, 8f, 3f, 2f, -0.025f)]
    public void A_slow_ball_that_bounced_once_on_its_half_draws_the_paddle_in(bool device, float pz, float bz, float vz, float step)
    {
        using var f = new MatchFixture();
        if (device) StepIn(Paddle<ComputerScript>(f), pz, bz, vz, step);
        else StepIn(Paddle<PlayerScript>(f), pz, bz, vz, step);
    }

    private static void StepIn<T>(T p, float pz, float bz, float vz, float step) where T : PaddleScript<T, ball_test>, IPaddleSide
    {
        Rally(playerthrow: typeof(T) == typeof(ComputerScript), secondtablehit: true);
        ball_test.ntablehit = 1;
        p.Transform.Position = new Vector3(0, p.mminy, pz);
        p.Step(new Vector3(0, 5, bz), new Vector3(0, 0, vz));
        Assert.Equal(pz + step, p.Transform.Position.Z, 5);
    }
}
