/*
 * Three handlers answer with JSON and keep no state of their own, so everything stored goes
 * through ServiceStore. Submitting passes the posted form through FormReader and then PlayerAuth
 * before the board and score are looked at, while the two reads take their input from the query
 * string and need no key. Each handler refuses bad input before its store call for scores, and
 * board names must be listed in the settings.
 */
using System.Globalization;
using TableTennis.Service.Store;

namespace TableTennis.Service;

/// <summary>
/// The leaderboards: a signed-in player submits a score to their own entry only (the id and key of the form
/// decide whose); anyone may read a board's top entries and any player's rank. A board keeps each player's best
/// score; a lower submission leaves it as it was.
/// </summary>
internal static class LeaderboardEndpoints
{
    public const int DefaultTop = 10;

    public static void Map(RouteGroupBuilder group)
    {
        group.MapPost("scores", Submit);
        group.MapGet("leaderboard", Top);
        group.MapGet("rank", Rank);
    }

    private static async Task<IResult> Submit(HttpContext context, ServiceStore store, ServiceSettings settings, TimeProvider clock)
    {
        var read = await FormReader.ReadAsync(context, settings);
        if (read.Form is null) return Replies.Error(read.Status, read.Refusal);
        // Credentials are checked before the board and score, so a caller with a wrong key gets
        // 401 whatever else the form holds.
        var auth = await PlayerAuth.CheckAsync(read.Form, store, context.RequestAborted);
        if (auth.Player is not { } player) return Replies.Error(auth.Status, auth.Refusal);
        string? board = PlayerAuth.Single(read.Form, "board");
        if (board is null || !settings.BoardNames.Contains(board)) return Replies.Error(StatusCodes.Status400BadRequest, "no such leaderboard");
        if (!TryScore(PlayerAuth.Single(read.Form, "score"), out long score))
            return Replies.Error(StatusCodes.Status400BadRequest, "score is not a whole number from 0 to 2147483647");

        var rank = await store.SubmitScoreAsync(player.Id, board, score, clock.GetUtcNow(), context.RequestAborted);
        // Score and time come from the store's answer, not from the submission: after a lower
        // score the reply still shows the standing best.
        return Replies.Ok(new { board, id = player.Id, score = rank.Score, rank = rank.Rank, total = rank.Total, time = Time(rank.Time) });
    }

    private static async Task<IResult> Top(HttpContext context, ServiceStore store, ServiceSettings settings)
    {
        var query = context.Request.Query;
        string board = query["board"].ToString();
        if (query["board"].Count != 1 || !settings.BoardNames.Contains(board)) return Replies.Error(StatusCodes.Status404NotFound, "no such leaderboard");
        int top = DefaultTop;
        // Only an absent top falls back to the default; an empty one is refused, and so is a
        // repeated one, since "5" and "6" join as "5,6", which does not parse.
        if (query.ContainsKey("top")
            && (!int.TryParse(query["top"], NumberStyles.None, CultureInfo.InvariantCulture, out top) || top < 1 || top > settings.MaxTop))
            return Replies.Error(StatusCodes.Status400BadRequest, $"top is not a number from 1 to {settings.MaxTop}");

        var entries = await store.TopAsync(board, top, context.RequestAborted);
        long total = await store.CountAsync(board, context.RequestAborted);
        return Replies.Ok(new
        {
            board,
            total,
            entries = entries.Select(e => new
            {
                rank = e.Rank, id = e.PlayerId, nickname = e.Nickname, country = e.Country, score = e.Score,
                time = Time(e.Time),
            }),
        });
    }

    private static async Task<IResult> Rank(HttpContext context, ServiceStore store, ServiceSettings settings)
    {
        var query = context.Request.Query;
        string board = query["board"].ToString();
        if (query["board"].Count != 1 || !settings.BoardNames.Contains(board)) return Replies.Error(StatusCodes.Status404NotFound, "no such leaderboard");
        if (query["id"].Count != 1 || !PlayerAuth.TryPlayerId(query["id"], out long id))
            return Replies.Error(StatusCodes.Status400BadRequest, "id is not a player id");

        var rank = await store.RankAsync(board, id, context.RequestAborted);
        // An unknown board also answers 404, so only the message tells the two cases apart.
        if (rank is null) return Replies.Error(StatusCodes.Status404NotFound, "no score on this leaderboard");
        return Replies.Ok(new { board, id, score = rank.Score, rank = rank.Rank, total = rank.Total, time = Time(rank.Time) });
    }

    /// <summary>
    /// Converts to UTC first, which makes the literal Z true: 14:05:06.5 at +02:00 becomes
    /// 12:05:06.500Z.
    /// </summary>
    private static string Time(DateTimeOffset time) => time.UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);

    private static bool TryScore(string? text, out long score)
    {
        score = 0;
        // Ten digits are enough for 2147483647, and parsing as long lets 9999999999 be read
        // without overflow and then fail the range check. Signs and spaces are refused; leading
        // zeros pass within the ten characters, so "007" is 7.
        return text is { Length: > 0 and <= 10 } && text.All(char.IsAsciiDigit)
               && long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out score) && score <= int.MaxValue;
    }
}
