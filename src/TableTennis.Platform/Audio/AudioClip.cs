namespace TableTennis.Platform;

/// <summary>A sound in memory: mono samples from −1 to 1.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int sampleRate = 44100)
    {
        Name = name; Samples = samples; SampleRate = sampleRate;
    }

    public string Name { get; }
    public float[] Samples { get; }
    public int SampleRate { get; }
    public float Length => Samples.Length / (float)SampleRate;
    /// <summary>Back-end data (the loaded sound), owned by the audio device.</summary>
    public object? NativeHandle { get; set; }
}
