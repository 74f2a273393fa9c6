/*
 * Measures the time and the allocation of fixed physics steps in a small world with a table, a
 * bouncing ball and two moving paddles. Run builds the scene, sets the global step length, warms
 * up, times each step on its own and puts the step length back at the end. StepOnce advances the
 * clock and the world and throws the ball in again when the rally dies. Mover and Counter hook
 * into the world's callbacks to move the paddles and to count the ball's contacts.
 */
using System.Diagnostics;
using System.Numerics;
using TableTennis.Platform;

namespace PhysicsBench;

/// <summary>Figures of one benchmark run: wall-clock and allocation cost of a fixed step of a match-like world.</summary>
public readonly record struct PhysicsBenchmarkResult(int Steps, float FixedStep, int SubSteps, double MeanMicroseconds,
    double P99Microseconds, double BytesPerStep, int Contacts);

/// <summary>
/// Times fixed steps of a world like a match's: floor, table and net (static), a ball that keeps bouncing and two
/// kinematic paddles driven by pose every step. For tuning the step length and sub-step count; not a test.
/// </summary>
public static class PhysicsBenchmark
{
    private sealed class Counter : Component
    {
        public int Count;
        protected internal override void OnContactBegin(Contact contact) => Count++;
    }

    private sealed class Mover : Component
    {
        public float Phase;
        protected internal override void OnPhysicsStep()
        {
            // The pose depends only on the clock and Phase, so the path is the same for a given
            // step length. The phases of -1 and 1 keep the two paddles from moving alike.
            float t = GameClock.FixedTime + Phase;
            // Swings x between -3 and 3 and y between 4 and 6; z stays where the paddle was
            // placed.
            Transform.Position = new Vector3(3 * MathF.Sin(t * 2), 5 + MathF.Sin(t * 3), Transform.Position.Z);
            Transform.Rotation = Quaternion.CreateFromYawPitchRoll(MathF.Sin(t), 0.3f * MathF.Cos(t * 1.7f), 0);
        }
    }

    /// <summary>
    /// Needs at least one step: the average of an empty array throws.
    /// </summary>
    public static PhysicsBenchmarkResult Run(int steps = 20_000, float fixedStep = 0.01f, int subSteps = PhysicsWorld.MinSubSteps)
    {
        var scene = new Scene("physics-benchmark");
        Counter counter = null!;
        RigidBody ball = null!;
        scene.Build(s =>
        {
            s.Physics.Gravity = new Vector3(0, -18, 0);
            s.Physics.SubSteps = subSteps;
            var floor = new GameObject("Floor", s).WithTag("floor").At(new Vector3(0, -1, 0));
            floor.AddComponent(new BoxCollider { Size = new Vector3(60, 2, 60), Restitution = 0.5f });
            // Two high and centred at 2.7, so the playing surface is at 3.7; the net, from 3.7 to
            // 4.2, stands right on it.
            var table = new GameObject("Table", s).WithTag("table").At(new Vector3(0, 2.7f, 0));
            table.AddComponent(new BoxCollider { Size = new Vector3(8, 2, 14), Restitution = 0.85f });
            new GameObject("Net", s).WithTag("net").At(new Vector3(0, 3.95f, 0))
                .AddComponent(new BoxCollider { Size = new Vector3(9, 0.5f, 0.05f), Restitution = 0.2f });
            var go = new GameObject("Ball", s).WithTag("ball").At(new Vector3(0, 6, -6));
            go.AddComponent(new SphereCollider { Radius = 0.1f });
            ball = go.AddComponent(new RigidBody { Mass = 0.175f, Drag = 0.4f });
            counter = go.AddComponent(new Counter());
            // Runs twice, for -1 and 1: the value gives both the end of the table (z -7.5 or 7.5)
            // and the phase of the movement.
            for (int side = -1; side <= 1; side += 2)
            {
                var paddle = new GameObject("Paddle", s).WithTag("paddle").At(new Vector3(0, 5, 7.5f * side));
                paddle.AddComponent(new BoxCollider { Size = new Vector3(1.5f, 1.5f, 0.2f), Restitution = 0.7f });
                paddle.AddComponent(new RigidBody { IsKinematic = true });
                paddle.AddComponent(new Mover { Phase = side });
            }
        });

        // The step length is global, so the old value is kept and put back in the finally block,
        // even when a step throws.
        float old = GameClock.FixedDeltaTime;
        GameClock.FixedDeltaTime = fixedStep;
        var times = new double[steps];
        try
        {
            // Keeps first-call compilation and the first growth of buffers out of the figures.
            for (int i = 0; i < 200; i++) StepOnce(scene, ball, fixedStep); // warm up
            // Counts this thread's allocations only. The array of times is already allocated and
            // the sort comes after the second reading, so neither adds to the figure.
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < steps; i++)
            {
                long t0 = Stopwatch.GetTimestamp();
                StepOnce(scene, ball, fixedStep);
                times[i] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
            }
            bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
            // Sorted ascending, the value at 99 percent of the length is the P99: index 19800 of
            // 20000.
            Array.Sort(times);
            return new PhysicsBenchmarkResult(steps, fixedStep, scene.Physics.SubStepsFor(fixedStep), times.Average(),
                times[(int)(steps * 0.99)], (double)bytes / steps, counter.Count);
        }
        finally
        {
            GameClock.FixedDeltaTime = old;
            scene.Unload();
        }
    }

    private static void StepOnce(Scene scene, RigidBody ball, float dt)
    {
        // The clock goes first, because the paddles read FixedTime during the step.
        GameClock.FixedTime += dt;
        scene.Step(dt);
        // keep the rally going: a ball that strays or settles is thrown back in
        var p = ball.Transform.Position;
        // 3.5 is below the table's surface, so such a ball has dropped off; 9 is beyond the
        // paddles at 7.5. The speed is compared squared, which is the same test against 1 without
        // a root.
        if (p.Y < 3.5f || MathF.Abs(p.Z) > 9 || ball.Velocity.LengthSquared() < 1f)
        {
            ball.Teleport(new Vector3(0, 6, -6), Quaternion.Identity);
            ball.Velocity = new Vector3(0, 2, 14);
        }
    }
}
