using System.Numerics;
using TableTennis.Platform;

namespace TableTennis;

/// <summary>
/// The device's paddle: the opponent. It follows the ball by the same rules as the player's paddle, mirrored,
/// steps in along the table after the ball has bounced on its half, serves after a random delay, prepares its
/// return while the ball approaches and strikes when the ball touches it.
/// </summary>
public sealed class ComputerScript : DevicePaddleScript<ComputerScript, ball_test, PlayerScript>, IPaddleSide
{
    // movspeed and servestrength are set before they are used
    static int IPaddleSide.Side => -1;
    static float IPaddleSide.StartMovspeed => 0f;
    static float IPaddleSide.StartMaxspeed => 0.04f;
    static float IPaddleSide.StartServestrength => 0f;

    /// <summary>Sideways speed scale of the device's paddle index.</summary>
    public static float MaxSpeedFor(int dpaddle) => 0.00085f * dpaddle + 0.0325f;

    protected override float MaxSpeedAtStart(int dpaddle) => MaxSpeedFor(dpaddle);

    // ---- contacts: the stroke ----

    protected override void OnContactBegin(Contact contact)
    {
        ball_test.playDeviceClip();
        if (contact.OtherTag != "ball") return;
        if (!ball_test.playerthrow || ball_test.serving) return;
        var b = contact.Other;
        var body = b.GetComponent<RigidBody>();
        Stroke(b.Transform.Position, body?.Velocity ?? Vector3.Zero, body);
    }

    /// <summary>The return: the prepared force, lifted or pressed by the ball's height; then the rally goes to the player.</summary>
    public void Stroke(Vector3 ballPosition, Vector3 v, RigidBody? body)
    {
        float by = ballPosition.Y;
        ball_test.served = false;
        StrokeCount++;
        yforce = (by - 1.75f * mminy) * -14f + 20.8f;
        float r = 500f / (zforce * -3f + 50f) + 0.85f;
        if (yforce > 0) yforce *= 0.75f * r;
        if (Rand.Range(0f, 10f * (ManagerScript.dpaddle / 3) + 1f) < 0.16f) xforce *= 2.5f;
        body?.AddForceOverStep(new Vector3(xforce, yforce - 16f * v.Y, zforce));
        ball_test.xrotation = Math.Clamp(xforce, -40f, 40f) * lift / -1.75f;
        HandOver(ballPosition.X);
    }

    /// <summary>Prepares the return once per incoming ball, when it is less than half a second of travel away.</summary>
    public void PrepareReturn(Vector3 bp, Vector3 v, float pz)
    {
        if (xforce + yforce + zforce != 0) return;
        if (!(pz - bp.Z < 0.5f * v.Z)) return;
        float r = Rand.Range(9f, 12f);
        zforce = r * ((bp.Z / -2.5f - 25f) * (shotstrength + 0.64f)) * 0.54f;
        zforce += MathF.Abs(v.Z) - 3f;
        xforce = zforce / 15f * v.X - 4f * bp.X;
        if (Rand.Range(0f, 3f * ManagerScript.dpaddle + 60f) < 1f) xforce *= -Rand.Range(0.4f, 0.8f);
    }

    protected override void OnPhysicsStep()
    {
        if (Settings.opened) return;
        base.OnPhysicsStep();
    }

    protected override void BeforeSwing(Vector3 bp, Vector3 v, float pz) => PrepareReturn(bp, v, pz);
}
