using System.Numerics;
using TableTennis.Content;
using TableTennis.Platform;

namespace TableTennis.Scenes;

/// <summary>
/// Builds the hall of a match into a scene: floor and court, barriers, walls, the table with its lines, the net
/// with its posts, a ball, a shadow-casting sun, the match camera and the two hidden paddle templates.
/// The table, the net, the ball, the camera and the paddles' places are the match's own (MatchTuning,
/// CameraScriptCS, ManagerScript), so the hall shows the table the match plays on.
/// Only the look is built here, untagged: the match adds its own colliders and tags.
/// </summary>
public static class ArenaBuilder
{
    /// <summary>The painted top's thickness: a look, the match's collider is deeper.</summary>
    public const float TopThickness = 0.25f;

    public static Arena Build(Scene scene, PaddleLook? playerLook = null, PaddleLook? deviceLook = null)
    {
        var floor = BuildFloor(scene);
        var table = BuildTable(scene);
        var net = BuildNet(scene);

        var ball = Solid(scene, "Ball", MeshBuilder.Sphere(MatchTuning.BallRadius, 20, 14, "ball"), ContentMaterials.Ball());
        ball.Transform.LocalPosition = new Vector3(1.2f, MatchTuning.TableTop + MatchTuning.BallRadius, -2.5f);

        var sun = new GameObject("Directional Light", scene);
        sun.Transform.LocalEulerAngles = new Vector3(50, -35, 0);
        var light = sun.AddComponent<Light>();
        light.Color = Color.FromHex(0xFFF4E6);
        light.Intensity = 1.05f;
        light.Ambient = 0.42f;
        light.Shadows = ShadowMode.Soft;

        var camGo = new GameObject("Main Camera", scene);
        camGo.Transform.LocalPosition = CameraScriptCS.Home;
        camGo.Transform.LocalEulerAngles = CameraScriptCS.HomeEuler;
        var camera = camGo.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        // a window stood on end still shows the whole width of the table, as a 4:3 one does
        camera.NarrowestAspect = Screen.NarrowestAspect;
        camera.Near = 0.5f;
        camera.Far = 400f;
        camera.Background = Color.FromHex(0x10131A);

        var player = PaddleModel.Build(playerLook ?? PaddleLook.Default, "PlayerPaddle", scene);
        player.Transform.LocalPosition = ManagerScript.PlayerStart;
        player.Transform.LocalEulerAngles = ManagerScript.PlayerEuler;
        player.SetActive(false);
        var device = PaddleModel.Build(deviceLook ?? PaddleLook.Series(1), "DevicePaddle", scene);
        device.Transform.LocalPosition = ManagerScript.DeviceStart;
        device.Transform.LocalEulerAngles = ManagerScript.DeviceEuler;
        device.SetActive(false);

        return new Arena(floor, table, net, ball, camera, light, player, device);
    }

    private static GameObject BuildFloor(Scene scene)
    {
        var floor = Solid(scene, "Floor", MeshBuilder.Plane(200, 200, new Vector2(200 / 6f, 200 / 6f), "floor"), ContentMaterials.Floor(), castShadows: false);
        const float courtWidth = 36f, courtLength = 64f;
        var court = Solid(scene, "Court", MeshBuilder.Plane(courtWidth, courtLength, new Vector2(courtWidth / 5f, courtLength / 5f), "court"), ContentMaterials.Court(), castShadows: false);
        court.Transform.SetParent(floor.Transform);
        court.Transform.LocalPosition = new Vector3(0, 0.01f, 0);

        // low barriers round the court, and dark walls of the hall beyond
        var barrier = ContentMaterials.Barrier();
        var top = ContentMaterials.BarrierTop();
        const float h = 2.4f, t = 0.25f;
        void Board(string name, Vector3 center, Vector3 size)
        {
            // the barriers stand far from the table: leaving them out of the shadow map keeps it small and sharp
            var b = Solid(scene, name, MeshBuilder.Box(size, name), barrier, castShadows: false);
            b.Transform.SetParent(floor.Transform);
            b.Transform.LocalPosition = center;
            var cap = Solid(scene, name + "Top", MeshBuilder.Box(new Vector3(size.X + 0.02f, 0.12f, size.Z + 0.02f), name + "-top"), top, castShadows: false);
            cap.Transform.SetParent(b.Transform);
            cap.Transform.LocalPosition = new Vector3(0, size.Y / 2 - 0.06f, 0);
        }
        Board("BarrierFar", new Vector3(0, h / 2, courtLength / 2), new Vector3(courtWidth, h, t));
        Board("BarrierNear", new Vector3(0, h / 2, -courtLength / 2), new Vector3(courtWidth, h, t));
        Board("BarrierLeft", new Vector3(-courtWidth / 2, h / 2, 0), new Vector3(t, h, courtLength));
        Board("BarrierRight", new Vector3(courtWidth / 2, h / 2, 0), new Vector3(t, h, courtLength));

        var wall = ContentMaterials.Wall();
        void Wall(string name, Vector3 center, Vector3 size)
        {
            var w = Solid(scene, name, MeshBuilder.Box(size, name), wall, castShadows: false);
            w.Transform.SetParent(floor.Transform);
            w.Transform.LocalPosition = center;
        }
        Wall("WallFar", new Vector3(0, 20, 70), new Vector3(160, 40, 1));
        Wall("WallLeft", new Vector3(-60, 20, 0), new Vector3(1, 40, 160));
        Wall("WallRight", new Vector3(60, 20, 0), new Vector3(1, 40, 160));
        Wall("WallNear", new Vector3(0, 20, -60), new Vector3(160, 40, 1));
        return floor;
    }

