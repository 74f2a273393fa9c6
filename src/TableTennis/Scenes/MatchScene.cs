using System.Numerics;
using TableTennis.Content;
using TableTennis.Platform;

namespace TableTennis.Scenes;

/// <summary>The objects of a built match world.</summary>
public sealed record MatchWorld(
    GameObject Root,
    GameObject Ball,
    ball_test Referee,
    GameObject Manager,
    ManagerScript Setup,
    GameObject[] DevicePaddles,
    GameObject[] PlayerPaddles,
    Camera? Camera,
    UiText ScoreLeft,
    UiText ScoreRight);

/// <summary>
/// The match world: table, net and floor colliders, the ball with its referee, the paddle templates, the
/// score boxes and the camera. "match" is this world alone in a scene, with one match after another.
/// </summary>
public static partial class MatchScene
{
    public const string Name = "match";

    /// <summary>The scene "match": the match world and the loop that starts the next match after each result.</summary>
    public static void Build(Scene scene) => Build(scene, withLook: true);

    /// <summary>The same scene without meshes, lights or sounds to look at (the simulator's).</summary>
    public static MatchWorld BuildHeadless(Scene scene) => Build(scene, withLook: false);

    private static MatchWorld Build(Scene scene, bool withLook)
    {
        var world = BuildWorld(scene, withLook);
        var loop = new GameObject("MatchLoop", scene).AddComponent<MatchLoop>();
        loop.manager = world.Manager;
        return world;
    }

    /// <summary>Builds the match world into a scene, under one root object that a main scene can show and hide.</summary>
    public static MatchWorld BuildWorld(Scene scene, bool withLook)
    {
        var root = WorldRoot(scene, "MatchWorld");

        // the ball and its referee come first: the set-up calls the referee when it is shown
        var ball = Ball(scene, root);
        var referee = ball.AddComponent<ball_test>();
        referee.ball = ball;
        referee.font1 = AnnouncementFonts();
        referee.ExpectAnnouncementFonts();

        var canvasGo = new GameObject("MatchHud", scene).Under(root);
        var canvas = canvasGo.AddComponent<UiCanvas>();
        var (left, right) = ScoreBoxes(canvas);
        // the boxes are first drawn in a match's first frame: their fonts and serve marks are got ready on the menu
        canvas.ExpectContent();
        referee.scleft = left;
        referee.scright = right;

        var templates = new GameObject("PaddleTemplates", scene).Under(root);
        templates.SetActive(false);
        var devicePaddles = new GameObject[6];
        for (int i = 0; i < devicePaddles.Length; i++)
            devicePaddles[i] = DevicePaddle(scene, i, withLook).Under(templates);
        var playerPaddles = new GameObject[PlayerPaddleCount];
        for (int i = 0; i < playerPaddles.Length; i++)
            playerPaddles[i] = PlayerPaddle(scene, i, withLook).Under(templates);

        Camera? camera;
        if (withLook)
        {
            camera = BuildLooks(scene, root, ball, referee);
        }
        else
        {
            // the simulator has no view, but the sounds are still played at the camera
            var camGo = new GameObject("MatchCamera", scene).Under(root).At(CameraScriptCS.Home);
            camera = camGo.AddComponent<Camera>();
        }

        var manager = new GameObject("MatchSetup", scene).Under(root);
        var setup = manager.AddComponent<ManagerScript>();
        setup.ball = ball;
        setup.dpaddles = devicePaddles;
        setup.ppaddles = playerPaddles;

        return new MatchWorld(root, ball, referee, manager, setup, devicePaddles, playerPaddles, camera, left, right);
    }

    /// <summary>The ball's body, waiting at the player's serve spot; the referee goes on it.</summary>
    internal static GameObject Ball(Scene scene, GameObject root)
    {
        var ball = new GameObject("MatchBall", scene) { Tag = "ball" }.Under(root).At(ball_test.ServeSpot(1));
        ball.AddComponent(new SphereCollider { Radius = MatchTuning.BallRadius, Restitution = MatchTuning.BallRestitution, Friction = MatchTuning.BallFriction });
        ball.AddComponent(new RigidBody
        {
            Mass = MatchTuning.BallMass,
            Drag = MatchTuning.BallDrag,
            AngularDrag = MatchTuning.BallAngularDrag,
            IsKinematic = true,
        });
        return ball;
    }

