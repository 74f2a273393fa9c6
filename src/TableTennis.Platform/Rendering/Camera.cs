using System.Numerics;

namespace TableTennis.Platform;

/// <summary>A perspective camera at its object's transform, looking along its forward (+z) axis.</summary>
public sealed class Camera : Component
{
    public float FieldOfView { get; set; } = 60f;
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
