using System.Numerics;
using TableTennis.Platform;

namespace TableTennis.Content;

/// <summary>
/// A table-tennis player in a kit, low-poly and flat like the crowd: shoes, socks, bare shins, shorts, a shirt
/// with a band across the chest and a collar in the trim colour, a head with hair, a left arm bent at the
/// side and a right arm of its own that the game points at the paddle's handle; it stands, crouches or sits. Every piece is coloured
/// from the kit palette of <see cref="KitTextures"/>, so one material dresses the whole figure. The feet
/// stand at y = 0 (a seated figure's seat is at <see cref="SeatHeight"/>) and the figure faces +z.
/// </summary>
public static class PlayerFigure
{
    public const string RightArm = "RightArm";
    public const float Height = 8.7f;
    /// <summary>Where the right arm of a standing figure turns; it hangs along its local −y, <see cref="ArmLength"/> long to the hand.</summary>
    public static readonly Vector3 Shoulder = new(1.35f, 6.85f, 0f);
    public const float ArmLength = 2.9f;
    public const float SeatHeight = 2.2f;
    /// <summary>How much lower the upper body of a seated figure is.</summary>
    private const float SeatDrop = 2.0f;
    /// <summary>A crouching figure's upper body: this much lower on bent knees, and leaning this far forward.</summary>
    public const float CrouchDrop = 1.6f, CrouchLean = 0.3f;

    private static Mesh? _standing, _crouching, _seated, _arm;

    public static Mesh Body(FigurePose pose) => pose switch
    {
        FigurePose.Seated => _seated ??= BuildBody(pose),
        FigurePose.Crouching => _crouching ??= BuildBody(pose),
        _ => _standing ??= BuildBody(pose),
    };
    public static Mesh Arm => _arm ??= BuildArm();

    /// <summary>Where the right arm turns in a figure of this pose.</summary>
    public static Vector3 ShoulderOf(FigurePose pose) => Shoulder + UpperBody(pose);

    /// <summary>
    /// A figure wearing <paramref name="kit"/>: standing, crouching in the ready stance (low enough for a
    /// camera behind it to see over its head), or seated with its hands on its knees.
    /// </summary>
    public static GameObject Build(Scene scene, string name, Material kit, FigurePose pose = FigurePose.Standing)
    {
        var root = new GameObject(name, scene);
        Piece(scene, root, "Body", Body(pose), kit);
        if (pose != FigurePose.Seated)
        {
            var arm = Piece(scene, root, RightArm, Arm, kit);
            arm.Transform.LocalPosition = ShoulderOf(pose);
        }
        return root;
    }

    private static Vector3 UpperBody(FigurePose pose) => pose switch
    {
        FigurePose.Seated => new Vector3(0f, -SeatDrop, 0f),
        FigurePose.Crouching => new Vector3(0f, -CrouchDrop, CrouchLean),
        _ => Vector3.Zero,
    };

    private static GameObject Piece(Scene scene, GameObject root, string name, Mesh mesh, Material kit)
    {
        var go = new GameObject(name, scene).Under(root);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = kit;
        return go;
    }

