using System.Numerics;
using TableTennis.Platform;

namespace TableTennis;

/// <summary>
/// What the player's paddles of the match scene and of the tutorial share: the slide record that the serve and
/// the device's stroke clear, the stroke's lift and what every stroke hands over to the device, and the
/// player's own rules of tracking and swing.
/// </summary>
public abstract class PlayerPaddleScript<TSelf, TRef, TDevice> : PaddleScript<TSelf, TRef>
    where TSelf : PlayerPaddleScript<TSelf, TRef, TDevice>, IPaddleSide
    where TRef : Component, IReferee
    where TDevice : PaddleScript<TDevice, TRef>, IPaddleSide
{
    // ---- class-wide: the slide record (origin, latest point, upward samples since the origin, previous sample) ----
    public static float tmrx, tmry, tmx, tmy, tmn, mx1, my1;
    /// <summary>A finger (or the mouse button) is down, and where it was last seen.</summary>
    protected static bool _touchDown;
    protected static Vector2 _touchAt;

    // ---- this paddle ----
    public GameObject? playerpaddle;
    public float xforce, yforce, zforce;

    protected PlayerPaddleScript() : base(xdir: 1, minz: -14f, maxz: -2f, mminy: 8f, startz: -7.5f, offy: 0.2f) { }

    /// <summary>
    /// Clears the slide record (the serve and the device's stroke do this). A finger still down then starts its
    /// slide again from where it is: left at 0, the previous sample would make the screen's corner the origin,
    /// and a player who pressed early, to get ready, would send the ball to the right at full force.
    /// </summary>
    public static void ClearSlide()
    {
        tmrx = 0; tmry = 0; tmx = 0; tmy = 0; tmn = 0; mx1 = 0; my1 = 0;
        if (!_touchDown) return;
        tmrx = tmx = mx1 = _touchAt.X;
        tmry = tmy = my1 = _touchAt.Y;
    }

    /// <summary>The lift divisor of the stroke by the player's paddle index: faster strokes get less lift.</summary>
    public static int LiftDivisor(int ppaddle) => ppaddle switch
    {
        <= 2 => 2,
        <= 5 => 3,
        <= 8 => 4,
        _ => 5,
    };

    protected override void OnSceneStart()
    {
        maxspeed = 0.005f * ManagerScript.dpaddle + 0.045f;
        base.OnSceneStart();
        playerpaddle = GameObject;
        tmn = -1;
        mx1 = 0;
        my1 = 0;
        _touchDown = false;
    }

    // ---- contacts ----

    protected override void OnContactBegin(Contact contact)
    {
        if (contact.OtherTag != "ball") return;
        TRef.playPlayerClip();
        TRef.Xrotation = 0;
    }

    /// <summary>The stroke's vertical force for a ball at height <paramref name="by"/>: a low ball is lifted, a high one pressed down; fast strokes get less lift.</summary>
    protected float LiftForce(float by)
    {
        float c = by - 1.4f * mminy;
        float k = by > mminy + 2f ? 25f : 17f;
        float y = 4f - c * k;
        if (y > 0) y *= 0.75f * (500f / (zforce * LiftDivisor(ManagerScript.ppaddle) + 50f) + 0.7f);
        return y;
    }

    /// <summary>The stroke's force goes on the ball; the swing follows through and the spin comes from the aim.</summary>
    protected void Strike(RigidBody? body, Vector3 v)
    {
        body?.AddForceOverStep(new Vector3(xforce, yforce - 8f * v.Y, zforce));
        nrotstep = 5;
        if (xdir == -1) dyrot = Math.Clamp(zforce / 26f, 6f, 16f);
        else if (xdir == 1) dyrot = Math.Clamp(-zforce / 26f, -16f, -6f);
        TRef.Xrotation = Math.Clamp(xforce, -40f, 40f) * lift / 1.75f;
    }

    /// <summary>What every stroke of the player does, with or without a force: the rally goes to the device.</summary>
    protected void HandOver(float ballx)
    {
        TRef.Ntablehit = 0;
        TRef.Secondtablehit = false;
        TRef.Playerthrow = true;
        TRef.Serving = false;
        TRef.Served = false;
        TRef.Lastshooter = 1;
        xrotdone = false;
        stay = 20;
        xforce = 0; yforce = 0; zforce = 0;

        PaddleScript<TDevice, TRef>.OpponentStruck(ballx, TRef.Xrotation);
    }

    // ---- tracking and swing: what differs from the device's paddle ----

    protected override int RestState => -10;
    protected override float ServeReturnMargin => 5f;
    protected override bool SettlesBaseYaw => true;

    // no step along the table of its own; only the walk back and this
    protected override float? SlowBallStep(float vz, float ahead) =>
        vz < 0 && ahead > 0.05f * multispeed ? -0.0125f * multispeed / MathF.Min(vz, -0.5f) : null;

    // the release of the serve puts it in state 12
    protected override void ReleaseServe()
    {
        if (nrotstep == 12) StartForwardSwing();
    }
}
