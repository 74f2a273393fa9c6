using TableTennis.Platform;

namespace TableTennis.Scenes;

/// <summary>
/// Scenes that measure what the stands cost, applauding without a pause: "arena-crowd" is the arena with its
/// stands full, "match-crowd" a match (one after another) in the hall with the stands sized from the stored
/// crowd size.
/// </summary>
public static class CrowdBenchScene
{
    public const string Name = "arena-crowd";
    public const string MatchName = "match-crowd";

    public static void Build(Scene scene)
    {
        ArenaScene.Build(scene);
        CrowdBuilder.Build(scene);
        CrowdBuilder.BuildSounds(scene);
        new GameObject("Applause", scene).AddComponent(new BenchCrowd { KeepClapping = true, UseStoredSize = false });
    }

    public static void BuildMatch(Scene scene)
    {
        MatchScene.Build(scene);
        CrowdBuilder.Build(scene);
        CrowdBuilder.BuildSounds(scene);
        new GameObject("CrowdSize", scene).AddComponent(new BenchCrowd { KeepClapping = true });
    }
}
