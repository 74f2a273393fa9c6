/*
 * Runs the game's own web client against a service listening on a real port, to show that the
 * client can enrol, sign in and submit, and that it takes refusals as failed attempts. Each test
 * starts a database, then the service, then a GameFrames, whose Post and Send run frames until the
 * reply is complete, so requests go one after another. UserId turns an enrolment reply into an id
 * or null, and the database is queried to confirm what was stored. The runtime's state is
 * class-wide, so the class belongs to the collection that does not run in parallel.
 */
using System.Text.Json;
using TableTennis.Platform;

namespace TableTennis.Service.Tests;

/// <summary>The service on a real Kestrel on 127.0.0.1, reached through the game's own web client, on each store.</summary>
[Collection("Game runtime")]
public sealed class GameWebClientTests
{
    /// <summary>The game's reading of an enrolment reply: the user id, or null for a failed attempt.</summary>
    private static long? UserId(WebRequest reply)
    {
        // The text is checked as well as the outcome, so a reply that succeeds but says "failed"
        // still gives null.
        if (!reply.Succeeded || reply.Text == "failed") return null;
        using var doc = Json.Parse(reply.Text);
        if (doc is null || doc.RootElement.ValueKind != JsonValueKind.Object) return null;
        // Only a JSON string counts: {"A":"12"} gives 12, while {"A":12} and {"A":"-1"} give null.
        return Json.Find(doc.RootElement, "A") is { ValueKind: JsonValueKind.String } a && long.TryParse(a.GetString(), out long id) && id != -1
            ? id : null;
    }

    [Theory, SqliteStore, PostgresStore]
    public async Task The_games_client_enrols_signs_in_and_submits_with_text_kept_verbatim(StoreKind kind)
    {
        await using var db = await TestDatabase.CreateAsync(kind);
        await using var service = await KestrelService.StartAsync(db);
        var frames = new GameFrames();
        // Holds both kinds of quote, a semicolon and a comment mark, so it would show damage in
        // SQL as well as in JSON or form encoding.
        const string nickname = "O'Neil\"; DROP TABLE x;--";

        var enrolled = frames.Post(service.BaseUrl + "AServlet", ServiceCalls.GameForm(nickname, email: "o'neil@example.org", country: "new-zealand"));
        // A failed enrolment stops the test here with the client's error and the reply text,
        // before a missing id can confuse later steps.
        long id = UserId(enrolled) ?? throw new Xunit.Sdk.XunitException($"enrolment failed: {enrolled.Error} {enrolled.Text}");
        string key = Json.GetString(enrolled.Text, "key")!;
        var other = frames.Post(service.BaseUrl + "AServlet", ServiceCalls.GameForm("rival"));
        long otherId = UserId(other)!.Value;

        var signedIn = frames.Post(service.BaseUrl + "signin", new[] { ("id", id.ToString()), ("key", key) });
        Assert.Equal(nickname, Json.GetString(signedIn.Text, "nickname"));
        var submitted = frames.Post(service.BaseUrl + "scores", new[] { ("id", id.ToString()), ("key", key), ("board", "bscore"), ("score", "17") });
        Assert.Null(submitted.Error);
        // The key is genuine but belongs to the first player, so pairing it with the rival's id
        // must give 401.
        var stolen = frames.Post(service.BaseUrl + "scores", new[] { ("id", otherId.ToString()), ("key", key), ("board", "bscore"), ("score", "99") });
        Assert.Equal(401, stolen.StatusCode);

        var board = frames.Send(WebRequest.Get(service.BaseUrl + "leaderboard?board=bscore"));
        using var doc = Json.Parse(board.Text)!;
        // Single also proves that the refused 99 left no entry for the rival.
        var entry = Assert.Single(doc.RootElement.GetProperty("entries").EnumerateArray());
        Assert.Equal((id, nickname, "new-zealand", 17L),
            (entry.GetProperty("id").GetInt64(), entry.GetProperty("nickname").GetString(), entry.GetProperty("country").GetString(), entry.GetProperty("score").GetInt64()));
        Assert.Equal(nickname, (await db.QueryAsync($"SELECT nickname FROM players WHERE id = {id}"))[0][0]);
    }

    [Theory, SqliteStore, PostgresStore]
    public async Task Every_bad_form_sent_by_the_games_client_is_a_failed_attempt_and_stores_nothing(StoreKind kind)
    {
        await using var db = await TestDatabase.CreateAsync(kind);
        await using var service = await KestrelService.StartAsync(db);
        var frames = new GameFrames();

        foreach (var (name, fields, _) in EnrolmentForms.Bad())
        {
            var reply = frames.Post(service.BaseUrl + "AServlet", fields);
            Assert.True(reply.StatusCode == 400 && reply.Text == "failed", $"{name}: {reply.StatusCode} '{reply.Text}'");
            // The reading of the reply must agree with the status: a refused form yields no user
            // id.
            Assert.Null(UserId(reply));
        }
        Assert.Equal(0, await db.CountPlayersAsync());
    }

    [Fact]
    public async Task Past_its_burst_an_address_gets_failed_until_the_rate_allows_again()
    {
        await using var db = await TestDatabase.CreateAsync(StoreKind.Sqlite);
        // A burst of 3 lets three requests through at once, and 60 a minute restores one each
        // second.
        await using var service = await KestrelService.StartAsync(db, ("RatePerMinute", "60"), ("RateBurst", "3"));
        var frames = new GameFrames();

        // ToList sends all four requests now and once; left lazy, each later look at the replies
        // would post them again.
        var replies = Enumerable.Range(0, 4).Select(_ => frames.Post(service.BaseUrl + "AServlet", ServiceCalls.GameForm())).ToList();

        Assert.Equal(new[] { 200, 200, 200, 429 }, replies.Select(r => r.StatusCode));
        Assert.Equal("failed", replies[3].Text);
        // The fourth form was valid, so a count of 3 shows that the rate limit stopped it before
        // anything was stored.
        Assert.Equal(3, await db.CountPlayersAsync());
        Thread.Sleep(2100); // one request a second comes back: two refills at least, whatever the timer's phase
        Assert.Equal(200, frames.Post(service.BaseUrl + "AServlet", ServiceCalls.GameForm()).StatusCode);
    }
}
