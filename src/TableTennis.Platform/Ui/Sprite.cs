using System.Numerics;

namespace TableTennis.Platform;

/// <summary>
/// A part of a texture used as a picture by the retained-mode interface. <see cref="Rect"/> is in texture
/// pixels with the origin at the texture's top left; the pivot and pixels per unit matter only to
/// whoever places the sprite in the world.
/// </summary>
public sealed class Sprite
{
    public Sprite(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f)
    {
        Texture = texture ?? throw new ArgumentNullException(nameof(texture));
        Rect = rect;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit > 0 ? pixelsPerUnit : 100f;
    }

    /// <summary>The whole texture, pivot at its centre, 100 pixels per unit.</summary>
    public static Sprite Create(Texture2D texture) =>
        new(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f));

    public static Sprite Create(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f) =>
        new(texture, rect, pivot, pixelsPerUnit);

    public Texture2D Texture { get; }
    public Rect Rect { get; }
    public Vector2 Pivot { get; }
    public float PixelsPerUnit { get; }
    public string Name => Texture.Name;

    public override string ToString() => $"sprite {Name} {Rect}";
}
