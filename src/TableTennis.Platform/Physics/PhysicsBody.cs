using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace TableTennis.Platform;

/// <summary>
/// One body of the Jitter2 world and the object it belongs to: a <see cref="RigidBody"/> (dynamic or kinematic)
/// or the static colliders of an object without a body above it.
/// </summary>
internal sealed class PhysicsBody
{
    private readonly List<Collider> _colliders = new();
    private readonly List<RigidBodyShape> _shapes = new();
    private float _dampingStep = -1f, _dampingDrag = -1f, _dampingAngular = -1f;
    private Vector3 _targetPosition;
    private Quaternion _targetRotation = Quaternion.Identity;

    internal PhysicsBody(PhysicsWorld world, JBody body, GameObject owner, RigidBody? component, int id)
    {
        World = world;
        J = body;
        Owner = owner;
        Component = component;
        Id = id;
        body.Tag = this;
    }

    internal PhysicsWorld World { get; }
    internal JBody J { get; }
    internal GameObject Owner { get; }
    /// <summary>The body's component; null for a static body.</summary>
    internal RigidBody? Component { get; }
    internal int Id { get; }
    internal bool Removed { get; set; }
    internal IReadOnlyList<Collider> Colliders => _colliders;

    internal bool IsStatic => Component is null;
    internal bool IsKinematic => Component is { IsKinematic: true };

    // The pose last written to (dynamic) or read from (kinematic, static) the owner's transform. Local values for
    // bodies that follow their transform, so that a comparison is exact; world values for static ones.
    internal Vector3 SyncedPosition;
    internal Quaternion SyncedRotation = Quaternion.Identity;

    internal Vector3 Position => ToNumerics(J.Position);
    internal Quaternion Rotation => ToNumerics(J.Orientation);

    internal Vector3 Velocity
    {
        get => ToNumerics(J.Velocity);
        set { J.Velocity = ToJitter(value); Wake(value); }
    }

    internal Vector3 AngularVelocity
    {
        get => ToNumerics(J.AngularVelocity);
        set { J.AngularVelocity = ToJitter(value); Wake(value); }
    }

    private void Wake(Vector3 v)
    {
        if (v != Vector3.Zero && !J.IsActive) J.SetActivationState(true);
    }

    /// <summary>Collects the colliders, builds the shapes and sets material, mass, motion and pose from the components.</summary>
    internal void Rebuild()
    {
        _colliders.Clear();
        if (Component is { } rb) PhysicsWorld.CollectColliders(rb.GameObject, _colliders, isRoot: true);
        else PhysicsWorld.CollectStaticColliders(Owner, _colliders);

        // one at a time, last first, as the library's own batch removal goes: the batch makes a set of the shapes
        // on every call, which the ball's colliders going off at a match's end paid for
        for (int i = _shapes.Count - 1; i >= 0; i--) J.RemoveShape(_shapes[i], MassInertiaUpdateMode.Preserve);
        _shapes.Clear();
        var frame = Matrix4x4.CreateFromQuaternion(Owner.Transform.Rotation) * Matrix4x4.CreateTranslation(Owner.Transform.Position);
        Matrix4x4.Invert(frame, out var worldToBody);
        foreach (var c in _colliders)
        {
            var toBody = c.GameObject.Transform.LocalToWorld * worldToBody;
            _shapes.Add(c.CreateShape(toBody));
        }
        if (_shapes.Count > 0) J.AddShapes(_shapes, MassInertiaUpdateMode.Preserve);

        ApplyMaterial();
        if (Component is { } body)
        {
            ApplyMass();
            J.AffectedByGravity = body.UseGravity;
        }
        ApplyMotionType(switching: false);
    }

    /// <summary>
    /// Moves one collider's shape to its collider's present centre and turn without building the body again (a
    /// collider that follows its object's pose every step allocates nothing so); false when its shape was built
    /// bare, without a placement to change, and the body has to be built again.
    /// </summary>
    internal bool TryMoveShape(Collider c)
    {
        // by reference: List.IndexOf would build the type's default equality comparer on its first use, in play
        int i = -1;
        for (int k = 0; k < _colliders.Count; k++)
            if (ReferenceEquals(_colliders[k], c)) { i = k; break; }
        if (i < 0 || i >= _shapes.Count || _shapes[i] is not TransformedShape shape) return false;
        var frame = Matrix4x4.CreateFromQuaternion(Owner.Transform.Rotation) * Matrix4x4.CreateTranslation(Owner.Transform.Position);
        Matrix4x4.Invert(frame, out var worldToBody);
        return c.TryPlace(shape, c.GameObject.Transform.LocalToWorld * worldToBody);
    }

