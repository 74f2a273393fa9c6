using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace TableTennis.Platform;

/// <summary>A box collider; <see cref="Size"/> is the full extent along each local axis.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;
    private bool _roundEdgesAlongX;
    private Quaternion _rotation = Quaternion.Identity;

    /// <summary>How the box is turned in the object's own frame (about <see cref="Collider.Center"/>).</summary>
    public Quaternion Rotation
    {
        get => _rotation;
        set
        {
            var q = Quaternion.Normalize(value);
            if (q == _rotation) return;
            _rotation = q;
            PoseChanged();
        }
    }

    /// <summary>Sets <see cref="Collider.Center"/> and <see cref="Rotation"/> together, moving the shape once (a blade placed every step).</summary>
    public void SetPlacement(Vector3 center, Quaternion rotation)
    {
        var q = Quaternion.Normalize(rotation);
        bool turned = q != _rotation;
        _rotation = q;
        if (SetCenter(center) | turned) PoseChanged();
    }

    public Vector3 Size
    {
        get => _size;
        set
        {
            if (!(value.X > 0 && value.Y > 0 && value.Z > 0)) throw new ArgumentOutOfRangeException(nameof(value), value, "box sizes must be positive");
            _size = value;
            ShapeChanged();
        }
    }

    /// <summary>
    /// The four edges along x rounded as far as the thinner side allows (half of the smaller of height and
    /// thickness): seen along x, a rectangle with round ends. A ball rolls off a rounded top; on the flat top of a
    /// thin box it can come to rest.
    /// </summary>
    public bool RoundEdgesAlongX
    {
        get => _roundEdgesAlongX;
        set
        {
            _roundEdgesAlongX = value;
            ShapeChanged();
        }
    }

    internal override RigidBodyShape CreateShape(in Matrix4x4 toBody)
    {
        var linear = Linear(toBody);
        RigidBodyShape shape;
        if (_roundEdgesAlongX)
        {
            float r = MathF.Min(_size.Y, _size.Z) / 2f;
            shape = new RoundedBoxShape(_size.X / 2f, _size.Y / 2f - r, _size.Z / 2f - r, r);
        }
        else shape = new BoxShape(_size.X, _size.Y, _size.Z);
        return Place(shape, Vector3.Transform(Center, toBody), linear, IsIdentity3(linear));
    }

    internal override bool TryPlace(TransformedShape shape, in Matrix4x4 toBody)
    {
        if (shape.OriginalShape is not (BoxShape or RoundedBoxShape)) return false;
        Replace(shape, Vector3.Transform(Center, toBody), Linear(toBody));
        return true;
    }

    private Matrix4x4 Linear(in Matrix4x4 toBody) => _rotation.IsIdentity ? toBody : Matrix4x4.CreateFromQuaternion(_rotation) * toBody;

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
