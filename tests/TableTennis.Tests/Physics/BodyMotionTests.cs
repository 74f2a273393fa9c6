/*
 * Runs small scenes step by step and compares a body's velocity, spin and pose with values worked
 * out by hand from mass, step length and gravity. Each test builds its objects in the callback
 * given to PhysicsFixture.Start, then fetches the RigidBody and advances time with runtime.Steps.
 * Where something must happen inside a step, a StepHook does it and leaves what it saw in captured
 * locals for the assertions. AssertClose is the vector comparison, shared with BodyLifecycleTests.
 */
using System.Numerics;
using TableTennis.Platform;

namespace TableTennis.Tests.Physics;

/// <summary>
/// xUnit does not run classes of the same collection in parallel with each other.
/// </summary>
[Collection("Static")]
public sealed class BodyMotionTests
{
    [Theory]
    [InlineData(0.175f, 0.01f, 0f)]
    [InlineData(0.38f, 0.02f, -18f)]
    [InlineData(2f, 0.01f, -18f)]
    public void A_force_over_one_step_and_a_torque_as_acceleration_change_the_motion_in_that_same_step(float mass, float dt, float gravity)
    {
        var force = new Vector3(3, 26, -40);
        var localAcceleration = new Vector3(50, 0, 0); // about the body's own x axis
        GameObject ball = null!;
        Vector3 v0 = default, w0 = default, p0 = default;
        bool push = false;
        var runtime = PhysicsFixture.Start(scene =>
        {
            scene.Physics.Gravity = new Vector3(0, gravity, 0);
            ball = PhysicsFixture.Ball(new Vector3(0, 50, 0), mass: mass);
            ball.Transform.LocalEulerAngles = new Vector3(0, 90, 0); // its x axis points along world -z
            ball.AddComponent(new StepHook
            {
                Step = hook =>
                {
                    if (!push) return;
                    var rb = hook.GetComponent<RigidBody>()!;
                    // Read before the force is added, so the expectations start from the state at
                    // the beginning of the pushed step and the two earlier steps need no
                    // modelling.
                    v0 = rb.Velocity; w0 = rb.AngularVelocity; p0 = hook.Transform.Position;
                    rb.AddForceOverStep(force);
                    rb.AddTorqueAsAcceleration(localAcceleration);
                }
            });
        }, dt);
        var body = ball.GetComponent<RigidBody>()!;
        body.Velocity = new Vector3(1, 2, 3);
        runtime.Steps(2);

        push = true;
        runtime.Steps(1);
        push = false;

        // With mass 0.175 and a 0.01 step the force adds 3 × 0.01 / 0.175 = 0.17 on x, 1.49 on y
        // and −2.29 on z.
        var expectedV = v0 + force * dt / mass + new Vector3(0, gravity, 0) * dt;
        AssertClose(expectedV, body.Velocity, 1e-3f);
        // Mass plays no part here: at a 0.01 step the spin changes by 50 × 0.01 = 0.5, about world
        // −z because the torque is given in the turned body's own axes.
        AssertClose(w0 + new Vector3(0, 0, -localAcceleration.X * dt), body.AngularVelocity, 1e-3f);
        // it moved with the new velocity during that step already (gravity ramps over the sub-steps)
        var moved = ball.Transform.Position - p0;
        // The force counts for the full step, while gravity's 0.625 is the mean of 1/4, 2/4, 3/4
        // and 4/4, the shares reached over four equal sub-steps.
        AssertClose(v0 * dt + force * (dt * dt / mass) + new Vector3(0, gravity, 0) * dt * dt * 0.625f, moved, 2e-3f);

        // and nothing more is added on the next step
        runtime.Steps(1);
        AssertClose(expectedV + new Vector3(0, gravity, 0) * dt, body.Velocity, 1e-3f);
    }

    [Fact]
    public void Drag_and_angular_drag_are_per_second_whatever_the_step()
    {
        foreach (float dt in new[] { 0.01f, 0.02f })
        {
            GameObject ball = null!;
            var runtime = PhysicsFixture.Start(scene =>
            {
                scene.Physics.Gravity = Vector3.Zero;
                ball = PhysicsFixture.Ball(new Vector3(0, 10, 0));
                var rb = ball.GetComponent<RigidBody>()!;
                rb.Drag = 0.4f;
                rb.AngularDrag = 2f;
                rb.Velocity = new Vector3(0, 0, 10);
                rb.AngularVelocity = new Vector3(0, 5, 0);
            }, dt);
            // One simulated second, 100 or 50 steps; rounding keeps a quotient just below a whole
            // number from costing a step.
            runtime.Steps((int)MathF.Round(1f / dt));
            var body = ball.GetComponent<RigidBody>()!;
            Assert.InRange(body.Velocity.Z, 10 * MathF.Exp(-0.4f) * 0.99f, 10 * MathF.Exp(-0.4f) * 1.01f);
            // The band is tight enough to tell exponential decay from a plain factor per step: 5 ×
            // (1 − 2 × 0.02)^50 = 0.649 would fall below the lower bound of 0.656.
            Assert.InRange(body.AngularVelocity.Y, 5 * MathF.Exp(-2f) * 0.97f, 5 * MathF.Exp(-2f) * 1.03f);
        }
    }

