using System.Numerics;
using TableTennis.Platform;

namespace TableTennis.Content;

/// <summary>
/// The pictures of the classic screens, made by code in the menus' look (<see cref="MenuStyle"/>): light
/// buttons with a gold rim for the blue and black captions, dark cards with a gold rim, round blue buttons
/// for exit and info, the logo, the title, the lock, the radio marks and the spinner. Each is made once and
/// shared; a button picture has the proportions of the place it is drawn in, since buttons show their picture
/// scaled to fit.
/// </summary>
public static class ClassicArt
{
    private static readonly Dictionary<(int, int), Texture2D> s_buttons = new();
    private static Texture2D? s_field, s_starFull, s_starEmpty, s_frame, s_exit, s_info, s_logo, s_title, s_lock, s_selected, s_unselected, s_transparent, s_spinner, s_spinnerFine, s_flagFrame;

    private static readonly Color Face = MenuStyle.Text;
    private static readonly Color FaceLow = Color.FromHex(0xC9D3E2);
    private static readonly Color Rim = MenuStyle.Focus;
    private static readonly Color RimDark = Color.FromHex(0xB8901E);

    /// <summary>A light rounded button face with a gold rim, <paramref name="width"/> : <paramref name="height"/>.</summary>
    public static Texture2D Button(int width, int height)
    {
        lock (s_buttons)
        {
            if (!s_buttons.TryGetValue((width, height), out var tex)) s_buttons[(width, height)] = tex = MakeButton(width, height);
            return tex;
        }
    }

    /// <summary>The menu's column buttons (250 × 25).</summary>
    public static Texture2D MenuButton => Button(640, 64);
    /// <summary>A panel's button (80 × 40).</summary>
    public static Texture2D PanelButton => Button(256, 128);
    /// <summary>A small button under a picture (76 × 24).</summary>
    public static Texture2D SmallButton => Button(304, 96);
    /// <summary>A wide panel button (100 × 30, 150 × 36).</summary>
    public static Texture2D WideButton => Button(320, 96);

    /// <summary>A text field's face: white, a thin blue-grey rim and corners small enough for a 4-pixel nine-slice border.</summary>
    public static Texture2D FieldFace => s_field ??= MakeField(64, 32);

    /// <summary>A dark card with rounded corners and a gold rim, stretched over panels and dialogs.</summary>
    public static Texture2D Frame => s_frame ??= MakeFrame(512, 256);

    /// <summary>A round blue button with a white cross.</summary>
    public static Texture2D ExitButton => s_exit ??= MakeRoundButton("classic-exit", 96, Cross);
    /// <summary>A round blue button with a white "i".</summary>
    public static Texture2D InfoButton => s_info ??= MakeRoundButton("classic-info", 96, LetterI);

    /// <summary>The game's emblem: a red paddle and an orange ball in a gold ring, 390 : 244.</summary>
    public static Texture2D Logo => s_logo ??= MakeLogo(780, 488);
    /// <summary>The menu's title, "TABLE TENNIS" in block letters over a paddle and a ball, in the lower half of a 2 : 1 picture.</summary>
    public static Texture2D Title => s_title ??= MakeTitle(1024, 512);

    /// <summary>A gold padlock, 17 : 21.75.</summary>
    public static Texture2D Lock => s_lock ??= MakeLock(68, 87);

    /// <summary>The radio marks of the options page.</summary>
    public static Texture2D Selected => s_selected ??= MakeRadio("classic-selected", 48, true);
    public static Texture2D Unselected => s_unselected ??= MakeRadio("classic-unselected", 48, false);

    /// <summary>A picture with nothing in it: an invisible button.</summary>
    public static Texture2D Transparent => s_transparent ??= MakeTransparent();

    /// <summary>A ring of twelve dots fading round the circle; turned, it shows that something is loading.</summary>
    public static Texture2D Spinner => s_spinner ??= MakeSpinner(64);
    /// <summary>The spinner drawn twice as fine, for dense screens (the same name, in the density folder).</summary>
    public static Texture2D SpinnerFine => s_spinnerFine ??= MakeSpinner(128);

    /// <summary>The rating prompt's stars: gold, or an empty outline.</summary>
    public static Texture2D StarFull => s_starFull ??= MakeStar("classic-star-full", 96, true);
    public static Texture2D StarEmpty => s_starEmpty ??= MakeStar("classic-star-empty", 96, false);

