using System.Numerics;
using TableTennis.Platform;

namespace TableTennis.Tests.Match;

[Collection("Static")]
public sealed class PlayerSlideAndStrokeTests
{
    private static PlayerScript Player(MatchFixture f) => f.PlayerPaddle.GetComponent<PlayerScript>()!;

    private static void Slide(PlayerScript p, params (float X, float Y)[] points)
    {
        p.HandleTouch(TouchPhase.Began, new Vector2(points[0].X, points[0].Y));
        foreach (var pt in points.Skip(1)) p.HandleTouch(TouchPhase.Moved, new Vector2(pt.X, pt.Y));
    }

    [Fact]
    public void A_slide_runs_from_its_lowest_point_and_a_release_while_serving_sets_the_serve()
    {
        using var f = new MatchFixture();
        var p = Player(f);
        PlayerScript.shotstrength = 0.5f;
        Slide(p, (100, 300), (110, 250), (120, 200), (130, 400), (160, 1000));
        // the move down to 200 restarted the slide there
        Assert.Equal((120f, 200f, 160f, 1000f), (PlayerScript.tmrx, PlayerScript.tmry, PlayerScript.tmx, PlayerScript.tmy));
        Assert.Equal(2f, PlayerScript.tmn);

        p.HandleTouch(TouchPhase.Ended, new Vector2(160, 1000));
        Assert.Equal(12, PlayerScript.nrotstep);
        // 800 pixels give 1.28, raised to the least serve of 2
        Assert.Equal(2f, PlayerScript.servestrength, 4);
        Assert.Equal(40 * 0.05f, ball_test.xdirection, 4);
        Assert.Equal((-1f, 10000f), (PlayerScript.tmn, PlayerScript.my1));
    }

    [Theory]
    // where the tap lands on a 1280-wide window, and whether an earlier slide ended elsewhere (else the serve's
    // clearing left the record at 0)
    [InlineData(100f, false)]
    [InlineData(1200f, false)]
    [InlineData(640f, true)]
    public void A_tap_while_serving_serves_straight_at_the_least_strength(float x, bool slidBefore)
    {
        using var f = new MatchFixture();
        var p = Player(f);
        PlayerScript.shotstrength = 0.5f;
        PlayerScript.ClearSlide();
        if (slidBefore)
        {
            ball_test.serving = false;
            Slide(p, (300, 100), (500, 400));
            p.HandleTouch(TouchPhase.Ended, new Vector2(500, 400));
            ball_test.serving = true;
        }
        p.HandleTouch(TouchPhase.Began, new Vector2(x, 300));
        p.HandleTouch(TouchPhase.Ended, new Vector2(x, 300));
        Assert.Equal(12, PlayerScript.nrotstep);
        Assert.Equal(0f, ball_test.xdirection);
        Assert.Equal(2f, PlayerScript.servestrength, 4);
    }

    [Theory]
    // slide height in pixels, shot strength, the serve strength it gives
    [InlineData(100f, 0.5f, 2f)]
    [InlineData(1250f, 0.5f, 2f)]
    [InlineData(1500f, 0.5f, 2.4f)]
    [InlineData(3000f, 0.5f, 2.6666667f)]
    [InlineData(3000f, 1.1f, 3.4666667f)]
    public void The_serve_strength_is_kept_between_two_and_a_cap_from_the_paddle(float height, float shot, float expected)
    {
        using var f = new MatchFixture();
        var p = Player(f);
        PlayerScript.shotstrength = shot;
        Slide(p, (0, 10), (0, 10 + height));
        p.HandleTouch(TouchPhase.Ended, default);
        Assert.Equal(expected, PlayerScript.servestrength, 4);
    }

    [Fact]
    public void A_release_outside_the_players_serve_does_nothing_and_a_press_in_the_top_fifth_sets_no_origin()
    {
        using var f = new MatchFixture();
        var p = Player(f);
        ball_test.playerthrow = false; // the device is serving
        PlayerScript.nrotstep = 17;
        Slide(p, (50, 50), (50, 150));
        p.HandleTouch(TouchPhase.Ended, default);
        Assert.Equal(17, PlayerScript.nrotstep);

        ball_test.playerthrow = true;
        ball_test.serving = false; // a rally
        p.HandleTouch(TouchPhase.Ended, default);
        Assert.Equal(17, PlayerScript.nrotstep);

        float origin = PlayerScript.tmry;
        p.HandleTouch(TouchPhase.Began, new Vector2(10, 0.8f * 720 + 1));
        Assert.Equal(origin, PlayerScript.tmry);
    }

