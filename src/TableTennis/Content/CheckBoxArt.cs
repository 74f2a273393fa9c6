using System.Numerics;
using TableTennis.Platform;

namespace TableTennis.Content;

/// <summary>The two pictures of an options check box: a rounded box, empty or with a tick.</summary>
public static class CheckBoxArt
{
    public static readonly Color Frame = Color.FromHex(0xF2F5FA);
    public static readonly Color Tick = Color.FromHex(0xFFD23F);
    public static readonly Color Inside = new(0.08f, 0.1f, 0.15f, 0.9f);

    public static Texture2D Ticked(int size = 64) => Draw("check-ticked", size, ticked: true);
    public static Texture2D Unticked(int size = 64) => Draw("check-unticked", size, ticked: false);

    private static Texture2D Draw(string name, int size, bool ticked)
    {
        var tex = new Texture2D(name, size, size);
        float s = size;
        float border = s * 0.09f, radius = s * 0.2f;
        // the tick: a short stroke down to the bottom left third, a long one up to the top right
        var a = new Vector2(0.24f, 0.52f) * s;
        var b = new Vector2(0.43f, 0.72f) * s;
        var c = new Vector2(0.78f, 0.28f) * s;
        float stroke = s * 0.075f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                // the rounded square stops a pixel short of the picture's edge
                float outside = PictureShapes.RoundedBox(p.X - 1f, p.Y - 1f, s - 2f, s - 2f, radius);
                Color col;
                if (outside > 0f) col = Color.Clear;
                else if (outside > -border) col = Frame;
                else if (ticked && MathF.Min(PictureShapes.FromSegment(p, a, b), PictureShapes.FromSegment(p, b, c)) < stroke) col = Tick;
                else col = Inside;
                tex.SetPixel(x, y, col);
            }
        tex.Apply();
        return tex;
    }
}
