using System.Numerics;

namespace TableTennis.Platform;

/// <summary>Global audio: one-shot clips at a point, the global volume.</summary>
public static partial class Audio
{
    private static IAudioBackend? _backend;
    private static float _volume = 1f;

    public static IAudioBackend? Backend
    {
        get => _backend;
        internal set
        {
            _backend = value;
            // the global volume belongs to the game, not to the device: a new device starts at it
            if (value is not null) value.MasterVolume = _volume;
        }
    }

    /// <summary>The global volume, 0 (silent) to 1; it survives scene loads.</summary>
    public static float Volume
    {
        get => _volume;
        set
        {
            _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (_backend is not null) _backend.MasterVolume = _volume;
        }
    }

    /// <summary>Within this distance of the listener (the main camera) a clip plays at its full volume.</summary>
    public static float MinDistance { get; set; } = DefaultMinDistance;
    public const float DefaultMinDistance = 1f;
    /// <summary>Beyond <see cref="MinDistance"/> the volume halves every this many units further away.</summary>
    public static float RolloffDistance { get; set; } = DefaultRolloffDistance;
    public const float DefaultRolloffDistance = 25f;

    /// <summary>The global volume and distances of a fresh process.</summary>
    internal static void ResetSettings()
    {
        Volume = 1f;
        MinDistance = DefaultMinDistance;
        RolloffDistance = DefaultRolloffDistance;
    }

    /// <summary>Plays a clip once as if it sounded at <paramref name="point"/>; a null clip plays nothing.</summary>
    public static void PlayClipAtPoint(AudioClip? clip, Vector3 point, float volume = 1f)
    {
        if (clip is null || _backend is null || clip.Samples.Length == 0) return;
        float v = float.IsNaN(volume) ? 0f : Math.Clamp(volume, 0f, 1f) * Attenuation(point);
        if (v <= 0f) return;
        _backend.PlayOneShot(clip, v);
    }

    /// <summary>How much of a clip's volume is heard from a point, seen from the main camera.</summary>
    public static float Attenuation(Vector3 point)
    {
        float d = Vector3.Distance(point, Camera.MainPosition);
        float beyond = d - MinDistance;
        if (beyond <= 0f || RolloffDistance <= 0f) return 1f;
        return 1f / (1f + beyond / RolloffDistance);
    }
}