    /// <summary>Player paddle models: one per row of the paddle table.</summary>
    public const int PlayerPaddleCount = 6;

    /// <summary>
    /// The root of a match world (the match's or the tutorial's): the match's gravity and physics step for the
    /// scene, and the floor, table and net colliders under the root.
    /// </summary>
    internal static GameObject WorldRoot(Scene scene, string name)
    {
        scene.Physics.Gravity = MatchTuning.Gravity;
        scene.Physics.SubSteps = MatchTuning.SubSteps;
        scene.Physics.MaxSubStepSeconds = MatchTuning.MaxSubStep;
        GameClock.FixedDeltaTime = MatchTuning.FixedStep;

        var root = new GameObject(name, scene);
        BuildColliders(scene, root);
        return root;
    }

    private static void BuildColliders(Scene scene, GameObject root)
    {
        var floor = new GameObject("FloorCollider", scene) { Tag = "floor" }.Under(root).At(new Vector3(0f, -1f, 0f));
        floor.AddComponent(new BoxCollider { Size = new Vector3(400f, 2f, 400f), Restitution = MatchTuning.FloorRestitution, Friction = MatchTuning.FloorFriction });

        var table = new GameObject("TableCollider", scene) { Tag = "table" }.Under(root)
            .At(new Vector3(0f, MatchTuning.TableTop - MatchTuning.TableDepth / 2f, 0f));
        table.AddComponent(new BoxCollider
        {
            Size = new Vector3(MatchTuning.TableWidth, MatchTuning.TableDepth, MatchTuning.TableLength),
            Restitution = MatchTuning.TableRestitution,
            Friction = MatchTuning.TableFriction,
        });

        // the net's top is round, as its cord is: a ball could come to rest on a flat top, and its point never ended
        // (its foot is rounded too, where no ball reaches: a ball's centre stays a radius above the table)
        float netHeight = MatchTuning.NetTop - MatchTuning.TableTop;
        var net = new GameObject("NetCollider", scene) { Tag = "net" }.Under(root)
            .At(new Vector3(0f, MatchTuning.TableTop + netHeight / 2f, 0f));
        net.AddComponent(new BoxCollider
        {
            Size = new Vector3(MatchTuning.TableWidth + 2f * MatchTuning.NetOverhang, netHeight, MatchTuning.NetThickness),
            RoundEdgesAlongX = true,
            Restitution = MatchTuning.NetRestitution,
            Friction = MatchTuning.NetFriction,
        });
    }

    private static GameObject DevicePaddle(Scene scene, int index, bool withLook)
    {
        var (go, c) = DevicePaddle<ComputerScript>(scene, index, withLook);
        go.Tag = "device";
        c.tmaxx = MatchTuning.TableEdgeX;
        c.tminx = -MatchTuning.TableEdgeX;
        return go;
    }

    private static GameObject PlayerPaddle(Scene scene, int index, bool withLook)
    {
        var (go, p) = PlayerPaddle<PlayerScript>(scene, index, withLook);
        go.Tag = "player";
        p.tmaxx = MatchTuning.TableEdgeX;
        p.tminx = -MatchTuning.TableEdgeX;
        return go;
    }

    /// <summary>A device paddle model with its body, collider and look, driven by a controller of type <typeparamref name="T"/>.</summary>
    internal static (GameObject, T) DevicePaddle<T>(Scene scene, int index, bool withLook) where T : Component, new()
    {
        var go = new GameObject($"DevicePaddle{index}", scene);
        go.Transform.LocalEulerAngles = ManagerScript.DeviceEuler;
        go.AddComponent(new RigidBody { IsKinematic = true, UseGravity = false, Mass = 1f, MaxDriveSpeed = MatchTuning.DevicePaddleDriveSpeeds[index] });
        var (centre, face) = DeviceBlade.Pose(index, go.Transform.Rotation);
        go.AddComponent(new BoxCollider { Size = MatchTuning.DevicePaddleSizes[index], Center = centre, Restitution = MatchTuning.DevicePaddleRestitutions[index], Friction = MatchTuning.DevicePaddleFrictions[index],
            Rotation = face });
        var c = go.AddComponent<T>();
        if (withLook) AddPaddleLook(scene, go, index, device: true);
        // after the controller: the blade is placed for the pose the controller has just given the paddle
        go.AddComponent(new DeviceBlade { model = index });
        return (go, c);
    }