    [Fact]
    public void Setting_the_transform_of_a_dynamic_body_teleports_it_and_keeps_its_velocity()
    {
        GameObject ball = null!;
        var runtime = PhysicsFixture.Start(scene =>
        {
            scene.Physics.Gravity = Vector3.Zero;
            ball = PhysicsFixture.Ball(new Vector3(0, 10, 0));
        });
        var body = ball.GetComponent<RigidBody>()!;
        body.Velocity = new Vector3(0, 0, 5);
        runtime.Steps(3);
        AssertClose(new Vector3(0, 10, 0.15f), ball.Transform.Position, 1e-4f);

        ball.Transform.Position = new Vector3(2, 3, 4);
        runtime.Steps(1);
        // The step starts from the new position and still moves the ball by 5 × 0.01 = 0.05 along
        // z.
        AssertClose(new Vector3(2, 3, 4.05f), ball.Transform.Position, 1e-4f);
        // The jump must not be read as motion: 2 units on x within one 0.01 step would be a speed
        // of 200.
        AssertClose(new Vector3(0, 0, 5), body.Velocity, 1e-4f);

        body.Teleport(new Vector3(-1, 1, -1), Quaternion.CreateFromYawPitchRoll(1, 0, 0));
        runtime.Steps(1);
        AssertClose(new Vector3(-1, 1, -0.95f), ball.Transform.Position, 1e-4f);
        // A quaternion and its negation are the same rotation, so only the size of the dot product
        // counts; above 0.9999 is within about 1.6 degrees.
        Assert.True(MathF.Abs(Quaternion.Dot(Quaternion.CreateFromYawPitchRoll(1, 0, 0), ball.Transform.Rotation)) > 0.9999f);
    }

    [Fact]
    public void A_kinematic_body_reaches_the_pose_it_was_given_each_step_turning_the_short_way_round()
    {
        GameObject paddle = null!;
        int step = 0;
        var targets = new List<(Vector3 P, Quaternion R)>();
        var runtime = PhysicsFixture.Start(scene =>
        {
            scene.Physics.Gravity = new Vector3(0, -18, 0);
            paddle = new GameObject("Paddle").WithTag("paddle");
            paddle.AddComponent(new BoxCollider { Size = new Vector3(1.5f, 1.5f, 0.2f) });
            paddle.AddComponent(new RigidBody { IsKinematic = true });
            paddle.AddComponent(new StepHook
            {
                Step = hook =>
                {
                    step++;
                    // 170 degrees one way and on to 190 (= -170): the body must turn 20 degrees, not 340
                    var p = new Vector3(step * 0.1f, 5, -step * 0.05f);
                    var r = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (170 + (step - 1) * 20) * MathF.PI / 180);
                    if (step == 2) r = Quaternion.Negate(r); // the same rotation from the other side of the sphere
                    hook.Transform.Position = p;
                    hook.Transform.Rotation = r;
                    targets.Add((p, r));
                }
            });
        });
        var body = paddle.GetComponent<RigidBody>()!;
        // The first step brings the body to 170 degrees, so that the second one measures only the
        // 20 degree turn.
        runtime.Steps(1);
        runtime.Steps(1);
        // the transform is the game's; the body got there by velocity
        AssertClose(targets[^1].P, body.Body!.Position, 1e-3f);
        Assert.True(MathF.Abs(Quaternion.Dot(targets[^1].R, body.Body.Rotation)) > 0.9999f);
        // The target moves by (0.1, 0, −0.05) in 0.01 s, and gravity must add nothing on y.
        AssertClose(new Vector3(10, 0, -5), body.Velocity, 1e-2f);
        // 20 degrees in 0.01 s is about +34.9 rad/s; going the long way round would show as about
        // −593.
        Assert.InRange(body.AngularVelocity.Y, 20 * MathF.PI / 180 / 0.01f * 0.99f, 20 * MathF.PI / 180 / 0.01f * 1.01f);
    }

    /// <summary>
    /// The tolerance bounds the length of the whole difference, not each component, and a NaN in
    /// either vector fails because the comparison is then false.
    /// </summary>
    internal static void AssertClose(Vector3 expected, Vector3 actual, float tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
