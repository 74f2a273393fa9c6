/*
 * Checks generated tones and the mixer by measuring the samples themselves: length, zero
 * crossings, peak and silence. No runtime or audio device is involved.
 */
using TableTennis.Platform;

namespace TableTennis.Tests.Audio;

public sealed class SynthTests
{
    private static double Rms(float[] s) => Math.Sqrt(s.Average(v => (double)v * v));

    [Fact]
    public void Tones_have_the_asked_length_and_pitch()
    {
        var tone = Synth.Tone(441f, 0.5f, 0.8f);
        Assert.Equal(22050, tone.Samples.Length);
        // Each cycle crosses zero upwards once: 441 Hz over 0.5 s is 220.5 cycles, and the range
        // leaves room for the partial cycle and the ends.
        int rises = Enumerable.Range(1, tone.Samples.Length - 1).Count(i => tone.Samples[i - 1] < 0 && tone.Samples[i] >= 0);
        Assert.InRange(rises, 219, 221);
        Assert.InRange(tone.Samples.Max(), 0.79f, 0.8f);
        Assert.Throws<ArgumentOutOfRangeException>(() => Synth.Tone(440, 0));
    }

    [Fact]
    public void Mixer_sums_parts_at_their_offsets_and_never_clips()
    {
        var a = Synth.Tone(300f, 0.2f, 0.7f);
        // The second part has gain -1 at the same offset, so each sample meets its own negative.
        var silent = Synth.Mix("cancel", new SynthPart(a), new SynthPart(a, 0f, -1f));
        Assert.All(silent.Samples, v => Assert.Equal(0f, v, 6));

        var later = Synth.Mix("later", new SynthPart(a), new SynthPart(a, 0.5f));
        Assert.Equal((int)(0.5f * Synth.SampleRate) + a.Samples.Length, later.Samples.Length);
        Assert.True(Rms(later.Samples[(int)(0.3f * Synth.SampleRate)..(int)(0.45f * Synth.SampleRate)]) == 0, "the gap between the parts stays silent");

        // Three parts peaking near 0.7 would add up to about 2.1, yet the peak must come out at 1.
        var loud = Synth.Mix("loud", new SynthPart(a, 0f, 1f), new SynthPart(a, 0f, 1f), new SynthPart(a, 0f, 1f));
        Assert.Equal(1f, loud.Samples.Max(MathF.Abs), 4);
        Assert.Throws<ArgumentException>(() => Synth.Mix("bad", new SynthPart(new AudioClip("x", new float[10], 22050))));
    }
}
