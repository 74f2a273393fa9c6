namespace TableTennis.Platform;

/// <summary>Destroys its object on the first frame at or past a game-clock time (a temporary object: a sound, an effect).</summary>
public sealed class DestroyAfter : Component
{
    public float At { get; set; }

    public static DestroyAfter Seconds(GameObject go, float seconds) =>
        go.AddComponent(new DestroyAfter { At = GameClock.Time + Math.Max(0f, seconds) });

    protected internal override void OnFrame()
    {
        if (GameClock.Time >= At) Scene.Destroy(GameObject);
    }
}
