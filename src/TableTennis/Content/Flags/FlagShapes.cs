using System.Numerics;

namespace TableTennis.Content.Flags;

/// <summary>A filled region of a flag's design, in design units with y pointing down.</summary>
internal abstract class FlagShape
{
    public abstract (float MinX, float MinY, float MaxX, float MaxY) Bounds { get; }
    public abstract bool Contains(float x, float y);
}

internal sealed class RectShape(float x, float y, float w, float h) : FlagShape
{
    public override (float, float, float, float) Bounds => (x, y, x + w, y + h);
    public override bool Contains(float px, float py) => px >= x && px < x + w && py >= y && py < y + h;
}

internal sealed class EllipseShape(float cx, float cy, float rx, float ry) : FlagShape
{
    public override (float, float, float, float) Bounds => (cx - rx, cy - ry, cx + rx, cy + ry);
    public override bool Contains(float px, float py)
    {
        float dx = (px - cx) / rx, dy = (py - cy) / ry;
        return dx * dx + dy * dy <= 1f;
    }
}

/// <summary>The band between two circles of the same centre.</summary>
internal sealed class RingShape(float cx, float cy, float inner, float outer) : FlagShape
{
    public override (float, float, float, float) Bounds => (cx - outer, cy - outer, cx + outer, cy + outer);
    public override bool Contains(float px, float py)
    {
        float d2 = (px - cx) * (px - cx) + (py - cy) * (py - cy);
        return d2 <= outer * outer && d2 >= inner * inner;
    }
}

/// <summary>Any simple or self-touching polygon, filled by the even-odd rule.</summary>
internal sealed class PolygonShape : FlagShape
{
    private readonly Vector2[] _points;
    private readonly (float, float, float, float) _bounds;

    public PolygonShape(IReadOnlyList<Vector2> points)
    {
        if (points.Count < 3) throw new ArgumentException("a polygon needs three points", nameof(points));
        _points = points.ToArray();
        _bounds = (_points.Min(p => p.X), _points.Min(p => p.Y), _points.Max(p => p.X), _points.Max(p => p.Y));
    }

    public override (float, float, float, float) Bounds => _bounds;

    public override bool Contains(float px, float py)
    {
        bool inside = false;
        for (int i = 0, j = _points.Length - 1; i < _points.Length; j = i++)
        {
            var a = _points[i];
            var b = _points[j];
            if ((a.Y > py) != (b.Y > py) && px < (b.X - a.X) * (py - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }
}

/// <summary>A region given by a test, for the few designs no polygon describes well.</summary>
internal sealed class TestShape((float, float, float, float) bounds, Func<float, float, bool> test) : FlagShape
{
    public override (float, float, float, float) Bounds => bounds;
    public override bool Contains(float px, float py) => test(px, py);
}

/// <summary>Everything in <paramref name="shape"/> that is not in <paramref name="hole"/> (crescents, outlines).</summary>
internal sealed class CutShape(FlagShape shape, FlagShape hole) : FlagShape
{
    public override (float, float, float, float) Bounds => shape.Bounds;
    public override bool Contains(float px, float py) => shape.Contains(px, py) && !hole.Contains(px, py);
}
