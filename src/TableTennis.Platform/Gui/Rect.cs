/*
 * Rectangle value whose far edges and centre are computed on each read from the stored corner and
 * size.
 */
using System.Numerics;

namespace TableTennis.Platform;

/// <summary>A rectangle in user-interface pixels: origin top left, y pointing down.</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;
    public float YMax => Y + Height;
    public Vector2 Center => new(X + Width / 2, Y + Height / 2);
    /// <summary>
    /// Right and bottom edges are excluded: with X 0 and Width 10, 0 is inside and 10 outside; zero
    /// width or height contains nothing.
    /// </summary>
    public bool Contains(Vector2 p) => p.X >= X && p.X < X + Width && p.Y >= Y && p.Y < Y + Height;
    public static Rect FromCenter(Vector2 c, float w, float h) => new(c.X - w / 2, c.Y - h / 2, w, h);
}

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }
