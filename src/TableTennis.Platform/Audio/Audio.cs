namespace TableTennis.Platform;

/// <summary>Global audio: one-shot clips at a point, the global volume.</summary>
public static class Audio
{
    public static IAudioBackend? Backend { get; internal set; }
}
