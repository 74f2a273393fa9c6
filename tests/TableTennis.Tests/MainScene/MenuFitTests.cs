using TableTennis.Platform;
using TableTennis.Scenes;

namespace TableTennis.Tests.MainScene;

/// <summary>Every screen of the menu fits the windows players use: inside the window, and no button over another.</summary>
[Collection("Static")]
public sealed class MenuFitTests
{
    [Theory]
    [InlineData(800, 600)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1440)]
    public void Each_screen_lies_inside_the_window_with_no_button_over_another(int w, int h)
    {
        using var bed = SceneBed.Load(GameScene.Name, width: w, height: h, prefs: p => p.SetInt(Game.TutorialKey, 1));
        bed.Frames();
        var game = Game.instance!;
        game.setText3(Game.NoOnlinePlay);
        Check(bed, "home", w, h);
        bed.Click("PLAY DEVICE");
        Check(bed, "teams", w, h);
        bed.Click("TeamUS");
        Check(bed, "player choice", w, h);
        bed.Click(MenuPanels.Select);
        Check(bed, "countdown", w, h);
        bed.Seconds(4.1f);
        bed.Frames();
        Check(bed, "match", w, h);
    }

    private static void Check(SceneBed bed, string screen, int w, int h)
    {
        string at = $"{screen} at {w}x{h}";
        var items = bed.Painter.Items.Where(i => i.Kind is not (PaintKind.PushClip or PaintKind.PopClip)).ToList();
        foreach (var item in items)
            Assert.True(item.Rect.X >= -0.01f && item.Rect.Y >= -0.01f && item.Rect.XMax <= w + 0.01f && item.Rect.YMax <= h + 0.01f, $"{at}: {item} leaves the window");

        var buttons = new List<UiButton>();
        foreach (var c in bed.Scene.Components)
            if (c is UiCanvas { IsActiveAndEnabled: true } canvas)
                foreach (var root in canvas.Roots) Collect(root, buttons);
        for (int a = 0; a < buttons.Count; a++)
            for (int b = a + 1; b < buttons.Count; b++)
                Assert.False(Overlap(buttons[a].ScreenRect, buttons[b].ScreenRect), $"{at}: '{buttons[a].Name}' and '{buttons[b].Name}' overlap");
    }

    private static void Collect(UiElement e, List<UiButton> into)
    {
        if (!e.Visible) return;
        if (e is UiButton b) into.Add(b);
        foreach (var child in e.Children) Collect(child, into);
    }

    private static bool Overlap(Rect a, Rect b) => a.X < b.XMax - 0.5f && b.X < a.XMax - 0.5f && a.Y < b.YMax - 0.5f && b.Y < a.YMax - 0.5f;
}
