/*
 * Checks the device's paddle from its set-up to its serve, its prepared return and its stroke,
 * largely by calling ComputerScript directly with chosen positions instead of letting physics
 * play. ToDeviceServe puts the match at the device's serve, from where Step takes nrotstep from 10
 * up to 17, the held back swing. A return has two stages: PrepareReturn stores the forces, and
 * Stroke applies and clears them. The last tests look at what ManagerScript hands out for the
 * drawn paddle. Much of this state is static, so the class belongs to the "Static" collection.
 */
using System.Numerics;
using TableTennis.Platform;

namespace TableTennis.Tests.Match;

[Collection("Static")]
public sealed class DeviceAndSetupTests
{
    /// <summary>
    /// The side and its count must be set before reset, which reads them to choose the server.
    /// Starting from 0 leaves the device its service after the count.
    /// </summary>
    private static void ToDeviceServe(MatchFixture f)
    {
        ball_test.sideserve = -1;
        ball_test.nsideserve = 0;
        f.Referee.reset(); // counts one, the device keeps the service
    }

    [Fact]
    public void The_device_holds_its_back_swing_for_301_steps_then_serves_at_random()
    {
        using var f = new MatchFixture(seed: 3);
        ToDeviceServe(f);
        var c = f.DevicePaddle.GetComponent<ComputerScript>()!;
        var ball = f.Referee.BallPosition;
        int step = 0;
        // nrotstep 17 is the top of the back swing, where the paddle waits; reaching it also
        // brings servestrength to 2.5.
        while (ComputerScript.nrotstep != 17) { c.Step(ball, Vector3.Zero); step++; }
        Assert.Equal(2.5f, ComputerScript.servestrength);
        int top = step;
        long serves = ball_test.ServeCount;
        var waits = new List<int>();
        for (int run = 0; run < 40; run++)
        {
            // Starts a fresh serve for each run, since the previous run ended with the device
            // leaving its hold.
            ToDeviceServe(f);
            int held = 0;
            while (ComputerScript.nrotstep != 17) c.Step(ball, Vector3.Zero);
            // Counts the steps until nrotstep leaves 17. The cap of 5000 ends the loop if the
            // device never serves.
            while (ComputerScript.nrotstep == 17 && held < 5000) { c.Step(ball, Vector3.Zero); held++; }
            waits.Add(held);
        }
        Assert.True(top > 10);
        Assert.All(waits, w => Assert.True(w >= 301, $"served after {w} steps"));
        double mean = waits.Average();
        // The expected mean is 301 + 100 = 401; the range leaves room for the spread of 40 random
        // waits.
        Assert.InRange(mean, 330, 480); // 301 plus about 100 on average
        Assert.True(ball_test.ServeCount >= serves);
    }

    [Fact]
    public void While_paused_the_device_stays_at_the_start_of_its_serve()
    {
        using var f = new MatchFixture();
        ToDeviceServe(f);
        ball_test.pause = true;
        var c = f.DevicePaddle.GetComponent<ComputerScript>()!;
        // A thousand steps are far more than the 301 of the hold, so a swing that only ran slower
        // would still be noticed.
        for (int i = 0; i < 1000; i++) c.Step(f.Referee.BallPosition, Vector3.Zero);
        Assert.Equal(10, ComputerScript.nrotstep);
        // pause is static and would outlive this test's match, so it is put back.
        ball_test.pause = false;
    }

    [Fact]
    public void The_options_panel_freezes_the_device_and_its_serve_timer()
    {
        using var f = new MatchFixture();
        ToDeviceServe(f);
        var before = (f.DevicePaddle.Transform.Position, ComputerScript.nrotstep, ComputerScript.tempserve);
        Settings.opened = true;
        // Runs whole frames instead of calling Step, so that the freeze is tested with the device
        // driven as in a match. Each frame lasts one fixed step.
        for (int i = 0; i < 30; i++) f.Runtime.Frame(GameClock.FixedDeltaTime);
        Assert.Equal(before, (f.DevicePaddle.Transform.Position, ComputerScript.nrotstep, ComputerScript.tempserve));
    }

    [Fact]
    public void The_device_serves_with_a_small_spin_from_its_lift()
    {
        using var f = new MatchFixture();
        ToDeviceServe(f);
        ComputerScript.shotstrength = 0.55f;
        ComputerScript.lift = 0.2f;
        var c = f.DevicePaddle.GetComponent<ComputerScript>()!;
        for (int i = 0; i < 30; i++)
        {
            // Sends the device back to the start of its serve, so each pass draws a new direction.
            ComputerScript.nrotstep = 10;
            c.Step(f.Referee.BallPosition, Vector3.Zero);
            Assert.InRange(ball_test.xdirection, -0.23334f, 0.23334f);
            // The spin follows the drawn direction: with lift 0.2 the factor is 0.8 × 0.2 = 0.16,
            // so it stays within about 0.037 either way.
            Assert.Equal(0.8f * 0.2f * ball_test.xdirection, ball_test.xrotation, 5);
        }
    }

