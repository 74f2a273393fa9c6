using System.Numerics;
using TableTennis.Content;
using TableTennis.Platform;

namespace TableTennis.Scenes;

/// <summary>
/// How the two teams show: the kit textures and the four kit materials of the controller, a player at each
/// end of the table wearing its side's kit, a team-mate on each side's bench in the side's other kit, the two
/// teams' flags on poles by the benches, and the match's flag images (score boxes, pause card).
/// </summary>
public static class TeamLooks
{
    /// <summary>
    /// Where the figures wait. The player's, between the camera and the table, crouches a step further back
    /// than the device's stands, so that the camera sees the whole near half of the table over its head.
    /// </summary>
    public static readonly Vector3 PlayerSpot = new(-CourtPlayer.Reach, 0f, -13.2f);
    public static readonly Vector3 DeviceSpot = new(CourtPlayer.Reach, 0f, 11.2f);
    /// <summary>The benches beside the court, the player's on the left of its half and the device's on the right of its own.</summary>
    public static readonly Vector3 PlayerBench = new(-13.5f, 0f, -3f);
    public static readonly Vector3 DeviceBench = new(13.5f, 0f, 5f);
    public const float FlagWidth = 4.2f, FlagHeight = 2.8f, PoleHeight = 11f;

    public static void Build(Scene scene, GameSceneParts parts)
    {
        var game = parts.Game;
        game.skins = KitTextures.Skins(dark: false);
        game.skinsBlack = KitTextures.Skins(dark: true);
        game.playerMat = Kit("player-kit", game.skins[Game.team1]);
        game.playerMatBlack = Kit("player-kit-black", game.skinsBlack[Game.team1]);
        game.opoMat = Kit("device-kit", game.skins[Game.team2]);
        game.opoMatBlack = Kit("device-kit-black", game.skinsBlack[Game.team2]);
        game.flag1Mat = new Material("flag-1", Color.White, Game.LoadFlag(Game.countries[Game.team1])) { Gloss = 0.05f, Unlit = true };
        game.flag2Mat = new Material("flag-2", Color.White, Game.LoadFlag(Game.countries[Game.team2])) { Gloss = 0.05f, Unlit = true };

        // the match's own flags: the score boxes' and, on the pause card, one in each top corner
        var board = parts.MatchHud.GameObject.GetComponent<ScoreBoard>();
        (game.q1flag, game.q2flag) = (board?.playerFlag, board?.deviceFlag);
        if (scene.Find("OptionsPanel")?.GetComponent<UiCanvas>()?.Find<UiPanel>("Options") is { } card)
        {
            game.g1flag = card.Add(new UiImage("OptionsPlayerFlag", UiLayout.At(UiAnchor.TopLeft, new(28, 26), new(66, 44))) { PreserveAspect = true, RaycastTarget = false });
            game.g2flag = card.Add(new UiImage("OptionsDeviceFlag", UiLayout.At(UiAnchor.TopRight, new(-28, 26), new(66, 44))) { PreserveAspect = true, RaycastTarget = false });
        }

        var root = new GameObject("Teams", scene);
        var setup = parts.Match.Setup;
        Court(scene, root, "PlayerFigure", game.playerMat, setup, device: false, PlayerSpot, FigurePose.Crouching);
        Court(scene, root, "DeviceFigure", game.opoMatBlack, setup, device: true, DeviceSpot, FigurePose.Standing);
        Bench(scene, root, "PlayerBench", PlayerBench, 90f, game.playerMatBlack, game.flag1Mat, poleSide: -1);
        Bench(scene, root, "DeviceBench", DeviceBench, -90f, game.opoMat, game.flag2Mat, poleSide: 1);
    }

    private static Material Kit(string name, Texture2D texture) => new(name, Color.White, texture) { Gloss = 0.12f };

    private static void Court(Scene scene, GameObject root, string name, Material kit, ManagerScript setup, bool device, Vector3 spot, FigurePose pose)
    {
        var figure = PlayerFigure.Build(scene, name, kit, pose).Under(root).At(spot);
        var court = figure.AddComponent<CourtPlayer>();
        court.setup = setup;
        court.device = device;
        court.rest = spot;
        court.arm = figure.Transform.Find(PlayerFigure.RightArm);
        court.grip = Grip(device);
        // the figures stand in the shadow map's square: they cast on the floor, not on themselves
        foreach (var r in Renderers(figure)) r.ReceiveShadows = false;
    }

    /// <summary>
    /// The handle's end in the paddle look's own frame: from the blade's middle past its half length and along the
    /// handle. The look's parts are built at the look's size, its root is not scaled, so the grip is scaled here.
    /// </summary>
    public static Vector3 Grip(bool device)
    {
        float size = MatchScene.LookFor(2, device).Size;
        return new(-size * (PaddleModel.BladeLength / 2 + PaddleModel.HandleLength * 0.8f), 0f, 0f);
    }

    /// <summary>
    /// A bench facing the court with a team-mate on it, and the team's flag on a pole at one end of it
    /// (<paramref name="poleSide"/> −1 its left end as one sits on it, 1 its right end), both toward the far end of the hall.
    /// </summary>
    private static void Bench(Scene scene, GameObject root, string name, Vector3 at, float yaw, Material kit, Material flag, int poleSide)
    {
        var bench = new GameObject(name, scene).Under(root).At(at);
        bench.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        var wood = ContentMaterials.Paint("bench", Color.FromHex(0x3B4A63), 0.3f);
        Solid(scene, bench, "Seat", MeshBuilder.Box(new Vector3(5f, 0.3f, 1.6f), "bench-seat"), wood, new Vector3(0, PlayerFigure.SeatHeight - 0.15f, 0));
        Solid(scene, bench, "Back", MeshBuilder.Box(new Vector3(5f, 2.2f, 0.25f), "bench-back"), wood, new Vector3(0, PlayerFigure.SeatHeight + 1.0f, -0.9f));
        Solid(scene, bench, "Base", MeshBuilder.Box(new Vector3(4.6f, PlayerFigure.SeatHeight - 0.3f, 1.2f), "bench-base"), ContentMaterials.Undercarriage(),
            new Vector3(0, (PlayerFigure.SeatHeight - 0.3f) / 2, 0));
        var mate = PlayerFigure.Build(scene, name + "Mate", kit, FigurePose.Seated).Under(bench).At(new Vector3(-0.8f, 0f, -0.3f));
        mate.Transform.LocalRotation = Quaternion.Identity;

        float poleX = poleSide * 3.4f;
        Solid(scene, bench, "FlagPole", MeshBuilder.Cylinder(0.09f, PoleHeight, 10, "flag-pole"), ContentMaterials.NetPost(), new Vector3(poleX, PoleHeight / 2, -0.6f));
        // the flag flies from the pole's top over the bench, its face to the court
        Solid(scene, bench, "Flag", MeshBuilder.Panel(FlagWidth, FlagHeight, "flag"), flag,
            new Vector3(poleX - poleSide * (FlagWidth / 2 + 0.1f), PoleHeight - FlagHeight / 2 - 0.2f, -0.6f), castShadows: false)
            .Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
    }

    private static GameObject Solid(Scene scene, GameObject parent, string name, Mesh mesh, Material material, Vector3 at, bool castShadows = true)
    {
        var go = new GameObject(name, scene).Under(parent).At(at);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        r.CastShadows = castShadows;
        return go;
    }

    private static List<MeshRenderer> Renderers(GameObject go)
    {
        var list = new List<MeshRenderer>();
        go.GetComponentsInChildren(list);
        return list;
    }
}
