/*
 * Holds a screen that mixes a retained canvas and immediate-mode controls to zero bytes allocated
 * per frame. The scene is built once, then warmed up and measured twice: first while the
 * immediate-mode slider is dragged, then while the text field has focus. Both runs share the bed
 * and the captured name and slider values, so their order matters. The theory runs once with the
 * bed's own painter and once with a painter that draws nothing.
 */
using TableTennis.Platform;

namespace TableTennis.Tests.UserInterface;

/// <summary>The game counts bytes allocated per frame; a busy screen in steady use must allocate none.</summary>
[Collection("Static")]
public sealed class GuiAllocationTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Steady_frames_of_a_busy_screen_allocate_nothing(bool recording)
    {
        var tex = new Texture2D("button", 16, 16);
        var sprite = Sprite.Create(tex);
        UiText score = null!;
        var bed = SceneBed.Build(_ =>
        {
            var canvas = new GameObject("canvas").AddComponent(new UiCanvas { ReferenceResolution = new(640, 360) });
            var panel = canvas.Add(new UiPanel("ui0", new Rect(0, 0, 640, 360)) { Color = new Color(0, 0, 0, 0.5f) });
            score = panel.Add(new UiText("score", new Rect(10, 10, 200, 30), "Score: 0") { FontSize = 18 });
            panel.Add(new UiImage("flag", new Rect(10, 50, 64, 40), sprite) { PreserveAspect = true });
            for (int i = 0; i < 4; i++) panel.Add(new UiButton("b" + i, new Rect(300, 50 + 50 * i, 120, 40), "PLAY " + i, () => { }));
            panel.Add(new UiSlider("cp", new Rect(300, 300, 200, 20), 0, 100, 45));
        });
        if (!recording) bed.Host.Painter = new NullPainter();
        string name = "Ann";
        float slider = 0.5f;
        // Made once, outside the draw callback, because an object created inside it would be
        // counted against each frame.
        var title = new GuiStyle { Font = new Font("DejaVuSans", 16), FontSize = 28, Alignment = TextAnchor.MiddleCenter, TextColor = Color.Yellow };
        bed.OnGui = () =>
        {
            Gui.Matrix = System.Numerics.Matrix4x4.CreateScale(1.5f);
            Gui.Label(new Rect(0, 0, 300, 40), "select your paddle", title);
            Gui.Box(new Rect(0, 50, 300, 100), "credits");
            if (Gui.Button(new Rect(0, 160, 100, 30), "purchase")) slider = 0;
            Gui.Button(new Rect(110, 160, 30, 30), tex, title);
            name = Gui.TextField(new Rect(0, 200, 200, 30), name, 12);
            slider = Gui.HorizontalSlider(new Rect(0, 240, 300, 20), slider, 0, 1);
            Gui.DrawTexture(new Rect(0, 270, 60, 30), tex, ScaleMode.ScaleAndCrop);
            // The same literal is assigned in each pass, so the text really changes only the first
            // time.
            score.Text = "Score: 12";
        };

        // dragging the slider, then idle frames with the text field focused (caret drawn)
        FrameAllocations Measure(Action<int> frame)
        {
            // The first 100 frames are not measured, so one-time work such as filling caches stays
            // out of the count.
            for (int i = 0; i < 100; i++) frame(i);
            var steady = new FrameAllocations(200);
            steady.MeasureSteady(frame);
            return steady;
        }
        // The matrix scales by 1.5, so the slider's rectangle covers y 360 to 390 on screen and
        // 370 falls inside it. The x position cycles from 20 to 69 to change the value from frame
        // to frame.
        var dragging = Measure(i => bed.MouseTo(20 + i % 50, 370, true));
        bed.MouseTo(20, 370, false);
        // The text field covers (0,300) to (300,345) on screen after scaling, so this click gives
        // it the focus.
        bed.Click(30, 320);
        var typingIdle = Measure(i => bed.MouseTo(600 + i % 7, 100, false));

        Assert.True((dragging.PerFrame, typingIdle.PerFrame) == (0L, 0L),
            $"bytes a frame: dragging {dragging.PerFrame} ({dragging}), typing idle {typingIdle.PerFrame} ({typingIdle})");
        // Without focus the second run would have measured frames that draw no caret.
        Assert.True(Gui.HasKeyboardFocus);
    }
}
