using TableTennis.Content;
using TableTennis.Platform;

namespace TableTennis.Scenes;

/// <summary>
/// The scenes of the classic chain: each holds a camera (the backdrop, and where the clicks sound) and one
/// screen with the pictures, fonts and click it is given. A screen is set up through <see cref="AddScreen{T}"/>,
/// which hands it the click and the exit button.
/// </summary>
public static class ClassicChain
{
    /// <summary>Behind the screens: the hall's dark blue.</summary>
    public static readonly Color Backdrop = Color.FromHex(0x10131A);

    public static SceneCatalog AddTo(SceneCatalog catalog) => catalog
        .Add(BuildIntro, ClassicScenes.Intro)
        .Add(StandIn, ClassicScenes.Menu, ClassicScenes.MenuAgain)
        .Add(StandIn, ClassicScenes.Country)
        .Add(StandIn, ClassicScenes.Paddle)
        .Add(StandIn, ClassicScenes.Opponent)
        .Add(StandIn, ClassicScenes.Results)
        .Add(StandIn, ClassicScenes.FullAd)
        .Add(StandIn, ClassicScenes.PlayTuning)
        .Add(StandIn, ClassicScenes.CompTuning)
        .Add(StandIn, ClassicScenes.Stadium, ClassicScenes.StadiumAgain)
        .Add(StandIn, ClassicScenes.StadiumInst);

    /// <summary>A plain camera in front of the backdrop; the screen draws over it.</summary>
    public static Camera AddCamera(Scene scene)
    {
        var camera = new GameObject("Main Camera", scene).AddComponent<Camera>();
        camera.Background = Backdrop;
        return camera;
    }

    /// <summary>The screen's object, with the chain's click and exit button.</summary>
    public static T AddScreen<T>(Scene scene, string name) where T : ClassicScreen, new()
    {
        var screen = new GameObject(name, scene).AddComponent<T>();
        screen.buttonClip = EffectSounds.Click;
        screen.exitbutton = ClassicArt.ExitButton;
        return screen;
    }

    public static void BuildIntro(Scene scene)
    {
        AddCamera(scene);
        AddScreen<introCS>(scene, "Intro").zelogo = ClassicArt.Logo;
    }

    /// <summary>A scene of the chain still to be built: its name and the way back to the menu.</summary>
    private static void StandIn(Scene scene)
    {
        AddCamera(scene);
        AddScreen<ClassicStandIn>(scene, "StandIn");
    }
}
