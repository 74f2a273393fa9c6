using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace TableTennis.Platform;

/// <summary>
/// A collision shape. On an object with a <see cref="RigidBody"/>, or on a child of one that has no body of its
/// own, it is part of that body; with no body above it, it makes a static body of its object.
/// The object's scale applies to the shape, as it does to the object's mesh.
/// </summary>
public abstract class Collider : Component
{
    private Vector3 _center;
    private float _restitution;
    private float _friction = 0.2f;

    /// <summary>Offset of the shape's centre in the object's own frame.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            if (SetCenter(value)) PoseChanged();
        }
    }

    /// <summary>Stores a new centre without moving the shape; true when it changed.</summary>
    protected bool SetCenter(Vector3 value)
    {
        if (_center == value) return false;
        _center = value;
        return true;
    }

    /// <summary>Bounciness, 0 to 1. A contact uses the larger value of the two bodies.</summary>
    public float Restitution
    {
        get => _restitution;
        set { _restitution = Math.Clamp(value, 0f, 1f); MaterialChanged(); }
    }

    /// <summary>Friction coefficient, 0 or more. A contact uses the larger value of the two bodies.</summary>
    public float Friction
    {
        get => _friction;
        set { _friction = Math.Max(0f, value); MaterialChanged(); }
    }

    /// <summary>True while the collider takes part in a body (its component is enabled and its object shown).</summary>
    internal bool Live => EnabledHookRan && !Destroyed;

    /// <summary>
    /// The shape in the body's frame. <paramref name="toBody"/> maps the collider object's local space to the
    /// body's (row vectors, System.Numerics convention); it holds the object's offset and scale.
    /// </summary>
    internal abstract RigidBodyShape CreateShape(in Matrix4x4 toBody);

    /// <summary>Gives a shape built by <see cref="CreateShape"/> this collider's present placement; false when it cannot.</summary>
    internal virtual bool TryPlace(TransformedShape shape, in Matrix4x4 toBody) => false;

    /// <summary>Wraps a shape in its offset and linear transform, or leaves it bare when both are trivial.</summary>
    internal static RigidBodyShape Place(RigidBodyShape shape, Vector3 translation, in Matrix4x4 linear, bool linearIsIdentity)
    {
        if (linearIsIdentity && translation.LengthSquared() < 1e-12f) return shape;
        var t = new JVector(translation.X, translation.Y, translation.Z);
        if (linearIsIdentity) return new TransformedShape(shape, t);
        // Jitter multiplies column vectors: its matrix is the transpose of the row-vector one
        var m = new JMatrix(linear.M11, linear.M21, linear.M31,
                            linear.M12, linear.M22, linear.M32,
                            linear.M13, linear.M23, linear.M33);
        return new TransformedShape(shape, t, m);
    }

    /// <summary>Gives a placed shape a new offset and linear transform (as <see cref="Place"/> makes them).</summary>
    internal static void Replace(TransformedShape shape, Vector3 translation, in Matrix4x4 linear)
    {
        shape.Translation = new JVector(translation.X, translation.Y, translation.Z);
        shape.Transformation = new JMatrix(linear.M11, linear.M21, linear.M31,
                                           linear.M12, linear.M22, linear.M32,
                                           linear.M13, linear.M23, linear.M33);
    }

    internal static bool IsIdentity3(in Matrix4x4 m, float eps = 1e-5f) =>
        MathF.Abs(m.M11 - 1) < eps && MathF.Abs(m.M22 - 1) < eps && MathF.Abs(m.M33 - 1) < eps &&
        MathF.Abs(m.M12) < eps && MathF.Abs(m.M13) < eps && MathF.Abs(m.M21) < eps &&
        MathF.Abs(m.M23) < eps && MathF.Abs(m.M31) < eps && MathF.Abs(m.M32) < eps;

    private PhysicsWorld? World => GameObject?.Scene?.Physics;

    protected void ShapeChanged()
    {
        if (Live) World?.ColliderChanged(this);
    }

    /// <summary>Only the shape's place in its object changed.</summary>
    protected void PoseChanged()
    {
        if (Live) World?.ColliderMoved(this);
    }

    private void MaterialChanged()
    {
        if (Live) World?.ColliderMaterialChanged(this);
    }

    protected internal override void OnEnabled() => World?.ColliderChanged(this);
    protected internal override void OnDisabled() => World?.ColliderChanged(this);
}
