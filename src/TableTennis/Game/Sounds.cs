using TableTennis.Platform;

namespace TableTennis;

/// <summary>The short sound effects of the main scene; every one is played only while sound is on.</summary>
public partial class Sounds : Component
{
    public static Sounds? i;

    /// <summary>The click of the menu's buttons.</summary>
    public AudioClip? clic;

    protected override void OnCreate() => i = this;

    protected override void OnDestroyed()
    {
        if (i == this) i = null;
    }

    /// <summary>Plays a clip once at a volume (0..1); nothing while sound is off.</summary>
    public static void PlaySound(AudioClip? clip, float volume)
    {
        if (!Settings.sound || clip is null) return;
        Audio.PlayClipAtPoint(clip, Camera.MainPosition, volume);
    }
}
