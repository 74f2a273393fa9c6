/*
 * Drives the immediate-mode controls of Gui through a SceneBed and checks either the value a
 * control returns or the items it leaves in the bed's Painter. The slider tests share SliderOf,
 * which feeds the returned value back in on the next pass, so a drag builds up over several
 * MouseTo calls. The drawing tests set OnGui, run the frames and only then read the painted
 * rectangles, because nothing is painted before a frame has run.
 */
using TableTennis.Platform;

namespace TableTennis.Tests.UserInterface;

[Collection("Static")]
public sealed class SliderAndTextureTests
{
    // the tuning screens' layout: a 600 by 30 slider with a 30 by 30 thumb
    private static readonly Rect Track = new(340, 370, 600, 30);
    /// <summary>
    /// The thumb's width shortens the travel: its centre can only run from 355 to 925, so the value
    /// is (x − 355) / 570. The background colour makes the thumb show up as a Fill item.
    /// </summary>
    private static readonly GuiStyle Thumb = new() { FixedWidth = 30, FixedHeight = 30, BackgroundColor = Color.White };

    /// <summary>
    /// Both lambdas capture the same local, so the returned function reads what the latest GUI pass
    /// stored.
    /// </summary>
    private static (SceneBed bed, Func<float> value) SliderOf(float start)
    {
        var bed = SceneBed.Build();
        float value = start;
        bed.OnGui = () => value = Gui.HorizontalSlider(Track, value, 0f, 1f, null, Thumb);
        return (bed, () => value);
    }

    [Fact]
    public void Dragging_to_the_right_end_gives_the_maximum_and_beyond_stays_there()
    {
        var (bed, value) = SliderOf(0.3f);
        bed.MouseTo(500, 385, true);
        // 939 lies past 925, the last place the thumb's centre can reach, so the value is held at
        // 1.
        bed.MouseTo(939, 385, true);
        Assert.Equal(1f, value());
        bed.MouseTo(1200, 600, true); // far outside, still dragging
        Assert.Equal(1f, value());
        bed.MouseTo(355, 385, false); // thumb centre on the left end
        Assert.Equal(0f, value());
    }

    [Fact]
    public void The_value_follows_the_thumb_centre_and_a_press_outside_moves_nothing()
    {
        var (bed, value) = SliderOf(0.3f);
        // Where the button goes down decides who owns the drag, so the button must come up before
        // the slider can be taken.
        bed.MouseTo(640, 300, true); // above the track
        bed.MouseTo(640, 385, true); // dragging onto it does not take it
        Assert.Equal(0.3f, value());
        bed.MouseTo(640, 385, false);
        bed.MouseTo(640, 385, true); // a press at the middle
        // (640 − 355) / 570 is 0.5.
        Assert.Equal(0.5f, value(), 3);
        bed.MouseTo(640, 385, false);

        // The thumb is read as the last Fill painted. Its left edge is 340 + 0.5 × 570 = 625.
        var thumb = bed.Painter.OfKind(PaintKind.Fill).Last();
        Assert.Equal(new Rect(625, 370, 30, 30), thumb.Rect);
    }

    /// <summary>
    /// Each row holds the mode, the rectangle drawn and the part of the picture used. Fitting
    /// scales by the smaller ratio, 0.5, giving 100 by 50 centred at y = 10 + 25. Cropping scales
    /// by the larger, 1, and cuts 50 off each side of the picture.
    /// </summary>
    public static TheoryData<ScaleMode, Rect, Rect> Modes => new()
    {
        // a 200 by 100 picture into a 100 by 100 square
        { ScaleMode.StretchToFill, new Rect(10, 10, 100, 100), new Rect(0, 0, 200, 100) },
        { ScaleMode.ScaleToFit, new Rect(10, 35, 100, 50), new Rect(0, 0, 200, 100) },
        { ScaleMode.ScaleAndCrop, new Rect(10, 10, 100, 100), new Rect(50, 0, 100, 100) },
    };

    [Theory]
    [MemberData(nameof(Modes))]
    public void Textures_are_stretched_fitted_or_cropped(ScaleMode mode, Rect drawn, Rect source)
    {
        var bed = SceneBed.Build();
        var wide = new Texture2D("wide", 200, 100);
        bed.OnGui = () => Gui.DrawTexture(new Rect(10, 10, 100, 100), wide, mode);
        bed.Frames();
        var item = bed.Painter.FindTexture(wide).Single();
        Assert.Equal(drawn, item.Rect);
        Assert.Equal(source, item.Source);
    }

    [Fact]
    public void A_missing_texture_draws_nothing()
    {
        var bed = SceneBed.Build();
        bed.OnGui = () =>
        {
            Gui.DrawTexture(new Rect(0, 0, 10, 10), null);
            // The cast picks the texture overload, since Label also takes a string.
            Gui.Label(new Rect(0, 0, 10, 10), (Texture2D?)null);
        };
        bed.Frames();
        Assert.Empty(bed.Painter.Items);
    }

    [Fact]
    public void Style_padding_offset_fixed_size_and_font_shape_the_text()
    {
        var bed = SceneBed.Build();
        var face = new Font("DejaVuSans", 16);
        var style = new GuiStyle
        {
            Font = face, FontSize = 24, TextColor = Color.Blue, Alignment = TextAnchor.MiddleCenter,
            Padding = new RectOffset(4, 6, 2, 8), ContentOffset = new(1, 1), FixedWidth = 100,
            BackgroundColor = Color.Black,
        };
        bed.OnGui = () => Gui.Label(new Rect(10, 20, 300, 50), "row", style);
        bed.Frames();
        var text = bed.Painter.FindText("row")!.Value;
        // FixedWidth first cuts the box to 100 by 50, then padding and offset apply: x = 10 + 4 +
        // 1, y = 20 + 2 + 1, width = 100 − 4 − 6, height = 50 − 2 − 8.
        Assert.Equal(new Rect(15, 23, 90, 40), text.Rect);
        Assert.Equal(new Font("DejaVuSans", 24), text.Font);
        Assert.Equal((Color.Blue, TextAnchor.MiddleCenter), (text.Color, text.Anchor));
        // The background fills the whole fixed-width box; padding and offset move only the text.
        Assert.Equal(new Rect(10, 20, 100, 50), bed.Painter.OfKind(PaintKind.Fill).Single().Rect);
    }

    [Fact]
    public void A_background_with_a_border_keeps_its_corners_and_stretches_its_middle()
    {
        var bed = SceneBed.Build();
        var frame = new Texture2D("Button_Normal", 16, 16);
        var field = new GuiStyle { Background = frame, Border = RectOffset.All(4) };
        bed.OnGui = () => Gui.Box(new Rect(10, 10, 100, 30), null, field);
        bed.Frames();
        // The nine parts come row by row from the top left, so 0 is the first corner, 4 the middle
        // and 8 the last corner. The middle is 100 − 8 by 30 − 8 on screen, taken from 16 − 8
        // square in the picture.
        var parts = bed.Painter.FindTexture(frame).ToList();
        Assert.Equal(9, parts.Count);
        Assert.Equal((new Rect(10, 10, 4, 4), new Rect(0, 0, 4, 4)), (parts[0].Rect, parts[0].Source));
        Assert.Equal((new Rect(14, 14, 92, 22), new Rect(4, 4, 8, 8)), (parts[4].Rect, parts[4].Source));
        Assert.Equal((new Rect(106, 36, 4, 4), new Rect(12, 12, 4, 4)), (parts[8].Rect, parts[8].Source));
    }
}
