namespace TableTennis.Platform;

/// <summary>Plays sound for the runtime: the desktop's audio device, or a recorder in tests.</summary>
public interface IAudioBackend
{
    /// <summary>Plays a clip once; it mixes with whatever else plays.</summary>
    void PlayOneShot(AudioClip clip, float volume);
    /// <summary>Starts a voice (an audio source) and gives its handle.</summary>
    int StartVoice(AudioClip clip, float volume, bool loop);
    void SetVoiceVolume(int voice, float volume);
    void StopVoice(int voice);
    bool IsVoicePlaying(int voice);
    /// <summary>The global volume, 0 to 1.</summary>
    float MasterVolume { get; set; }
}
