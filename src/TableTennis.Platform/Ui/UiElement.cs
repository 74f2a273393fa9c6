using System.Numerics;

namespace TableTennis.Platform;

/// <summary>
/// A node of a retained-mode canvas. <see cref="Rect"/> is relative to the parent's top left, in canvas
/// units; with a <see cref="Layout"/> the canvas works it out each frame from the parent's size. A hidden
/// element hides its children and takes no input or focus.
/// </summary>
public abstract class UiElement
{
    private List<UiElement> _children = new();
    internal UiCanvas? OwnerCanvas;

    public string Name { get; set; } = "";
    /// <summary>The rectangle relative to the parent, in canvas units: fixed, or the last placement of <see cref="Layout"/>.</summary>
    public Rect Rect { get; set; }

    /// <summary>Anchors, pivot, offset and size that place this element in its parent; null keeps <see cref="Rect"/> as it is.</summary>
    public UiLayout? Layout { get; set; }
    public bool Visible { get; set; } = true;
    public UiElement? Parent { get; private set; }
    public IReadOnlyList<UiElement> Children => _children;

    /// <summary>The canvas this element is (indirectly) on, if any.</summary>
    public UiCanvas? Canvas
    {
        get
        {
            var e = this;
            while (e.Parent is not null) e = e.Parent;
            return e.OwnerCanvas;
        }
    }

    public bool VisibleInHierarchy => Visible && (Parent?.VisibleInHierarchy ?? true);

    /// <summary>The rectangle in canvas pixels (parents' offsets added).</summary>
    public Rect CanvasRect
    {
        get
        {
            float x = Rect.X, y = Rect.Y;
            for (var p = Parent; p is not null; p = p.Parent) { x += p.Rect.X; y += p.Rect.Y; }
            return new Rect(x, y, Rect.Width, Rect.Height);
        }
    }

    /// <summary>Where the element lies in the window (screen pixels, y down) as of its canvas's last layout.</summary>
    public Rect ScreenRect
    {
        get
        {
            var r = CanvasRect;
            float s = Canvas?.Scale ?? 1f;
            return new Rect(r.X * s, r.Y * s, r.Width * s, r.Height * s);
        }
    }

    /// <summary>Places this element (when it has a layout) in a parent of the given size, then its children in it.</summary>
    internal void LayOut(Vector2 parentSize)
    {
        if (Layout is { } layout) Rect = layout.Place(parentSize);
        var size = new Vector2(Rect.Width, Rect.Height);
        for (int i = 0; i < _children.Count; i++) _children[i].LayOut(size);
    }

    /// <summary>Buttons and sliders take focus and the pointer.</summary>
    public virtual bool IsInteractable => false;

    /// <summary>True when a press on this element stops there even though it does nothing (a panel with a background).</summary>
    public virtual bool BlocksPointer => false;

    public T Add<T>(T child) where T : UiElement
    {
        ArgumentNullException.ThrowIfNull(child);
        if (child.Parent is not null) child.Parent._children.Remove(child);
        child.OwnerCanvas?.RemoveRoot(child);
        child.Parent = this;
        _children.Add(child);
        return child;
    }

    public bool Remove(UiElement child)
    {
        if (!_children.Remove(child)) return false;
        child.Parent = null;
        return true;
    }

    public void Show() => Visible = true;
    public void Hide() => Visible = false;
    public void SetActive(bool visible) => Visible = visible;

    /// <summary>Gives this element the focus of its canvas.</summary>
    public void Select() => Canvas?.Select(this);

    /// <summary>An element of this subtree by name (depth first), or by a path of names "a/b/c" from here.</summary>
    public UiElement? Find(string nameOrPath)
    {
        int slash = nameOrPath.IndexOf('/');
        if (slash < 0) return FindDeep(nameOrPath);
        UiElement? at = this;
        foreach (var part in nameOrPath.Split('/'))
        {
            if (at is null) return null;
            UiElement? next = null;
            foreach (var c in at._children)
                if (c.Name == part) { next = c; break; }
            at = next;
        }
        return at;
    }

    public T? Find<T>(string nameOrPath) where T : UiElement => Find(nameOrPath) as T;

    private UiElement? FindDeep(string name)
    {
        foreach (var c in _children)
        {
            if (c.Name == name) return c;
            var deeper = c.FindDeep(name);
            if (deeper is not null) return deeper;
        }
        return null;
    }

    /// <summary>A deep copy of this element and its children, not attached anywhere (rows made from one model).</summary>
    public UiElement Clone() => CloneTree(null);

    public T Clone<T>() where T : UiElement => (T)CloneTree(null);

    internal UiElement CloneTree(Dictionary<UiElement, UiElement>? map)
    {
        var copy = (UiElement)MemberwiseClone();
        copy._children = new List<UiElement>(_children.Count);
        copy.Parent = null;
        copy.OwnerCanvas = null;
        copy.OnCloned();
        if (map is not null) map[this] = copy;
        foreach (var c in _children) copy.Add(c.CloneTree(map));
        return copy;
    }

    /// <summary>Clears pointer state that a copy must not inherit.</summary>
    protected internal virtual void OnCloned() { }

    /// <summary>Draws this element (not its children) into its rectangle on screen.</summary>
    protected internal abstract void Draw(UiDrawContext context, Rect screenRect);

    /// <summary>Pointer pressed on this element (canvas pixels).</summary>
    protected internal virtual void OnPointerDown(Vector2 position) { }
    protected internal virtual void OnPointerDrag(Vector2 position) { }
    /// <summary>Pointer released after a press on this element; <paramref name="inside"/> when it is still over it.</summary>
    protected internal virtual void OnPointerUp(Vector2 position, bool inside) { }
    /// <summary>Enter (or the game pad's confirm) while focused.</summary>
    protected internal virtual void OnSubmit() { }
    /// <summary>An arrow key while focused; true when the element used it instead of moving focus.</summary>
    protected internal virtual bool OnMove(Key arrow) => false;

    public override string ToString() => $"{GetType().Name} '{Name}' {Rect}";
}