    [Fact]
    public void A_touch_begun_in_the_top_fifth_does_not_slide_when_it_moves()
    {
        using var f = new MatchFixture();
        var p = Player(f);
        PlayerScript.shotstrength = 0.5f;
        // as the referee's serve leaves the record: its origin in the screen's corner
        PlayerScript.ClearSlide();
        Slide(p, (640, 0.8f * 720 + 10), (700, 700), (720, 710));
        Assert.Equal((0f, 0f, 0f, 0f), (PlayerScript.tmrx, PlayerScript.tmry, PlayerScript.tmx, PlayerScript.tmy));
        p.HandleTouch(TouchPhase.Ended, new Vector2(720, 710));
        Assert.Equal(0f, ball_test.xdirection);
        Assert.Equal(2f, PlayerScript.servestrength, 4);

        // the next press, lower down, slides as any does after a serve: from its first move on
        Slide(p, (300, 100), (310, 250), (320, 400));
        Assert.Equal((310f, 250f, 320f, 400f), (PlayerScript.tmrx, PlayerScript.tmry, PlayerScript.tmx, PlayerScript.tmy));
    }

    [Fact]
    public void While_the_options_panel_is_open_the_mouse_changes_nothing()
    {
        using var f = new MatchFixture();
        PlayerScript.ClearSlide();
        Settings.opened = true;
        f.Bed.Slide(new Vector2(100, 600), new Vector2(100, 500), frames: 1);
        Assert.Equal((0f, 0f, 0f), (PlayerScript.tmry, PlayerScript.tmy, PlayerScript.tmn));
    }

    [Fact]
    public void The_paddle_reads_the_platforms_touch_list_where_a_mouse_held_still_adds_no_sample()
    {
        using var f = new MatchFixture();
        PlayerScript.ClearSlide();
        // the mouse in window pixels (y down on a 720-high window) is finger 0; y up it runs 100, 200, 200, 300
        var frames = new Queue<(float X, float Y, Touch? Second)>(new (float, float, Touch?)[]
        {
            (100, 620, null),
            (100, 520, null),
            (100, 520, null),
            (120, 420, null),
            // only the first touch of the list is read: a second finger sliding down restarts nothing
            (120, 420, new Touch(1, new Vector2(500, 50), default, TouchPhase.Moved)),
        });
        f.Host.InputScript = input =>
        {
            if (!frames.TryDequeue(out var m)) return;
            input.FeedMouse(new Vector2(m.X, m.Y), true, 720);
            if (m.Second is { } second) input.FeedTouch(second);
        };
        for (int i = 0; i < 5; i++) f.Runtime.Frame(1 / 60f);
        Assert.Equal((100f, 100f, 120f, 300f, 2f), (PlayerScript.tmrx, PlayerScript.tmry, PlayerScript.tmx, PlayerScript.tmy, PlayerScript.tmn));
    }

    [Theory]
    // pressed before the device's stroke and slid on across it, or pressed after it: either way the slide that
    // counts runs from where the pointer was once the device had struck (window pixels, y down, on 720)
    [InlineData(true, 660f, 560f)]
    [InlineData(false, 660f, 560f)]
    public void A_slide_held_across_the_devices_stroke_starts_again_where_the_pointer_is(bool pressedEarly, float originX, float originY)
    {
        using var f = new MatchFixture();
        var device = f.DevicePaddle.GetComponent<ComputerScript>()!;
        var before = new List<(Vector2 Pos, bool Held)>();
        if (pressedEarly) before.AddRange(new[] { (new Vector2(640, 650), true), (new Vector2(640, 600), true), (new Vector2(660, 560), true) });
        else before.Add((new Vector2(660, 560), false));
        var after = new List<(Vector2 Pos, bool Held)> { (new Vector2(660, 560), true), (new Vector2(700, 500), true), (new Vector2(720, 400), true) };
        var feed = new Queue<(Vector2 Pos, bool Held)>(before);
        f.Host.InputScript = input => { if (feed.TryDequeue(out var m)) input.FeedMouse(m.Pos, m.Held, 720); };
        while (feed.Count > 0) f.Runtime.Frame(1 / 60f);

        // the rally: the player's ball reaches the device, which strikes it
        ball_test.playerthrow = true;
        ball_test.serving = false;
        device.Stroke(new Vector3(0, 5, 7.5f), new Vector3(0, 0, 15), null);
        foreach (var m in after) feed.Enqueue(m);
        while (feed.Count > 0) f.Runtime.Frame(1 / 60f);

        Assert.Equal((originX, 720 - originY), (PlayerScript.tmrx, PlayerScript.tmry));
        Assert.Equal((720f, 320f), (PlayerScript.tmx, PlayerScript.tmy));
        Assert.True(PlayerScript.tmn > 0);
    }

