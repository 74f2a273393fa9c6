using System.Numerics;

namespace TableTennis.Platform;

/// <summary>An object of the scene tree: a name, a tag, shown or hidden, a transform and components.</summary>
public sealed class GameObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;

    public GameObject(string name, Scene? scene = null)
    {
        Name = name;
        Transform = new Transform(this);
        (scene ?? Scene.Current)?.Register(this);
    }

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";

    private int _layer;
    /// <summary>Which cameras draw the object (0 to 31, see <see cref="Camera.CullingMask"/>); 0 unless a scene sets it.</summary>
    public int Layer
    {
        get => _layer;
        set => _layer = value is >= 0 and < 32 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "a layer is 0 to 31");
    }

    /// <summary>Puts the object and everything under it on <paramref name="layer"/>.</summary>
    public void SetLayerInChildren(int layer)
    {
        Layer = layer;
        foreach (var child in Transform.Children) child.GameObject.SetLayerInChildren(layer);
    }
    public Transform Transform { get; }
    public Scene? Scene { get; internal set; }
    public bool Destroyed { get; internal set; }
    public IReadOnlyList<Component> Components => _components;

    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => _activeSelf && (Transform.Parent is null || Transform.Parent.GameObject.ActiveInHierarchy);

    /// <summary>Shows or hides the object and its children; components get OnEnabled / OnDisabled.</summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        bool was = ActiveInHierarchy;
        _activeSelf = active;
        Scene?.OnHierarchyChanged(this, was);
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (component.GameObject is not null && component.GameObject != this)
            throw new InvalidOperationException("component already belongs to another object");
        component.GameObject = this;
        _components.Add(component);
        Scene?.OnComponentAdded(component);
        return component;
    }

    internal void AddClonedComponent(Component component) => _components.Add(component);

    /// <summary>Sets the shown flag without running hooks (used while copying a template).</summary>
    internal void SetActiveSilently(bool active) => _activeSelf = active;

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t) return t;
        return null;
    }

    public T? GetComponentInChildren<T>() where T : class
    {
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>();
            if (found is not null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> into) where T : class
    {
        foreach (var c in _components)
            if (c is T t) into.Add(t);
        // by index: a foreach over the read-only list would box its enumerator, once an object
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
            children[i].GameObject.GetComponentsInChildren(into);
    }

    internal void RemoveComponentEntry(Component c) => _components.Remove(c);

    public override string ToString() => $"{Name} [{Tag}] at {Transform.Position}";

    // Convenience for scene building.
    public GameObject At(Vector3 position) { Transform.LocalPosition = position; return this; }
    public GameObject WithEuler(float x, float y, float z) { Transform.LocalEulerAngles = new Vector3(x, y, z); return this; }
    public GameObject WithTag(string tag) { Tag = tag; return this; }
    public GameObject Under(GameObject parent) { Transform.SetParent(parent.Transform); return this; }
}
