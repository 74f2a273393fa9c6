namespace TableTennis.Platform;

/// <summary>
/// Every call of a component hook goes through here, so that one component's fault does not end the game: the
/// exception is logged once with the component's type and object name, the component is turned off and the
/// frame goes on. With <see cref="Runtime.RethrowComponentFaults"/> set (the tests), the fault is thrown on.
/// </summary>
internal static class ComponentHooks
{
    internal static void Create(Component c)
    {
        try { c.OnCreate(); }
        catch (Exception e) when (Contained) { Fault(c, "OnCreate", e); }
    }

    internal static void Enabled(Component c)
    {
        try { c.OnEnabled(); }
        catch (Exception e) when (Contained) { Fault(c, "OnEnabled", e); }
    }

    internal static void Disabled(Component c)
    {
        try { c.OnDisabled(); }
        catch (Exception e) when (Contained) { Fault(c, "OnDisabled", e); }
    }

    internal static void SceneStart(Component c)
    {
        try { c.OnSceneStart(); }
        catch (Exception e) when (Contained) { Fault(c, "OnSceneStart", e); }
    }

    internal static void PhysicsStep(Component c)
    {
        try { c.OnPhysicsStep(); }
        catch (Exception e) when (Contained) { Fault(c, "OnPhysicsStep", e); }
    }

    internal static void ContactBegin(Component c, in Contact contact)
    {
        try { c.OnContactBegin(contact); }
        catch (Exception e) when (Contained) { Fault(c, "OnContactBegin", e); }
    }

    internal static void ContactPersist(Component c, in Contact contact)
    {
        try { c.OnContactPersist(contact); }
        catch (Exception e) when (Contained) { Fault(c, "OnContactPersist", e); }
    }

    internal static void ContactEnd(Component c, in Contact contact)
    {
        try { c.OnContactEnd(contact); }
        catch (Exception e) when (Contained) { Fault(c, "OnContactEnd", e); }
    }

    internal static void Frame(Component c)
    {
        try { c.OnFrame(); }
        catch (Exception e) when (Contained) { Fault(c, "OnFrame", e); }
    }

    internal static void Gui(Component c)
    {
        try { c.OnGui(); }
        catch (Exception e) when (Contained) { Fault(c, "OnGui", e); }
    }

    /// <summary>A canvas's share of the GUI pass; a button's handler runs in it.</summary>
    internal static bool CanvasEvent(UiCanvas canvas, in UiEvent ev)
    {
        try { return canvas.HandleEvent(ev); }
        catch (Exception e) when (Contained) { Fault(canvas, "OnGui", e); return true; }
    }

    internal static void CanvasDraw(UiCanvas canvas, IPainter painter)
    {
        try { canvas.Draw(painter); }
        catch (Exception e) when (Contained) { Fault(canvas, "OnGui", e); }
    }

    internal static void Destroyed(Component c)
    {
        try { c.OnDestroyed(); }
        catch (Exception e) when (Contained) { Fault(c, "OnDestroyed", e); }
    }

    private static bool Contained => !Runtime.RethrowComponentFaults;

    /// <summary>Logs the first fault of a component and turns it off (its OnDisabled runs, guarded in turn).</summary>
    internal static void Fault(Component c, string hook, Exception e)
    {
        if (!c.Faulted)
        {
            c.Faulted = true;
            Log.Error($"component {c.GetType().Name} on '{c.GameObject?.Name}' failed in {hook} and is turned off: {e}");
        }
        c.Enabled = false;
    }
}
