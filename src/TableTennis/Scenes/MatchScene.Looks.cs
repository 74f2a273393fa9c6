using System.Numerics;
using TableTennis.Content;
using TableTennis.Platform;

namespace TableTennis.Scenes;

// What the match world looks and sounds like: the hall, the ball, the paddle models and the sounds.
public static partial class MatchScene
{
    /// <summary>
    /// The paddle models by index: the blade grows and the colours change with the paddle's strength, so that
    /// a stronger paddle is seen at a glance. The handle points up from the blade in the playing pose, as the
    /// blade hangs where the paddle meets the ball.
    /// </summary>
    public static PaddleLook LookFor(int index, bool device)
    {
        var look = PaddleLook.Series(index);
        // the player's paddle is nearer the camera: a smaller blade keeps the ball in view behind it
        float size = device ? 1.45f + 0.07f * index : 1.15f + 0.07f * index;
        return look with { Size = size };
    }

    /// <summary>Below the player's pivot, where balls meet its paddle (2.4 to 4 units down).</summary>
    public const float PlayerBladeCentre = -3.1f;

    static partial void AddPaddleLook(Scene scene, GameObject paddle, int index, bool device)
    {
        var look = LookFor(index, device);
        var model = PaddleModel.Build(look, DeviceBlade.LookName, scene);
        model.Transform.SetParent(paddle.Transform);
        // half a turn about the blade's normal puts the handle on the other side; along local x the match's roll stands it up
        if (device)
        {
            // a device model's blade is drawn where its collider is, and turned as it is (DeviceBlade keeps it there)
            var (centre, face) = DeviceBlade.Pose(index, paddle.Transform.Rotation);
            model.Transform.LocalRotation = face * DeviceBlade.LookFlip;
            model.Transform.LocalPosition = centre;
        }
        else
        {
            model.Transform.LocalRotation = DeviceBlade.LookFlip;
            model.Transform.LocalPosition = new Vector3(PlayerBladeCentre, 0f, 0f);
        }
    }

    /// <summary>The hall around the table, the ball's look, the sounds, and the camera that follows play.</summary>
    private static Camera BuildLooks(Scene scene, GameObject root, GameObject ball, ball_test referee)
    {
        var (camera, _) = BuildHall(scene, ball);
        referee.tableClip = MatchSounds.TableBounce;
        referee.floorClip = MatchSounds.FloorBounce;
        referee.letClip = MatchSounds.Let;
        referee.winClip = MatchSounds.Win;
        referee.wincrowdClip = MatchSounds.WinCrowd;
        referee.lostClip = MatchSounds.Lost;
        referee.lostcrowdClip = MatchSounds.LostCrowd;
        return camera;
    }

    /// <summary>The hall around the table, the ball's look, the paddle sounds, and the camera that follows the ball.</summary>
    internal static (Camera, CameraScriptCS) BuildHall(Scene scene, GameObject ball)
    {
        var arena = ArenaBuilder.Build(scene);
        // the match brings its own ball and paddles
        arena.Ball.SetActive(false);
        arena.PlayerPaddleTemplate.SetActive(false);
        arena.DevicePaddleTemplate.SetActive(false);

        var look = ball.AddComponent<MeshRenderer>();
        look.Mesh = MeshBuilder.Sphere(MatchTuning.BallRadius, 20, 14, "match-ball");
        look.Material = ContentMaterials.Ball();

        var follow = arena.Camera.GameObject.AddComponent<CameraScriptCS>();
        follow.target = ball.Transform;

        // the score boxes' flags (a scene with the country detection has them all already)
        foreach (var code in Game.countries)
            if (!Resources.Contains(Game.ResourceFolder + Game.flagPath + code) && Content.Flags.FlagPictures.Get(code) is { } flag)
                Resources.Register(Game.ResourceFolder + Game.flagPath + code, flag);
        Resources.Register(ball_test.PlayerClipName, MatchSounds.PlayerHit);
        Resources.Register(ball_test.DeviceClipName, MatchSounds.DeviceHit);
        return (arena.Camera, follow);
    }
}
