using System.Numerics;

namespace TableTennis.Platform;

/// <summary>
/// How an immediate-mode control looks: font, text colour and placement, inner spacing, an optional
/// fixed size, and a background (a texture, or a plain colour). Copy a skin style with the copy
/// constructor before changing it.
/// </summary>
public sealed class GuiStyle
{
    private Font? _sizedFrom;
    private int _sizedTo;
    private Font? _sized;

    public GuiStyle() { }

    public GuiStyle(GuiStyle other)
    {
        Font = other.Font;
        FontSize = other.FontSize;
        TextColor = other.TextColor;
        Alignment = other.Alignment;
        WordWrap = other.WordWrap;
        Padding = other.Padding;
        ContentOffset = other.ContentOffset;
        FixedWidth = other.FixedWidth;
        FixedHeight = other.FixedHeight;
        Background = other.Background;
        Border = other.Border;
        Margin = other.Margin;
        BackgroundColor = other.BackgroundColor;
        Name = other.Name;
    }

    public string Name { get; set; } = "";
    public Font? Font { get; set; }
    /// <summary>0 keeps the font's own size.</summary>
    public int FontSize { get; set; }
    public Color TextColor { get; set; } = Color.White;
    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;
    public bool WordWrap { get; set; }
    public RectOffset Padding { get; set; }
    public Vector2 ContentOffset { get; set; }
    /// <summary>When above 0, replaces the width of the rectangle a control is given (its left edge stays).</summary>
    public float FixedWidth { get; set; }
    /// <summary>When above 0, replaces the height of the rectangle a control is given (its top edge stays).</summary>
    public float FixedHeight { get; set; }
    /// <summary>Stretched over the control's rectangle; drawn before the content.</summary>
    public Texture2D? Background { get; set; }
    /// <summary>Edges of <see cref="Background"/> (texture pixels) kept unstretched: corners stay, edges stretch one way.</summary>
    public RectOffset Border { get; set; }
    /// <summary>Space a layout keeps around the control; a control given its rectangle draws in all of it.</summary>
    public RectOffset Margin { get; set; }
    /// <summary>Filled under the control when there is no background texture.</summary>
    public Color? BackgroundColor { get; set; }

    /// <summary>The rectangle a control with this style occupies when given <paramref name="r"/>.</summary>
    public Rect Apply(Rect r) => new(r.X, r.Y, FixedWidth > 0 ? FixedWidth : r.Width, FixedHeight > 0 ? FixedHeight : r.Height);

    /// <summary>Where text and images go inside the control's rectangle.</summary>
    public Rect ContentRect(Rect r)
    {
        var inner = Padding.Remove(r);
        return new Rect(inner.X + ContentOffset.X, inner.Y + ContentOffset.Y, inner.Width, inner.Height);
    }

    /// <summary>The font the text is drawn with; the sized copy is kept so that drawing does not allocate.</summary>
    public Font ResolveFont(Font fallback)
    {
        var font = Font ?? fallback;
        if (FontSize <= 0 || FontSize == font.Size) return font;
        if (!ReferenceEquals(_sizedFrom, font) || _sizedTo != FontSize)
        {
            _sizedFrom = font;
            _sizedTo = FontSize;
            _sized = font with { Size = FontSize };
        }
        return _sized!;
    }
}
