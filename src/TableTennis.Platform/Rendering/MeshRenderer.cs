using System.Numerics;

namespace TableTennis.Platform;

/// <summary>Draws a mesh with a material at its object's transform.</summary>
public class MeshRenderer : Component
{
    public Mesh? Mesh { get; set; }
    public Material? Material { get; set; }
    public bool CastShadows { get; set; } = true;
    public bool ReceiveShadows { get; set; } = true;
}

/// <summary>Stand-in for an animated character mesh: a material and a shadow switch, posed by the game.</summary>
public sealed class SkinnedMeshRenderer : MeshRenderer
{
    /// <summary>How far the pose moves the mesh from its object's place, in world units; the game's animation sets it.</summary>
    public Vector3 PoseOffset { get; set; }
}
