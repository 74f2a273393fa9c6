using System.Numerics;
using TableTennis.Platform;

namespace TableTennis;

/// <summary>
/// The match set-up: every time it is shown it draws the device's paddle, puts copies of the two paddle
/// templates at the ends of the table, hands both paddle classes their parameters, clears the score and the
/// serve rotation and calls the referee's reset. It also owns the paddle table.
/// </summary>
public sealed class ManagerScript : Component
{
    /// <summary>Index (0..5) of the device's paddle in the current match.</summary>
    public static int dpaddle;
    /// <summary>The player's paddle index chosen on the classic paddle screen.</summary>
    public static int ppaddle;
    /// <summary>The player's country (0..23) in the classic chain, and the opponent's.</summary>
    public static int pcountry, dcountry;

    public static float[] strength = { 0.55f, 0.6f, 0.6f, 0.83f, 0.93f, 1.1f };
    public static float[] speed = { 0.38f, 0.5f, 0.65f, 0.65f, 0.9f, 1.1f };
    public static float[] lift = { 0.2f, 0.3f, 0.4f, 0.5f, 0.6f, 0.8f };
    public static int[] nstrength = { 1, 2, 2, 3, 4, 5 };
    public static int[] nspeed = { 1, 2, 3, 3, 4, 5 };
    public static int[] nlift = { 1, 2, 3, 4, 4, 5 };

    /// <summary>When set, every match gives the device this paddle instead of a random one (tools and tests).</summary>
    public static int? fixedDevicePaddle;

    public static readonly Vector3 DeviceStart = new(0f, 5f, 8.5f);
    public static readonly Vector3 PlayerStart = new(0f, 5f, -8.5f);
    public static readonly Vector3 DeviceEuler = new(0f, 90f, 270f);
    public static readonly Vector3 PlayerEuler = new(0f, 90f, 90f);

    /// <summary>The device's paddle models, one per paddle index.</summary>
    public GameObject[] dpaddles = Array.Empty<GameObject>();
    /// <summary>The player's paddle models, indexed by the paddle chosen in the showcase.</summary>
    public GameObject[] ppaddles = Array.Empty<GameObject>();
    /// <summary>The match ball (the one carrying the referee).</summary>
    public GameObject? ball;

    public GameObject? DeviceCopy { get; private set; }
    public GameObject? PlayerCopy { get; private set; }

    protected override void OnEnabled() => SetUp();

    /// <summary>Begins a match.</summary>
    public void SetUp()
    {
        dpaddle = Rand.Range(0, 6);
        if (fixedDevicePaddle is { } k) dpaddle = Math.Clamp(k, 0, 5);
        var scene = GameObject.Scene!;

        int pi = Paddles.ipad;
        if (dpaddles.Length <= dpaddle || ppaddles.Length == 0)
        {
            Log.Error($"match set-up: {dpaddles.Length} device and {ppaddles.Length} player paddle models; cannot start a match");
            return;
        }
        if (pi < 0 || pi >= ppaddles.Length)
        {
            Log.Warn($"match set-up: no player paddle model {pi}; using 0");
            pi = 0;
        }
        int row = Math.Clamp(pi, 0, strength.Length - 1);

        var drot = Euler.FromDegrees(DeviceEuler);
        dpaddles[dpaddle].Transform.Rotation = drot;
        DeviceCopy = scene.Instantiate(dpaddles[dpaddle], DeviceStart, drot);
        var prot = Euler.FromDegrees(PlayerEuler);
        ppaddles[pi].Transform.Rotation = prot;
        PlayerCopy = scene.Instantiate(ppaddles[pi], PlayerStart, prot);
        DeviceCopy.Tag = "device";
        PlayerCopy.Tag = "player";

        ComputerScript.ball = ball;
        PlayerScript.ball = ball;

        PlayerScript.shotstrength = strength[row];
        PlayerScript.movspeed = speed[row];
        PlayerScript.lift = lift[row];
        ComputerScript.shotstrength = strength[dpaddle];
        ComputerScript.movspeed = speed[dpaddle];
        ComputerScript.lift = lift[dpaddle];
        Log.Debug($"match set-up: device paddle {dpaddle} (strength {strength[dpaddle]}, speed {speed[dpaddle]}, lift {lift[dpaddle]}), player paddle {pi}");

        ball_test.scplayer = 0;
        ball_test.sccomputer = 0;
        ball_test.scoresentence = "";
        ball_test.result = "";
        ball_test.nsideserve = 0;
        ball_test.sideserve = 1;
        ball_test.instance?.reset();
    }
}
