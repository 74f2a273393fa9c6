/*
 * Checks what the results screen draws from the stored match history and where its buttons lead.
 * Results loads the scene with the given prefs and draws a frame, after which the tests read
 * texts, colours and rectangles from the bed's painter. History supplies a predictable run of
 * matches under keys numbered from 1, and RowNumbers finds the table rows again by their position
 * under the "MATCH" head.
 */
using TableTennis.Platform;

namespace TableTennis.Tests;

/// <summary>The results screen: the last ten single matches, coloured by who won, and its two ways on.</summary>
[Collection("Static")]
public sealed class ResultsScreenTests
{
    /// <summary>
    /// In drawing order, since the empty screen is compared with it as a sequence. Index 0 is the
    /// title, 1 to 7 are the column heads and the last two are the buttons.
    /// </summary>
    private static readonly string[] Frame =
        { "MATCHS RESULTS", "MATCH", "player", "paddle", "device", "paddle", "player vs", "device", "play again", "exit" };

    private static SceneBed Results(Action<PrefsStore>? prefs = null)
    {
        var bed = SceneBed.Load(ClassicScenes.Results, prefs: prefs);
        bed.Frames();
        return bed;
    }

    /// <summary>
    /// Odd matches are wins (1) and even ones losses (-1). The device's score equals the match
    /// number, so a score such as "7/25" names exactly one row.
    /// </summary>
    private static void History(PrefsStore p, int count)
    {
        p.SetInt("nsm", count);
        for (int n = 1; n <= count; n++)
        {
            p.SetInt("w" + n, n % 2 == 0 ? -1 : 1);
            p.SetInt("ps" + n, 7);
            p.SetInt("ds" + n, n);
        }
    }

    /// <summary>The match numbers of the rows drawn, in order (the texts under "MATCH").</summary>
    private static IEnumerable<string?> RowNumbers(SceneBed bed)
    {
        // Match numbers share the left edge of their head, so equal X picks the column, and
        // starting below the head leaves the head itself out.
        float column = bed.Text("MATCH").Rect.X;
        float rowsFrom = bed.Text("MATCH").Rect.YMax;
        return bed.Painter.OfKind(PaintKind.Text).Where(t => t.Rect.X == column && t.Rect.Y > rowsFrom).Select(t => t.Text);
    }

    [Fact]
    public void With_no_history_only_the_title_the_heads_and_the_buttons_are_drawn()
    {
        using var bed = Results();
        Assert.Equal(Frame, bed.Painter.Texts);
        var title = bed.Text("MATCHS RESULTS");
        Assert.Equal(Color.White, title.Color);
        // "paddle" and "device" each occur twice among the heads, so this looks for a yellow text
        // with the caption instead of a single match.
        Assert.All(Frame[1..8], head => Assert.Contains(bed.Painter.OfKind(PaintKind.Text), t => t.Text == head && t.Color == Color.Yellow));
        Assert.Equal(Color.Black, bed.Text("play again").Color);
    }

    [Theory]
    [InlineData(10, 1)]
    [InlineData(25, 16)]
    public void The_table_lists_the_last_ten_matches_oldest_first(int count, int first)
    {
        using var bed = Results(p => History(p, count));
        // With 25 matches the rows run from 16 to 25; with 10 they run from 1 to 10.
        var expected = Enumerable.Range(first, Math.Min(count, 10)).Select(n => n.ToString()).ToArray();
        Assert.Equal(expected, RowNumbers(bed));
        // each row blue for a win, red for a loss
        var last = bed.Painter.OfKind(PaintKind.Text).Last(t => t.Text == $"7/{count}");
        // Match 10 is even, a loss and red; match 25 is odd, a win and blue.
        Assert.Equal(count % 2 == 0 ? Color.Red : Color.Blue, last.Color);
    }

    [Fact]
    public void A_device_win_shows_in_red_with_the_paddles_as_numbered_and_a_row_without_a_result_in_blue()
    {
        using var bed = Results(p =>
        {
            // Two matches, of which the second has no "w2" entry and must still be drawn, in the
            // colour of a win.
            p.SetInt("nsm", 2);
            p.SetInt("w1", -1); p.SetInt("pp1", 0); p.SetInt("dp1", 3); p.SetInt("ps1", 7); p.SetInt("ds1", 11);
            p.SetInt("pp2", 5); p.SetInt("dp2", 0); p.SetInt("ps2", 7); p.SetInt("ds2", 2);
        });
        float rowY = bed.Text("7/11").Rect.Y;
        var row = bed.Painter.OfKind(PaintKind.Text).Where(t => t.Rect.Y == rowY).ToList();
        // Match number, player's paddle, device's paddle, score. Paddles are stored from 0 and
        // shown from 1, so 0 and 3 become "1" and "4".
        Assert.Equal(new[] { "1", "1", "4", "7/11" }, row.Select(t => t.Text));
        Assert.All(row, t => Assert.Equal(Color.Red, t.Color));
        Assert.Equal(Color.Blue, bed.Text("7/2").Color);
        Assert.Contains(bed.Painter.OfKind(PaintKind.Text), t => t.Text == "6" && t.Color == Color.Blue);
    }

    [Theory]
    [InlineData("play again", ClassicScenes.FullAd)]
    [InlineData("exit", ClassicScenes.Menu)]
    [InlineData("exit button", ClassicScenes.MenuAgain)]
    public void Each_button_leaves_for_its_scene(string button, string scene)
    {
        using var bed = Results();
        // "exit button" stands for the corner picture, clicked by its texture name, because "exit"
        // is already the caption of the other button.
        if (button == "exit button") bed.Click(TableTennis.Content.ClassicArt.ExitButton.Name);
        else bed.Click(button);
        Assert.Equal(scene, bed.SceneName);
    }

    [Fact]
    public void The_exit_button_sits_flush_in_the_corner_and_the_buttons_below_the_rows()
    {
        using var bed = Results(p => History(p, 10));
        int size = 2;
        // The art is 24 pixels square, so at size 2 it covers 48 and starts at X = 1232 in a
        // window 1280 wide.
        Assert.Equal(new Rect(1280 - 24 * size, 0, 24 * size, 24 * size), bed.Painter.FindTexture("classic-exit").Single().Rect);
        float lastRow = bed.Painter.OfKind(PaintKind.Text).Where(t => t.Text!.StartsWith("7/")).Max(t => t.Rect.YMax);
        Assert.True(bed.Text("play again").Rect.Y > lastRow, "the buttons stand under the table");
    }
}
