using TableTennis.Platform;

namespace TableTennis;

/// <summary>Holds one GUI style assigned in a scene, for screens that want to share it.</summary>
public sealed class SingleGUIStyle : Component
{
    public GuiStyle? style;
}
