using System.Numerics;
using Jitter2.Collision.Shapes;

namespace TableTennis.Platform;

/// <summary>A sphere collider of the given radius around <see cref="Collider.Center"/>; it stays round under any scale (the largest one applies).</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set
        {
            if (!(value > 0)) throw new ArgumentOutOfRangeException(nameof(value), value, "the radius must be positive");
            _radius = value;
            ShapeChanged();
        }
    }

    internal override RigidBodyShape CreateShape(in Matrix4x4 toBody)
    {
        float scale = MathF.Max(new Vector3(toBody.M11, toBody.M12, toBody.M13).Length(),
                      MathF.Max(new Vector3(toBody.M21, toBody.M22, toBody.M23).Length(),
                                new Vector3(toBody.M31, toBody.M32, toBody.M33).Length()));
        return Place(new SphereShape(_radius * scale), Vector3.Transform(Center, toBody), Matrix4x4.Identity, true);
    }
}
