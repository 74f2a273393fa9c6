using TableTennis.Platform;

namespace TableTennis.Tests;

/// <summary>The shared screen behaviour on a small screen of two buttons: the click, the keys and the loading label.</summary>
[Collection("Static")]
public sealed class ClassicScreenTests
{
    private sealed class TwoButtons : ClassicScreen
    {
        public int exits, others;
        private readonly GuiStyle _caption = new() { Alignment = TextAnchor.MiddleCenter };

        protected internal override void OnGui()
        {
            if (loaded) { LoadingLabel(2, null); return; }
            if (ExitButton(2, ExitCorner.Inset)) { PlayClick(); exits++; }
            if (TextureButton(new Rect(100, 100, 200, 50), null, "go", _caption) | EnterPressed()) { PlayClick(); LoadScene(ClassicScenes.Menu); }
            if (TextureButton(new Rect(100, 300, 200, 50), null, "other", _caption)) others++;
        }
    }

    private static SceneBed Bed(out TwoButtons screen, int sound = 1)
    {
        TwoButtons? made = null;
        var bed = SceneBed.Build(scene =>
        {
            new GameObject("Main Camera", scene).AddComponent<Camera>();
            made = new GameObject("screen", scene).AddComponent<TwoButtons>();
            made.buttonClip = TableTennis.Content.EffectSounds.Click;
            made.exitbutton = new Texture2D("exit", 8, 8);
        }, prefs: p => p.SetInt("sound", sound));
        screen = made!;
        bed.Frames();
        return bed;
    }

    [Fact]
    public void After_a_scene_request_only_loading_is_drawn_and_a_second_key_in_the_same_frame_does_nothing()
    {
        using var bed = Bed(out var screen);
        bed.Input.PressKey(Key.Enter);
        bed.Input.PressKey(Key.Escape);
        bed.Frames();
        Assert.Equal(0, screen.exits);
        Assert.True(screen.loaded);
        Assert.Equal(new[] { ClassicScreen.Loading }, bed.Painter.Texts);
        var label = bed.Text(ClassicScreen.Loading).Rect;
        Assert.Equal(new Rect(640 - 200, 360, 400, 80), label);
    }

    [Fact]
    public void Esc_is_the_exit_button_and_both_click()
    {
        using var bed = Bed(out var screen);
        bed.Tap(Key.Escape);
        bed.Click("exit");
        Assert.Equal(2, screen.exits);
        Assert.Equal(2, bed.Audio.OneShots.Count(p => p.Clip.Name == "click" && p.Volume == 1f));
        // the exit button is 24 × size square, 44 × size in from the right edge and 20 down
        Assert.Equal(new Rect(1280 - 88, 20, 48, 48), bed.Painter.FindTexture("exit").Single().Rect);
    }

    [Fact]
    public void With_sound_at_0_the_click_is_silent()
    {
        using var bed = Bed(out var screen, sound: 0);
        bed.Tap(Key.Escape);
        Assert.Equal(1, screen.exits);
        Assert.Empty(bed.Audio.OneShots);
    }
}
