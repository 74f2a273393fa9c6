/*
 * Covers the retained user interface: canvases holding panels, buttons, texts, images and sliders
 * that stay between frames. Tests build the elements in a scene, send mouse, keyboard or game pad
 * input through the bed, and read element state, callbacks and the painter's recording. Child
 * rectangles are relative to their parent, and painted ones are in screen units. Several tests run
 * their steps in sequence on the same elements, so counts and focus carry over from one step to
 * the next.
 */
using System.Numerics;
using TableTennis.Platform;

namespace TableTennis.Tests.UserInterface;

[Collection("Static")]
public sealed class RetainedUiTests
{
    /// <summary>
    /// Puts one canvas in a scene and lets the caller fill it while the scene is being built. The
    /// canvas variable is set inside Build, before the tuple is returned.
    /// </summary>
    private static (SceneBed bed, UiCanvas canvas) CanvasBed(Action<UiCanvas> build)
    {
        UiCanvas canvas = null!;
        var bed = SceneBed.Build(_ =>
        {
            canvas = new GameObject("canvas").AddComponent(new UiCanvas());
            build(canvas);
        });
        return (bed, canvas);
    }

    /// <summary>
    /// The button covers x 100 to 300 and y 100 to 150. Only the first case has both press and
    /// release on it.
    /// </summary>
    [Theory]
    [InlineData(150f, 120f, 150f, 120f, 1)]
    [InlineData(150f, 120f, 500f, 120f, 0)]
    [InlineData(500f, 120f, 150f, 120f, 0)]
    public void Button_runs_its_operation_for_a_press_and_release_on_it(float downX, float downY, float upX, float upY, int expected)
    {
        int clicks = 0;
        var (bed, _) = CanvasBed(c => c.Add(new UiButton("play", new Rect(100, 100, 200, 50), "PLAY", () => clicks++)));
        bed.MouseTo(downX, downY, true);
        bed.MouseTo(upX, upY, false);
        Assert.Equal(expected, clicks);
    }

