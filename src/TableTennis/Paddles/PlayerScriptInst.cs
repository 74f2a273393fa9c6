using System.Numerics;
using TableTennis.Platform;

namespace TableTennis;

/// <summary>
/// The player's paddle of the tutorial. It follows the ball as in a match, but it also serves and returns by
/// itself: a finger drawn on the screen shows the slide that a player would make, and the paddle's stroke comes
/// from the ball alone.
/// </summary>
public sealed class PlayerScriptInst : PlayerPaddleScript<PlayerScriptInst, ball_testInst, ComputerScriptInst>, IPaddleSide
{
    static int IPaddleSide.Side => 1;
    static float IPaddleSide.StartMovspeed => 0.5f;
    static float IPaddleSide.StartMaxspeed => 0.045f;
    static float IPaddleSide.StartServestrength => 0.5f;

    // ---- class-wide: the finger image the referee draws ----
    /// <summary>Centre of the finger image in GUI pixels (y down).</summary>
    public static float fx, fy;
    /// <summary>The image's drift: each physics step it moves by −0.1 × fdx sideways and −fdy up.</summary>
    public static float fdx, fdy;
    public static bool fshow;
    /// <summary>The serve's image has been started for the current serve.</summary>
    public static bool fserved;
    /// <summary>Scale of the image: the screen width / 320, whole.</summary>
    public static float sizef;
    /// <summary>Physics steps the finger shows before it goes away (and the demonstrated serve is released).</summary>
    public const int FingerSteps = 160;

    /// <summary>Physics steps since the image appeared; a fresh process has no image running.</summary>
    public static int fn = FingerSteps + 1;
    /// <summary>The tutorial's serves are all of this strength, straight.</summary>
    public const float TutorialServeStrength = 3f;

    /// <summary>Where the finger starts: low on the right of the screen.</summary>
    public static void StartFinger()
    {
        fn = 0;
        fx = Screen.Width * 2.3f / 3f;
        fy = Screen.Height * 2.7f / 4f;
    }

    protected override void OnSceneStart()
    {
        sizef = MathF.Floor(Screen.Width / 320f);
        fshow = true;
        fdy = 0.2f * sizef;
        base.OnSceneStart();
    }

    protected override void OnFrame()
    {
        if (ball_testInst.playstep == -1 && ball_testInst.serving && !fserved)
        {
            StartFinger();
            fserved = true;
        }
        if (ball_testInst.playstep == 1 && ball_testInst.serving)
        {
            // the serve the finger showed
            nrotstep = 12;
            servestrength = TutorialServeStrength;
            ball_testInst.xdirection = 0;
            ball_testInst.playstep = 0;
        }
    }

    protected override void OnPhysicsStep()
    {
        fy -= fdy;
        fx += -0.1f * fdx;
        fn += 1;
        // several physics steps run before the frame that starts a demonstration asked for: they must not end it
        bool demonstrationAwaited = ball_testInst.playstep == -1 && !fserved;
        if (fn > FingerSteps && !demonstrationAwaited)
        {
            fshow = false;
            if (ball_testInst.playstep == -1) ball_testInst.playstep = 1;
        }
        base.OnPhysicsStep();
    }

    // the tutorial's paddles go where the ball takes them along the table
    protected override bool BoundsZ => false;

    // ---- contacts: the stroke ----

    protected override void OnContactEnd(Contact contact)
    {
        if (contact.OtherTag != "ball") return;
        if (ball_testInst.playerthrow || ball_testInst.serving) return;
        var b = contact.Other;
        var body = b.GetComponent<RigidBody>();
        Stroke(b.Transform.Position, body?.Velocity ?? Vector3.Zero, body);
    }

    /// <summary>The return, from the ball alone like the device's, always with its force; then the rally goes to the device.</summary>
    public void Stroke(Vector3 ballPosition, Vector3 v, RigidBody? body)
    {
        StrokeCount++;
        ball_testInst.served = false;
        zforce = (ballPosition.Z / -2.5f + 25f) * (shotstrength + 0.64f) * 6f;
        zforce -= MathF.Abs(v.Z) - 3f;
        xforce = zforce / 15f * v.X - 4f * ballPosition.X;
        if (zforce <= 25f) zforce = 25f;
        yforce = LiftForce(ballPosition.Y);
        Strike(body, v);
        HandOver(ballPosition.X);
    }
}
