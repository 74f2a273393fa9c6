using System.Numerics;
using TableTennis.Content;
using TableTennis.Platform;

namespace TableTennis.Scenes;

/// <summary>The stands of a built hall: the parent of the spectators with its components.</summary>
public sealed record Stands(GameObject Root, Public Public, Crowd Crowd, PubController Dresser);

/// <summary>
/// Builds the stands round the hall: a tiered stand behind the far end and one along each side, each row a
/// riser with a line of seats, and a spectator on every seat (150 in all). The spectators are the direct
/// children of one object that carries the crowd's components; the seats' frames are built apart from them.
/// Nothing here casts or takes shadows. Also builds the main scene's sound effects.
/// </summary>
public static class CrowdBuilder
{
    /// <summary>A stand: where its front row's middle is, which way it faces (yaw, degrees), rows and seats a row.</summary>
    private readonly record struct StandPlan(string Name, Vector3 Front, float Yaw, int Rows, int Seats);

    private static readonly StandPlan[] Plans =
    [
        new("StandFar", new Vector3(0f, 0f, 36.5f), 0f, 4, 24),
        new("StandRight", new Vector3(25f, 0f, 19f), 90f, 3, 9),
        new("StandLeft", new Vector3(-25f, 0f, 19f), -90f, 3, 9),
    ];

    public const float SeatPitch = 2.6f;
    public const float RowDepth = 3.8f;
    public const float RowRise = 2.0f;
    /// <summary>The front row's step stands this high, over the barrier's line of sight.</summary>
    public const float FrontStep = 0.6f;

    public static int SeatCount => Plans.Sum(p => p.Rows * p.Seats);

    /// <summary>The main scene's stands and sound effects; the options size the crowd when the scene starts.</summary>
    public static void Build(Scene scene, GameSceneParts parts)
    {
        Build(scene);
        BuildSounds(scene);
    }

    public static Stands Build(Scene scene, GameObject? parent = null, int seed = 12)
    {
        var frames = new GameObject("StandFrames", scene);
        if (parent is not null) frames.Transform.SetParent(parent.Transform);
        var root = new GameObject("Stands", scene);
        if (parent is not null) root.Transform.SetParent(parent.Transform);

        var clothes = SpectatorModel.Clothes();
        var faces = SpectatorModel.Faces();
        var riser = ContentMaterials.Paint("stand-step", Color.FromHex(0x3A404C), 0.1f);
        var seatPaint = ContentMaterials.Paint("stand-seat", Color.FromHex(0x1F4E9A), 0.35f);
        // the model's own looks of each spectator (head turn, rhythm) come from a source of their own
        var looks = new Random(seed);
        int n = 0;
        foreach (var plan in Plans)
        {
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, plan.Yaw * MathF.PI / 180f);
            var stand = new GameObject(plan.Name, scene).Under(frames).At(plan.Front);
            stand.Transform.LocalRotation = turn;
            Static(scene, stand, "Steps", StepsMesh(plan), riser);
            Static(scene, stand, "Seats", SeatsMesh(plan), seatPaint);
            for (int row = 0; row < plan.Rows; row++)
                for (int s = 0; s < plan.Seats; s++)
                {
                    var local = SeatPoint(plan, row, s);
                    var at = plan.Front + Vector3.Transform(local, turn);
                    Spectator(scene, root, n++, at, turn, clothes, faces, looks);
                }
        }

