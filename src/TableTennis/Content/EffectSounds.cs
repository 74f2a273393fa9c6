using TableTennis.Platform;

namespace TableTennis.Content;

/// <summary>The main scene's sound effects (the ones <see cref="Sounds"/> holds), made by code once per process.</summary>
/// <remarks>Each is made on first use behind a <see cref="Lazy{T}"/>, so the start-up warm-up may make it on another
/// thread: a scene asking meanwhile waits for that one instead of making its own.</remarks>
public static class EffectSounds
{
    public static AudioClip Click => _click.Value;
    private static readonly Lazy<AudioClip> _click = new(() => SoundRecipes.Click());
    /// <summary>The ball on the table, a few knocks so that a rally does not repeat one sound.</summary>
    public static AudioClip[] Bounces => _bounces.Value;
    private static readonly Lazy<AudioClip[]> _bounces = new(() => [SoundRecipes.Hit(HitSurface.Table, seed: 31), SoundRecipes.Hit(HitSurface.Table, seed: 32), SoundRecipes.Hit(HitSurface.Table, seed: 33)]);
    public static AudioClip Buzzer => _buzzer.Value;
    private static readonly Lazy<AudioClip> _buzzer = new(() => SoundRecipes.Buzzer());
    public static AudioClip Board => _board.Value;
    private static readonly Lazy<AudioClip> _board = new(() => SoundRecipes.Board());
    public static AudioClip Coin => _coin.Value;
    private static readonly Lazy<AudioClip> _coin = new(() => SoundRecipes.Coin());
    public static AudioClip Swoosh => _swoosh.Value;
    private static readonly Lazy<AudioClip> _swoosh = new(() => SoundRecipes.Swoosh());
    /// <summary>One pair of hands.</summary>
    public static AudioClip Hands => _hands.Value;
    private static readonly Lazy<AudioClip> _hands = new(() => SoundRecipes.Clap());
    /// <summary>A hall clapping: a short and a long applause.</summary>
    public static AudioClip[] Applause => _applause.Value;
    private static readonly Lazy<AudioClip[]> _applause = new(() => [SoundRecipes.Applause(2f, seed: 41), SoundRecipes.Applause(3.5f, seed: 42, clappers: 60)]);
}
