using System.Numerics;
using TableTennis.Platform;

namespace TableTennis.Tests.Physics;

/// <summary>What one object heard of its contacts, step by step.</summary>
internal sealed class ContactLog : Component
{
    public readonly List<(long Step, string Phase, string Tag, Vector3 Normal)> Events = new();

    protected internal override void OnContactBegin(Contact c) => Events.Add((GameClock.StepCount, "begin", c.OtherTag, c.Normal));
    protected internal override void OnContactPersist(Contact c) => Events.Add((GameClock.StepCount, "persist", c.OtherTag, c.Normal));
    protected internal override void OnContactEnd(Contact c) => Events.Add((GameClock.StepCount, "end", c.OtherTag, c.Normal));

    public IEnumerable<string> Phases(string tag) => Events.Where(e => e.Tag == tag).Select(e => e.Phase);
}

/// <summary>Runs game code inside each fixed step, before the world moves.</summary>
internal sealed class StepHook : Component
{
    public Action<StepHook>? Step;
    protected internal override void OnPhysicsStep() => Step?.Invoke(this);
}

/// <summary>Scenes for the physics tests, started through the real runtime on a headless host.</summary>
internal static class PhysicsFixture
{
    public const float Dt = 0.01f;

    public static Runtime Start(Action<Scene> build, float fixedStep = Dt)
    {
        FreshProcess.Reset();
        GameClock.FixedDeltaTime = fixedStep;
        var runtime = new Runtime(new SceneCatalog().Add(build, "physics-test"), new HeadlessHost());
        runtime.Start("physics-test");
        return runtime;
    }

    /// <summary>One frame per fixed step, so that each frame is exactly one step.</summary>
    public static void Steps(this Runtime runtime, int count, Action? afterEach = null)
    {
        for (int i = 0; i < count; i++)
        {
            runtime.Frame(GameClock.FixedDeltaTime);
            afterEach?.Invoke();
        }
    }

    /// <summary>A static floor, its top at y = 0, made of a scaled unit box.</summary>
    public static GameObject Floor(string tag = "floor", float restitution = 0.8f)
    {
        var floor = new GameObject("Floor").WithTag(tag).At(new Vector3(0, -1, 0));
        floor.Transform.LocalScale = new Vector3(40, 2, 40);
        floor.AddComponent(new BoxCollider { Size = Vector3.One, Restitution = restitution, Friction = 0.3f });
        return floor;
    }

    public static GameObject Ball(Vector3 position, float radius = 0.1f, float mass = 0.175f)
    {
        var ball = new GameObject("Ball").WithTag("ball").At(position);
        ball.AddComponent(new SphereCollider { Radius = radius, Restitution = 0f, Friction = 0f });
        ball.AddComponent(new RigidBody { Mass = mass, AngularDrag = 0f });
        return ball;
    }
}