    public sealed record StrokeCase(string Name, float Shot, float Slide, float Across, float Vz, float BallY, float Tmn,
        float ZForce, float XForce, float Spin)
    {
        public override string ToString() => Name;
    }

    public static TheoryData<StrokeCase> StrokeCases() => new()
    {
        // on a 1280-high screen tmret is 1: 0.9 × (4 × 100 × 0.5) / 2.5 + 45 − 0.5 × (13 − 3) = 112
        new("medium", 0.5f, 100, 0, 13, 5, 3, 112f, 0f, 0f),
        // from 190 × 1.18 = 224.2 upward the force jumps to 220 × 1.18 = 259.6
        new("hard", 0.5f, 600, 0, 3, 5, 3, 259.6f, 0f, 0f),
        // a fast ball and no height: at most 25
        new("weak", 0.5f, 0, 0, 140, 5, 3, 25f, 0f, 0f),
        // 300 pixels across: 300 × 4 / 10 = 120, the spin uses 40: 40 × 0.5 / 1.75
        new("aimed", 0.5f, 100, 300, 13, 5, 3, 112f, 120f, 11.428572f),
        // no upward slide: no force and no spin, but still the player's return
        new("no slide", 0.5f, 100, 300, 13, 5, 0, 0f, 0f, 0f),
    };

    [Theory]
    [MemberData(nameof(StrokeCases))]
    public void The_stroke_pushes_by_the_slide_the_strength_and_the_ball(StrokeCase c)
    {
        using var f = new MatchFixture();
        var p = Player(f);
        p.tmret = 1f;
        p.xdir = 1;
        PlayerScript.shotstrength = c.Shot;
        PlayerScript.lift = 0.5f;
        ManagerScript.ppaddle = 0;
        PlayerScript.tmrx = 0; PlayerScript.tmry = 0; PlayerScript.tmx = c.Across; PlayerScript.tmy = c.Slide; PlayerScript.tmn = c.Tmn;
        ball_test.playerthrow = false;
        ball_test.serving = false;
        ball_test.served = true;
        var ball = new GameObject("probe").AddComponent(new RigidBody { Mass = 1f });
        float dt = GameClock.FixedDeltaTime;

        p.Stroke(new Vector3(0, c.BallY, -7.5f), new Vector3(0, 0, -c.Vz), ball);

        var force = ball.Velocity / dt;
        Assert.Equal(c.ZForce, force.Z, 2);
        Assert.Equal(c.XForce, force.X, 2);
        if (c.Tmn > 0)
        {
            // below 11.36 the ball is lifted: 4 − (5 − 11.2) × 17, less for a fast stroke
            float lift = (4f + 6.2f * 17f) * 0.75f * (500f / (c.ZForce * 2f + 50f) + 0.7f);
            Assert.Equal(lift, force.Y, 1);
            Assert.Equal(5, PlayerScript.nrotstep);
            Assert.Equal(Math.Clamp(-c.ZForce / 26f, -16f, -6f), PlayerScript.dyrot, 3);
        }
        Assert.Equal(c.Spin, ball_test.xrotation, 3);
        Assert.Equal((true, false, false, 1, 0, false), (ball_test.playerthrow, ball_test.serving, ball_test.served, ball_test.lastshooter,
            ball_test.ntablehit, ball_test.secondtablehit));
        Assert.Equal((20, false), (p.stay, p.xrotdone));
        Assert.Equal((0, c.Spin, false), (ComputerScript.nrotstep, ComputerScript.initrx, ComputerScript.noshot));
    }

    [Theory]
    [InlineData(0, 2)]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    [InlineData(5, 3)]
    [InlineData(8, 4)]
    [InlineData(11, 5)]
    public void Faster_paddles_of_the_classic_table_get_less_lift(int ppaddle, int divisor) =>
        Assert.Equal(divisor, PlayerScript.LiftDivisor(ppaddle));

    [Theory]
    [InlineData(1280, "desktop", 1f)]
    [InlineData(720, "desktop", 1280f / 720f)]
    [InlineData(1136, "iPhone5,1", 1280f / 1136f / 2f)]
    [InlineData(1024, "iPad2,1", 1.25f)]
    [InlineData(480, "iPhone3,1", 1280f / 480f)]
    public void A_slide_counts_the_same_on_every_screen(int height, string model, float tmret) =>
        Assert.Equal(tmret, PlayerScript.TmretFor(height, model), 4);
}
