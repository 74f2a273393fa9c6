using TableTennis.Platform;

namespace TableTennis.Scenes;

/// <summary>
/// Sizes the stands from the stored crowd size when the scene starts, in scenes without the options panel (which
/// does it in the main scene). <see cref="KeepClapping"/> keeps the whole crowd applauding, for measuring.
/// </summary>
public sealed class StoredCrowdSize : Component
{
    public bool KeepClapping { get; set; }
    private float _nextClap;

    protected override void OnSceneStart() =>
        Public.instance?.SetPublicPercent(Prefs.GetFloat(Public.CrowdKey, Public.DefaultPercent));

    protected override void OnFrame()
    {
        if (!KeepClapping || GameClock.Time < _nextClap) return;
        // again before the wind-down begins, so nobody stops
        Crowd.Clap();
        _nextClap = GameClock.Time + Crowd.Hold - 0.5f;
    }
}
