using System.Numerics;

namespace TableTennis.Platform;

/// <summary>
/// A retained-mode user interface on a scene object: a list of root elements drawn in the repaint pass,
/// pointer presses in the event passes, and one focused element for keyboard and game pad: arrows move the
/// focus to the nearest interactable element in that direction, Enter presses it, Esc runs <see cref="OnBack"/>.
/// Canvases with a higher <see cref="SortOrder"/> are drawn later and see input first; the immediate-mode
/// output lies over those below <see cref="OverlaySortOrder"/> and under the others.
/// <para>
/// Fitting the window: the canvas is designed at <see cref="ReferenceResolution"/> and drawn at
/// <see cref="Scale"/> screen pixels per canvas unit, taken from the window against the reference
/// (<see cref="MatchWidthOrHeight"/> says whether width, height or a blend of both decides). Its own size
/// in canvas units, <see cref="Size"/>, is the window's divided by the scale, so it is wider than the
/// reference in a wide window and taller in a tall one; elements with a <see cref="UiElement.Layout"/> are
/// anchored to it (or to their parent) and land where they belong whatever the shape. Fonts scale with
/// the canvas. The layout is redone at the start of every frame and again before drawing, so a resize or
/// a switch to fullscreen takes effect on the next frame.
/// </para>
/// </summary>
public sealed class UiCanvas : Component
{
    private List<UiElement> _roots = new();
    private UiElement? _pressed;

    // search state of the geometric focus move (kept here so that the search does not allocate)
    private Vector2 _navFrom;
    private Vector2 _navDir;
    private UiElement? _navBest;
    private float _navBestScore;
    private UiElement? _navExclude;
    private UiElement? _hit;

    public IReadOnlyList<UiElement> Roots => _roots;
    public int SortOrder { get; set; }

    /// <summary>
    /// Canvases at or above this sort order lie over the immediate-mode output and see input before it: a panel
    /// shown with a shade over play or over a menu (options, a board, a prompt) hides what the game draws there.
    /// The ones below it (a HUD, a menu) lie under it.
    /// </summary>
    public const int OverlaySortOrder = 10;

    /// <summary>The window size the canvas is designed for, in canvas units (1280×720 by default).</summary>
    public Vector2 ReferenceResolution { get; set; } = DefaultReference;

    /// <summary>
    /// What decides the scale: 0 the window's width against the reference's, 1 its height, values between
    /// a blend (taken in proportions, so 0.5 is the geometric mean). The default 0.5 splits the difference
    /// for windows of another shape: an 800×600 window is 1110 by 833 units (so anchor what sits at the
    /// sides rather than counting on 1280) and its text stays readable.
    /// </summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>
    /// The narrowest shape (width over height) the canvas is laid out for. A window narrower than this (one stood
    /// on end) is scaled as the widest window of this shape that fits in it, so the canvas keeps the width in
    /// units it has at this shape and the panels laid out for it fit across; the extra height goes above and below.
    /// 0 leaves every narrow shape to <see cref="MatchWidthOrHeight"/>.
    /// </summary>
    public float NarrowestAspect { get; set; } = DefaultNarrowestAspect;

    /// <summary>
    /// The widest shape the canvas is laid out for. A window wider than this (an ultra-wide screen) is scaled as
    /// the tallest window of this shape in it, so the canvas keeps the reference height in units and the panels
    /// laid out for it fit from top to bottom; the extra width goes to the sides. 0 leaves every wide shape to
    /// <see cref="MatchWidthOrHeight"/>.
    /// </summary>
    public float WidestAspect { get; set; } = DefaultWidestAspect;

    /// <summary>4:3, the narrowest of the windows the panels are designed to fit (800×600).</summary>
    public const float DefaultNarrowestAspect = Screen.NarrowestAspect;
    /// <summary>16:9, the shape of the reference: a 21:9 screen keeps its 720 units of height.</summary>
    public const float DefaultWidestAspect = Screen.WidestAspect;

    /// <summary>Esc (or the game pad's back button) while this canvas has the keyboard.</summary>
    public Action? OnBack { get; set; }

    /// <summary>The element that arrows start from when nothing is focused yet.</summary>
    public UiElement? FirstSelected { get; set; }

    /// <summary>The focused element (null: none).</summary>
    public UiElement? Selected { get; private set; }

