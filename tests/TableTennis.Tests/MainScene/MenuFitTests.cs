using TableTennis.Platform;
using TableTennis.Scenes;

namespace TableTennis.Tests.MainScene;

/// <summary>Every screen of the menu fits the windows players use: inside the window, and no button over another.</summary>
[Collection("Static")]
public sealed class MenuFitTests
{
    [Theory]
    [InlineData(800, 600, "en")]
    [InlineData(1280, 720, "en")]
    [InlineData(1920, 1080, "en")]
    [InlineData(2560, 1440, "en")]
    [InlineData(2560, 1080, "en")]             // ultra-wide screens (21:9)
    [InlineData(3440, 1440, "fr")]
    [InlineData(600, 900, "en")]               // a window stood on end
    [InlineData(720, 1280, "fr")]
    [InlineData(800, 600, "es")]
    [InlineData(800, 600, "fr")]
    [InlineData(1280, 720, "fr")]
    public void Each_screen_lies_inside_the_window_with_no_button_over_another(int w, int h, string language)
    {
        using var bed = SceneBed.Load(GameScene.Name, width: w, height: h, prefs: p =>
        {
            GameSettings.Language.Value = language;
            p.SetInt(Game.TutorialKey, 1);
        });
        bed.Frames();
        var game = Game.instance!;
        game.setText3(LocalisedTexts.Text(Game.NoOnlinePlay));
        bed.Frames();
        Check(bed, "home", w, h);
        bed.Click("Leaderboard");
        bed.Until(() => bed.Drew(LocalisedTexts.Text(OptionsPanelBuilder.CloseLabel)), seconds: 0.2f, what: "the board shown");
        Check(bed, "leaderboard", w, h, LeaderboardPanel.instance!.panel!.GetComponent<UiCanvas>()!.SortOrder);
        bed.Click("CloseLeaderboard");
        bed.Frames();
        bed.Click("PlayDevice");
        Check(bed, "teams", w, h);
        bed.Click("TeamUS");
        Check(bed, "player choice", w, h);
        bed.Click("SelectPaddle");
        Check(bed, "countdown", w, h);
        bed.Seconds(4.1f);
        bed.Frames();
        Check(bed, "match", w, h);
        bed.Tap(Key.Escape);
        bed.Frames();
        Check(bed, "options", w, h, bed.Object("OptionsPanel").GetComponent<UiCanvas>()!.SortOrder);
    }

    /// <summary>The screen's checks; over a shaded card only the canvases from <paramref name="fromOrder"/> up count, what lies under the shade takes no press.</summary>
    private static void Check(SceneBed bed, string screen, int w, int h, int fromOrder = int.MinValue)
    {
        string at = $"{screen} at {w}x{h}";
        var items = bed.Painter.Items.Where(i => i.Kind is not (PaintKind.PushClip or PaintKind.PopClip)).ToList();
        foreach (var item in items)
            Assert.True(item.Rect.X >= -0.01f && item.Rect.Y >= -0.01f && item.Rect.XMax <= w + 0.01f && item.Rect.YMax <= h + 0.01f, $"{at}: {item} leaves the window");

        var buttons = new List<UiButton>();
        foreach (var c in bed.Scene.Components)
            if (c is UiCanvas { IsActiveAndEnabled: true } canvas && canvas.SortOrder >= fromOrder)
                foreach (var root in canvas.Roots) Collect(root, buttons);
        for (int a = 0; a < buttons.Count; a++)
            for (int b = a + 1; b < buttons.Count; b++)
                Assert.False(Overlap(buttons[a].ScreenRect, buttons[b].ScreenRect), $"{at}: '{buttons[a].Name}' and '{buttons[b].Name}' overlap");

        // a button's caption keeps inside its box at the width the desktop draws it
        foreach (var item in items)
        {
            if (item is not { Kind: PaintKind.Text, WordWrap: false, Text: { Length: > 0 } text, Font: { } font }) continue;
            if (!buttons.Any(button => button.ScreenRect.Contains(item.Rect.Center))) continue;
            float width = DesktopWidth(text, font);
            Assert.True(width <= item.Rect.Width + 0.5f, $"{at}: '{text}' ({width:0} px) is wider than its {item.Rect.Width:0} px");
        }
    }

    /// <summary>
    /// About the width DejaVu Sans (the desktop's face) gives a line, in the em of its classes of letters; the
    /// bed's own measure is an even 0.55 em a letter, well short of bold capitals.
    /// </summary>
    private static float DesktopWidth(string text, Font font)
    {
        bool bold = font.Bold;
        float em = 0;
        foreach (char ch in text.Normalize(System.Text.NormalizationForm.FormD))
        {
            if (System.Globalization.CharUnicodeInfo.GetUnicodeCategory(ch) == System.Globalization.UnicodeCategory.NonSpacingMark) continue;
            em += ch switch
            {
                'M' or 'W' => bold ? 1.03f : 0.86f,
                'I' or 'J' or 'i' or 'j' or 'l' or '\'' or '|' or '!' => bold ? 0.37f : 0.30f,
                'f' or 't' or 'r' => bold ? 0.49f : 0.41f,
                'm' or 'w' => bold ? 1.04f : 0.97f,
                ' ' => bold ? 0.35f : 0.32f,
                '.' or ',' or ':' or ';' or '-' or '·' => bold ? 0.42f : 0.36f,
                >= 'A' and <= 'Z' => bold ? 0.77f : 0.71f,
                >= '0' and <= '9' => bold ? 0.70f : 0.64f,
                _ => bold ? 0.70f : 0.62f,
            };
        }
        return em * font.Size;
    }

    private static void Collect(UiElement e, List<UiButton> into)
    {
        if (!e.Visible) return;
        if (e is UiButton b) into.Add(b);
        foreach (var child in e.Children) Collect(child, into);
    }

    private static bool Overlap(Rect a, Rect b) => a.X < b.XMax - 0.5f && b.X < a.XMax - 0.5f && a.Y < b.YMax - 0.5f && b.Y < a.YMax - 0.5f;
}
