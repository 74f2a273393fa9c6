/*
 * Passes an element the painter, scale and canvas it draws with, and turns canvas-level requests
 * into scaled ones. Fonts are resized through a ratio handed to Gui, while sprites go to the
 * painter, fitted into their rectangle first when the aspect must be kept.
 */
namespace TableTennis.Platform;

/// <summary>What an element needs to draw itself: the painter and the canvas's scale (for font sizes).</summary>
public readonly struct UiDrawContext
{
    internal UiDrawContext(IPainter painter, float scale, UiCanvas canvas)
    {
        Painter = painter;
        Scale = scale;
        Canvas = canvas;
    }

    public IPainter Painter { get; }
    public float Scale { get; }
    public UiCanvas Canvas { get; }

    /// <summary>The font at the canvas's scale (the scaled copies are cached).</summary>
    public Font ScaledFont(Font font, int fontSize) => ScaledFont(font, fontSize, Scale);

    internal static Font ScaledFont(Font font, int fontSize, float scale)
    {
        // A fontSize of zero or less means the font's own size. Size 30 at scale 1.5 is 45, so a
        // font of size 20 gets ratio 2.25.
        float size = (fontSize > 0 ? fontSize : font.Size) * scale;
        return Gui.ScaledFont(font, size / font.Size);
    }

    public void DrawSprite(Rect rect, Sprite sprite, Color tint, bool preserveAspect)
    {
        var r = rect;
        if (preserveAspect && sprite.Rect.Width > 0 && sprite.Rect.Height > 0 && rect.Height > 0)
        {
            float aspect = sprite.Rect.Width / sprite.Rect.Height;
            // A 200×100 sprite in a 300×100 rectangle (3 > 2) becomes 200 wide, shifted right by
            // 50.
            if (rect.Width / rect.Height > aspect)
            {
                float w = rect.Height * aspect;
                r = new Rect(rect.X + (rect.Width - w) / 2, rect.Y, w, rect.Height);
            }
            else
            {
                float h = rect.Width / aspect;
                r = new Rect(rect.X, rect.Y + (rect.Height - h) / 2, rect.Width, h);
            }
        }
        Painter.DrawTexture(r, sprite.Texture, sprite.Rect, tint);
    }
}
