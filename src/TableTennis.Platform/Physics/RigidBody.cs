using System.Numerics;

namespace TableTennis.Platform;

/// <summary>
/// A simulated body. Its colliders are the ones on its object and on child objects without a body of their own.
/// The body exists while the component is enabled and its object is shown; settings made while it has no body
/// are kept and applied when it gets one.
/// A dynamic body's transform follows the body (setting the transform teleports it); a kinematic body is driven
/// toward the pose game code gives its transform, by velocity over the world's sub-steps, so it really hits things.
/// </summary>
public sealed class RigidBody : Component
{
    private float _mass = 1f;
    private bool _kinematic;
    private bool _useGravity = true;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;
    private float _drag;
    private float _angularDrag = 0.05f;

    internal PhysicsBody? Body;

    /// <summary>Mass in scene units; must be above 0.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "mass must be a positive number");
            _mass = value;
            Body?.ApplyMass();
        }
    }

    /// <summary>World-space velocity, units per second. A kinematic body reports the velocity it is driven at; setting it has no effect then.</summary>
    public Vector3 Velocity
    {
        get => Body is { } b ? b.Velocity : _velocity;
        set
        {
            if (_kinematic) return;
            if (Body is { } b) b.Velocity = value;
            else _velocity = value;
        }
    }

    /// <summary>World-space angular velocity, radians per second. Ignored while kinematic, as <see cref="Velocity"/>.</summary>
    public Vector3 AngularVelocity
    {
        get => Body is { } b ? b.AngularVelocity : _angularVelocity;
        set
        {
            if (_kinematic) return;
            if (Body is { } b) b.AngularVelocity = value;
            else _angularVelocity = value;
        }
    }

    /// <summary>
    /// A kinematic body is moved only by its transform. It can be switched at any time: switching on stops the
    /// body where it is (its contacts with static and kinematic bodies end at the next step); switching off
    /// leaves it at rest at its transform's pose.
    /// </summary>
    public bool IsKinematic
    {
        get => _kinematic;
        set
        {
            if (_kinematic == value) return;
            _kinematic = value;
            _velocity = Vector3.Zero;
            _angularVelocity = Vector3.Zero;
            Body?.ApplyMotionType();
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set { _useGravity = value; Body?.ApplyGravityFlag(); }
    }

    /// <summary>
    /// While true the body meets nothing: other bodies pass through it and no contacts of it are reported. It
    /// stays in the world with its shapes, so switching this costs nothing (switching its colliders off and on
    /// builds the body again). A pair already touching ends at the next step.
    /// </summary>
    public bool Intangible
    {
        get => _intangible;
        set
        {
            if (_intangible == value) return;
            _intangible = value;
            // a resting contact is not tested again, so the filter alone would leave a ball lying on the body
            if (value && Body is { } b) b.World.DropContacts(b);
        }
    }

    private bool _intangible;

    /// <summary>Linear drag per second: the velocity loses about Drag × dt of itself each step.</summary>
    public float Drag
    {
        get => _drag;
        set => _drag = Math.Max(0f, value);
    }

    /// <summary>Angular drag per second, as <see cref="Drag"/>.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set => _angularDrag = Math.Max(0f, value);
    }

    /// <summary>
    /// Fastest a kinematic body sweeps toward its pose, units per second. A longer move of one fixed step is
    /// made at once up to what the cap leaves, so that a body moved in large jumps does not strike others at
    /// the speed of the jump. No cap by default.
    /// </summary>
    public float MaxDriveSpeed
    {
        get => _maxDriveSpeed;
        set => _maxDriveSpeed = value > 0 ? value : float.PositiveInfinity;
    }

    private float _maxDriveSpeed = float.PositiveInfinity;

    /// <summary>True while the body exists in the physics world.</summary>
    public bool HasBody => Body is not null;

    /// <summary>
    /// A force applied over one physics step: Velocity += force × dt / Mass, at once, so it takes effect in the
    /// step that is being prepared. Kinematic bodies ignore it.
    /// </summary>
    public void AddForceOverStep(Vector3 force)
    {
        if (_kinematic) return;
        Velocity += force * (GameClock.FixedDeltaTime / _mass);
    }

    /// <summary>
    /// An angular acceleration about the body's own axes, applied over one physics step:
    /// AngularVelocity += rotation × acceleration × dt. Kinematic bodies ignore it.
    /// </summary>
    public void AddTorqueAsAcceleration(Vector3 localAngularAcceleration)
    {
        if (_kinematic) return;
        var rotation = Body is { } b ? b.Rotation : Transform.Rotation;
        AngularVelocity += Vector3.Transform(localAngularAcceleration, rotation) * GameClock.FixedDeltaTime;
    }

    /// <summary>Moves the body (and its transform) to a pose at once, without sweeping through what lies between.</summary>
    public void Teleport(Vector3 position, Quaternion rotation)
    {
        Transform.Position = position;
        Transform.Rotation = rotation;
        Body?.TeleportToTransform();
    }

    /// <summary>The world the body lives in, if its object belongs to a scene.</summary>
    private PhysicsWorld? World => GameObject?.Scene?.Physics;

    protected internal override void OnEnabled() => World?.AddBody(this);

    protected internal override void OnDisabled()
    {
        if (Body is { } b)
        {
            // keep the motion so that showing the object again carries on where it left off
            if (!_kinematic)
            {
                _velocity = b.Velocity;
                _angularVelocity = b.AngularVelocity;
            }
            World?.RemoveBody(this);
        }
    }

    protected override void OnCopied(Component original) => Body = null;

    /// <summary>The motion set while there was no body; handed to the body once, so a copy of a live object starts at rest.</summary>
    internal (Vector3 Linear, Vector3 Angular) TakePendingMotion()
    {
        var motion = (_velocity, _angularVelocity);
        _velocity = Vector3.Zero;
        _angularVelocity = Vector3.Zero;
        return motion;
    }
}
