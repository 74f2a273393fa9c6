/*
 * Turns Euler angles into quaternions and back, and builds the rotation that faces a given
 * direction, for Transform's use. The methods keep no state but share one order of axes, so a
 * change of order in FromDegrees must be matched in ToDegrees.
 */
using System.Numerics;

namespace TableTennis.Platform;

/// <summary>Conversions between quaternions and Euler angles in degrees (z first, then x, then y).</summary>
public static class Euler
{
    private const float Deg = MathF.PI / 180f;

    public static Quaternion FromDegrees(Vector3 e) =>
        Quaternion.CreateFromAxisAngle(Vector3.UnitY, e.Y * Deg)
        * Quaternion.CreateFromAxisAngle(Vector3.UnitX, e.X * Deg)
        * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, e.Z * Deg);

    public static Quaternion FromDegrees(float x, float y, float z) => FromDegrees(new Vector3(x, y, z));

    /// <summary>Angles in [0, 360), as a game engine reports them.</summary>
    public static Vector3 ToDegrees(Quaternion q)
    {
        var c1 = Vector3.Transform(Vector3.UnitX, q);
        var c2 = Vector3.Transform(Vector3.UnitY, q);
        var c3 = Vector3.Transform(Vector3.UnitZ, q);
        // The rotated z axis is (sin y cos x, -sin x, cos y cos x), so its Y yields x; the clamp
        // stops rounding past 1 from making Asin return NaN.
        float sx = Math.Clamp(-c3.Y, -1f, 1f);
        float x = MathF.Asin(sx);
        float y, z;
        if (MathF.Abs(sx) < 0.99999f)
        {
            y = MathF.Atan2(c3.X, c3.Z);
            z = MathF.Atan2(c1.Y, c2.Y);
        }
        else
        {
            // Within about 0.26 degrees of x = ±90, y and z turn about the same axis, so z is set
            // to 0 and y carries both: (90, 30, 10) comes back as (90, 20, 0).
            y = MathF.Atan2(-c1.Z, c1.X);
            z = 0f;
        }
        return new Vector3(Wrap(x / Deg), Wrap(y / Deg), Wrap(z / Deg));
    }

    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        forward = Vector3.Normalize(forward);
        var right = Vector3.Cross(up, forward);
        // An up parallel to forward gives a zero cross product, which cannot be normalized.
        if (right.LengthSquared() < 1e-10f) right = Vector3.Cross(Vector3.UnitX, forward);
        right = Vector3.Normalize(right);
        var newUp = Vector3.Cross(forward, right);
        // rows of a row-vector matrix are the images of the basis vectors
        var m = new Matrix4x4(
            right.X, right.Y, right.Z, 0,
            newUp.X, newUp.Y, newUp.Z, 0,
            forward.X, forward.Y, forward.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    private static float Wrap(float degrees)
    {
        float r = degrees % 360f;
        if (r < 0) r += 360f;
        // A tiny negative angle plus 360 would otherwise land on or just under 360.
        if (r >= 359.9999f) r = 0f;
        return r;
    }
}
