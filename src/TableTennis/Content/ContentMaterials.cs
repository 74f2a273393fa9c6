using TableTennis.Platform;

namespace TableTennis.Content;

/// <summary>The arena's surfaces. Each call makes a new material, so that a scene may recolour its own.</summary>
public static class ContentMaterials
{
    public static Material TableSurface() => new("table-surface", Color.White, ContentTextures.TableSurface()) { Gloss = 0.35f };
    public static Material TableBody() => new("table-body", Color.FromHex(0x153F73)) { Gloss = 0.3f };
    public static Material Undercarriage() => new("undercarriage", Color.FromHex(0x2B2F36)) { Gloss = 0.5f };
    public static Material Net() => new("net", Color.White, ContentTextures.NetMesh()) { Gloss = 0.05f };
    public static Material NetPost() => new("net-post", Color.FromHex(0x3A3F47)) { Gloss = 0.7f };
    public static Material Floor() => new("floor", Color.White, ContentTextures.Floor()) { Gloss = 0.1f };
    public static Material Court() => new("court", Color.White, ContentTextures.Floor(baseColor: Color.FromHex(0x7A2B27), seed: 6)) { Gloss = 0.25f };
    public static Material Barrier() => new("barrier", Color.FromHex(0x1E3566)) { Gloss = 0.3f };
    public static Material BarrierTop() => new("barrier-top", Color.FromHex(0xDCE3EA)) { Gloss = 0.3f };
    public static Material Wall() => new("wall", Color.White, ContentTextures.HallWall()) { Gloss = 0.05f };
    public static Material Ball() => new("ball", Color.FromHex(0xFFF8EE)) { Gloss = 0.6f };
    public static Material Wood(Color tint) => new("wood", tint, ContentTextures.Wood()) { Gloss = 0.15f };
    public static Material Rubber(Color color) => new("rubber", color) { Gloss = 0.35f };
    public static Material Paint(string name, Color color, float gloss = 0.4f) => new(name, color) { Gloss = gloss };
}
