using System.Numerics;

namespace TableTennis.Platform;

/// <summary>
/// The immediate-mode user interface. Components call these from OnGui, which runs several times per
/// rendered frame: a layout pass, one pass per input event, then a repaint pass. Controls react to the
/// event of their pass and draw only in the repaint pass. Rectangles are in user-interface pixels
/// (origin top left, y down) before <see cref="Matrix"/> is applied.
/// </summary>
public static class Gui
{
    private static readonly NullPainter s_nullPainter = new();
    private static IPainter _painter = s_nullPainter;
    private static GuiEventType _type = GuiEventType.Layout;
    private static UiEvent _event;
    private static Vector2 _mouseScreen;
    private static Matrix4x4 _matrix = Matrix4x4.Identity;
    private static Matrix4x4 _inverse = Matrix4x4.Identity;
    private static bool _identity = true;
    private static bool _warnedSingular;
    private static int _nextId;

    // the control that took the pointer press, recognised by its place in the pass and its rectangle
    private static int _hotId;
    private static Rect _hotRect;
    // the text field that has keyboard focus, and where its caret is
    private static int _keyboardId;
    private static Rect _keyboardRect;
    private static int _caret;
    private static bool _keyboardClaimed;
    private static Scene? _scene;

    private static readonly Dictionary<(Font, int), Font> s_scaledFonts = new();
    private static string? _caretText;
    private static int _caretIndex = -1;
    private static Font? _caretFont;
    private static float _caretWidth;

    /// <summary>The purpose of the current pass; <see cref="GuiEventType.Used"/> once a control took its event.</summary>
    public static GuiEventType CurrentEvent => _type;
    /// <summary>The key of a KeyDown pass.</summary>
    public static Key CurrentKey => _type == GuiEventType.KeyDown ? _event.Key : Key.None;
    /// <summary>True in the pass of a press of <paramref name="key"/>, which it takes (the pass is used).</summary>
    public static bool TakeKey(Key key)
    {
        if (CurrentKey != key) return false;
        Use();
        return true;
    }

    /// <summary>The character of a Character pass.</summary>
    public static char CurrentCharacter => _type == GuiEventType.Character ? _event.Character : '\0';
    /// <summary>Number of the current pass in this frame, from 0 (the layout pass).</summary>
    public static int PassIndex { get; private set; }

    public static GuiSkin Skin { get; set; } = new();
    /// <summary>Tint multiplied into everything drawn; white again at the start of each pass.</summary>
    public static Color Color { get; set; } = Color.White;
    /// <summary>When false, controls are drawn but ignore input; true again at the start of each pass.</summary>
    public static bool Enabled { get; set; } = true;

    /// <summary>Applied to every rectangle drawn, and inversely to the mouse; identity again at the start of each pass.</summary>
    public static Matrix4x4 Matrix
    {
        get => _matrix;
        set
        {
            _matrix = value;
            _identity = value.IsIdentity;
            if (_identity) { _inverse = Matrix4x4.Identity; return; }
            if (!Matrix4x4.Invert(value, out _inverse))
            {
                _inverse = Matrix4x4.Identity;
                if (!_warnedSingular) { _warnedSingular = true; Log.Warn("GUI matrix cannot be inverted; mouse positions are used untransformed"); }
            }
        }
    }

    /// <summary>The mouse (or the current event's position) in the coordinates of <see cref="Matrix"/>.</summary>
    public static Vector2 MousePosition => _identity ? _mouseScreen : Vector2.Transform(_mouseScreen, _inverse);

    /// <summary>True while a text field has keyboard focus.</summary>
    public static bool HasKeyboardFocus => _keyboardId != 0;

    /// <summary>Takes the current event, so that controls later in the pass do not react to it.</summary>
    public static void Use()
    {
        if (_type is not (GuiEventType.Layout or GuiEventType.Repaint)) _type = GuiEventType.Used;
    }

