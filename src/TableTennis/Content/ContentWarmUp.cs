using TableTennis.Content.Flags;
using TableTennis.Platform;

namespace TableTennis.Content;

/// <summary>
/// Makes the main scene's code-drawn pictures and sounds on the thread pool while the window opens, so that
/// building the scene finds them made instead of drawing them on the main thread before the first frame. Each is
/// made once, behind the lazy caches that hold it: whatever the scene asks for before its turn here is made by the
/// scene (or waited for, when a worker is on it), never twice.
/// </summary>
public static class ContentWarmUp
{
    /// <summary>Queues the work and returns at once; the task ends when everything is made.</summary>
    public static Task Start()
    {
        var flags = FlagCodes();
        var work = new List<Task>(flags.Length + 3);
        foreach (var code in flags) work.Add(Make(() => FlagPictures.Get(code)));
        work.Add(Make(ContentMaterials.DrawPictures));
        work.Add(Make(() =>
        {
            _ = EffectSounds.Applause;
            _ = EffectSounds.Bounces;
            _ = EffectSounds.Click; _ = EffectSounds.Buzzer; _ = EffectSounds.Board;
            _ = EffectSounds.Coin; _ = EffectSounds.Swoosh; _ = EffectSounds.Hands;
        }));
        work.Add(Make(() =>
        {
            _ = MatchSounds.WinCrowd; _ = MatchSounds.LostCrowd; _ = MatchSounds.Win; _ = MatchSounds.Lost;
            _ = MatchSounds.PlayerHit; _ = MatchSounds.DeviceHit; _ = MatchSounds.TableBounce;
            _ = MatchSounds.FloorBounce; _ = MatchSounds.Let;
        }));
        return Task.WhenAll(work);
    }

    /// <summary>The team panel's flags and the unknown country's; read on the caller's thread, before a scene can change the teams.</summary>
    internal static string[] FlagCodes() => Game.countries.Append(Countries.CountryDetection.UnknownCode).Distinct().ToArray();

    private static Task Make(Action make) => Task.Run(() =>
    {
        // a fault here is the scene's to report: the lazy cache keeps it and throws it again where the scene asks
        try { make(); }
        catch (Exception e) { Log.Debug($"content warm-up: {e.GetType().Name}: {e.Message}"); }
    });
}
