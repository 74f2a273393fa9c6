using System.Numerics;
using TableTennis.Platform;

namespace TableTennis;

/// <summary>
/// A spinner that turns at a fixed rate, placed and sized through the scene's GUI scaling helper: its picture
/// is centred on <see cref="offset"/> (base pixels, scaled by the helper's factor) and drawn in the density
/// variant of the helper's resource folder.
/// </summary>
public sealed class LoadingIndicator : Component
{
    public bool on;
    /// <summary>Degrees per second.</summary>
    public float speedFactor = 200;
    public Texture2D? loadingIndicatorTex;
    public Rect texRect = new(0, 0, 32, 32);
    public Vector2 offset;
    public Quaternion quat = Quaternion.Identity;
    public Matrix4x4 matrix = Matrix4x4.Identity;

    public void Show() => Show(Vector2.Zero);

    public void Show(Vector2 pos)
    {
        offset = pos;
        on = true;
    }

    public void Hide() => on = false;

    protected override void OnSceneStart()
    {
        if (loadingIndicatorTex is not { } picture) return;
        texRect = new Rect(0, 0, picture.Width, picture.Height);
        loadingIndicatorTex = Resources.Load<Texture2D>(GuiScale.CurrentResourcePath + picture.Name);
    }

    protected override void OnGui()
    {
        if (!on || GuiScale.Instance is not { } helper) return;
        float k = helper.ScaleFactor;
        quat = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, GameClock.Time * speedFactor * (MathF.PI / 180f));
        var pivot = helper.MatrixCenter - new Vector2(Screen.Width / 2f, Screen.Height / 2f) + offset * k;
        matrix = Matrix4x4.CreateFromQuaternion(quat) * Matrix4x4.CreateTranslation(pivot.X, pivot.Y, 0);
        Gui.Matrix = matrix;
        Gui.DrawTexture(helper.GetCenteredScaledRect(texRect), loadingIndicatorTex);
    }
}
