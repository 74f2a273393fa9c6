using System.Numerics;

namespace TableTennis.Platform;

/// <summary>Runs the user-interface passes of a frame: a layout pass, one pass per input event, a repaint pass.</summary>
public static class GuiSystem
{
    // room for every canvas of a scene: a match's score boxes coming on in play add no array
    private static readonly List<UiCanvas> s_canvases = new(32);

    internal static void RunPasses(Scene scene, IPainter painter, InputState input)
    {
        Gui.BeginFrame(scene, painter);
        CollectCanvases(scene);

        Gui.BeginPass(GuiEventType.Layout, default, input.MouseGuiPosition);
        scene.InvokeGui();

        var events = input.Events;
        for (int i = 0; i < events.Count; i++)
        {
            var ev = events[i];
            var type = ev.Kind switch
            {
                UiEventKind.MouseDown => GuiEventType.MouseDown,
                UiEventKind.MouseUp => GuiEventType.MouseUp,
                UiEventKind.MouseDrag => GuiEventType.MouseDrag,
                UiEventKind.KeyDown => GuiEventType.KeyDown,
                _ => GuiEventType.Character,
            };
            Gui.BeginPass(type, ev, ev.Position);
            scene.InvokeGui();
            // immediate mode draws on top, so it sees the event first; the canvases get what it left
            if (Gui.CurrentEvent != GuiEventType.Used) DispatchToCanvases(ev);
            if (type == GuiEventType.MouseDown) Gui.EndPointerPress();
            else if (type == GuiEventType.MouseUp)
            {
                Gui.EndPointerRelease();
                for (int c = 0; c < s_canvases.Count; c++) s_canvases[c].ReleasePointer();
            }
        }

        Gui.BeginPass(GuiEventType.Repaint, default, input.MouseGuiPosition);
        for (int c = 0; c < s_canvases.Count; c++)
        {
            var canvas = s_canvases[c];
            if (canvas.IsActiveAndEnabled) ComponentHooks.CanvasDraw(canvas, painter);
        }
        scene.InvokeGui();
        Gui.EndFrame();
        s_canvases.Clear();
    }

    /// <summary>
    /// Topmost canvas first. Keys go first to the canvas that focused an element last, then to any with a
    /// focused element, so that arrows keep moving within the canvas in use even when another lies on top.
    /// </summary>
    private static void DispatchToCanvases(in UiEvent ev)
    {
        if (ev.Kind == UiEventKind.KeyDown)
        {
            var last = UiCanvas.LastFocused;
            if (last is not null && s_canvases.Contains(last) && last.IsActiveAndEnabled && last.HasFocus && ComponentHooks.CanvasEvent(last, ev)) return;
            for (int c = s_canvases.Count - 1; c >= 0; c--)
            {
                var canvas = s_canvases[c];
                if (canvas.IsActiveAndEnabled && canvas.HasFocus && ComponentHooks.CanvasEvent(canvas, ev)) return;
            }
        }
        for (int c = s_canvases.Count - 1; c >= 0; c--)
        {
            var canvas = s_canvases[c];
            if (canvas.IsActiveAndEnabled && ComponentHooks.CanvasEvent(canvas, ev)) return;
        }
    }

    /// <summary>
    /// True when a press at this point (user-interface pixels, y down) lands on a shown retained element that
    /// takes presses: a button, a slider, a panel with a background. Game code that reads the touch list asks
    /// this so that a tap on a button is not also a move in the game. Uses the layout of the last frame.
    /// </summary>
    public static bool IsOverInterface(Vector2 guiPosition)
    {
        var scene = Scene.Current;
        if (scene is null) return false;
        var components = scene.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is UiCanvas { Started: true, IsActiveAndEnabled: true } canvas && canvas.HitTest(guiPosition) is not null)
                return true;
        return false;
    }

    /// <summary>The scene's shown canvases, lowest sort order first (drawn first, so the last is on top).</summary>
    private static void CollectCanvases(Scene scene)
    {
        s_canvases.Clear();
        var components = scene.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not UiCanvas canvas || !canvas.Started || !canvas.IsActiveAndEnabled) continue;
            // before the event passes, so that presses meet the rectangles of the window as it is now
            canvas.LayOut();
            int at = s_canvases.Count;
            while (at > 0 && s_canvases[at - 1].SortOrder > canvas.SortOrder) at--;
            s_canvases.Insert(at, canvas);
        }
    }
}
