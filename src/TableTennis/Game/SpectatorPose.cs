using System.Numerics;
using TableTennis.Platform;

namespace TableTennis;

/// <summary>
/// Poses a spectator from its animator: all states off is the idle pose (hands in the lap); "1" claps in front
/// of the chest, "2" above the head, "3" bounces in the seat while clapping, "4" cheers with both arms up. Each
/// spectator is a little out of step with the others. An idle figure is posed once, not every frame.
/// </summary>
public sealed class SpectatorPose : Component
{
    /// <summary>Claps per second.</summary>
    public const float ClapRate = 3.2f;

    public Transform? leftArm, rightArm;
    /// <summary>Where the figure sits when it is not bouncing.</summary>
    public Vector3 seat;
    /// <summary>Its own offset in the rhythm, 0 to 1.</summary>
    public float phase;

    private Animator? _animator;
    private int _posed = -1;

    protected override void OnCreate()
    {
        _animator = GetComponent<Animator>();
        seat = Transform.LocalPosition;
    }

    protected override void OnEnabled() => _posed = -1;

    /// <summary>The applause state shown: 0 idle, else the first of "1" to "4" that is on.</summary>
    public static int State(Animator? animator)
    {
        if (animator is null) return 0;
        for (int i = 0; i < Crowd.Applause.Length; i++)
            if (animator.GetBool(Crowd.Applause[i])) return i + 1;
        return 0;
    }

    protected override void OnFrame()
    {
        int state = State(_animator);
        if (state == 0 && _posed == 0) return;
        _posed = state;
        float beat = GameClock.Time * ClapRate + phase;
        // 0 when the hands meet, 1 when they are furthest apart
        float open = 0.5f - 0.5f * MathF.Cos(MathF.Tau * beat);
        float lift = 0f;
        (float pitch, float yaw) = state switch
        {
            1 => (38f, 44f - 16f * open),
            2 => (128f, 30f - 14f * open),
            3 => (42f, 44f - 18f * open),
            4 => (150f, -18f - 12f * open),
            _ => (0f, 8f),
        };
        if (state == 3) lift = 0.45f * MathF.Abs(MathF.Sin(MathF.PI * (beat * 0.5f)));
        else if (state == 4) lift = 0.15f * open;
        Transform.LocalPosition = seat + new Vector3(0f, lift, 0f);
        Pose(rightArm, pitch, yaw, +1f);
        Pose(leftArm, pitch, yaw, -1f);
    }

    /// <summary>Turns an arm at the shoulder: raised forward by <paramref name="pitch"/>, swung in toward the middle by <paramref name="yaw"/> (degrees).</summary>
    private static void Pose(Transform? arm, float pitch, float yaw, float side)
    {
        if (arm is null) return;
        const float toRad = MathF.PI / 180f;
        arm.LocalRotation = Quaternion.CreateFromYawPitchRoll(side * yaw * toRad, pitch * toRad, 0f);
    }
}
