using TableTennis.Content.Flags;
using TableTennis.Platform;

namespace TableTennis.Scenes;

/// <summary>Every scene of the game, by the names it is loaded with.</summary>
public static class GameScenes
{
    public const string FirstScene = GameScene.Name;

    /// <summary>The scene a start opens on: the main scene, or the classic chain's intro with the "front" setting at "classic".</summary>
    public static string FirstSceneFor(string? front) => front == GameSettings.ClassicFront ? ClassicScenes.Intro : FirstScene;

    public static SceneCatalog Create() => ClassicChain.AddTo(new SceneCatalog())
        .Add(GameScene.Build, GameScene.Name)
        .Add(ShowcaseBenchScene.Build, ShowcaseBenchScene.Name)
        .Add(ArenaScene.Build, ArenaScene.Name)
        .Add(CrowdBenchScene.Build, CrowdBenchScene.Name)
        .Add(CrowdBenchScene.BuildMatch, CrowdBenchScene.MatchName)
        .Add(FlagGallery.BuildMain, FlagGallery.MainSceneName)
        .Add(FlagGallery.BuildAll, FlagGallery.AllSceneName)
        .Add(MatchScene.Build, MatchScene.Name)
        .Add(TutorialScene.Build, TutorialScene.Name);
}
