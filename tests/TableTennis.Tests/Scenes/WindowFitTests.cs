using TableTennis.Countries;
using TableTennis.Platform;
using TableTennis.Scenes;

namespace TableTennis.Tests.Scenes;

/// <summary>
/// The match's display and the arena's cards at the window sizes players use: every element inside the
/// window at its corner or centre, text growing with the window, and a resize taken on the next frame.
/// </summary>
[Collection("Static")]
public sealed class WindowFitTests : IDisposable
{
    private static readonly (int W, int H)[] Windows = [(800, 600), (1280, 720), (1920, 1080), (2560, 1440)];
    private static readonly Texture2D Flag = new("flags/FR", 90, 60);

    public WindowFitTests()
    {
        Prefs.OpenInMemory();
        CountryDetection.done = true;
        CountryDetection.countryName = "France";
        CountryDetection.flagTexture = Flag;
    }

    public void Dispose()
    {
        CountryDetection.done = false;
        CountryDetection.countryName = "";
        CountryDetection.flagTexture = null;
        ball_test.scoresentence = "";
        ball_test.result = "";
        ball_test.nscoresentence = 0;
    }

    private static (HeadlessHost Host, Runtime Runtime) Start(string scene, int w, int h)
    {
        var host = new HeadlessHost(w, h);
        var catalog = new SceneCatalog()
            .Add(s =>
            {
                var cam = new GameObject("CloseUp", s).AddComponent<Camera>();
                cam.IsMain = false;
                cam.TargetTexture = new RenderTexture("close-up", 64, 64);
                new GameObject("Overlay", s).AddComponent<ArenaOverlay>().CloseUp = cam;
                new GameObject("Country", s).AddComponent<CountryBadge>();
            }, "cards")
            .Add(s => MatchScene.BuildHeadless(s), "match-hud")
            .Add(s => new GameObject("Empty", s), MatchScene.Name);
        var runtime = new Runtime(catalog, host);
        runtime.Start(scene);
        return (host, runtime);
    }

    /// <summary>The arena's cards and the match's display with an announcement up, one frame each.</summary>
    private static (IReadOnlyList<PaintItem> Cards, IReadOnlyList<PaintItem> Match) Paint(int w, int h)
    {
        var (cardsHost, cards) = Start("cards", w, h);
        cards.Frame(1 / 60f);
        var (matchHost, match) = Start("match-hud", w, h);
        match.Frame(1 / 60f);
        ball_test.scoresentence = "PLAYER scores";
        ball_test.result = "IN";
        ball_test.nscoresentence = 130;
        match.Frame(1 / 60f);
        return (cardsHost.Recorded!.Items.ToList(), matchHost.Recorded!.Items.ToList());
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
        var (host, match) = Start("match-hud", 1280, 720);
        match.Frame(1 / 60f);
        ball_test.scoresentence = "PLAYER scores";
        ball_test.nscoresentence = 130;
        match.Frame(1 / 60f);
        int sentenceAt720 = Text(host.Recorded!.Items, "PLAYER scores").Font!.Size;

        // fullscreen on a larger monitor
        host.ScreenWidth = 2560;
        host.ScreenHeight = 1440;
        match.Frame(1 / 60f);
        var right = host.Recorded.Items.Where(i => i.Text == "00").MaxBy(i => i.Rect.X).Rect;
        Assert.InRange(2560 - right.XMax, 1, 100);
        var sentence = Text(host.Recorded.Items, "PLAYER scores");
        Assert.Equal(1280, sentence.Rect.Center.X, 0);
        Assert.True(sentence.Font!.Size > sentenceAt720, $"{sentence.Font.Size} after {sentenceAt720}");

        // the cards: PLAY moved with the window, and a press lands on it at once
        var (cardsHost, cards) = Start("cards", 1280, 720);
        cards.Frame(1 / 60f);
        cardsHost.ScreenWidth = 1920;
        cardsHost.ScreenHeight = 1080;
        var newPlay = new System.Numerics.Vector2(300, 288); // its centre (20 + 180, 20 + 132 + 12 + 28) × 1.5, under the card
        cardsHost.InputScript = input => input.FeedMouse(newPlay, true, 1080);
        cards.Frame(1 / 60f);
        Assert.True(Text(cardsHost.Recorded!.Items, ArenaOverlay.Play).Rect.Contains(newPlay));
        cardsHost.InputScript = input => input.FeedMouse(newPlay, false, 1080);
        cards.Frame(1 / 60f);
        Assert.Equal(MatchScene.Name, cards.Scene!.Name);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(1280, 0)]
    [InlineData(0, 0)]
    public void A_window_with_no_size_draws_nothing_strange_and_recovers(int w, int h)
    {
        var (host, cards) = Start("cards", 1280, 720);
        cards.Frame(1 / 60f);
        host.ScreenWidth = w;
        host.ScreenHeight = h;
        cards.Frame(1 / 60f);
        foreach (var item in host.Recorded!.Items)
            Assert.True(float.IsFinite(item.Rect.X) && float.IsFinite(item.Rect.Y) && float.IsFinite(item.Rect.Width) && float.IsFinite(item.Rect.Height), item.ToString());

        host.ScreenWidth = 1280;
        host.ScreenHeight = 720;
        cards.Frame(1 / 60f);
        Assert.Equal(new Rect(36, 32, 328, 40), Text(host.Recorded.Items, ArenaOverlay.Title).Rect);
    }
}
