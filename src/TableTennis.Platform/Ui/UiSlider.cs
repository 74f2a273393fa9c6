/*
 * Keeps a number inside a range and lets pointer, arrow keys or code move it. Each input path ends
 * in the Value setter, which clamps, compares, stores and then notifies; the constructors and
 * SetValueWithoutNotify write the field directly and stay silent. A drag counts only after a press
 * has set _dragging, which release, CancelDrag and cloning clear. Draw places the handle from
 * NormalizedValue, using the same handle width as the pointer mapping.
 */
using System.Numerics;

namespace TableTennis.Platform;

/// <summary>
/// A horizontal slider from <see cref="Min"/> to <see cref="Max"/>: pressing or dragging sets the value from
/// the pointer; Left and Right step it while it has focus. <see cref="OnChanged"/> runs whenever the value changes.
/// </summary>
public sealed class UiSlider : UiElement
{
    private float _value;
    private float _min;
    private float _max = 1f;
    private bool _dragging;

    public UiSlider() { }
    public UiSlider(string name, Rect rect, float min = 0f, float max = 1f, float value = 0f)
    {
        Name = name;
        Rect = rect;
        _min = min;
        _max = max;
        _value = Clamp(value);
    }

    public UiSlider(string name, UiLayout layout, float min = 0f, float max = 1f, float value = 0f)
    {
        Name = name;
        Layout = layout;
        _min = min;
        _max = max;
        _value = Clamp(value);
    }

    /// <summary>
    /// Reassigning Value pulls it into the new range and notifies if it moved: raising Min to 0.5
    /// turns 0.2 into 0.5.
    /// </summary>
    public float Min { get => _min; set { _min = value; Value = _value; } }
    public float Max { get => _max; set { _max = value; Value = _value; } }
    public bool WholeNumbers { get; set; }
    public bool Interactable { get; set; } = true;
    public Action<float>? OnChanged { get; set; }

    public float Value
    {
        get => _value;
        set
        {
            float v = Clamp(value);
            // Stops repeated notifications while a drag stays on one value. The field is stored
            // before the callback, so a handler reading Value sees the new one.
            if (v == _value) return;
            _value = v;
            OnChanged?.Invoke(v);
        }
    }

    /// <summary>Sets the value without running <see cref="OnChanged"/> (loading a stored setting).</summary>
    public void SetValueWithoutNotify(float value) => _value = Clamp(value);

    /// <summary>Where the value lies between Min and Max, 0 to 1.</summary>
    public float NormalizedValue => _max == _min ? 0 : (_value - _min) / (_max - _min);

    public Color TrackColor { get; set; } = new(0.25f, 0.25f, 0.25f, 0.9f);
    public Color FillColor { get; set; } = new(0.35f, 0.6f, 0.95f);
    public Color HandleColor { get; set; } = Color.White;
    public Sprite? HandleSprite { get; set; }
    public Color FocusOutline { get; set; } = new(1f, 0.85f, 0.2f);

    public override bool IsInteractable => Interactable;
    public override bool BlocksPointer => true;

    private float Clamp(float v)
    {
        // NaN would pass through Math.Clamp and never equal itself, defeating the setter's
        // unchanged check.
        if (float.IsNaN(v)) v = _min;
        // Ordered because Math.Clamp throws when its lower bound exceeds the upper; Min may
        // therefore be above Max.
        float lo = Math.Min(_min, _max), hi = Math.Max(_min, _max);
        v = Math.Clamp(v, lo, hi);
        return WholeNumbers ? MathF.Round(v) : v;
    }

    private float HandleWidth => Math.Min(Rect.Height, Rect.Width / 4);

    private void SetFromPointer(Vector2 position)
    {
        var r = CanvasRect;
        float hw = HandleWidth;
        float travel = r.Width - hw;
        // Half the handle is subtracted so its centre follows the pointer. With X 100, width 200
        // and height 20, the handle is 20 and travel 180, so a pointer at 200 gives 90 / 180 =
        // 0.5. No travel gives 0 instead of a division by zero.
        float t = travel <= 0 ? 0 : Math.Clamp((position.X - r.X - hw / 2) / travel, 0, 1);
        Value = _min + t * (_max - _min);
    }

    protected internal override void OnPointerDown(Vector2 position)
    {
        if (!Interactable) return;
        _dragging = true;
        SetFromPointer(position);
    }

    protected internal override void OnPointerDrag(Vector2 position)
    {
        if (_dragging) SetFromPointer(position);
    }

    protected internal override void OnPointerUp(Vector2 position, bool inside)
    {
        if (_dragging) SetFromPointer(position);
        _dragging = false;
    }

    internal void CancelDrag() => _dragging = false;

    protected internal override void OnCloned() => _dragging = false;

    protected internal override bool OnMove(Key arrow)
    {
        // False leaves the arrow free to move focus. Left and Right return true even at the end of
        // the range, so focus stays here.
        if (arrow is not (Key.Left or Key.Right) || !Interactable) return false;
        float step = WholeNumbers ? 1 : (_max - _min) / 10f;
        Value = _value + (arrow == Key.Right ? step : -step);
        return true;
    }

    protected internal override void Draw(UiDrawContext context, Rect screenRect)
    {
        var p = context.Painter;
        float trackH = screenRect.Height / 3;
        float ty = screenRect.Y + (screenRect.Height - trackH) / 2;
        p.FillRect(new Rect(screenRect.X, ty, screenRect.Width, trackH), TrackColor);
        // HandleWidth is in canvas units, whereas screenRect is already in screen pixels.
        float hw = HandleWidth * context.Scale;
        float hx = screenRect.X + NormalizedValue * (screenRect.Width - hw);
        // The fill ends at the handle's centre, hidden beneath the handle drawn afterwards.
        p.FillRect(new Rect(screenRect.X, ty, hx - screenRect.X + hw / 2, trackH), FillColor);
        var handle = new Rect(hx, screenRect.Y, hw, screenRect.Height);
        var tint = Interactable ? HandleColor : HandleColor.WithAlpha(HandleColor.A * 0.5f);
        if (HandleSprite is not null) context.DrawSprite(handle, HandleSprite, tint, false);
        else p.FillRect(handle, tint);
        if (context.Canvas.Selected == this && FocusOutline.A > 0)
            p.DrawRectOutline(screenRect, FocusOutline, Math.Max(1f, 2f * context.Scale));
    }
}
