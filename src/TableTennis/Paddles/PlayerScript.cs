using System.Numerics;
using TableTennis.Platform;

namespace TableTennis;

/// <summary>
/// The player's paddle. It follows the ball by itself every physics step; the player decides only the
/// strength and the aim of the serve and of each return, by sliding a finger (or the mouse) up the screen.
/// </summary>
public sealed class PlayerScript : PlayerPaddleScript<PlayerScript, ball_test, ComputerScript>, IPaddleSide
{
    static int IPaddleSide.Side => 1;
    static float IPaddleSide.StartMovspeed => 0.5f;
    static float IPaddleSide.StartMaxspeed => 0.045f;
    static float IPaddleSide.StartServestrength => 0.5f;

    // ---- this paddle ----
    public float tmk = 4f;
    public float tmret = 1f;
    public float mty;

    /// <summary>A previous sample above any screen position: the next moved sample becomes the slide's origin.</summary>
    private const float NewOrigin = 10000f;

    /// <summary>Screen scale of a slide: 1280 / height, halved on tall iPhone-type screens other than 1024 high.</summary>
    public static float TmretFor(int screenHeight, string deviceModel)
    {
        float r = 1280f / Math.Max(1, screenHeight);
        if (deviceModel.StartsWith("iP", StringComparison.Ordinal) && screenHeight > 500 && screenHeight != 1024) r /= 2f;
        return r;
    }

    protected override void OnSceneStart()
    {
        base.OnSceneStart();
        _touchOnInterface = false;
        _touchBeganHigh = false;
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
    private bool _touchBeganHigh;

    /// <summary>
    /// One touch sample (pixels, y up): a release serves, a press in the lower four fifths starts a slide, a move
    /// extends or restarts it; a touch begun in the top fifth takes no part in the slide. A finger held still
    /// (Stationary) or a cancelled touch changes nothing.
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
        // a touch that began in the top fifth starts no slide, and its moves take no part in one: they extended
        // whatever record was left, from the screen's corner once the serve or the device's stroke had cleared it
        if (phase == TouchPhase.Began) _touchBeganHigh = pos.Y >= mty;
        if (_touchBeganHigh) return;
        // a press starts the slide where it is, its latest point too: left where an earlier slide ended (or at 0,
        // as the serve and the device's stroke clear it), a tap would serve sideways by the tap's distance from
        // that point, 0.05 a pixel: from a cleared record, always to the left
        if (phase == TouchPhase.Began)
        {
            tmrx = tmx = pos.X; tmry = tmy = pos.Y;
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
        StrokeCount++;
        ball_test.served = false;
        zforce = (s + 0.4f) * (tmret * tmk * (tmy - tmry) * 0.5f) / 2.5f + 45f;
        zforce += -0.5f * (MathF.Abs(v.Z) - 3f);
        if (zforce >= 190f * (s + 0.68f)) zforce = 220f * (s + 0.68f);
        xforce = (tmx - tmrx) * tmk * tmret / 10f;
        if (zforce <= 25f) zforce = 25f;
        yforce = LiftForce(ballPosition.Y);

        // without an upward slide the ball only rebounds, without spin
        if (tmn > 0) Strike(body, v);
        HandOver(ballPosition.X);
    }
}