    private static GameObject BuildTable(Scene scene)
    {
        // read when the scene is built: a tuning run may have changed the width
        float width = MatchTuning.TableWidth, length = MatchTuning.TableLength, topY = MatchTuning.TableTop;
        var table = new GameObject("Table", scene);
        var surface = Solid(scene, "Surface", MeshBuilder.Plane(width, length, name: "table-surface"), ContentMaterials.TableSurface(), castShadows: false);
        surface.Transform.SetParent(table.Transform);
        surface.Transform.LocalPosition = new Vector3(0, topY, 0);

        // the body stops just under the painted surface so that the two never fight over depth
        var top = Solid(scene, "Top", MeshBuilder.Box(new Vector3(width, TopThickness, length), "table-top"), ContentMaterials.TableBody());
        top.Transform.SetParent(table.Transform);
        top.Transform.LocalPosition = new Vector3(0, topY - TopThickness / 2 - 0.004f, 0);

        var metal = ContentMaterials.Undercarriage();
        var frame = Solid(scene, "Frame", MeshBuilder.Box(new Vector3(width - 1.2f, 0.3f, length - 1.6f), "table-frame"), metal);
        frame.Transform.SetParent(table.Transform);
        frame.Transform.LocalPosition = new Vector3(0, topY - TopThickness - 0.15f, 0);
        var legMesh = MeshBuilder.Box(new Vector3(0.32f, topY - TopThickness, 0.32f), "table-leg");
        int n = 0;
        foreach (float x in new[] { -1f, 1f })
            foreach (float z in new[] { -1f, 1f })
            {
                var leg = Solid(scene, $"Leg{++n}", legMesh, metal);
                leg.Transform.SetParent(table.Transform);
                leg.Transform.LocalPosition = new Vector3(x * (width / 2 - 0.8f), (topY - TopThickness) / 2, z * (length / 2 - 1.1f));
            }
        return table;
    }

    private static GameObject BuildNet(Scene scene)
    {
        float topY = MatchTuning.TableTop, overhang = MatchTuning.NetOverhang;
        var net = new GameObject("Net", scene);
        float width = MatchTuning.TableWidth + 2 * overhang;
        float height = MatchTuning.NetTop - topY;
        var mesh = Solid(scene, "Mesh", MeshBuilder.Panel(width, height, "net"), ContentMaterials.Net());
        mesh.Transform.SetParent(net.Transform);
        mesh.Transform.LocalPosition = new Vector3(0, topY + height / 2, 0);
        var postMesh = MeshBuilder.Cylinder(0.07f, height + 0.08f, 12, "net-post");
        var clampMesh = MeshBuilder.Box(new Vector3(overhang + 0.2f, 0.14f, 0.3f), "net-clamp");
        var metal = ContentMaterials.NetPost();
        foreach (float side in new[] { -1f, 1f })
        {
            var post = Solid(scene, side < 0 ? "PostLeft" : "PostRight", postMesh, metal);
            post.Transform.SetParent(net.Transform);
            post.Transform.LocalPosition = new Vector3(side * (width / 2 + 0.05f), topY + (height + 0.08f) / 2, 0);
            var clamp = Solid(scene, side < 0 ? "ClampLeft" : "ClampRight", clampMesh, metal);
            clamp.Transform.SetParent(net.Transform);
            clamp.Transform.LocalPosition = new Vector3(side * (MatchTuning.TableWidth / 2 + overhang / 2 - 0.05f), topY + 0.07f, 0);
        }
        return net;
    }

    private static GameObject Solid(Scene scene, string name, Mesh mesh, Material material, bool castShadows = true)
    {
        var go = new GameObject(name, scene);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        r.CastShadows = castShadows;
        return go;
    }
}
