using System.Numerics;

namespace TableTennis.Platform;

/// <summary>
/// A loaded scene: its objects, their components in creation order, and its physics world.
/// OnCreate runs the first time a component's object is shown (templates kept hidden are not created
/// until a copy of them is shown); OnSceneStart runs once per component before its first step.
/// </summary>
public sealed class Scene
{
    private readonly List<GameObject> _objects = new();
    private readonly List<Component> _components = new();
    private readonly List<Component> _pendingStart = new();
    private bool _building;
    // something was destroyed since the last compaction: most frames destroy nothing, and the walk over every
    // object and component each frame was only work then
    private bool _destroyedSome;

    /// <summary>The scene being built or running; new objects join it by default.</summary>
    public static Scene? Current { get; internal set; }

    public Scene(string name)
    {
        Name = name;
        Physics = new PhysicsWorld(this);
        Tasks = new MainThreadContext($"scene '{name}'");
    }

    public string Name { get; }
    public PhysicsWorld Physics { get; }

    /// <summary>
    /// The scene's interfaces are laid out for screens no wider than 16:9 (by formulas of the width and of the
    /// height at once): on a wider window they are shown in the widest 16:9 area in its middle (<see cref="Screen.Area"/>).
    /// </summary>
    public bool KeepsShape { get; set; }

    /// <summary>Where the tasks, waits and web requests started by the scene's components run; it ends with the scene.</summary>
    internal MainThreadContext Tasks { get; }

    /// <summary>
    /// Cancelled as the scene unloads, when its tasks are abandoned and its web requests end. Hand it to any work
    /// of a component's own that must not outlive the scene.
    /// </summary>
    public CancellationToken UnloadToken => Tasks.Lifetime;
    public IReadOnlyList<GameObject> Objects => _objects;
    public IReadOnlyList<Component> Components => _components;

    internal void Register(GameObject go)
    {
        go.Scene = this;
        _objects.Add(go);
    }

    /// <summary>Runs a builder with creation hooks held back, then creates, enables and starts everything shown.</summary>
    public void Build(Action<Scene> builder)
    {
        Current = this;
        _building = true;
        try { builder(this); }
        finally { _building = false; }
        ActivateAll();
        RunPendingStarts();
    }

