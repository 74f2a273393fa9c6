/*
 * Draws rectangles, pictures and text for the user interfaces, taking GPU textures from GpuCache
 * and sized fonts from FontCache. Text goes through Layout, which fills a shared line list;
 * DrawText then measures, places and draws each line, while MeasureText only measures. That list
 * and the codepoint buffer are reused, so their contents last only until the next text call. Clips
 * nest through PushClip and PopClip, and EndFrame must come after a frame's painting to drop those
 * still open. The drawing methods add their own duration to one counter, which TakeTicks reads and
 * resets.
 */
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using TableTennis.Platform;
using PColor = TableTennis.Platform.Color;
using PFont = TableTennis.Platform.Font;
using RlFont = Raylib_cs.Font;

namespace TableTennis.Desktop;

/// <summary>
/// Paints both user interfaces with raylib's 2D renderer: rectangles, textures (render textures the right way
/// up), text with alignment and word wrap, clipping with the scissor. Text is laid out into reused buffers so
/// that painting a frame allocates nothing.
/// </summary>
internal sealed unsafe class RaylibPainter : IPainter
{
    /// <summary>
    /// Step from one line's top to the next, as a multiple of the pixel size; the last line of a
    /// block counts as the bare size.
    /// </summary>
    private const float LineSpacing = 1.15f;

    private readonly GpuCache _gpu;
    private readonly FontCache _fonts;
    /// <summary>
    /// Each entry is already cut down to the one below it, so the last entry alone is the clip in
    /// force.
    /// </summary>
    private readonly List<Rect> _clips = new(16);
    /// <summary>
    /// Start and length in chars of the string last laid out, not in codepoints; meaningless with
    /// any other string.
    /// </summary>
    private readonly List<(int Start, int Length)> _lines = new(32);
    private int[] _codepoints = new int[256];
    /// <summary>
    /// In Stopwatch ticks, whose length depends on Stopwatch.Frequency. Measuring, clipping and
    /// Prepare are not counted, but a texture upload set off by a draw is.
    /// </summary>
    private long _ticks;

    public RaylibPainter(GpuCache gpu, FontCache fonts)
    {
        _gpu = gpu;
        _fonts = fonts;
    }

    /// <summary>Time spent painting since the last call (for the frame-time figures).</summary>
    public long TakeTicks()
    {
        long t = _ticks;
        _ticks = 0;
        return t;
    }

    public void FillRect(Rect rect, PColor color)
    {
        long t0 = Stopwatch.GetTimestamp();
        DrawRectangleRec(ToRl(rect), Renderer3D.ToRl(color));
        _ticks += Stopwatch.GetTimestamp() - t0;
    }

    // The fill is first called in a match (the menu draws pictures), so the runtime recompiles its caller at the
    // optimising tier mid-match, and binding raylib-cs's imported function again then allocated 40 bytes. A call
    // through the function's address has nothing to bind.
    private static readonly delegate* unmanaged[Cdecl]<Rectangle, Raylib_cs.Color, void> DrawRectangleRec =
        (delegate* unmanaged[Cdecl]<Rectangle, Raylib_cs.Color, void>)System.Runtime.InteropServices.NativeLibrary.GetExport(
            System.Runtime.InteropServices.NativeLibrary.Load(Raylib.NativeLibName, typeof(Raylib).Assembly, null), "DrawRectangleRec");

    public void DrawRectOutline(Rect rect, PColor color, float thickness)
    {
        long t0 = Stopwatch.GetTimestamp();
        Raylib.DrawRectangleLinesEx(ToRl(rect), MathF.Max(1f, thickness), Renderer3D.ToRl(color));
        _ticks += Stopwatch.GetTimestamp() - t0;
    }

