using TableTennis.Content;
using TableTennis.Platform;

namespace TableTennis.Scenes;

/// <summary>
/// "inst-scene", the tutorial: the match world with the tutorial's referee on the ball, its set-up and its two
/// paddles, the coaching dialogs' pictures and fonts, and the hall to play in.
/// </summary>
public static class TutorialScene
{
    public const string Name = ball_testInst.SceneName;

    public static void Build(Scene scene) => Build(scene, withLook: true);

    /// <summary>The same scene without meshes, lights or sounds to look at.</summary>
    public static ball_testInst BuildHeadless(Scene scene) => Build(scene, withLook: false);

    private static ball_testInst Build(Scene scene, bool withLook)
    {
        var root = MatchScene.WorldRoot(scene, "TutorialWorld");

        // the ball and its referee come first: the set-up hands the ball to the paddles when it is created
        var ball = MatchScene.Ball(scene, root);
        var referee = ball.AddComponent<ball_testInst>();
        referee.ball = ball;
        // the dialog has the screen first; its button lets the announcements show
        referee.hold = true;
        referee.font1 = MatchScene.AnnouncementFonts();
        referee.fontl = Fonts(14, bold: true);
        referee.fontl2 = Fonts(12, bold: true);
        referee.fontl3 = Fonts(12, bold: false);
        referee.textcadre = TutorialTextures.DialogFrame();
        referee.buttonTexture = TutorialTextures.Button();
        referee.exitbutton = TutorialTextures.ExitButton();
        referee.finger = TutorialTextures.Finger();

        var templates = new GameObject("PaddleTemplates", scene).Under(root);
        templates.SetActive(false);
        var (device, computer) = MatchScene.DevicePaddle<ComputerScriptInst>(scene, 0, withLook);
        device.Under(templates);
        computer.tmaxx = MatchTuning.TableEdgeX;
        computer.tminx = -MatchTuning.TableEdgeX;
        var (player, paddle) = MatchScene.PlayerPaddle<PlayerScriptInst>(scene, 0, withLook);
        player.Under(templates);
        paddle.tmaxx = MatchTuning.TableEdgeX;
        paddle.tminx = -MatchTuning.TableEdgeX;

        if (withLook)
        {
            var (_, follow) = MatchScene.BuildHall(scene, ball);
            follow.serving = static () => ball_testInst.serving;
            referee.tableClip = MatchSounds.TableBounce;
            referee.buttonClip = EffectSounds.Click;
        }
        else
        {
            new GameObject("TutorialCamera", scene).Under(root).At(CameraScriptCS.Home).AddComponent<Camera>();
        }

        var setup = new GameObject("TutorialSetup", scene).Under(root).AddComponent<ManagerScriptInst>();
        setup.ball = ball;
        setup.dpaddles = new[] { device };
        setup.ppaddles = new[] { player };
        return referee;
    }

    /// <summary>A font for each GUI scale 1 to 4, growing with it from <paramref name="baseSize"/> at scale 1.</summary>
    private static Font[] Fonts(int baseSize, bool bold) =>
        Enumerable.Range(1, 4).Select(s => new Font("DejaVuSans", baseSize * s - (s - 1) * 2, Bold: bold)).ToArray();
}
