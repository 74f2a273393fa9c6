using System.Numerics;

namespace TableTennis.Platform;

/// <summary>
/// Where an element sits in its parent, so that a panel is laid out once and fits every window.
/// <para>
/// Units are canvas units: pixels of the canvas's reference resolution (1280×720 unless the canvas says
/// otherwise). Design a panel at that size; <see cref="UiCanvas"/> scales it to the window and, because
/// the window's shape differs from the reference's, anchors decide where each element goes.
/// </para>
/// <para>
/// Anchors are fractions of the parent's rectangle, (0, 0) its top left and (1, 1) its bottom right, y down.
/// On each axis an element is either pinned or stretched:
/// <list type="bullet">
/// <item>pinned (<see cref="AnchorMin"/> equals <see cref="AnchorMax"/> on that axis): its <see cref="Pivot"/>
/// (a fraction of its own size) sits at the anchor point plus <see cref="Offset"/>, and it keeps
/// <see cref="Size"/>;</item>
/// <item>stretched (min below max): it spans the anchors' stretch of the parent, <see cref="Size"/> added
/// to it (negative insets make it smaller) and <see cref="Offset"/> moving it.</item>
/// </list>
/// Build layouts with the factories rather than by hand:
/// <code>
/// UiLayout.At(UiAnchor.TopRight, new(-24, 16), new(110, 60))   // 24 in from the right, 16 down
/// UiLayout.At(UiAnchor.Center, Vector2.Zero, new(600, 400))     // a centred dialog
/// UiLayout.Stretch(20, 20, 20, 20)                             // the parent less a margin
/// UiLayout.StretchWidth(UiAnchor.Bottom, 0, 0, 0, 80)          // a bar along the bottom edge
/// </code>
/// An element with a layout has its <see cref="UiElement.Rect"/> worked out by its canvas at the start of
/// every frame (so a resize takes effect on the next one); an element without one keeps its fixed Rect.
/// </para>
/// </summary>
public readonly record struct UiLayout(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Offset, Vector2 Size)
{
    /// <summary>The anchor's point as fractions of a rectangle: TopRight is (1, 0), Center (0.5, 0.5).</summary>
    public static Vector2 PointOf(UiAnchor anchor) => new((int)anchor % 3 * 0.5f, (int)anchor / 3 * 0.5f);

    /// <summary>
    /// Pinned to <paramref name="anchor"/> with the same point of the element there (the top right corner
    /// at the top right), moved by <paramref name="offset"/> (x right, y down).
    /// </summary>
    public static UiLayout At(UiAnchor anchor, Vector2 offset, Vector2 size)
    {
        var p = PointOf(anchor);
        return new UiLayout(p, p, p, offset, size);
    }

    /// <summary>Pinned to <paramref name="anchor"/>, with another point of the element (<paramref name="pivot"/>) placed there.</summary>
    public static UiLayout At(UiAnchor anchor, Vector2 offset, Vector2 size, Vector2 pivot)
    {
        var p = PointOf(anchor);
        return new UiLayout(p, p, pivot, offset, size);
    }

    /// <summary>The whole parent, less the given insets.</summary>
    public static UiLayout Stretch(float left, float top, float right, float bottom) =>
        new(Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(left, top), new Vector2(-left - right, -top - bottom));

    /// <summary>
    /// The parent's full width less the insets, <paramref name="height"/> high, along <paramref name="edge"/>
    /// (only its row counts: TopLeft, Top and TopRight are the top edge, Left, Center and Right the middle)
    /// and moved down by <paramref name="offsetY"/>.
    /// </summary>
    public static UiLayout StretchWidth(UiAnchor edge, float left, float right, float offsetY, float height)
    {
        float y = PointOf(edge).Y;
        return new UiLayout(new Vector2(0, y), new Vector2(1, y), new Vector2(0, y), new Vector2(left, offsetY), new Vector2(-left - right, height));
    }

    /// <summary>The parent's full height less the insets, <paramref name="width"/> wide, along <paramref name="edge"/> (only its column counts).</summary>
    public static UiLayout StretchHeight(UiAnchor edge, float top, float bottom, float offsetX, float width)
    {
        float x = PointOf(edge).X;
        return new UiLayout(new Vector2(x, 0), new Vector2(x, 1), new Vector2(x, 0), new Vector2(offsetX, top), new Vector2(width, -top - bottom));
    }

    /// <summary>The element's rectangle inside a parent of <paramref name="parent"/> size, relative to the parent's top left.</summary>
    public Rect Place(Vector2 parent)
    {
        var from = AnchorMin * parent;
        var span = (AnchorMax - AnchorMin) * parent;
        // a stretch too small for its insets collapses to nothing rather than turning inside out
        var size = Vector2.Max(span + Size, Vector2.Zero);
        var pos = from + span * Pivot + Offset - size * Pivot;
        return new Rect(pos.X, pos.Y, size.X, size.Y);
    }
}