    public void DrawTexture(Rect rect, TableTennis.Platform.Texture2D texture, Rect source, PColor tint)
    {
        long t0 = Stopwatch.GetTimestamp();
        var tex = _gpu.Texture(texture);
        var src = ToRl(source);
        if (texture is RenderTexture)
        {
            // a framebuffer's rows run bottom to top: read the same part upside down
            src = new Rectangle(source.X, texture.Height - source.Y - source.Height, source.Width, -source.Height);
        }
        Raylib.DrawTexturePro(tex, src, ToRl(rect), Vector2.Zero, 0f, Renderer3D.ToRl(tint));
        _ticks += Stopwatch.GetTimestamp() - t0;
    }

    public void DrawTextureRotated(Rect rect, TableTennis.Platform.Texture2D texture, Rect source, PColor tint, float degrees)
    {
        long t0 = Stopwatch.GetTimestamp();
        var tex = _gpu.Texture(texture);
        // With a texture 100 high, a source at y 10 and 30 high becomes y 60 and height -30: the
        // same rows counted from the bottom, with the minus sign making raylib flip them.
        var src = texture is RenderTexture
            ? new Rectangle(source.X, texture.Height - source.Y - source.Height, source.Width, -source.Height)
            : ToRl(source);
        // raylib turns about the origin given inside the destination: put it at the centre of the rectangle
        var half = new Vector2(rect.Width / 2, rect.Height / 2);
        // Raylib puts the origin point at the destination's x and y, so the position moves by the
        // same half size. A 40×20 rectangle at (100, 50) is sent as (120, 60) with origin (20,
        // 10), and at 0 degrees covers its old place.
        var dest = new Rectangle(rect.X + half.X, rect.Y + half.Y, rect.Width, rect.Height);
        Raylib.DrawTexturePro(tex, src, dest, half, degrees, Renderer3D.ToRl(tint));
        _ticks += Stopwatch.GetTimestamp() - t0;
    }

    public void DrawText(Rect rect, string text, PFont font, PColor color, TextAnchor anchor, bool wordWrap)
    {
        if (string.IsNullOrEmpty(text)) return;
        long t0 = Stopwatch.GetTimestamp();
        int size = PixelSize(font);
        var (f, fallback) = _fonts.Get(size, font.Bold || font.Face.Contains("Bold", StringComparison.OrdinalIgnoreCase));
        // Extra spacing is used only with the fallback font. Layout, Width and the draw call must
        // all get the same value, or lines would wrap and align by a width other than the drawn
        // one.
        float spacing = fallback ? size / 10f : 0f;
        // Glyph metrics are in the font's base size, which may differ from the size asked for;
        // this converts them to pixels.
        float scale = size / (float)f.BaseSize;
        Layout(text, f, scale, spacing, wordWrap ? rect.Width : float.PositiveInfinity);

        float lineHeight = size * LineSpacing;
        // Three lines at size 20 take 20 + 2 × 23 = 66 pixels. A block taller than the rectangle
        // is not cut: it runs past the bottom, the top or both, depending on the anchor.
        float blockHeight = size + (_lines.Count - 1) * lineHeight;
        float y = anchor switch
        {
            TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight => rect.Y,
            TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => rect.YMax - blockHeight,
            _ => rect.Y + (rect.Height - blockHeight) / 2f,
        };
        var tint = Renderer3D.ToRl(color);
        for (int i = 0; i < _lines.Count; i++)
        {
            var (start, length) = _lines[i];
            float w = Width(text, start, length, f, scale, spacing);
            float x = anchor switch
            {
                TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => rect.X,
                TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => rect.XMax - w,
                _ => rect.X + (rect.Width - w) / 2f,
            };
            // An empty line gives 0 and draws nothing, but y still moves on below, so blank lines
            // keep their height.
            int n = Codepoints(text, start, length);
            if (n > 0)
                fixed (int* cp = _codepoints)
                    Raylib.DrawTextCodepoints(f, cp, n, new Vector2(MathF.Round(x), MathF.Round(y)), size, spacing, tint);
            y += lineHeight;
        }
        _ticks += Stopwatch.GetTimestamp() - t0;
    }

