using TableTennis.Platform;

namespace TableTennis;

/// <summary>
/// Keeps a main scene playing by itself, for measuring: on the home panel it starts a single match for the
/// first team at once, and the <see cref="ScriptedPlayer"/> fed to the host plays the player's side. In a
/// tournament it leaves the menus to whoever is at the keys and only presses the table's button, a few
/// seconds after the table comes up, so that each stage can be looked at.
/// </summary>
public sealed class Autoplay : Component
{
    /// <summary>Seconds on the home panel before the next match is asked for.</summary>
    public const float Pause = 1f;
    /// <summary>Seconds the tournament table stays up before its button is pressed.</summary>
    public const float TablePause = 4f;
    /// <summary>Plays a tournament's matches instead of starting single matches.</summary>
    public bool tournament;
    private float _idleSince = -1f;

    protected override void OnFrame()
    {
        if (tournament)
        {
            PressTable();
            return;
        }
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

    private void PressTable()
    {
        var game = Game.instance;
        if (game?.ui4 is not { Visible: true } || InGameState.instance?.menu is { ActiveSelf: false })
        {
            _idleSince = -1f;
            return;
        }
        if (_idleSince < 0f) _idleSince = GameClock.Time;
        if (GameClock.Time - _idleSince < TablePause) return;
        _idleSince = -1f;
        game.tourBtn?.Press();
    }
}
