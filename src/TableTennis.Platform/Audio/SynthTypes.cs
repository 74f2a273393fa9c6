namespace TableTennis.Platform;

/// <summary>What the ball struck: each surface has its own knock.</summary>
public enum HitSurface { Paddle, Table, Floor, Net }

public enum Waveform { Sine, Square, Triangle, Saw }

/// <summary>One clip in a mix: where it starts (seconds) and how loud it is.</summary>
public readonly record struct SynthPart(AudioClip Clip, float Offset = 0f, float Gain = 1f);
