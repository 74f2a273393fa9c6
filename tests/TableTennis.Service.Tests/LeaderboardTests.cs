/*
 * Checks how scores become a ranked board and who may change them. Each test enrols its players
 * through the in-process service, submits scores with the id and key from enrolment, then reads
 * the board or a single rank back. The ranking test depends on the order of its submissions,
 * because equal scores are ranked by time. The other two send requests that must be refused, then
 * read the board to show that the refused ones left no trace.
 */
using System.Net;

namespace TableTennis.Service.Tests;

/// <summary>Scores and boards on the in-process host, on each store.</summary>
public sealed class LeaderboardTests
{
    [Theory, SqliteStore, PostgresStore]
    public async Task A_board_ranks_best_scores_first_and_an_equal_score_by_who_reached_it_first(StoreKind kind)
    {
        await using var db = await TestDatabase.CreateAsync(kind);
        await using var service = new InProcessService(db);
        var client = service.Client;
        var ann = await ServiceCalls.EnrolAsync(client, "ann");
        var bob = await ServiceCalls.EnrolAsync(client, "bob");
        var cat = await ServiceCalls.EnrolAsync(client, "cat");
        var dan = await ServiceCalls.EnrolAsync(client, "dan");

        // Cat reaches 30 before bob does, although bob enrolled first. Ranking ties by id would
        // put bob ahead, so the order expected below can only come from the time of the score.
        await ServiceCalls.SubmitAsync(client, cat.Id, cat.Key, 30);
        await ServiceCalls.SubmitAsync(client, ann.Id, ann.Key, 12);
        await ServiceCalls.SubmitAsync(client, bob.Id, bob.Key, 30); // ties with cat, later
        await ServiceCalls.SubmitAsync(client, dan.Id, dan.Key, 8);
        var lower = await Reply.JsonAsync(await ServiceCalls.SubmitAsync(client, ann.Id, ann.Key, 3)); // a lower score keeps the best
        // Dan moves from 8 to 40 and so from last to first: a higher score replaces the player's
        // earlier one.
        await ServiceCalls.SubmitAsync(client, dan.Id, dan.Key, 40);

        // The reply to ann's 3 describes her standing at that moment: her best stays 12, behind
        // the two scores of 30 and ahead of dan's 8, so rank 3 of 4.
        Assert.Equal((12L, 3L, 4L), (lower.GetProperty("score").GetInt64(), lower.GetProperty("rank").GetInt64(), lower.GetProperty("total").GetInt64()));
        Assert.Equal(new[] { (dan.Id, "dan", 40L, 1L), (cat.Id, "cat", 30L, 2L), (bob.Id, "bob", 30L, 3L), (ann.Id, "ann", 12L, 4L) },
            await ServiceCalls.BoardAsync(client));
        // The limit cuts the list after ranking, so it keeps the first two places.
        Assert.Equal(new[] { "dan", "cat" }, (await ServiceCalls.BoardAsync(client, top: 2)).Select(e => e.Nickname));
        var top = await ServiceCalls.TopAsync(client, 2);
        // The total counts the players ranked on the board, not the two entries returned.
        Assert.Equal(4, top.GetProperty("total").GetInt64());

        // The single-player query must agree with the board, including the tie between cat and
        // bob.
        foreach (var (player, rank) in new[] { (dan, 1L), (cat, 2L), (bob, 3L), (ann, 4L) })
        {
            var mine = await Reply.JsonAsync(await client.GetAsync($"{ServiceCalls.Base}rank?board=bscore&id={player.Id}"));
            Assert.Equal((rank, 4L), (mine.GetProperty("rank").GetInt64(), mine.GetProperty("total").GetInt64()));
        }
        // Enrolled but without a score: the player exists, yet has no rank, and the answer is 404
        // instead of a rank of zero.
        var unranked = await ServiceCalls.EnrolAsync(client, "eve");
        Assert.Equal(HttpStatusCode.NotFound, (await client.GetAsync($"{ServiceCalls.Base}rank?board=bscore&id={unranked.Id}")).StatusCode);
    }

