namespace TableTennis.Platform;

/// <summary>
/// Sounds made by code: ball knocks, clicks, a buzzer, applause, a fanfare, plain tones and a mixer.
/// Every clip is mono, bounded to [−1, 1] and the same for the same arguments (noise comes from a seed).
/// </summary>
public static class Synth
{
    public const int SampleRate = 44100;
    private const float Tau = MathF.PI * 2f;

    /// <summary>A ball striking a surface: a short knock, bright on the table, woody on a paddle, dull on the floor.</summary>
    public static AudioClip Hit(HitSurface surface = HitSurface.Paddle, int seed = 1)
    {
        var rng = new Random(seed);
        // (body tone Hz, its decay s, click tone Hz, click decay s, noise amount, length s)
        var (body, bodyDecay, click, clickDecay, noise, length) = surface switch
        {
            HitSurface.Table => (420f, 0.045f, 2300f, 0.010f, 0.35f, 0.16f),
            HitSurface.Floor => (190f, 0.040f, 700f, 0.008f, 0.25f, 0.2f),
            HitSurface.Net => (260f, 0.030f, 900f, 0.006f, 0.60f, 0.10f),
            _ => (780f, 0.030f, 1650f, 0.012f, 0.30f, 0.12f),
        };
        var s = new float[Frames(length)];
        float lowpass = 0f;
        float smoothing = surface == HitSurface.Floor ? 0.15f : 0.5f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SampleRate;
            float n = (float)(rng.NextDouble() * 2 - 1);
            lowpass += (n - lowpass) * smoothing;
            // a quick attack, and a fade at the very end so that a cut-off tail never clicks
            float attack = MathF.Min(1f, t / 0.0008f) * MathF.Min(1f, (length - t) / 0.01f);
            s[i] = attack * (
                0.8f * MathF.Sin(Tau * body * t) * MathF.Exp(-t / bodyDecay)
                + 0.5f * MathF.Sin(Tau * click * t) * MathF.Exp(-t / clickDecay)
                + noise * lowpass * MathF.Exp(-t / (clickDecay * 1.5f)));
        }
        return Finish($"hit-{surface.ToString().ToLowerInvariant()}", s, 0.9f);
    }

    /// <summary>A user-interface click.</summary>
    public static AudioClip Click()
    {
        var s = new float[Frames(0.045f)];
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SampleRate;
            s[i] = MathF.Sin(Tau * 3200f * t) * MathF.Exp(-t / 0.004f) + 0.4f * MathF.Sin(Tau * 1100f * t) * MathF.Exp(-t / 0.01f);
        }
        return Finish("click", s, 0.7f);
    }

    /// <summary>A low, rough buzzer (a lost point).</summary>
    public static AudioClip Buzzer(float seconds = 0.6f)
    {
        var s = new float[Frames(seconds)];
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SampleRate;
            float raw = Wave(Waveform.Square, 110f * t) * 0.6f + Wave(Waveform.Saw, 116.5f * t) * 0.4f;
            s[i] = MathF.Tanh(raw * 1.5f) * Envelope(t, seconds, 0.01f, 0.08f);
        }
        return Finish("buzzer", s, 0.75f);
    }

    /// <summary>A crowd clapping: many short noise bursts whose density swells and fades.</summary>
    public static AudioClip Applause(float seconds = 3f, int seed = 7, int clappers = 40)
    {
        seconds = MathF.Max(0.2f, seconds);
        var rng = new Random(seed);
        var s = new float[Frames(seconds)];
        int clapLength = Frames(0.03f);
        for (int c = 0; c < clappers; c++)
        {
            // each clapper has a rate and a hand tone of its own
            float rate = 3f + (float)rng.NextDouble() * 3f;
            float smoothing = 0.2f + (float)rng.NextDouble() * 0.6f;
            float gain = 0.4f + (float)rng.NextDouble() * 0.6f;
            float t = (float)rng.NextDouble() * 0.3f;
            while (t < seconds - 0.03f)
            {
                float swell = Envelope(t, seconds, seconds * 0.15f, seconds * 0.45f);
                if (rng.NextDouble() < swell)
                {
                    int start = (int)(t * SampleRate);
                    float lp = 0f;
                    for (int k = 0; k < clapLength && start + k < s.Length; k++)
                    {
                        float n = (float)(rng.NextDouble() * 2 - 1);
                        lp += (n - lp) * smoothing;
                        s[start + k] += gain * lp * MathF.Exp(-k / (SampleRate * 0.006f));
                    }
                }
                t += 1f / rate * (0.85f + (float)rng.NextDouble() * 0.3f);
            }
        }
        return Finish("applause", s, 0.8f);
    }

    /// <summary>A short brass-like fanfare (a won point or match).</summary>
    public static AudioClip Fanfare()
    {
        // C5 E5 G5, then a held C6
        float[] notes = [523.25f, 659.25f, 783.99f, 1046.5f];
        float[] starts = [0f, 0.14f, 0.28f, 0.42f];
        float[] lengths = [0.16f, 0.16f, 0.16f, 0.9f];
        float total = starts[^1] + lengths[^1];
        var s = new float[Frames(total)];
        for (int n = 0; n < notes.Length; n++)
        {
            int from = (int)(starts[n] * SampleRate);
            int count = Frames(lengths[n]);
            for (int k = 0; k < count && from + k < s.Length; k++)
            {
                float t = k / (float)SampleRate;
                float vibrato = 1f + 0.004f * MathF.Sin(Tau * 5.5f * t) * MathF.Min(1f, t / 0.2f);
                float phase = notes[n] * vibrato * t;
                float tone = 0.6f * MathF.Sin(Tau * phase) + 0.3f * MathF.Sin(Tau * 2 * phase) + 0.15f * MathF.Sin(Tau * 3 * phase) + 0.08f * MathF.Sin(Tau * 4 * phase);
                s[from + k] += tone * Envelope(t, lengths[n], 0.015f, 0.06f);
            }
        }
        return Finish("fanfare", s, 0.8f);
    }

    /// <summary>A cash-register chime (credits).</summary>
    public static AudioClip Coin() =>
        Mix("coin", new SynthPart(Tone(987.77f, 0.08f, 0.5f, Waveform.Square)), new SynthPart(Tone(1318.5f, 0.3f, 0.5f, Waveform.Square), 0.07f));

    /// <summary>Air moving past: a paddle swing.</summary>
    public static AudioClip Swoosh(float seconds = 0.3f, int seed = 3)
    {
        var rng = new Random(seed);
        var s = new float[Frames(seconds)];
        float lp = 0f, band = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SampleRate;
            float sweep = 0.02f + 0.25f * MathF.Sin(MathF.PI * t / seconds);
            float n = (float)(rng.NextDouble() * 2 - 1);
            lp += (n - lp) * sweep;
            band += (lp - band) * 0.5f;
            s[i] = (lp - band) * MathF.Sin(MathF.PI * t / seconds);
        }
        return Finish("swoosh", s, 0.6f);
    }

    /// <summary>A score board's wooden clack as a number flips over.</summary>
    public static AudioClip Board(int seed = 11) =>
        Mix("board", new SynthPart(Hit(HitSurface.Floor, seed), 0f, 0.9f), new SynthPart(Hit(HitSurface.Paddle, seed + 1), 0.035f, 0.5f));

    /// <summary>One pair of hands clapping a few times.</summary>
    public static AudioClip Clap(int claps = 3, int seed = 13)
    {
        claps = Math.Max(1, claps);
        var rng = new Random(seed);
        var s = new float[Frames(0.22f * claps + 0.05f)];
        for (int c = 0; c < claps; c++)
        {
            int start = Frames(0.22f * c + 0.01f * (float)rng.NextDouble());
            float lp = 0f;
            for (int k = 0; k < Frames(0.04f) && start + k < s.Length; k++)
            {
                float n = (float)(rng.NextDouble() * 2 - 1);
                lp += (n - lp) * 0.55f;
                s[start + k] += lp * MathF.Exp(-k / (SampleRate * 0.007f));
            }
        }
        return Finish("clap", s, 0.8f);
    }

    /// <summary>A crowd's disappointed "oh": murmuring noise whose pitch sinks as it fades.</summary>
    public static AudioClip Groan(float seconds = 1.4f, int seed = 17)
    {
        seconds = MathF.Max(0.3f, seconds);
        var rng = new Random(seed);
        var s = new float[Frames(seconds)];
        // a few voices, each a buzzy tone gliding down, smeared with noise
        float[] pitch = [180f, 205f, 230f, 160f, 250f, 195f];
        for (int v = 0; v < pitch.Length; v++)
        {
            float phase = 0f, lp = 0f;
            float delay = (float)rng.NextDouble() * 0.12f;
            for (int i = 0; i < s.Length; i++)
            {
                float t = i / (float)SampleRate - delay;
                if (t < 0f) continue;
                float f = pitch[v] * (1f - 0.28f * t / seconds);
                phase += f / SampleRate;
                float n = (float)(rng.NextDouble() * 2 - 1);
                lp += (Wave(Waveform.Saw, phase) * 0.6f + n * 0.4f - lp) * 0.08f;
                s[i] += lp * Envelope(t, seconds - delay, 0.12f, seconds * 0.6f);
            }
        }
        return Finish("groan", s, 0.7f);
    }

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

    private static int Frames(float seconds) => Math.Max(1, (int)MathF.Round(seconds * SampleRate));

    private static float Wave(Waveform wave, float cycles)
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
    private static float Envelope(float t, float length, float attack, float release)
    {
        if (t < 0f || t > length) return 0f;
        float a = attack > 0f ? MathF.Min(1f, t / attack) : 1f;
        float r = release > 0f ? MathF.Min(1f, (length - t) / release) : 1f;
        return MathF.Max(0f, MathF.Min(a, r));
    }

    private static float Peak(float[] s)
    {
        float peak = 0f;
        foreach (var v in s) peak = MathF.Max(peak, MathF.Abs(v));
        return peak;
    }

    /// <summary>Scales a clip so that its loudest sample sits at <paramref name="peak"/>.</summary>
    private static AudioClip Finish(string name, float[] s, float peak)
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
