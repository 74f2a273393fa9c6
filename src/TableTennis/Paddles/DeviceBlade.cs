using System.Numerics;
using TableTennis.Platform;

namespace TableTennis;

/// <summary>
/// A device model's blade: its collider and its look, placed off the paddle's pivot and turned as the model's
/// make has them (<see cref="MatchTuning.DevicePaddleCenters"/>, the toes and tilts). The paddle turns half round
/// to play a ball on its other side and swings after a stroke; the blade keeps its place along the table behind
/// the pivot, and its face stays closed toward the net, however the paddle is turned, so a model meets the ball
/// at the same point of its flight on both sides. The look is kept where the collider is.
/// </summary>
public sealed class DeviceBlade : Component
{
    /// <summary>The name of the paddle's child that draws the blade.</summary>
    public const string LookName = "Model";

    /// <summary>Half a turn about the blade's normal puts the look's handle on the other side of the blade.</summary>
    public static readonly Quaternion LookFlip = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);

    /// <summary>The paddle model, by paddle index.</summary>
    public int model;

    private BoxCollider? _box;
    private Transform? _look;
    private bool _found;
    private Quaternion _placedFor;
    private bool _placed;

    protected override void OnSceneStart()
    {
        _found = false;
        _placed = false;
        Place();
    }

    protected override void OnPhysicsStep() => Place();

    /// <summary>Puts the collider and the look where they belong for the paddle's present turn.</summary>
    public void Place()
    {
        if (!_found)
        {
            _found = true;
            _box = GetComponent<BoxCollider>();
            _look = Transform.Find(LookName);
        }
        var turn = Transform.Rotation;
        if (_placed && turn == _placedFor) return;
        _placed = true;
        _placedFor = turn;
        var (centre, face) = Pose(model, turn);
        _box?.SetPlacement(centre, face);
        if (_look is not null)
        {
            _look.LocalPosition = centre;
            _look.LocalRotation = face * LookFlip;
        }
    }

    /// <summary>
    /// The blade's centre and turn in the paddle's own frame (x along the blade, y across, z through it) for a
    /// paddle turned by <paramref name="paddle"/>. The centre's x and y are the model's own (up the blade, across
    /// it toward the side of the ball the paddle plays); its z is how far behind the pivot along the table the
    /// blade sits, whichever way the paddle faces. The face is turned by the model's toe about the blade's long
    /// axis and closed by its tilt toward the net: the tilt is turned over, through 0, as the paddle turns half
    /// round, so the face the ball meets is closed on both sides.
    /// </summary>
    public static (Vector3 Centre, Quaternion Face) Pose(int model, Quaternion paddle)
    {
        var c = MatchTuning.DevicePaddleCenters[model];
        var toLocal = Quaternion.Conjugate(paddle);
        // how much of the blade's normal lies along the table: 1 facing away from the net, −1 facing it
        float along = Vector3.Transform(Vector3.UnitZ, paddle).Z;
        var back = Vector3.Transform(new Vector3(0f, 0f, c.Z), toLocal);
        var centre = new Vector3(c.X, c.Y, 0f) + back;
        var face = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MatchTuning.DevicePaddleToes[model] * MathF.PI / 180f)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitY, along * MatchTuning.DevicePaddleTilts[model] * MathF.PI / 180f);
        return (centre, face);
    }

    /// <summary>Where the blade's centre is in the world now.</summary>
    public Vector3 WorldCentre => Transform.Position + Vector3.Transform(Pose(model, Transform.Rotation).Centre, Transform.Rotation);
}
