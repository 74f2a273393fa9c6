using System.Text.Json;

namespace TableTennis.Service.Tests;

/// <summary>A player the service enrolled: the id it answered and the key to sign in with.</summary>
public sealed record Enrolled(long Id, string Key);

/// <summary>The calls a client makes, over any HttpClient that reaches the service.</summary>
public static class ServiceCalls
{
    public const string Base = "/VKService/";

    /// <summary>An enrolment form as the game posts it, with one field changed where asked.</summary>
    public static List<(string, string)> GameForm(string nickname = "alice", string email = "alice@example.org",
        string country = "france", string token = "4242", string build = "10") =>
        new() { ("A", token), ("B", email), ("C", nickname), ("D", country), ("E", build) };

    public static async Task<Enrolled> EnrolAsync(HttpClient client, string nickname = "alice", string country = "france")
    {
        var response = await client.PostAsync(Base + "AServlet", Reply.Form(GameForm(nickname, country: country).ToArray()));
        if (!response.IsSuccessStatusCode) Assert.Fail($"enrolment of '{nickname}' answered {await Reply.DescribeAsync(response)}");
        var reply = await Reply.JsonAsync(response);
        return new Enrolled(long.Parse(reply.GetProperty("A").GetString()!), reply.GetProperty("key").GetString()!);
    }

    public static Task<HttpResponseMessage> SubmitAsync(HttpClient client, long id, string key, long score, string board = "bscore") =>
        client.PostAsync(Base + "scores", Reply.Form(("id", id.ToString()), ("key", key), ("board", board), ("score", score.ToString())));

    public static async Task<JsonElement> TopAsync(HttpClient client, int top = 10)
    {
        var response = await client.GetAsync($"{Base}leaderboard?board=bscore&top={top}");
        response.EnsureSuccessStatusCode();
        return await Reply.JsonAsync(response);
    }

    /// <summary>The board as (id, nickname, score, rank) rows.</summary>
    public static async Task<List<(long Id, string Nickname, long Score, long Rank)>> BoardAsync(HttpClient client, int top = 10) =>
        (await TopAsync(client, top)).GetProperty("entries").EnumerateArray()
            .Select(e => (e.GetProperty("id").GetInt64(), e.GetProperty("nickname").GetString()!, e.GetProperty("score").GetInt64(),
                e.GetProperty("rank").GetInt64()))
            .ToList();

    public static async Task<JsonElement> SignInAsync(HttpClient client, long id, string key)
    {
        var response = await client.PostAsync(Base + "signin", Reply.Form(("id", id.ToString()), ("key", key)));
        response.EnsureSuccessStatusCode();
        return await Reply.JsonAsync(response);
    }
}
