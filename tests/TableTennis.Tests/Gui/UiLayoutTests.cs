using System.Numerics;
using TableTennis.Platform;

namespace TableTennis.Tests.UserInterface;

/// <summary>Anchored placement in a parent, and the canvas scale from the window.</summary>
public sealed class UiLayoutTests
{
    // a 100 × 40 element 10 in from its anchor, in a 1000 × 500 parent
    [Theory]
    [InlineData(UiAnchor.TopLeft, 10, 10, 10, 10)]
    [InlineData(UiAnchor.Top, 0, 10, 450, 10)]
    [InlineData(UiAnchor.TopRight, -10, 10, 890, 10)]
    [InlineData(UiAnchor.Left, 10, 0, 10, 230)]
    [InlineData(UiAnchor.Center, 0, 0, 450, 230)]
    [InlineData(UiAnchor.Right, -10, 0, 890, 230)]
    [InlineData(UiAnchor.BottomLeft, 10, -10, 10, 450)]
    [InlineData(UiAnchor.Bottom, 0, -10, 450, 450)]
    [InlineData(UiAnchor.BottomRight, -10, -10, 890, 450)]
    public void Pinned_elements_keep_their_size_at_their_anchor(UiAnchor anchor, float dx, float dy, float x, float y)
    {
        var layout = UiLayout.At(anchor, new(dx, dy), new(100, 40));
        Assert.Equal(new Rect(x, y, 100, 40), layout.Place(new(1000, 500)));
        // twice the parent: the same distance from the same edges
        var wide = layout.Place(new(2000, 1000));
        Assert.Equal(new Rect(x + UiLayout.PointOf(anchor).X * 1000, y + UiLayout.PointOf(anchor).Y * 500, 100, 40), wide);
    }

    [Fact]
    public void Stretches_follow_the_parent_less_their_insets()
    {
        var parent = new Vector2(1000, 500);
        Assert.Equal(new Rect(20, 10, 950, 460), UiLayout.Stretch(20, 10, 30, 30).Place(parent));
        Assert.Equal(new Rect(20, 420, 960, 60), UiLayout.StretchWidth(UiAnchor.Bottom, 20, 20, -20, 60).Place(parent));
        Assert.Equal(new Rect(20, 0, 960, 60), UiLayout.StretchWidth(UiAnchor.TopRight, 20, 20, 0, 60).Place(parent));
        Assert.Equal(new Rect(890, 5, 100, 490), UiLayout.StretchHeight(UiAnchor.Right, 5, 5, -10, 100).Place(parent));
        // a parent smaller than the insets leaves nothing rather than a rectangle turned inside out
        var squeezed = UiLayout.Stretch(20, 10, 30, 30).Place(new(40, 30));
        Assert.Equal(0, squeezed.Width);
        Assert.Equal(0, squeezed.Height);
    }

    [Fact]
    public void A_pivot_other_than_the_anchor_places_that_point_of_the_element_there()
    {
        // the element's top centre hangs 8 below the parent's centre
        var layout = UiLayout.At(UiAnchor.Center, new(0, 8), new(100, 40), pivot: new(0.5f, 0));
        Assert.Equal(new Rect(450, 258, 100, 40), layout.Place(new(1000, 500)));
    }

    [Theory]
    [InlineData(1280, 720, 0.5f, 1f)]
    [InlineData(1920, 1080, 0.5f, 1.5f)]
    [InlineData(2560, 1440, 0.5f, 2f)]
    [InlineData(800, 600, 0f, 0.625f)]
    [InlineData(800, 600, 1f, 0.8333333f)]
    [InlineData(800, 600, 0.5f, 0.7216878f)]   // √(0.625 × 0.8333)
    [InlineData(2560, 720, 1f, 1f)]            // an ultra-wide window by height: only wider
    public void The_canvas_scale_comes_from_the_window_against_the_reference(int w, int h, float match, float scale)
    {
        Assert.Equal(scale, UiCanvas.ScaleFor(new(w, h), UiCanvas.DefaultReference, match), 4);
    }

    [Theory]
    [InlineData(600, 900, 0.5413f)]            // scaled as 600×450: the canvas is 1108 units wide, as at 800×600
    [InlineData(720, 1280, 0.6495f)]           // as 720×540
    [InlineData(800, 600, 0.7216878f)]         // from 4:3 to 16:9: as without the rule
    [InlineData(1280, 720, 1f)]
    [InlineData(1280, 800, 1.0541f)]           // 16:10
    [InlineData(2560, 1080, 1.5f)]             // 21:9, scaled as 1920×1080: 720 units high
    [InlineData(3440, 1440, 2f)]
    [InlineData(2000, 200, 0.2778f)]           // a strip, as 356×200
    public void A_window_outside_four_to_three_and_sixteen_to_nine_is_scaled_as_the_largest_of_the_nearest_shape_in_it(int w, int h, float scale)
    {
        Assert.Equal(scale, UiCanvas.ScaleFor(new(w, h), UiCanvas.DefaultReference, 0.5f, UiCanvas.DefaultNarrowestAspect, UiCanvas.DefaultWidestAspect), 3);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(1280, 0)]
    public void A_window_without_size_gives_a_finite_scale(int w, int h)
    {
        float s = UiCanvas.ScaleFor(new(w, h), UiCanvas.DefaultReference, 0.5f);
        Assert.True(float.IsFinite(s) && s > 0, s.ToString());
        Assert.True(float.IsFinite(UiCanvas.ScaleFor(new(w, h), Vector2.Zero, float.NaN)));
    }
}
