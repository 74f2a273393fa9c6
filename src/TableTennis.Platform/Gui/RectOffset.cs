namespace TableTennis.Platform;

/// <summary>Inner spacing of a style, in pixels per side.</summary>
public readonly record struct RectOffset(float Left, float Right, float Top, float Bottom)
{
    public static readonly RectOffset Zero = default;
    public static RectOffset All(float v) => new(v, v, v, v);
    public Rect Remove(Rect r) => new(r.X + Left, r.Y + Top, Math.Max(0, r.Width - Left - Right), Math.Max(0, r.Height - Top - Bottom));
}
