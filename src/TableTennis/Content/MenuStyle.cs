using System.Numerics;
using TableTennis.Platform;

namespace TableTennis.Content;

/// <summary>
/// The one look of every menu screen: dark translucent cards over the hall, light text, blue buttons with a
/// gold outline and a brighter fill on the focused one, an orange button for the main action. Build panels,
/// buttons and texts through these factories so that every screen looks like the same game:
/// <code>
/// var card = canvas.Add(MenuStyle.Panel("Home", UiLayout.At(UiAnchor.Left, new(60, 0), new(420, 620))));
/// card.Add(MenuStyle.Title("HomeTitle", UiLayout.StretchWidth(UiAnchor.Top, 24, 24, 20, 56), "TABLE TENNIS"));
/// card.Add(MenuStyle.Button("Play", MenuStyle.Row(0, top: 120), "PLAY", Play, primary: true));
/// </code>
/// Sizes are canvas units of the 1280×720 reference (the canvas scales them to the window).
/// </summary>
public static class MenuStyle
{
    public static readonly Color Card = new(0.05f, 0.07f, 0.11f, 0.9f);
    public static readonly Color Shade = new(0f, 0f, 0f, 0.45f);
    public static readonly Color ButtonFill = Color.FromHex(0x1F4E8C);
    public static readonly Color PrimaryFill = Color.FromHex(0xE0662A);
    public static readonly Color QuietFill = Color.FromHex(0x2A3342);
    public static readonly Color Focus = Color.FromHex(0xFFD23F);
    public static readonly Color Text = Color.FromHex(0xF2F5FA);
    public static readonly Color Muted = Color.FromHex(0xA9B4C6);
    public static readonly Color Accent = Color.FromHex(0xFFB547);

    public static readonly Font TitleFont = new("DejaVuSans", 44, Bold: true);
    public static readonly Font HeadingFont = new("DejaVuSans", 28, Bold: true);
    public static readonly Font BodyFont = new("DejaVuSans", 20);
    public static readonly Font SmallFont = new("DejaVuSans", 16);
    public static readonly Font ButtonFont = new("DejaVuSans", 22, Bold: true);
    public static readonly Font ScoreFont = new("DejaVuSans", 72, Bold: true);

    /// <summary>Height of a menu button and the gap below it.</summary>
    public const float ButtonHeight = 50, ButtonGap = 10;
    /// <summary>Inner margin of a card.</summary>
    public const float Padding = 28;

    /// <summary>A card: the background of a screen's panel.</summary>
    public static UiPanel Panel(string name, UiLayout layout) => new(name, layout) { Color = Card };

    /// <summary>A panel with nothing drawn: groups elements that are shown and hidden together.</summary>
    public static UiPanel Group(string name, UiLayout layout) => new(name, layout);

    /// <summary>
    /// A menu button. The focused one is outlined in gold and drawn brighter, so arrows and the game pad show
    /// where they are; <paramref name="primary"/> marks the screen's main action.
    /// </summary>
    public static UiButton Button(string name, UiLayout layout, string label, Action? onClick, bool primary = false, bool quiet = false) =>
        new(name, layout, label, onClick)
        {
            Color = primary ? PrimaryFill : quiet ? QuietFill : ButtonFill,
            Font = ButtonFont,
            LabelColor = Text,
            NormalTint = Color.White,
            HighlightedTint = new Color(1.45f, 1.45f, 1.45f),
            PressedTint = new Color(0.75f, 0.75f, 0.75f),
            FocusOutline = Focus,
        };

    /// <summary>
    /// The caption of a button as a text element of its own (for captions that another component writes,
    /// such as the localised labels); the button's own label stays empty.
    /// </summary>
    public static UiText Caption(UiButton button, string name, string text)
    {
        button.Label = "";
        return button.Add(new UiText(name, UiLayout.Stretch(8, 0, 8, 0), text)
        {
            Font = ButtonFont, Color = Text, Alignment = TextAnchor.MiddleCenter, WordWrap = false,
        });
    }

    public static UiText Title(string name, UiLayout layout, string text) =>
        new(name, layout, text) { Font = TitleFont, Color = Text, Alignment = TextAnchor.MiddleCenter, WordWrap = false };

    public static UiText Heading(string name, UiLayout layout, string text) =>
        new(name, layout, text) { Font = HeadingFont, Color = Text, Alignment = TextAnchor.MiddleCenter, WordWrap = false };

    public static UiText Line(string name, UiLayout layout, string text = "", bool muted = false) =>
        new(name, layout, text) { Font = BodyFont, Color = muted ? Muted : Text, Alignment = TextAnchor.MiddleCenter };

    public static UiText Small(string name, UiLayout layout, string text = "") =>
        new(name, layout, text) { Font = SmallFont, Color = Muted, Alignment = TextAnchor.MiddleCenter };

    /// <summary>The place of the <paramref name="index"/>th button of a card's column, starting <paramref name="top"/> below its top edge.</summary>
    public static UiLayout Row(int index, float top, float height = ButtonHeight, float gap = ButtonGap) =>
        UiLayout.StretchWidth(UiAnchor.Top, Padding, Padding, top + index * (height + gap), height);

    private static Texture2D? s_ball;

    /// <summary>A small ball picture (the serve mark): a soft-edged orange disc with a highlight.</summary>
    public static Texture2D Ball => s_ball ??= MakeBall(48);

    private static Texture2D MakeBall(int size)
    {
        var tex = new Texture2D("serve-ball", size, size);
        float r = size / 2f - 1f;
        var c = Color.FromHex(0xFF9A3C);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = x + 0.5f - size / 2f, dy = y + 0.5f - size / 2f;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                float alpha = Math.Clamp(r - d + 0.5f, 0f, 1f);
                // lighter toward the upper left, as if lit from there
                float light = 1.15f - 0.35f * MathF.Sqrt((dx + r * 0.35f) * (dx + r * 0.35f) + (dy + r * 0.35f) * (dy + r * 0.35f)) / r;
                tex.SetPixel(x, y, new Color(c.R * light, c.G * light, c.B * light, alpha));
            }
        tex.Apply();
        return tex;
    }

    /// <summary>A centred card of the given size.</summary>
    public static UiLayout Centered(float width, float height, float offsetY = 0) =>
        UiLayout.At(UiAnchor.Center, new Vector2(0, offsetY), new Vector2(width, height));
}
