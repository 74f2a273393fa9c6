using TableTennis.Countries;
using TableTennis.Platform;

namespace TableTennis.Scenes;

/// <summary>
/// The main scene, "game-scene": the hall with the match world (shown during a match) and the menu half with
/// the controller's panels (shown around it), switched by <see cref="InGameState"/>. The options panel, the
/// localised labels and the leaderboard come from <see cref="OptionsPanelBuilder"/>; the stands, the applause
/// and the sounds from <see cref="CrowdBuilder"/>.
/// </summary>
public static class GameScene
{
    public const string Name = Game.MainScene;

    public static void Build(Scene scene)
    {
        // first, for its flags: the panels of teams show them
        var country = CountrySetup.AddDetection();
        country.GetComponent<CountryDetection>()!.saveCountryCode = true;

        var match = MatchScene.BuildWorld(scene, withLook: true);
        var training = new GameObject("TrainingBoard", scene).Under(match.Root);
        training.SetActive(false);
        // the match world waits hidden: showing it runs the match set-up
        match.Root.SetActive(false);

        var menu = new GameObject("Menu", scene);
        var canvas = menu.AddComponent<UiCanvas>();
        var game = new GameObject("Game", scene).AddComponent<Game>();
        game.board = training;
        MenuPanels.Build(game, canvas);

        var state = new GameObject("InGameState", scene).AddComponent<InGameState>();
        state.menu = menu;
        state.game = match.Root;

        // the badge belongs to the menu; a country found once is shown at once on later starts
        country.Transform.SetParent(menu.Transform);

        var hud = match.Root.Transform.Find("MatchHud")!.GameObject.GetComponent<UiCanvas>()!;
        var parts = new GameSceneParts(game, state, menu, canvas, match, hud, scene.FindComponent<Light>());
        OptionsPanelBuilder.Build(scene, parts);
        CrowdBuilder.Build(scene, parts);
        TeamLooks.Build(scene, parts);
    }
}
