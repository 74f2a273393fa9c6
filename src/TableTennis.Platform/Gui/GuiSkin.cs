/*
 * Supplies the style a Gui control falls back on when its caller passes none; it is read on each
 * call, so a replaced style shows at once, until Gui.Reset installs a new skin.
 */
namespace TableTennis.Platform;

/// <summary>The default styles of the immediate-mode controls. <see cref="Gui.Skin"/> is the one in use.</summary>
public sealed class GuiSkin
{
    public Font Font { get; set; } = Font.Default;

    public GuiStyle Label { get; set; } = new() { Name = "label", WordWrap = true };

    /// <summary>
    /// The fill is painted only while Background is null, its alpha multiplied by Gui.Color's: 0.55
    /// at half tint gives 0.275.
    /// </summary>
    public GuiStyle Box { get; set; } = new()
    {
        Name = "box", Alignment = TextAnchor.UpperCenter, Padding = RectOffset.All(4),
        BackgroundColor = new Color(0, 0, 0, 0.55f),
    };

    public GuiStyle Button { get; set; } = new()
    {
        Name = "button", Alignment = TextAnchor.MiddleCenter, Padding = RectOffset.All(4),
        BackgroundColor = new Color(0.3f, 0.3f, 0.3f, 0.9f),
    };

    /// <summary>
    /// Keep the alignment left: the caret is placed at the content's left edge plus the measured
    /// text width.
    /// </summary>
    public GuiStyle TextField { get; set; } = new()
    {
        Name = "textfield", Alignment = TextAnchor.MiddleLeft, Padding = RectOffset.All(4),
        BackgroundColor = new Color(0.1f, 0.1f, 0.1f, 0.9f),
    };

    public GuiStyle HorizontalSlider { get; set; } = new()
    {
        Name = "horizontalslider", Padding = new RectOffset(0, 0, 0, 0),
        BackgroundColor = new Color(0.2f, 0.2f, 0.2f, 0.9f),
    };

    /// <summary>
    /// Without a positive FixedWidth or FixedHeight the slider's rectangle sizes the thumb: 200 by
    /// 20 gives 20 by 20.
    /// </summary>
    public GuiStyle HorizontalSliderThumb { get; set; } = new()
    {
        Name = "horizontalsliderthumb", Padding = RectOffset.All(2), ContentOffset = default,
        BackgroundColor = new Color(0.85f, 0.85f, 0.85f, 1f),
    };
}