    /// <summary>Drops keyboard focus from any text field.</summary>
    public static void ClearKeyboardFocus() => _keyboardId = 0;

    // ---------------- passes ----------------

    internal static IPainter Painter => _painter;

    internal static void Reset()
    {
        _hotId = 0;
        _keyboardId = 0;
        _caret = 0;
        _scene = null;
        _type = GuiEventType.Layout;
        Skin = new GuiSkin();
        Matrix = Matrix4x4.Identity;
        Color = Color.White;
        Enabled = true;
        _painter = s_nullPainter;
        s_expected.Clear();
        s_expectedTextures.Clear();
        GuiScale.ForgetInstance();
        UiCanvas.LastFocused = null;
    }

    internal static void BeginFrame(Scene scene, IPainter painter)
    {
        if (!ReferenceEquals(scene, _scene))
        {
            // a new scene: nothing of the old one holds the pointer or the keyboard
            _scene = scene;
            _hotId = 0;
            _keyboardId = 0;
        }
        _painter = painter;
        PassIndex = -1;
    }

    internal static void BeginPass(GuiEventType type, in UiEvent ev, Vector2 mouse)
    {
        _type = type;
        _event = ev;
        _mouseScreen = mouse;
        _nextId = 0;
        PassIndex++;
        Matrix = Matrix4x4.Identity;
        Color = Color.White;
        Enabled = true;
    }

    /// <summary>A press that no text field took moves the keyboard focus away from them all.</summary>
    internal static void EndPointerPress()
    {
        if (!_pressTaken) (_lastPressId, _lastPressContent) = (0, null);
        _pressTaken = false;
        if (!_keyboardClaimed) _keyboardId = 0;
        _keyboardClaimed = false;
    }

    /// <summary>After a release pass nothing holds the pointer, even a control that was not drawn again.</summary>
    internal static void EndPointerRelease() => _hotId = 0;

    internal static void EndFrame()
    {
        PrepareExpected();
        _type = GuiEventType.Layout;
        _painter = s_nullPainter;
    }

    // fonts and pictures a screen will draw later, got ready by the painter of a coming frame
    private static readonly List<Font> s_expected = new(16);
    private static readonly List<Texture2D> s_expectedTextures = new(16);

    /// <summary>
    /// A font the caller will draw with later (a match's announcement, first shown at its first point): the
    /// painter gets it ready at the end of a coming frame, after the first frame is on the screen, so that
    /// the frame that first draws it loads nothing.
    /// </summary>
    public static void Expect(Font? font)
    {
        if (font is not null && !s_expected.Contains(font)) s_expected.Add(font);
    }

    /// <summary>
    /// A picture the caller will draw later (a match's serve mark, first drawn in its first frame): the painter
    /// gets it ready (a desktop painter uploads it) at the end of a coming frame, as with <see cref="Expect(Font?)"/>.
    /// </summary>
    public static void Expect(Texture2D? texture)
    {
        if (texture is null) return;
        for (int i = 0; i < s_expectedTextures.Count; i++)
            if (ReferenceEquals(s_expectedTextures[i], texture)) return;
        s_expectedTextures.Add(texture);
    }

    private static void PrepareExpected()
    {
        // the first frame is not held up: it is the one the player waits for
        if (s_expected.Count + s_expectedTextures.Count == 0 || GameClock.FrameCount < 2) return;
        foreach (var font in s_expected) _painter.Prepare(font);
        foreach (var texture in s_expectedTextures) _painter.Prepare(texture);
        s_expected.Clear();
        s_expectedTextures.Clear();
    }

    private static bool IsRepaint => _type == GuiEventType.Repaint;

    // ---------------- controls ----------------

    public static void Label(Rect position, string? text, GuiStyle? style = null)
    {
        style ??= Skin.Label;
        if (!IsRepaint) return;
        var r = style.Apply(position);
        DrawBackground(r, style);
        DrawContentText(r, text, style);
    }

