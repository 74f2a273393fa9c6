using TableTennis.Platform;

namespace TableTennis.Content;

/// <summary>
/// The arena's surfaces. Each call makes a new material, so that a scene may recolour its own; the pictures they
/// wear are drawn once per process and shared (nothing draws on them afterwards), so a scene built again or a
/// second paddle neither draws nor uploads them again.
/// </summary>
public static class ContentMaterials
{
    private static readonly Lazy<Texture2D> TableSurfacePicture = new(() => ContentTextures.TableSurface());
    private static readonly Lazy<Texture2D> NetPicture = new(() => ContentTextures.NetMesh());
    private static readonly Lazy<Texture2D> FloorPicture = new(() => ContentTextures.Floor());
    private static readonly Lazy<Texture2D> CourtPicture = new(() => ContentTextures.Floor(baseColor: Color.FromHex(0x7A2B27), seed: 6));
    private static readonly Lazy<Texture2D> WallPicture = new(() => ContentTextures.HallWall());
    private static readonly Lazy<Texture2D> WoodPicture = new(() => ContentTextures.Wood());

    /// <summary>Draws the shared pictures now (the start-up warm-up calls it off the main thread).</summary>
    internal static void DrawPictures()
    {
        foreach (var picture in new[] { TableSurfacePicture, NetPicture, FloorPicture, CourtPicture, WallPicture, WoodPicture }) _ = picture.Value;
    }

    public static Material TableSurface() => new("table-surface", Color.White, TableSurfacePicture.Value) { Gloss = 0.35f };
    public static Material TableBody() => new("table-body", Color.FromHex(0x153F73)) { Gloss = 0.3f };
    public static Material Undercarriage() => new("undercarriage", Color.FromHex(0x2B2F36)) { Gloss = 0.5f };
    public static Material Net() => new("net", Color.White, NetPicture.Value) { Gloss = 0.05f };
    public static Material NetPost() => new("net-post", Color.FromHex(0x3A3F47)) { Gloss = 0.7f };
    public static Material Floor() => new("floor", Color.White, FloorPicture.Value) { Gloss = 0.1f };
    public static Material Court() => new("court", Color.White, CourtPicture.Value) { Gloss = 0.25f };
    public static Material Barrier() => new("barrier", Color.FromHex(0x1E3566)) { Gloss = 0.3f };
    public static Material BarrierTop() => new("barrier-top", Color.FromHex(0xDCE3EA)) { Gloss = 0.3f };
    public static Material Wall() => new("wall", Color.White, WallPicture.Value) { Gloss = 0.05f };
    public static Material Ball() => new("ball", Color.FromHex(0xFFF8EE)) { Gloss = 0.6f };
    public static Material Wood(Color tint) => new("wood", tint, WoodPicture.Value) { Gloss = 0.15f };
    public static Material Rubber(Color color) => new("rubber", color) { Gloss = 0.35f };
    public static Material Paint(string name, Color color, float gloss = 0.4f) => new(name, color) { Gloss = gloss };
}
