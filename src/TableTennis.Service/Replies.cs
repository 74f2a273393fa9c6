using System.Text.Json;

namespace TableTennis.Service;

/// <summary>How the service answers: the enrolment servlet in its fixed form, the leaderboard in JSON.</summary>
internal static class Replies
{
    /// <summary>The enrolment servlet's only refusal body; the game treats anything else as a reply to decode.</summary>
    public const string Failed = "failed";

    /// <summary>Header naming the rule a refused request broke, for people and tests (the game ignores it).</summary>
    public const string ReasonHeader = "X-Failed-Reason";

    // member names exactly as written ("A", not "a")
    public static readonly JsonSerializerOptions Json = new() { PropertyNamingPolicy = null };

    public static IResult Refused(HttpContext context, int status, string reason)
    {
        context.Response.Headers[ReasonHeader] = reason;
        return Results.Text(Failed, "text/plain; charset=utf-8", statusCode: status);
    }

    public static IResult Error(int status, string reason) =>
        Results.Json(new { error = reason }, Json, statusCode: status);

    public static IResult Ok(object body) => Results.Json(body, Json);
}
