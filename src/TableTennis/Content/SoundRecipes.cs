using TableTennis.Platform;

namespace TableTennis.Content;

/// <summary>
/// The game's sounds, made by code from the engine's synth: ball knocks, clicks, a buzzer, applause, a fanfare.
/// Each recipe gives the same clip for the same arguments (noise comes from a seed).
/// </summary>
public static class SoundRecipes
{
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
        var s = new float[Synth.Frames(length)];
        float lowpass = 0f;
        float smoothing = surface == HitSurface.Floor ? 0.15f : 0.5f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Synth.SampleRate;
            float n = (float)(rng.NextDouble() * 2 - 1);
            lowpass += (n - lowpass) * smoothing;
            // a quick attack, and a fade at the very end so that a cut-off tail never clicks
            float attack = MathF.Min(1f, t / 0.0008f) * MathF.Min(1f, (length - t) / 0.01f);
            s[i] = attack * (
                0.8f * MathF.Sin(MathF.Tau * body * t) * MathF.Exp(-t / bodyDecay)
                + 0.5f * MathF.Sin(MathF.Tau * click * t) * MathF.Exp(-t / clickDecay)
                + noise * lowpass * MathF.Exp(-t / (clickDecay * 1.5f)));
        }
        return Synth.Normalized($"hit-{surface.ToString().ToLowerInvariant()}", s, 0.9f);
    }

    /// <summary>A user-interface click.</summary>
    public static AudioClip Click()
    {
        var s = new float[Synth.Frames(0.045f)];
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Synth.SampleRate;
            s[i] = MathF.Sin(MathF.Tau * 3200f * t) * MathF.Exp(-t / 0.004f) + 0.4f * MathF.Sin(MathF.Tau * 1100f * t) * MathF.Exp(-t / 0.01f);
        }
        return Synth.Normalized("click", s, 0.7f);
    }

    /// <summary>A low, rough buzzer (a lost point).</summary>
    public static AudioClip Buzzer(float seconds = 0.6f)
    {
        var s = new float[Synth.Frames(seconds)];
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Synth.SampleRate;
            float raw = Synth.Wave(Waveform.Square, 110f * t) * 0.6f + Synth.Wave(Waveform.Saw, 116.5f * t) * 0.4f;
            s[i] = MathF.Tanh(raw * 1.5f) * Synth.Envelope(t, seconds, 0.01f, 0.08f);
        }
        return Synth.Normalized("buzzer", s, 0.75f);
    }

    /// <summary>A crowd clapping: many short noise bursts whose density swells and fades.</summary>
    public static AudioClip Applause(float seconds = 3f, int seed = 7, int clappers = 40)
    {
        seconds = MathF.Max(0.2f, seconds);
        var rng = new Random(seed);
        var s = new float[Synth.Frames(seconds)];
        int clapLength = Synth.Frames(0.03f);
        for (int c = 0; c < clappers; c++)
        {
            // each clapper has a rate and a hand tone of its own
            float rate = 3f + (float)rng.NextDouble() * 3f;
            float smoothing = 0.2f + (float)rng.NextDouble() * 0.6f;
            float gain = 0.4f + (float)rng.NextDouble() * 0.6f;
            float t = (float)rng.NextDouble() * 0.3f;
            while (t < seconds - 0.03f)
            {
                float swell = Synth.Envelope(t, seconds, seconds * 0.15f, seconds * 0.45f);
                if (rng.NextDouble() < swell)
                {
                    int start = (int)(t * Synth.SampleRate);
                    float lp = 0f;
                    for (int k = 0; k < clapLength && start + k < s.Length; k++)
                    {
                        float n = (float)(rng.NextDouble() * 2 - 1);
                        lp += (n - lp) * smoothing;
                        s[start + k] += gain * lp * MathF.Exp(-k / (Synth.SampleRate * 0.006f));
                    }
                }
                t += 1f / rate * (0.85f + (float)rng.NextDouble() * 0.3f);
            }
        }
        return Synth.Normalized("applause", s, 0.8f);
    }

    /// <summary>A short brass-like fanfare (a won point or match).</summary>
    public static AudioClip Fanfare()
    {
        // C5 E5 G5, then a held C6
        float[] notes = [523.25f, 659.25f, 783.99f, 1046.5f];
        float[] starts = [0f, 0.14f, 0.28f, 0.42f];
        float[] lengths = [0.16f, 0.16f, 0.16f, 0.9f];
        float total = starts[^1] + lengths[^1];
        var s = new float[Synth.Frames(total)];
        for (int n = 0; n < notes.Length; n++)
        {
            int from = (int)(starts[n] * Synth.SampleRate);
            int count = Synth.Frames(lengths[n]);
            for (int k = 0; k < count && from + k < s.Length; k++)
            {
                float t = k / (float)Synth.SampleRate;
                float vibrato = 1f + 0.004f * MathF.Sin(MathF.Tau * 5.5f * t) * MathF.Min(1f, t / 0.2f);
                float phase = notes[n] * vibrato * t;
                float tone = 0.6f * MathF.Sin(MathF.Tau * phase) + 0.3f * MathF.Sin(MathF.Tau * 2 * phase) + 0.15f * MathF.Sin(MathF.Tau * 3 * phase) + 0.08f * MathF.Sin(MathF.Tau * 4 * phase);
                s[from + k] += tone * Synth.Envelope(t, lengths[n], 0.015f, 0.06f);
            }
        }
        return Synth.Normalized("fanfare", s, 0.8f);
    }

    /// <summary>A cash-register chime (credits).</summary>
    public static AudioClip Coin() =>
        Synth.Mix("coin", new SynthPart(Synth.Tone(987.77f, 0.08f, 0.5f, Waveform.Square)), new SynthPart(Synth.Tone(1318.5f, 0.3f, 0.5f, Waveform.Square), 0.07f));

    /// <summary>Air moving past: a paddle swing.</summary>
    public static AudioClip Swoosh(float seconds = 0.3f, int seed = 3)
    {
        var rng = new Random(seed);
        var s = new float[Synth.Frames(seconds)];
        float lp = 0f, band = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Synth.SampleRate;
            float sweep = 0.02f + 0.25f * MathF.Sin(MathF.PI * t / seconds);
            float n = (float)(rng.NextDouble() * 2 - 1);
            lp += (n - lp) * sweep;
            band += (lp - band) * 0.5f;
            s[i] = (lp - band) * MathF.Sin(MathF.PI * t / seconds);
        }
        return Synth.Normalized("swoosh", s, 0.6f);
    }

    /// <summary>A score board's wooden clack as a number flips over.</summary>
    public static AudioClip Board(int seed = 11) =>
        Synth.Mix("board", new SynthPart(Hit(HitSurface.Floor, seed), 0f, 0.9f), new SynthPart(Hit(HitSurface.Paddle, seed + 1), 0.035f, 0.5f));

    /// <summary>One pair of hands clapping a few times.</summary>
    public static AudioClip Clap(int claps = 3, int seed = 13)
    {
        claps = Math.Max(1, claps);
        var rng = new Random(seed);
        var s = new float[Synth.Frames(0.22f * claps + 0.05f)];
        for (int c = 0; c < claps; c++)
        {
            int start = Synth.Frames(0.22f * c + 0.01f * (float)rng.NextDouble());
            float lp = 0f;
            for (int k = 0; k < Synth.Frames(0.04f) && start + k < s.Length; k++)
            {
                float n = (float)(rng.NextDouble() * 2 - 1);
                lp += (n - lp) * 0.55f;
                s[start + k] += lp * MathF.Exp(-k / (Synth.SampleRate * 0.007f));
            }
        }
        return Synth.Normalized("clap", s, 0.8f);
    }

    /// <summary>A crowd's disappointed "oh": murmuring noise whose pitch sinks as it fades.</summary>
    public static AudioClip Groan(float seconds = 1.4f, int seed = 17)
    {
        seconds = MathF.Max(0.3f, seconds);
        var rng = new Random(seed);
        var s = new float[Synth.Frames(seconds)];
        // a few voices, each a buzzy tone gliding down, smeared with noise
        float[] pitch = [180f, 205f, 230f, 160f, 250f, 195f];
        for (int v = 0; v < pitch.Length; v++)
        {
            float phase = 0f, lp = 0f;
            float delay = (float)rng.NextDouble() * 0.12f;
            for (int i = 0; i < s.Length; i++)
            {
                float t = i / (float)Synth.SampleRate - delay;
                if (t < 0f) continue;
                float f = pitch[v] * (1f - 0.28f * t / seconds);
                phase += f / Synth.SampleRate;
                float n = (float)(rng.NextDouble() * 2 - 1);
                lp += (Synth.Wave(Waveform.Saw, phase) * 0.6f + n * 0.4f - lp) * 0.08f;
                s[i] += lp * Synth.Envelope(t, seconds - delay, 0.12f, seconds * 0.6f);
            }
        }
        return Synth.Normalized("groan", s, 0.7f);
    }
}
