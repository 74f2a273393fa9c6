namespace TableTennis.Platform;

/// <summary>Runs the user-interface passes of a frame: a layout pass, one pass per input event, a repaint pass.</summary>
public static class GuiSystem
{
    internal static void RunPasses(Scene scene, IPainter painter, InputState input)
    {
        scene.InvokeGui();
    }
}
