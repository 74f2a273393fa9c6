/*
 * Runs the arena scene headless and checks its overlay card by what the painter recorded: title,
 * wrapped help text and the close-up camera's picture. A click on the card must then replace the
 * help with the folded text.
 */
using TableTennis.Platform;
using TableTennis.Scenes;

namespace TableTennis.Tests.Content;

[Collection("Static")]
public sealed class ArenaOverlayTests
{
    [Fact]
    public void Cards_show_the_help_and_the_close_up_and_a_click_folds_the_help()
    {
        using var bed = SceneBed.Load(ArenaScene.Name);
        bed.Frames();
        var closeUp = bed.Get<ArenaOverlay>().CloseUp!;

        var items = bed.Painter.Items;
        Assert.Contains(items, i => i.Kind == PaintKind.Text && i.Text == ArenaOverlay.Title);
        Assert.Contains(items, i => i.Kind == PaintKind.Text && i.Text == ArenaOverlay.Help && i.WordWrap);
        Assert.Contains(items, i => i.Kind == PaintKind.Texture && i.Texture == closeUp.TargetTexture);
        Assert.True(closeUp.RenderRequests > 0, "the card asks its camera for a fresh picture");

        // Click finds its target by drawn text, so the title must still be on screen here.
        bed.Click(ArenaOverlay.Title); // anywhere on the card
        Assert.True(bed.Drew(ArenaOverlay.Folded));
        Assert.False(bed.Drew(ArenaOverlay.Help));
    }
}
