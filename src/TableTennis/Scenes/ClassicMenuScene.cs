using System.Numerics;
using TableTennis.Content;
using TableTennis.Platform;

namespace TableTennis.Scenes;

/// <summary>
/// "Menu3D" (also "menu3D"): the hall with the table turning slowly in the middle, the classic main menu drawn
/// over it, and the rating prompt.
/// </summary>
public static class ClassicMenuScene
{
    /// <summary>The names under the credits page's two roles.</summary>
    public const string Designer = "the Volkaro team", Artist = "the Volkaro team";

    private static AudioClip? s_welcome;

    public static void Build(Scene scene)
    {
        // the table's turn is counted in physics steps: at the engine's own step, one turn takes a minute
        GameClock.FixedDeltaTime = GameClock.DefaultFixedDeltaTime;
        var arena = ArenaBuilder.Build(scene);
        var model = new GameObject("TableModel", scene);
        arena.Table.Transform.SetParent(model.Transform);
        arena.Net.Transform.SetParent(model.Transform);
        arena.Ball.Transform.SetParent(model.Transform);
        var eye = arena.Camera.Transform;
        // from high up the court fills the screen behind the menu, an even ground for its texts
        eye.LocalPosition = new Vector3(0, 17, -9);
        eye.LookAt(new Vector3(0, 0, 3.5f));

        var go = new GameObject("Menu", scene);
        var music = go.AddComponent<AudioSource>();
        music.Clip = s_welcome ??= SoundRecipes.Fanfare();
        var menu = go.AddComponent(ClassicChain.WithChainLook(new Menu3DScript()));
        menu.table = model.Transform;
        menu.title = ClassicArt.Title;
        menu.logo = ClassicArt.Logo;
        menu.infobutton = ClassicArt.InfoButton;
        menu.buttonTexture = ClassicArt.MenuButton;
        menu.buttonTextureBig = ClassicArt.PanelButton;
        menu.textcadre = ClassicArt.Frame;
        menu.selected = ClassicArt.Selected;
        menu.unselected = ClassicArt.Unselected;
        menu.transparent = ClassicArt.Transparent;
        menu.font0 = ClassicFonts.Four(11, bold: true);
        menu.font1 = ClassicFonts.Four(9);
        menu.fonts = ClassicFonts.Four(9, bold: true);
        menu.designer = Designer;
        menu.artist = Artist;

        RatePromptBuilder.Build(scene);
    }
}
