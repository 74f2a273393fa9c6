namespace TableTennis.Platform;

/// <summary>
/// A picture in memory, RGBA bytes, row 0 at the top. The renderer uploads it on first use and again
/// whenever <see cref="Version"/> moves (call <see cref="Apply"/> after changing pixels).
/// </summary>
public class Texture2D
{
    public Texture2D(string name, int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a texture needs a positive size");
        Name = name;
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }
    public int Version { get; private set; }

    /// <summary>
    /// Whether texture coordinates past the edge repeat the picture (floor tiles) or stop at the edge
    /// (flags, labels: sampling must not pick up the opposite edge).
    /// </summary>
    public TextureWrap Wrap { get; set; } = TextureWrap.Clamp;

    /// <summary>Back-end data (the uploaded GPU texture), owned by the renderer.</summary>
    public object? NativeHandle { get; set; }

    public void SetPixel(int x, int y, Color c)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        int i = (y * Width + x) * 4;
        Pixels[i] = c.R8; Pixels[i + 1] = c.G8; Pixels[i + 2] = c.B8; Pixels[i + 3] = c.A8;
    }

    public Color GetPixel(int x, int y)
    {
        x = Math.Clamp(x, 0, Width - 1);
        y = Math.Clamp(y, 0, Height - 1);
        int i = (y * Width + x) * 4;
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    public void Fill(Color c)
    {
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++) SetPixel(x, y, c);
    }

    public void Apply() => Version++;
}

public enum TextureWrap { Clamp, Repeat }

/// <summary>A texture that a camera renders into when asked (<see cref="Camera.Render"/>).</summary>
public sealed class RenderTexture : Texture2D
{
    public RenderTexture(string name, int width, int height) : base(name, width, height) { }
}
