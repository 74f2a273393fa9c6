using TableTennis.Platform;

namespace TableTennis;

/// <summary>
/// Keeps a main scene playing by itself, for measuring: on the home panel it starts a single match for the
/// first team at once, and the <see cref="ScriptedPlayer"/> fed to the host plays the player's side.
/// </summary>
public sealed class Autoplay : Component
{
    /// <summary>Seconds on the home panel before the next match is asked for.</summary>
    public const float Pause = 1f;
    private float _idleSince = -1f;

    protected override void OnFrame()
    {
        bool idle = Game.instance is not null && InGameState.instance?.game is { ActiveSelf: false } && Game.startTime <= 0 && Game.instance.endTime <= 0;
        if (!idle)
        {
            _idleSince = -1f;
            return;
        }
        if (_idleSince < 0f) _idleSince = GameClock.Time;
        if (GameClock.Time - _idleSince < Pause) return;
        _idleSince = -1f;
        Game.team1 = 0;
        Game.instance!.NewGame();
    }
}
