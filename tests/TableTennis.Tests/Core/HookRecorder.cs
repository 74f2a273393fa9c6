/*
 * Records the order in which the platform calls a component's hooks. Each override appends
 * "Label:hook" to one static list, so the entries of several recorders interleave in call order.
 * The list outlives its recorders, and nothing in this class empties it.
 */
using TableTennis.Platform;

namespace TableTennis.Tests.Core;

/// <summary>A component that writes each hook call into a shared journal.</summary>
internal sealed class HookRecorder : Component
{
    public static readonly List<string> Journal = new();
    public string Label = "";

    protected internal override void OnCreate() => Journal.Add($"{Label}:create");
    protected internal override void OnEnabled() => Journal.Add($"{Label}:enabled");
    protected internal override void OnDisabled() => Journal.Add($"{Label}:disabled");
    protected internal override void OnSceneStart() => Journal.Add($"{Label}:start");
    protected internal override void OnPhysicsStep() => Journal.Add($"{Label}:step");
    protected internal override void OnFrame() => Journal.Add($"{Label}:frame");
    protected internal override void OnGui() => Journal.Add($"{Label}:gui");
    protected internal override void OnDestroyed() => Journal.Add($"{Label}:destroyed");
}
