using TableTennis.Content.Flags;
using TableTennis.Platform;

namespace TableTennis.Scenes;

/// <summary>Every scene of the game, by the names it is loaded with.</summary>
public static class GameScenes
{
    public const string FirstScene = ArenaScene.Name;

    /// <summary>The main scene the tutorial and the matches hand back to; until it has its own, the first scene answers to it.</summary>
    public const string MainScene = ball_testInst.MainSceneName;

    public static SceneCatalog Create() => new SceneCatalog()
        .Add(ArenaScene.Build, ArenaScene.Name, MainScene)
        .Add(CrowdBenchScene.Build, CrowdBenchScene.Name)
        .Add(FlagGallery.BuildMain, FlagGallery.MainSceneName)
        .Add(FlagGallery.BuildAll, FlagGallery.AllSceneName)
        .Add(MatchScene.Build, MatchScene.Name)
        .Add(TutorialScene.Build, TutorialScene.Name);
}
