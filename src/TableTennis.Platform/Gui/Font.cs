namespace TableTennis.Platform;

/// <summary>A font face at a pixel size. The painter maps the face name to a loaded font (DejaVu Sans by default).</summary>
public sealed record Font(string Face, int Size, bool Bold = false)
{
    public static Font Default { get; } = new("DejaVuSans", 16);
}