    /// <summary>A flag's frame, 50 : 37.5: a gold rim with a dark inside where the flag goes.</summary>
    public static Texture2D FlagFrame => s_flagFrame ??= MakeFlagFrame(200, 150);

    // ---------------- the pictures ----------------

    private static Texture2D MakeButton(int width, int height)
    {
        var tex = new Texture2D($"classic-button-{width}x{height}", width, height);
        float r = height * 0.32f, rim = Math.Max(2f, height * 0.07f);
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                float d = PictureShapes.RoundedBox(x + 0.5f, y + 0.5f, width, height, r);
                if (d > 0) { tex.SetPixel(x, y, Color.Clear); continue; }
                float t = y / (float)height;
                var c = -d < rim ? Color.Lerp(Rim, RimDark, t) : Color.Lerp(Face, FaceLow, t * t);
                // a soft highlight along the top third
                if (-d >= rim && t < 0.35f) c = Color.Lerp(c, Color.White, 0.35f * (1 - t / 0.35f));
                tex.SetPixel(x, y, c.WithAlpha(Math.Clamp(-d, 0f, 1f)));
            }
        tex.Apply();
        return tex;
    }

    private static Texture2D MakeField(int width, int height)
    {
        var tex = new Texture2D("classic-field", width, height);
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                float d = PictureShapes.RoundedBox(x + 0.5f, y + 0.5f, width, height, 3f);
                if (d > 0) { tex.SetPixel(x, y, Color.Clear); continue; }
                var c = -d < 1.5f ? Color.FromHex(0x7D8CA3) : Color.Lerp(Color.FromHex(0xE9EEF5), Color.White, y / (float)height);
                tex.SetPixel(x, y, c.WithAlpha(Math.Clamp(-d, 0f, 1f)));
            }
        tex.Apply();
        return tex;
    }

    private static Texture2D MakeFrame(int width, int height)
    {
        var tex = new Texture2D("classic-frame", width, height);
        float r = height * 0.1f, rim = height * 0.02f;
        var card = MenuStyle.Card;
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                float d = PictureShapes.RoundedBox(x + 0.5f, y + 0.5f, width, height, r);
                if (d > 0) { tex.SetPixel(x, y, Color.Clear); continue; }
                float t = y / (float)height;
                var fill = Color.Lerp(Color.FromHex(0x1A2842), new Color(card.R, card.G, card.B), t);
                var c = -d < rim ? Rim : fill;
                tex.SetPixel(x, y, c.WithAlpha((-d < rim ? 1f : card.A) * Math.Clamp(-d, 0f, 1f)));
            }
        tex.Apply();
        return tex;
    }

    private static Texture2D MakeRoundButton(string name, int size, Func<Vector2, float, bool> mark)
    {
        var tex = new Texture2D(name, size, size);
        float c = size / 2f, radius = size / 2f - 1f, rim = size * 0.07f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                var p = new Vector2(x + 0.5f - c, y + 0.5f - c);
                float d = p.Length() - radius;
                if (d > 0) { tex.SetPixel(x, y, Color.Clear); continue; }
                var col = mark(p, size) ? Color.White : -d < rim ? Rim : Color.Lerp(Color.FromHex(0x2B64AE), MenuStyle.ButtonFill, (y + 0.5f) / size);
                tex.SetPixel(x, y, col.WithAlpha(Math.Clamp(-d, 0f, 1f)));
            }
        tex.Apply();
        return tex;
    }

    private static bool Cross(Vector2 p, float size)
    {
        float bar = size * 0.065f, arm = size * 0.23f;
        float u = MathF.Abs(p.X + p.Y) / MathF.Sqrt(2f), v = MathF.Abs(p.X - p.Y) / MathF.Sqrt(2f);
        return (u < bar && v < arm) || (v < bar && u < arm);
    }

    private static bool LetterI(Vector2 p, float size)
    {
        float bar = size * 0.065f;
        bool stem = MathF.Abs(p.X) < bar && p.Y > -size * 0.08f && p.Y < size * 0.25f;
        bool dot = Vector2.Distance(p, new Vector2(0, -size * 0.2f)) < bar * 1.3f;
        return stem || dot;
    }

    private static Texture2D MakeLogo(int width, int height)
    {
        var tex = new Texture2D("classic-logo", width, height);
        var centre = new Vector2(width / 2f, height / 2f);
        float ring = height * 0.46f, ringWidth = height * 0.035f;
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                var c = Color.Clear;
                float fromCentre = Vector2.Distance(p, centre);
                if (fromCentre < ring - ringWidth) c = Color.FromHex(0x13213A).WithAlpha(0.92f);
                else if (fromCentre < ring) c = Rim;
                c = Over(c, Paddle(p / height - new Vector2(width / (2f * height) - 0.05f, 0.47f), 0.4f));
                c = Over(c, BallAt(p, centre + new Vector2(height * 0.2f, -height * 0.17f), height * 0.07f));
                tex.SetPixel(x, y, c);
            }
        tex.Apply();
        return tex;
    }

    private static Texture2D MakeTitle(int width, int height)
    {
        var tex = new Texture2D("classic-title", width, height);
        const string text = "TABLE TENNIS";
        // the letters sit in the lower half: the menu draws the picture with its top above the screen
        float cell = width / (text.Length * 6f + 2f);
        float left = (width - (text.Length * 6f - 1f) * cell) / 2f, top = height * 0.52f;
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                float gx = (x + 0.5f - left) / cell, gy = (y + 0.5f - top) / cell;
                var c = Color.Clear;
                if (BlockFont.Covers(text, gx, gy, out float edge))
                {
                    float t = Math.Clamp(gy / 7f, 0f, 1f);
                    c = edge < 0.16f ? Color.FromHex(0x0E1726) : Color.Lerp(Color.White, MenuStyle.Accent, t);
                }
                else if (BlockFont.Covers(text, gx - 0.18f, gy - 0.22f, out _)) c = Color.Black.WithAlpha(0.55f); // shadow
                tex.SetPixel(x, y, c);
            }
        // a paddle and a ball above the letters
        for (int y = 0; y < (int)top; y++)
            for (int x = 0; x < width; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                var c = Paddle((p - new Vector2(width * 0.47f, height * 0.41f)) / height, 0.17f);
                c = Over(c, BallAt(p, new Vector2(width * 0.545f, height * 0.35f), height * 0.032f));
                if (c.A > 0) tex.SetPixel(x, y, c);
            }
        tex.Apply();
        return tex;
    }

    /// <summary>A paddle seen face on, tilted, its blade centred at the origin; <paramref name="scale"/> is the blade's height.</summary>
    private static Color Paddle(Vector2 p, float scale)
    {
        // turn the point so that the paddle leans to the right
        const float angle = -0.5f;
        var q = new Vector2(p.X * MathF.Cos(angle) - p.Y * MathF.Sin(angle), p.X * MathF.Sin(angle) + p.Y * MathF.Cos(angle)) / scale;
        float blade = new Vector2(q.X / 0.42f, (q.Y + 0.12f) / 0.5f).Length();
        if (blade < 0.93f) return Color.Lerp(PaddleLook.RedRubber, Color.FromHex(0x8E0F14), Math.Clamp(q.Y + 0.5f, 0f, 1f));
        if (blade < 1f) return Color.FromHex(0x2A1A10);
        if (MathF.Abs(q.X) < 0.09f && q.Y > 0.3f && q.Y < 0.78f) return Color.Lerp(Color.FromHex(0xD8A56A), Color.FromHex(0x9C6B3A), (q.Y - 0.3f) / 0.48f);
        return Color.Clear;
    }

    private static Color BallAt(Vector2 p, Vector2 centre, float radius)
    {
        var d = p - centre;
        float r = d.Length();
        if (r > radius) return Color.Clear;
        float light = 1.15f - 0.45f * Vector2.Distance(d, new Vector2(-radius * 0.35f)) / radius;
        var c = Color.FromHex(0xFF9A3C);
        return new Color(Math.Clamp(c.R * light, 0, 1), Math.Clamp(c.G * light, 0, 1), Math.Clamp(c.B * light, 0, 1), Math.Clamp(radius - r, 0f, 1f));
    }

    private static Texture2D MakeLock(int width, int height)
    {
        var tex = new Texture2D("classic-lock", width, height);
        float bodyTop = height * 0.45f;
        var shackleCentre = new Vector2(width / 2f, bodyTop);
        float outer = width * 0.36f, inner = width * 0.22f;
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                var c = Color.Clear;
                float fromShackle = Vector2.Distance(p, shackleCentre);
                if (p.Y < bodyTop + 2 && fromShackle < outer && fromShackle > inner) c = Color.FromHex(0xC9CED6);
                float d = PictureShapes.RoundedBox(p.X, p.Y - bodyTop, width, height - bodyTop, width * 0.14f);
                if (p.Y >= bodyTop && d <= 0)
                {
                    var body = Color.Lerp(Rim, RimDark, (p.Y - bodyTop) / (height - bodyTop));
                    // the keyhole
                    var hole = new Vector2(width / 2f, bodyTop + (height - bodyTop) * 0.42f);
                    if (Vector2.Distance(p, hole) < width * 0.09f || (MathF.Abs(p.X - hole.X) < width * 0.04f && p.Y > hole.Y && p.Y < hole.Y + height * 0.17f))
                        body = Color.FromHex(0x3A2A08);
                    c = body.WithAlpha(Math.Clamp(-d, 0f, 1f));
                }
                tex.SetPixel(x, y, c);
            }
        tex.Apply();
        return tex;
    }

    private static Texture2D MakeRadio(string name, int size, bool selected)
    {
        var tex = new Texture2D(name, size, size);
        float c = size / 2f, radius = size / 2f - 1f, rim = size * 0.1f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(c)) - radius;
                Color col;
                if (d > 0) col = Color.Clear;
                else if (-d < rim) col = Face.WithAlpha(Math.Clamp(-d, 0f, 1f));
                else if (selected && -d > rim * 2.2f) col = Rim;
                else col = CheckBoxArt.Inside;
                tex.SetPixel(x, y, col);
            }
        tex.Apply();
        return tex;
    }

    private static Texture2D MakeTransparent()
    {
        var tex = new Texture2D("classic-transparent", 4, 4);
        tex.Fill(Color.Clear);
        tex.Apply();
        return tex;
    }

    private static Texture2D MakeSpinner(int size)
    {
        var tex = new Texture2D("classic-spinner", size, size);
        var centre = new Vector2(size / 2f);
        float orbit = size * 0.36f, dot = size * 0.085f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                var col = Color.Clear;
                for (int i = 0; i < 12; i++)
                {
                    float a = i * MathF.Tau / 12f;
                    var at = centre + orbit * new Vector2(MathF.Sin(a), -MathF.Cos(a));
                    float d = Vector2.Distance(p, at);
                    // the dots fade going round, so that the turn shows
                    if (d < dot) col = Rim.WithAlpha(Math.Clamp(dot - d, 0f, 1f) * (1f - i / 13f));
                }
                tex.SetPixel(x, y, col);
            }
        tex.Apply();
        return tex;
    }

    private static Texture2D MakeStar(string name, int size, bool full)
    {
        var tex = new Texture2D(name, size, size);
        var centre = new Vector2(size / 2f, size * 0.53f);
        float outer = size * 0.47f, inner = outer * 0.45f, rim = size * 0.05f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float d = StarDistance(new Vector2(x + 0.5f, y + 0.5f) - centre, outer, inner);
                Color c;
                if (d > 0) c = Color.Clear;
                else if (-d < rim) c = full ? RimDark : MenuStyle.Muted;
                else c = full ? Color.Lerp(Color.FromHex(0xFFE27A), Rim, (y + 0.5f) / size) : CheckBoxArt.Inside.WithAlpha(0.6f);
                tex.SetPixel(x, y, d > 0 ? c : c.WithAlpha(c.A * Math.Clamp(-d, 0f, 1f)));
            }
        tex.Apply();
        return tex;
    }

    /// <summary>Signed distance from a five-pointed star with a point upward (negative inside).</summary>
    private static float StarDistance(Vector2 p, float outer, float inner)
    {
        Span<Vector2> v = stackalloc Vector2[10];
        for (int k = 0; k < 10; k++)
        {
            float a = k * MathF.PI / 5f, r = k % 2 == 0 ? outer : inner;
            v[k] = new Vector2(r * MathF.Sin(a), -r * MathF.Cos(a));
        }
        bool inside = false;
        float nearest = float.MaxValue;
        for (int k = 0, j = 9; k < 10; j = k++)
        {
            if ((v[k].Y > p.Y) != (v[j].Y > p.Y) && p.X < (v[j].X - v[k].X) * (p.Y - v[k].Y) / (v[j].Y - v[k].Y) + v[k].X) inside = !inside;
            nearest = MathF.Min(nearest, PictureShapes.FromSegment(p, v[k], v[j]));
        }
        return inside ? -nearest : nearest;
    }

    private static Texture2D MakeFlagFrame(int width, int height)
    {
        var tex = new Texture2D("classic-flag-frame", width, height);
        float r = height * 0.08f, rim = height * 0.05f;
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                float d = PictureShapes.RoundedBox(x + 0.5f, y + 0.5f, width, height, r);
                var c = d > 0 ? Color.Clear : -d < rim ? Rim : Color.FromHex(0x13213A).WithAlpha(0.85f);
                tex.SetPixel(x, y, d > 0 ? c : c.WithAlpha(c.A * Math.Clamp(-d, 0f, 1f)));
            }
        tex.Apply();
        return tex;
    }

    // ---------------- helpers ----------------

    /// <summary><paramref name="top"/> painted over <paramref name="under"/>.</summary>
    private static Color Over(Color under, Color top)
    {
        if (top.A <= 0) return under;
        if (top.A >= 1 || under.A <= 0) return top;
        float a = top.A + under.A * (1 - top.A);
        return new Color(
            (top.R * top.A + under.R * under.A * (1 - top.A)) / a,
            (top.G * top.A + under.G * under.A * (1 - top.A)) / a,
            (top.B * top.A + under.B * under.A * (1 - top.A)) / a, a);
    }

    /// <summary>Capital letters of a 5 × 7 grid, a column of space between them; enough for the title.</summary>
    private static class BlockFont
    {
        private static readonly Dictionary<char, string[]> Glyphs = new()
        {
            ['T'] = new[] { "#####", "..#..", "..#..", "..#..", "..#..", "..#..", "..#.." },
            ['A'] = new[] { ".###.", "#...#", "#...#", "#####", "#...#", "#...#", "#...#" },
            ['B'] = new[] { "####.", "#...#", "#...#", "####.", "#...#", "#...#", "####." },
            ['L'] = new[] { "#....", "#....", "#....", "#....", "#....", "#....", "#####" },
            ['E'] = new[] { "#####", "#....", "#....", "####.", "#....", "#....", "#####" },
            ['N'] = new[] { "#...#", "##..#", "#.#.#", "#..##", "#...#", "#...#", "#...#" },
            ['I'] = new[] { "#####", "..#..", "..#..", "..#..", "..#..", "..#..", "#####" },
            ['S'] = new[] { ".####", "#....", "#....", ".###.", "....#", "....#", "####." },
        };

        /// <summary>Whether grid point (gx, gy) falls on a letter of the text, and how far it is from the cell's edge (0 to 0.5).</summary>
        public static bool Covers(string text, float gx, float gy, out float edge)
        {
            edge = 0;
            if (gx < 0 || gy < 0 || gy >= 7) return false;
            int letter = (int)(gx / 6f);
            if (letter >= text.Length) return false;
            int col = (int)gx - letter * 6, row = (int)gy;
            if (col >= 5 || !Glyphs.TryGetValue(text[letter], out var glyph) || glyph[row][col] != '#') return false;
            float fx = gx - MathF.Floor(gx), fy = gy - MathF.Floor(gy);
            // the outline only where the neighbouring cell is empty
            float e = 0.5f;
            if (!Filled(glyph, row, col - 1)) e = MathF.Min(e, fx);
            if (!Filled(glyph, row, col + 1)) e = MathF.Min(e, 1 - fx);
            if (!Filled(glyph, row - 1, col)) e = MathF.Min(e, fy);
            if (!Filled(glyph, row + 1, col)) e = MathF.Min(e, 1 - fy);
            edge = e;
            return true;
        }

        private static bool Filled(string[] glyph, int row, int col) =>
            row >= 0 && row < 7 && col >= 0 && col < 5 && glyph[row][col] == '#';
    }
}
