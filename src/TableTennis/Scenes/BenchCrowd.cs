using TableTennis.Platform;

namespace TableTennis.Scenes;

/// <summary>
/// The stands of a bench scene, which has no options panel: sized from the stored crowd size when the scene
/// starts (as the options do in the main scene), and with <see cref="KeepClapping"/> a new applause each time the
/// last has died down.
/// </summary>
public sealed class BenchCrowd : Component
{
    public bool KeepClapping { get; set; }
    /// <summary>Off: every seat stays filled.</summary>
    public bool UseStoredSize { get; set; } = true;

    protected override void OnSceneStart()
    {
        if (UseStoredSize) Public.instance?.SetPublicPercent(Prefs.GetFloat(Public.CrowdKey, Public.DefaultPercent));
    }

    protected override void OnFrame()
    {
        if (KeepClapping && Crowd.instance is { clap: false }) Crowd.Clap();
    }
}
