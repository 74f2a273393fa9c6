/*
 * Checks which contacts are reported, to whom and on which step, while balls bounce, rest, change
 * kind, lose their partner or fall through. Most tests attach a ContactLog before the scene
 * starts, run it with runtime.Steps and then read the recorded phases, tags, step numbers and
 * normals; the turned floor is judged by the ball's velocity instead. A contact is expected to log
 * one begin, a persist on each later step it lasts, and one end. Step numbers are compared with
 * the static GameClock.StepCount, so they depend on the clock and the log agreeing within a step.
 */
using System.Numerics;
using TableTennis.Platform;

namespace TableTennis.Tests.Physics;

/// <summary>
/// GameClock.StepCount is static, so a scene running in parallel could disturb the step numbers;
/// xUnit keeps classes of one collection from overlapping.
/// </summary>
[Collection("Static")]
public sealed class ContactEventTests
{
    [Theory]
    // a floor turned about z by this many degrees: a ball dropped on it leaves sideways
    [InlineData(0f)]
    [InlineData(20f)]
    [InlineData(-20f)]
    public void A_turned_box_collider_sends_a_dropped_ball_off_sideways(float degrees)
    {
        GameObject ball = null!;
        var runtime = PhysicsFixture.Start(scene =>
        {
            scene.Physics.Gravity = new Vector3(0, -18, 0);
            var floor = new GameObject("Floor").WithTag("floor");
            floor.AddComponent(new BoxCollider
            {
                Size = new Vector3(40, 2, 40), Center = new Vector3(0, -1, 0), Restitution = 0.8f, Friction = 0f,
                Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f),
            });
            ball = PhysicsFixture.Ball(new Vector3(0, 2, 0));
        });
        var body = ball.GetComponent<RigidBody>()!;
        float vx = 0;
        // Zero doubles as "not caught yet": the first nonzero sideways speed seen while the ball
        // rises faster than 0.5 is kept, and later bounces cannot overwrite it. On the level floor
        // sampling may go on, which does no harm as the result must be near zero anyway.
        runtime.Steps(120, () => { if (vx == 0 && body.Velocity.Y > 0.5f) vx = body.Velocity.X; });

