using TableTennis.Platform;

namespace TableTennis.Countries;

/// <summary>Shows the detected country in the top right corner: its name, then its flag, once the detection is done.</summary>
public sealed class CountryBadge : Component
{
    public const float FlagHeight = 32;
    public const float Margin = 12;

    public GuiStyle? style;

    private GuiStyle? _shadowStyle;
    private GuiStyle? _shadowOf;

    private static readonly Color Shadow = new(0, 0, 0, 0.6f);

    protected override void OnGui()
    {
        if (!CountryDetection.done) return;
        var flag = CountryDetection.flagTexture;
        float flagWidth = flag is null ? 0 : FlagHeight * flag.Width / flag.Height;
        float right = Screen.Width - Margin;
        if (flag is not null)
        {
            var frame = new Rect(right - flagWidth - 2, Margin - 2, flagWidth + 4, FlagHeight + 4);
            Gui.Color = Shadow;
            Gui.DrawTexture(frame, Texture);
            Gui.Color = Color.White;
            Gui.DrawTexture(new Rect(right - flagWidth, Margin, flagWidth, FlagHeight), flag, ScaleMode.ScaleToFit);
        }
        style ??= new GuiStyle { FontSize = 18, Alignment = TextAnchor.MiddleRight, TextColor = Color.White };
        if (_shadowStyle is null || _shadowOf != style) (_shadowStyle, _shadowOf) = (new GuiStyle(style) { TextColor = Shadow }, style);
        var shadowStyle = _shadowStyle;
        var text = new Rect(right - flagWidth - 10 - 300, Margin, 300, FlagHeight);
        Gui.Label(new Rect(text.X + 1, text.Y + 1, text.Width, text.Height), CountryDetection.countryName, shadowStyle);
        Gui.Label(text, CountryDetection.countryName, style);
    }

    /// <summary>A white pixel, tinted for the frame behind the flag.</summary>
    private static readonly Texture2D Texture = MakeWhite();

    private static Texture2D MakeWhite()
    {
        var t = new Texture2D("white", 1, 1);
        t.Fill(Color.White);
        t.Apply();
        return t;
    }
}
