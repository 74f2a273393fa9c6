using TableTennis.Platform;

namespace TableTennis.Countries;

/// <summary>Shows the detected country in the lower right corner, its name and its flag on a card, once the detection is done.</summary>
public sealed class CountryBadge : Component
{
    public const float FlagHeight = 36;
    public const float Margin = 20;
    public const float Padding = 10;

    public GuiStyle style = new()
    {
        Font = new Font("DejaVuSans", 18), TextColor = Color.White, Alignment = TextAnchor.MiddleLeft,
    };
    public GuiStyle card = new() { BackgroundColor = new Color(0.05f, 0.07f, 0.11f, 0.78f) };

    protected override void OnGui()
    {
        if (!CountryDetection.done) return;
        var flag = CountryDetection.flagTexture;
        string name = CountryDetection.countryName;
        float flagWidth = flag is null ? 0 : FlagHeight * flag.Width / flag.Height;
        float textWidth = Gui.CalcSize(name, style).X;
        float width = Padding + textWidth + (flag is null ? 0 : Padding + flagWidth) + Padding;
        float height = FlagHeight + 2 * Padding;
        var box = new Rect(Screen.Width - Margin - width, Screen.Height - Margin - height, width, height);

        Gui.Box(box, null, card);
        Gui.Label(new Rect(box.X + Padding, box.Y, textWidth + 1, height), name, style);
        if (flag is not null)
            Gui.DrawTexture(new Rect(box.XMax - Padding - flagWidth, box.Y + Padding, flagWidth, FlagHeight), flag, ScaleMode.ScaleToFit);
    }
}
