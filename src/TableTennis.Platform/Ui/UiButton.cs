using System.Numerics;

namespace TableTennis.Platform;

/// <summary>
/// A button bound to an operation: a press and release on it, or Enter while it has focus, runs
/// <see cref="OnClick"/>. Its picture (or plain colour) is tinted by its state; the focused button is outlined.
/// </summary>
public sealed class UiButton : UiElement
{
    private bool _pressed;

    public UiButton() { }
    public UiButton(string name, Rect rect, string label = "", Action? onClick = null)
    {
        Name = name;
        Rect = rect;
        Label = label;
        OnClick = onClick;
    }

    public UiButton(string name, UiLayout layout, string label = "", Action? onClick = null)
    {
        Name = name;
        Layout = layout;
        Label = label;
        OnClick = onClick;
    }

    public string Label { get; set; } = "";
    public Action? OnClick { get; set; }
    /// <summary>
    /// An arrow key (or the game pad's D-pad) while focused: true when the button used it (a step left or
    /// right through a list), false to move the focus as usual.
    /// </summary>
    public Func<Key, bool>? OnArrow { get; set; }
    public bool Interactable { get; set; } = true;
    public Sprite? Image { get; set; }
    public bool PreserveAspect { get; set; }
    /// <summary>The picture's tint, or the fill when there is no picture.</summary>
    public Color Color { get; set; } = Color.White;
    public Font? Font { get; set; }
    public int FontSize { get; set; }
    public Color LabelColor { get; set; } = Color.Black;
    public TextAnchor LabelAlignment { get; set; } = TextAnchor.MiddleCenter;

    public Color NormalTint { get; set; } = Color.White;
    public Color HighlightedTint { get; set; } = new(0.96f, 0.96f, 0.96f);
    public Color PressedTint { get; set; } = new(0.78f, 0.78f, 0.78f);
    public Color DisabledTint { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);
    /// <summary>Outline drawn around the button while it has focus; clear for none.</summary>
    public Color FocusOutline { get; set; } = new(1f, 0.85f, 0.2f);

    public override bool IsInteractable => Interactable;
    public override bool BlocksPointer => true;
    public bool IsPressed => _pressed;
    public bool IsSelected => Canvas?.Selected == this;

    /// <summary>Runs the bound operation, as a click would (nothing when the button cannot be used).</summary>
    public void Press()
    {
        if (!Interactable || !VisibleInHierarchy) return;
        OnClick?.Invoke();
    }

    protected internal override void OnPointerDown(Vector2 position) => _pressed = Interactable;

    protected internal override void OnPointerUp(Vector2 position, bool inside)
    {
        bool was = _pressed;
        _pressed = false;
        if (was && inside) Press();
    }

    internal void CancelPress() => _pressed = false;

    protected internal override void OnCloned() => _pressed = false;

    protected internal override void OnSubmit() => Press();

    protected internal override bool OnMove(Key arrow) => Interactable && OnArrow is not null && OnArrow(arrow);

    protected internal override void Draw(UiDrawContext context, Rect screenRect)
    {
        bool selected = context.Canvas.Selected == this;
        var tint = !Interactable ? DisabledTint : _pressed ? PressedTint : selected ? HighlightedTint : NormalTint;
        var color = Gui.Tint(Color, tint);
        if (Image is not null) context.DrawSprite(screenRect, Image, color, PreserveAspect);
        else if (color.A > 0) context.Painter.FillRect(screenRect, color);
        if (selected && Interactable && FocusOutline.A > 0)
            context.Painter.DrawRectOutline(screenRect, FocusOutline, Math.Max(1f, 2f * context.Scale));
        if (!string.IsNullOrEmpty(Label))
        {
            var font = context.ScaledFont(Font ?? Gui.Skin.Font, FontSize);
            context.Painter.DrawText(screenRect, Label, font, Gui.Tint(LabelColor, tint), LabelAlignment, false);
        }
    }
}
