/*
 * Checks the helper that picks a scale factor from screen density and centres scaled rectangles on
 * a pivot. Tests attach a GuiScale component to a scene of a chosen size and density, then read
 * its values directly or draw with them through a matrix. The helper is also reachable through a
 * static instance, which exists only while a scene holds one.
 */
using System.Numerics;
using TableTennis.Platform;

namespace TableTennis.Tests.UserInterface;

[Collection("Static")]
public sealed class GuiScaleTests
{
    /// <summary>
    /// The build callback runs inside Build, so the helper is set by the time it is returned.
    /// </summary>
    private static GuiScale ScaleOn(int w, int h, float dpi)
    {
        GuiScale helper = null!;
        _ = SceneBed.Build(_ => helper = new GameObject("scale").AddComponent(new GuiScale()), width: w, height: h, dpi: dpi);
        return helper;
    }

    /// <summary>
    /// The lower band includes its limit: 210 still gives 1, while 211 gives 2. The resource folder
    /// is the same in both bands.
    /// </summary>
    [Theory]
    [InlineData(96f, 1f)]
    [InlineData(210f, 1f)]
    [InlineData(211f, 2f)]
    [InlineData(480f, 2f)]
    public void Scale_factor_follows_the_screen_density(float dpi, float k)
    {
        var helper = ScaleOn(1280, 720, dpi);
        Assert.Equal(k, helper.ScaleFactor);
        Assert.Equal("200percent/", helper.ResourcePath);
        Assert.Same(helper, GuiScale.Instance);
    }

    [Fact]
    public void Centred_scaled_rectangle_follows_the_rounding_rule()
    {
        // 1281 wide: half 640.5 rounds to even 640; 721 high: 360.5 rounds to 360
        var helper = ScaleOn(1281, 721, 300);
        // Here the density of 300 gives a factor of 2. The 64 wide rectangle becomes 128 wide and
        // starts at 0 - 32 * 2 = -64, so it is centred on the origin.
        Assert.Equal(new Vector2(640, 360), helper.MatrixCenter);
        Assert.Equal(new Rect(-64, -64, 128, 128), helper.GetCenteredScaledRect(new Rect(0, 0, 64, 64)));
        // a width of 5 halves to 2.5, rounded to 2
        Assert.Equal(new Rect(6, -4, 10, 8), helper.GetCenteredScaledRect(new Rect(5, 0, 5, 4)));

        // The offset is added to the centre but taken off the rectangle: x goes from -64 to -74, y
        // from -64 to -44.
        helper.Offset = new Vector2(10, -20);
        Assert.Equal(new Vector2(650, 340), helper.MatrixCenter);
        Assert.Equal(new Rect(-74, -44, 128, 128), helper.GetCenteredScaledRect(new Rect(0, 0, 64, 64)));
    }

    [Fact]
    public void A_spinner_drawn_through_a_pivot_matrix_lands_centred_on_the_pivot_and_turned()
    {
        GuiScale helper = null!;
        var spinner = new Texture2D("spinner", 64, 64);
        var bed = SceneBed.Build(_ => helper = new GameObject("scale").AddComponent(new GuiScale()), dpi: 300);
        bed.OnGui = () =>
        {
            var pivot = helper.MatrixCenter;
            // The rotation must come first. The rectangle is centred on the origin, so it turns
            // about its own middle and is then moved to the pivot; the other order would swing it
            // round the screen's corner.
            Gui.Matrix = Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(pivot.X, pivot.Y, 0);
            Gui.DrawTexture(helper.GetCenteredScaledRect(new Rect(0, 0, 64, 64)), spinner);
        };
        bed.Frames();
        var item = bed.Painter.FindTexture(spinner).Single();
        Assert.Equal(128, item.Rect.Width, 3);
        Assert.Equal(new Vector2(640, 360), item.Rect.Center);
        Assert.Equal(90f, item.Rotation, 3);
    }

    [Fact]
    public void Without_a_helper_the_default_folder_is_used()
    {
        _ = SceneBed.Build();
        // Building a new scene leaves no instance behind from an earlier test.
        Assert.Null(GuiScale.Instance);
        Assert.Equal("200percent/", GuiScale.CurrentResourcePath);
    }

    [Fact]
    public void Other_density_bands_can_be_given()
    {
        var helper = ScaleOn(1280, 720, 150);
        // 150 lies above the first band's limit of 120, so the last band applies; its infinite
        // limit catches any higher density.
        helper.Levels = new[] { new GuiScaleLevel(120, 1, "100percent/"), new GuiScaleLevel(float.PositiveInfinity, 1.5f, "150percent/") };
        Assert.Equal((1.5f, "150percent/"), (helper.ScaleFactor, helper.ResourcePath));
        Assert.Equal("150percent/", GuiScale.CurrentResourcePath);
    }
}
