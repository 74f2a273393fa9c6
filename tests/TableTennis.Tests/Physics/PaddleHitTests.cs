using System.Numerics;
using TableTennis.Platform;

namespace TableTennis.Tests.Physics;

[Collection("Static")]
public sealed class PaddleHitTests
{
    private const int Offsets = 50;

    /// <summary>
    /// A ball at 40 units/s meets a kinematic box paddle that game code moves by pose each step. The ball's start is
    /// swept over one step's travel, so the meeting falls in every phase of the world's sub-steps.
    /// </summary>
    [Theory]
    [InlineData(0.01f, 4, 0f)]
    [InlineData(0.01f, 4, 10f)]
    [InlineData(0.01f, 4, 20f)]
    [InlineData(0.02f, 4, 10f)] // a long step is cut into 8 world steps although 4 were asked for
    public void A_paddle_moved_by_pose_returns_the_ball_in_every_phase_without_letting_it_through(float dt, int subSteps, float paddleSpeed)
    {
        var failures = new List<string>();
        for (int i = 0; i < Offsets; i++)
        {
            float offset = i * 40f * dt / Offsets;
            var outcome = Play(dt, subSteps, paddleSpeed, offset);
            // restitution: the larger of ball (0) and paddle (0.7) applies to the closing speed
            float expected = -paddleSpeed - 0.7f * (40f + paddleSpeed);
            bool returned = outcome.FinalVz < expected * 0.85f && outcome.FinalVz > expected * 1.15f;
            if (!returned || outcome.PassedThrough || outcome.Begins != 1 || outcome.Ends != 1)
                failures.Add($"offset {offset:F3}: vz {outcome.FinalVz:F1} (want about {expected:F1}), through {outcome.PassedThrough}, begins {outcome.Begins}, ends {outcome.Ends}");
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    [Fact]
    public void A_paddle_wakes_a_ball_asleep_on_the_floor_and_sends_it_off()
    {
        GameObject ball = null!;
        bool swing = false;
        var runtime = PhysicsFixture.Start(scene =>
        {
            scene.Physics.Gravity = new Vector3(0, -18, 0);
            PhysicsFixture.Floor(restitution: 0f);
            ball = PhysicsFixture.Ball(new Vector3(0, 0.1f, 0));
            ball.AddComponent<ContactLog>();
            var paddle = new GameObject("Paddle").WithTag("paddle").At(new Vector3(0, 0.55f, 2));
            paddle.AddComponent(new BoxCollider { Size = new Vector3(1.5f, 0.9f, 0.2f), Restitution = 0.7f });
            paddle.AddComponent(new RigidBody { IsKinematic = true });
            paddle.AddComponent(new StepHook { Step = hook => { if (swing) hook.Transform.Position += new Vector3(0, 0, -0.1f); } });
        });
        var body = ball.GetComponent<RigidBody>()!;
        runtime.Steps(200);
        Assert.False(body.Body!.J.IsActive);

        swing = true;
        runtime.Steps(25);
        Assert.Contains("begin", ball.GetComponent<ContactLog>()!.Phases("paddle"));
        Assert.True(body.Velocity.Z < -10f, $"ball velocity {body.Velocity}");
    }

    private static (float FinalVz, bool PassedThrough, int Begins, int Ends) Play(float dt, int subSteps, float paddleSpeed, float offset)
    {
        GameObject ball = null!, paddle = null!;
        var runtime = PhysicsFixture.Start(scene =>
        {
            scene.Physics.Gravity = new Vector3(0, -18, 0);
            scene.Physics.SubSteps = subSteps;
            paddle = new GameObject("Paddle").WithTag("paddle").At(new Vector3(0, 5, 0));
            paddle.AddComponent(new BoxCollider { Size = new Vector3(1.5f, 1.5f, 0.2f), Restitution = 0.7f, Friction = 0.3f });
            paddle.AddComponent(new RigidBody { IsKinematic = true });
            paddle.AddComponent(new StepHook { Step = hook => hook.Transform.Position += new Vector3(0, 0, -paddleSpeed * dt) });
            ball = PhysicsFixture.Ball(new Vector3(0, 5.2f, -4f - offset));
            ball.AddComponent<ContactLog>();
            ball.GetComponent<RigidBody>()!.Velocity = new Vector3(0, 0, 40);
        }, dt);
        bool through = false;
        runtime.Steps((int)(0.3f / dt), () => through |= ball.Transform.Position.Z > paddle.Transform.Position.Z);
        var log = ball.GetComponent<ContactLog>()!;
        return (ball.GetComponent<RigidBody>()!.Velocity.Z, through, log.Phases("paddle").Count(p => p == "begin"), log.Phases("paddle").Count(p => p == "end"));
    }
}
