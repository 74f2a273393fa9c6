using System.Numerics;
using TableTennis.Platform;
using TableTennis.Scenes;

namespace TableTennis.Tests.Match;

[Collection("Static")]
public sealed class DeviceBladeTests
{
    /// <summary>Stands in for the device's controller: the test turns the paddle itself.</summary>
    private sealed class Held : Component { }

    private const int Model = 3;
    private static readonly Vector3 Pivot = new(0f, 5f, 7.5f);

    /// <summary>
    /// A model whose blade sits 1.2 behind the pivot, 0.4 up and 0.3 across, its face turned 10° and closed 20°:
    /// facing away from the net and turned half round (as it plays a ball on its other side), a ball sent at it
    /// along the table comes off its drawn face, 1.2 behind the pivot, and leaves the same way on both sides.
    /// </summary>
    [Fact]
    public void A_blade_set_off_its_pivot_meets_the_ball_where_it_is_drawn_and_alike_on_both_sides_of_the_ball()
    {
        var leaving = new List<Vector3>();
        try
        {
            foreach (float yaw in new[] { 0f, -180f })
            {
                GameObject paddle = null!, ball = null!;
                using var bed = SceneBed.Build(s =>
                {
                    // the bed starts from a fresh process: the model's make is set in it
                    MatchTuning.DevicePaddleCenters[Model] = new Vector3(0.4f, 0.3f, 1.2f);
                    MatchTuning.DevicePaddleToes[Model] = 10f;
                    MatchTuning.DevicePaddleTilts[Model] = 20f;
                    MatchTuning.DevicePaddleRestitutions[Model] = 0.6f;
                    s.Physics.Gravity = Vector3.Zero;
                    (paddle, _) = MatchScene.DevicePaddle<Held>(s, Model, withLook: true);
                    paddle.Transform.Position = Pivot;
                    paddle.Transform.Rotation = Euler.FromDegrees(0f, yaw, 90f);
                    ball = new GameObject("Ball", s).WithTag("ball").At(new Vector3(0f, 0f, -30f));
                    ball.AddComponent(new SphereCollider { Radius = MatchTuning.BallRadius, Restitution = 0f, Friction = 0f });
                    ball.AddComponent(new RigidBody { Mass = MatchTuning.BallMass, UseGravity = false, AngularDrag = 0f });
                });
                bed.Frames(2);
                var box = paddle.GetComponent<BoxCollider>()!;
                var look = paddle.Transform.Find(DeviceBlade.LookName)!;
                var centre = Pivot + Vector3.Transform(box.Center, paddle.Transform.Rotation);

                // drawn where it is: 1.2 behind the pivot and 0.4 up on both sides, across by 0.3 toward the ball's side
                Assert.True(Vector3.Distance(centre, look.Position) < 1e-4f, $"drawn at {look.Position}, collider at {centre}");
                Assert.Equal(Pivot.Z + 1.2f, centre.Z, 3);
                Assert.Equal(Pivot.Y + 0.4f, centre.Y, 3);
                Assert.Equal(0.3f, MathF.Abs(centre.X - Pivot.X), 3);
                // the look's face turned as the collider's
                var boxNormal = Vector3.Transform(Vector3.UnitZ, paddle.Transform.Rotation * box.Rotation);
                var lookNormal = Vector3.Transform(Vector3.UnitZ, look.Rotation);
                Assert.True(MathF.Abs(Vector3.Dot(boxNormal, lookNormal)) > 0.9999f, $"look faces {lookNormal}, collider {boxNormal}");

                // a ball along the table at the blade's middle
                var body = ball.GetComponent<RigidBody>()!;
                body.Teleport(new Vector3(centre.X, centre.Y, Pivot.Z - 4f), Quaternion.Identity);
                body.Velocity = new Vector3(0f, 0f, 10f);
                float turnedAt = float.NaN;
                for (int i = 0; i < 200 && float.IsNaN(turnedAt); i++)
                {
                    bed.Frames(1);
                    if (body.Velocity.Z < 0) turnedAt = ball.Transform.Position.Z;
                }
                float nearFace = centre.Z - MatchTuning.DevicePaddleSizes[Model].Z / 2f - MatchTuning.BallRadius;
                Assert.InRange(turnedAt, nearFace - 0.6f, nearFace + 0.3f);
                leaving.Add(body.Velocity);
            }
        }
        finally
        {
            ClassWideState.Reset();
        }
        // the closed face sends it off the same way facing either end: turned over with the paddle it would not
        Assert.True(MathF.Abs(leaving[0].Y) > 1f, $"a closed face sends the ball up or down ({leaving[0]})");
        Assert.True(Vector3.Distance(leaving[0], leaving[1]) < 0.3f, $"{leaving[0]} facing away from the net, {leaving[1]} turned half round");
    }
}