    /// <summary>The body takes the largest restitution and friction of its colliders (a contact takes the larger of its two bodies').</summary>
    internal void ApplyMaterial()
    {
        float restitution = 0f, friction = 0f;
        foreach (var c in _colliders)
        {
            restitution = MathF.Max(restitution, c.Restitution);
            friction = MathF.Max(friction, c.Friction);
        }
        J.Restitution = restitution;
        J.Friction = friction;
    }

    internal void ApplyMass()
    {
        if (Component is { } rb) J.SetMassInertia(rb.Mass);
    }

    internal void ApplyGravityFlag()
    {
        if (Component is { } rb) J.AffectedByGravity = rb.UseGravity;
    }

    /// <summary>Sets the Jitter motion type; a switch leaves the body at rest (its old contacts end at the next step).</summary>
    internal void ApplyMotionType(bool switching = true)
    {
        var want = Component is null ? MotionType.Static : Component.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (J.MotionType != want) J.MotionType = want;
        if (switching && want != MotionType.Static)
        {
            J.Velocity = JVector.Zero;
            J.AngularVelocity = JVector.Zero;
            J.SetActivationState(true);
        }
    }

    /// <summary>Puts the body at its transform's pose at once.</summary>
    internal void TeleportToTransform()
    {
        var t = Owner.Transform;
        J.Position = ToJitter(t.Position);
        J.Orientation = ToJitter(t.Rotation);
        RememberPose();
    }

    private void RememberPose()
    {
        var t = Owner.Transform;
        if (IsStatic) { SyncedPosition = t.Position; SyncedRotation = t.Rotation; }
        else { SyncedPosition = t.LocalPosition; SyncedRotation = t.LocalRotation; }
    }

    /// <summary>Before the world step: takes the poses game code gave the transforms.</summary>
    internal void SyncIn(float subStep)
    {
        var t = Owner.Transform;
        if (IsStatic)
        {
            // a static object moved by game code takes its colliders with it
            if (t.Position != SyncedPosition || t.Rotation != SyncedRotation) TeleportToTransform();
            return;
        }
        var rb = Component!;
        if (rb.IsKinematic)
        {
            _targetPosition = t.Position;
            _targetRotation = t.Rotation;
            RememberPose();
        }
        else if (t.LocalPosition != SyncedPosition || t.LocalRotation != SyncedRotation)
        {
            TeleportToTransform();
        }
        if (subStep != _dampingStep || rb.Drag != _dampingDrag || rb.AngularDrag != _dampingAngular)
        {
            _dampingStep = subStep; _dampingDrag = rb.Drag; _dampingAngular = rb.AngularDrag;
            J.Damping = (Math.Clamp(rb.Drag * subStep, 0f, 1f), Math.Clamp(rb.AngularDrag * subStep, 0f, 1f));
        }
    }

    /// <summary>Aims a kinematic body's velocities so that it reaches the target pose when the fixed step ends.</summary>
    internal void Drive(float remaining)
    {
        var position = Position;
        var linear = (_targetPosition - position) / remaining;
        float cap = Component?.MaxDriveSpeed ?? float.PositiveInfinity;
        float speed = linear.Length();
        if (speed > cap && remaining > 0)
        {
            // the part of the move beyond the cap is made at once; only the rest sweeps (and strikes) at the cap
            var dir = linear / speed;
            J.Position = ToJitter(_targetPosition - dir * (cap * remaining));
            linear = dir * cap;
        }

        var delta = _targetRotation * Quaternion.Conjugate(Rotation);
        if (delta.W < 0) delta = -delta; // the short way round
        var angular = Vector3.Zero;
        float sinHalf = MathF.Sqrt(delta.X * delta.X + delta.Y * delta.Y + delta.Z * delta.Z);
        if (sinHalf > 1e-7f)
        {
            float angle = 2f * MathF.Atan2(sinHalf, delta.W);
            angular = new Vector3(delta.X, delta.Y, delta.Z) / sinHalf * (angle / remaining);
        }
        Velocity = linear;
        AngularVelocity = angular;
    }

    /// <summary>After the world step: a dynamic body's transform follows the body.</summary>
    internal void SyncOut()
    {
        if (IsStatic || IsKinematic) return;
        var t = Owner.Transform;
        t.Position = Position;
        t.Rotation = Rotation;
        RememberPose();
    }

    internal static JVector ToJitter(Vector3 v) => new(v.X, v.Y, v.Z);
    internal static JQuaternion ToJitter(Quaternion q) => new(q.X, q.Y, q.Z, q.W);
    internal static Vector3 ToNumerics(JVector v) => new(v.X, v.Y, v.Z);
    internal static Quaternion ToNumerics(JQuaternion q) => new(q.X, q.Y, q.Z, q.W);
}
