using System.Numerics;
using TableTennis.Platform;

namespace TableTennis.Content;

/// <summary>
/// Builds a paddle object from a <see cref="PaddleLook"/>. Its local frame: the blade lies in the x–y plane with
/// the front rubber facing +z and the back rubber −z, the handle runs along −x. Under the match's roll of 90°
/// the handle points down and the faces look along the table.
/// </summary>
public static class PaddleModel
{
    public const string Blade = "Blade";
    public const string Edge = "Edge";
    public const string RubberFront = "RubberFront";
    public const string RubberBack = "RubberBack";
    public const string Handle = "Handle";

    /// <summary>Blade length (x) and width (y) at size 1.</summary>
    public const float BladeLength = 1.6f;
    public const float BladeWidth = 1.5f;
    public const float WoodThickness = 0.06f;
    public const float RubberThickness = 0.05f;
    public const float HandleLength = 1.0f;

    public static GameObject Build(PaddleLook look, string name = "Paddle", Scene? scene = null)
    {
        float k = look.Size > 0 ? look.Size : 1f;
        var root = new GameObject(name, scene);

        var bladeMesh = MeshBuilder.RoundedPlate(BladeLength, BladeWidth, WoodThickness, name: "paddle-blade");
        var rubberMesh = MeshBuilder.RoundedPlate(BladeLength, BladeWidth, RubberThickness, name: "paddle-rubber");
        // the band is a little wider than the rubbers and a little thinner than the whole stack, so it shows as a rim
        float stack = WoodThickness + 2 * RubberThickness;
        var edgeMesh = MeshBuilder.RoundedPlate(BladeLength * 1.035f, BladeWidth * 1.035f, stack * 0.9f, name: "paddle-edge");
        var handleMesh = MeshBuilder.Cylinder(0.5f, 1f, 20, "paddle-handle");

        var wood = ContentMaterials.Wood(Color.Lerp(look.HandleColor, Color.White, 0.35f));
        Part(root, Blade, bladeMesh, wood, Vector3.Zero, Quaternion.Identity, Vector3.One, k, scene);
        Part(root, Edge, edgeMesh, ContentMaterials.Paint("paddle-edge", look.EdgeColor, 0.5f), Vector3.Zero, Quaternion.Identity, Vector3.One, k, scene);
        float rz = WoodThickness / 2 + RubberThickness / 2;
        Part(root, RubberFront, rubberMesh, ContentMaterials.Rubber(look.RubberColor), new Vector3(0, 0, rz), Quaternion.Identity, Vector3.One, k, scene);
        Part(root, RubberBack, rubberMesh, ContentMaterials.Rubber(look.BackRubberColor), new Vector3(0, 0, -rz), Quaternion.Identity, Vector3.One, k, scene);
        // a cylinder along y turned onto −x, flattened to a handle's oval section
        Part(root, Handle, handleMesh, ContentMaterials.Wood(look.HandleColor),
            new Vector3(-(BladeLength / 2 + HandleLength / 2 - 0.12f), 0, 0),
            Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2), new Vector3(0.34f, HandleLength, 0.24f), k, scene);
        return root;
    }

    private static void Part(GameObject root, string name, Mesh mesh, Material material, Vector3 position, Quaternion rotation, Vector3 scale, float size, Scene? scene)
    {
        var go = new GameObject(name, scene);
        go.Transform.SetParent(root.Transform);
        go.Transform.LocalPosition = position * size;
        go.Transform.LocalRotation = rotation;
        go.Transform.LocalScale = scale * size;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
    }
}
