using System.Numerics;
using TableTennis.Countries;
using TableTennis.Platform;

namespace TableTennis.Scenes;

/// <summary>The arena on its own: the hall with a paddle at each end in its playing pose and the ball on the table.</summary>
public static class ArenaScene
{
    public const string Name = "arena";

    public static void Build(Scene scene)
    {
        var arena = ArenaBuilder.Build(scene);
        // the match turns a waiting paddle to roll 90°, yaw 180° (player) or 0° (device)
        scene.Instantiate(arena.PlayerPaddleTemplate, new Vector3(2.2f, 5.2f, -8.5f), Euler.FromDegrees(0, 180, 90)).Name = "PlayerPaddleOnShow";
        scene.Instantiate(arena.DevicePaddleTemplate, new Vector3(-1.5f, 5.2f, 8.5f), Euler.FromDegrees(0, 0, 90)).Name = "DevicePaddleOnShow";
        CountrySetup.AddDetection();
    }
}
