/*
 * Feeds clicks, typed text and keys to Gui.TextField through a SceneBed and compares the string
 * the field returns. FieldOf keeps that string in a captured local which goes back into the field
 * on every pass, so each edit works on the result of the one before. A field must be clicked
 * before it takes input, which is why nearly every test starts with a click at (150, 120), inside
 * the field.
 */
using System.Numerics;
using TableTennis.Platform;

namespace TableTennis.Tests.UserInterface;

[Collection("Static")]
public sealed class TextFieldTests
{
    private static readonly Rect Field = new(100, 100, 300, 40);

    private static (SceneBed bed, Func<string> text) FieldOf(int maxLength, string start = "")
    {
        var bed = SceneBed.Build();
        string text = start;
        bed.OnGui = () => text = Gui.TextField(Field, text, maxLength);
        return (bed, () => text);
    }

    [Fact]
    public void Typing_reaches_the_field_only_after_a_click_gives_it_the_keyboard()
    {
        var (bed, text) = FieldOf(20);
        // No field has the keyboard yet, so these letters are dropped and do not turn up after the
        // later click.
        bed.Type("lost");
        Assert.Equal("", text());

        bed.Click(150, 120);
        bed.Type("Ann");
        bed.Tap(Key.Backspace);
        bed.Type("na");
        Assert.Equal("Anna", text());

        // a press elsewhere takes the keyboard away
        bed.Click(600, 600);
        bed.Type("x");
        Assert.Equal("Anna", text());
    }

    [Fact]
    public void A_click_quicker_than_a_frame_moves_the_keyboard_to_the_field_it_lands_on()
    {
        using var bed = SceneBed.Build();
        string first = "", second = "";
        bed.OnGui = () =>
        {
            first = Gui.TextField(Field, first, 20);
            // The second field spans y 200 to 240 and the first 100 to 140, so each click lands in
            // just one of them.
            second = Gui.TextField(Field with { Y = 200 }, second, 20);
        };
        bed.Frames();
        bed.QuickClick(new Vector2(150, 120));
        bed.Type("ann");
        bed.QuickClick(new Vector2(150, 220));
        bed.Type("@");
        bed.QuickClick(new Vector2(150, 120));
        // Coming back to a field keeps its text, and the caret stands after the last letter, so
        // "ann" becomes "anne".
        bed.Type("e");
        Assert.Equal(("anne", "@"), (first, second));
    }

    /// <summary>
    /// Each row gives a label for the failure message, the starting text, the inputs and the result
    /// under a limit of 4. The last row ends at three characters, so there it is the filter and not
    /// the limit that shortens the text.
    /// </summary>
    public static TheoryData<string, string, string[], string> LimitCases => new()
    {
        { "typed one by one", "", new[] { "a", "b", "c", "d", "e", "f" }, "abcd" },
        { "pasted at once", "", new[] { "abcdefgh" }, "abcd" },
        { "typed into a partly full field", "ab", new[] { "cdef" }, "abcd" },
        { "control characters are not text", "", new[] { "a\nb\tc" }, "abc" },
    };

    [Theory]
    [MemberData(nameof(LimitCases))]
    public void Text_beyond_the_length_limit_is_refused(string how, string start, string[] inputs, string expected)
    {
        var (bed, text) = FieldOf(4, start);
        bed.Click(150, 120);
        foreach (var s in inputs) bed.Type(s);
        Assert.True(expected == text(), $"{how}: '{text()}'");
    }

    [Fact]
    public void Backspace_after_reaching_the_limit_makes_room_again()
    {
        var (bed, text) = FieldOf(3);
        bed.Click(150, 120);
        bed.Type("abc");
        // The refused letter must not be kept out of sight: Backspace would then remove it instead
        // of the "c", and the "z" would find no room.
        bed.Type("d");
        bed.Tap(Key.Backspace);
        bed.Type("z");
        Assert.Equal("abz", text());
    }

    [Fact]
    public void Caret_keys_edit_in_the_middle()
    {
        // A limit of 0 means no limit, so the text may grow. The click leaves the caret at the
        // end, and Left therefore puts it between "c" and "e".
        var (bed, text) = FieldOf(0, "ace");
        bed.Click(150, 120);
        bed.Tap(Key.Left);
        bed.Type("d");       // acde
        bed.Tap(Key.Home);
        bed.Tap(Key.Delete); // cde
        bed.Tap(Key.Right);
        bed.Type("!");       // c!de
        Assert.Equal("c!de", text());
    }

    [Fact]
    public void A_held_backspace_repeats_after_a_delay()
    {
        var (bed, text) = FieldOf(0);
        bed.Click(150, 120);
        bed.Type("abcdefghij");
        bed.Input.PressKey(Key.Backspace);
        // This frame's 0.1 s does not count towards the hold; the times below run from its end.
        bed.Frame(0.1f);               // the press itself
        Assert.Equal("abcdefghi", text());
        bed.Frame(0.3f);               // held 0.3 s: no repeat yet
        Assert.Equal("abcdefghi", text());
        bed.Frame(0.22f);              // 0.52 s: the first repeat
        Assert.Equal("abcdefgh", text());
        // One long frame delivers every repeat that fell due in it, here two, so "h" and "g" both
        // go.
        bed.Frame(0.1f);               // 0.62 s: repeats due at 0.55 and 0.60
        Assert.Equal("abcdef", text());
        bed.Input.ReleaseKey(Key.Backspace);
        bed.Frame(1f);                 // released: no more repeats
        Assert.Equal("abcdef", text());
    }

    [Fact]
    public void The_focused_field_shows_its_text_and_a_caret()
    {
        var (bed, _) = FieldOf(10, "hi");
        bed.Frames();
        // Counted into an int before the click, so that the later comparison leaves out the fills
        // an unfocused field paints as well. The one extra fill is the caret.
        int fillsUnfocused = bed.Painter.OfKind(PaintKind.Fill).Count();
        bed.Click(150, 120);
        Assert.NotNull(bed.Painter.FindText("hi"));
        Assert.Equal(fillsUnfocused + 1, bed.Painter.OfKind(PaintKind.Fill).Count());
    }
}
