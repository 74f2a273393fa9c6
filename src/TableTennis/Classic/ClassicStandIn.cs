using TableTennis.Platform;

namespace TableTennis;

/// <summary>A chain scene that is not built yet: its name, and the exit button back to the menu.</summary>
public sealed class ClassicStandIn : ClassicScreen
{
    private readonly GuiStyle _name = new() { TextColor = Color.White, Alignment = TextAnchor.MiddleCenter, Font = new Font("DejaVuSans", 28, true) };

    protected override void OnGui()
    {
        int size = ScaleFrom(Screen.Height, 400, 800, 1420);
        if (loaded) { LoadingLabel(size, null); return; }
        Gui.Label(new Rect(0, Screen.Height / 2f - 40, Screen.Width, 80), Scene.Name, _name);
        if (ExitButton(size, ExitCorner.Inset))
        {
            PlayClick();
            LoadScene(ClassicScenes.MenuAgain);
        }
    }
}
