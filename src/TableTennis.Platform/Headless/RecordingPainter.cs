using System.Numerics;

namespace TableTennis.Platform;

public enum PaintKind { Fill, Outline, Texture, Text, PushClip, PopClip }

/// <summary>One thing drawn: its kind, where (screen pixels), and what (text, font, colour, texture).</summary>
public readonly record struct PaintItem(
    PaintKind Kind,
    Rect Rect,
    string? Text = null,
    Font? Font = null,
    Color Color = default,
    Texture2D? Texture = null,
    Rect Source = default,
    TextAnchor Anchor = TextAnchor.UpperLeft,
    float Rotation = 0f,
    bool WordWrap = false)
{
    public override string ToString() => Kind switch
    {
        PaintKind.Text => $"text '{Text}' {Rect} {Font?.Face} {Font?.Size}",
        PaintKind.Texture => $"texture {Texture?.Name} {Rect}",
        _ => $"{Kind} {Rect}",
    };
}

/// <summary>
/// A painter that remembers what a player would see: every call of a frame becomes a <see cref="PaintItem"/>.
/// <see cref="Items"/> holds the last complete frame; the frame being drawn is collected apart.
/// </summary>
public sealed class RecordingPainter : IPainter
{
    private List<PaintItem> _drawing = new();
    private List<PaintItem> _done = new();
    private bool _inFrame;

    /// <summary>Everything drawn in the last complete frame, in order (the current one while no frame was completed).</summary>
    public IReadOnlyList<PaintItem> Items => _done;

    /// <summary>What has been drawn so far in the frame under way.</summary>
    public IReadOnlyList<PaintItem> Current => _drawing;

    public int FramesRecorded { get; private set; }

    /// <summary>Starts collecting a new frame.</summary>
    public void BeginFrame()
    {
        _drawing.Clear();
        _inFrame = true;
    }

    /// <summary>The frame is complete: it becomes <see cref="Items"/>.</summary>
    public void EndFrame()
    {
        (_done, _drawing) = (_drawing, _done);
        _drawing.Clear();
        _inFrame = false;
        FramesRecorded++;
    }

    private void Add(in PaintItem item)
    {
        _drawing.Add(item);
        // drawing outside a frame (a test calling the painter directly) is seen at once
        if (!_inFrame) _done.Add(item);
    }

    public void FillRect(Rect rect, Color color) => Add(new PaintItem(PaintKind.Fill, rect, Color: color));
    public void DrawRectOutline(Rect rect, Color color, float thickness) => Add(new PaintItem(PaintKind.Outline, rect, Color: color));
    public void DrawTexture(Rect rect, Texture2D texture, Rect source, Color tint) =>
        Add(new PaintItem(PaintKind.Texture, rect, Color: tint, Texture: texture, Source: source));
    public void DrawTextureRotated(Rect rect, Texture2D texture, Rect source, Color tint, float degrees) =>
        Add(new PaintItem(PaintKind.Texture, rect, Color: tint, Texture: texture, Source: source, Rotation: degrees));
    public void DrawText(Rect rect, string text, Font font, Color color, TextAnchor anchor, bool wordWrap) =>
        Add(new PaintItem(PaintKind.Text, rect, text, font, color, Anchor: anchor, WordWrap: wordWrap));
    public Vector2 MeasureText(string text, Font font) => new(text.Length * font.Size * 0.55f, font.Size);
    public void PushClip(Rect rect) => Add(new PaintItem(PaintKind.PushClip, rect));
    public void PopClip() => Add(new PaintItem(PaintKind.PopClip, default));

    // ---- questions tests ask ----

    /// <summary>The first text item showing exactly <paramref name="text"/>, or null.</summary>
    public PaintItem? FindText(string text)
    {
        foreach (var i in _done)
            if (i.Kind == PaintKind.Text && i.Text == text) return i;
        return null;
    }

    /// <summary>The first text item containing <paramref name="part"/>, or null.</summary>
    public PaintItem? FindTextContaining(string part)
    {
        foreach (var i in _done)
            if (i.Kind == PaintKind.Text && i.Text is not null && i.Text.Contains(part, StringComparison.Ordinal)) return i;
        return null;
    }

    public bool HasText(string text) => FindText(text) is not null;

    public IEnumerable<string> Texts
    {
        get
        {
            foreach (var i in _done)
                if (i.Kind == PaintKind.Text && i.Text is not null) yield return i.Text;
        }
    }

    /// <summary>Every drawing of a texture (by instance) in the last frame.</summary>
    public IEnumerable<PaintItem> FindTexture(Texture2D texture)
    {
        foreach (var i in _done)
            if (i.Kind == PaintKind.Texture && ReferenceEquals(i.Texture, texture)) yield return i;
    }

    /// <summary>Every drawing of a texture with this name in the last frame.</summary>
    public IEnumerable<PaintItem> FindTexture(string name)
    {
        foreach (var i in _done)
            if (i.Kind == PaintKind.Texture && i.Texture?.Name == name) yield return i;
    }

    public IEnumerable<PaintItem> OfKind(PaintKind kind)
    {
        foreach (var i in _done)
            if (i.Kind == kind) yield return i;
    }

    public void Clear()
    {
        _drawing.Clear();
        _done.Clear();
    }
}
