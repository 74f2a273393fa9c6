using TableTennis.Platform;

namespace TableTennis;

/// <summary>
/// Runs match after match in a scene that has no main game controller: at the winning point it takes the
/// paddles away, as the controller would, and once the result has been shown it starts the next match.
/// Esc leaves the match for the first scene.
/// </summary>
public sealed class MatchLoop : Component
{
    /// <summary>The object carrying the match set-up; showing it again begins a match.</summary>
    public GameObject? manager;

    /// <summary>Matches finished in this scene.</summary>
    public int MatchesPlayed { get; private set; }

    /// <summary>The scene Esc goes back to (the window's first scene); none in the simulator.</summary>
    public string? exitScene = Scenes.GameScenes.FirstScene;

    private bool _cleaned;

    protected override void OnFrame()
    {
        if (exitScene is not null && Input.GetKeyDown(Key.Escape))
        {
            Runtime.Current?.LoadScene(exitScene);
            return;
        }
        if (Game.instance is not null || ball_test.instance is not { } referee) return;
        var scene = GameObject.Scene!;
        if (referee.wontime > 0 && !_cleaned)
        {
            if (scene.FindWithTag("player") is { } p) scene.Destroy(p);
            if (scene.FindWithTag("device") is { } d) scene.Destroy(d);
            _cleaned = true;
        }
        if (referee.loaded && manager is not null)
        {
            _cleaned = false;
            MatchesPlayed++;
            // a match that ended without the controller's clean-up still leaves no paddles behind
            if (scene.FindWithTag("player") is { } p) scene.Destroy(p);
            if (scene.FindWithTag("device") is { } d) scene.Destroy(d);
            manager.SetActive(false);
            manager.SetActive(true);
        }
    }
}
