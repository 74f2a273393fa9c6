using System.Globalization;
using System.Numerics;
using TableTennis.Platform;

namespace TableTennis.Content;

/// <summary>
/// The paddle shop's pictures, made by code: each of the twelve paddles face on, its rubber a colour of its own
/// that runs from cool to hot as the paddles get better, with one gold pip per class of strength at the top of the blade; the locked
/// picture is the same paddle greyed, with the padlock over it. Offered as the resources "sp" + n + "unlocked"
/// and "sp" + n + "locked" (n from 1).
/// </summary>
public static class ClassicPaddleArt
{
    public const int PixelSize = 192;

    private static readonly Color[] Rubbers =
    [
        Color.FromHex(0x2F7FD8), Color.FromHex(0x2AA6C9), Color.FromHex(0x25B58C), Color.FromHex(0x4CB848),
        Color.FromHex(0x92BF3A), Color.FromHex(0xD6BE2E), Color.FromHex(0xE89A2A), Color.FromHex(0xE8702A),
        Color.FromHex(0xDE4A2E), Color.FromHex(0xCC2A3A), Color.FromHex(0xA82A6A), Color.FromHex(0x7A2AA0),
    ];

    private static Texture2D?[]? s_made;

    /// <summary>Entry K: paddle K unlocked; entry 12 + K: paddle K locked.</summary>
    public static IReadOnlyList<Texture2D?> All => s_made ??= Make();

    public static string UnlockedName(int n) => "sp" + n.ToString(CultureInfo.InvariantCulture) + "unlocked";
    public static string LockedName(int n) => "sp" + n.ToString(CultureInfo.InvariantCulture) + "locked";

    /// <summary>Registers the 24 pictures under the names the paddle screen loads.</summary>
    public static void RegisterResources()
    {
        var all = All;
        for (int n = 1; n <= SelectPaddleScript.Count; n++)
        {
            Resources.Register(UnlockedName(n), all[n - 1]!);
            Resources.Register(LockedName(n), all[n + 11]!);
        }
    }

    private static Texture2D?[] Make()
    {
        var made = new Texture2D?[2 * SelectPaddleScript.Count];
        Parallel.For(0, SelectPaddleScript.Count, k =>
        {
            made[k] = Draw(k, locked: false);
            made[SelectPaddleScript.Count + k] = Draw(k, locked: true);
        });
        return made;
    }

    private static Texture2D Draw(int k, bool locked)
    {
        int n = k + 1;
        var tex = new Texture2D(locked ? LockedName(n) : UnlockedName(n), PixelSize, PixelSize);
        var lockPicture = ClassicArt.Lock;
        // pips: 1 to 4, one per class of strength (0.55, 0.75, 0.93, 1.1)
        int pips = k / 3 + 1;
        const float S = PixelSize;
        // the screen centres its button under the left 68 / 128 of the picture: the paddle stands there
        const float Middle = 34f / 128f;
        var bladeCentre = new Vector2(S * Middle, S * 0.36f);
        float rx = S * 0.24f, ry = S * 0.28f;
        for (int y = 0; y < PixelSize; y++)
            for (int x = 0; x < PixelSize; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                var c = Color.Clear;
                var q = (p - bladeCentre) / new Vector2(rx, ry);
                float d = q.Length();
                if (d < 1f)
                {
                    // the rubber, lit from the top left, inside a dark wooden edge
                    float light = 1.1f - 0.35f * Vector2.Distance(q, new Vector2(-0.4f, -0.45f));
                    var rubber = Rubbers[k];
                    c = d > 0.93f ? Color.FromHex(0x2A1A10) : Shade(rubber, light);
                }
                else if (MathF.Abs(p.X - S * Middle) < S * 0.055f && p.Y > bladeCentre.Y + ry * 0.92f && p.Y < S * 0.9f)
                {
                    float t = (p.Y - bladeCentre.Y - ry) / (S * 0.9f - bladeCentre.Y - ry);
                    c = Color.Lerp(Color.FromHex(0xD8A56A), Color.FromHex(0x9C6B3A), Math.Clamp(t, 0f, 1f));
                }
                for (int i = 0; i < pips; i++)
                {
                    var at = bladeCentre + new Vector2((i - (pips - 1) / 2f) * S * 0.1f, -ry * 0.6f);
                    float pd = Vector2.Distance(p, at);
                    if (pd < S * 0.035f) c = Color.Lerp(MenuStyle.Focus, Color.White, 0.2f);
                }
                if (locked && c.A > 0)
                {
                    // greyed, with a hint of its colour left
                    float grey = c.R * 0.3f + c.G * 0.59f + c.B * 0.11f;
                    c = Color.Lerp(new Color(grey, grey, grey, c.A), c, 0.3f);
                    c = new Color(c.R * 0.6f, c.G * 0.6f, c.B * 0.6f, c.A);
                }
                tex.SetPixel(x, y, c);
            }
        if (locked) Stamp(tex, lockPicture, new Rect(S * (Middle - 0.12f), S * 0.27f, S * 0.24f, S * 0.31f));
        tex.Apply();
        return tex;
    }

    private static Color Shade(Color c, float light) =>
        new(Math.Clamp(c.R * light, 0, 1), Math.Clamp(c.G * light, 0, 1), Math.Clamp(c.B * light, 0, 1), 1f);

    /// <summary>Paints <paramref name="picture"/> over <paramref name="into"/>, sampled to fill <paramref name="at"/>.</summary>
    private static void Stamp(Texture2D into, Texture2D picture, Rect at)
    {
        for (int y = (int)at.Y; y < (int)(at.Y + at.Height); y++)
            for (int x = (int)at.X; x < (int)(at.X + at.Width); x++)
            {
                int sx = (int)((x - at.X) / at.Width * picture.Width), sy = (int)((y - at.Y) / at.Height * picture.Height);
                var top = picture.GetPixel(Math.Clamp(sx, 0, picture.Width - 1), Math.Clamp(sy, 0, picture.Height - 1));
                if (top.A <= 0) continue;
                var under = into.GetPixel(x, y);
                into.SetPixel(x, y, Color.Lerp(under, new Color(top.R, top.G, top.B, 1f), top.A) with { A = Math.Max(under.A, top.A) });
            }
    }
}