    public T Add<T>(T element) where T : UiElement
    {
        ArgumentNullException.ThrowIfNull(element);
        if (element.Parent is not null) element.Parent.Remove(element);
        element.OwnerCanvas?.RemoveRoot(element);
        element.OwnerCanvas = this;
        _roots.Add(element);
        return element;
    }

    public bool Remove(UiElement element) => RemoveRoot(element);

    internal bool RemoveRoot(UiElement element)
    {
        if (!ReferenceEquals(element.OwnerCanvas, this) || !_roots.Remove(element)) return false;
        element.OwnerCanvas = null;
        return true;
    }

    /// <summary>An element by name (anywhere on the canvas) or by a path "root/child/...".</summary>
    public UiElement? Find(string nameOrPath)
    {
        int slash = nameOrPath.IndexOf('/');
        string first = slash < 0 ? nameOrPath : nameOrPath[..slash];
        foreach (var r in _roots)
        {
            if (slash < 0)
            {
                if (r.Name == nameOrPath) return r;
                var deep = r.Find(nameOrPath);
                if (deep is not null) return deep;
            }
            else if (r.Name == first)
            {
                var found = r.Find(nameOrPath[(slash + 1)..]);
                if (found is not null) return found;
            }
        }
        return null;
    }

    public T? Find<T>(string nameOrPath) where T : UiElement => Find(nameOrPath) as T;

    /// <summary>Gives an element the focus (null clears it). Elements of other canvases are ignored.</summary>
    public void Select(UiElement? element)
    {
        if (element is not null && !ReferenceEquals(element.Canvas, this)) return;
        Selected = element;
        if (element is not null) LastFocused = this;
    }

    /// <summary>The canvas that most recently gave an element focus; keys go to it first.</summary>
    internal static UiCanvas? LastFocused { get; set; }

    /// <summary>The element the last press landed on, on any canvas; none when the last press met no canvas.</summary>
    internal static UiElement? LastPressed { get; set; }

    public static readonly Vector2 DefaultReference = new(1280, 720);

    private float _scale = 1f;
    private Vector2 _size = DefaultReference;

    /// <summary>Screen pixels per canvas unit, as of the last layout.</summary>
    public float Scale => _scale;

    /// <summary>The canvas's size in canvas units (the window's size divided by <see cref="Scale"/>), as of the last layout.</summary>
    public Vector2 Size => _size;

    /// <summary>
    /// The scale for a window of <paramref name="screen"/> pixels. A window with no size (minimised, or
    /// a strange setting) counts as one pixel on that side, so positions stay finite.
    /// </summary>
    public static float ScaleFor(Vector2 screen, Vector2 reference, float matchWidthOrHeight, float narrowestAspect = 0f, float widestAspect = 0f)
    {
        if (!(reference.X > 0 && reference.Y > 0)) reference = DefaultReference;
        // a shape outside the range is scaled as the largest window of the nearest shape inside it
        if (narrowestAspect > 0f && screen.X > 0f && screen.Y * narrowestAspect > screen.X) screen.Y = screen.X / narrowestAspect;
        if (widestAspect > 0f && screen.Y > 0f && screen.X > screen.Y * widestAspect) screen.X = screen.Y * widestAspect;
        float match = float.IsNaN(matchWidthOrHeight) ? 0.5f : Math.Clamp(matchWidthOrHeight, 0f, 1f);
        float byWidth = MathF.Log2(Math.Max(screen.X, 1f) / reference.X);
        float byHeight = MathF.Log2(Math.Max(screen.Y, 1f) / reference.Y);
        return MathF.Pow(2f, byWidth + (byHeight - byWidth) * match);
    }

    /// <summary>
    /// Takes the scale from the window and works out the rectangle of every element that has a layout.
    /// The frame does this by itself; call it after building to read rectangles before the first frame.
    /// </summary>
    public void LayOut()
    {
        var screen = new Vector2(Screen.Width, Screen.Height);
        _scale = ScaleFor(screen, ReferenceResolution, MatchWidthOrHeight, NarrowestAspect, WidestAspect);
        _size = Vector2.Max(screen, Vector2.One) / _scale;
        for (int i = 0; i < _roots.Count; i++) _roots[i].LayOut(_size);
    }

