namespace TableTennis.Platform;

/// <summary>An audio device that plays nothing and remembers what it was asked to play.</summary>
public sealed class RecordingAudio : IAudioBackend
{
    private readonly Dictionary<int, (AudioClip Clip, float Volume, bool Loop)> _voices = new();
    private int _nextVoice = 1;

    public List<(AudioClip Clip, float Volume)> OneShots { get; } = new();
    /// <summary>Every voice started, in order, whether it still plays or not.</summary>
    public List<(AudioClip Clip, float Volume, bool Loop)> Started { get; } = new();
    public float MasterVolume { get; set; } = 1f;

    public void PlayOneShot(AudioClip clip, float volume) => OneShots.Add((clip, volume));

    public int StartVoice(AudioClip clip, float volume, bool loop)
    {
        int id = _nextVoice++;
        _voices[id] = (clip, volume, loop);
        Started.Add((clip, volume, loop));
        return id;
    }

    public void SetVoiceVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out var v)) _voices[voice] = v with { Volume = volume };
    }

    public void StopVoice(int voice) => _voices.Remove(voice);
    public bool IsVoicePlaying(int voice) => _voices.ContainsKey(voice);
    public IReadOnlyDictionary<int, (AudioClip Clip, float Volume, bool Loop)> Voices => _voices;
}
