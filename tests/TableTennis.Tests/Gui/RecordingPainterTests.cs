/*
 * Checks the painter that the other tests rely on for what was drawn: it keeps only the last
 * finished frame, while its frame count goes on. It also checks that a headless host can run with
 * a painter that records nothing.
 */
using TableTennis.Platform;

namespace TableTennis.Tests.UserInterface;

[Collection("Static")]
public sealed class RecordingPainterTests
{
    [Fact]
    public void Shows_the_last_complete_frame_only_with_each_label_and_its_rectangle()
    {
        var bed = SceneBed.Build();
        int frame = 0;
        var font = new Font("DejaVuSans", 30);
        bed.OnGui = () =>
        {
            Gui.Label(new Rect(10, 20, 300, 40), frame == 0 ? "STARTING MATCH" : "Get Ready !!", new GuiStyle { Font = font });
        };
        bed.Frames();
        var first = bed.Painter.FindText("STARTING MATCH")!.Value;
        Assert.Equal((new Rect(10, 20, 300, 40), font), (first.Rect, first.Font));

        frame = 1;
        bed.Frames();
        // The second frame replaced the first, so the old label can no longer be found.
        Assert.Null(bed.Painter.FindText("STARTING MATCH"));
        Assert.NotNull(bed.Painter.FindTextContaining("Ready"));
        Assert.Equal(2, bed.Painter.FramesRecorded);
    }

    [Fact]
    public void The_headless_host_records_by_default_and_the_simulator_can_draw_nothing()
    {
        Assert.IsType<RecordingPainter>(new HeadlessHost().Painter);
        var quiet = new HeadlessHost(painter: new NullPainter());
        // With another painter there is no recording to read, so a test that needs one must not
        // pass its own.
        Assert.Null(quiet.Recorded);
        // No assertion follows: the frame only has to run without throwing.
        quiet.BeginFrame();
        quiet.EndFrame();
    }
}
