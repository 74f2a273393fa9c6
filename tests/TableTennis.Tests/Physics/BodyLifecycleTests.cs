using System.Numerics;
using TableTennis.Platform;

namespace TableTennis.Tests.Physics;

[Collection("Static")]
public sealed class BodyLifecycleTests
{
    [Fact]
    public void Hidden_and_disabled_objects_have_no_body_and_get_one_back_where_their_transform_is()
    {
        GameObject ball = null!, wall = null!, template = null!;
        var runtime = PhysicsFixture.Start(scene =>
        {
            scene.Physics.Gravity = Vector3.Zero;
            ball = PhysicsFixture.Ball(new Vector3(0, 5, 0));
            wall = new GameObject("Wall").WithTag("wall");
            wall.AddComponent(new BoxCollider { Size = new Vector3(1, 1, 1) });
            template = PhysicsFixture.Ball(new Vector3(9, 9, 9));
            template.SetActive(false);
            var hiddenWall = new GameObject("HiddenWall");
            hiddenWall.AddComponent(new BoxCollider());
            hiddenWall.SetActive(false);
        });
        var physics = runtime.Scene!.Physics;
        var rb = ball.GetComponent<RigidBody>()!;
        Assert.Equal(2, physics.BodyCount); // the ball and the wall; neither hidden object
        Assert.False(physics.HasBody(template));
        Assert.False(template.GetComponent<RigidBody>()!.HasBody);

        ball.SetActive(false);
        wall.GetComponent<BoxCollider>()!.Enabled = false;
        Assert.Equal(0, physics.BodyCount);
        Assert.False(rb.HasBody);
        Assert.False(physics.HasBody(wall));

        rb.Velocity = new Vector3(0, 0, 2); // kept for when it has a body again
        ball.Transform.Position = new Vector3(1, 2, 3);
        ball.SetActive(true);
        wall.GetComponent<BoxCollider>()!.Enabled = true;
        Assert.Equal(2, physics.BodyCount);
        runtime.Steps(1);
        BodyMotionTests.AssertClose(new Vector3(1, 2, 3.02f), ball.Transform.Position, 1e-4f);

        // a disabled body component takes its colliders out with it
        rb.Enabled = false;
        Assert.False(physics.HasBody(ball));
        rb.Enabled = true;
        Assert.True(physics.HasBody(ball));

        runtime.Scene.Destroy(ball);
        Assert.Equal(1, physics.BodyCount);
    }

    [Fact]
    public void A_body_added_to_an_object_with_static_colliders_takes_them_over()
    {
        GameObject crate = null!;
        var runtime = PhysicsFixture.Start(scene =>
        {
            scene.Physics.Gravity = new Vector3(0, -18, 0);
            crate = new GameObject("Crate").At(new Vector3(0, 5, 0));
            crate.AddComponent(new BoxCollider());
            new GameObject("Lid").Under(crate).At(new Vector3(0, 0.6f, 0)).AddComponent(new BoxCollider { Size = new Vector3(1, 0.2f, 1) });
        });
        var physics = runtime.Scene!.Physics;
        Assert.Equal(2, physics.BodyCount); // two static bodies, one per object
        runtime.Steps(5);
        Assert.Equal(5f, crate.Transform.Position.Y);

        var rb = crate.AddComponent(new RigidBody());
        Assert.Equal(1, physics.BodyCount); // one dynamic body made of both
        runtime.Steps(5);
        Assert.True(crate.Transform.Position.Y < 4.99f);

        runtime.Scene.Destroy(crate);
        Assert.Equal(0, physics.BodyCount);
        Assert.False(rb.HasBody);
    }

    [Fact]
    public void Copies_of_a_template_each_get_a_fresh_body_of_their_own()
    {
        GameObject template = null!;
        var runtime = PhysicsFixture.Start(scene =>
        {
            scene.Physics.Gravity = new Vector3(0, -18, 0);
            template = PhysicsFixture.Ball(Vector3.Zero);
            template.SetActive(false);
        });
        var scene = runtime.Scene!;
        var first = scene.Instantiate(template, new Vector3(0, 10, 0), Quaternion.Identity);
        runtime.Steps(10);
        // copied while the first copy is falling: the new one starts at rest at its own pose
        var second = scene.Instantiate(first, new Vector3(5, 10, 0), Quaternion.Identity);
        var a = first.GetComponent<RigidBody>()!;
        var b = second.GetComponent<RigidBody>()!;
        Assert.NotSame(a.Body, b.Body);
        Assert.Equal(Vector3.Zero, b.Velocity);
        Assert.Equal(2, scene.Physics.BodyCount);

        runtime.Steps(10);
        Assert.True(a.Velocity.Y < b.Velocity.Y - 1f);
        Assert.Equal(5f, second.Transform.Position.X, 4);
        Assert.Equal(Vector3.Zero, template.Transform.Position); // the template does not move

        scene.Destroy(first);
        Assert.True(b.HasBody);
        Assert.Equal(1, scene.Physics.BodyCount);
    }

