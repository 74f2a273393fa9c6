using TableTennis.Platform;

namespace TableTennis;

/// <summary>
/// The tutorial's set-up: the first player and device paddle models at the two ends of the table, the ball for
/// both tutorial paddles, and the first classic paddle's strength, speed and no lift for both. No draw, no
/// serve rotation.
/// </summary>
public sealed class ManagerScriptInst : Component
{
    /// <summary>The device's and the player's paddle models; the tutorial uses the first of each.</summary>
    public GameObject[] dpaddles = Array.Empty<GameObject>();
    public GameObject[] ppaddles = Array.Empty<GameObject>();
    /// <summary>The tutorial ball (the one carrying the tutorial's referee).</summary>
    public GameObject? ball;

    /// <summary>The first classic paddle's values, given to both tutorial paddles.</summary>
    public const float TutorialStrength = 0.55f, TutorialSpeed = 0.38f, TutorialLift = 0f;

    public GameObject? DeviceCopy { get; private set; }
    public GameObject? PlayerCopy { get; private set; }

    protected override void OnCreate()
    {
        var scene = GameObject.Scene!;
        if (dpaddles.Length == 0 || ppaddles.Length == 0)
        {
            Log.Error($"tutorial set-up: {dpaddles.Length} device and {ppaddles.Length} player paddle models; no paddles");
        }
        else
        {
            var drot = Euler.FromDegrees(ManagerScript.DeviceEuler);
            dpaddles[0].Transform.Rotation = drot;
            DeviceCopy = scene.Instantiate(dpaddles[0], ManagerScript.DeviceStart, drot);
            var prot = Euler.FromDegrees(ManagerScript.PlayerEuler);
            ppaddles[0].Transform.Rotation = prot;
            PlayerCopy = scene.Instantiate(ppaddles[0], ManagerScript.PlayerStart, prot);
        }
        ComputerScriptInst.ball = ball;
        PlayerScriptInst.ball = ball;
    }

    protected override void OnSceneStart()
    {
        PlayerScriptInst.shotstrength = TutorialStrength;
        PlayerScriptInst.movspeed = TutorialSpeed;
        PlayerScriptInst.lift = TutorialLift;
        ComputerScriptInst.shotstrength = TutorialStrength;
        ComputerScriptInst.movspeed = TutorialSpeed;
        ComputerScriptInst.lift = TutorialLift;
    }
}
