using System.Diagnostics;
using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;

namespace TableTennis.Platform;

/// <summary>
/// The scene's rigid-body world (Jitter2). Stepped once per fixed step after the components' own step:
/// the poses game code set are read, the world runs <see cref="SubSteps"/> steps, dynamic bodies write their
/// poses back, and contacts are reported once for the whole fixed step (the union over its sub-steps):
/// OnContactBegin when a pair starts touching, OnContactPersist on every later fixed step while it touches,
/// OnContactEnd when it no longer does, whatever the reason (separation, a body switched to kinematic,
/// a body removed). Every component of the object owning each body hears about it.
/// </summary>
public sealed class PhysicsWorld : IDisposable
{
    /// <summary>Fewest world steps per fixed step: fast closing speeds need short world steps or the ball passes through.</summary>
    public const int MinSubSteps = 4;

    private readonly World _world = new();
    private readonly List<PhysicsBody> _bodies = new();
    private readonly Dictionary<GameObject, PhysicsBody> _static = new();
    // room for a match's contacts from the start, so that a rally's first touches do not grow them
    private const int ContactRoom = 32;
    // the key comparer named, so that it is made with the world: the runtime makes the default one the first time
    // two keys are compared, at a rally's first contact
    private Dictionary<ulong, PairState> _touching = new(ContactRoom, EqualityComparer<ulong>.Default);
    private Dictionary<ulong, PairState> _touchingBefore = new(ContactRoom, EqualityComparer<ulong>.Default);
    private readonly List<ContactEvent> _events = new(ContactRoom);
    private readonly List<Collider> _scratch = new();
    private int _nextId = 1;
    private int _subSteps = MinSubSteps;
    private float _maxSubStep = 0.0025f;
    private bool _disposed;

    internal PhysicsWorld(Scene scene)
    {
        Scene = scene;
        _world.Gravity = new Jitter2.LinearMath.JVector(0, -9.81f, 0);
        _world.BroadPhaseFilter = IntangibleFilter.Instance;
        JitterPairTable.Shrink(_world);
        JitterRoom.ForWorld(_world);
    }

    public Scene Scene { get; }

    private static bool _warmedUp;

    /// <summary>
    /// Once a process: a ball dropped on a box in a world of its own, then taken apart. The physics library sets
    /// up its collision code the first time two bodies touch, which made the first serve of the first match
    /// allocate some 36 KB and compile code mid-rally, and its removal code the first time a shape or a body is
    /// taken out, at the first match's end. It must run on the thread that steps the game's worlds: run on
    /// another one, it left the first serve's 35 KB where they were. The host calls it after the first frame is on
    /// the screen.
    /// </summary>
    public static void WarmUp()
    {
        if (_warmedUp) return;
        _warmedUp = true;
        var world = new World();
        var ground = world.CreateRigidBody();
        ground.AddShape(new Jitter2.Collision.Shapes.BoxShape(4f, 1f, 4f));
        ground.MotionType = MotionType.Static;
        var ball = world.CreateRigidBody();
        ball.AddShape(new Jitter2.Collision.Shapes.SphereShape(0.5f));
        ball.Position = new Jitter2.LinearMath.JVector(0f, 0.9f, 0f);
        ball.Velocity = new Jitter2.LinearMath.JVector(0f, -5f, 0f);
        for (int i = 0; i < 8; i++) world.Step(1f / 240f, multiThread: false);
        ball.RemoveShape(ball.Shapes[0], MassInertiaUpdateMode.Preserve);
        world.Remove(ball);
        world.Step(1f / 240f, multiThread: false);
        world.Remove(ground);
        world.Step(1f / 240f, multiThread: false);
        world.Dispose();
    }

    public Vector3 Gravity
    {
        get => PhysicsBody.ToNumerics(_world.Gravity);
        set => _world.Gravity = PhysicsBody.ToJitter(value);
    }