    /// <summary>A player paddle model with its body, collider and look, driven by a controller of type <typeparamref name="T"/>.</summary>
    internal static (GameObject, T) PlayerPaddle<T>(Scene scene, int index, bool withLook) where T : Component, new()
    {
        var go = new GameObject($"PlayerPaddle{index}", scene);
        go.Transform.LocalEulerAngles = ManagerScript.PlayerEuler;
        go.AddComponent(new RigidBody { IsKinematic = true, UseGravity = false, Mass = 1f, MaxDriveSpeed = MatchTuning.PaddleDriveSpeed });
        go.AddComponent(new BoxCollider { Size = MatchTuning.PlayerPaddleSize, Center = MatchTuning.PlayerPaddleCenter, Restitution = MatchTuning.PlayerPaddleRestitution, Friction = MatchTuning.PaddleFriction });
        var p = go.AddComponent<T>();
        if (withLook) AddPaddleLook(scene, go, index, device: false);
        return (go, p);
    }

    /// <summary>Fonts of the announcement by GUI scale: entry s − 1 for the point's line and s for the result at scale s, so each grows with the window.</summary>
    public static Font[] AnnouncementFonts() => new[]
    {
        new Font("DejaVuSans", 14, Bold: true),
        new Font("DejaVuSans", 24, Bold: true),
        new Font("DejaVuSans", 34, Bold: true),
        new Font("DejaVuSans", 46, Bold: true),
        new Font("DejaVuSans", 60, Bold: true),
    };

    /// <summary>Width and height of a score box: the points in the corner, then the flag, the team and the role.</summary>
    public static readonly Vector2 ScoreBoxSize = new(340, 80);

    private static (UiText Left, UiText Right) ScoreBoxes(UiCanvas canvas)
    {
        var board = canvas.GameObject.AddComponent<ScoreBoard>();
        var left = ScoreBox(canvas, board, player: true);
        var right = ScoreBox(canvas, board, player: false);
        return (left, right);
    }

    private static UiText ScoreBox(UiCanvas canvas, ScoreBoard board, bool player)
    {
        // the player's box reads from the top left corner inward; the device's mirrors it from the top right
        var outer = player ? UiAnchor.Left : UiAnchor.Right;
        var outerTop = player ? UiAnchor.TopLeft : UiAnchor.TopRight;
        float inward = player ? 1 : -1;
        string side = player ? "Player" : "Device";
        var box = canvas.Add(new UiPanel(side + "Box", UiLayout.At(outerTop, new(20 * inward, 16), ScoreBoxSize)) { Color = MenuStyle.Card });
        var score = box.Add(new UiText("Score" + side, UiLayout.At(outer, new(8 * inward, 0), new(84, 64)), "00")
        {
            Font = new Font("DejaVuSans", 40, Bold: true), Alignment = TextAnchor.MiddleCenter, Color = Color.White, WordWrap = false,
        });
        var flag = box.Add(new UiImage(side + "Flag", UiLayout.At(outer, new(98 * inward, 0), new(66, 44))) { PreserveAspect = true });
        var textAnchor = player ? TextAnchor.MiddleLeft : TextAnchor.MiddleRight;
        var name = box.Add(new UiText(side + "Team", UiLayout.At(outerTop, new(174 * inward, 12), new(156, 30)))
        {
            Font = new Font("DejaVuSans", 22, Bold: true), Color = MenuStyle.Text, Alignment = textAnchor, WordWrap = false,
        });
        var role = box.Add(new UiText(side + "Role", UiLayout.At(outerTop, new(174 * inward, 44), new(156, 24)))
        {
            Font = MenuStyle.SmallFont, Color = MenuStyle.Muted, Alignment = textAnchor, WordWrap = false,
        });
        // the serve mark sits just beyond the box, toward the middle of the screen
        var serves = box.Add(new UiImage(side + "Serves", UiLayout.At(player ? UiAnchor.Right : UiAnchor.Left, new(36 * inward, 0), new(26, 26)), Sprite.Create(MenuStyle.Ball))
        {
            RaycastTarget = false,
        });
        if (player) (board.playerFlag, board.playerName, board.playerRole, board.playerServes) = (flag, name, role, serves);
        else (board.deviceFlag, board.deviceName, board.deviceRole, board.deviceServes) = (flag, name, role, serves);
        return score;
    }

    static partial void AddPaddleLook(Scene scene, GameObject paddle, int index, bool device);
}
