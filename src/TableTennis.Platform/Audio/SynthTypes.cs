namespace TableTennis.Platform;

public enum Waveform { Sine, Square, Triangle, Saw }

/// <summary>One clip in a mix: where it starts (seconds) and how loud it is.</summary>
public readonly record struct SynthPart(AudioClip Clip, float Offset = 0f, float Gain = 1f);
