using System.Numerics;
using TableTennis.Platform;

namespace TableTennis.Content.Flags;

/// <summary>
/// A flag's design as painted layers in design units (y down), rendered into a texture with 4 × 4 samples
/// per pixel so that diagonals, discs and stars come out smooth at any size.
/// </summary>
internal sealed class FlagCanvas
{
    private const int Samples = 4;

    private readonly List<(FlagShape Shape, Color Color, RectShape? Clip)> _layers = new();
    private RectShape? _clip;

    public FlagCanvas(float width, float height)
    {
        Width = width;
        Height = height;
    }

    public float Width { get; }
    public float Height { get; }

    public FlagCanvas Fill(Color c) => Add(new RectShape(0, 0, Width, Height), c);

    public FlagCanvas Add(FlagShape shape, Color c)
    {
        _layers.Add((shape, c, _clip));
        return this;
    }

    /// <summary>Layers added inside <paramref name="draw"/> show only within the rectangle (a canton).</summary>
    public FlagCanvas Clipped(float x, float y, float w, float h, Action<FlagCanvas> draw)
    {
        var saved = _clip;
        _clip = new RectShape(x, y, w, h);
        draw(this);
        _clip = saved;
        return this;
    }

    public FlagCanvas Rect(float x, float y, float w, float h, Color c) => Add(new RectShape(x, y, w, h), c);

    /// <summary>Equal horizontal bands from top to bottom.</summary>
    public FlagCanvas HorizontalBands(params Color[] colors) => HorizontalBands(colors.Select(c => (1f, c)).ToArray());

    /// <summary>Horizontal bands from top to bottom, each with its share of the height.</summary>
    public FlagCanvas HorizontalBands(params (float Share, Color Color)[] bands)
    {
        float total = bands.Sum(b => b.Share), y = 0;
        foreach (var (share, color) in bands)
        {
            float h = Height * share / total;
            Rect(0, y, Width, h, color);
            y += h;
        }
        return this;
    }

    /// <summary>Equal vertical bands from the hoist to the fly.</summary>
    public FlagCanvas VerticalBands(params Color[] colors)
    {
        float w = Width / colors.Length;
        for (int i = 0; i < colors.Length; i++) Rect(w * i, 0, w, Height, colors[i]);
        return this;
    }

    /// <summary>A cross whose vertical arm is centred at <paramref name="cx"/> (off centre for the Nordic crosses).</summary>
    public FlagCanvas Cross(float cx, float cy, float thickness, Color c) =>
        Rect(cx - thickness / 2, 0, thickness, Height, c).Rect(0, cy - thickness / 2, Width, thickness, c);

    public FlagCanvas Disc(float cx, float cy, float r, Color c) => Add(new EllipseShape(cx, cy, r, r), c);

    public FlagCanvas Ellipse(float cx, float cy, float rx, float ry, Color c) => Add(new EllipseShape(cx, cy, rx, ry), c);

    public FlagCanvas Ring(float cx, float cy, float inner, float outer, Color c) => Add(new RingShape(cx, cy, inner, outer), c);

    public FlagCanvas Polygon(Color c, params Vector2[] points) => Add(new PolygonShape(points), c);

    public FlagCanvas Polygon(Color c, params float[] xy)
    {
        var points = new Vector2[xy.Length / 2];
        for (int i = 0; i < points.Length; i++) points[i] = new Vector2(xy[2 * i], xy[2 * i + 1]);
        return Polygon(c, points);
    }

    /// <summary>A straight band of the given width along a segment.</summary>
    public FlagCanvas Line(float x0, float y0, float x1, float y1, float width, Color c)
    {
        var n = BandNormal(x0, y0, x1, y1) * (width / 2);
        var a = new Vector2(x0, y0);
        var b = new Vector2(x1, y1);
        return Polygon(c, a + n, b + n, b - n, a - n);
    }

    /// <summary>A band along one side of a segment (the side its left-hand normal points to).</summary>
    public FlagCanvas SideBand(float x0, float y0, float x1, float y1, float width, Color c)
    {
        var n = BandNormal(x0, y0, x1, y1) * width;
        var a = new Vector2(x0, y0);
        var b = new Vector2(x1, y1);
        return Polygon(c, a, b, b + n, a + n);
    }

    /// <summary>A star with <paramref name="points"/> points, the first pointing at <paramref name="angleDegrees"/> (0 = up, clockwise).</summary>
    public FlagCanvas Star(float cx, float cy, float outer, Color c, int points = 5, float angleDegrees = 0, float innerRatio = 0.382f) =>
        Polygon(c, StarPoints(cx, cy, outer, points, angleDegrees, innerRatio));

