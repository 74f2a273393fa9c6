using TableTennis.Platform;

namespace TableTennis.Tests.Audio;

public sealed class SynthTests
{
    public static TheoryData<string, float, float> Clips => new()
    {
        // name, shortest and longest length in seconds
        { "hit-paddle", 0.05f, 0.25f },
        { "hit-table", 0.05f, 0.25f },
        { "hit-floor", 0.05f, 0.25f },
        { "hit-net", 0.05f, 0.25f },
        { "click", 0.01f, 0.1f },
        { "buzzer", 0.5f, 0.7f },
        { "applause", 2.9f, 3.1f },
        { "fanfare", 1f, 2f },
        { "coin", 0.3f, 0.5f },
        { "swoosh", 0.25f, 0.35f },
        { "board", 0.2f, 0.3f },
        { "clap", 0.6f, 0.8f },
        { "groan", 1.3f, 1.5f },
    };

    private static AudioClip Make(string name) => name switch
    {
        "hit-paddle" => Synth.Hit(HitSurface.Paddle),
        "hit-table" => Synth.Hit(HitSurface.Table),
        "hit-floor" => Synth.Hit(HitSurface.Floor),
        "hit-net" => Synth.Hit(HitSurface.Net),
        "click" => Synth.Click(),
        "buzzer" => Synth.Buzzer(),
        "applause" => Synth.Applause(),
        "fanfare" => Synth.Fanfare(),
        "coin" => Synth.Coin(),
        "swoosh" => Synth.Swoosh(),
        "board" => Synth.Board(),
        "clap" => Synth.Clap(),
        "groan" => Synth.Groan(),
        _ => throw new ArgumentException(name),
    };

    private static double Rms(float[] s) => Math.Sqrt(s.Average(v => (double)v * v));

    [Theory]
    [MemberData(nameof(Clips))]
    public void Every_clip_is_audible_bounded_and_of_its_length(string name, float shortest, float longest)
    {
        var clip = Make(name);
        Assert.Equal(Synth.SampleRate, clip.SampleRate);
        Assert.InRange(clip.Length, shortest, longest);
        Assert.All(clip.Samples, v => Assert.True(float.IsFinite(v) && MathF.Abs(v) <= 1f));
        Assert.True(Rms(clip.Samples) > 0.01, $"{name} is silent");
        Assert.True(clip.Samples.Max(MathF.Abs) > 0.3f, $"{name} is too quiet");
    }

    [Fact]
    public void Knocks_end_quietly_and_the_floor_sounds_duller_than_the_table()
    {
        foreach (var surface in Enum.GetValues<HitSurface>())
        {
            var s = Synth.Hit(surface).Samples;
            Assert.True(Rms(s[^200..]) < 0.05 * Rms(s[..2000]), $"{surface} knock rings on");
        }
        static int Crossings(float[] s) => Enumerable.Range(1, s.Length - 1).Count(i => (s[i - 1] < 0) != (s[i] < 0));
        var floor = Synth.Hit(HitSurface.Floor).Samples[..2000];
        var table = Synth.Hit(HitSurface.Table).Samples[..2000];
        Assert.True(Crossings(floor) < Crossings(table));
    }

    [Fact]
    public void Tones_have_the_asked_length_and_pitch()
    {
        var tone = Synth.Tone(441f, 0.5f, 0.8f);
        Assert.Equal(22050, tone.Samples.Length);
        int rises = Enumerable.Range(1, tone.Samples.Length - 1).Count(i => tone.Samples[i - 1] < 0 && tone.Samples[i] >= 0);
        Assert.InRange(rises, 219, 221);
        Assert.InRange(tone.Samples.Max(), 0.79f, 0.8f);
        Assert.Throws<ArgumentOutOfRangeException>(() => Synth.Tone(440, 0));
    }

    [Fact]
    public void Mixer_sums_parts_at_their_offsets_and_never_clips()
    {
        var a = Synth.Tone(300f, 0.2f, 0.7f);
        var silent = Synth.Mix("cancel", new SynthPart(a), new SynthPart(a, 0f, -1f));
        Assert.All(silent.Samples, v => Assert.Equal(0f, v, 6));

        var later = Synth.Mix("later", new SynthPart(a), new SynthPart(a, 0.5f));
        Assert.Equal((int)(0.5f * Synth.SampleRate) + a.Samples.Length, later.Samples.Length);
        Assert.True(Rms(later.Samples[(int)(0.3f * Synth.SampleRate)..(int)(0.45f * Synth.SampleRate)]) == 0, "the gap between the parts stays silent");

        var loud = Synth.Mix("loud", new SynthPart(a, 0f, 1f), new SynthPart(a, 0f, 1f), new SynthPart(a, 0f, 1f));
        Assert.Equal(1f, loud.Samples.Max(MathF.Abs), 4);
        Assert.Throws<ArgumentException>(() => Synth.Mix("bad", new SynthPart(new AudioClip("x", new float[10], 22050))));
    }

    [Fact]
    public void Noise_comes_from_the_seed()
    {
        Assert.Equal(Synth.Applause(1f, seed: 3).Samples, Synth.Applause(1f, seed: 3).Samples);
        Assert.NotEqual(Synth.Applause(1f, seed: 3).Samples, Synth.Applause(1f, seed: 4).Samples);
    }
}
