namespace TableTennis.Platform;

/// <summary>A container; with a colour or a picture it also draws a background and stops presses.</summary>
public sealed class UiPanel : UiElement
{
    public UiPanel() { }
    public UiPanel(string name, Rect rect) { Name = name; Rect = rect; }
    public UiPanel(string name, UiLayout layout) { Name = name; Layout = layout; }

    /// <summary>Filled when there is no <see cref="Background"/>; null for a transparent panel.</summary>
    public Color? Color { get; set; }
    /// <summary>Stretched over the panel, tinted by <see cref="Color"/> (white when none).</summary>
    public Sprite? Background { get; set; }

    public override bool BlocksPointer => Background is not null || Color is { A: > 0 };

    protected internal override void Draw(UiDrawContext context, Rect screenRect)
    {
        if (Background is not null) context.DrawSprite(screenRect, Background, Color ?? Platform.Color.White, false);
        else if (Color is { A: > 0 } c) context.Painter.FillRect(screenRect, c);
    }
}