    public static Vector2[] StarPoints(float cx, float cy, float outer, int points = 5, float angleDegrees = 0, float innerRatio = 0.382f)
    {
        var result = new Vector2[points * 2];
        for (int i = 0; i < result.Length; i++)
        {
            float r = i % 2 == 0 ? outer : outer * innerRatio;
            float a = (angleDegrees + 180f * i / points) * MathF.PI / 180f;
            result[i] = new Vector2(cx + r * MathF.Sin(a), cy - r * MathF.Cos(a));
        }
        return result;
    }

    /// <summary>The region of a test, for shapes such as the yin-yang.</summary>
    public FlagCanvas Where(float minX, float minY, float maxX, float maxY, Func<float, float, bool> test, Color c) =>
        Add(new TestShape((minX, minY, maxX, maxY), test), c);

    private static Vector2 BandNormal(float x0, float y0, float x1, float y1)
    {
        var d = Vector2.Normalize(new Vector2(x1 - x0, y1 - y0));
        return new Vector2(d.Y, -d.X);
    }

    public Texture2D Render(string name, int pixelHeight)
    {
        int pixelWidth = Math.Max(1, (int)MathF.Round(pixelHeight * Width / Height));
        var texture = new Texture2D(name, pixelWidth, pixelHeight);
        float sx = Width / pixelWidth, sy = Height / pixelHeight;
        int stride = pixelWidth + 1;
        // Which layer shows at every pixel corner: a pixel whose corners and centre agree is one colour,
        // and only the pixels on an edge are sampled in full.
        var corner = new int[stride * (pixelHeight + 1)];
        var rowLayers = new List<int>(_layers.Count);
        for (int py = 0; py <= pixelHeight; py++)
        {
            float y = Math.Min(py * sy, Height - 1e-4f);
            LayersAcross(y, y, rowLayers);
            for (int px = 0; px <= pixelWidth; px++)
                corner[py * stride + px] = TopLayer(Math.Min(px * sx, Width - 1e-4f), y, rowLayers);
        }
        for (int py = 0; py < pixelHeight; py++)
        {
            // only the layers that reach into this row of pixels can show in it
            LayersAcross(py * sy, (py + 1) * sy, rowLayers);
            for (int px = 0; px < pixelWidth; px++)
            {
                int i00 = corner[py * stride + px];
                if (i00 == corner[py * stride + px + 1] && i00 == corner[(py + 1) * stride + px]
                    && i00 == corner[(py + 1) * stride + px + 1] && i00 == TopLayer((px + 0.5f) * sx, (py + 0.5f) * sy, rowLayers))
                {
                    texture.SetPixel(px, py, i00 < 0 ? Color.Clear : _layers[i00].Color);
                    continue;
                }
                float r = 0, g = 0, b = 0, a = 0;
                for (int j = 0; j < Samples; j++)
                {
                    float y = (py + (j + 0.5f) / Samples) * sy;
                    for (int i = 0; i < Samples; i++)
                    {
                        int top = TopLayer((px + (i + 0.5f) / Samples) * sx, y, rowLayers);
                        if (top < 0) continue;
                        var color = _layers[top].Color;
                        // premultiplied, so that edges against transparency do not darken
                        r += color.R * color.A; g += color.G * color.A; b += color.B * color.A; a += color.A;
                    }
                }
                const float n = Samples * Samples;
                texture.SetPixel(px, py, a <= 0 ? Color.Clear : new Color(r / a, g / a, b / a, a / n));
            }
        }
        texture.Apply();
        return texture;
    }

    /// <summary>The layers whose bounds reach between the two heights, topmost first.</summary>
    private void LayersAcross(float y0, float y1, List<int> into)
    {
        into.Clear();
        for (int i = _layers.Count - 1; i >= 0; i--)
        {
            var (_, minY, _, maxY) = _layers[i].Shape.Bounds;
            if (maxY >= y0 && minY <= y1) into.Add(i);
        }
    }

    /// <summary>The index of the topmost of the candidate layers covering the point, or −1.</summary>
    private int TopLayer(float x, float y, List<int> candidates)
    {
        foreach (int i in candidates)
        {
            var (shape, _, clip) = _layers[i];
            var (minX, minY, maxX, maxY) = shape.Bounds;
            if (x < minX || x > maxX || y < minY || y > maxY) continue;
            if (clip is not null && !clip.Contains(x, y)) continue;
            if (shape.Contains(x, y)) return i;
        }
        return -1;
    }
}