    public void Prepare(TableTennis.Platform.Texture2D texture) => _gpu.Texture(texture);

    /// <summary>
    /// Asks with the same size and bold test as DrawText, so the later draw requests the very same
    /// font; keep the two in step.
    /// </summary>
    public void Prepare(PFont font) => _fonts.Get(PixelSize(font), font.Bold || font.Face.Contains("Bold", StringComparison.OrdinalIgnoreCase));

    public Vector2 MeasureText(string text, PFont font)
    {
        int size = PixelSize(font);
        // Empty text still has the height of one line, though no width.
        if (string.IsNullOrEmpty(text)) return new Vector2(0, size);
        var (f, fallback) = _fonts.Get(size, font.Bold || font.Face.Contains("Bold", StringComparison.OrdinalIgnoreCase));
        float spacing = fallback ? size / 10f : 0f;
        float scale = size / (float)f.BaseSize;
        // Only line breaks split the text here, so the result is the unwrapped size, whatever
        // width DrawText later wraps to.
        Layout(text, f, scale, spacing, float.PositiveInfinity);
        float widest = 0f;
        for (int i = 0; i < _lines.Count; i++)
            widest = MathF.Max(widest, Width(text, _lines[i].Start, _lines[i].Length, f, scale, spacing));
        return new Vector2(widest, size + (_lines.Count - 1) * size * LineSpacing);
    }

    public void PushClip(Rect rect)
    {
        // A nested clip can only narrow the one around it, never reach outside.
        if (_clips.Count > 0) rect = Intersect(rect, _clips[^1]);
        _clips.Add(rect);
        Scissor(rect);
    }

    public void PopClip()
    {
        if (_clips.Count == 0) return;
        _clips.RemoveAt(_clips.Count - 1);
        // Raylib keeps a single scissor rectangle, not a stack, so the enclosing clip has to be
        // set again by hand.
        if (_clips.Count == 0) Raylib.EndScissorMode();
        else Scissor(_clips[^1]);
    }

    /// <summary>Closes clips a user interface left open, so the next frame starts unclipped.</summary>
    public void EndFrame()
    {
        if (_clips.Count == 0) return;
        _clips.Clear();
        Raylib.EndScissorMode();
    }

    private static void Scissor(Rect r)
    {
        // Rounds outwards so that partly covered edge pixels stay visible: 10.4 to 15.6 becomes x
        // 10, width 6.
        int x = (int)MathF.Floor(r.X), y = (int)MathF.Floor(r.Y);
        int w = Math.Max(0, (int)MathF.Ceiling(r.XMax) - x), h = Math.Max(0, (int)MathF.Ceiling(r.YMax) - y);
        Raylib.BeginScissorMode(x, y, w, h);
    }

