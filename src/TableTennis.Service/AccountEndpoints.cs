using TableTennis.Service.Store;

namespace TableTennis.Service;

/// <summary>
/// Enrolment, in the form the game speaks: POST AServlet with the fields "A" to "E" answers {"A":"&lt;user id&gt;"}
/// or the text "failed". The reply also carries the new player's "key", which the game keeps to sign in with;
/// the game's reading of the reply looks at "A" only. A nickname may be taken by any number of players: each
/// enrolment is a new player with its own id, and the leaderboard shows ids beside the names.
/// </summary>
internal static class AccountEndpoints
{
    public static void Map(RouteGroupBuilder group)
    {
        group.MapPost("AServlet", Enrol);
        group.MapPost("signin", SignIn);
    }

    private static async Task<IResult> Enrol(HttpContext context, ServiceStore store, ServiceSettings settings, TimeProvider clock,
        ILoggerFactory logs)
    {
        var log = logs.CreateLogger("TableTennis.Service.Enrolment");
        var read = await FormReader.ReadAsync(context, settings);
        string refusal = read.Refusal;
        var form = read.Form is null ? null : EnrolmentForm.TryRead(read.Form, out refusal);
        if (form is null)
        {
            log.LogInformation("enrolment refused: {Reason}", refusal);
            return Replies.Refused(context, read.Form is null ? read.Status : StatusCodes.Status400BadRequest, refusal);
        }

        string key = PlayerKey.Create();
        long id = await store.EnrolAsync(form, PlayerKey.Digest(key), clock.GetUtcNow(), context.RequestAborted);
        log.LogInformation("enrolled player {Id} ({Country})", id, form.Country);
        return Replies.Ok(new { A = id.ToString(System.Globalization.CultureInfo.InvariantCulture), key });
    }

    private static async Task<IResult> SignIn(HttpContext context, ServiceStore store, ServiceSettings settings)
    {
        var read = await FormReader.ReadAsync(context, settings);
        if (read.Form is null) return Replies.Error(read.Status, read.Refusal);
        var auth = await PlayerAuth.CheckAsync(read.Form, store, context.RequestAborted);
        if (auth.Player is not { } player) return Replies.Error(auth.Status, auth.Refusal);
        return Replies.Ok(new { id = player.Id, nickname = player.Nickname, country = player.Country });
    }
}