    public static void Label(Rect position, Texture2D? image, GuiStyle? style = null)
    {
        style ??= Skin.Label;
        if (!IsRepaint) return;
        var r = style.Apply(position);
        DrawBackground(r, style);
        DrawContentImage(r, image, style);
    }

    public static void Box(Rect position, string? text, GuiStyle? style = null)
    {
        style ??= Skin.Box;
        if (!IsRepaint) return;
        var r = style.Apply(position);
        DrawBackground(r, style);
        DrawContentText(r, text, style);
    }

    /// <summary>True once, in the release pass of a press and release both inside the button.</summary>
    public static bool Button(Rect position, string? text, GuiStyle? style = null)
    {
        style ??= Skin.Button;
        var r = style.Apply(position);
        bool clicked = ButtonBehaviour(NextId(), r, text);
        if (IsRepaint)
        {
            DrawBackground(r, style);
            DrawContentText(r, text, style);
        }
        return clicked;
    }

    /// <summary>
    /// A button showing a picture, scaled to fit inside the style's padding. <paramref name="caption"/> is the text
    /// a screen draws over it as a label of its own: it tells this button from another with the same picture at the
    /// same place (a double-click's second half counts only on the button its first half pressed).
    /// </summary>
    public static bool Button(Rect position, Texture2D? image, GuiStyle? style = null, string? caption = null)
    {
        style ??= Skin.Button;
        var r = style.Apply(position);
        bool clicked = ButtonBehaviour(NextId(), r, caption ?? (object?)image);
        if (IsRepaint)
        {
            DrawBackground(r, style);
            DrawContentImage(r, image, style);
        }
        return clicked;
    }

    /// <summary>
    /// A one-line text field: a click gives it the keyboard; typed characters go in at the caret unless the
    /// text already has <paramref name="maxLength"/> characters (0 or less: no limit). Returns the new text.
    /// </summary>
    public static string TextField(Rect position, string? text, int maxLength, GuiStyle? style = null)
    {
        style ??= Skin.TextField;
        text ??= "";
        var r = style.Apply(position);
        int id = NextId();
        bool focused = _keyboardId == id && _keyboardRect == r;
        switch (_type)
        {
            case GuiEventType.MouseDown:
                if (Enabled && r.Contains(MousePosition))
                {
                    _keyboardId = id;
                    _keyboardRect = r;
                    _caret = text.Length;
                    _keyboardClaimed = true;
                    Use();
                }
                break;
            case GuiEventType.KeyDown when focused:
                text = EditKey(text, _event.Key);
                break;
            case GuiEventType.Character when focused:
                char c = _event.Character;
                if (char.IsControl(c)) break;
                Use();
                _caret = Math.Clamp(_caret, 0, text.Length);
                if (maxLength > 0 && text.Length >= maxLength) break;
                text = text.Insert(_caret, CharString(c));
                _caret++;
                break;
            case GuiEventType.Repaint:
                DrawBackground(r, style);
                DrawContentText(r, text, style);
                if (focused) DrawCaret(r, text, style);
                break;
        }
        return text;
    }

    private static string EditKey(string text, Key key)
    {
        _caret = Math.Clamp(_caret, 0, text.Length);
        switch (key)
        {
            case Key.Backspace:
                if (_caret > 0) { text = text.Remove(_caret - 1, 1); _caret--; }
                break;
            case Key.Delete:
                if (_caret < text.Length) text = text.Remove(_caret, 1);
                break;
            case Key.Left: if (_caret > 0) _caret--; break;
            case Key.Right: if (_caret < text.Length) _caret++; break;
            case Key.Home: _caret = 0; break;
            case Key.End: _caret = text.Length; break;
            case Key.Enter or Key.Escape or Key.Tab: _keyboardId = 0; break;
            default: return text;
        }
        Use();
        return text;
    }

