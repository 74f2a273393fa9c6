using System.Numerics;
using TableTennis.Platform;

namespace TableTennis;

/// <summary>
/// The device's paddle of the tutorial. It follows the ball as in a match, but it catches each ball the player
/// sends and holds it until the coaching script (or an odd-numbered catch) orders the return.
/// </summary>
public sealed class ComputerScriptInst : DevicePaddleScript<ComputerScriptInst, ball_testInst, PlayerScriptInst>, IPaddleSide
{
    static int IPaddleSide.Side => -1;
    static float IPaddleSide.StartMovspeed => 0f;
    static float IPaddleSide.StartMaxspeed => 0.04f;
    static float IPaddleSide.StartServestrength => 0f;

    /// <summary>The script or the catch has ordered the return of the ball held.</summary>
    public static bool shoot;

    /// <summary>The paddle's x at its last return: the finger drifts as the return went.</summary>
    public float fx1;

    protected override float MaxSpeedAtStart(int dpaddle) => 0.000005f * dpaddle + 0.0285f;

    /// <summary>
    /// The blade. A held ball sits at the blade's centre, inside the blade: the blade stays out of the physics
    /// world until the returned ball is clear of it, or the world would push the ball out through either face.
    /// </summary>
    private Collider? _blade;

    /// <summary>
    /// How far along the table the returned ball must be from the blade's centre before the blade meets balls
    /// again: past the blade's near face, however deep the model's collider is (a deep one, switched back on
    /// round a ball still inside it, pushed the return out through either face).
    /// </summary>
    public float BladeClearance => MathF.Max(1f, MatchTuning.DevicePaddleSizes[_placement?.model ?? 0].Z / 2f + 2f * MatchTuning.BallRadius);

    protected override void OnSceneStart()
    {
        shoot = false;
        base.OnSceneStart();
        _blade = GetComponent<Collider>();
        _placement = GetComponent<DeviceBlade>();
    }

    private DeviceBlade? _placement;

    /// <summary>Where a caught ball is held: at the blade's centre, which the model may set off the pivot.</summary>
    private Vector3 HeldAt => _placement?.WorldCentre ?? Transform.Position;

    private RigidBody? BallBody => ball?.GetComponent<RigidBody>();

    protected override void OnPhysicsStep()
    {
        if (ball is null) return;
        if (BallBody is { IsKinematic: true })
        {
            // a held ball keeps the paddle still until its return is ordered
            if (!shoot) return;
            Return();
        }
        else if (_blade is { Enabled: false } && MathF.Abs(ball.Transform.Position.Z - HeldAt.Z) > BladeClearance)
        {
            _blade.Enabled = true;
        }
        base.OnPhysicsStep();
    }

    // the rally's follow-through waits until the ball is well away
    protected override float RallyFollowThroughGap => 1.5f;
    protected override bool BoundsZ => false;

    protected override void BeforeSwing(Vector3 bp, Vector3 v, float pz)
    {
        // the device's return is on its way to the player: the finger shows the slide that answers it
        if (!ball_testInst.playerthrow && bp.Z > -0.5f * startz && bp.Z < -0.25f * startz && !PlayerScriptInst.fshow)
        {
            PlayerScriptInst.fdx = fx1 - 0.625f * Transform.Position.X;
            PlayerScriptInst.fshow = true;
            PlayerScriptInst.StartFinger();
        }
        PrepareReturn(bp, v, pz);
    }

    /// <summary>Prepares the return once per incoming ball, when it is less than half a second of travel away; straight while no dialog asked otherwise.</summary>
    public void PrepareReturn(Vector3 bp, Vector3 v, float pz)
    {
        if (xforce + yforce + zforce != 0) return;
        if (!(pz - bp.Z < 0.5f * v.Z)) return;
        zforce = (bp.Z / -2.5f - 25f) * (shotstrength + 0.64f) * 12.5f + (MathF.Abs(v.Z) - 3f);
        xforce = ball_testInst.playstep == 0 ? 0f : -4f * bp.X;
    }

    // ---- contacts: the catch ----

    protected override void OnContactBegin(Contact contact)
    {
        ball_testInst.playDeviceClip();
        if (contact.OtherTag != "ball") return;
        if (!ball_testInst.playerthrow || ball_testInst.serving || ball_testInst.playstep < 0) return;
        Catch(contact.Other.GetComponent<RigidBody>());
    }

    /// <summary>The device catches the player's ball and holds it at the paddle; odd catches, and those below the last acknowledged step, are returned at once.</summary>
    public void Catch(RigidBody? body)
    {
        if (body is not null)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
            body.IsKinematic = true;
            body.Teleport(HeldAt, body.Transform.Rotation);
            if (_blade is not null) _blade.Enabled = false;
        }
        ball_testInst.istep += 1;
        if (ball_testInst.istep % 2 == 1 || ball_testInst.istep < ball_testInst.donestep) shoot = true;
        Log.Debug($"tutorial: the device caught the ball, step {ball_testInst.istep}{(shoot ? ", returned" : ", held")}");
    }

    /// <summary>The return of the ball held: the prepared force, lifted by the ball's height, without spin.</summary>
    public void Return()
    {
        shoot = false;
        var body = BallBody;
        var p = HeldAt;
        body?.Teleport(p, body.Transform.Rotation);
        ball_testInst.playstep = 0;

        float by = p.Y;
        yforce = (by - 1.5f * mminy) * -30f + 16f;
        float r = 800f / (zforce * -2f + 50f) + 0.85f;
        if (yforce > 0) yforce *= 0.95f * r;

        StrokeCount++;
        Log.Debug($"tutorial: the device returns the ball from {p} with ({xforce:0.#}, {yforce:0.#}, {zforce:0.#})");
        if (body is not null)
        {
            body.AngularDrag = 0;
            body.IsKinematic = false;
            body.AngularVelocity = Vector3.Zero;
            body.AddForceOverStep(new Vector3(xforce, yforce - 16f * body.Velocity.Y, zforce));
        }
        ball_testInst.xrotation = 0;
        HandOver(p.X);
        fx1 = p.X;
    }
}
