using TableTennis.Platform;

namespace TableTennis.Scenes;

/// <summary>
/// "showcase": the main scene opened on the player choice panel, as after a team button of a single match,
/// for measuring the paddle showcase and the hall behind it (<c>--scene showcase --bench</c>).
/// </summary>
public static class ShowcaseBenchScene
{
    public const string Name = "showcase";

    public static void Build(Scene scene)
    {
        GameScene.Build(scene);
        new GameObject("OpenShowcase", scene).AddComponent<OpenShowcase>();
    }

    private sealed class OpenShowcase : Component
    {
        // after the controller's own start, which shows the home panel
        protected override void OnSceneStart()
        {
            var game = Game.instance;
            if (game is null) return;
            game.PlayNow(1);
            game.SelectTeam(Game.team1);
        }
    }
}
