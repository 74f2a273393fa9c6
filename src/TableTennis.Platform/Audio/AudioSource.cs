namespace TableTennis.Platform;

/// <summary>A sound attached to an object: plays its clip through the audio device, stops when the object is hidden.</summary>
public sealed class AudioSource : Component
{
    private float _volume = 1f;
    private int _voice;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }
    /// <summary>Starts playing each time the object is shown.</summary>
    public bool PlayOnEnable { get; set; }

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (_voice != 0) Audio.Backend?.SetVoiceVolume(_voice, _volume);
        }
    }

    public bool IsPlaying => _voice != 0 && Audio.Backend is { } b && b.IsVoicePlaying(_voice);

    /// <summary>Starts the clip from its beginning (a playing one restarts).</summary>
    public void Play()
    {
        Stop();
        if (Clip is null || Clip.Samples.Length == 0 || Audio.Backend is not { } backend) return;
        _voice = backend.StartVoice(Clip, _volume, Loop);
    }

    public void Stop()
    {
        if (_voice == 0) return;
        Audio.Backend?.StopVoice(_voice);
        _voice = 0;
    }

    protected internal override void OnEnabled()
    {
        if (PlayOnEnable) Play();
    }

    protected internal override void OnDisabled() => Stop();
    protected internal override void OnDestroyed() => Stop();

    // a copy of a template does not share the template's playing voice
    protected override void OnCopied(Component original) => _voice = 0;
}
