namespace TableTennis.Platform;

/// <summary>What the current immediate-mode pass is for.</summary>
public enum GuiEventType
{
    Layout,
    Repaint,
    MouseDown,
    MouseUp,
    MouseDrag,
    KeyDown,
    Character,
    /// <summary>The pass's event was taken by a control; later controls of the pass ignore it.</summary>
    Used,
}
