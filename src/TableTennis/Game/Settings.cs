using TableTennis.Platform;

namespace TableTennis;

/// <summary>The in-match options panel. While it is open the match is paused.</summary>
public partial class Settings : Component
{
    public static Settings? instance;
    /// <summary>The options panel is open: the player's paddle ignores touches and the device's paddle stands still.</summary>
    public static bool opened;
    /// <summary>Sound effects on (main scene).</summary>
    public static bool sound;

    protected override void OnCreate() => instance = this;

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }
}