    private void ActivateAll()
    {
        int count = _components.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _components[i];
            if (!c.Created && !c.Destroyed && c.GameObject.ActiveInHierarchy) { c.Created = true; ComponentHooks.Create(c); }
        }
        count = _components.Count;
        for (int i = 0; i < count; i++) UpdateEnabledHook(_components[i]);
    }

    internal void OnComponentAdded(Component c)
    {
        _components.Add(c);
        if (_building) return;
        if (!c.Created && c.GameObject.ActiveInHierarchy) { c.Created = true; ComponentHooks.Create(c); }
        UpdateEnabledHook(c);
    }

    internal void RefreshEnabledState(Component c)
    {
        if (_building) return;
        if (!c.Created && c.GameObject.ActiveInHierarchy) { c.Created = true; ComponentHooks.Create(c); }
        UpdateEnabledHook(c);
    }

    internal void OnHierarchyChanged(GameObject root, bool wasActive)
    {
        if (_building || root.Destroyed) return;
        if (wasActive == root.ActiveInHierarchy) return;
        var subtree = RentSubtree();
        root.GetComponentsInChildren(subtree);
        subtree.Sort(_bySceneOrder ??= (a, b) => _components.IndexOf(a).CompareTo(_components.IndexOf(b)));
        foreach (var c in subtree)
            if (!c.Created && !c.Destroyed && c.GameObject.ActiveInHierarchy) { c.Created = true; ComponentHooks.Create(c); }
        foreach (var c in subtree) UpdateEnabledHook(c);
        ReturnSubtree(subtree);
    }

    // the lists of a subtree's components, kept for the next change: a match that ends turns the match world
    // off and the menu on, and the lists it needs have grown to their size when the match was set up. A hook may
    // change the hierarchy again while its list is in use, so each change takes its own.
    private readonly Stack<List<Component>> _subtrees = new();
    private Comparison<Component>? _bySceneOrder;

    private List<Component> RentSubtree() => _subtrees.TryPop(out var list) ? list : new List<Component>(64);

    private void ReturnSubtree(List<Component> list)
    {
        list.Clear();
        _subtrees.Push(list);
    }

    private void UpdateEnabledHook(Component c)
    {
        if (c.Destroyed || !c.Created) return;
        bool want = c.IsActiveAndEnabled;
        if (want && !c.EnabledHookRan)
        {
            c.EnabledHookRan = true;
            ComponentHooks.Enabled(c);
            if (!c.Started && !_pendingStart.Contains(c)) _pendingStart.Add(c);
        }
        else if (!want && c.EnabledHookRan)
        {
            c.EnabledHookRan = false;
            ComponentHooks.Disabled(c);
        }
    }

    /// <summary>OnSceneStart for every shown component that has not had it yet.</summary>
    internal void RunPendingStarts()
    {
        for (int i = 0; i < _pendingStart.Count; i++)
        {
            var c = _pendingStart[i];
            if (c.Started || c.Destroyed || !c.IsActiveAndEnabled) continue;
            c.Started = true;
            ComponentHooks.SceneStart(c);
        }
        _pendingStart.RemoveAll(static c => c.Started || c.Destroyed);
    }

    /// <summary>One fixed step: every component's step, then the physics world, then its contact callbacks.</summary>
    internal void Step(float dt)
    {
        RunPendingStarts();
        int count = _components.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _components[i];
            if (c.Started && c.IsActiveAndEnabled) ComponentHooks.PhysicsStep(c);
        }
        Physics.Step(dt);
    }

    internal void InvokeFrame()
    {
        RunPendingStarts();
        int count = _components.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _components[i];
            if (c.Started && c.IsActiveAndEnabled) ComponentHooks.Frame(c);
        }
    }

    internal void InvokeGui()
    {
        int count = _components.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _components[i];
            if (c.Started && c.IsActiveAndEnabled) ComponentHooks.Gui(c);
        }
    }

    /// <summary>Drops destroyed objects and components; called at the end of each frame.</summary>
    internal void Compact()
    {
        if (!_destroyedSome) return;
        _destroyedSome = false;
        // by hand, not RemoveAll with a lambda: the lambda's cached delegates were made the first time it ran, at
        // the first match's end, in play
        int kept = 0;
        for (int i = 0; i < _components.Count; i++)
            if (!_components[i].Destroyed) _components[kept++] = _components[i];
        _components.RemoveRange(kept, _components.Count - kept);
        kept = 0;
        for (int i = 0; i < _objects.Count; i++)
            if (!_objects[i].Destroyed) _objects[kept++] = _objects[i];
        _objects.RemoveRange(kept, _objects.Count - kept);
    }

    // ---- Finding objects ----

    public GameObject? FindWithTag(string tag)
    {
        foreach (var o in _objects)
            if (!o.Destroyed && o.Tag == tag && o.ActiveInHierarchy) return o;
        return null;
    }

    public void FindAllWithTag(string tag, List<GameObject> into)
    {
        foreach (var o in _objects)
            if (!o.Destroyed && o.Tag == tag && o.ActiveInHierarchy) into.Add(o);
    }

    /// <summary>Finds an object by name (hidden ones too); a path "a/b" starts at a root object named a.</summary>
    public GameObject? Find(string nameOrPath)
    {
        int slash = nameOrPath.IndexOf('/');
        if (slash < 0)
        {
            foreach (var o in _objects)
                if (!o.Destroyed && o.Name == nameOrPath) return o;
            return null;
        }
        string rootName = nameOrPath[..slash];
        foreach (var o in _objects)
            if (!o.Destroyed && o.Transform.Parent is null && o.Name == rootName)
            {
                var t = o.Transform.Find(nameOrPath[(slash + 1)..]);
                if (t is not null) return t.GameObject;
            }
        return null;
    }

    public T? FindComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (!c.Destroyed && c is T t) return t;
        return null;
    }

    // ---- Copies and destruction ----

    /// <summary>Copies a template object (with its children and components) to a world pose; the copy is shown.</summary>
    public GameObject Instantiate(GameObject template, Vector3 position, Quaternion rotation)
    {
        var copy = CopyTree(template, null);
        copy.Transform.Position = position;
        copy.Transform.Rotation = rotation;
        if (!copy.ActiveSelf) copy.SetActiveSilently(true);
        // create, enable and queue the start of the whole copy, in creation order
        var subtree = new List<Component>();
        copy.GetComponentsInChildren(subtree);
        foreach (var c in subtree) _components.Add(c);
        if (!_building)
        {
            foreach (var c in subtree)
                if (!c.Created && c.GameObject.ActiveInHierarchy) { c.Created = true; ComponentHooks.Create(c); }
            foreach (var c in subtree) UpdateEnabledHook(c);
        }
        return copy;
    }

    public GameObject Instantiate(GameObject template) => Instantiate(template, template.Transform.Position, template.Transform.Rotation);

    private GameObject CopyTree(GameObject source, Transform? parent)
    {
        var copy = new GameObject(source.Name, this) { Tag = source.Tag, Layer = source.Layer };
        copy.SetActiveSilently(source.ActiveSelf);
        if (parent is not null) copy.Transform.SetParentSilently(parent);
        copy.Transform.LocalPosition = source.Transform.LocalPosition;
        copy.Transform.LocalRotation = source.Transform.LocalRotation;
        copy.Transform.LocalScale = source.Transform.LocalScale;
        foreach (var c in source.Components)
            copy.AddClonedComponent(c.CloneFor(copy));
        foreach (var child in source.Transform.Children)
            CopyTree(child.GameObject, copy.Transform);
        return copy;
    }

    /// <summary>Removes an object and its children from the scene; their components get OnDisabled and OnDestroyed.</summary>
    public void Destroy(GameObject go)
    {
        if (go.Destroyed) return;
        _destroyedSome = true;
        var subtree = RentSubtree();
        go.GetComponentsInChildren(subtree);
        foreach (var c in subtree)
        {
            if (c.EnabledHookRan) { c.EnabledHookRan = false; ComponentHooks.Disabled(c); }
        }
        foreach (var c in subtree)
        {
            if (c.Created) ComponentHooks.Destroyed(c);
            c.Destroyed = true;
        }
        ReturnSubtree(subtree);
        MarkDestroyed(go);
        go.Transform.Parent?.RemoveChildSilently(go.Transform);
    }

    private static void MarkDestroyed(GameObject go)
    {
        go.Destroyed = true;
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++) MarkDestroyed(children[i].GameObject);
    }

    /// <summary>Ends the scene: its tasks are abandoned first, then every component gets OnDisabled and OnDestroyed.</summary>
    internal void Unload()
    {
        Tasks.Close();
        foreach (var c in _components)
        {
            if (c.Destroyed) continue;
            if (c.EnabledHookRan) { c.EnabledHookRan = false; ComponentHooks.Disabled(c); }
        }
        foreach (var c in _components)
        {
            if (c.Destroyed) continue;
            if (c.Created) ComponentHooks.Destroyed(c);
            c.Destroyed = true;
        }
        foreach (var o in _objects) o.Destroyed = true;
        Physics.Dispose();
    }
}
