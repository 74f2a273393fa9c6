/*
 * Stores only the local pose of a node in the object tree; world values are worked out on each
 * read by climbing the parents, so moving a parent carries its children along with no update step.
 * World setters convert the other way, into the parent's space. Each link is held twice, as Parent
 * and in the parent's child list, and SetParent changes both before it tells the scene, which runs
 * the component hooks.
 */
using System.Numerics;

namespace TableTennis.Platform;

/// <summary>
/// Position, rotation and scale of an object, relative to its parent.
/// Euler angles are in degrees and follow the usual game-engine order: a rotation about z, then x, then y.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    internal Transform(GameObject owner) => GameObject = owner;

    public GameObject GameObject { get; }
    public Transform? Parent { get; private set; }
    public int ChildCount => _children.Count;
    public Transform GetChild(int index) => _children[index];
    public IReadOnlyList<Transform> Children => _children;

    public Vector3 LocalPosition { get => _localPosition; set => _localPosition = value; }
    public Quaternion LocalRotation { get => _localRotation; set => _localRotation = Quaternion.Normalize(value); }
    public Vector3 LocalScale { get => _localScale; set => _localScale = value; }

    public Vector3 LocalEulerAngles
    {
        get => Euler.ToDegrees(_localRotation);
        set => _localRotation = Euler.FromDegrees(value);
    }

    /// <summary>
    /// With a parent at (10, 0, 0) turned 90 degrees about y, a local (0, 0, 1) reads as (11, 0,
    /// 0).
    /// </summary>
    public Vector3 Position
    {
        get => Parent is null ? _localPosition : Vector3.Transform(_localPosition, Parent.LocalToWorld);
        set => _localPosition = Parent is null ? value : Vector3.Transform(value, Parent.WorldToLocal);
    }

    public Quaternion Rotation
    {
        // The right-hand factor acts first: the local turn, then the parent's. The setter undoes
        // the parent's turn with its inverse on the left. Scale plays no part in either.
        get => Parent is null ? _localRotation : Quaternion.Normalize(Parent.Rotation * _localRotation);
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Euler.ToDegrees(Rotation);
        set => Rotation = Euler.FromDegrees(value);
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    /// <summary>Row-vector matrix (System.Numerics convention): scale, then rotate, then translate, then the parent's.</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
            return Parent is null ? local : local * Parent.LocalToWorld;
        }
    }

    /// <summary>
    /// A matrix with no inverse, such as one with a zero scale, yields the identity, so a world
    /// position set under such a parent is stored unchanged as the local one.
    /// </summary>
    public Matrix4x4 WorldToLocal => Matrix4x4.Invert(LocalToWorld, out var inv) ? inv : Matrix4x4.Identity;

    public void SetParent(Transform? parent, bool keepWorldPose = false)
    {
        if (parent == Parent) return;
        // Climbing from the new parent to the root also catches an object being put under itself;
        // a loop would make the world getters recurse without end.
        for (var p = parent; p is not null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"'{GameObject.Name}' cannot become a child of its own descendant");
        // Pose and visibility are read before the links change, since afterwards they would be
        // worked out through the new parent. Without keepWorldPose the local values stay, so the
        // object may jump in the world.
        var worldPos = Position;
        var worldRot = Rotation;
        bool wasActive = GameObject.ActiveInHierarchy;
        Parent?._children.Remove(this);
        Parent = parent;
        parent?._children.Add(this);
        if (keepWorldPose) { Position = worldPos; Rotation = worldRot; }
        GameObject.Scene?.OnHierarchyChanged(GameObject, wasActive);
    }

    /// <summary>Finds a descendant by name; a path "a/b" walks one level per part.</summary>
    public Transform? Find(string name)
    {
        // a child's own name: no path to split (a match finds its paddles' looks so as each match starts)
        if (!name.Contains('/'))
        {
            foreach (var child in _children)
                if (child.GameObject.Name == name) return child;
            return null;
        }
        var parts = name.Split('/');
        Transform? current = this;
        foreach (var part in parts)
        {
            Transform? next = null;
            // The first child with a matching name is taken for good: if its branch lacks the next
            // part, the result is null and siblings of the same name are not tried.
            foreach (var child in current!._children)
                if (child.GameObject.Name == part) { next = child; break; }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    public void LookAt(Vector3 target, Vector3? up = null)
    {
        var dir = target - Position;
        // A target at the object's own position gives no direction to normalize, so the rotation
        // is left alone.
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = Euler.LookRotation(Vector3.Normalize(dir), up ?? Vector3.UnitY);
    }

    /// <summary>
    /// Links a fresh copy while Scene clones a template: no hooks run, and no old parent is
    /// unlinked, so the object must not have one.
    /// </summary>
    internal void SetParentSilently(Transform parent)
    {
        Parent = parent;
        parent._children.Add(this);
    }

    /// <summary>
    /// Drops only the list entry; the child's Parent stays set.
    /// </summary>
    internal void RemoveChildSilently(Transform child) => _children.Remove(child);
}
