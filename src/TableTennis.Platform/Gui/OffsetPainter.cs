using System.Numerics;

namespace TableTennis.Platform;

/// <summary>
/// Hands everything to another painter moved by an offset: the interfaces of a scene shown in part of the window
/// (<see cref="Screen.Area"/>) draw in that part's pixels, and this puts them there. One is kept and re-aimed
/// every frame, so that drawing through it allocates nothing.
/// </summary>
internal sealed class OffsetPainter : IPainter
{
    private IPainter _inner = null!;
    private Vector2 _offset;

    public IPainter Over(IPainter inner, Vector2 offset)
    {
        _inner = inner;
        _offset = offset;
        return this;
    }

    private Rect Moved(Rect r) => new(r.X + _offset.X, r.Y + _offset.Y, r.Width, r.Height);

    public void FillRect(Rect rect, Color color) => _inner.FillRect(Moved(rect), color);
    public void DrawRectOutline(Rect rect, Color color, float thickness) => _inner.DrawRectOutline(Moved(rect), color, thickness);
    public void DrawTexture(Rect rect, Texture2D texture, Rect source, Color tint) => _inner.DrawTexture(Moved(rect), texture, source, tint);
    public void DrawTextureRotated(Rect rect, Texture2D texture, Rect source, Color tint, float degrees) =>
        _inner.DrawTextureRotated(Moved(rect), texture, source, tint, degrees);
    public void DrawText(Rect rect, string text, Font font, Color color, TextAnchor anchor, bool wordWrap) =>
        _inner.DrawText(Moved(rect), text, font, color, anchor, wordWrap);
    public Vector2 MeasureText(string text, Font font) => _inner.MeasureText(text, font);
    public void Prepare(Font font) => _inner.Prepare(font);
    public void Prepare(Texture2D texture) => _inner.Prepare(texture);
    public void PushClip(Rect rect) => _inner.PushClip(Moved(rect));
    public void PopClip() => _inner.PopClip();
}
