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
}