        var pub = root.AddComponent<Public>();
        var crowd = root.AddComponent<Crowd>();
        crowd.p2 = root;
        var dresser = root.AddComponent<PubController>();
        dresser.p2 = root;
        dresser.mats = faces;
        return new Stands(root, pub, crowd, dresser);
    }

    /// <summary>The main scene's sound effects, on an object of their own.</summary>
    public static Sounds BuildSounds(Scene scene, GameObject? parent = null)
    {
        var go = new GameObject("Sounds", scene);
        if (parent is not null) go.Transform.SetParent(parent.Transform);
        var sounds = go.AddComponent<Sounds>();
        sounds.clic = EffectSounds.Click;
        sounds.bounce = EffectSounds.Bounces;
        sounds.buzzer = EffectSounds.Buzzer;
        sounds.board = EffectSounds.Board;
        sounds.coin = EffectSounds.Coin;
        sounds.swoosh = EffectSounds.Swoosh;
        sounds.hands = EffectSounds.Hands;
        sounds.applause = EffectSounds.Applause;
        return sounds;
    }

    /// <summary>Where a spectator sits, in the stand's own frame (rows go back along +z, the stand faces −z).</summary>
    private static Vector3 SeatPoint(StandPlan plan, int row, int seat) =>
        new((seat - (plan.Seats - 1) / 2f) * SeatPitch, FrontStep + row * RowRise + SpectatorModel.SeatHeight, row * RowDepth);

    private static void Spectator(Scene scene, GameObject root, int index, Vector3 at, Quaternion turn, Material[] clothes, Material[] faces, Random looks)
    {
        var go = new GameObject($"Spectator{index}", scene).Under(root).At(at);
        go.Transform.LocalRotation = turn;
        // the controller declares its applause states up front (all off: the idle pose)
        var anim = go.AddComponent<Animator>();
        foreach (var state in Crowd.Applause) anim.SetBool(state, false);
        var body = go.AddComponent<SkinnedMeshRenderer>();
        body.Mesh = SpectatorModel.Body;
        body.Material = clothes[0];

        var head = new GameObject(PubController.PieceName, scene).Under(go).At(SpectatorModel.HeadCentre);
        head.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (float)(looks.NextDouble() - 0.5) * 0.6f);
        var face = head.AddComponent<SkinnedMeshRenderer>();
        face.Mesh = SpectatorModel.Head;
        face.Material = faces[0];
        face.CastShadows = face.ReceiveShadows = false;

        MeshRenderer Arm(string name, float side)
        {
            var arm = new GameObject(name, scene).Under(go).At(SpectatorModel.Shoulder with { X = side * SpectatorModel.Shoulder.X });
            var r = arm.AddComponent<SkinnedMeshRenderer>();
            r.Mesh = SpectatorModel.Arm;
            return r;
        }
        var right = Arm("ArmRight", 1f);
        var left = Arm("ArmLeft", -1f);

        var dress = go.AddComponent<Dress>();
        dress.dress = clothes;
        dress.sleeves = [left, right];
        var pose = go.AddComponent<SpectatorPose>();
        pose.rightArm = right.Transform;
        pose.leftArm = left.Transform;
        pose.phase = (float)looks.NextDouble();
    }

    private static Mesh StepsMesh(StandPlan plan)
    {
        var b = new MeshBuilder();
        float width = plan.Seats * SeatPitch + 1.2f;
        var uv = new Vector2(0.5f, 0.5f);
        for (int row = 0; row < plan.Rows; row++)
        {
            float top = FrontStep + row * RowRise;
            // each step reaches from the floor to its row, from in front of the feet to the next row
            b.Block(new Vector3(0f, top / 2f, row * RowDepth - 0.6f), new Vector3(width, top, RowDepth), uv);
        }
        // a back wall behind the top row
        float back = (plan.Rows - 1) * RowDepth + 1.6f;
        float height = FrontStep + plan.Rows * RowRise + 5f;
        b.Block(new Vector3(0f, height / 2f, back), new Vector3(width, height, 0.4f), uv);
        return b.ToMesh($"{plan.Name}-steps");
    }

    private static Mesh SeatsMesh(StandPlan plan)
    {
        var b = new MeshBuilder();
        var uv = new Vector2(0.5f, 0.5f);
        for (int row = 0; row < plan.Rows; row++)
            for (int s = 0; s < plan.Seats; s++)
            {
                var p = SeatPoint(plan, row, s);
                b.Block(p + new Vector3(0f, -0.15f, -0.45f), new Vector3(2.2f, 0.3f, 1.9f), uv);
                b.Block(p + new Vector3(0f, 1.0f, 0.75f), new Vector3(2.2f, 2.0f, 0.25f), uv);
                b.Block(p + new Vector3(0f, -1.15f, -0.3f), new Vector3(0.35f, 1.8f, 0.35f), uv);
            }
        return b.ToMesh($"{plan.Name}-seats");
    }

    private static void Static(Scene scene, GameObject parent, string name, Mesh mesh, Material material)
    {
        var go = new GameObject(name, scene).Under(parent);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        r.CastShadows = r.ReceiveShadows = false;
    }
}
