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
        // at the ends where the match puts them, a little aside of the middle, turned as the match turns a
        // waiting paddle: roll 90°, yaw 180° (player) or 0° (device)
        var player = scene.Instantiate(arena.PlayerPaddleTemplate, ManagerScript.PlayerStart + new Vector3(2.2f, 0.2f, 0f), Euler.FromDegrees(0, 180, 90));
        player.Name = "PlayerPaddleOnShow";
        player.SetLayerInChildren(SceneLayers.CloseUp);
        scene.Instantiate(arena.DevicePaddleTemplate, ManagerScript.DeviceStart + new Vector3(-1.5f, 0.2f, 0f), Euler.FromDegrees(0, 0, 90)).Name = "DevicePaddleOnShow";

        // a second camera in front of the player's paddle draws the close-up card
        var closeUp = new GameObject("CloseUpCamera", scene);
        closeUp.Transform.LocalPosition = player.Transform.Position + new Vector3(-1.2f, 0.6f, -3.2f);
        closeUp.Transform.LookAt(player.Transform.Position + new Vector3(0, -0.3f, 0));
        var cam = closeUp.AddComponent<Camera>();
        cam.IsMain = false;
        cam.FieldOfView = 40f;
        cam.Background = Color.FromHex(0x1B2230);
        cam.TargetTexture = new RenderTexture("close-up", 256, 256);
        // the card shows the paddle alone, on the camera's background
        cam.CullingMask = SceneLayers.CloseUpOnly;

        new GameObject("Overlay", scene).AddComponent<ArenaOverlay>().CloseUp = cam;
        CountrySetup.AddDetection();
    }
}