    private static Rect Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.X, b.X), y0 = MathF.Max(a.Y, b.Y);
        float x1 = MathF.Min(a.XMax, b.XMax), y1 = MathF.Min(a.YMax, b.YMax);
        // Rectangles that do not meet give a zero size rather than a negative one, and so a clip
        // that hides everything.
        return new Rect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    /// <summary>
    /// A size of zero or less means the default of 16; others are held to 4 to 400.
    /// </summary>
    private static int PixelSize(PFont font) => font.Size <= 0 ? 16 : Math.Clamp(font.Size, 4, 400);

    /// <summary>Splits the text into lines at line breaks and, within <paramref name="maxWidth"/>, at spaces.</summary>
    private void Layout(string text, RlFont f, float scale, float spacing, float maxWidth)
    {
        _lines.Clear();
        int start = 0;
        for (int i = 0; i <= text.Length; i++)
        {
            // The loop runs one step past the last char so that the end of the text closes a line
            // too; "a\n" therefore gives two lines, the second empty.
            if (i < text.Length && text[i] != '\n') continue;
            // Drops the carriage return of a Windows line break: "a\r\nb" gives (0, 1) and (3, 1).
            int end = i > start && text[i - 1] == '\r' ? i - 1 : i;
            if (float.IsPositiveInfinity(maxWidth)) _lines.Add((start, end - start));
            else Wrap(text, start, end, f, scale, spacing, maxWidth);
            start = i + 1;
        }
    }

    /// <summary>
    /// Adds the lines of one paragraph, text[start..end), to the list. With glyphs 10 wide, no
    /// spacing and a limit of 35, "ab cd" breaks at the space, giving (0, 2) and (3, 2).
    /// </summary>
    private void Wrap(string text, int start, int end, RlFont f, float scale, float spacing, float maxWidth)
    {
        int lineStart = start;
        while (true)
        {
            if (Width(text, lineStart, end - lineStart, f, scale, spacing) <= maxWidth)
            {
                _lines.Add((lineStart, end - lineStart));
                return;
            }
            // the longest run of words that fits; a single word too long for the line is cut where it overflows
            int breakAt = -1;
            float width = 0f;
            int cut = lineStart;
            for (int i = lineStart; i < end; i++)
            {
                // A space at the very start of the line is no break point, as it would leave an
                // empty line.
                if (text[i] == ' ' && i > lineStart && Width(text, lineStart, i - lineStart, f, scale, spacing) <= maxWidth) breakAt = i;
                width += Advance(f, text[i]) * scale + spacing;
                // The running width ends with a spacing that belongs only between glyphs, so it is
                // taken off before comparing.
                if (width - spacing <= maxWidth) cut = i + 1;
                else if (breakAt >= 0) break;
            }
            // At least one char is taken even when none fits; otherwise a very narrow rectangle
            // would keep this loop from ever advancing.
            int lineEnd = breakAt >= 0 ? breakAt : Math.Max(cut, lineStart + 1);
            _lines.Add((lineStart, lineEnd - lineStart));
            // The spaces at the break belong to neither line, and trailing ones do not produce an
            // extra blank line.
            lineStart = lineEnd;
            while (lineStart < end && text[lineStart] == ' ') lineStart++;
            if (lineStart >= end) return;
        }
    }

    private static float Width(string text, int start, int length, RlFont f, float scale, float spacing)
    {
        float w = 0f;
        int glyphs = 0;
        for (int i = start; i < start + length; i++)
        {
            int cp = text[i];
            // A surrogate pair counts as one glyph. Codepoints pairs them the same way, which
            // keeps measured and drawn text equal.
            if (char.IsHighSurrogate(text[i]) && i + 1 < start + length && char.IsLowSurrogate(text[i + 1]))
            {
                cp = char.ConvertToUtf32(text[i], text[i + 1]);
                i++;
            }
            w += Advance(f, cp) * scale;
            glyphs++;
        }
        return glyphs > 0 ? w + (glyphs - 1) * spacing : 0f;
    }

    private static float Advance(RlFont f, int codepoint)
    {
        // For a codepoint the font lacks, raylib returns a substitute glyph's index. The result is
        // unscaled; callers multiply by scale.
        int index = Raylib.GetGlyphIndex(f, codepoint);
        var g = f.Glyphs[index];
        return g.AdvanceX != 0 ? g.AdvanceX : f.Recs[index].Width + g.OffsetX;
    }

    private int Codepoints(string text, int start, int length)
    {
        // The char count is an upper bound on the codepoints, so the fill below cannot overrun.
        // Old contents need no copying, since each call writes from index 0.
        if (_codepoints.Length < length) _codepoints = new int[Math.Max(length, _codepoints.Length * 2)];
        int n = 0;
        for (int i = start; i < start + length; i++)
        {
            int cp = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < start + length && char.IsLowSurrogate(text[i + 1]))
            {
                cp = char.ConvertToUtf32(text[i], text[i + 1]);
                i++;
            }
            _codepoints[n++] = cp;
        }
        return n;
    }

    private static Rectangle ToRl(Rect r) => new(r.X, r.Y, r.Width, r.Height);
}
