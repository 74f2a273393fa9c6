using TableTennis.Platform;

namespace TableTennis.Content;

/// <summary>
/// The results screen's frame, 3900 : 2048. The screen stretches it wider and taller than itself, so the card
/// sits in the middle, over the 2900 × 1400 the table uses: dark under the white title and the yellow column
/// heads, light paper under the blue and red rows, dark again under the buttons.
/// </summary>
public static class ResultsFrame
{
    private static Texture2D? s_made;

    public static Texture2D Picture => s_made ??= Make(975, 512);

    // in the table's own units (2900 × 1400), where the paper starts and ends
    private const float PaperTop = 330f, PaperBottom = 1085f;

    private static Texture2D Make(int width, int height)
    {
        var tex = new Texture2D("classic-results-frame", width, height);
        float unit = width / 3900f;
        float left = 560 * unit, top = 324 * unit, cardW = 2780 * unit, cardH = 1400 * unit;
        float rim = 6 * unit * 2, radius = 60 * unit;
        var card = MenuStyle.Card;
        var paper = Color.FromHex(0xEEF1F6);
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                float px = x + 0.5f - left, py = y + 0.5f - top;
                float d = PictureShapes.RoundedBox(px, py, cardW, cardH, radius);
                if (d > 0) { tex.SetPixel(x, y, Color.Clear); continue; }
                float ty = py / unit;
                Color c;
                if (-d < rim) c = MenuStyle.Focus;
                else if (ty > PaperTop && ty < PaperBottom && px > 90 * unit && px < cardW - 90 * unit) c = paper;
                else c = Color.Lerp(Color.FromHex(0x1A2842), new Color(card.R, card.G, card.B), py / cardH);
                tex.SetPixel(x, y, c with { A = Math.Clamp(-d, 0f, 1f) });
            }
        tex.Apply();
        return tex;
    }
}
