/*
 * Measures how fast a kinematic paddle throws a resting ball when it is teleported into it, with
 * and without a drive speed cap. The helper builds a one-scene runtime without gravity, arms the
 * Jump component, runs a few frames and returns the ball's speed, which the test compares for the
 * two caps. The helper sets the class-wide GameClock step, so the class belongs to the "Static"
 * collection, whose tests do not run in parallel with each other.
 */
using System.Numerics;
using TableTennis.Platform;

namespace TableTennis.Tests.Match;

/// <summary>A paddle that jumps a unit in one step must not bat the ball away at the speed of the jump.</summary>
[Collection("Static")]
public sealed class PaddleDriveTests
{
    private sealed class Jump : Component
    {
        public Vector3 To;
        public bool Go;
        protected internal override void OnPhysicsStep()
        {
            if (Go) { Transform.Position = To; Go = false; }
        }
    }

    private static float BallSpeedAfterJump(float maxDriveSpeed)
    {
        GameClock.FixedDeltaTime = 0.02f;
        GameObject? ball = null;
        Jump? jump = null;
        var runtime = new Runtime(new SceneCatalog().Add(s =>
        {
            s.Physics.Gravity = Vector3.Zero;
            ball = new GameObject("ball", s) { Tag = "ball" }.At(new Vector3(0, 5, 0));
            ball.AddComponent(new SphereCollider { Radius = 0.2f });
            ball.AddComponent(new RigidBody { Mass = 0.38f });
            var paddle = new GameObject("paddle", s).At(new Vector3(0, 5, 1.0f));
            paddle.AddComponent(new BoxCollider { Size = new Vector3(2.6f, 2.6f, 0.4f), Restitution = 0.6f });
            paddle.AddComponent(new RigidBody { IsKinematic = true, UseGravity = false, MaxDriveSpeed = maxDriveSpeed });
            jump = paddle.AddComponent<Jump>();
        }, "drive"), new HeadlessHost());
        runtime.Start("drive");
        runtime.Frame(0.02f);
        // The paddle moves 0.9 in one 0.02 step, which is 45 a second. Its near face ends at z
        // -0.1, inside the ball of radius 0.2.
        jump!.To = new Vector3(0, 5, 0.1f);
        jump.Go = true;
        for (int i = 0; i < 5; i++) runtime.Frame(0.02f);
        return ball!.GetComponent<RigidBody>()!.Velocity.Length();
    }

    [Fact]
    public void A_capped_paddle_pushes_the_ball_away_no_faster_than_about_its_cap()
    {
        float uncapped = BallSpeedAfterJump(0f);
        float capped = BallSpeedAfterJump(MatchTuning.PaddleDriveSpeed);
        Assert.True(uncapped > 40f, $"uncapped {uncapped}");
        Assert.InRange(capped, 1f, 2.2f * MatchTuning.PaddleDriveSpeed);
    }
}
