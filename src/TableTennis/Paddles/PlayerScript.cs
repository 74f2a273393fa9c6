using System.Numerics;
using TableTennis.Platform;

namespace TableTennis;

/// <summary>
/// The player's paddle. It follows the ball by itself every physics step; the player decides only the
/// strength and the aim of the serve and of each return, by sliding a finger (or the mouse) up the screen.
/// </summary>
public sealed class PlayerScript : PaddleScript<PlayerScript>, IPaddleSide
{
    static int IPaddleSide.Side => 1;
    static float IPaddleSide.StartMovspeed => 0.5f;
    static float IPaddleSide.StartMaxspeed => 0.045f;
    static float IPaddleSide.StartServestrength => 0.5f;

    // ---- class-wide: the slide record (origin, latest point, upward samples since the origin, previous sample) ----
    public static float tmrx, tmry, tmx, tmy, tmn, mx1, my1;
    /// <summary>A finger (or the mouse button) is down, and where it was last seen.</summary>
    private static bool _touchDown;
    private static Vector2 _touchAt;

    // ---- this paddle ----
    public GameObject? playerpaddle;

    public float tmk = 4f;
    public float tmret = 1f;
    public float mty;
    public float xforce, yforce, zforce;

    public PlayerScript() : base(xdir: 1, minz: -14f, maxz: -2f, mminy: 8f, startz: -7.5f, offy: 0.2f) { }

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

    /// <summary>A previous sample above any screen position: the next moved sample becomes the slide's origin.</summary>
    private const float NewOrigin = 10000f;

    /// <summary>The lift divisor of the stroke by the player's paddle index: faster strokes get less lift.</summary>
    public static int LiftDivisor(int ppaddle) => ppaddle switch
    {
        <= 2 => 2,
        <= 5 => 3,
        <= 8 => 4,
        _ => 5,
    };

    /// <summary>Screen scale of a slide: 1280 / height, halved on tall iPhone-type screens other than 1024 high.</summary>
    public static float TmretFor(int screenHeight, string deviceModel)
    {
        float r = 1280f / Math.Max(1, screenHeight);
        if (deviceModel.StartsWith("iP", StringComparison.Ordinal) && screenHeight > 500 && screenHeight != 1024) r /= 2f;
        return r;
    }

    protected override void OnSceneStart()
    {
        maxspeed = 0.005f * ManagerScript.dpaddle + 0.045f;
        base.OnSceneStart();
        playerpaddle = GameObject;

        tmn = -1;
        mx1 = 0;
        my1 = 0;
        _touchDown = false;
        _touchOnInterface = false;
        tmret = TmretFor(Screen.Height, Input.DeviceModel);
        mty = 0.8f * Screen.Height;
    }

    // ---- input: the slide ----

    protected override void OnFrame()
    {
        tmk = 4f;
        // the platform's touch list already holds the mouse as finger 0; only the first touch counts
        var touches = Input.Touches;
        if (touches.Count == 0 || Settings.opened) return;
        var touch = touches[0];
        // a press on a button (the options) belongs to the button, up to its release: no slide, no serve
        if (touch.Phase == TouchPhase.Began) _touchOnInterface = GuiSystem.IsOverInterface(new Vector2(touch.Position.X, Screen.Height - touch.Position.Y));
        if (_touchOnInterface)
        {
            if (touch.Phase is TouchPhase.Ended or TouchPhase.Canceled) _touchOnInterface = false;
            return;
        }
        HandleTouch(touch.Phase, touch.Position);
    }

    private bool _touchOnInterface;

