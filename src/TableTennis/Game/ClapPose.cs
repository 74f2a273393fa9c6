using System.Numerics;
using TableTennis.Platform;

namespace TableTennis;

/// <summary>
/// Poses a spectator from its animator: while one of the applause states "1" to "4" is on, the figure bobs on
/// the spot, each a little out of step with its neighbours.
/// </summary>
public sealed class ClapPose : Component
{
    public const float Height = 0.12f;
    /// <summary>Bobs per second times π: about three claps a second.</summary>
    public const float Rate = 9f;

    private Animator? _animator;
    private SkinnedMeshRenderer? _body;

    protected override void OnFrame()
    {
        _animator ??= GetComponent<Animator>();
        _body ??= GetComponent<SkinnedMeshRenderer>();
        if (_body is null) return;
        _body.PoseOffset = new Vector3(0f, Lift(_animator, GameClock.Time, Transform.Position.X), 0f);
    }

    public static float Lift(Animator? animator, float time, float seatX)
    {
        if (animator is null || !(animator.GetBool("1") || animator.GetBool("2") || animator.GetBool("3") || animator.GetBool("4"))) return 0f;
        return Height * MathF.Abs(MathF.Sin(time * Rate + seatX * 1.7f));
    }
}
