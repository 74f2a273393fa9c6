/*
 * Pins down how often the immediate-mode callback runs in a frame and what it finds each time.
 * Each test gives the bed a callback that notes the current event or draws controls, feeds input,
 * runs frames, and then checks the notes or the recording painter. The callback runs several times
 * a frame, so code in it must expect to be repeated.
 */
using TableTennis.Platform;

namespace TableTennis.Tests.UserInterface;

/// <summary>
/// Gui keeps its state in static members, and xUnit runs the tests of one collection one after
/// another, so they cannot disturb each other.
/// </summary>
[Collection("Static")]
public sealed class GuiPassTests
{
    [Fact]
    public void A_frame_runs_layout_then_one_pass_per_event_in_order_then_repaint()
    {
        var bed = SceneBed.Build();
        var passes = new List<GuiEventType>();
        bed.OnGui = () => passes.Add(Gui.CurrentEvent);

        bed.Frames();
        Assert.Equal(new[] { GuiEventType.Layout, GuiEventType.Repaint }, passes);

        passes.Clear();
        // Three kinds of input wait for the same frame. The typed text "ab" gives one pass per
        // character, so four event passes lie between layout and repaint.
        bed.Input.PressMouse(new(10, 10));
        bed.Input.PressKey(Key.Left);
        bed.Input.Type("ab");
        bed.Frames();
        Assert.Equal(new[]
        {
            GuiEventType.Layout, GuiEventType.MouseDown, GuiEventType.KeyDown,
            GuiEventType.Character, GuiEventType.Character, GuiEventType.Repaint,
        }, passes);

        passes.Clear();
        // The pointer goes from x 10 to 30 with the button down, which is a drag. The release then
        // comes at the same spot, so its frame has no drag pass.
        bed.MouseTo(30, 10, true);
        bed.MouseTo(30, 10, false);
        Assert.Equal(new[]
        {
            GuiEventType.Layout, GuiEventType.MouseDrag, GuiEventType.Repaint,
            GuiEventType.Layout, GuiEventType.MouseUp, GuiEventType.Repaint,
        }, passes);
    }

    [Fact]
    public void Controls_draw_only_in_the_repaint_pass_so_each_frame_shows_them_once()
    {
        var bed = SceneBed.Build();
        bed.OnGui = () =>
        {
            Gui.Label(new Rect(0, 0, 100, 20), "score");
            Gui.Box(new Rect(0, 30, 100, 20), "box");
            // A new texture is made in each pass, so the check below looks it up by name and not
            // by reference.
            Gui.DrawTexture(new Rect(0, 60, 10, 10), new Texture2D("t", 2, 2));
        };
        bed.Input.PressMouse(new(5, 5));
        bed.Input.Type("xyz");
        bed.Frames(); // five passes
        Assert.Single(bed.Painter.Texts, "score");
        Assert.Single(bed.Painter.Texts, "box");
        Assert.Single(bed.Painter.FindTexture("t"));
    }

    [Fact]
    public void Matrix_and_colour_are_reset_at_the_start_of_each_pass()
    {
        var bed = SceneBed.Build();
        var seen = new List<(bool identity, Color color)>();
        bed.OnGui = () =>
        {
            // Read before the changes below: if they leaked, the next pass would see the scale of
            // 3 and red.
            seen.Add((Gui.Matrix.IsIdentity, Gui.Color));
            Gui.Matrix = System.Numerics.Matrix4x4.CreateScale(3);
            Gui.Color = Color.Red;
        };
        bed.Frames();
        bed.Frames();
        Assert.All(seen, s => Assert.Equal((true, Color.White), s));
    }

    [Fact]
    public void Gui_colour_tints_text_and_pictures()
    {
        var bed = SceneBed.Build();
        var tex = new Texture2D("t", 2, 2);
        bed.OnGui = () =>
        {
            Gui.Color = new Color(1, 1, 1, 0.5f);
            Gui.Label(new Rect(0, 0, 100, 20), "half", new GuiStyle { TextColor = Color.Yellow });
            Gui.DrawTexture(new Rect(0, 0, 10, 10), tex);
        };
        bed.Frames();
        // The tint multiplies: yellow times white stays yellow, and alpha 1 times 0.5 gives 0.5.
        Assert.Equal(Color.Yellow with { A = 0.5f }, bed.Painter.FindText("half")!.Value.Color);
        Assert.Equal(0.5f, bed.Painter.FindTexture(tex).Single().Color.A);
    }
}