    /// <summary>
    /// Every font and picture of the canvas's elements, at the window's present scale, asked for ahead (see
    /// <see cref="Gui.Expect(Font?)"/>): for a canvas first shown later, so that the frame it first shows in
    /// loads and uploads nothing (a match's score boxes, when its world comes on).
    /// </summary>
    public void ExpectContent()
    {
        float scale = ScaleFor(new Vector2(Screen.Width, Screen.Height), ReferenceResolution, MatchWidthOrHeight, NarrowestAspect, WidestAspect);
        for (int i = 0; i < _roots.Count; i++) ExpectContent(_roots[i], scale);
    }

    private static void ExpectContent(UiElement e, float scale)
    {
        switch (e)
        {
            case UiText text:
                Gui.Expect(UiDrawContext.ScaledFont(text.Font ?? Gui.Skin.Font, text.FontSize, scale));
                break;
            case UiButton button:
                Gui.Expect(UiDrawContext.ScaledFont(button.Font ?? Gui.Skin.Font, button.FontSize, scale));
                Gui.Expect(button.Image?.Texture);
                break;
            case UiImage image:
                Gui.Expect(image.Sprite?.Texture);
                break;
        }
        var children = e.Children;
        for (int i = 0; i < children.Count; i++) ExpectContent(children[i], scale);
    }

    /// <summary>A screen position (user-interface pixels, y down) in canvas units.</summary>
    public Vector2 ToCanvas(Vector2 screen) => screen / _scale;

    /// <summary>The topmost shown element under a screen position that is interactable or stops presses.</summary>
    public UiElement? HitTest(Vector2 screen)
    {
        var p = ToCanvas(screen);
        _hit = null;
        for (int i = _roots.Count - 1; i >= 0 && _hit is null; i--) HitTest(_roots[i], p, 0, 0);
        var hit = _hit;
        _hit = null;
        return hit;
    }

    private bool HitTest(UiElement e, Vector2 p, float ox, float oy)
    {
        if (!e.Visible) return false;
        float x = ox + e.Rect.X, y = oy + e.Rect.Y;
        var children = e.Children;
        for (int i = children.Count - 1; i >= 0; i--)
            if (HitTest(children[i], p, x, y)) return true;
        if ((e.IsInteractable || e.BlocksPointer) && new Rect(x, y, e.Rect.Width, e.Rect.Height).Contains(p))
        {
            _hit = e;
            return true;
        }
        return false;
    }

    // ---------------- drawing ----------------

    internal void Draw(IPainter painter)
    {
        // again, for what the interface passes of this frame changed (a text that sizes its card)
        LayOut();
        var context = new UiDrawContext(painter, _scale, this);
        for (int i = 0; i < _roots.Count; i++) Draw(context, _roots[i], _scale, 0, 0);
    }

    private static void Draw(in UiDrawContext context, UiElement e, float s, float ox, float oy)
    {
        if (!e.Visible) return;
        float x = ox + e.Rect.X, y = oy + e.Rect.Y;
        e.Draw(context, new Rect(x * s, y * s, e.Rect.Width * s, e.Rect.Height * s));
        var children = e.Children;
        for (int i = 0; i < children.Count; i++) Draw(context, children[i], s, x, y);
    }

    // ---------------- input ----------------

    /// <summary>Handles one event of the frame; true when the canvas used it.</summary>
    internal bool HandleEvent(in UiEvent ev)
    {
        switch (ev.Kind)
        {
            case UiEventKind.MouseDown:
            {
                var hit = HitTest(ev.Position);
                if (hit is null) return false;
                // a double-click's second half lands wherever the first one's click led: on a panel that has just
                // opened it would choose whatever lies there (a team, under the button that opened the panel)
                bool clickThrough = ev.SecondClick && !ReferenceEquals(hit, LastPressed);
                LastPressed = hit;
                if (clickThrough) return true;
                if (hit.IsInteractable)
                {
                    _pressed = hit;
                    Select(hit);
                    hit.OnPointerDown(ToCanvas(ev.Position));
                }
                return true;
            }
            case UiEventKind.MouseDrag:
                if (_pressed is null) return false;
                _pressed.OnPointerDrag(ToCanvas(ev.Position));
                return true;
            case UiEventKind.MouseUp:
            {
                if (_pressed is null) return false;
                var pressed = _pressed;
                _pressed = null;
                bool inside = pressed.VisibleInHierarchy && ReferenceEquals(HitTest(ev.Position), pressed);
                pressed.OnPointerUp(ToCanvas(ev.Position), inside);
                return true;
            }
            case UiEventKind.KeyDown:
                return HandleKey(ev.Key);
            default:
                return false;
        }
    }