    [Theory, SqliteStore, PostgresStore]
    public async Task A_player_cannot_raise_or_touch_another_players_score(StoreKind kind)
    {
        await using var db = await TestDatabase.CreateAsync(kind);
        await using var service = new InProcessService(db);
        var client = service.Client;
        var ann = await ServiceCalls.EnrolAsync(client, "ann");
        var bob = await ServiceCalls.EnrolAsync(client, "bob");
        // Ann's 5 is the value to protect. The attempts below submit 999, which would replace it
        // as her best if one got through.
        await ServiceCalls.SubmitAsync(client, ann.Id, ann.Key, 5);

        // Each case breaks only the match between id and key and keeps the board and score valid,
        // so the refusal must come from the key check. The digest case reads the first row by id,
        // which is ann's, and shows that knowing the stored value is not enough to act as her. In
        // the case with two keys, a right key does not make up for a wrong one beside it.
        var attempts = new (string Case, (string, string)[] Form)[]
        {
            ("bob's key on ann's id", new[] { ("id", ann.Id.ToString()), ("key", bob.Key), ("board", "bscore"), ("score", "999") }),
            ("no key", new[] { ("id", ann.Id.ToString()), ("board", "bscore"), ("score", "999") }),
            ("empty key", new[] { ("id", ann.Id.ToString()), ("key", ""), ("board", "bscore"), ("score", "999") }),
            ("ann's key with one letter changed", new[] { ("id", ann.Id.ToString()), ("key", Altered(ann.Key)), ("board", "bscore"), ("score", "999") }),
            ("ann's key digest", new[] { ("id", ann.Id.ToString()), ("key", (string)(await db.QueryAsync("SELECT key_digest FROM players ORDER BY id")).First()[0]), ("board", "bscore"), ("score", "999") }),
            ("two keys, one of them right", new[] { ("id", ann.Id.ToString()), ("key", bob.Key), ("key", ann.Key), ("board", "bscore"), ("score", "999") }),
            ("an unknown id with bob's key", new[] { ("id", "999999"), ("key", bob.Key), ("board", "bscore"), ("score", "999") }),
        };
        foreach (var (name, form) in attempts)
        {
            var response = await client.PostAsync(ServiceCalls.Base + "scores", Reply.Form(form));
            Assert.True(response.StatusCode == HttpStatusCode.Unauthorized, $"{name}: answered {(int)response.StatusCode}");
        }
        // Signing in is held to the same rule as submitting: another player's key gives 401.
        var signIn = await client.PostAsync(ServiceCalls.Base + "signin", Reply.Form(("id", ann.Id.ToString()), ("key", bob.Key)));
        Assert.Equal(HttpStatusCode.Unauthorized, signIn.StatusCode);

        // The board still shows ann's 5 alone.
        Assert.Equal(new[] { (ann.Id, "ann", 5L, 1L) }, await ServiceCalls.BoardAsync(client));
        // Counting rows directly also catches a score stored for bob or for the unknown id,
        // whatever the board query would show.
        Assert.Equal(1, Convert.ToInt64((await db.QueryAsync("SELECT COUNT(*) FROM scores"))[0][0]));
    }

    [Theory, SqliteStore, PostgresStore]
    public async Task Bad_leaderboard_requests_are_refused_and_change_nothing(StoreKind kind)
    {
        await using var db = await TestDatabase.CreateAsync(kind);
        await using var service = new InProcessService(db);
        var client = service.Client;
        var ann = await ServiceCalls.EnrolAsync(client, "ann");

        // Every case carries ann's valid key and at most one wrong field, so the 400 is due to
        // that field. The score 2147483648 is one above int.MaxValue, and "5.0" and "1e3" are
        // numbers that are not written as plain digits.
        var submissions = new (string Case, string Board, string Score, string Id, HttpStatusCode Status)[]
        {
            ("unknown board", "other", "5", ann.Id.ToString(), HttpStatusCode.BadRequest),
            ("board in capitals", "BSCORE", "5", ann.Id.ToString(), HttpStatusCode.BadRequest),
            ("negative score", "bscore", "-5", ann.Id.ToString(), HttpStatusCode.BadRequest),
            ("score past 32 bits", "bscore", "2147483648", ann.Id.ToString(), HttpStatusCode.BadRequest),
            ("score with a decimal point", "bscore", "5.0", ann.Id.ToString(), HttpStatusCode.BadRequest),
            ("score in exponent form", "bscore", "1e3", ann.Id.ToString(), HttpStatusCode.BadRequest),
            ("empty score", "bscore", "", ann.Id.ToString(), HttpStatusCode.BadRequest),
            ("id not a number", "bscore", "5", "1 OR 1=1", HttpStatusCode.BadRequest),
            ("id zero", "bscore", "5", "0", HttpStatusCode.BadRequest),
        };
        foreach (var (name, board, score, id, status) in submissions)
        {
            var response = await client.PostAsync(ServiceCalls.Base + "scores",
                Reply.Form(("id", id), ("key", ann.Key), ("board", board), ("score", score)));
            Assert.True(response.StatusCode == status, $"{name}: answered {(int)response.StatusCode}");
        }
        // Reading an unknown or missing board gives 404, whereas submitting to an unknown one gave
        // 400 above. The top values 0 and 101 lie just outside the accepted range of 1 to 100, and
        // a missing id is refused like a malformed one.
        foreach (var (query, status) in new[]
                 {
                     ("leaderboard?board=other", HttpStatusCode.NotFound), ("leaderboard", HttpStatusCode.NotFound),
                     ("leaderboard?board=bscore&top=0", HttpStatusCode.BadRequest), ("leaderboard?board=bscore&top=101", HttpStatusCode.BadRequest),
                     ("leaderboard?board=bscore&top=x", HttpStatusCode.BadRequest), ("rank?board=bscore&id=x", HttpStatusCode.BadRequest),
                     ("rank?board=bscore", HttpStatusCode.BadRequest), ("rank?board=nope&id=1", HttpStatusCode.NotFound),
                 })
        {
            var response = await client.GetAsync(ServiceCalls.Base + query);
            Assert.True(response.StatusCode == status, $"{query}: answered {(int)response.StatusCode}");
        }

        // The largest 32-bit value is accepted, which fixes the limit from the other side of the
        // refused 2147483648.
        Assert.Equal(HttpStatusCode.OK, (await ServiceCalls.SubmitAsync(client, ann.Id, ann.Key, int.MaxValue)).StatusCode);
        // This is ann's first accepted score, so a board with just this entry also proves that
        // none of the refused submissions was stored.
        Assert.Equal(new[] { (ann.Id, "ann", (long)int.MaxValue, 1L) }, await ServiceCalls.BoardAsync(client));
    }

    /// <summary>
    /// Changes the first character only, so the length stays right: "Axyz" becomes "Bxyz" and
    /// "Qxyz" becomes "Axyz". The result differs from the key whatever it starts with, but the key
    /// must not be empty.
    /// </summary>
    private static string Altered(string key) => (key[0] == 'A' ? "B" : "A") + key[1..];
}
