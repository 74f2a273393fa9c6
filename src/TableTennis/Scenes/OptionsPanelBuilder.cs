using TableTennis.Platform;

namespace TableTennis.Scenes;

/// <summary>The options panel of a match (with its button in the match HUD), the localised labels and the leaderboard panel.</summary>
public static class OptionsPanelBuilder
{
    public static void Build(Scene scene, GameSceneParts parts)
    {
    }
}
