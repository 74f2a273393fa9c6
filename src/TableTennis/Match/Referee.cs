using System.Numerics;
using TableTennis.Platform;

namespace TableTennis;

/// <summary>
/// What the match scene's referee and the tutorial's share: the match state, the reset that freezes the ball for
/// the next serve, the serve itself, the ball's forces in flight and the judging of its contacts. Each referee
/// closes this type over itself and its scene's two paddle classes, so each has its own copy of the class-wide
/// fields (<c>ball_test.serving</c> and <c>ball_testInst.serving</c> are two fields).
/// </summary>
public abstract partial class Referee<TRef, TPlayer, TComputer> : Component, IReferee
    where TRef : Referee<TRef, TPlayer, TComputer>, IRefereeScene
    where TPlayer : PlayerPaddleScript<TPlayer, TRef, TComputer>, IPaddleSide
    where TComputer : DevicePaddleScript<TComputer, TRef, TPlayer>, IPaddleSide
{
    // The table frame the scene is built to; no code reads these.
    public float hauteurfilet = 4.25f;
    public float tabley = 3.7f;
    public float endz = -7f;
    public float strength = 50f;

    public const string PlayerClipName = "Son_balle_tape_raquette_new_reverb_player";
    public const string DeviceClipName = "Son_balle_tape_raquette_new_device_reverb_2";

    // ---- match state, one set per referee class for the process ----
    public static TRef? instance;
    /// <summary>GUI scale 1..4.</summary>
    public static int size;
    public static bool serving;
    public static bool served;
    public static bool playerthrow;
    public static int lastshooter;
    public static int sideserve = 1;
    public static int nsideserve;
    public static float xdirection;
    public static float xrotation;
    protected static float multispeed = 8.0f;
    public static int ntablehit;
    public static bool secondtablehit;
    public static int nfloorhit;
    public static int nstayhit;
    public static int scplayer;
    public static int sccomputer;
    public static int maxscore = TRef.StartMaxscore;
    public static string scoresentence = "";
    public static int nscoresentence;
    public static bool pause;
    public static AudioClip? playerClip;
    public static AudioClip? deviceClip;

    /// <summary>Serves launched since the process started (for tools that watch matches).</summary>
    internal static long ServeCount;

    /// <summary>Common multiplier of the serve force and the sideways drift.</summary>
    public static float Multispeed => multispeed;

    static ref bool IReferee.Serving => ref serving;
    static ref bool IReferee.Served => ref served;
    static ref bool IReferee.Playerthrow => ref playerthrow;
    static ref bool IReferee.Secondtablehit => ref secondtablehit;
    static ref int IReferee.Ntablehit => ref ntablehit;
    static ref int IReferee.Lastshooter => ref lastshooter;
    static ref float IReferee.Xdirection => ref xdirection;
    static ref float IReferee.Xrotation => ref xrotation;
    static int IReferee.Sideserve => sideserve;
    static bool IReferee.Pause => pause;

    // ---- the referee's own fields ----
    /// <summary>The ball object (its transform and rigid body); the referee's own object when not set.</summary>
    public GameObject? ball;
    /// <summary>The serve in play has touched the net.</summary>
    public bool netlet;
    /// <summary>The referee is idle: the match is over, or (in the tutorial) the scene is being left.</summary>
    public bool loaded;

    private RigidBody? _body;

    /// <summary>The ball's rigid body.</summary>
    public RigidBody Body => _body ??= (ball ?? GameObject).GetComponent<RigidBody>()
        ?? throw new InvalidOperationException("the match ball has no rigid body");

    public Vector3 BallPosition => (ball ?? GameObject).Transform.Position;

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Loads the two paddle sounds by name; a missing one leaves its clip empty.</summary>
    protected static void LoadPaddleClips()
    {
        playerClip = Resources.Load<AudioClip>(PlayerClipName);
        deviceClip = Resources.Load<AudioClip>(DeviceClipName);
    }

    /// <summary>Prepares the next point: the ball waits, frozen, at the server's spot and the server's swing starts.</summary>
    public abstract void reset();

    /// <summary>The first half of a reset: the ball stopped and frozen, the rally's counters cleared, both swings idle.</summary>
    protected void FreezeBall()
    {
        var body = Body;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        nstayhit = 0;
        nfloorhit = 0;
        ntablehit = 0;
        secondtablehit = false;
        serving = true;
        body.IsKinematic = true;
        xrotation = 0;

        PaddleScript<TComputer, TRef>.ResetSwing();
        PaddleScript<TPlayer, TRef>.ResetSwing();
    }

    /// <summary>The second half of a reset: the server's swing starts and the ball waits at its spot.</summary>
    protected void AwaitServe()
    {
        if (sideserve == 1)
        {
            PaddleScript<TPlayer, TRef>.nrotstep = 10;
            playerthrow = true;
        }
        else
        {
            PaddleScript<TComputer, TRef>.nrotstep = 10;
            playerthrow = false;
            DevicePaddleScript<TComputer, TRef, TPlayer>.tempserve = 300;
        }
        netlet = false;
        Body.Teleport(ServeSpot(sideserve), Quaternion.Identity);
    }

    /// <summary>Where the ball waits for the serve of a side: 0.65 above the table, 0.5 behind the server's end line.</summary>
    public static Vector3 ServeSpot(int side) => new(0f, 4.35f, -7.5f * side);

    /// <summary>Launches the ball: +1 for the player's serve, −1 for the device's.</summary>
    public void serve(int zdir)
    {
        ServeCount++;
        netlet = false;
        float x = xdirection;
        float s;
        if (zdir == 1)
        {
            s = PaddleScript<TPlayer, TRef>.servestrength;
            playerthrow = true;
            xrotation = x * PaddleScript<TPlayer, TRef>.lift * multispeed / 1.75f;
        }
        else
        {
            // the device always takes a random aim of its own
            x = Rand.Range(-8, 8);
            s = PaddleScript<TComputer, TRef>.servestrength;
            playerthrow = false;
        }

        var body = Body;
        body.IsKinematic = false;
        nstayhit = 0;
        nfloorhit = 0;
        ntablehit = 0;
        secondtablehit = false;
        body.Teleport(ServeSpot(zdir), Quaternion.Identity);
        body.AddForceOverStep(new Vector3(x * multispeed, (3f * s - 26f) * multispeed, s * zdir * 12.5f * multispeed));

        float bx = BallPosition.X;
        PaddleScript<TPlayer, TRef>.ServeLaunched(bx, xrotation, server: zdir == 1);
        PaddleScript<TComputer, TRef>.ServeLaunched(bx, xrotation, server: zdir == -1);

        lastshooter = zdir;
        PlayerPaddleScript<TPlayer, TRef, TComputer>.ClearSlide();
        served = true;
        nscoresentence = 0;
        Log.Info($"serve: side {zdir}, strength {s:0.###}, aim {x:0.###}, spin {xrotation:0.###}");
    }

    /// <summary>Who has won: −1 the device, 1 the player, 0 nobody yet (the device is tested first).</summary>
    public static int Winner()
    {
        if (sccomputer >= maxscore && sccomputer >= scplayer + 2) return -1;
        if (scplayer >= maxscore && scplayer >= sccomputer + 2) return 1;
        return 0;
    }

    /// <summary>The ball on the player's paddle.</summary>
    public static void playPlayerClip() => Play(playerClip, 1f);

    /// <summary>The ball on the device's paddle.</summary>
    public static void playDeviceClip() => Play(deviceClip, 1f);

    /// <summary>Plays a clip once at the main camera, when sound effects are on.</summary>
    internal static void Play(AudioClip? clip, float volume)
    {
        if (clip is null) return;
        if (Prefs.GetInt("sound", 1) != 1) return;
        Audio.PlayClipAtPoint(clip, Camera.MainPosition, volume);
    }
}
