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
    /// <summary>A box drawn behind the text, as wide as the text with a margin, so it reads over a busy picture; clear for none.</summary>
    public Color Backdrop { get; set; } = Color.Clear;

    protected internal override void Draw(UiDrawContext context, Rect screenRect)
    {
        if (string.IsNullOrEmpty(Text)) return;
        var font = context.ScaledFont(Font ?? Gui.Skin.Font, FontSize);
        if (Backdrop.A > 0) context.Painter.FillRect(BackdropRect(screenRect, context.Painter.MeasureText(Text, font), font.Size * 0.5f), Backdrop);
        context.Painter.DrawText(screenRect, Text, font, Color, Alignment, WordWrap);
    }

    /// <summary>The text's box, placed in the rectangle as the alignment places the text, grown by the margin and kept inside.</summary>
    private Rect BackdropRect(Rect r, System.Numerics.Vector2 size, float margin)
    {
        float w = Math.Min(size.X + 2 * margin, r.Width), h = Math.Min(size.Y + margin, r.Height);
        int column = (int)Alignment % 3, row = (int)Alignment / 3;
        float x = column == 0 ? r.X : column == 1 ? r.X + (r.Width - w) / 2 : r.X + r.Width - w;
        float y = row == 0 ? r.Y : row == 1 ? r.Y + (r.Height - h) / 2 : r.Y + r.Height - h;
        return new Rect(x, y, w, h);
    }
}
