using System.Numerics;
using TableTennis.Platform;

namespace TableTennis;

/// <summary>
/// The referee on the match ball. It owns the ball's body and the match state that the paddles, the set-up
/// and the main scene share: who serves, the flags of the rally, the scores and the announcement. Points
/// are judged from the ball's contacts with the table, the net and the floor; the score boxes and the
/// announcement are drawn in the user-interface passes.
/// </summary>
public sealed partial class ball_test : Component
{
    // The table frame the scene is built to; no code reads these.
    public float hauteurfilet = 4.25f;
    public float tabley = 3.7f;
    public float endz = -7f;
    public float strength = 50f;

    public const string PlayerClipName = "Son_balle_tape_raquette_new_reverb_player";
    public const string DeviceClipName = "Son_balle_tape_raquette_new_device_reverb_2";

    // ---- match state, one set for the process ----
    public static ball_test? instance;
    /// <summary>GUI scale 1..4 from the screen height.</summary>
    public static int size;
    public static bool serving;
    public static bool served;
    public static bool playerthrow;
    public static int lastshooter;
    public static int sideserve = 1;
    public static int nsideserve;
    public static float xdirection;
    public static float xrotation;
    private static float multispeed = 8.0f;
    public static int ntablehit;
    public static bool secondtablehit;
    public static int nfloorhit;
    public static int nstayhit;
    public static int scplayer;
    public static int sccomputer;
    public static int maxscore = 11;
    public static string result = "";
    public static string scoresentence = "";
    public static int nscoresentence;
    public static bool pause;
    public static AudioClip? playerClip;
    public static AudioClip? deviceClip;

    /// <summary>Serves launched since the process started (for tools that watch matches).</summary>
    internal static long ServeCount;

    /// <summary>Common multiplier of the serve force and the sideways drift.</summary>
    public static float Multispeed => multispeed;

    // ---- the referee's own fields ----
    /// <summary>The ball object (its transform and rigid body); the referee's own object when not set.</summary>
    public GameObject? ball;
    /// <summary>The serve in play has touched the net.</summary>
    public bool netlet;
    /// <summary>The match is over and the referee is idle until the next reset.</summary>
    public bool loaded;

    public AudioClip? winClip, wincrowdClip, lostClip, lostcrowdClip, tableClip, floorClip, letClip;

    private RigidBody? _body;

    /// <summary>The ball's rigid body.</summary>
    public RigidBody Body => _body ??= (ball ?? GameObject).GetComponent<RigidBody>()
        ?? throw new InvalidOperationException("the match ball has no rigid body");

    public Vector3 BallPosition => (ball ?? GameObject).Transform.Position;

    protected override void OnCreate()
    {
        instance = this;
        size = SizeFor(Screen.Height);
    }

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    /// <summary>GUI scale from the screen height: 1, then 2 from 400 pixels, 3 from 800, 4 from 1200.</summary>
    public static int SizeFor(int screenHeight)
    {
        int s = 1;
        if (screenHeight >= 400) s = 2;
        if (screenHeight >= 800) s = 3;
        if (screenHeight >= 1200) s = 4;
        return s;
    }

    protected override void OnSceneStart()
    {
        CreateScoreStyle();
        playerClip = Resources.Load<AudioClip>(PlayerClipName);
        deviceClip = Resources.Load<AudioClip>(DeviceClipName);
        scplayer = 0;
        sccomputer = 0;
        sideserve = 1;
        nsideserve = 0;
        nscoresentence = 0;
        reset();
        loaded = false;
        pause = false;
        wontime = 0;
    }

    /// <summary>Prepares the next point: the ball waits, frozen, at the server's spot and the server's swing starts.</summary>
    public void reset()
    {
        loaded = false;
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

        ComputerScript.nrotstep = 0;
        ComputerScript.yrot = 0;
        ComputerScript.dyrot = 0;
        ComputerScript.ydirrot = 0;
        ComputerScript.dydirrot = ComputerScript.tydirrot;
        PlayerScript.nrotstep = 0;
        PlayerScript.yrot = 0;
        PlayerScript.dyrot = 0;
        PlayerScript.ydirrot = 0;
        PlayerScript.dydirrot = PlayerScript.tydirrot;
        ComputerScript.noshot = false;
        PlayerScript.noshot = false;

        // a serve that touched the net does not count toward the server's two
        if (!netlet) nsideserve++;
        if (nsideserve >= 2)
        {
            nsideserve = 0;
            sideserve = -sideserve;
        }

        if (sideserve == 1)
        {
            PlayerScript.nrotstep = 10;
            playerthrow = true;
        }
        else
        {
            ComputerScript.nrotstep = 10;
            playerthrow = false;
            ComputerScript.tempserve = 300;
        }
        netlet = false;
        body.Teleport(ServeSpot(sideserve), Quaternion.Identity);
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
            s = PlayerScript.servestrength;
            playerthrow = true;
            xrotation = x * PlayerScript.lift * multispeed / 1.75f;
        }
        else
        {
            // the device always takes a random aim of its own
            x = Rand.Range(-8, 8);
            s = ComputerScript.servestrength;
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
        PlayerScript.initx = bx;
        ComputerScript.initx = bx;
        PlayerScript.initrx = xrotation;
        ComputerScript.initrx = xrotation;
        PlayerScript.noshot = false;
        ComputerScript.noshot = false;
        PlayerScript.nrotstep = 0;
        ComputerScript.nrotstep = 0;
        if (zdir == 1) PlayerScript.nrotstep = 15;
        else ComputerScript.nrotstep = 15;

        lastshooter = zdir;
        PlayerScript.ClearSlide();
        served = true;
        nscoresentence = 0;
        Log.Info($"serve: side {zdir}, strength {s:0.###}, aim {x:0.###}, spin {xrotation:0.###}");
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