    private static readonly string[] s_ascii = BuildAscii();
    private static string[] BuildAscii()
    {
        var a = new string[128];
        for (int i = 0; i < a.Length; i++) a[i] = ((char)i).ToString();
        return a;
    }
    private static string CharString(char c) => c < 128 ? s_ascii[c] : c.ToString();

    /// <summary>A horizontal slider from <paramref name="min"/> to <paramref name="max"/>; pressing or dragging on it moves the value.</summary>
    public static float HorizontalSlider(Rect position, float value, float min, float max) =>
        HorizontalSlider(position, value, min, max, null, null);

    public static float HorizontalSlider(Rect position, float value, float min, float max, GuiStyle? slider, GuiStyle? thumb)
    {
        slider ??= Skin.HorizontalSlider;
        thumb ??= Skin.HorizontalSliderThumb;
        var r = slider.Apply(position);
        int id = NextId();
        float thumbW = thumb.FixedWidth > 0 ? thumb.FixedWidth : Math.Min(r.Height, r.Width);
        float thumbH = thumb.FixedHeight > 0 ? thumb.FixedHeight : r.Height;
        bool hot = _hotId == id && _hotRect == r;
        switch (_type)
        {
            case GuiEventType.MouseDown:
                if (Enabled && r.Contains(MousePosition))
                {
                    if (TakesPress(id, r, null))
                    {
                        (_hotId, _hotRect) = (id, r);
                        value = SliderValueAt(r, thumbW, min, max);
                    }
                    Use();
                }
                break;
            case GuiEventType.MouseDrag when hot:
                value = SliderValueAt(r, thumbW, min, max);
                Use();
                break;
            case GuiEventType.MouseUp when hot:
                value = SliderValueAt(r, thumbW, min, max);
                _hotId = 0;
                Use();
                break;
            case GuiEventType.Repaint:
                DrawBackground(r, slider);
                float span = max - min;
                float t = span == 0 ? 0 : Math.Clamp((value - min) / span, 0, 1);
                var tr = new Rect(r.X + t * (r.Width - thumbW), r.Y + (r.Height - thumbH) / 2, thumbW, thumbH);
                DrawBackground(tr, thumb);
                break;
        }
        return value;
    }

    private static float SliderValueAt(Rect r, float thumbW, float min, float max)
    {
        float travel = r.Width - thumbW;
        float t = travel <= 0 ? 0 : Math.Clamp((MousePosition.X - r.X - thumbW / 2) / travel, 0, 1);
        return min + t * (max - min);
    }

    /// <summary>Draws a texture into a rectangle (repaint pass only); a missing texture draws nothing.</summary>
    public static void DrawTexture(Rect position, Texture2D? image, ScaleMode scaleMode = ScaleMode.StretchToFill)
    {
        if (!IsRepaint || image is null) return;
        DrawTextureScaled(position, image, scaleMode, Color);
    }

    /// <summary>The size text takes in a style, padding included (text measuring is the painter's).</summary>
    public static Vector2 CalcSize(string text, GuiStyle? style = null)
    {
        style ??= Skin.Label;
        var size = _painter.MeasureText(text, style.ResolveFont(Skin.Font));
        return new Vector2(size.X + style.Padding.Left + style.Padding.Right, size.Y + style.Padding.Top + style.Padding.Bottom);
    }

    /// <summary>
    /// Interactive controls are numbered in call order within a pass; together with the rectangle this
    /// recognises the same control from the press to the release. Labels and pictures take no number, so
    /// that one shown now and then does not upset the buttons after it.
    /// </summary>
    private static int NextId() => ++_nextId;

    // the control the last press landed on (0: none, or a canvas took it), known by its order, place and content
    private static int _lastPressId;
    private static Rect _lastPressRect;
    private static object? _lastPressContent;
    private static bool _pressTaken;

