/*
 * Covers when an immediate-mode button reports a click, and where it is drawn and hit under a
 * matrix. Each test sets a callback that calls Gui.Button and counts the true results, then plays
 * mouse positions frame by frame through the bed. A click needs a press and a release on the same
 * button, so it spans at least two frames, and the button must be called again in the release's
 * pass to report it.
 */
using System.Numerics;
using TableTennis.Platform;

namespace TableTennis.Tests.UserInterface;

[Collection("Static")]
public sealed class ImmediateButtonTests
{
    /// <summary>
    /// Covers x 100 to 300 and y 100 to 150. The left edge belongs to it and the right edge does
    /// not, so a press at x 300 misses.
    /// </summary>
    private static readonly Rect Area = new(100, 100, 200, 50);

    /// <summary>Mouse positions of successive frames; true while the button is held.</summary>
    public static TheoryData<string, (float x, float y, bool held)[], int> Gestures => new()
    {
        { "press and release inside", new[] { (150f, 120f, true), (160f, 130f, false) }, 1 },
        { "press inside, release outside", new[] { (150f, 120f, true), (400f, 120f, false) }, 0 },
        { "press outside, release inside", new[] { (50f, 50f, true), (150f, 120f, true), (150f, 120f, false) }, 0 },
        { "drag out and back, release inside", new[] { (150f, 120f, true), (500f, 400f, true), (290f, 140f, true), (290f, 140f, false) }, 1 },
        { "drag out, release outside", new[] { (150f, 120f, true), (500f, 400f, true), (500f, 400f, false) }, 0 },
        { "held for many frames", new[] { (150f, 120f, true), (150f, 120f, true), (151f, 121f, true), (151f, 121f, true), (152f, 122f, false) }, 1 },
        { "on the right edge is outside", new[] { (300f, 120f, true), (300f, 120f, false) }, 0 },
    };

    [Theory]
    [MemberData(nameof(Gestures))]
    public void Text_button_fires_only_for_a_press_and_release_inside(string gesture, (float x, float y, bool held)[] frames, int expected)
    {
        var bed = SceneBed.Build();
        int clicks = 0;
        var firedIn = new List<GuiEventType>();
        bed.OnGui = () =>
        {
            // Noted before the call, to show which pass returned true: it must be the one for the
            // mouse release.
            var pass = Gui.CurrentEvent;
            if (Gui.Button(Area, "Play")) { clicks++; firedIn.Add(pass); }
        };
        foreach (var (x, y, held) in frames) bed.MouseTo(x, y, held);
        // One more frame without a change, so a click reported late or twice would show up in the
        // count.
        bed.Frames();

        Assert.True(expected == clicks, $"{gesture}: {clicks} clicks");
        Assert.All(firedIn, p => Assert.Equal(GuiEventType.MouseUp, p));
    }

    /// <summary>
    /// A double click is tried on a button that stays and on one that replaces the screen. In the
    /// second case the second click lands on a button that was not there for the first, and must be
    /// dropped.
    /// </summary>
    [Fact]
    public void A_double_click_counts_twice_on_its_button_but_not_on_the_screen_its_first_click_opened()
    {
        var bed = SceneBed.Build();
        var clicks = new List<string>();
        bool secondScreen = false;
        var next = new Rect(100, 200, 200, 50);
        bed.OnGui = () =>
        {
            // The flag changes in the middle of a pass, so that pass still goes on to the "Next"
            // button. The second screen first runs in the pass after it.
            if (secondScreen)
            {
                // the next screen's first row, where the button that opened it was
                if (Gui.Button(new Rect(80, 90, 300, 40), "Sound")) clicks.Add("sound");
                return;
            }
            if (Gui.Button(Area, "Options")) { clicks.Add("options"); secondScreen = true; }
            if (Gui.Button(next, "Next")) clicks.Add("next");
        };
        bed.DoubleClick(new Vector2(150, 220));
        Assert.Equal(["next", "next"], clicks);

        // The point (150,120) lies in the "Options" button and also in "Sound", which covers
        // (80,90) to (380,130). Only the first click of the pair may count.
        bed.DoubleClick(new Vector2(150, 120));
        Assert.Equal(["next", "next", "options"], clicks);
        // A separate click at the same place does count, so the new button is not blocked for
        // good.
        bed.Click(150, 120);
        Assert.Equal(["next", "next", "options", "sound"], clicks);
    }

    [Fact]
    public void A_double_click_does_not_pass_on_to_the_next_panels_button_at_the_same_place()
    {
        // two message panels in turn, each with its one button at the same place: the same order and rectangle
        var bed = SceneBed.Build();
        var clicks = new List<string>();
        int panel = 0;
        string[] labels = ["next", "okay!"];
        bed.OnGui = () =>
        {
            // The panel number moves on as the click is taken, so the next pass already shows the
            // other label. After the second panel the check on the number keeps the index inside
            // the array.
            if (panel < 2 && Gui.Button(Area, labels[panel])) clicks.Add(labels[panel++]);
        };
        // Neither call order nor rectangle tells the two buttons apart, yet the second click must
        // not carry over to the new one.
        bed.DoubleClick(new Vector2(150, 120));
        Assert.Equal(["next"], clicks);
        bed.Click(150, 120);
        Assert.Equal(["next", "okay!"], clicks);
    }

