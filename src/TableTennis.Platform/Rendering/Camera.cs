using System.Numerics;

namespace TableTennis.Platform;

/// <summary>A perspective camera at its object's transform, looking along its forward (+z) axis.</summary>
public sealed class Camera : Component
{
    /// <summary>The vertical field of view in degrees (on screens narrower than <see cref="NarrowestAspect"/> it opens up).</summary>
    public float FieldOfView { get; set; } = 60f;
    /// <summary>
    /// The narrowest view this camera keeps, as width over height. On a narrower screen (a window stood on end)
    /// the view opens up and down so that it stays as wide as at this ratio, instead of cutting off the sides of
    /// what it frames. 0 keeps the vertical field of view on every screen.
    /// </summary>
    public float NarrowestAspect { get; set; }
    /// <summary>How far the view may open on a very narrow screen; past this its sides are cut after all.</summary>
    public const float WidestFieldOfView = 120f;
    public float Near { get; set; } = 0.3f;
    public float Far { get; set; } = 1000f;
    public Color Background { get; set; } = new(0.1f, 0.12f, 0.16f);
    /// <summary>The camera the screen shows; the last enabled main camera wins.</summary>
    public bool IsMain { get; set; } = true;
    /// <summary>When set, the camera draws into this texture only when <see cref="Render"/> is called.</summary>
    public RenderTexture? TargetTexture { get; set; }
    /// <summary>
    /// The layers this camera draws, a bit per <see cref="GameObject.Layer"/>: a close-up camera that shows one
    /// paddle draws that paddle's layer and leaves the hall and the stands alone. Every layer unless set.
    /// </summary>
    public uint CullingMask { get; set; } = uint.MaxValue;
    public bool Draws(GameObject go) => (CullingMask & (1u << go.Layer)) != 0;
    /// <summary>Counts render requests; the renderer serves them before drawing the frame.</summary>
    public int RenderRequests { get; internal set; }

    /// <summary>The vertical field of view, in degrees, that this camera draws with on a screen of the given width over height.</summary>
    public float FieldOfViewAt(float aspect) => FieldOfViewFor(FieldOfView, NarrowestAspect, aspect);

    /// <summary>The vertical field of view that keeps a view as wide as at the narrowest aspect (see <see cref="NarrowestAspect"/>).</summary>
    public static float FieldOfViewFor(float fieldOfView, float narrowestAspect, float aspect)
    {
        if (!(aspect > 0f) || aspect >= narrowestAspect) return fieldOfView;
        float halfTan = MathF.Tan(fieldOfView * MathF.PI / 360f) * narrowestAspect / aspect;
        return Math.Min(WidestFieldOfView, Math.Max(fieldOfView, MathF.Atan(halfTan) * 360f / MathF.PI));
    }

    public static Camera? Main { get; private set; }
    public static Vector3 MainPosition => Main is { GameObject.Destroyed: false } m ? m.Transform.Position : Vector3.Zero;

    internal static void ForgetMain() => Main = null;

    public void Render() => RenderRequests++;
    internal void ServeRenderRequest() => RenderRequests = 0;

    protected internal override void OnEnabled()
    {
        if (IsMain && TargetTexture is null) Main = this;
    }

    protected internal override void OnDisabled()
    {
        if (Main == this) Main = null;
    }
}
