namespace TableTennis.Platform;

/// <summary>Draws a mesh with a material at its object's transform.</summary>
public class MeshRenderer : Component
{
    public Mesh? Mesh { get; set; }
    public Material? Material { get; set; }
    public bool CastShadows { get; set; } = true;
    public bool ReceiveShadows { get; set; } = true;
}

/// <summary>Stand-in for an animated character mesh: a material and a shadow switch, posed by its animator.</summary>
public sealed class SkinnedMeshRenderer : MeshRenderer
{
}
