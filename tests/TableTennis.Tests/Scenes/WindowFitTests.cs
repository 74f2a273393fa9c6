using TableTennis.Countries;
using TableTennis.Platform;
using TableTennis.Scenes;

namespace TableTennis.Tests.Scenes;

/// <summary>
/// The match's display and the arena's cards at the window sizes players use: every element inside the
/// window at its corner or centre, text growing with the window, and a resize taken on the next frame.
/// </summary>
[Collection("Static")]
public sealed class WindowFitTests
{
    private static readonly (int W, int H)[] Windows = [(800, 600), (1280, 720), (1920, 1080), (2560, 1440)];
    private static readonly Texture2D Flag = new("flags/FR", 90, 60);

    /// <summary>The arena's cards with a close-up and a detected country, without the hall behind them.</summary>
    private static SceneBed Cards(int w, int h) => SceneBed.Build(s =>
    {
        CountryDetection.done = true;
        CountryDetection.countryName = "France";
        CountryDetection.flagTexture = Flag;
        var cam = new GameObject("CloseUp", s).AddComponent<Camera>();
        cam.IsMain = false;
        cam.TargetTexture = new RenderTexture("close-up", 64, 64);
        new GameObject("Overlay", s).AddComponent<ArenaOverlay>().CloseUp = cam;
        new GameObject("Country", s).AddComponent<CountryBadge>();
    }, width: w, height: h);

    private static SceneBed MatchHud(int w, int h) => SceneBed.Build(s => MatchScene.BuildHeadless(s), width: w, height: h);

    /// <summary>The arena's cards and the match's display with an announcement up, one frame each.</summary>
    private static (IReadOnlyList<PaintItem> Cards, IReadOnlyList<PaintItem> Match) Paint(int w, int h)
    {
        List<PaintItem> cardItems, matchItems;
        using (var cards = Cards(w, h))
        {
            cards.Frames();
            cardItems = cards.Painter.Items.ToList();
        }
        using (var match = MatchHud(w, h))
        {
            match.Frames();
            ball_test.scoresentence = "PLAYER scores";
            ball_test.result = "IN";
            ball_test.nscoresentence = 130;
            match.Frames();
            matchItems = match.Painter.Items.ToList();
        }
        return (cardItems, matchItems);
    }

    private static PaintItem Text(IReadOnlyList<PaintItem> items, string text) =>
        Assert.Single(items, i => i.Kind == PaintKind.Text && i.Text == text);

