using System.Numerics;
using TableTennis.Platform;

namespace TableTennis;

/// <summary>
/// What the device's paddles of the match scene and of the tutorial share: the serve's delay, strength and aim,
/// the step along the table after a bounce, and what every return of the device hands over to the player.
/// </summary>
public abstract class DevicePaddleScript<TSelf, TRef, TPlayer> : PaddleScript<TSelf, TRef>
    where TSelf : DevicePaddleScript<TSelf, TRef, TPlayer>, IPaddleSide
    where TRef : Component, IReferee
    where TPlayer : PlayerPaddleScript<TPlayer, TRef, TSelf>, IPaddleSide
{
    /// <summary>Serve delay in physics steps, counted down while the paddle holds at the top of its back-swing.</summary>
    public static int tempserve;

    /// <summary>The device's serve strength.</summary>
    public const float ServeStrength = 2.5f;

    // ---- this paddle ----
    public GameObject? computerpaddle;
    /// <summary>The prepared return; all three 0 means none is prepared.</summary>
    public float xforce, yforce, zforce;

    protected DevicePaddleScript() : base(xdir: -1, minz: 2f, maxz: 14f, mminy: 4.2f, startz: 7.5f, offy: 0.225f) { }

    /// <summary>The sideways speed scale for the device's paddle index.</summary>
    protected abstract float MaxSpeedAtStart(int dpaddle);

    protected override void OnSceneStart()
    {
        base.OnSceneStart();
        computerpaddle = GameObject;
        maxspeed = MaxSpeedAtStart(ManagerScript.dpaddle);
    }

    /// <summary>
    /// What every return of the device does once its force is on the ball: the rally goes to the player, whose
    /// swing restarts and whose slide record is cleared.
    /// </summary>
    protected void HandOver(float ballx)
    {
        TRef.Ntablehit = 0;
        TRef.Secondtablehit = false;
        TRef.Playerthrow = false;
        xrotdone = false;
        nrotstep = 5;
        if (xdir == 1) dyrot = Math.Clamp(-zforce / 26f, 6f, 16f);
        else if (xdir == -1) dyrot = Math.Clamp(zforce / 26f, -16f, -6f);
        TRef.Serving = false;
        TRef.Served = false;
        xforce = 0; yforce = 0; zforce = 0;

        PaddleScript<TPlayer, TRef>.OpponentStruck(ballx, TRef.Xrotation);
        PlayerPaddleScript<TPlayer, TRef, TSelf>.ClearSlide();

        TRef.Lastshooter = -1;
        stay = 20;
    }

    // ---- tracking and swing: what differs from the player's paddle ----

    protected override int RestState => -1;
    protected override float ServeReturnMargin => 0f;
    protected override bool SettlesBaseYaw => false;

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

    // the serve timer runs on the steps spent holding at the top, not on the one that got there
    protected override void ReleaseServe()
    {
        if (nrotstep != 17) return;
        tempserve--;
        if (tempserve < 0 && Rand.Range(0, 100) > 98) StartForwardSwing();
    }

    protected override bool HoldsServe => TRef.Pause;

    // the serve's strength and aim
    protected override void OnBackSwingStart()
    {
        servestrength = ServeStrength;
        float t = shotstrength / 3f + 0.4f;
        TRef.Xdirection = Rand.Range(-0.4f * t, 0.4f * t);
        TRef.Xrotation = lift * TRef.Xdirection * multispeed / 5f;
    }
}
