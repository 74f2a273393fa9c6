using System.Numerics;
using TableTennis.Platform;

namespace TableTennis;

/// <summary>
/// The figure at one end of the table: it stands beside its side's paddle, steps sideways with it and reaches
/// for its handle with the right arm; with no match it waits at its spot with the arm down.
/// </summary>
public sealed class CourtPlayer : Component
{
    /// <summary>The match set-up whose paddle copies the figures follow.</summary>
    public ManagerScript? setup;
    /// <summary>The device's end (facing −z) rather than the player's (facing +z).</summary>
    public bool device;
    /// <summary>Where the figure waits, and how far behind its paddle it stands.</summary>
    public Vector3 rest;
    public Transform? arm;
    /// <summary>The handle's end in the frame of the paddle's look (where the hand holds it).</summary>
    public Vector3 grip;

    /// <summary>How far to the left of the handle the body stands, so that the right hand reaches it.</summary>
    public const float Reach = 2.1f;
    public const float StepRate = 8f;

    protected override void OnSceneStart()
    {
        Transform.LocalPosition = rest;
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, device ? MathF.PI : 0f);
    }

    protected override void OnFrame()
    {
        var paddle = device ? setup?.DeviceCopy : setup?.PlayerCopy;
        bool playing = paddle is { Destroyed: false } && paddle.ActiveInHierarchy;

        var spot = rest;
        Vector3? hand = null;
        if (playing)
        {
            var g = GripAt(paddle!);
            // the right hand is on the +x side facing +z and on the −x side facing −z
            spot.X = g.X + (device ? Reach : -Reach);
            hand = g;
        }
        var p = Transform.LocalPosition;
        p.X += (spot.X - p.X) * Math.Min(1f, StepRate * GameClock.DeltaTime);
        Transform.LocalPosition = p;
        Aim(hand);
    }

    /// <summary>Where the handle's end of <paramref name="paddle"/> is in the world, through its look where it has one (a device's blade moves on the paddle).</summary>
    public Vector3 GripAt(GameObject paddle)
    {
        if (!ReferenceEquals(paddle, _lookOf))
        {
            _lookOf = paddle;
            _look = paddle.Transform.Find(DeviceBlade.LookName) ?? paddle.Transform;
        }
        return Vector3.Transform(grip, _look!.LocalToWorld);
    }

    private GameObject? _lookOf;
    private Transform? _look;

    /// <summary>The right arm toward the hand's place, or hanging down.</summary>
    private void Aim(Vector3? hand)
    {
        if (arm is null) return;
        var down = -Vector3.UnitY;
        if (hand is not { } h)
        {
            arm.Rotation = Transform.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.12f);
            return;
        }
        var to = h - arm.Position;
        if (to.LengthSquared() < 1e-4f) return;
        to = Vector3.Normalize(to);
        var axis = Vector3.Cross(down, to);
        float sin = axis.Length(), cos = Vector3.Dot(down, to);
        arm.Rotation = sin < 1e-5f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(axis / sin, MathF.Atan2(sin, cos));
    }
}
