/*
 * Generates each sound effect and measures its samples instead of comparing them with recordings.
 * Make turns a name into a clip, and the Clips table gives the length allowed for it, so a new
 * sound needs an entry in both. Further checks cover how knocks fade, how dull they sound and
 * whether noise repeats for a seed.
 */
using TableTennis.Content;
using TableTennis.Platform;

namespace TableTennis.Tests.Content;

public sealed class SoundRecipesTests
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
        "hit-paddle" => SoundRecipes.Hit(HitSurface.Paddle),
        "hit-table" => SoundRecipes.Hit(HitSurface.Table),
        "hit-floor" => SoundRecipes.Hit(HitSurface.Floor),
        "hit-net" => SoundRecipes.Hit(HitSurface.Net),
        "click" => SoundRecipes.Click(),
        "buzzer" => SoundRecipes.Buzzer(),
        "applause" => SoundRecipes.Applause(),
        "fanfare" => SoundRecipes.Fanfare(),
        "coin" => SoundRecipes.Coin(),
        "swoosh" => SoundRecipes.Swoosh(),
        "board" => SoundRecipes.Board(),
        "clap" => SoundRecipes.Clap(),
        "groan" => SoundRecipes.Groan(),
        _ => throw new ArgumentException(name),
    };

    /// <summary>
    /// Root mean square, a measure of overall loudness; squaring in double keeps the sum over many
    /// samples accurate.
    /// </summary>
    private static double Rms(float[] s) => Math.Sqrt(s.Average(v => (double)v * v));

    [Theory]
    [MemberData(nameof(Clips))]
    public void Every_clip_is_audible_bounded_and_of_its_length(string name, float shortest, float longest)
    {
        var clip = Make(name);
        Assert.Equal(Synth.SampleRate, clip.SampleRate);
        Assert.InRange(clip.Length, shortest, longest);
        // The finite check matters on its own: a NaN or infinity would spoil the loudness figures
        // below.
        Assert.All(clip.Samples, v => Assert.True(float.IsFinite(v) && MathF.Abs(v) <= 1f));
        Assert.True(Rms(clip.Samples) > 0.01, $"{name} is silent");
        // Loudness and peak catch different faults: a steady faint hum passes the first, and only
        // a real peak passes the second.
        Assert.True(clip.Samples.Max(MathF.Abs) > 0.3f, $"{name} is too quiet");
    }

    [Fact]
    public void Knocks_end_quietly_and_the_floor_sounds_duller_than_the_table()
    {
        foreach (var surface in Enum.GetValues<HitSurface>())
        {
            var s = SoundRecipes.Hit(surface).Samples;
            // The last 200 samples must hold under 5% of the loudness of the first 2000, so the
            // clip does not stop with an audible cut.
            Assert.True(Rms(s[^200..]) < 0.05 * Rms(s[..2000]), $"{surface} knock rings on");
        }
        // Counts sign changes, a rough gauge of pitch. Zero counts as positive, so -1, 0, 1, -1
        // gives two crossings.
        static int Crossings(float[] s) => Enumerable.Range(1, s.Length - 1).Count(i => (s[i - 1] < 0) != (s[i] < 0));
        // Both clips are cut to the same 2000 samples, otherwise the longer one could win on
        // length alone.
        var floor = SoundRecipes.Hit(HitSurface.Floor).Samples[..2000];
        var table = SoundRecipes.Hit(HitSurface.Table).Samples[..2000];
        Assert.True(Crossings(floor) < Crossings(table));
    }

    [Fact]
    public void Noise_comes_from_the_seed()
    {
        Assert.Equal(SoundRecipes.Applause(1f, seed: 3).Samples, SoundRecipes.Applause(1f, seed: 3).Samples);
        // Without this second half, a recipe that ignored its seed would pass.
        Assert.NotEqual(SoundRecipes.Applause(1f, seed: 3).Samples, SoundRecipes.Applause(1f, seed: 4).Samples);
    }
}
