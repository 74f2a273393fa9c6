using System.Numerics;

namespace TableTennis.Platform;

/// <summary>What a perspective camera can see, in the game's world, for skipping renderers outside the view.</summary>
public readonly struct ViewFrustum
{
    private readonly Vector3 _position, _forward, _right, _up;
    private readonly float _near, _far, _tanX, _tanY, _secX, _secY;

    public ViewFrustum(Vector3 position, Vector3 forward, Vector3 up, float fieldOfViewDegrees, float aspect, float near, float far)
    {
        _position = position;
        _forward = Vector3.Normalize(forward);
        // any up that is not along the view will do: square it to the view
        _right = Vector3.Normalize(Vector3.Cross(up, _forward));
        _up = Vector3.Cross(_forward, _right);
        _near = near;
        _far = far;
        _tanY = MathF.Tan(fieldOfViewDegrees * MathF.PI / 360f);
        _tanX = _tanY * aspect;
        // distance from a side plane grows with 1/cos of the half angle
        _secX = MathF.Sqrt(1f + _tanX * _tanX);
        _secY = MathF.Sqrt(1f + _tanY * _tanY);
    }

    /// <summary>True unless the sphere lies wholly outside one of the six planes.</summary>
    public bool Sees(Vector3 center, float radius)
    {
        var v = center - _position;
        float z = Vector3.Dot(v, _forward);
        if (z < _near - radius || z > _far + radius) return false;
        float x = MathF.Abs(Vector3.Dot(v, _right));
        if (x - z * _tanX > radius * _secX) return false;
        float y = MathF.Abs(Vector3.Dot(v, _up));
        return y - z * _tanY <= radius * _secY;
    }

    /// <summary>The bounding sphere of a mesh's box under a world matrix (row vectors).</summary>
    public static (Vector3 Center, float Radius) Sphere((Vector3 Min, Vector3 Max) bounds, in Matrix4x4 world)
    {
        var center = Vector3.Transform((bounds.Min + bounds.Max) * 0.5f, world);
        float sx = new Vector3(world.M11, world.M12, world.M13).Length();
        float sy = new Vector3(world.M21, world.M22, world.M23).Length();
        float sz = new Vector3(world.M31, world.M32, world.M33).Length();
        return (center, (bounds.Max - bounds.Min).Length() * 0.5f * MathF.Max(sx, MathF.Max(sy, sz)));
    }
}