    [Fact]
    public void Child_colliders_without_a_body_of_their_own_join_the_parents_body_at_their_offset()
    {
        GameObject paddle = null!, blade = null!, handle = null!;
        var runtime = PhysicsFixture.Start(scene =>
        {
            scene.Physics.Gravity = new Vector3(0, -18, 0);
            PhysicsFixture.Floor(restitution: 0f).AddComponent<ContactLog>();
            paddle = new GameObject("Paddle").WithTag("paddle").At(new Vector3(3, 4, 0));
            paddle.AddComponent(new RigidBody { Mass = 1f });
            paddle.AddComponent<ContactLog>();
            // the blade hangs 1.5 below the body's origin; a rotated, scaled child: 0.5 × 2 = 1 tall once turned
            blade = new GameObject("Blade").Under(paddle).At(new Vector3(0, -1.5f, 0));
            blade.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
            blade.Transform.LocalScale = new Vector3(2, 1, 1);
            blade.AddComponent(new BoxCollider { Size = new Vector3(0.5f, 3f, 3f) });
            blade.AddComponent<ContactLog>();
            // a child with a body of its own is a separate body, not part of the paddle
            handle = new GameObject("Loose").Under(paddle).At(new Vector3(6, 0, 0));
            handle.AddComponent(new SphereCollider { Radius = 0.25f });
            handle.AddComponent(new RigidBody { UseGravity = false });
        });
        runtime.Steps(150);

        // resting on the blade: origin 1.5 above the blade's centre, whose half height is 0.5 after scale and turn
        Assert.InRange(paddle.Transform.Position.Y, 1.97f, 2.03f);
        Assert.Equal(3, runtime.Scene!.Physics.BodyCount);
        Assert.Contains("persist", paddle.GetComponent<ContactLog>()!.Phases("floor"));
        Assert.Empty(blade.GetComponent<ContactLog>()!.Events); // the body's object hears it, not the child
        Assert.True(runtime.Scene.Physics.HasBody(handle));
    }

    [Theory]
    // where the blade is moved to along the ball's way, and whether it starts off its object's origin (a placed shape) or on it
    [InlineData(1.5f, true)]
    [InlineData(-1.5f, true)]
    [InlineData(1.5f, false)]
    public void A_colliders_centre_and_turn_moved_in_play_meet_the_ball_there_and_a_placed_shape_moves_without_allocating(float to, bool placed)
    {
        GameObject ball = null!;
        BoxCollider blade = null!;
        var runtime = PhysicsFixture.Start(scene =>
        {
            scene.Physics.Gravity = Vector3.Zero;
            var paddle = new GameObject("Paddle").WithTag("paddle");
            paddle.AddComponent(new RigidBody { IsKinematic = true, UseGravity = false });
            blade = paddle.AddComponent(new BoxCollider
            {
                Size = new Vector3(2f, 2f, 0.3f), Restitution = 1f, Friction = 0f,
                Center = placed ? new Vector3(0, 0, -8f) : Vector3.Zero,
            });
            // on its way along z, 2.2 to the side of the origin: it passes the blade where the blade starts
            ball = PhysicsFixture.Ball(new Vector3(-2.2f, 0, -6f));
            ball.GetComponent<RigidBody>()!.Velocity = new Vector3(0, 0, 6f);
        });
        var body = ball.GetComponent<RigidBody>()!;
        // the moves' code, the turn's too, runs once before anything is counted
        for (int i = 0; i < 5; i++)
        {
            blade.Center += new Vector3(0, 0, 0.01f);
            blade.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.002f * (25 - i));
            runtime.Steps(1);
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        // the blade moves over into the ball's way in 20 steps, turning a little as it goes
        for (int i = 1; i <= 20; i++)
        {
            blade.Center = new Vector3(-2.2f * i / 20f, 0, to);
            blade.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.002f * (20 - i));
            runtime.Steps(1);
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        float turnedAt = float.NaN;
        runtime.Steps(300, () => { if (float.IsNaN(turnedAt) && body.Velocity.Z < 0) turnedAt = ball.Transform.Position.Z; });

        // off the blade's near face, where it was moved to: its centre less half its depth and the ball's radius
        Assert.InRange(turnedAt, to - 0.15f - 0.1f - 0.12f, to - 0.15f - 0.1f + 0.05f);
        Assert.Equal(-6f, body.Velocity.Z, 1);
        if (placed) Assert.Equal(0L, bytes);
    }
}