    /// <summary>
    /// World steps per fixed step, at least <see cref="MinSubSteps"/>; more are taken when the fixed step is long
    /// (see <see cref="MaxSubStepSeconds"/>). A ball passes through a paddle once closing speed × world step
    /// reaches about 0.2 units.
    /// </summary>
    public int SubSteps
    {
        get => _subSteps;
        set
        {
            if (value < MinSubSteps) throw new ArgumentOutOfRangeException(nameof(value), value, $"at least {MinSubSteps} sub-steps are needed");
            _subSteps = value;
        }
    }

    /// <summary>
    /// Longest world step, in seconds: a fixed step is cut into at least this many pieces so that a 0.02 s step
    /// is as safe as a 0.01 s one. The default 0.0025 s keeps closing speeds up to about 80 units/s from tunnelling.
    /// </summary>
    public float MaxSubStepSeconds
    {
        get => _maxSubStep;
        set
        {
            if (!(value > 0)) throw new ArgumentOutOfRangeException(nameof(value), value, "the longest world step must be positive");
            _maxSubStep = value;
        }
    }

    /// <summary>The number of world steps a fixed step of <paramref name="dt"/> seconds is cut into.</summary>
    public int SubStepsFor(float dt) => Math.Max(_subSteps, (int)MathF.Ceiling(dt / _maxSubStep - 1e-3f));

    /// <summary>Bodies in the world (dynamic, kinematic and static).</summary>
    public int BodyCount => _bodies.Count;

    /// <summary>Wall-clock length of the last <see cref="Step"/> in microseconds (for the benchmark and tuning).</summary>
    public double LastStepMicroseconds { get; private set; }

    /// <summary>True when the object owns a body: an enabled <see cref="RigidBody"/> or static colliders.</summary>
    public bool HasBody(GameObject obj)
    {
        if (_static.ContainsKey(obj)) return true;
        foreach (var b in _bodies)
            if (b.Owner == obj) return true;
        return false;
    }

    // ---- bodies appear and disappear with their components ----

    internal void AddBody(RigidBody rb)
    {
        if (_disposed || rb.Body is not null) return;
        var body = new PhysicsBody(this, NewBody(), rb.GameObject, rb, _nextId++);
        rb.Body = body;
        _bodies.Add(body);
        body.Rebuild();
        body.TeleportToTransform();
        var (linear, angular) = rb.TakePendingMotion();
        if (!rb.IsKinematic)
        {
            body.Velocity = linear;
            body.AngularVelocity = angular;
        }
        // colliders below that were static until now belong to this body
        RefreshStaticsBelow(rb.GameObject);
    }

    private Jitter2.Dynamics.RigidBody NewBody()
    {
        var body = _world.CreateRigidBody();
        JitterRoom.ForBody(body);
        return body;
    }

    internal void RemoveBody(RigidBody rb)
    {
        if (rb.Body is not { } body) return;
        rb.Body = null;
        Drop(body);
    }

    private void Drop(PhysicsBody body)
    {
        body.Removed = true;
        // by reference: List.Remove would make the type's default comparer the first time, at a match's end
        for (int i = _bodies.Count - 1; i >= 0; i--)
            if (ReferenceEquals(_bodies[i], body)) { _bodies.RemoveAt(i); break; }
        if (!_disposed) _world.Remove(body.J);
    }

    internal void ColliderChanged(Collider c)
    {
        if (_disposed) return;
        var owner = FindOwner(c.GameObject);
        owner?.Body?.Rebuild();
        RefreshStatic(c.GameObject);
    }

    /// <summary>A collider's centre or turn changed: its shape moves in place where it can, else its body is built again.</summary>
    internal void ColliderMoved(Collider c)
    {
        if (_disposed) return;
        if (FindOwner(c.GameObject) is { Body: { } body } && body.TryMoveShape(c)) return;
        ColliderChanged(c);
    }

