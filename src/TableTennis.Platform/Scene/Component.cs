namespace TableTennis.Platform;

/// <summary>
/// Behaviour attached to an object. The runtime calls the hooks at fixed moments of the frame;
/// a hook runs only while the component is enabled and its object is shown in the hierarchy
/// (OnCreate and OnDisabled excepted).
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    public GameObject GameObject { get; internal set; } = null!;
    public Transform Transform => GameObject.Transform;
    public Scene Scene => GameObject.Scene!;

    internal bool Created;
    internal bool Started;
    internal bool EnabledHookRan;
    internal bool Destroyed;
    /// <summary>A hook threw and the component was turned off (its fault is logged once).</summary>
    internal bool Faulted;

    /// <summary>Turning a component off calls OnDisabled; on again, OnEnabled.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            GameObject?.Scene?.RefreshEnabledState(this);
        }
    }

    public bool IsActiveAndEnabled => _enabled && !Destroyed && GameObject is not null && GameObject.ActiveInHierarchy;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    protected internal virtual void OnCreate() { }
    protected internal virtual void OnEnabled() { }
    protected internal virtual void OnDisabled() { }
    protected internal virtual void OnSceneStart() { }
    protected internal virtual void OnPhysicsStep() { }
    protected internal virtual void OnContactBegin(Contact contact) { }
    protected internal virtual void OnContactPersist(Contact contact) { }
    protected internal virtual void OnContactEnd(Contact contact) { }
    protected internal virtual void OnFrame() { }
    protected internal virtual void OnGui() { }
    protected internal virtual void OnDestroyed() { }

    /// <summary>
    /// Makes the copy used when a template object is copied. The default is a shallow copy of every field;
    /// a component that owns engine state (a physics body, a playing sound) resets it in <see cref="OnCopied"/>.
    /// </summary>
    internal Component CloneFor(GameObject owner)
    {
        var copy = (Component)MemberwiseClone();
        copy.GameObject = owner;
        copy.Created = false;
        copy.Started = false;
        copy.EnabledHookRan = false;
        copy.Destroyed = false;
        copy.Faulted = false;
        copy.OnCopied(this);
        return copy;
    }

    /// <summary>Called on a fresh copy, before its OnCreate, with the component it was copied from.</summary>
    protected virtual void OnCopied(Component original) { }
}