    [Fact]
    public void Hidden_panels_hide_their_buttons_and_unusable_buttons_do_nothing()
    {
        int clicks = 0;
        UiPanel panel = null!;
        UiButton button = null!;
        var (bed, _) = CanvasBed(c =>
        {
            panel = c.Add(new UiPanel("ui0", new Rect(100, 100, 400, 300)));
            button = panel.Add(new UiButton("go", new Rect(10, 10, 100, 40), "GO", () => clicks++));
        });
        bed.Click(150, 130); // the button sits at (110,110) on screen
        Assert.Equal(1, clicks);
        // The panel's corner (100,100) plus the button's (10,10) gives the place on screen.
        Assert.Equal(new Rect(110, 110, 100, 40), bed.Painter.FindText("GO")!.Value.Rect);

        panel.Hide();
        // This click lands where the button was. The count is checked only at the end, where it
        // must still be 1.
        bed.Click(150, 130);
        Assert.Null(bed.Painter.FindText("GO"));

        panel.Show();
        button.Interactable = false;
        bed.Click(150, 130);
        // Pressing from code obeys the same flag as the pointer, so neither of these two attempts
        // adds to the count.
        button.Press();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_double_click_counts_twice_on_its_button_but_not_on_what_its_first_click_opened()
    {
        var clicks = new List<string>();
        UiPanel home = null!, choice = null!;
        var (bed, _) = CanvasBed(c =>
        {
            home = c.Add(new UiPanel("home", new Rect(0, 0, 400, 300)));
            choice = c.Add(new UiPanel("choice", new Rect(0, 0, 400, 300)));
            // Hidden at first because its button covers the same area as the one on the home
            // panel.
            choice.Hide();
            // The handler swaps the panels during the first click, so the second click of the pair
            // finds the "pick" button under the pointer.
            home.Add(new UiButton("open", new Rect(100, 100, 200, 50), "OPEN", () => { clicks.Add("open"); home.Hide(); choice.Show(); }));
            home.Add(new UiButton("next", new Rect(100, 200, 200, 50), "NEXT", () => clicks.Add("next")));
            // where the first panel's button was
            choice.Add(new UiButton("pick", new Rect(100, 100, 200, 50), "PICK", () => clicks.Add("pick")));
        });

        bed.DoubleClick(new Vector2(150, 220));
        Assert.Equal(["next", "next"], clicks);

        bed.DoubleClick(new Vector2(150, 120));
        // The second click was dropped: neither "open" again nor "pick" was added.
        Assert.Equal(["next", "next", "open"], clicks);
        Assert.True(bed.Drew("PICK"));

        // a click of its own still picks
        bed.Click(150, 120);
        Assert.Equal(["next", "next", "open", "pick"], clicks);
    }

    /// <summary>
    /// The text area covers (100,100) to (500,140) and the box is 75 by 30. Centred, it starts at x
    /// 100 + (400 - 75) / 2 = 262.5 and y 100 + (40 - 30) / 2 = 105. At the lower right it starts
    /// at 500 - 75 = 425 and 140 - 30 = 110.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.MiddleCenter, 262.5f, 105f)]
    [InlineData(TextAnchor.UpperLeft, 100f, 100f)]
    [InlineData(TextAnchor.LowerRight, 425f, 110f)]
    public void A_text_backdrop_is_a_box_round_the_text_where_the_alignment_puts_it(TextAnchor alignment, float x, float y)
    {
        var backdrop = new Color(0.1f, 0.1f, 0.2f, 0.9f);
        UiText line = null!;
        var (bed, _) = CanvasBed(c => line = c.Add(new UiText("msg", new Rect(100, 100, 400, 40), "Hello")
        {
            Font = new Font("DejaVuSans", 20), Alignment = alignment, Backdrop = backdrop,
        }));
        bed.Frames();
        var items = bed.Painter.Items.ToList();
        // Found by its colour, which no other fill here has; the index then also serves to compare
        // the painting order.
        int box = items.FindIndex(i => i.Kind == PaintKind.Fill && i.Color == backdrop);
        // the recording painter measures 0.55 of the size a letter: 55 by 20, and half the size round it
        Assert.Equal(new Rect(x, y, 75, 30), items[box].Rect);
        Assert.True(box < items.FindIndex(i => i.Text == "Hello"), "the box lies under the text");

        // An empty text has nothing to back, so its box must go as well and not shrink to the bare
        // margin.
        line.Text = "";
        bed.Frames();
        Assert.DoesNotContain(bed.Painter.Items, i => i.Kind == PaintKind.Fill && i.Color == backdrop);
    }

    /// <summary>A 2 by 2 grid of buttons, and one far off to the right of the top row.</summary>
    private static (SceneBed bed, UiCanvas canvas, UiButton[] b, List<string> pressed) Grid()
    {
        var pressed = new List<string>();
        var b = new UiButton[5];
        var (bed, canvas) = CanvasBed(c =>
        {
            var names = new[] { "tl", "tr", "bl", "br", "far" };
            var rects = new[]
            {
                new Rect(100, 100, 100, 40), new Rect(250, 100, 100, 40),
                new Rect(100, 200, 100, 40), new Rect(250, 200, 100, 40), new Rect(900, 110, 100, 40),
            };
            for (int i = 0; i < 5; i++)
            {
                // A copy for each round, because the loop variable is shared: a callback using
                // names[i] would read i after the loop, when it is 5 and out of range.
                string n = names[i];
                b[i] = c.Add(new UiButton(n, rects[i], n, () => pressed.Add(n)));
            }
        });
        return (bed, canvas, b, pressed);
    }

    [Fact]
    public void Arrows_move_focus_to_the_nearest_element_in_their_direction_and_Enter_presses_it()
    {
        var (bed, canvas, b, pressed) = Grid();
        // Only names the element that takes the focus first; nothing is selected until a key
        // arrives.
        canvas.FirstSelected = b[0];

        bed.Tap(Key.Down); // nothing focused yet: the first selected takes it
        Assert.Same(b[0], canvas.Selected);
        bed.Tap(Key.Right);
        Assert.Same(b[1], canvas.Selected);
        bed.Tap(Key.Down);
        Assert.Same(b[3], canvas.Selected);
        bed.Tap(Key.Left);
        Assert.Same(b[2], canvas.Selected);
        bed.Tap(Key.Left); // nothing further left: focus stays
        Assert.Same(b[2], canvas.Selected);
        bed.Tap(Key.Enter);
        Assert.Equal(new[] { "bl" }, pressed);

        // hidden or unusable neighbours are passed over; a near diagonal one beats a far one in line
        b[1].Visible = false;
        canvas.Select(b[0]);
        bed.Tap(Key.Right);
        Assert.Same(b[3], canvas.Selected);
        // With the diagonal one unusable too, the far button is the only one left to the right
        // that can take the focus.
        b[3].Interactable = false;
        canvas.Select(b[0]);
        bed.Tap(Key.Right);
        Assert.Same(b[4], canvas.Selected);
    }

    /// <summary>
    /// The d-pad button stays down from the first press until its release further on. The steps
    /// depend on elapsed time, so the frame lengths are part of the test.
    /// </summary>
    [Fact]
    public void The_game_pad_moves_focus_repeats_while_held_and_confirms()
    {
        var (bed, canvas, b, pressed) = Grid();
        int back = 0;
        canvas.OnBack = () => back++;
        canvas.Select(b[0]);

        bed.Input.PressButton(GamepadButton.DPadRight);
        bed.Frame(0.1f);
        Assert.Same(b[1], canvas.Selected);
        bed.Tap(Key.Left); // the keyboard works alongside; its release does not end the pad's hold
        Assert.Same(b[0], canvas.Selected);
        bed.Frame(0.5f);   // the pad held over 0.5 s: its d-pad repeats
        Assert.Same(b[1], canvas.Selected);
        // Once repeating has begun, another 0.05 s is enough for the next step, which is much
        // shorter than the first wait.
        bed.Frame(0.05f);
        Assert.Same(b[4], canvas.Selected);

        bed.Input.ReleaseButton(GamepadButton.DPadRight);
        // Confirm is held across further frames, yet the list below has a single entry: holding it
        // does not press again.
        bed.Hold(GamepadButton.Confirm);
        bed.Frames();
        bed.Release(GamepadButton.Confirm);
        bed.Tap(GamepadButton.Back);
        // The repeats left the focus on the far button, so that is the one confirmed.
        Assert.Equal(new[] { "far" }, pressed);
        Assert.Equal(1, back);
    }

    [Fact]
    public void Escape_calls_back_and_a_click_moves_the_focus()
    {
        var (bed, canvas, b, _) = Grid();
        int back = 0;
        canvas.OnBack = () => back++;
        bed.Tap(Key.Escape);
        Assert.Equal(1, back);

        // The point (300,220) is the middle of the lower right button.
        bed.Click(300, 220);
        Assert.Same(b[3], canvas.Selected);
        // Exactly one outline is painted and it marks the focused element, so no other button may
        // have one.
        var outline = Assert.Single(bed.Painter.OfKind(PaintKind.Outline));
        Assert.Equal(b[3].Rect, outline.Rect);
    }

    [Fact]
    public void Slider_follows_drags_and_arrow_steps_and_reports_changes()
    {
        var changes = new List<float>();
        UiSlider slider = null!;
        var (bed, canvas) = CanvasBed(c =>
        {
            slider = c.Add(new UiSlider("cp", new Rect(100, 100, 420, 20), 0, 100, 45) { WholeNumbers = true });
            slider.OnChanged = changes.Add;
        });
        // handle 20 wide: the value runs from x 110 (0) to 510 (100)
        bed.MouseTo(110, 110, true);
        // The press alone already sets the value, without any movement.
        Assert.Equal(0, slider.Value);
        // The pointer is far off the slider, but the drag goes on while the button is held, and
        // the value stops at the maximum.
        bed.MouseTo(800, 300, true);
        Assert.Equal(100, slider.Value);
        // The release also sets the value: (310 - 110) / 400 of the range is 50.
        bed.MouseTo(310, 110, false);
        Assert.Equal(50, slider.Value);
        Assert.Equal(new[] { 0f, 100f, 50f }, changes);

        canvas.Select(slider);
        // Each tap is one step of 1 on this slider, so two of them take 50 to 52.
        bed.Tap(Key.Right);
        bed.Tap(Key.Right);
        Assert.Equal(52, slider.Value);
        // Lowering the maximum pulls the current value down with it at once, without waiting for a
        // frame.
        slider.Max = 30;
        Assert.Equal(30, slider.Value);
    }

    /// <summary>
    /// The cases sit on both sides of the limit: one below OverlaySortOrder the canvas still lies
    /// under the immediate mode, and at the limit itself it lies over it.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(UiCanvas.OverlaySortOrder - 1, false)]
    [InlineData(UiCanvas.OverlaySortOrder, true)]
    public void Immediate_mode_lies_over_canvases_below_the_overlay_order_and_under_the_rest_and_the_top_takes_the_press(int sortOrder, bool canvasOnTop)
    {
        int canvasClicks = 0, guiClicks = 0, eventPasses = 0;
        UiCanvas canvas = null!;
        var bed = SceneBed.Build(_ =>
        {
            canvas = new GameObject("canvas").AddComponent(new UiCanvas { SortOrder = sortOrder });
            canvas.Add(new UiPanel("back", new Rect(0, 0, 1280, 720)) { Color = Color.Black });
            canvas.Add(new UiButton("under", new Rect(100, 100, 200, 50), "under", () => canvasClicks++));
        });
        bed.OnGui = () =>
        {
            // the immediate mode runs every event pass, also one a canvas over it took
            if (Gui.CurrentEvent is not (GuiEventType.Layout or GuiEventType.Repaint)) eventPasses++;
            if (Gui.Button(new Rect(100, 100, 100, 50), "over")) guiClicks++;
        };
        bed.Click(150, 120); // both are here: the one on top wins
        bed.Click(250, 120); // only the canvas button is here
        // The canvas button is twice as wide, so the second click is always its own. Only the
        // first click is contested: it goes to the canvas when that is on top, else to the
        // immediate-mode button.
        Assert.Equal(canvasOnTop ? (0, 2) : (1, 1), (guiClicks, canvasClicks));
        // Two clicks, each with a press and a release, make four event passes, whoever took the
        // click.
        Assert.Equal(4, eventPasses);

        // Texts are listed in the order painted, so the last one lies on top.
        var texts = bed.Painter.Texts.ToList();
        Assert.Equal(canvasOnTop ? new[] { "over", "under" } : new[] { "under", "over" }, texts);
    }

    [Fact]
    public void Reference_resolution_scales_the_canvas_to_the_screen_and_back_for_the_pointer()
    {
        int clicks = 0;
        UiCanvas canvas = null!;
        var bed = SceneBed.Build(_ =>
        {
            // The screen of 1920 by 1080 is three times the reference size on both axes, so the
            // canvas is drawn at a scale of 3.
            canvas = new GameObject("canvas").AddComponent(new UiCanvas { ReferenceResolution = new Vector2(640, 360) });
            canvas.Add(new UiText("title", new Rect(0, 0, 640, 40), "SELECT YOUR TEAM") { FontSize = 20 });
            canvas.Add(new UiButton("b", new Rect(100, 100, 50, 20), "", () => clicks++));
        }, width: 1920, height: 1080);
        // Divided by 3 this falls in the button, which covers (100,100) to (150,120) in canvas
        // units. Unscaled, the point would miss it.
        bed.Click(320, 330); // canvas (106.7, 110)
        Assert.Equal(1, clicks);
        var title = bed.Painter.FindText("SELECT YOUR TEAM")!.Value;
        // 640 * 3 by 40 * 3 on screen, and the font below goes from 20 to 60 in the same way.
        Assert.Equal(new Rect(0, 0, 1920, 120), title.Rect);
        Assert.Equal(60, title.Font!.Size);
    }

    [Fact]
    public void Images_draw_their_sprite_and_elements_are_found_by_name()
    {
        var flag = new Texture2D("flags/FR", 64, 40);
        var (bed, canvas) = CanvasBed(c =>
        {
            var panel = c.Add(new UiPanel("ui4", new Rect(10, 10, 300, 300)));
            // Added without a sprite; the picture is set later through the element found by name.
            panel.Add(new UiImage("t1flag", new Rect(5, 5, 64, 40)));
        });
        var image = canvas.Find<UiImage>("t1flag")!;
        // A bare name is looked for inside panels too, and a path with a slash leads to the same
        // element.
        Assert.Same(image, canvas.Find("ui4/t1flag"));
        image.Sprite = Sprite.Create(flag);
        bed.Frames();
        var drawn = bed.Painter.FindTexture(flag).Single();
        // The place on screen is the panel's (10,10) plus the image's (5,5). The source is the
        // whole texture, because the sprite was made without a part being given.
        Assert.Equal((new Rect(15, 15, 64, 40), new Rect(0, 0, 64, 40)), (drawn.Rect, drawn.Source));
        Assert.Equal(new Vector2(0.5f, 0.5f), image.Sprite.Pivot);
    }

    [Fact]
    public void Higher_sort_order_draws_on_top_and_takes_presses_while_keys_stay_with_the_focused_canvas()
    {
        UiCanvas low = null!, high = null!;
        UiButton a = null!, b = null!;
        int lowClicks = 0, highClicks = 0;
        var bed = SceneBed.Build(_ =>
        {
            // Made before the low canvas on purpose: with the sort order ignored, the later one
            // would lie on top and this test would fail.
            high = new GameObject("high").AddComponent(new UiCanvas { SortOrder = 5 });
            high.Add(new UiButton("over", new Rect(100, 100, 100, 40), "over", () => highClicks++));
            low = new GameObject("low").AddComponent(new UiCanvas());
            a = low.Add(new UiButton("a", new Rect(100, 100, 100, 40), "a", () => lowClicks++));
            b = low.Add(new UiButton("b", new Rect(100, 200, 100, 40), "b", () => lowClicks++));
        });
        bed.Click(150, 120);
        Assert.Equal((0, 1), (lowClicks, highClicks));
        Assert.Equal(new[] { "a", "b", "over" }, bed.Painter.Texts.ToArray());

        // The click above gave the focus to the high canvas. Selecting here moves the keys to the
        // low one, although it lies underneath.
        low.Select(a);
        bed.Tap(Key.Down);
        Assert.Same(b, low.Selected);
        // The high canvas keeps its own selection while the keys go elsewhere.
        Assert.Equal("over", high.Selected?.Name);
    }

    /// <summary>
    /// Copying must give new elements and also point the references between them at the copies. A
    /// reference left on the template would let one canvas change or select elements of the other.
    /// </summary>
    [Fact]
    public void A_copied_canvas_has_its_own_elements()
    {
        GameObject template = null!;
        UiCanvas original = null!;
        var (bed, _) = CanvasBed(c =>
        {
            template = new GameObject("hud");
            original = template.AddComponent(new UiCanvas());
            var box = original.Add(new UiPanel("box", new Rect(0, 0, 100, 50)));
            original.FirstSelected = box.Add(new UiButton("ok", new Rect(0, 0, 50, 20), "ok"));
            box.Add(new UiText("points", new Rect(0, 30, 100, 20), "0"));
        });
        var copy = bed.Runtime.Scene!.Instantiate(template).GetComponent<UiCanvas>()!;
        copy.Find<UiText>("points")!.Text = "7";
        Assert.Equal("0", original.Find<UiText>("points")!.Text);
        // The template's first selected button was set to its own "ok", so the copy must name the
        // copied button instead.
        Assert.Same(copy.Find("box/ok"), copy.FirstSelected);
        Assert.Same(copy, copy.Find("ok")!.Canvas);

        // A cloned panel belongs to no parent until it is added somewhere, but it brings along
        // copies of its children.
        var row = original.Find<UiPanel>("box")!.Clone<UiPanel>();
        Assert.Null(row.Parent);
        Assert.NotSame(original.Find("points"), row.Find("points"));
    }
}
