using TableTennis.Content;
using TableTennis.Content.Flags;
using TableTennis.Platform;

namespace TableTennis.Scenes;

/// <summary>
/// The classic chain's flag screens, paddle shop, results screen and match scenes, with the pictures and fonts
/// each is given.
/// </summary>
public static class ClassicScreenScenes
{
    public static void BuildCountry(Scene scene)
    {
        var screen = AddFlagScreen<SelectCountry>(scene, "SelectCountry");
        screen.font0 = ClassicFonts.Six(9, bold: true);
        screen.font0b = ClassicFonts.Four(7);
        screen.fontl = ClassicFonts.Four(12, bold: true);
    }

    public static void BuildOpponent(Scene scene)
    {
        var screen = AddFlagScreen<SelectOpponent>(scene, "SelectOpponent");
        screen.locker = ClassicArt.Lock;
        // the opponent screen scales from the width, a step above the country screen on a wide window
        screen.font0 = ClassicFonts.Six(7, bold: true);
        screen.font0b = ClassicFonts.Four(6);
        screen.fontl = ClassicFonts.Four(10, bold: true);
    }

    /// <summary>A flag screen with the flags' pictures, the flag frame and the invisible buttons over the flags.</summary>
    private static T AddFlagScreen<T>(Scene scene, string name) where T : FlagScreen, new()
    {
        FlagPictures.RegisterClassicPictures();
        var screen = ClassicChain.BuildScreen<T>(scene, name);
        screen.emptyflag = ClassicArt.FlagFrame;
        screen.transparent = ClassicArt.Transparent;
        return screen;
    }

    public static void BuildPaddle(Scene scene)
    {
        ClassicPaddleArt.RegisterResources();
        var screen = ClassicChain.BuildScreen<SelectPaddleScript>(scene, "SelectPaddle");
        screen.buttonTexture = ClassicArt.SmallButton;
        screen.buttonTextureBig = ClassicArt.WideButton;
        screen.cadre = ClassicArt.Frame;
        screen.font0 = ClassicFonts.Six(8, bold: true);
        screen.font1 = ClassicFonts.Six(9);
        screen.fontl = ClassicFonts.Four(12, bold: true);
        screen.fonts = ClassicFonts.Four(7);
    }

    public static void BuildResults(Scene scene)
    {
        var screen = ClassicChain.BuildScreen<SingleResultsScript>(scene, "SingleResults");
        screen.cadre = ResultsFrame.Picture;
        screen.buttonTexture = ClassicArt.PanelButton;
        // the heads stand two to a column 7 × size apart: their font stays below that
        screen.font0 = new[] { 8, 11, 15, 20, 26, 32 }.Select(px => new Font("DejaVuSans", px, Bold: true)).ToArray();
        screen.font1 = ClassicFonts.Five(8);
        screen.font2 = ClassicFonts.Five(8, bold: true);
        screen.fontl = ClassicFonts.Four(12, bold: true);
    }

    /// <summary>The chain's match: the tutorial's world and referee, whose finished match pays the chain and shows its results.</summary>
    public static void BuildStadium(Scene scene)
    {
        TutorialScene.Build(scene);
        scene.FindComponent<ball_testInst>()!.chain = true;
    }
}
