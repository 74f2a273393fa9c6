namespace TableTennis.Platform;

/// <summary>The scene's rigid-body world (Jitter2). Stepped once per fixed step after the components' own step.</summary>
public sealed class PhysicsWorld : IDisposable
{
    internal PhysicsWorld(Scene scene) => Scene = scene;

    public Scene Scene { get; }

    /// <summary>Advances the world by one fixed step and reports contact begin / persist / end to components.</summary>
    internal void Step(float dt)
    {
        // filled in with the Jitter2 world
    }

    public void Dispose() { }
}
