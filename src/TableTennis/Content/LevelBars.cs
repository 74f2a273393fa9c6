using TableTennis.Platform;

namespace TableTennis.Content;

/// <summary>The level bars of the paddle showcase: five cells, lit from the left up to the level.</summary>
public static class LevelBars
{
    public const int Cells = 5;
    public static readonly Color Lit = Color.FromHex(0xFFB547);
    public static readonly Color Unlit = Color.FromHex(0x2A3342);

    /// <summary>One bar per level 0..5 (index = level).</summary>
    public static Sprite[] Squares()
    {
        var bars = new Sprite[Cells + 1];
        for (int level = 0; level <= Cells; level++) bars[level] = Sprite.Create(Bar(level));
        return bars;
    }

    /// <summary>A bar of <see cref="Cells"/> rounded cells with a gap between them, <paramref name="level"/> of them lit.</summary>
    public static Texture2D Bar(int level, int cell = 40, int gap = 10, int height = 24)
    {
        int width = Cells * cell + (Cells - 1) * gap;
        var tex = new Texture2D($"level-bar-{level}", width, height);
        for (int c = 0; c < Cells; c++)
        {
            var colour = c < level ? Lit : Unlit;
            int x0 = c * (cell + gap);
            for (int y = 0; y < height; y++)
                for (int x = 0; x < cell; x++)
                {
                    // corners cut by a small radius, the lit cells a little brighter at the top
                    float dx = Math.Max(0, Math.Max(4 - x, x - (cell - 5))), dy = Math.Max(0, Math.Max(4 - y, y - (height - 5)));
                    if (dx * dx + dy * dy > 16) continue;
                    float k = c < level ? 1.1f - 0.25f * y / height : 1f;
                    tex.SetPixel(x0 + x, y, new Color(Math.Min(1, colour.R * k), Math.Min(1, colour.G * k), Math.Min(1, colour.B * k)));
                }
        }
        tex.Apply();
        return tex;
    }
}
