using TableTennis.Platform;

namespace TableTennis.Scenes;

/// <summary>The stands with their spectators, the applause, and the sound effects of the main scene.</summary>
public static class CrowdBuilder
{
    public static void Build(Scene scene, GameSceneParts parts)
    {
        var sounds = new GameObject("Sounds", scene).AddComponent<Sounds>();
        sounds.clic = Synth.Click();
    }
}
