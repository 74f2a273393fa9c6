namespace TableTennis.Platform;

/// <summary>A picture from a sprite, tinted by <see cref="Color"/>; with no sprite it is a plain coloured rectangle.</summary>
public sealed class UiImage : UiElement
{
    public UiImage() { }
    public UiImage(string name, Rect rect, Sprite? sprite = null) { Name = name; Rect = rect; Sprite = sprite; }
    public UiImage(string name, UiLayout layout, Sprite? sprite = null) { Name = name; Layout = layout; Sprite = sprite; }

    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
    /// <summary>Keep the sprite's aspect ratio inside the rectangle (centred) instead of stretching it.</summary>
    public bool PreserveAspect { get; set; }
    /// <summary>Whether a press on the image stops there (true by default, as a picture covers what is under it).</summary>
    public bool RaycastTarget { get; set; } = true;

    public override bool BlocksPointer => RaycastTarget && Color.A > 0;

    protected internal override void Draw(UiDrawContext context, Rect screenRect)
    {
        if (Color.A <= 0) return;
        if (Sprite is not null) context.DrawSprite(screenRect, Sprite, Color, PreserveAspect);
        else context.Painter.FillRect(screenRect, Color);
    }
}