    [Fact]
    public void The_return_is_prepared_once_when_the_ball_is_half_a_second_away()
    {
        using var f = new MatchFixture();
        var c = f.DevicePaddle.GetComponent<ComputerScript>()!;
        ComputerScript.shotstrength = 0.55f;
        ManagerScript.dpaddle = 0;
        // Draws the two random numbers in the order in which PrepareReturn will, then seeds again
        // so that it gets the same ones. The early call below must therefore draw nothing, or the
        // expected force would be wrong.
        Rand.Seed(11);
        float r = Rand.Range(9f, 12f);
        float mirror = Rand.Range(0f, 60f);
        Rand.Seed(11);

        c.PrepareReturn(new Vector3(0, 5, 7), new Vector3(0, 0, 10), pz: 13f); // 6 away at 10: not yet
        Assert.Equal(0f, c.zforce);
        // Now the ball is 11 − 7 = 4 away at speed 10, which is 0.4 s and inside the half second;
        // the call before had 0.6 s.
        c.PrepareReturn(new Vector3(1, 5, 7), new Vector3(2, 0, 10), pz: 11f);
        // r × (7 / −2.5 − 25) × 1.19 × 0.54, then + |vz| − 3
        float z = r * (-27.8f * 1.19f) * 0.54f + 7f;
        // With r = 10, for example, z is about -171.6: negative, toward the player's side.
        Assert.Equal(z, c.zforce, 2);
        float x = z / 15f * 2f - 4f;
        // A mirror draw below 1, one in sixty, may give another sideways force, so x is checked
        // only for the other draws.
        if (mirror >= 1f) Assert.Equal(x, c.xforce, 2);
        // kept until the stroke: a second ball does not prepare another
        c.PrepareReturn(new Vector3(0, 5, 3), new Vector3(0, 0, 20), pz: 4f);
        Assert.Equal(z, c.zforce, 2);
    }

    /// <summary>
    /// At height 5 the first case gives 53.7 × 0.75 × 10.85, about 437 upward; a prepared force of
    /// -150 lowers the last factor to 1.85, about 74.5. At height 9 the sum is 20.8 − 23.1 = -2.3,
    /// which presses the ball down.
    /// </summary>
    [Theory]
    // ball height, prepared forward force; the vertical force the stroke adds (before −16 × vy)
    [InlineData(5f, 0f, (20.8f + 14f * 2.35f) * 0.75f * 10.85f)]
    [InlineData(9f, 0f, 20.8f - 14f * 1.65f)]
    [InlineData(5f, -150f, (20.8f + 14f * 2.35f) * 0.75f * (500f / 500f + 0.85f))]
    public void The_device_stroke_lifts_a_low_ball_and_presses_a_high_one(float by, float zforce, float yforce)
    {
        using var f = new MatchFixture(devicePaddle: 3);
        var c = f.DevicePaddle.GetComponent<ComputerScript>()!;
        ManagerScript.dpaddle = 3;
        ComputerScript.lift = 0.5f;
        c.zforce = zforce;
        c.xforce = 0;
        ball_test.playerthrow = true;
        ball_test.serving = false;
        // Set to a nonzero value so that the stroke's clearing of it can be seen.
        PlayerScript.tmy = 300;
        var ball = new GameObject("probe").AddComponent(new RigidBody { Mass = 1f });
        c.Stroke(new Vector3(0, by, 7f), Vector3.Zero, ball);
        // The probe has mass 1 and starts at rest, so its velocity divided by one fixed step is
        // the force applied.
        var force = ball.Velocity / GameClock.FixedDeltaTime;
        Assert.Equal(yforce, force.Y, 1);
        Assert.Equal(zforce, force.Z, 2);
        Assert.Equal((false, -1, 5, 20), (ball_test.playerthrow, ball_test.lastshooter, ComputerScript.nrotstep, c.stay));
        // The stroke uses up the prepared forces, so the next return must be prepared anew.
        Assert.Equal((0f, 0f, 0f), (c.xforce, c.yforce, c.zforce));
        Assert.Equal((0f, 0f), (PlayerScript.tmy, PlayerScript.tmn));
    }

    [Fact]
    public void A_contact_while_the_device_serves_or_with_its_own_ball_only_sounds()
    {
        using var f = new MatchFixture();
        var c = f.DevicePaddle.GetComponent<ComputerScript>()!;
        var clip = new AudioClip("device", new float[] { 0.5f });
        ball_test.deviceClip = clip;
        f.Host.RecordedAudio.OneShots.Clear();
        // Each contact has one reason not to be a stroke: first the ball is the device's own, then
        // the device is serving although the ball is the player's. Both must still sound, hence
        // two clips and no stroke.
        ball_test.playerthrow = false;
        ball_test.serving = false;
        var contact = new Contact(f.World.Ball, Vector3.Zero, Vector3.UnitZ);
        long strokes = ComputerScript.StrokeCount;
        ((Component)c).OnContactBegin(contact);
        ball_test.playerthrow = true;
        ball_test.serving = true;
        ((Component)c).OnContactBegin(contact);
        Assert.Equal(strokes, ComputerScript.StrokeCount);
        Assert.Equal(2, f.Host.RecordedAudio.OneShots.Count(o => o.Clip == clip));
    }