    /// <summary>
    /// Whether a press on this control counts. The second half of a double-click counts only on the control its
    /// first half pressed: on another it landed on whatever the first click put there (the next screen's button,
    /// which may sit at the same place and in the same order, with another label or picture).
    /// </summary>
    private static bool TakesPress(int id, Rect r, object? content)
    {
        bool same = id == _lastPressId && r == _lastPressRect && Equals(content, _lastPressContent);
        (_lastPressId, _lastPressRect, _lastPressContent, _pressTaken) = (id, r, content, true);
        return same || !_event.SecondClick;
    }

    private static bool ButtonBehaviour(int id, Rect r, object? content)
    {
        switch (_type)
        {
            case GuiEventType.MouseDown:
                if (Enabled && r.Contains(MousePosition))
                {
                    if (TakesPress(id, r, content)) (_hotId, _hotRect) = (id, r);
                    Use();
                }
                break;
            case GuiEventType.MouseDrag:
                if (_hotId == id && _hotRect == r) Use();
                break;
            case GuiEventType.MouseUp:
                if (_hotId == id && _hotRect == r)
                {
                    _hotId = 0;
                    Use();
                    return r.Contains(MousePosition);
                }
                break;
        }
        return false;
    }

    // ---------------- drawing ----------------

    internal static Color Tint(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    private static void DrawBackground(Rect r, GuiStyle style)
    {
        if (style.Background is { } bg)
        {
            if (style.Border == default) DrawTextureScaled(r, bg, ScaleMode.StretchToFill, Color);
            else DrawNineSlice(r, bg, style.Border, Color);
        }
        else if (style.BackgroundColor is { } c && c.A > 0)
        {
            ToScreen(r, out var sr, out _);
            _painter.FillRect(sr, Tint(c, Color));
        }
    }

    private static void DrawContentText(Rect r, string? text, GuiStyle style)
    {
        if (string.IsNullOrEmpty(text)) return;
        var content = style.ContentRect(r);
        ToScreen(content, out var sr, out float scale);
        var font = ScaledFont(style.ResolveFont(Skin.Font), scale);
        _painter.DrawText(sr, text, font, Tint(style.TextColor, Color), style.Alignment, style.WordWrap);
    }

    private static void DrawContentImage(Rect r, Texture2D? image, GuiStyle style)
    {
        if (image is null) return;
        DrawTextureScaled(style.ContentRect(r), image, ScaleMode.ScaleToFit, Color);
    }

    private static void DrawCaret(Rect r, string text, GuiStyle style)
    {
        var content = style.ContentRect(r);
        var font = style.ResolveFont(Skin.Font);
        int caret = Math.Clamp(_caret, 0, text.Length);
        if (!ReferenceEquals(text, _caretText) || caret != _caretIndex || !ReferenceEquals(font, _caretFont))
        {
            _caretText = text;
            _caretIndex = caret;
            _caretFont = font;
            _caretWidth = _painter.MeasureText(caret == text.Length ? text : text[..caret], font).X;
        }
        float h = Math.Min(content.Height, font.Size * 1.2f);
        var caretRect = new Rect(content.X + _caretWidth, content.Y + (content.Height - h) / 2, Math.Max(1, font.Size / 12f), h);
        ToScreen(caretRect, out var sr, out _);
        _painter.FillRect(sr, Tint(style.TextColor, Color));
    }

    /// <summary>A background whose border stays at its size while the middle stretches.</summary>
    private static void DrawNineSlice(Rect r, Texture2D image, RectOffset b, Color tint)
    {
        float tw = image.Width, th = image.Height;
        // borders larger than the rectangle or the picture shrink to fit
        float l = Math.Min(b.Left, Math.Min(r.Width, tw) / 2), rt = Math.Min(b.Right, Math.Min(r.Width, tw) / 2);
        float t = Math.Min(b.Top, Math.Min(r.Height, th) / 2), bt = Math.Min(b.Bottom, Math.Min(r.Height, th) / 2);
        for (int row = 0; row < 3; row++)
        {
            float dy = row == 0 ? r.Y : row == 1 ? r.Y + t : r.YMax - bt;
            float dh = row == 0 ? t : row == 1 ? r.Height - t - bt : bt;
            float sy = row == 0 ? 0 : row == 1 ? t : th - bt;
            float sh = row == 0 ? t : row == 1 ? th - t - bt : bt;
            if (dh <= 0 || sh <= 0) continue;
            for (int col = 0; col < 3; col++)
            {
                float dx = col == 0 ? r.X : col == 1 ? r.X + l : r.XMax - rt;
                float dw = col == 0 ? l : col == 1 ? r.Width - l - rt : rt;
                float sx = col == 0 ? 0 : col == 1 ? l : tw - rt;
                float sw = col == 0 ? l : col == 1 ? tw - l - rt : rt;
                if (dw <= 0 || sw <= 0) continue;
                DrawTexturePart(new Rect(dx, dy, dw, dh), image, new Rect(sx, sy, sw, sh), tint);
            }
        }
    }

    private static void DrawTexturePart(Rect r, Texture2D image, Rect source, Color tint)
    {
        float rotation = ToScreen(r, out var sr, out _);
        if (rotation == 0) _painter.DrawTexture(sr, image, source, tint);
        else _painter.DrawTextureRotated(sr, image, source, tint, rotation);
    }

    internal static void DrawTextureScaled(Rect r, Texture2D image, ScaleMode mode, Color tint)
    {
        var source = new Rect(0, 0, image.Width, image.Height);
        float texAspect = (float)image.Width / image.Height;
        float rectAspect = r.Height > 0 ? r.Width / r.Height : texAspect;
        switch (mode)
        {
            case ScaleMode.ScaleToFit:
                if (rectAspect > texAspect)
                {
                    float w = r.Height * texAspect;
                    r = new Rect(r.X + (r.Width - w) / 2, r.Y, w, r.Height);
                }
                else
                {
                    float h = r.Width / texAspect;
                    r = new Rect(r.X, r.Y + (r.Height - h) / 2, r.Width, h);
                }
                break;
            case ScaleMode.ScaleAndCrop:
                if (rectAspect > texAspect)
                {
                    float sh = image.Width / rectAspect;
                    source = new Rect(0, (image.Height - sh) / 2, image.Width, sh);
                }
                else
                {
                    float sw = image.Height * rectAspect;
                    source = new Rect((image.Width - sw) / 2, 0, sw, image.Height);
                }
                break;
        }
        DrawTexturePart(r, image, source, tint);
    }

    /// <summary>
    /// Maps a rectangle through the matrix: the result keeps the transformed centre and the scaled size;
    /// the rotation (degrees, clockwise on screen) is returned for painters that can turn pictures.
    /// </summary>
    internal static float ToScreen(Rect r, out Rect screen, out float verticalScale)
    {
        if (_identity) { screen = r; verticalScale = 1; return 0; }
        var m = _matrix;
        var c = Vector2.Transform(r.Center, m);
        float sx = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
        float sy = MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);
        screen = Rect.FromCenter(c, r.Width * sx, r.Height * sy);
        verticalScale = sy;
        if (m.M12 == 0 && m.M21 == 0) return 0;
        return MathF.Atan2(m.M12, m.M11) * (180f / MathF.PI);
    }

    internal static Font ScaledFont(Font font, float scale)
    {
        if (MathF.Abs(scale - 1) < 1e-4f) return font;
        int size = Math.Max(1, (int)MathF.Round(font.Size * scale));
        if (size == font.Size) return font;
        if (!s_scaledFonts.TryGetValue((font, size), out var scaled))
        {
            if (s_scaledFonts.Count > 256) s_scaledFonts.Clear();
            scaled = font with { Size = size };
            s_scaledFonts[(font, size)] = scaled;
        }
        return scaled;
    }
}
