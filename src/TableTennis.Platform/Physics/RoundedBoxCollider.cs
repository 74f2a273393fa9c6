using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace TableTennis.Platform;

/// <summary>
/// A box whose four edges along its x axis are rounded as far as its thinner side allows (half of the smaller of
/// its height and thickness): seen along x, a rectangle with round ends. <see cref="Size"/> is the full extent, as
/// a box's. A ball rolls off a rounded top; on the flat top of a thin box it can come to rest.
/// </summary>
public sealed class RoundedBoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = PositiveSize(value);
            ShapeChanged();
        }
    }

    internal override RigidBodyShape CreateShape(in Matrix4x4 toBody)
    {
        float r = MathF.Min(_size.Y, _size.Z) / 2f;
        var shape = new RoundedBoxShape(_size.X / 2f, _size.Y / 2f - r, _size.Z / 2f - r, r);
        return Place(shape, Vector3.Transform(Center, toBody), toBody, IsIdentity3(toBody));
    }

    /// <summary>
    /// An inner box swept by a disc of the radius in the y-z plane: the support point in a direction is the inner
    /// box's corner that way plus the disc's point that way.
    /// </summary>
    private sealed class RoundedBoxShape(float halfX, float innerY, float innerZ, float radius) : RigidBodyShape
    {
        public override void SupportMap(in JVector direction, out JVector result)
        {
            float across = MathF.Sqrt(direction.Y * direction.Y + direction.Z * direction.Z);
            float y = MathF.CopySign(innerY, direction.Y), z = MathF.CopySign(innerZ, direction.Z);
            if (across > 1e-9f)
            {
                y += radius * direction.Y / across;
                z += radius * direction.Z / across;
            }
            result = new JVector(MathF.CopySign(halfX, direction.X), y, z);
        }

        public override void GetCenter(out JVector point) => point = JVector.Zero;
    }
}
