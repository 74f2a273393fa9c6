using System.Numerics;

namespace TableTennis.Platform;

/// <summary>
/// Runs the user-interface passes of a frame: a layout pass, one pass per input event, a repaint pass.
/// A frame stacks three layers, drawn bottom first and offered input top first: the canvases below
/// <see cref="UiCanvas.OverlaySortOrder"/>, the immediate-mode output, the canvases at or above it.
/// </summary>
public static class GuiSystem
{
    // room for every canvas of a scene: a match's score boxes coming on in play add no array
    private static readonly List<UiCanvas> s_canvases = new(32);
    // index of the first canvas that lies over the immediate-mode output (the count when none does)
    private static int s_firstOverlay;

    private static readonly OffsetPainter s_inArea = new();

    internal static void RunPasses(Scene scene, IPainter painter, InputState input)
    {
        // a scene shown in part of the window draws there
        var area = Screen.Area;
        if (area.X != 0) painter = s_inArea.Over(painter, new Vector2(area.X, 0));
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
            // each layer gets what the one drawn over it left; the immediate mode runs its pass either way
            // (it counts passes), seeing a taken event as used
            bool taken = DispatchToCanvases(ev, s_firstOverlay, s_canvases.Count);
            if (taken) Gui.Use();
            scene.InvokeGui();
            if (Gui.CurrentEvent != GuiEventType.Used) taken = DispatchToCanvases(ev, 0, s_firstOverlay);
            if (type == GuiEventType.MouseDown && !taken) UiCanvas.LastPressed = null;
            if (type == GuiEventType.MouseDown) Gui.EndPointerPress();
            else if (type == GuiEventType.MouseUp)
            {
                Gui.EndPointerRelease();
                for (int c = 0; c < s_canvases.Count; c++) s_canvases[c].ReleasePointer();
            }
        }

        Gui.BeginPass(GuiEventType.Repaint, default, input.MouseGuiPosition);
        DrawCanvases(painter, 0, s_firstOverlay);
        scene.InvokeGui();
        DrawCanvases(painter, s_firstOverlay, s_canvases.Count);
        Gui.EndFrame();
        s_canvases.Clear();
    }

    private static void DrawCanvases(IPainter painter, int from, int to)
    {
        for (int c = from; c < to; c++)
        {
            var canvas = s_canvases[c];
            if (canvas.IsActiveAndEnabled) ComponentHooks.CanvasDraw(canvas, painter);
        }
    }

    /// <summary>
    /// Offers an event to the canvases <paramref name="from"/> up to <paramref name="to"/> (one layer), topmost
    /// first; true when one used it. Keys go first to the layer's canvas that focused an element last, then to
    /// any with a focused element, so that arrows keep moving within the canvas in use even when another lies on top.
    /// </summary>
    private static bool DispatchToCanvases(in UiEvent ev, int from, int to)
    {
        if (from >= to) return false;
        if (ev.Kind == UiEventKind.KeyDown)
        {
            var last = UiCanvas.LastFocused;
            if (last is not null && last.IsActiveAndEnabled && last.HasFocus && InLayer(last, from, to) && ComponentHooks.CanvasEvent(last, ev)) return true;
            for (int c = to - 1; c >= from; c--)
            {
                var canvas = s_canvases[c];
                if (canvas.IsActiveAndEnabled && canvas.HasFocus && ComponentHooks.CanvasEvent(canvas, ev)) return true;
            }
        }
        for (int c = to - 1; c >= from; c--)
        {
            var canvas = s_canvases[c];
            if (canvas.IsActiveAndEnabled && ComponentHooks.CanvasEvent(canvas, ev)) return true;
        }
        return false;
    }

    private static bool InLayer(UiCanvas canvas, int from, int to)
    {
        for (int c = from; c < to; c++)
            if (ReferenceEquals(s_canvases[c], canvas)) return true;
        return false;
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
        s_firstOverlay = 0;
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
        s_firstOverlay = s_canvases.Count;
        while (s_firstOverlay > 0 && s_canvases[s_firstOverlay - 1].SortOrder >= UiCanvas.OverlaySortOrder) s_firstOverlay--;
    }
}
