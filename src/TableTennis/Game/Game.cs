using TableTennis.Platform;

namespace TableTennis;

/// <summary>
/// The controller of the main scene. The match reaches it through <see cref="instance"/>: it removes the
/// paddles at the winning point and shows the result four seconds later. The menus, the timers and the
/// leaderboard live in the rest of this class.
/// </summary>
public partial class Game : Component
{
    public static Game? instance;

    protected override void OnCreate() => instance = this;

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Destroys the two paddle copies of the match (tagged "player" and "device"), each only if it exists.</summary>
    public void CleanPaddles()
    {
        var scene = GameObject.Scene;
        if (scene is null) return;
        if (scene.FindWithTag("player") is { } p) scene.Destroy(p);
        if (scene.FindWithTag("device") is { } d) scene.Destroy(d);
    }

    /// <summary>The match is over: the result panel shows the scores of the finished match.</summary>
    public virtual void EndPlay()
    {
        Log.Debug($"match ended {ball_test.scplayer}-{ball_test.sccomputer}");
    }
}
