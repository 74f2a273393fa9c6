using System.Numerics;

namespace TableTennis.Content;

/// <summary>The shapes that the pictures made by code are cut from.</summary>
internal static class PictureShapes
{
    /// <summary>Signed distance from a w×h box with corners rounded by r (negative inside).</summary>
    public static float RoundedBox(float x, float y, float w, float h, float r)
    {
        float qx = MathF.Abs(x - w / 2) - (w / 2 - r), qy = MathF.Abs(y - h / 2) - (h / 2 - r);
        float outside = new Vector2(MathF.Max(qx, 0), MathF.Max(qy, 0)).Length();
        return outside + MathF.Min(MathF.Max(qx, qy), 0) - r;
    }

    /// <summary>Distance of p from the segment a→b; <paramref name="along"/> is where its nearest point lies, 0 at a to 1 at b.</summary>
    public static float FromSegment(Vector2 p, Vector2 a, Vector2 b, out float along)
    {
        var ab = b - a;
        along = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + along * ab);
    }

    public static float FromSegment(Vector2 p, Vector2 a, Vector2 b) => FromSegment(p, a, b, out _);
}