    private static Mesh BuildBody(FigurePose pose)
    {
        var b = new MeshBuilder();
        var cell = KitTextures.Cell;
        bool seated = pose == FigurePose.Seated;
        foreach (float side in new[] { -1f, 1f })
        {
            float x = side * 0.5f;
            if (seated)
            {
                // thighs along the seat, shins down to the floor
                b.Block(new Vector3(x, 2.55f, 0.9f), new Vector3(0.8f, 0.75f, 2.0f), cell(KitTextures.Shorts));
                b.Block(new Vector3(x, 1.45f, 1.75f), new Vector3(0.62f, 1.5f, 0.62f), cell(KitTextures.Skin));
                b.Block(new Vector3(x, 0.55f, 1.75f), new Vector3(0.66f, 0.7f, 0.66f), cell(KitTextures.Socks));
                b.Block(new Vector3(x, 0.15f, 1.95f), new Vector3(0.7f, 0.3f, 1.05f), cell(KitTextures.Shoes));
            }
            else if (pose == FigurePose.Crouching)
            {
                // feet apart, knees bent forward, the hips down at the shirt's hem
                x = side * 0.75f;
                b.Block(new Vector3(x, 0.17f, 0.3f), new Vector3(0.72f, 0.34f, 1.2f), cell(KitTextures.Shoes));
                b.Block(new Vector3(x, 0.9f, 0.25f), new Vector3(0.62f, 1.12f, 0.62f), cell(KitTextures.Socks));
                b.Block(new Vector3(x, 1.65f, 0.5f), new Vector3(0.6f, 0.55f, 0.8f), cell(KitTextures.Skin));
                b.Block(new Vector3(side * 0.62f, 2.3f, 0.3f), new Vector3(0.88f, 1.0f, 1.3f), cell(KitTextures.Shorts));
            }
            else
            {
                b.Block(new Vector3(x, 0.17f, 0.15f), new Vector3(0.72f, 0.34f, 1.2f), cell(KitTextures.Shoes));
                b.Block(new Vector3(x, 1.0f, 0f), new Vector3(0.62f, 1.3f, 0.62f), cell(KitTextures.Socks));
                b.Block(new Vector3(x, 2.15f, 0f), new Vector3(0.6f, 1.0f, 0.6f), cell(KitTextures.Skin));
                b.Block(new Vector3(x, 3.45f, 0f), new Vector3(0.86f, 1.7f, 0.86f), cell(KitTextures.Shorts));
            }
        }
        // the upper body as it stands, moved for the pose
        var shift = UpperBody(pose);
        Vector3 at(float x, float y, float z) => new Vector3(x, y, z) + shift;
        // the shirt, wider at the shoulders, with the band and the collar in the trim colour
        b.Block(at(0f, 5.7f, 0f), new Vector3(2.0f, 3.0f, 1.1f), cell(KitTextures.Shirt), topScale: 1.14f);
        b.Block(at(0f, 5.55f, 0f), new Vector3(2.12f, 0.38f, 1.2f), cell(KitTextures.Trim));
        b.Block(at(0f, 7.22f, 0f), new Vector3(1.0f, 0.18f, 0.82f), cell(KitTextures.Trim));
        b.Block(at(0f, 7.4f, 0f), new Vector3(0.5f, 0.4f, 0.5f), cell(KitTextures.Skin));
        b.Block(at(0f, 8.05f, 0.02f), new Vector3(0.92f, 1.05f, 1.0f), cell(KitTextures.Skin));
        b.Block(at(0f, 8.58f, -0.05f), new Vector3(0.98f, 0.22f, 1.06f), cell(KitTextures.Hair));
        b.Block(at(0f, 8.15f, -0.46f), new Vector3(0.98f, 0.8f, 0.16f), cell(KitTextures.Hair));

        // the left arm at the side, bent forward at the elbow (a seated one's on the knee)
        float ax = -Shoulder.X;
        b.Block(at(ax, 6.45f, 0f), new Vector3(0.55f, 0.9f, 0.6f), cell(KitTextures.Shirt));
        b.Block(at(ax, 5.95f, 0f), new Vector3(0.58f, 0.16f, 0.62f), cell(KitTextures.Trim));
        b.Block(at(ax, 5.35f, 0.1f), new Vector3(0.42f, 1.3f, 0.45f), cell(KitTextures.Skin));
        b.Block(at(ax, 4.55f, 0.55f), new Vector3(0.4f, 0.42f, 1.0f), cell(KitTextures.Skin));
        if (seated)
        {
            // the right arm too rests on its knee
            b.Block(at(-ax, 6.45f, 0f), new Vector3(0.55f, 0.9f, 0.6f), cell(KitTextures.Shirt));
            b.Block(at(-ax, 5.95f, 0f), new Vector3(0.58f, 0.16f, 0.62f), cell(KitTextures.Trim));
            b.Block(at(-ax, 5.35f, 0.1f), new Vector3(0.42f, 1.3f, 0.45f), cell(KitTextures.Skin));
            b.Block(at(-ax, 4.55f, 0.55f), new Vector3(0.4f, 0.42f, 1.0f), cell(KitTextures.Skin));
        }
        return b.ToMesh("player-" + pose.ToString().ToLowerInvariant());
    }

    private static Mesh BuildArm()
    {
        var b = new MeshBuilder();
        var cell = KitTextures.Cell;
        b.Block(new Vector3(0f, -0.5f, 0f), new Vector3(0.56f, 1.0f, 0.6f), cell(KitTextures.Shirt));
        b.Block(new Vector3(0f, -1.05f, 0f), new Vector3(0.58f, 0.16f, 0.62f), cell(KitTextures.Trim));
        b.Block(new Vector3(0f, -1.95f, 0f), new Vector3(0.42f, 1.7f, 0.45f), cell(KitTextures.Skin));
        b.Block(new Vector3(0f, -ArmLength + 0.12f, 0f), new Vector3(0.46f, 0.42f, 0.5f), cell(KitTextures.Skin));
        return b.ToMesh("player-arm");
    }
}

/// <summary>How a <see cref="PlayerFigure"/> holds itself.</summary>
public enum FigurePose { Standing, Crouching, Seated }