    /// <summary>
    /// One touch sample (pixels, y up): a release serves, a press in the lower four fifths starts a slide, a move
    /// extends or restarts it. A finger held still (Stationary) or a cancelled touch changes nothing.
    /// </summary>
    public void HandleTouch(TouchPhase phase, Vector2 pos)
    {
        if (phase == TouchPhase.Ended && ball_test.serving && ball_test.playerthrow)
        {
            nrotstep = 12;
            servestrength = (tmy - tmry) * 0.0016f;
            ball_test.xdirection = (tmx - tmrx) * 0.05f;
            servestrength = MathF.Min(servestrength, (shotstrength / 3f + 0.5f) * 4f);
            servestrength = MathF.Max(servestrength, 2f);
            tmn = -1;
            my1 = NewOrigin;
            Log.Debug($"serve release: slide {tmy - tmry:0} up, {tmx - tmrx:0} across, strength {servestrength:0.###} (state {nrotstep})");
        }
        _touchDown = phase is TouchPhase.Began or TouchPhase.Moved or TouchPhase.Stationary;
        _touchAt = pos;
        if (phase == TouchPhase.Began && pos.Y < mty)
        {
            tmrx = pos.X; tmry = pos.Y;
            tmn = 0;
        }
        if (phase == TouchPhase.Moved)
        {
            if (pos.Y < my1)
            {
                tmrx = pos.X; tmry = pos.Y;
                tmn = 0;
            }
            else
            {
                tmx = pos.X; tmy = pos.Y;
                tmn += 1;
            }
            mx1 = pos.X; my1 = pos.Y;
        }
    }

    // ---- contacts: the stroke ----

    protected override void OnContactBegin(Contact contact)
    {
        if (contact.OtherTag != "ball") return;
        ball_test.playPlayerClip();
        ball_test.xrotation = 0;
    }

    protected override void OnContactEnd(Contact contact)
    {
        if (contact.OtherTag != "ball") return;
        if (ball_test.playerthrow || ball_test.serving) return;
        var b = contact.Other;
        var body = b.GetComponent<RigidBody>();
        Stroke(b.Transform.Position, body?.Velocity ?? Vector3.Zero, body);
    }

    /// <summary>The return: a force from the slide, the paddle's strength and lift and the ball's height; then the rally goes to the device.</summary>
    public void Stroke(Vector3 ballPosition, Vector3 v, RigidBody? body)
    {
        float s = shotstrength;
        float by = ballPosition.Y;
        StrokeCount++;
        ball_test.served = false;
        zforce = (s + 0.4f) * (tmret * tmk * (tmy - tmry) * 0.5f) / 2.5f + 45f;
        zforce += -0.5f * (MathF.Abs(v.Z) - 3f);
        if (zforce >= 190f * (s + 0.68f)) zforce = 220f * (s + 0.68f);
        xforce = (tmx - tmrx) * tmk * tmret / 10f;
        if (zforce <= 25f) zforce = 25f;
        float c = by - 1.4f * mminy;
        float k = by > mminy + 2f ? 25f : 17f;
        yforce = 4f - c * k;
        if (yforce > 0) yforce *= 0.75f * (500f / (zforce * LiftDivisor(ManagerScript.ppaddle) + 50f) + 0.7f);

        if (tmn > 0)
        {
            body?.AddForceOverStep(new Vector3(xforce, yforce - 8f * v.Y, zforce));
            nrotstep = 5;
            if (xdir == -1) dyrot = Math.Clamp(zforce / 26f, 6f, 16f);
            else if (xdir == 1) dyrot = Math.Clamp(-zforce / 26f, -16f, -6f);
            ball_test.xrotation = Math.Clamp(xforce, -40f, 40f) * lift / 1.75f;
        }

        ball_test.ntablehit = 0;
        ball_test.secondtablehit = false;
        ball_test.playerthrow = true;
        ball_test.serving = false;
        ball_test.served = false;
        ball_test.lastshooter = 1;
        xrotdone = false;
        stay = 20;
        xforce = 0; yforce = 0; zforce = 0;

        ComputerScript.OpponentStruck(ballPosition.X, ball_test.xrotation);
    }

    // ---- tracking and swing: what differs from the device's paddle ----

    protected override int RestState => -10;
    protected override float ServeReturnMargin => 5f;
    protected override bool SettlesBaseYaw => true;

    // no step along the table of its own; only the walk back and this
    protected override float? SlowBallStep(float vz, float ahead) =>
        vz < 0 && ahead > 0.05f * multispeed ? -0.0125f * multispeed / MathF.Min(vz, -0.5f) : null;

    // the release of the slide puts the serve in state 12
    protected override void ReleaseServe()
    {
        if (nrotstep == 12) StartForwardSwing();
    }
}