    [Theory]
    [InlineData(0, 0.0325f)]
    [InlineData(3, 0.03505f)]
    [InlineData(5, 0.03675f)]
    public void Stronger_device_paddles_move_sideways_faster(int paddle, float maxspeed)
    {
        using var f = new MatchFixture(paddle);
        // The expected values follow 0.0325 + 0.00085 × paddle, so paddle 3 gives 0.03505. The
        // player's limit also grows with the device's paddle, to 0.06 for paddle 3.
        Assert.Equal(maxspeed, ComputerScript.maxspeed, 5);
        Assert.Equal(0.005f * paddle + 0.045f, PlayerScript.maxspeed, 5);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    public void The_set_up_places_both_paddles_hands_out_the_table_and_starts_with_the_players_serve(int paddle)
    {
        using var f = new MatchFixture(paddle);
        var device = f.DevicePaddle;
        var player = f.PlayerPaddle;
        Assert.Equal(new Vector3(0, 5, 8.5f), device.Transform.Position);
        Assert.Equal(new Vector3(0, 5, -8.5f), player.Transform.Position);
        // A dot product near 1 means the same rotation within rounding, which comparing components
        // exactly would not allow.
        Assert.True(Quaternion.Dot(Euler.FromDegrees(0, 90, 270), device.Transform.Rotation) > 0.9999f);
        Assert.True(Quaternion.Dot(Euler.FromDegrees(0, 90, 90), player.Transform.Rotation) > 0.9999f);
        Assert.Equal(paddle, ManagerScript.dpaddle);
        Assert.Equal((ManagerScript.strength[paddle], ManagerScript.speed[paddle], ManagerScript.lift[paddle]),
            (ComputerScript.shotstrength, ComputerScript.movspeed, ComputerScript.lift));
        // These are the values at index 0 of the paddle table, whichever paddle the device has.
        Assert.Equal((0.55f, 0.38f, 0.2f), (PlayerScript.shotstrength, PlayerScript.movspeed, PlayerScript.lift));
        Assert.Same(f.World.Ball, ComputerScript.ball);
        Assert.Same(f.World.Ball, PlayerScript.ball);
        Assert.Equal((0, 0, 1, 1), (ball_test.scplayer, ball_test.sccomputer, ball_test.sideserve, ball_test.nsideserve));
        Assert.Equal(new Vector3(0, 4.35f, -7.5f), f.Referee.BallPosition);
        Assert.Equal(10, PlayerScript.nrotstep);
        // one copy of each
        var players = new List<GameObject>();
        f.Runtime.Scene!.FindAllWithTag("player", players);
        Assert.Single(players);
    }

    [Fact]
    public void Matches_in_a_row_draw_the_device_paddle_at_random()
    {
        using var f = new MatchFixture();
        // The fixture fixes the paddle while it builds the match, so this can only be cleared
        // afterwards.
        ManagerScript.fixedDevicePaddle = null;
        var seen = new HashSet<int>();
        for (int i = 0; i < 30; i++)
        {
            // Switching the manager off and on runs the set-up again. The old paddles are
            // destroyed in between, so that each set-up starts without them.
            f.World.Manager.SetActive(false);
            foreach (var tag in new[] { "player", "device" })
                if (f.Runtime.Scene!.FindWithTag(tag) is { } o) f.Runtime.Scene.Destroy(o);
            f.World.Manager.SetActive(true);
            seen.Add(ManagerScript.dpaddle);
        }
        // With equal odds, 30 draws would miss one of the six paddles in about 2.5% of sequences;
        // the fixture's fixed seed keeps the sequence from changing between runs.
        Assert.Equal(6, seen.Count);
    }

    [Fact]
    public void The_paddle_table_is_stored_as_given()
    {
        // The same index means the same paddle in all six arrays, so they must be changed
        // together. Equal values share a number: speed 0.65 at indexes 2 and 3 has nspeed 3 at
        // both.
        Assert.Equal(new[] { 0.55f, 0.6f, 0.6f, 0.83f, 0.93f, 1.1f }, ManagerScript.strength);
        Assert.Equal(new[] { 0.38f, 0.5f, 0.65f, 0.65f, 0.9f, 1.1f }, ManagerScript.speed);
        Assert.Equal(new[] { 0.2f, 0.3f, 0.4f, 0.5f, 0.6f, 0.8f }, ManagerScript.lift);
        Assert.Equal(new[] { 1, 2, 2, 3, 4, 5 }, ManagerScript.nstrength);
        Assert.Equal(new[] { 1, 2, 3, 3, 4, 5 }, ManagerScript.nspeed);
        Assert.Equal(new[] { 1, 2, 3, 4, 4, 5 }, ManagerScript.nlift);
    }
}
