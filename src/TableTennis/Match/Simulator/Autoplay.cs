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
    /// <summary>
    /// When given, the tournament's matches end with these scores (player, device) after
    /// <see cref="PlayedSeconds"/> of play, through the referee's own end of a match, as the test bed ends them.
    /// </summary>
    public (int Player, int Device)[] results = Array.Empty<(int, int)>();
    public const float PlayedSeconds = 8f;
    private float _idleSince = -1f;
    private int _match;
    private float _matchSince = -1f;

    protected override void OnFrame()
    {
        if (tournament)
        {
            PressTable();
            EndWithResult();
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

    private void EndWithResult()
    {
        bool playing = InGameState.instance?.game is { ActiveSelf: true } && ball_test.instance is { wontime: 0 };
        if (!playing || _match >= results.Length)
        {
            _matchSince = -1f;
            return;
        }
        if (_matchSince < 0f) _matchSince = GameClock.Time;
        if (GameClock.Time - _matchSince < PlayedSeconds) return;
        _matchSince = -1f;
        (ball_test.scplayer, ball_test.sccomputer) = results[_match++];
        ball_test.nscoresentence = ball_test.WinnerTestCount + 1;
        Log.Info($"autoplay: the match ends {ball_test.scplayer}-{ball_test.sccomputer}");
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
