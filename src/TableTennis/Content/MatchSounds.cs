using TableTennis.Platform;

namespace TableTennis.Content;

/// <summary>The match's sounds, made by code once per process.</summary>
/// <remarks>Each is made on first use behind a <see cref="Lazy{T}"/>, so the start-up warm-up may make it on another
/// thread: a scene asking meanwhile waits for that one instead of making its own.</remarks>
public static class MatchSounds
{
    /// <summary>The ball on the player's paddle: a woody knock.</summary>
    public static AudioClip PlayerHit => _player.Value;
    private static readonly Lazy<AudioClip> _player = new(() => Named("player-hit", SoundRecipes.Hit(HitSurface.Paddle, seed: 3)));
    /// <summary>The ball on the device's paddle: the same knock a little duller and further away.</summary>
    public static AudioClip DeviceHit => _device.Value;
    private static readonly Lazy<AudioClip> _device = new(() => Synth.Mix("device-hit", new SynthPart(SoundRecipes.Hit(HitSurface.Paddle, seed: 5), 0f, 0.7f),
        new SynthPart(SoundRecipes.Hit(HitSurface.Floor, seed: 5), 0f, 0.25f)));
    public static AudioClip TableBounce => _table.Value;
    private static readonly Lazy<AudioClip> _table = new(() => SoundRecipes.Hit(HitSurface.Table, seed: 7));
    public static AudioClip FloorBounce => _floor.Value;
    private static readonly Lazy<AudioClip> _floor = new(() => SoundRecipes.Hit(HitSurface.Floor, seed: 9));
    /// <summary>A serve that clipped the net: a buzz after the net's rattle.</summary>
    public static AudioClip Let => _let.Value;
    private static readonly Lazy<AudioClip> _let = new(() => Synth.Mix("let", new SynthPart(SoundRecipes.Hit(HitSurface.Net, seed: 11)),
        new SynthPart(SoundRecipes.Buzzer(0.35f), 0.08f, 0.5f)));
    /// <summary>The player's point: a short fanfare.</summary>
    public static AudioClip Win => _win.Value;
    private static readonly Lazy<AudioClip> _win = new(() => SoundRecipes.Fanfare());
    /// <summary>The crowd cheering the player.</summary>
    public static AudioClip WinCrowd => _winCrowd.Value;
    private static readonly Lazy<AudioClip> _winCrowd = new(() => SoundRecipes.Applause(2.5f, seed: 21, clappers: 48));
    /// <summary>The device's point: a falling pair of tones.</summary>
    public static AudioClip Lost => _lost.Value;
    private static readonly Lazy<AudioClip> _lost = new(() => Synth.Mix("lost",
        new SynthPart(Synth.Tone(392f, 0.22f, 0.45f, Waveform.Triangle)),
        new SynthPart(Synth.Tone(294f, 0.4f, 0.45f, Waveform.Triangle), 0.2f)));
    /// <summary>The crowd's sigh when the device scores.</summary>
    public static AudioClip LostCrowd => _lostCrowd.Value;
    private static readonly Lazy<AudioClip> _lostCrowd = new(() => SoundRecipes.Groan(1.2f, seed: 23));

    private static AudioClip Named(string name, AudioClip clip) => new(name, clip.Samples, clip.SampleRate);
}