    [Fact]
    public void Texture_button_behaves_like_a_text_button_and_draws_its_picture()
    {
        var bed = SceneBed.Build();
        var picture = new Texture2D("exit", 32, 32);
        var plain = new GuiStyle();
        int clicks = 0;
        bed.OnGui = () => { if (Gui.Button(Area, picture, plain)) clicks++; };
        // First a press that is released outside, which must not fire, then a full click.
        bed.MouseTo(150, 120, true);
        bed.MouseTo(400, 120, false);
        Assert.Equal(0, clicks);
        bed.Click(150, 120);
        Assert.Equal(1, clicks);

        // a square picture in a wide button keeps its shape, centred
        var drawn = Assert.Single(bed.Painter.FindTexture(picture));
        // The height of 50 limits the picture to 50 by 50, and it starts at x 100 + (200 - 50) / 2
        // = 175.
        Assert.Equal(new Rect(175, 100, 50, 50), drawn.Rect);
    }

    [Fact]
    public void A_press_on_one_button_and_a_release_on_another_fires_neither()
    {
        var bed = SceneBed.Build();
        int a = 0, b = 0;
        bed.OnGui = () =>
        {
            if (Gui.Button(new Rect(0, 0, 100, 40), "A")) a++;
            if (Gui.Button(new Rect(0, 50, 100, 40), "B")) b++;
        };
        // Tried in both directions, from A to B and from B to A, because the buttons are called in
        // a fixed order and one of them sees the release first.
        bed.MouseTo(50, 20, true);
        bed.MouseTo(50, 70, false);
        bed.MouseTo(50, 70, true);
        bed.MouseTo(50, 20, false);
        Assert.Equal((0, 0), (a, b));
    }

    /// <summary>
    /// The label adds a control call ahead of the button between press and release. A button known
    /// only by its place in the call order would lose its press here.
    /// </summary>
    [Fact]
    public void A_label_that_comes_and_goes_while_the_button_is_held_does_not_lose_the_click()
    {
        var bed = SceneBed.Build();
        int clicks = 0;
        bool blink = false;
        bed.OnGui = () =>
        {
            if (blink) Gui.Label(new Rect(0, 0, 100, 20), "loading...");
            if (Gui.Button(Area, "Play")) clicks++;
        };
        bed.MouseTo(150, 120, true);
        blink = true;
        bed.MouseTo(150, 120, false);
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// Both buttons cover the same area. The first call takes the press, so the second gets
    /// nothing, although it is drawn later.
    /// </summary>
    [Fact]
    public void Overlapping_buttons_give_the_click_to_the_first_drawn_only()
    {
        var bed = SceneBed.Build();
        int first = 0, second = 0;
        bed.OnGui = () =>
        {
            if (Gui.Button(Area, "first")) first++;
            if (Gui.Button(Area, "second")) second++;
        };
        bed.Click(150, 120);
        Assert.Equal((1, 0), (first, second));
    }

    [Fact]
    public void Disabled_controls_ignore_the_pointer()
    {
        var bed = SceneBed.Build();
        int clicks = 0;
        bed.OnGui = () =>
        {
            // Set in each pass ahead of the button, so press and release both meet a disabled
            // control.
            Gui.Enabled = false;
            if (Gui.Button(Area, "Play")) clicks++;
        };
        bed.Click(150, 120);
        Assert.Equal(0, clicks);
    }

    /// <summary>
    /// Each point is divided by 2 before it is tested against the button's own x 10 to 60 and y 10
    /// to 30. So (110,55) becomes (55,27.5) and hits, while (15,15) becomes (7.5,7.5) and misses.
    /// </summary>
    public static TheoryData<string, float, float, bool> MatrixHits => new()
    {
        // a scale of 2 about the origin puts the button (10,10,50,20) at (20,20)-(120,60) on screen
        { "inside after scaling", 110, 55, true },
        { "inside before scaling only", 15, 15, false },
        { "beyond the unscaled size", 100, 30, true },
        { "right of the scaled button", 125, 30, false },
    };

    [Theory]
    [MemberData(nameof(MatrixHits))]
    public void Matrix_scales_where_buttons_are_drawn_and_hit(string where, float x, float y, bool hits)
    {
        var bed = SceneBed.Build();
        int clicks = 0;
        bed.OnGui = () =>
        {
            Gui.Matrix = Matrix4x4.CreateScale(2, 2, 1);
            if (Gui.Button(new Rect(10, 10, 50, 20), "Go")) clicks++;
        };
        bed.Click(x, y);
        Assert.True(hits == (clicks == 1), where);
        // The first fill painted is the button's background, recorded in screen units with
        // position and size both doubled.
        var fill = bed.Painter.OfKind(PaintKind.Fill).First();
        Assert.Equal(new Rect(20, 20, 100, 40), fill.Rect);
    }

    [Fact]
    public void Matrix_with_translation_maps_the_mouse_back_and_scales_the_font()
    {
        var bed = SceneBed.Build();
        int clicks = 0;
        Vector2 seen = default;
        var style = new GuiStyle { Font = new Font("DejaVuSans", 20) };
        bed.OnGui = () =>
        {
            // Scaling comes first and the move second, so the offset of (100,50) is not scaled.
            Gui.Matrix = Matrix4x4.CreateScale(1.5f, 1.5f, 1) * Matrix4x4.CreateTranslation(100, 50, 0);
            // Read after the matrix is set, so the position is given in the scaled units the
            // button uses.
            seen = Gui.MousePosition;
            if (Gui.Button(new Rect(0, 0, 100, 100), "Go", style)) clicks++;
        };
        bed.Click(200, 170); // (200-100)/1.5, (170-50)/1.5 = (66.7, 80)
        Assert.Equal(1, clicks);
        Assert.Equal(66.67f, seen.X, 1);
        Assert.Equal(80f, seen.Y, 1);
        var label = bed.Painter.FindText("Go")!.Value;
        // The font grows with the matrix, 20 * 1.5 = 30, and so does the rectangle, from 100 to
        // 150 on each side.
        Assert.Equal(30, label.Font!.Size);
        Assert.Equal(new Rect(100, 50, 150, 150), label.Rect);
    }
}
