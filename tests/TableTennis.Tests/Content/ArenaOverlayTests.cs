using System.Numerics;
using TableTennis.Platform;
using TableTennis.Scenes;

namespace TableTennis.Tests.Content;

[Collection("Static")]
public sealed class ArenaOverlayTests
{
    [Fact]
    public void Cards_show_the_help_and_the_close_up_and_a_click_folds_the_help()
    {
        Camera? closeUp = null;
        var host = new HeadlessHost();
        var runtime = new Runtime(new SceneCatalog().Add(s =>
        {
            ArenaBuilder.Build(s);
            var cam = new GameObject("CloseUp", s).AddComponent<Camera>();
            cam.IsMain = false;
            cam.TargetTexture = new RenderTexture("close-up", 64, 64);
            closeUp = cam;
            new GameObject("Overlay", s).AddComponent<ArenaOverlay>().CloseUp = cam;
        }, "overlay"), host);
        runtime.Start("overlay");
        runtime.Frame(1 / 60f);

        var items = host.Recorded!.Items;
        Assert.Contains(items, i => i.Kind == PaintKind.Text && i.Text == ArenaOverlay.Title);
        Assert.Contains(items, i => i.Kind == PaintKind.Text && i.Text == ArenaOverlay.Help && i.WordWrap);
        Assert.Contains(items, i => i.Kind == PaintKind.Texture && i.Texture == closeUp!.TargetTexture);
        Assert.True(closeUp!.RenderRequests > 0, "the card asks its camera for a fresh picture");

        // press and release on the card, a frame apart
        var card = new Vector2(100, 60);
        host.InputScript = input => input.FeedMouse(card, true, 720);
        runtime.Frame(1 / 60f);
        host.InputScript = input => input.FeedMouse(card, false, 720);
        runtime.Frame(1 / 60f);
        host.InputScript = null;
        runtime.Frame(1 / 60f);
        Assert.Contains(host.Recorded.Items, i => i.Kind == PaintKind.Text && i.Text == ArenaOverlay.Folded);
        Assert.DoesNotContain(host.Recorded.Items, i => i.Kind == PaintKind.Text && i.Text == ArenaOverlay.Help);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Play_button_or_enter_opens_the_match(bool byKey)
    {
        var host = new HeadlessHost();
        var catalog = new SceneCatalog()
            .Add(s => new GameObject("Overlay", s).AddComponent<ArenaOverlay>(), "overlay")
            .Add(s => new GameObject("Empty", s), MatchScene.Name);
        var runtime = new Runtime(catalog, host);
        runtime.Start("overlay");
        runtime.Frame(1 / 60f);
        var play = host.Recorded!.FindText(ArenaOverlay.Play)!.Value;

        if (byKey)
        {
            host.InputScript = input => input.FeedKey(Key.Enter, true);
            runtime.Frame(1 / 60f);
        }
        else
        {
            var at = play.Rect.Center;
            host.InputScript = input => input.FeedMouse(at, true, 720);
            runtime.Frame(1 / 60f);
            Assert.Equal("overlay", runtime.Scene!.Name); // a press alone is no click
            host.InputScript = input => input.FeedMouse(at, false, 720);
            runtime.Frame(1 / 60f);
        }
        Assert.Equal(MatchScene.Name, runtime.Scene!.Name);
    }
}
