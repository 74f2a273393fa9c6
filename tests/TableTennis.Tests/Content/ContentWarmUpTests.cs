/*
 * Completes the content warm-up, then plays into the main scene and checks that it uses what was
 * prepared. Flags are matched by code, the applause clip by reference.
 */
using TableTennis.Content;
using TableTennis.Platform;
using TableTennis.Scenes;

namespace TableTennis.Tests.Content;

[Collection("Static")]
public sealed class ContentWarmUpTests
{
    [Fact]
    public async Task The_main_scene_draws_only_flags_and_sounds_the_warm_up_made()
    {
        await ContentWarmUp.Start();
        // Taken before the scene loads, so the later identity check shows that the scene reused
        // this clip.
        var applause = EffectSounds.Applause;

        using var bed = SceneBed.Load(GameScene.Name);
        bed.Frames(2);
        bed.Click("PLAY DEVICE");
        bed.Frames(2);

        var flagsShown = bed.Painter.OfKind(PaintKind.Texture).Select(i => i.Texture?.Name ?? "")
            .Where(n => n.StartsWith("flags/", StringComparison.Ordinal)).Select(n => n["flags/".Length..]).Distinct().ToArray();
        Assert.Equal(8, flagsShown.Length);
        Assert.Empty(flagsShown.Except(ContentWarmUp.FlagCodes()));
        Assert.Same(applause, bed.Get<Sounds>().applause);
    }
}