    [Fact]
    public void Every_element_sits_inside_the_window_at_its_corner_or_centre_and_text_grows_with_the_window()
    {
        var sizes = new List<(int Score, int Title, int Play, int Badge, int Sentence, int Result)>();
        foreach (var (w, h) in Windows)
        {
            var (cards, match) = Paint(w, h);
            string at = $"{w}x{h}";
            foreach (var item in cards.Concat(match).Where(i => i.Kind is not (PaintKind.PushClip or PaintKind.PopClip)))
                Assert.True(item.Rect.X >= 0 && item.Rect.Y >= 0 && item.Rect.XMax <= w + 0.01f && item.Rect.YMax <= h + 0.01f, $"{at}: {item} leaves the window");

            // score boxes: mirrored in the two top corners
            var scores = match.Where(i => i.Kind == PaintKind.Text && i.Text == "00").OrderBy(i => i.Rect.X).ToList();
            Assert.Equal(2, scores.Count);
            var (left, right) = (scores[0].Rect, scores[1].Rect);
            Assert.True(left.X > 0 && left.XMax < w / 4f && left.Y < h / 8f, $"{at}: player's box {left}");
            Assert.Equal(left.X, w - right.XMax, 2);
            Assert.Equal(left.Y, right.Y, 2);

            // the announcement in the middle
            var sentence = Text(match, "PLAYER scores");
            var result = Text(match, "IN");
            foreach (var line in new[] { sentence.Rect, result.Rect })
            {
                Assert.Equal(w / 2f, line.Center.X, 0);
                Assert.True(Math.Abs(line.Center.Y - h / 2f) < h / 6f, $"{at}: announcement line {line}");
            }
            Assert.True(result.Rect.Center.Y < sentence.Rect.Center.Y, $"{at}: the result stands above the point's line");

            // arena: the card and PLAY top left, the paddle's close-up top right, the country bottom right
            var title = Text(cards, ArenaOverlay.Title);
            var play = Text(cards, ArenaOverlay.Play);
            Assert.True(title.Rect.X < w / 8f && title.Rect.Y < h / 8f, $"{at}: title {title.Rect}");
            Assert.True(play.Rect.X < w / 8f && play.Rect.Y > title.Rect.YMax && play.Rect.YMax < h / 2f, $"{at}: PLAY {play.Rect}");
            var view = Assert.Single(cards, i => i.Kind == PaintKind.Texture && i.Texture is RenderTexture);
            Assert.True(view.Rect.X > w / 2f && w - view.Rect.XMax < w / 16f && view.Rect.Y < h / 8f, $"{at}: close-up {view.Rect}");
            var flag = Assert.Single(cards, i => i.Kind == PaintKind.Texture && i.Texture == Flag);
            var name = Text(cards, "France");
            Assert.True(w - flag.Rect.XMax < w / 16f && h - flag.Rect.YMax < h / 16f, $"{at}: flag {flag.Rect}");
            Assert.True(name.Rect.XMax <= flag.Rect.X && name.Rect.X > w / 2f && name.Rect.Y > h / 2f, $"{at}: country name {name.Rect}");

            sizes.Add((scores[0].Font!.Size, title.Font!.Size, play.Font!.Size, name.Font!.Size, sentence.Font!.Size, result.Font!.Size));
        }

        for (int i = 1; i < sizes.Count; i++)
        {
            var (small, big) = (sizes[i - 1], sizes[i]);
            string step = $"{Windows[i - 1]} to {Windows[i]}";
            Assert.True(big.Score > small.Score && big.Title > small.Title && big.Play > small.Play && big.Badge > small.Badge, $"{step}: {small} then {big}");
            // the announcement steps with the GUI scale, which 600 and 720 pixels high share
            Assert.True(big.Sentence >= small.Sentence && big.Result > small.Result || Windows[i].H < 800, $"{step}: {small} then {big}");
            Assert.True(big.Sentence >= small.Sentence && big.Result >= small.Result, $"{step}: {small} then {big}");
        }
    }

    [Fact]
    public void A_resize_is_laid_out_on_the_next_frame_for_drawing_and_for_presses()
    {
        using (var match = MatchHud(1280, 720))
        {
            match.Frames();
            ball_test.scoresentence = "PLAYER scores";
            ball_test.nscoresentence = 130;
            match.Frames();
            int sentenceAt720 = match.Text("PLAYER scores").Font!.Size;

            // fullscreen on a larger monitor
            match.Resize(2560, 1440);
            match.Frames();
            var right = match.Painter.Items.Where(i => i.Text == "00").MaxBy(i => i.Rect.X).Rect;
            Assert.InRange(2560 - right.XMax, 1, 100);
            var sentence = match.Text("PLAYER scores");
            Assert.Equal(1280, sentence.Rect.Center.X, 0);
            Assert.True(sentence.Font!.Size > sentenceAt720, $"{sentence.Font.Size} after {sentenceAt720}");
        }

        // the cards: PLAY moved with the window, and a press lands on it at once
        using var cards = Cards(1280, 720);
        cards.Frames();
        cards.Resize(1920, 1080);
        var newPlay = new System.Numerics.Vector2(300, 288); // its centre (20 + 180, 20 + 132 + 12 + 28) × 1.5, under the card
        cards.Press(newPlay);
        Assert.True(cards.Text(ArenaOverlay.Play).Rect.Contains(newPlay));
        cards.Release(newPlay);
        Assert.Equal(MatchScene.Name, cards.SceneName);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(1280, 0)]
    [InlineData(0, 0)]
    public void A_window_with_no_size_draws_nothing_strange_and_recovers(int w, int h)
    {
        using var cards = Cards(1280, 720);
        cards.Frames();
        cards.Resize(w, h);
        cards.Frames();
        foreach (var item in cards.Painter.Items)
            Assert.True(float.IsFinite(item.Rect.X) && float.IsFinite(item.Rect.Y) && float.IsFinite(item.Rect.Width) && float.IsFinite(item.Rect.Height), item.ToString());

        cards.Resize(1280, 720);
        cards.Frames();
        Assert.Equal(new Rect(36, 32, 328, 40), cards.Text(ArenaOverlay.Title).Rect);
    }
}