    internal void ColliderMaterialChanged(Collider c)
    {
        if (_disposed) return;
        if (FindOwner(c.GameObject) is { Body: { } body }) body.ApplyMaterial();
        else if (_static.TryGetValue(c.GameObject, out var s)) s.ApplyMaterial();
    }

    /// <summary>The nearest body component at or above an object; a child with one of its own is a separate body.</summary>
    internal static RigidBody? FindOwner(GameObject obj)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            var rb = t.GameObject.GetComponent<RigidBody>();
            if (rb is not null && !rb.Destroyed) return rb;
        }
        return null;
    }

    /// <summary>Live colliders of a body: on its object and down the children that have no body of their own.</summary>
    internal static void CollectColliders(GameObject obj, List<Collider> into, bool isRoot)
    {
        if (!isRoot && obj.GetComponent<RigidBody>() is { Destroyed: false }) return;
        // by index: a foreach over a read-only list boxes its enumerator, and colliders change in play (a match's end)
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Collider { Live: true } col) into.Add(col);
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
            CollectColliders(children[i].GameObject, into, isRoot: false);
    }

    /// <summary>Live colliders that make the static body of an object (none when a body component is above it).</summary>
    internal static void CollectStaticColliders(GameObject obj, List<Collider> into)
    {
        if (FindOwner(obj) is not null) return;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Collider { Live: true } col) into.Add(col);
    }

    private void RefreshStatic(GameObject obj)
    {
        _scratch.Clear();
        CollectStaticColliders(obj, _scratch);
        bool want = _scratch.Count > 0;
        _static.TryGetValue(obj, out var existing);
        if (!want)
        {
            if (existing is not null) { _static.Remove(obj); Drop(existing); }
            return;
        }
        if (existing is null)
        {
            existing = new PhysicsBody(this, NewBody(), obj, null, _nextId++);
            _static[obj] = existing;
            _bodies.Add(existing);
            existing.Rebuild();
            existing.TeleportToTransform();
        }
        else existing.Rebuild();
    }

    private void RefreshStaticsBelow(GameObject obj)
    {
        if (_static.ContainsKey(obj)) RefreshStatic(obj);
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
            RefreshStaticsBelow(children[i].GameObject);
    }

    // ---- the fixed step ----

    /// <summary>Advances the world by one fixed step and reports contact begin / persist / end to components.</summary>
    internal void Step(float dt)
    {
        if (_disposed || !(dt > 0)) return;
        long start = Stopwatch.GetTimestamp();
        int n = SubStepsFor(dt);
        float h = dt / n;

        foreach (var b in _bodies) b.SyncIn(h);

        (_touchingBefore, _touching) = (_touching, _touchingBefore);
        _touching.Clear();
        for (int i = 0; i < n; i++)
        {
            float remaining = dt - i * h;
            foreach (var b in _bodies)
                if (b.IsKinematic) b.Drive(remaining);
            _world.Step(h, false);
            CollectContacts();
        }

        foreach (var b in _bodies) b.SyncOut();
        LastStepMicroseconds = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
        Dispatch();
    }

    private void CollectContacts()
    {
        foreach (var body in _bodies)
        {
            if (body.IsStatic) continue; // its contacts are seen from the other side
            foreach (var arbiter in body.J.Contacts)
            {
                var j1 = arbiter.Body1;
                var j2 = arbiter.Body2;
                if (j1.Tag is not PhysicsBody p1 || j2.Tag is not PhysicsBody p2) continue;
                ref var data = ref arbiter.Handle.Data;
                ref var point = ref data.Contact0;
                uint mask = data.UsageMask;
                if ((mask & ContactData.MaskContact0) == 0)
                {
                    if ((mask & ContactData.MaskContact1) != 0) point = ref data.Contact1;
                    else if ((mask & ContactData.MaskContact2) != 0) point = ref data.Contact2;
                    else if ((mask & ContactData.MaskContact3) != 0) point = ref data.Contact3;
                }
                var where = PhysicsBody.ToNumerics(j1.Position + point.RelativePosition1);
                // Jitter's normal points from Body1 toward Body2: the direction Body2 is pushed
                var normal = PhysicsBody.ToNumerics(point.Normal);
                var (a, b) = p1.Id < p2.Id ? (p1, p2) : (p2, p1);
                var normalOnA = a == p2 ? normal : -normal;
                _touching[Key(a, b)] = new PairState(a, b, where, normalOnA);
            }
        }
    }

    private readonly List<Arbiter> _dropped = new(ContactRoom);

    /// <summary>Ends a body's present contacts and wakes the bodies they held (a ball asleep on it falls).</summary>
    internal void DropContacts(PhysicsBody body)
    {
        if (_disposed) return;
        _dropped.Clear();
        foreach (var arbiter in body.J.Contacts) _dropped.Add(arbiter);
        foreach (var arbiter in _dropped)
        {
            if (arbiter.Body1.MotionType == MotionType.Dynamic) arbiter.Body1.SetActivationState(true);
            if (arbiter.Body2.MotionType == MotionType.Dynamic) arbiter.Body2.SetActivationState(true);
            _world.Remove(arbiter);
        }
        _dropped.Clear();
    }

    /// <summary>Keeps the shapes of intangible bodies out of collision tests.</summary>
    private sealed class IntangibleFilter : Jitter2.Collision.IBroadPhaseFilter
    {
        public static readonly IntangibleFilter Instance = new();

        public bool Filter(Jitter2.Collision.IDynamicTreeProxy a, Jitter2.Collision.IDynamicTreeProxy b) =>
            !IsIntangible(a) && !IsIntangible(b);

        private static bool IsIntangible(Jitter2.Collision.IDynamicTreeProxy proxy) =>
            proxy is Jitter2.Collision.Shapes.RigidBodyShape { RigidBody.Tag: PhysicsBody { Component.Intangible: true } };
    }

    private static ulong Key(PhysicsBody a, PhysicsBody b) => ((ulong)(uint)a.Id << 32) | (uint)b.Id;

    private void Dispatch()
    {
        _events.Clear();
        // ends first: a contact that ended in this step came before one that began in it
        foreach (var (key, was) in _touchingBefore)
            if (!_touching.ContainsKey(key)) _events.Add(new ContactEvent(ContactPhase.End, was));
        foreach (var (key, now) in _touching)
            _events.Add(new ContactEvent(_touchingBefore.ContainsKey(key) ? ContactPhase.Persist : ContactPhase.Begin, now));

        foreach (var e in _events)
        {
            var p = e.Pair;
            Deliver(e.Phase, p.A.Owner, new Contact(p.B.Owner, p.Point, p.NormalOnA) { OtherBody = p.B.Component });
            Deliver(e.Phase, p.B.Owner, new Contact(p.A.Owner, p.Point, -p.NormalOnA) { OtherBody = p.A.Component });
        }
    }

    private static void Deliver(ContactPhase phase, GameObject owner, in Contact contact)
    {
        var components = owner.Components;
        int count = components.Count; // a handler may add components; they hear from the next step on
        for (int i = 0; i < count && i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsActiveAndEnabled) continue;
            switch (phase)
            {
                case ContactPhase.Begin: ComponentHooks.ContactBegin(c, contact); break;
                case ContactPhase.Persist: ComponentHooks.ContactPersist(c, contact); break;
                default: ComponentHooks.ContactEnd(c, contact); break;
            }
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (var b in _bodies)
        {
            b.Removed = true;
            if (b.Component is { } rb) rb.Body = null;
        }
        _bodies.Clear();
        _static.Clear();
        _touching.Clear();
        _touchingBefore.Clear();
        _world.Dispose();
    }

    private enum ContactPhase { Begin, Persist, End }

    private readonly record struct PairState(PhysicsBody A, PhysicsBody B, Vector3 Point, Vector3 NormalOnA);

    private readonly record struct ContactEvent(ContactPhase Phase, PairState Pair);
}
