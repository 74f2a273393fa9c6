using System.Numerics;
using TableTennis.Platform;

namespace TableTennis.Tests;

/// <summary>
/// A canvas first shown later has its fonts, at the window's scale, and its pictures got ready by the painter
/// while it is still hidden, so that the frame it first shows in loads nothing.
/// </summary>
[Collection("Static")]
public sealed class ExpectedContentTests
{
    [Theory]
    // window, the text's font size in pixels once scaled (the canvas's reference is 1280 × 720)
    [InlineData(1280, 720, 40)]
    [InlineData(1920, 1080, 60)]
    public void A_hidden_canvas_gets_its_fonts_at_the_window_scale_and_its_pictures_ready(int width, int height, int pixels)
    {
        var picture = new Texture2D("mark", 4, 4);
        UiCanvas? canvas = null;
        using var bed = SceneBed.Build(scene =>
        {
            var hud = new GameObject("Hud", scene);
            canvas = hud.AddComponent<UiCanvas>();
            var box = canvas.Add(new UiPanel("Box", new Rect(0, 0, 200, 80)));
            box.Add(new UiText("Digits", new Rect(0, 0, 80, 60), "00") { Font = new Font("DejaVuSans", 40, Bold: true) });
            box.Add(new UiImage("Mark", new Rect(90, 0, 20, 20), Sprite.Create(picture)));
            hud.SetActive(false);
        }, width: width, height: height);
        var painter = new PreparingPainter();
        bed.Host.Painter = painter;
        bed.Frames();

        canvas!.ExpectContent();
        bed.Frames(2);

        Assert.Contains(painter.Fonts, f => f is { Face: "DejaVuSans", Bold: true } && f.Size == pixels);
        Assert.Contains(picture, painter.Textures);
        Assert.Equal(0, painter.Draws);
    }

    private sealed class PreparingPainter : IPainter
    {
        public readonly List<Font> Fonts = new();
        public readonly List<Texture2D> Textures = new();
        public int Draws;
        public void Prepare(Font font) => Fonts.Add(font);
        public void Prepare(Texture2D texture) => Textures.Add(texture);
        public void FillRect(Rect rect, Color color) { }
        public void DrawRectOutline(Rect rect, Color color, float thickness) { }
        public void DrawTexture(Rect rect, Texture2D texture, Rect source, Color tint) { if (texture.Name == "mark") Draws++; }
        public void DrawText(Rect rect, string text, Font font, Color color, TextAnchor anchor, bool wordWrap) { if (text == "00") Draws++; }
        public Vector2 MeasureText(string text, Font font) => new(text.Length * font.Size / 2f, font.Size);
        public void PushClip(Rect rect) { }
        public void PopClip() { }
    }
}
