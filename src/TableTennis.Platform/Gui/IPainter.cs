using System.Numerics;

namespace TableTennis.Platform;

/// <summary>
/// Draws what the user interfaces ask for, in screen pixels (origin top left, y down). The desktop paints
/// with the window's 2D renderer; tests use a painter that records each call.
/// </summary>
public interface IPainter
{
    void FillRect(Rect rect, Color color);
    void DrawRectOutline(Rect rect, Color color, float thickness);
    /// <summary>Draws the part <paramref name="source"/> of the texture (in texture pixels) into <paramref name="rect"/>.</summary>
    void DrawTexture(Rect rect, Texture2D texture, Rect source, Color tint);
    /// <summary>
    /// Like <see cref="DrawTexture"/>, turned by <paramref name="degrees"/> (clockwise on screen) about the
    /// centre of <paramref name="rect"/>. Painters that cannot turn pictures draw them upright.
    /// </summary>
    void DrawTextureRotated(Rect rect, Texture2D texture, Rect source, Color tint, float degrees) => DrawTexture(rect, texture, source, tint);
    void DrawText(Rect rect, string text, Font font, Color color, TextAnchor anchor, bool wordWrap);
    Vector2 MeasureText(string text, Font font);
    /// <summary>Gets a font ready before it is first drawn (a painter that loads fonts by size loads it now).</summary>
    void Prepare(Font font) { }
    /// <summary>Only the inside of the rectangle is drawn until the matching <see cref="PopClip"/>.</summary>
    void PushClip(Rect rect);
    void PopClip();
}
