namespace TableTennis.Platform;

/// <summary>
/// The building blocks of sounds made by code: plain tones, waveforms, envelopes, a mixer and a normaliser.
/// The game's own recipes (knocks, clicks, applause...) are built from them in the game's content.
/// Every clip is mono at <see cref="SampleRate"/> and bounded to [−1, 1].
/// </summary>
public static class Synth
{
    public const int SampleRate = 44100;
    private const float Tau = MathF.PI * 2f;

    /// <summary>A plain tone with short fades so that it does not click.</summary>
    public static AudioClip Tone(float frequency, float seconds, float volume = 0.5f, Waveform wave = Waveform.Sine)
    {
        if (seconds <= 0f || float.IsNaN(seconds)) throw new ArgumentOutOfRangeException(nameof(seconds), "a tone needs a positive length");
        volume = Math.Clamp(volume, 0f, 1f);
        var s = new float[Frames(seconds)];
        float fade = MathF.Min(0.005f, seconds / 4f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SampleRate;
            s[i] = volume * Wave(wave, frequency * t) * Envelope(t, seconds, fade, fade);
        }
        return new AudioClip($"tone-{frequency:0}", s, SampleRate);
    }

    /// <summary>
    /// Sums clips, each from its offset and at its gain. The result lasts until the last part ends; where the
    /// sum would leave [−1, 1] the whole mix is scaled down, so that parts keep their balance.
    /// </summary>
    public static AudioClip Mix(string name, params SynthPart[] parts)
    {
        int length = 0;
        foreach (var p in parts)
        {
            if (p.Clip.SampleRate != SampleRate) throw new ArgumentException($"clip '{p.Clip.Name}' is not at {SampleRate} Hz", nameof(parts));
            length = Math.Max(length, (int)(MathF.Max(0f, p.Offset) * SampleRate) + p.Clip.Samples.Length);
        }
        var s = new float[length];
        foreach (var p in parts)
        {
            int from = (int)(MathF.Max(0f, p.Offset) * SampleRate);
            var src = p.Clip.Samples;
            for (int i = 0; i < src.Length; i++) s[from + i] += src[i] * p.Gain;
        }
        float peak = Peak(s);
        if (peak > 1f)
            for (int i = 0; i < s.Length; i++) s[i] /= peak;
        return new AudioClip(name, s, SampleRate);
    }

    /// <summary>Samples in this many seconds (at least one).</summary>
    public static int Frames(float seconds) => Math.Max(1, (int)MathF.Round(seconds * SampleRate));

    /// <summary>One cycle of a waveform, −1 to 1, at a point given in cycles.</summary>
    public static float Wave(Waveform wave, float cycles)
    {
        float f = cycles - MathF.Floor(cycles);
        return wave switch
        {
            Waveform.Square => f < 0.5f ? 1f : -1f,
            Waveform.Triangle => 4f * MathF.Abs(f - 0.5f) - 1f,
            Waveform.Saw => 2f * f - 1f,
            _ => MathF.Sin(Tau * f),
        };
    }

    /// <summary>Linear attack and release inside a sound of the given length.</summary>
    public static float Envelope(float t, float length, float attack, float release)
    {
        if (t < 0f || t > length) return 0f;
        float a = attack > 0f ? MathF.Min(1f, t / attack) : 1f;
        float r = release > 0f ? MathF.Min(1f, (length - t) / release) : 1f;
        return MathF.Max(0f, MathF.Min(a, r));
    }

    /// <summary>The loudest sample's size.</summary>
    public static float Peak(float[] s)
    {
        float peak = 0f;
        foreach (var v in s) peak = MathF.Max(peak, MathF.Abs(v));
        return peak;
    }

    /// <summary>A clip of the samples, scaled in place so that the loudest sits at <paramref name="peak"/>.</summary>
    public static AudioClip Normalized(string name, float[] s, float peak)
    {
        float p = Peak(s);
        if (p > 0f)
        {
            float k = peak / p;
            for (int i = 0; i < s.Length; i++) s[i] *= k;
        }
        return new AudioClip(name, s, SampleRate);
    }
}
