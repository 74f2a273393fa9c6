using TableTennis.Platform;

namespace TableTennis;

/// <summary>
/// The game's one leaderboard on the game-services client: sign-in, the best score's submission and the
/// request to show the board. Answers only write their log line; a failed submission is simply made
/// again after the next match.
/// </summary>
public static class LeaderboardReport
{
    /// <summary>The board of the best score.</summary>
    public const string Board = "bscore";

    public static void SignIn() =>
        GameServices.Current.SignIn(ok => Log.Debug("LoginComplete:" + (ok ? "True" : "False")));

    public static void Submit(long score)
    {
        var services = GameServices.Current;
        services.SubmitScore(Board, score, (ok, error) =>
        {
            if (ok)
            {
                Log.Debug("score successfully submitted");
                Log.Debug("Player name: " + services.PlayerName);
            }
            else Log.Warn("Score failed to submit: " + error);
        });
    }

    /// <summary>Asks for the board to be shown; the leaderboard panel shows whatever board the client says is shown.</summary>
    public static void Show() => GameServices.Current.ShowLeaderboard(Board);
}
