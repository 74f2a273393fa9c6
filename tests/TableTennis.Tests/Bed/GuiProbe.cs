using TableTennis.Platform;

namespace TableTennis.Tests;

/// <summary>A component whose user-interface pass runs whatever the test gives it.</summary>
internal sealed class GuiProbe : Component
{
    public Action? Draw;
    protected internal override void OnGui() => Draw?.Invoke();
}
