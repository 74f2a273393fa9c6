using System.Numerics;
using TableTennis.Platform;

namespace TableTennis;

/// <summary>
/// The device's paddle: the opponent. It follows the ball by the same rules as the player's paddle, mirrored,
/// steps in along the table after the ball has bounced on its half, serves after a random delay, prepares its
/// return while the ball approaches and strikes when the ball touches it.
/// </summary>
public sealed class ComputerScript : PaddleScript<ComputerScript>, IPaddleSide
{
    // movspeed and servestrength are set before they are used
    static int IPaddleSide.Side => -1;
    static float IPaddleSide.StartMovspeed => 0f;
    static float IPaddleSide.StartMaxspeed => 0.04f;
    static float IPaddleSide.StartServestrength => 0f;

    /// <summary>Serve delay in physics steps, counted down while the paddle holds at the top of its back-swing.</summary>
    public static int tempserve;

    /// <summary>The device's serve strength.</summary>
    public const float ServeStrength = 2.5f;

    // ---- this paddle ----
    public GameObject? computerpaddle;
    /// <summary>The prepared return; all three 0 means none is prepared.</summary>
    public float xforce, yforce, zforce;

    public ComputerScript() : base(xdir: -1, minz: 2f, maxz: 14f, mminy: 4.2f, startz: 7.5f, offy: 0.225f) { }

    /// <summary>Sideways speed scale of the device's paddle index.</summary>
    public static float MaxSpeedFor(int dpaddle) => 0.00085f * dpaddle + 0.0325f;

    protected override void OnSceneStart()
    {
        base.OnSceneStart();
        computerpaddle = GameObject;
        maxspeed = MaxSpeedFor(ManagerScript.dpaddle);
    }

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

        ball_test.ntablehit = 0;
        ball_test.secondtablehit = false;
        ball_test.playerthrow = false;
        xrotdone = false;
        nrotstep = 5;
        if (xdir == 1) dyrot = Math.Clamp(-zforce / 26f, 6f, 16f);
        else if (xdir == -1) dyrot = Math.Clamp(zforce / 26f, -16f, -6f);
        ball_test.serving = false;
        ball_test.served = false;
        xforce = 0; yforce = 0; zforce = 0;

        PlayerScript.OpponentStruck(ballPosition.X, ball_test.xrotation);
        PlayerScript.ClearSlide();

        ball_test.lastshooter = -1;
        stay = 20;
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

    // ---- tracking and swing: what differs from the player's paddle ----

    protected override int RestState => -1;
    protected override float ServeReturnMargin => 0f;
    protected override bool SettlesBaseYaw => false;

    protected override void OnPhysicsStep()
    {
        if (Settings.opened) return;
        base.OnPhysicsStep();
    }

    /// <summary>The step toward a ball that has bounced on this half, from the ball's speed and height.</summary>
    protected override float StepAlongTable(float by, float bz, float vz, float pz, bool playerthrow, bool secondtablehit)
    {
        float e = 0.5f * (0.75f * vz - zballspeed) * multispeed / 200f + 0.5f * (by - 1.5f * mminy);
        if (e > maxdz) e = maxdz;
        if (e < mindz) e = mindz;
        if (pz < mminz && e < 0) e = 0;
        if (e > 0 && (secondtablehit || pz > mmaxz)) e = 0;
        if (!(secondtablehit && playerthrow)) e = 0;
        if (MathF.Abs(bz - pz) < 0.15f * vz) e = 0;
        return e;
    }

    // no test on the sign of vz here
    protected override float? SlowBallStep(float vz, float ahead) =>
        ahead > 0.1f ? -0.05f / MathF.Max(vz, 0.5f) : null;

    protected override void BeforeSwing(Vector3 bp, Vector3 v, float pz) => PrepareReturn(bp, v, pz);

    // the serve timer runs on the steps spent holding at the top, not on the one that got there
    protected override void ReleaseServe()
    {
        if (nrotstep != 17) return;
        tempserve--;
        if (tempserve < 0 && Rand.Range(0, 100) > 98) StartForwardSwing();
    }

    protected override bool HoldsServe => ball_test.pause;

    // the serve's strength and aim
    protected override void OnBackSwingStart()
    {
        servestrength = ServeStrength;
        float t = shotstrength / 3f + 0.4f;
        ball_test.xdirection = Rand.Range(-0.4f * t, 0.4f * t);
        ball_test.xrotation = lift * ball_test.xdirection * multispeed / 5f;
    }
}
