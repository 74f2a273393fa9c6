using TableTennis.Platform;

namespace TableTennis;

/// <summary>
/// The main scene's short sound effects. Each one plays through a temporary "Audio" object that is gone once
/// its clip has ended; while sound is off nothing is made and nothing plays.
/// </summary>
public partial class Sounds : Component
{
    public static Sounds? i;

    public const string ObjectName = "Audio";

    public AudioClip[] bounce = [];
    public AudioClip? buzzer;
    public AudioClip? board;
    /// <summary>The click of the menu's buttons.</summary>
    public AudioClip? clic;
    public AudioClip? coin;
    public AudioClip? swoosh;
    public AudioClip? hands;
    public AudioClip[] applause = [];

    protected override void OnCreate() => i = this;

    protected override void OnDestroyed()
    {
        if (i == this) i = null;
    }

    /// <summary>Plays a clip once at a volume (0..1); nothing while sound is off.</summary>
    public static void PlaySound(AudioClip? clip, float volume)
    {
        if (!Settings.sound || clip is null) return;
        var scene = i?.GameObject.Scene ?? Runtime.Current?.Scene;
        if (scene is null) return;
        var go = new GameObject(ObjectName, scene);
        var source = go.AddComponent<AudioSource>();
        source.Volume = volume;
        source.Loop = false;
        source.Clip = clip;
        source.Play();
        DestroyAfter.Seconds(go, clip.Length);
    }
}
