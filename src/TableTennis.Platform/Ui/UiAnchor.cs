namespace TableTennis.Platform;

/// <summary>The nine points of a parent's rectangle an element can be pinned to (see <see cref="UiLayout"/>).</summary>
public enum UiAnchor
{
    TopLeft,
    Top,
    TopRight,
    Left,
    Center,
    Right,
    BottomLeft,
    Bottom,
    BottomRight,
}
