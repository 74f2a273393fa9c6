using System.Numerics;
using TableTennis.Platform;

namespace TableTennis.Content;

/// <summary>The tutorial's pictures, made by code: the dialog frame, the buttons, the exit button and the finger that shows the slide.</summary>
public static class TutorialTextures
{
    private static readonly Color Ink = Color.FromHex(0x0E1726);
    private static readonly Color Accent = Color.FromHex(0xF2B632);

    /// <summary>A dark, slightly see-through panel with rounded corners and a gold rim; it is stretched over the dialog (2:1).</summary>
    public static Texture2D DialogFrame(int width = 512, int height = 256)
    {
        var tex = new Texture2D("tutorial-frame", width, height);
        float r = height * 0.12f, rim = height * 0.022f;
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                float d = PictureShapes.RoundedBox(x + 0.5f, y + 0.5f, width, height, r);
                if (d > 0) { tex.SetPixel(x, y, Color.Clear); continue; }
                float edge = Math.Clamp(-d, 0f, 1f);
                // a faint gradient from top to bottom keeps the panel from looking flat
                float t = y / (float)height;
                var fill = Color.Lerp(Color.FromHex(0x1D2D4A), Ink, t);
                var c = -d < rim ? Accent : fill;
                tex.SetPixel(x, y, c.WithAlpha((-d < rim ? 1f : 0.88f) * edge));
            }
        tex.Apply();
        return tex;
    }

    /// <summary>
    /// A light, rounded button face with a darker rim, for black captions. It is drawn scaled to fit its button,
    /// so a slim face leaves the last dialog's buttons room above the bottom edge of a 16:9 window.
    /// </summary>
    public static Texture2D Button(int width = 288, int height = 64)
    {
        var tex = new Texture2D("tutorial-button", width, height);
        float r = height * 0.35f;
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                float d = PictureShapes.RoundedBox(x + 0.5f, y + 0.5f, width, height, r);
                if (d > 0) { tex.SetPixel(x, y, Color.Clear); continue; }
                float t = y / (float)height;
                var c = Color.Lerp(Color.FromHex(0xFFE08A), Accent, t);
                if (-d < height * 0.06f) c = Color.FromHex(0xB07A12);
                tex.SetPixel(x, y, c.WithAlpha(Math.Clamp(-d, 0f, 1f)));
            }
        tex.Apply();
        return tex;
    }

    /// <summary>The exit button: a white cross on a red disc.</summary>
    public static Texture2D ExitButton(int size = 64)
    {
        var tex = new Texture2D("tutorial-exit", size, size);
        float c = size / 2f, radius = size / 2f - 1f, bar = size * 0.07f, arm = size * 0.24f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float px = x + 0.5f - c, py = y + 0.5f - c;
                float d = MathF.Sqrt(px * px + py * py) - radius;
                if (d > 0) { tex.SetPixel(x, y, Color.Clear); continue; }
                // the two diagonals of the cross
                float u = MathF.Abs(px + py) / MathF.Sqrt(2f), v = MathF.Abs(px - py) / MathF.Sqrt(2f);
                bool cross = (u < bar && v < arm) || (v < bar && u < arm);
                var col = cross ? Color.White : (d > -size * 0.06f ? Color.FromHex(0x7A1010) : Color.FromHex(0xD02828));
                tex.SetPixel(x, y, col.WithAlpha(Math.Clamp(-d, 0f, 1f)));
            }
        tex.Apply();
        return tex;
    }

    /// <summary>
    /// A finger seen from the side, pointing up and to the left with its tip on the glass, as a thumb slides up
    /// a phone's screen; a ring under the tip marks the touch. The picture is 13:5, as the tutorial draws it.
    /// </summary>
    public static Texture2D Finger(int width = 260, int height = 100)
    {
        var tex = new Texture2D("tutorial-finger", width, height);
        var skin = Color.FromHex(0xF1C27D);
        var shade = Color.FromHex(0xC98F52);
        var nail = Color.FromHex(0xF8E1D0);
        // the finger: a capsule from the tip (left) to the hand (right), slightly tilted
        var tip = new Vector2(width * 0.30f, height * 0.40f);
        var root = new Vector2(width * 1.1f, height * 0.66f);
        float thick = height * 0.24f;
        var touch = tip + new Vector2(-thick * 0.5f, thick * 0.55f);
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                var c = Color.Clear;
                // the touch ring
                float ring = MathF.Abs(Vector2.Distance(p, touch) - height * 0.2f);
                if (ring < height * 0.035f) c = new Color(1f, 1f, 1f, 0.75f);
                float across = PictureShapes.FromSegment(p, tip, root, out float along);
                float d = across - thick;
                if (d < 0)
                {
                    // lit from above: the lower side of the finger is in shade
                    float side = Math.Clamp(Side(p, tip, root) / thick, -1f, 1f);
                    var body = Color.Lerp(skin, shade, Math.Clamp(0.5f + 0.5f * side, 0f, 1f) * 0.8f);
                    // the nail near the tip, on the upper side
                    if (along < 0.16f && side < -0.1f && across < thick * 0.8f) body = nail;
                    // knuckle creases
                    if (MathF.Abs(along - 0.42f) < 0.006f || MathF.Abs(along - 0.7f) < 0.006f) body = shade;
                    // the hand goes on beyond the picture: the finger fades out before its edge
                    float fade = Math.Clamp((width - 2f - x) / (0.3f * width), 0f, 1f);
                    c = body.WithAlpha(Math.Clamp(-d, 0f, 1f) * fade);
                }
                tex.SetPixel(x, y, c);
            }
        tex.Apply();
        return tex;
    }

    /// <summary>Signed distance of p from the line a→b: negative above it (toward smaller y).</summary>
    private static float Side(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = Vector2.Normalize(b - a);
        var ap = p - a;
        return ab.X * ap.Y - ab.Y * ap.X;
    }
}