    /// <summary>A release that someone else took: whatever this canvas held is let go without a click.</summary>
    internal void ReleasePointer()
    {
        if (_pressed is UiButton b) b.CancelPress();
        else if (_pressed is UiSlider s) s.CancelDrag();
        _pressed = null;
    }

    /// <summary>True while the focused element can be used (shown and interactable).</summary>
    public bool HasFocus => CanFocus(Selected);

    private bool CanFocus(UiElement? e) => e is not null && e.IsInteractable && e.VisibleInHierarchy && ReferenceEquals(e.Canvas, this);

    private bool HandleKey(Key key)
    {
        switch (key)
        {
            case Key.Escape:
                if (OnBack is null) return false;
                OnBack();
                return true;
            case Key.Enter or Key.Space:
                if (!CanFocus(Selected)) return false;
                Selected!.OnSubmit();
                return true;
            case Key.Up or Key.Down or Key.Left or Key.Right:
                if (!CanFocus(Selected))
                {
                    var start = CanFocus(FirstSelected) ? FirstSelected : FirstInteractable();
                    if (start is null) return false;
                    Select(start);
                    return true;
                }
                if (Selected!.OnMove(key)) return true;
                var next = FindInDirection(Selected, key);
                if (next is not null) Select(next);
                return true;
            default:
                return false;
        }
    }

    private UiElement? FirstInteractable()
    {
        for (int i = 0; i < _roots.Count; i++)
        {
            var found = FirstInteractable(_roots[i]);
            if (found is not null) return found;
        }
        return null;
    }

    private static UiElement? FirstInteractable(UiElement e)
    {
        if (!e.Visible) return null;
        if (e.IsInteractable) return e;
        var children = e.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = FirstInteractable(children[i]);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>
    /// The interactable element that lies most nearly in the arrow's direction from <paramref name="from"/>:
    /// among those ahead of it, the one with the largest (distance along the direction) / (distance squared).
    /// </summary>
    public UiElement? FindInDirection(UiElement from, Key arrow)
    {
        _navDir = arrow switch
        {
            Key.Up => new Vector2(0, -1),
            Key.Down => new Vector2(0, 1),
            Key.Left => new Vector2(-1, 0),
            Key.Right => new Vector2(1, 0),
            _ => Vector2.Zero,
        };
        if (_navDir == Vector2.Zero) return null;
        var r = from.CanvasRect;
        // start from the middle of the edge that faces the direction, so neighbours in a row or column win
        _navFrom = r.Center + _navDir * new Vector2(r.Width / 2, r.Height / 2);
        _navBest = null;
        _navBestScore = 0;
        _navExclude = from;
        for (int i = 0; i < _roots.Count; i++) Search(_roots[i], 0, 0);
        var best = _navBest;
        _navBest = null;
        _navExclude = null;
        return best;
    }

    private void Search(UiElement e, float ox, float oy)
    {
        if (!e.Visible) return;
        float x = ox + e.Rect.X, y = oy + e.Rect.Y;
        if (e.IsInteractable && !ReferenceEquals(e, _navExclude))
        {
            var c = new Vector2(x + e.Rect.Width / 2, y + e.Rect.Height / 2);
            var v = c - _navFrom;
            float along = Vector2.Dot(v, _navDir);
            if (along > 0)
            {
                float score = along / v.LengthSquared();
                if (score > _navBestScore) { _navBestScore = score; _navBest = e; }
            }
        }
        var children = e.Children;
        for (int i = 0; i < children.Count; i++) Search(children[i], x, y);
    }

    /// <summary>A copy of a template object gets its own elements, with focus mapped onto the copies.</summary>
    protected override void OnCopied(Component original)
    {
        var source = (UiCanvas)original;
        _roots = new List<UiElement>(source._roots.Count);
        _pressed = null;
        var map = new Dictionary<UiElement, UiElement>();
        foreach (var r in source._roots) Add(r.CloneTree(map));
        FirstSelected = source.FirstSelected is { } f && map.TryGetValue(f, out var fc) ? fc : null;
        Selected = source.Selected is { } s && map.TryGetValue(s, out var sc) ? sc : null;
    }

    protected internal override void OnDisabled()
    {
        ReleasePointer();
        // no hold on a gone scene's elements (a cleared last press still stops a double-click's second half)
        if (LastPressed?.Canvas == this) LastPressed = null;
    }
}
