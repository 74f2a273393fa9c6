using TableTennis.Platform;

namespace TableTennis.Content;

/// <summary>Pictures made by code for the arena: the table surface with its lines, the net, the floor, wood.</summary>
public static class ContentTextures
{
    public static readonly Color TableBlue = Color.FromHex(0x1B4F8F);
    public static readonly Color LineWhite = Color.FromHex(0xF2F4F5);

    /// <summary>
    /// The playing surface of a table <paramref name="tableWidth"/> across (x) and <paramref name="tableLength"/>
    /// long (z): blue, white edge and end lines, a thinner centre line along the table. The picture's columns run
    /// across the table, its rows along it.
    /// </summary>
    public static Texture2D TableSurface(float tableWidth = 7.6f, float tableLength = 14f, int width = 512, int height = 1024,
        float edgeLine = 0.1f, float centreLine = 0.05f, Color? surface = null)
    {
        var tex = new Texture2D("table-surface", width, height);
        var blue = surface ?? TableBlue;
        float pxX = width / tableWidth, pxZ = height / tableLength;
        int edgeX = Math.Max(1, (int)MathF.Round(edgeLine * pxX));
        int edgeZ = Math.Max(1, (int)MathF.Round(edgeLine * pxZ));
        int centreHalf = Math.Max(1, (int)MathF.Round(centreLine * pxX / 2));
        int mid = width / 2;
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                bool line = x < edgeX || x >= width - edgeX || y < edgeZ || y >= height - edgeZ || Math.Abs(x - mid + 0.5f) < centreHalf;
                var c = line ? LineWhite : blue;
                // a faint grain so that the surface does not look like plastic
                float grain = (Noise(x, y, 11) - 0.5f) * 0.035f;
                tex.SetPixel(x, y, Shade(c, 1f + grain));
            }
        tex.Apply();
        return tex;
    }

    /// <summary>The net: a dark mesh with see-through holes under a white top band.</summary>
    public static Texture2D NetMesh(int width = 512, int height = 64, int cell = 8, int line = 2, float bandFraction = 0.14f)
    {
        var tex = new Texture2D("net-mesh", width, height);
        int band = Math.Max(1, (int)MathF.Round(height * bandFraction));
        var mesh = Color.FromHex(0x1A2230);
        var white = LineWhite;
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                if (y < band) { tex.SetPixel(x, y, white); continue; }
                bool cord = x % cell < line || (y - band) % cell < line || y == height - 1 || x == 0 || x == width - 1;
                tex.SetPixel(x, y, cord ? mesh : Color.Clear);
            }
        tex.Apply();
        return tex;
    }

    /// <summary>One tile of a dark sports floor: long boards with slight differences in tone.</summary>
    public static Texture2D Floor(int size = 256, int boards = 8, Color? baseColor = null, int seed = 5)
    {
        var tex = new Texture2D("floor", size, size) { Wrap = TextureWrap.Repeat };
        var c = baseColor ?? Color.FromHex(0x2A2F38);
        int boardWidth = Math.Max(2, size / boards);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                int board = x / boardWidth;
                float tone = 0.92f + 0.12f * Noise(board, 0, seed);
                float grain = (Noise(x / 2, y / 9, seed + 1) - 0.5f) * 0.06f;
                bool seam = x % boardWidth == 0;
                tex.SetPixel(x, y, Shade(c, seam ? 0.7f : tone + grain));
            }
        tex.Apply();
        return tex;
    }

    /// <summary>Light wood with a grain running along the picture's rows (down the handle).</summary>
    public static Texture2D Wood(Color? baseColor = null, int width = 64, int height = 256, int seed = 9)
    {
        var tex = new Texture2D("wood", width, height);
        var c = baseColor ?? Color.FromHex(0xC8955A);
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                float ring = MathF.Sin((x + 6f * MathF.Sin(y * 0.05f + Noise(0, y / 32, seed) * 3f)) * 0.45f);
                float k = 0.9f + 0.08f * ring + (Noise(x, y, seed) - 0.5f) * 0.05f;
                tex.SetPixel(x, y, Shade(c, k));
            }
        tex.Apply();
        return tex;
    }

    /// <summary>
    /// The hall's wall: dark panels, brighter low down where the hall lights fall, with a band of lighter
    /// boards a quarter of the way up.
    /// </summary>
    public static Texture2D HallWall(int width = 512, int height = 128, int panels = 16, Color? baseColor = null)
    {
        var tex = new Texture2D("hall-wall", width, height) { Wrap = TextureWrap.Repeat };
        var c = baseColor ?? Color.FromHex(0x222A3A);
        var band = Color.FromHex(0x2F4A7A);
        int panelWidth = Math.Max(2, width / panels);
        int bandTop = height * 64 / 100, bandBottom = height * 80 / 100;
        for (int y = 0; y < height; y++)
        {
            float light = 0.55f + 0.55f * (y / (float)(height - 1));
            for (int x = 0; x < width; x++)
            {
                bool seam = x % panelWidth == 0;
                bool inBand = y >= bandTop && y < bandBottom;
                var col = inBand ? band : c;
                float k = (seam ? 0.75f : 1f) * light * (0.97f + 0.06f * Noise(x / panelWidth, y / 16, 17));
                if (inBand && (y == bandTop || y == bandBottom - 1)) k *= 1.6f;
                tex.SetPixel(x, y, Shade(col, k));
            }
        }
        tex.Apply();
        return tex;
    }

    /// <summary>A plain texture of one colour (a swatch, a placeholder of the right size).</summary>
    public static Texture2D Solid(string name, Color color, int size = 4)
    {
        var tex = new Texture2D(name, size, size);
        tex.Fill(color);
        tex.Apply();
        return tex;
    }

    private static Color Shade(Color c, float k) => new(Math.Clamp(c.R * k, 0f, 1f), Math.Clamp(c.G * k, 0f, 1f), Math.Clamp(c.B * k, 0f, 1f), c.A);

    /// <summary>A repeatable value noise in [0, 1) from integer coordinates.</summary>
    private static float Noise(int x, int y, int seed)
    {
        uint h = (uint)(x * 374761393 + y * 668265263 + seed * 1442695041);
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h & 0xFFFFFF) / (float)0x1000000;
    }
}
