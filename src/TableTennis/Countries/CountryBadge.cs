using System.Numerics;
using TableTennis.Platform;

namespace TableTennis.Countries;

/// <summary>
/// Shows the detected country in the lower right corner, its name and its flag on a card, once the
/// detection is done. The card is as wide as the name and the flag need.
/// </summary>
public sealed class CountryBadge : Component
{
    public const float FlagHeight = 36;
    public const float Margin = 20;
    public const float Padding = 10;

    public Font font = new("DejaVuSans", 18);
    public Color cardColor = new(0.05f, 0.07f, 0.11f, 0.78f);

    private UiPanel _card = null!;
    private UiText _name = null!;
    private UiImage _flag = null!;
    private readonly GuiStyle _measure = new();
    private bool _sized;

    protected override void OnCreate()
    {
        var canvas = GameObject.AddComponent<UiCanvas>();
        _card = canvas.Add(new UiPanel("CountryBadge", default(Rect)) { Color = cardColor, Visible = false });
        _name = _card.Add(new UiText("CountryName", default(Rect)) { Color = Color.White, Alignment = TextAnchor.MiddleLeft, WordWrap = false });
        _flag = _card.Add(new UiImage("CountryFlag", default(Rect)) { PreserveAspect = true });
    }

    protected override void OnGui()
    {
        if (Gui.CurrentEvent != GuiEventType.Layout) return;
        _card.Visible = CountryDetection.done;
        if (!CountryDetection.done) return;
        var flag = CountryDetection.flagTexture;
        string name = CountryDetection.countryName ?? "";
        // measured only when the country changes: the card keeps its size in canvas units at every window size
        if (_sized && name == _name.Text && ReferenceEquals(flag, _flag.Sprite?.Texture) && _name.Font == font) return;
        _sized = true;
        _name.Text = name;
        _name.Font = font;
        _flag.Sprite = flag is null ? null : Sprite.Create(flag);
        _card.Color = cardColor;
        _measure.Font = font;

        float flagWidth = flag is null || flag.Height <= 0 ? 0 : FlagHeight * flag.Width / flag.Height;
        // a little room over the measure: the scaled font rounds to whole pixels
        float textWidth = Gui.CalcSize(name, _measure).X + 2;
        float width = Padding + textWidth + (flag is null ? 0 : Padding + flagWidth) + Padding;
        float height = FlagHeight + 2 * Padding;
        _card.Layout = UiLayout.At(UiAnchor.BottomRight, new(-Margin, -Margin), new(width, height));
        _name.Layout = UiLayout.StretchHeight(UiAnchor.Left, 0, 0, Padding, textWidth);
        _flag.Layout = UiLayout.At(UiAnchor.Right, new(-Padding, 0), new(flagWidth, FlagHeight));
        _flag.Visible = flag is not null;
    }
}
