using TableTennis.Platform;

namespace TableTennis.Content;

/// <summary>The main scene's sound effects (the ones <see cref="Sounds"/> holds), made by code once per process.</summary>
public static class EffectSounds
{
    private static AudioClip? _click, _buzzer, _board, _coin, _swoosh, _hands;
    private static AudioClip[]? _bounces, _applause;

    public static AudioClip Click => _click ??= SoundRecipes.Click();
    /// <summary>The ball on the table, a few knocks so that a rally does not repeat one sound.</summary>
    public static AudioClip[] Bounces => _bounces ??= [SoundRecipes.Hit(HitSurface.Table, seed: 31), SoundRecipes.Hit(HitSurface.Table, seed: 32), SoundRecipes.Hit(HitSurface.Table, seed: 33)];
    public static AudioClip Buzzer => _buzzer ??= SoundRecipes.Buzzer();
    public static AudioClip Board => _board ??= SoundRecipes.Board();
    public static AudioClip Coin => _coin ??= SoundRecipes.Coin();
    public static AudioClip Swoosh => _swoosh ??= SoundRecipes.Swoosh();
    /// <summary>One pair of hands.</summary>
    public static AudioClip Hands => _hands ??= SoundRecipes.Clap();
    /// <summary>A hall clapping: a short and a long applause.</summary>
    public static AudioClip[] Applause => _applause ??= [SoundRecipes.Applause(2f, seed: 41), SoundRecipes.Applause(3.5f, seed: 42, clappers: 60)];
}
