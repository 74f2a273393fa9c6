using System.Numerics;

namespace TableTennis.Platform;

/// <summary>One density band of <see cref="GuiScale"/>: screens up to <paramref name="MaxDpi"/> dots per inch.</summary>
public readonly record struct GuiScaleLevel(float MaxDpi, float Factor, string ResourcePath);

/// <summary>
/// Multi-resolution helper for immediate-mode screens, one per scene: from the screen's dots per inch it
/// picks a scale factor and the resource folder of pictures drawn at that density, and it places base
/// rectangles scaled about the screen centre.
/// </summary>
public sealed class GuiScale : Component
{
    public const string DefaultResourcePath = "200percent/";

    /// <summary>The scene's helper (the last one created), or null when the scene has none.</summary>
    public static GuiScale? Instance { get; private set; }

    /// <summary>The folder prefix to load density variants from: the helper's, or the default without one.</summary>
    public static string CurrentResourcePath => Instance?.ResourcePath ?? DefaultResourcePath;

    /// <summary>Density bands, by rising <see cref="GuiScaleLevel.MaxDpi"/>; the last band also covers every denser screen.</summary>
    public GuiScaleLevel[] Levels { get; set; } =
    {
        new(210f, 1f, DefaultResourcePath),
        new(float.PositiveInfinity, 2f, DefaultResourcePath),
    };

    /// <summary>Shifts the matrix centre away from the screen centre (pixels).</summary>
    public Vector2 Offset { get; set; }

    public GuiScaleLevel Level
    {
        get
        {
            var levels = Levels;
            if (levels is null || levels.Length == 0) return new GuiScaleLevel(float.PositiveInfinity, 1f, DefaultResourcePath);
            float dpi = Screen.Dpi;
            for (int i = 0; i < levels.Length; i++)
                if (dpi <= levels[i].MaxDpi) return levels[i];
            return levels[^1];
        }
    }

    /// <summary>The scale factor k for the screen's density.</summary>
    public float ScaleFactor => Level.Factor;
    public string ResourcePath => Level.ResourcePath ?? DefaultResourcePath;

    /// <summary>The screen centre (halves rounded to the nearest whole pixel, ties to even) plus <see cref="Offset"/>.</summary>
    public Vector2 MatrixCenter => new Vector2(HalfRounded(Screen.Width), HalfRounded(Screen.Height)) + Offset;

    /// <summary>
    /// A base rectangle scaled by k about its own centre and placed relative to the matrix centre:
    /// left = round(W/2) − centre.x + (x − round(w/2))·k, top likewise, size scaled by k.
    /// </summary>
    public Rect GetCenteredScaledRect(Rect r)
    {
        float k = ScaleFactor;
        var centre = MatrixCenter;
        float left = HalfRounded(Screen.Width) - centre.X + (r.X - MathF.Round(r.Width / 2)) * k;
        float top = HalfRounded(Screen.Height) - centre.Y + (r.Y - MathF.Round(r.Height / 2)) * k;
        return new Rect(left, top, r.Width * k, r.Height * k);
    }

    /// <summary>A GUI matrix that scales by k about the matrix centre (for whole screens laid out at base size).</summary>
    public Matrix4x4 ScaleMatrix
    {
        get
        {
            float k = ScaleFactor;
            var c = MatrixCenter;
            return Matrix4x4.CreateTranslation(-c.X, -c.Y, 0) * Matrix4x4.CreateScale(k, k, 1) * Matrix4x4.CreateTranslation(c.X, c.Y, 0);
        }
    }

    private static float HalfRounded(int size) => MathF.Round(size / 2f, MidpointRounding.ToEven);

    protected internal override void OnCreate() => Instance = this;

    /// <summary>A new runtime starts without the old one's helper.</summary>
    internal static void ForgetInstance() => Instance = null;

    protected internal override void OnDestroyed()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }
}
