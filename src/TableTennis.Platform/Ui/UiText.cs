namespace TableTennis.Platform;

/// <summary>A text element; its text may be set at any time (every pass if need be).</summary>
public sealed class UiText : UiElement
{
    public UiText() { }
    public UiText(string name, Rect rect, string text = "") { Name = name; Rect = rect; Text = text; }
    public UiText(string name, UiLayout layout, string text = "") { Name = name; Layout = layout; Text = text; }

    public string Text { get; set; } = "";
    public Font? Font { get; set; }
    /// <summary>0 keeps the font's own size.</summary>
    public int FontSize { get; set; }
    public Color Color { get; set; } = Color.White;
    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;
    public bool WordWrap { get; set; } = true;

    protected internal override void Draw(UiDrawContext context, Rect screenRect)
    {
        if (string.IsNullOrEmpty(Text)) return;
        var font = context.ScaledFont(Font ?? Gui.Skin.Font, FontSize);
        context.Painter.DrawText(screenRect, Text, font, Color, Alignment, WordWrap);
    }
}
