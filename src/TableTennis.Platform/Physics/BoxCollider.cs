using System.Numerics;
using Jitter2.Collision.Shapes;

namespace TableTennis.Platform;

/// <summary>A box collider; <see cref="Size"/> is the full extent along each local axis.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;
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
            _size = PositiveSize(value);
            ShapeChanged();
        }
    }

    internal override RigidBodyShape CreateShape(in Matrix4x4 toBody)
    {
        var linear = Linear(toBody);
        return Place(new BoxShape(_size.X, _size.Y, _size.Z), Vector3.Transform(Center, toBody), linear, IsIdentity3(linear));
    }

    internal override bool TryPlace(TransformedShape shape, in Matrix4x4 toBody)
    {
        if (shape.OriginalShape is not BoxShape) return false;
        Replace(shape, Vector3.Transform(Center, toBody), Linear(toBody));
        return true;
    }

    private Matrix4x4 Linear(in Matrix4x4 toBody) => _rotation.IsIdentity ? toBody : Matrix4x4.CreateFromQuaternion(_rotation) * toBody;
}
