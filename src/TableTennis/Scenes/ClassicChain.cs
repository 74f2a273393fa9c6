using System.Numerics;
using TableTennis.Content;
using TableTennis.Platform;

namespace TableTennis.Scenes;

/// <summary>
/// The scenes of the classic chain: each holds a camera (the backdrop, and where the clicks sound) and one
/// screen with the pictures, fonts and click it is given. A screen's scene is set up through
/// <see cref="BuildScreen{T}"/>, which adds the camera and hands the screen the click and the exit button.
/// </summary>
public static class ClassicChain
{
    /// <summary>Behind the screens: the hall's dark blue.</summary>
    public static readonly Color Backdrop = Color.FromHex(0x10131A);

    public static SceneCatalog AddTo(SceneCatalog catalog) => catalog
        .Add(KeepingShape(BuildIntro), ClassicScenes.Intro)
        .Add(KeepingShape(ClassicMenuScene.Build), ClassicScenes.Menu, ClassicScenes.MenuAgain)
        .Add(KeepingShape(ClassicScreenScenes.BuildCountry), ClassicScenes.Country)
        .Add(KeepingShape(ClassicScreenScenes.BuildPaddle), ClassicScenes.Paddle)
        .Add(KeepingShape(ClassicScreenScenes.BuildOpponent), ClassicScenes.Opponent)
        .Add(KeepingShape(ClassicScreenScenes.BuildResults), ClassicScenes.Results)
        .Add(KeepingShape(BuildFullAd), ClassicScenes.FullAd)
        .Add(KeepingShape(BuildPlayTuning), ClassicScenes.PlayTuning)
        .Add(KeepingShape(BuildCompTuning), ClassicScenes.CompTuning)
        .Add(ClassicScreenScenes.BuildStadium, ClassicScenes.Stadium, ClassicScenes.StadiumAgain)
        .Add(ClassicScreenScenes.BuildStadium, ClassicScenes.StadiumInst)
        .Add(KeepingShape(BuildRegisterUser), ClassicScenes.Register);

    /// <summary>
    /// The chain's screens place their parts by formulas of the width and of the height at once: on a screen wider
    /// than 16:9 (21:9, fullscreen) the country screen's last row fell below the bottom. They are shown in the widest
    /// 16:9 area in the middle of such a window. The match's dialogs are sized by the width alone and keep the whole window.
    /// </summary>
    private static Action<Scene> KeepingShape(Action<Scene> build) => scene =>
    {
        scene.KeepsShape = true;
        build(scene);
    };

    /// <summary>
    /// A screen's scene: a plain camera in front of the backdrop, and the screen's object over it with the chain's
    /// click and exit button.
    /// </summary>
    public static T BuildScreen<T>(Scene scene, string name) where T : ClassicScreen, new()
    {
        new GameObject("Main Camera", scene).AddComponent<Camera>().Background = Backdrop;
        return new GameObject(name, scene).AddComponent(WithChainLook(new T()));
    }

    /// <summary>A screen given the chain's click and exit button (for a screen that shares its object).</summary>
    public static T WithChainLook<T>(T screen) where T : ClassicScreen
    {
        screen.buttonClip = EffectSounds.Click;
        screen.exitbutton = ClassicArt.ExitButton;
        return screen;
    }

    /// <summary>The intro: the logo, and the spinner turning under it.</summary>
    public static void BuildIntro(Scene scene)
    {
        BuildScreen<introCS>(scene, "Intro").zelogo = ClassicArt.Logo;

        var go = new GameObject("Spinner", scene);
        var helper = go.AddComponent<GuiScale>();
        Resources.Register(GuiScale.DefaultResourcePath + ClassicArt.Spinner.Name, ClassicArt.SpinnerFine);
        var spinner = go.AddComponent<LoadingIndicator>();
        spinner.loadingIndicatorTex = ClassicArt.Spinner;
        spinner.on = true;
        // centred under the logo, in the helper's base pixels
        float a = Screen.Width / 640f;
        spinner.offset = new Vector2(Screen.Width / 2f, Screen.Height / 2f + 122 * a + 48) / helper.ScaleFactor;
    }

    public static void BuildRegisterUser(Scene scene)
    {
        var screen = BuildScreen<RegisterUserScript>(scene, "RegisterUser");
        screen.cadre = ClassicArt.Frame;
        screen.Button_Normal = ClassicArt.FieldFace;
        screen.buttonTexture = ClassicArt.WideButton;
        screen.spinner = ClassicArt.Spinner;
        screen.font0 = ClassicFonts.Five(10, bold: true);
        screen.font1 = ClassicFonts.Five(8);
        screen.fontl = ClassicFonts.Four(12, bold: true);
    }

    public static void BuildFullAd(Scene scene)
    {
        var screen = BuildScreen<FullAdScript>(scene, "FullAd");
        screen.buttonBigTexture = ClassicArt.Button(320, 96);
        screen.font0 = ClassicFonts.Four(11, bold: true);
        screen.fontl = ClassicFonts.Four(12, bold: true);
    }

    public static void BuildPlayTuning(Scene scene)
    {
        BuildScreen<SelectPlay>(scene, "SelectPlay");
    }

    public static void BuildCompTuning(Scene scene)
    {
        BuildScreen<SelectComp>(scene, "SelectComp");
    }
}