        // the face's normal turns with the box: a positive turn about z leans it toward −x, and the ball leaves that way
        if (degrees == 0) Assert.Equal(0f, vx, 3);
        else Assert.True(MathF.Sign(vx) == -MathF.Sign(degrees) && MathF.Abs(vx) > 1f, $"sideways {vx} after a {degrees}° face");
    }

    [Fact]
    public void A_dropped_ball_reports_one_begin_and_one_end_per_bounce_then_persists_on_every_step_while_resting_asleep()
    {
        GameObject ball = null!, floor = null!;
        var runtime = PhysicsFixture.Start(scene =>
        {
            scene.Physics.Gravity = new Vector3(0, -18, 0);
            floor = PhysicsFixture.Floor();
            floor.AddComponent<ContactLog>();
            ball = PhysicsFixture.Ball(new Vector3(0, 3, 0));
            ball.AddComponent<ContactLog>();
        });
        var body = ball.GetComponent<RigidBody>()!;
        var upTurns = new List<long>(); // steps on which the ball turned from falling to rising
        float lastVy = 0;
        runtime.Steps(900, () =>
        {
            float vy = body.Velocity.Y;
            // Both limits must be crossed between two neighbouring steps, so the small movements
            // of a ball settling down are not counted as bounces. Such a last weak touch can still
            // log a begin, which is why one more begin than turns is allowed.
            if (lastVy < -0.5f && vy > 0.5f) upTurns.Add(GameClock.StepCount);
            lastVy = vy;
        });

        var log = ball.GetComponent<ContactLog>()!.Events;
        Assert.All(log, e => Assert.Equal("floor", e.Tag));
        var begins = log.Where(e => e.Phase == "begin").Select(e => e.Step).ToList();
        Assert.True(upTurns.Count >= 3, $"only {upTurns.Count} bounces");
        // every bounce is one contact, begun on the step the ball turned (the last one may settle into rest)
        Assert.InRange(begins.Count, upTurns.Count, upTurns.Count + 1);
        Assert.All(upTurns, turn => Assert.Contains(turn, begins));

        // begins and ends alternate, and the last contact never ends: it persists on every remaining step
        var phases = log.Select(e => e.Phase).Where(p => p != "persist").ToList();
        // Even places must hold a begin and odd ones an end, which rules out two begins in a row
        // as well as an end without a begin.
        for (int i = 0; i < phases.Count; i++) Assert.Equal(i % 2 == 0 ? "begin" : "end", phases[i]);
        Assert.Equal("begin", phases[^1]);
        long lastBegin = begins[^1];
        var tail = log.Where(e => e.Step > lastBegin).ToList();
        // If the last begin were on step 600 and the clock stood at 900, this would expect exactly
        // 601 to 900, one event per step without gaps.
        Assert.Equal(Enumerable.Range((int)lastBegin + 1, (int)(GameClock.StepCount - lastBegin)).Select(s => (long)s), tail.Select(e => e.Step));
        Assert.All(tail, e => Assert.Equal("persist", e.Phase));
        Assert.True(tail.Count > 200, $"rested only {tail.Count} steps");
        // no step reports the pair twice
        Assert.Equal(log.Count, log.Select(e => e.Step).Distinct().Count());

        // it went to sleep on the floor and kept the contact
        Assert.False(body.Body!.J.IsActive);
        // The ball's radius is 0.1 and the floor's top is at zero, so its centre rests near 0.1.
        Assert.InRange(ball.Transform.Position.Y, 0.09f, 0.11f);
        // The normal in a log points toward the object that owns the log: up for the ball, down
        // for the floor. Above 0.99 means within about 8 degrees.
        Assert.True(Vector3.Dot(log[^1].Normal, Vector3.UnitY) > 0.99f, $"ball normal {log[^1].Normal}");

        // the floor hears the same contacts, with the ball's tag and the normal turned round
        var floorLog = floor.GetComponent<ContactLog>()!.Events;
        // Comparing the sequences also compares their order and length; tag and normal are left
        // out because they differ between the two sides.
        Assert.Equal(log.Select(e => (e.Step, e.Phase)), floorLog.Select(e => (e.Step, e.Phase)));
        Assert.All(floorLog, e => Assert.Equal("ball", e.Tag));
        Assert.True(Vector3.Dot(floorLog[^1].Normal, -Vector3.UnitY) > 0.99f);
    }

    [Fact]
    public void Switching_a_touching_body_to_kinematic_ends_its_contact_and_switching_back_begins_a_new_one()
    {
        GameObject ball = null!;
        var runtime = PhysicsFixture.Start(scene =>
        {
            scene.Physics.Gravity = new Vector3(0, -18, 0);
            PhysicsFixture.Floor(restitution: 0f);
            ball = PhysicsFixture.Ball(new Vector3(0, 0.3f, 0));
            ball.AddComponent<ContactLog>();
        });
        var body = ball.GetComponent<RigidBody>()!;
        var log = ball.GetComponent<ContactLog>()!;
        runtime.Steps(200); // at rest, asleep
        Assert.Equal("persist", log.Events[^1].Phase);

        // The number the next step will carry: the hook compares it during that step, by which
        // time the clock has already moved on.
        long switchStep = GameClock.StepCount + 1;
        // Switching inside the step, not between steps, lets the test demand that the end is
        // logged on that very step. The hook stays attached but does nothing on later steps, so
        // switching back below is not undone.
        ball.AddComponent(new StepHook { Step = _ => { if (GameClock.StepCount == switchStep) body.IsKinematic = true; } });
        runtime.Steps(20);
        var after = log.Events.Where(e => e.Step >= switchStep).ToList();
        // One event in 20 steps: after the end, a kinematic ball lying on a static floor reports
        // nothing more.
        Assert.Single(after);
        Assert.Equal((switchStep, "end"), (after[0].Step, after[0].Phase));
        var frozenAt = ball.Transform.Position;

        body.IsKinematic = false;
        runtime.Steps(5);
        // Only the end on switchStep was logged while the ball was kinematic, so the first later
        // event belongs to the switch back.
        Assert.Equal("begin", log.Events.First(e => e.Step > switchStep).Phase);
        Assert.Equal("persist", log.Events[^1].Phase);
        Assert.True(Vector3.Distance(frozenAt, ball.Transform.Position) < 0.01f);
    }

    [Theory]
    [InlineData(-3f, "table")]
    [InlineData(0f, "net")]
    [InlineData(3f, "table")]
    public void A_static_collider_is_reported_by_its_own_objects_tag(float z, string expected)
    {
        GameObject ball = null!;
        var runtime = PhysicsFixture.Start(scene =>
        {
            scene.Physics.Gravity = new Vector3(0, -18, 0);
            var table = new GameObject("Table").WithTag("table").At(new Vector3(0, 2.7f, 0));
            table.AddComponent(new BoxCollider { Size = new Vector3(8, 2, 14), Restitution = 0.85f });
            // the net is a child without a body: a static body of its own, with its own tag
            new GameObject("Net").WithTag("net").Under(table).At(new Vector3(0, 1.25f, 0))
                .AddComponent(new BoxCollider { Size = new Vector3(9, 0.5f, 0.1f), Restitution = 0.2f });
            // The table's top is at 2.7 + 1 = 3.7 and the net, placed relative to the table,
            // reaches from 3.7 to 4.2. At z = 0 the ball therefore meets the net first, and at ±3
            // it is well clear of it.
            ball = PhysicsFixture.Ball(new Vector3(0, 6, z));
            ball.AddComponent<ContactLog>();
        });
        // Fifty steps are barely enough: falling 2.2 from 6 to 3.8 at 18 takes √(4.4 / 18) = 0.494
        // s of the 0.5 s run. A higher ball or a lower table needs more steps.
        runtime.Steps(50);
        var first = ball.GetComponent<ContactLog>()!.Events.First();
        Assert.Equal(("begin", expected), (first.Phase, first.Tag));
    }

    [Fact]
    public void Removing_a_touching_body_ends_the_contact_for_the_other_side()
    {
        GameObject ball = null!, floor = null!;
        var runtime = PhysicsFixture.Start(scene =>
        {
            scene.Physics.Gravity = new Vector3(0, -18, 0);
            floor = PhysicsFixture.Floor(restitution: 0f);
            floor.AddComponent<ContactLog>();
            // Only 0.02 above its resting height, so it lands after about 0.05 s, within the ten
            // steps run before the removal.
            ball = PhysicsFixture.Ball(new Vector3(0, 0.12f, 0));
        });
        runtime.Steps(10);
        // This list is read again after the ball is gone, so it must be the log's live list and
        // not a snapshot.
        var log = floor.GetComponent<ContactLog>()!.Events;
        Assert.Equal("persist", log[^1].Phase);

        runtime.Scene!.Destroy(ball);
        runtime.Steps(3);
        Assert.Equal("end", log[^1].Phase);
        // Counted over the whole log: the end is not repeated on the following steps, and the
        // contact did not break before the removal.
        Assert.Single(log, e => e.Phase == "end");
    }

    [Fact]
    public void An_intangible_body_lets_a_ball_through_and_a_ball_resting_on_it_falls_when_it_turns_intangible()
    {
        GameObject ball = null!, shelf = null!;
        var runtime = PhysicsFixture.Start(scene =>
        {
            scene.Physics.Gravity = new Vector3(0, -18, 0);
            // a kinematic shelf, as the paddles are, the ball dropped onto it
            shelf = new GameObject("Shelf").WithTag("paddle").At(new Vector3(0, 0, 0));
            shelf.AddComponent(new RigidBody { IsKinematic = true, UseGravity = false });
            shelf.AddComponent(new BoxCollider { Size = new Vector3(4, 0.4f, 4) });
            ball = PhysicsFixture.Ball(new Vector3(0, 1, 0));
            ball.AddComponent<ContactLog>();
        });
        var log = ball.GetComponent<ContactLog>()!;
        var shelfBody = shelf.GetComponent<RigidBody>()!;
        runtime.Steps(100);
        // The shelf's top is at 0.2 and the ball's radius is 0.1, so it rests at about 0.3.
        Assert.InRange(ball.Transform.Position.Y, 0.25f, 0.35f);
        Assert.Equal("persist", log.Phases("paddle").Last());

        shelfBody.Intangible = true;
        runtime.Steps(60);
        // A free fall of 0.6 s covers 0.5 × 18 × 0.36 = 3.2, taking the ball from 0.3 to about
        // −2.9.
        Assert.True(ball.Transform.Position.Y < -2f, $"the ball stayed at {ball.Transform.Position.Y}");
        Assert.Equal("end", log.Phases("paddle").Last());

        // solid again: a ball dropped from above rests on it once more
        shelfBody.Intangible = false;
        ball.GetComponent<RigidBody>()!.Teleport(new Vector3(0, 1, 0), Quaternion.Identity);
        // A teleport keeps the velocity, and by now the ball is falling at roughly 18 × 0.6 =
        // 10.8, so it is stopped to make this a fresh drop.
        ball.GetComponent<RigidBody>()!.Velocity = Vector3.Zero;
        runtime.Steps(100);
        Assert.InRange(ball.Transform.Position.Y, 0.25f, 0.35f);
    }
}
