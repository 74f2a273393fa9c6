/*
 * Checks enrolment over HTTP: a form posted to AServlet must either become one row in players and
 * return an id and key, or be refused and leave the table empty. Each test creates a database for
 * the given store, starts an in-process service on it, posts forms through the service's client,
 * then compares the replies with what direct SQL queries find. EnrolmentForms supplies the bad and
 * the borderline forms, while ServiceCalls wraps the enrol, sign-in, submit and board requests.
 * The id and key from an enrolment are needed for the later sign-in and score calls.
 */
using System.Net;
using System.Text;
using System.Text.Json;

namespace TableTennis.Service.Tests;

/// <summary>POST AServlet on the in-process host, on each store.</summary>
public sealed class EnrolmentTests
{
    [Theory, SqliteStore, PostgresStore]
    public async Task A_good_form_enrols_a_player_stored_as_sent(StoreKind kind)
    {
        // Declared before the service, so it is disposed after it: the service stops while its
        // database still exists.
        await using var db = await TestDatabase.CreateAsync(kind);
        await using var service = new InProcessService(db);

        var response = await service.Client.PostAsync(ServiceCalls.Base + "AServlet",
            Reply.Form(("A", "4242"), ("B", "alice@example.org"), ("C", " Zoë "), ("D", "south africa"), ("E", "10")));

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        var reply = await Reply.JsonAsync(response);
        // the game reads "A", a string holding the decimal id; "key" is what signs in later
        Assert.Equal(new[] { "A", "key" }, reply.EnumerateObject().Select(p => p.Name));
        // The id arrives as a string, so a reply with a JSON number would already fail in
        // GetString.
        long id = long.Parse(reply.GetProperty("A").GetString()!);
        Assert.True(id > 0);
        var row = Assert.Single(await db.QueryAsync("SELECT id, token, email, nickname, country, build, key_digest FROM players"));
        // Id and token go through Convert.ToInt64 so the comparison doesn't depend on which
        // integer type a store's driver returns. The token was sent as the text "4242" and is
        // compared as the number 4242, while build stays the text "10". The spaces around " Zoë "
        // must survive.
        Assert.Equal(new object[] { id, 4242L, "alice@example.org", " Zoë ", "south africa", "10" },
            new object[] { Convert.ToInt64(row[0]), Convert.ToInt64(row[1]), row[2], row[3], row[4], row[5] });
        string key = reply.GetProperty("key").GetString()!;
        Assert.DoesNotContain(row, column => column is string text && text.Contains(key)); // only a digest of the key is kept
        // Signing in shows that the returned key still matches the stored digest, and that the
        // nickname comes back untrimmed.
        Assert.Equal(" Zoë ", (await ServiceCalls.SignInAsync(service.Client, id, key)).GetProperty("nickname").GetString());
    }

    [Theory, SqliteStore, PostgresStore]
    public async Task Every_bad_form_is_refused_with_its_reason_and_stores_nothing(StoreKind kind)
    {
        await using var db = await TestDatabase.CreateAsync(kind);
        await using var service = new InProcessService(db);

        foreach (var (name, fields, names) in EnrolmentForms.Bad())
        {
            var response = await service.Client.PostAsync(ServiceCalls.Base + "AServlet", Reply.Form(fields.ToArray()));
            // Assert.True is used for its message: with many forms in one loop, a bare status
            // mismatch would not tell which form failed.
            Assert.True(response.StatusCode == HttpStatusCode.BadRequest, $"{name}: answered {(int)response.StatusCode}");
            Assert.Equal("failed", await response.Content.ReadAsStringAsync());
            string reason = response.Headers.GetValues("X-Failed-Reason").Single();
            // The reason must mention the text the case expects, so a form refused for some other
            // cause fails here.
            Assert.True(reason.Contains(names), $"{name}: the reason '{reason}' does not name {names}");
        }

        // A JSON body is refused for its content type with 415, not with the 400 that a faulty
        // form gets.
        var notAForm = await service.Client.PostAsync(ServiceCalls.Base + "AServlet",
            new StringContent("{\"A\":\"1\"}", Encoding.UTF8, "application/json"));
        Assert.Equal((HttpStatusCode.UnsupportedMediaType, "failed"), (notAForm.StatusCode, await notAForm.Content.ReadAsStringAsync()));
        // The 5000-letter nickname makes the whole body too large, so the expected answer is 413
        // and not the 400 of a field rule.
        var tooLarge = await service.Client.PostAsync(ServiceCalls.Base + "AServlet",
            Reply.Form(ServiceCalls.GameForm(nickname: new string('n', 5000)).ToArray()));
        Assert.Equal((HttpStatusCode.RequestEntityTooLarge, "failed"), (tooLarge.StatusCode, await tooLarge.Content.ReadAsStringAsync()));
        var get = await service.Client.GetAsync(ServiceCalls.Base + "AServlet?A=1&B=&C=x&D=france&E=10");
        Assert.Equal(HttpStatusCode.MethodNotAllowed, get.StatusCode);

        // One count covers the loop and the three requests after it, since none of them may leave
        // a row.
        Assert.Equal(0, await db.CountPlayersAsync());
    }

    [Theory, SqliteStore, PostgresStore]
    public async Task Forms_at_the_edges_of_the_rules_enrol(StoreKind kind)
    {
        await using var db = await TestDatabase.CreateAsync(kind);
        await using var service = new InProcessService(db);

        // Listed once, so the forms posted and the count compared at the end come from the same
        // enumeration.
        var cases = EnrolmentForms.EdgeButGood().ToList();
        foreach (var (name, fields) in cases)
        {
            var response = await service.Client.PostAsync(ServiceCalls.Base + "AServlet", Reply.Form(fields.ToArray()));
            // The description is read from the response only on failure; passing it to Assert.True
            // would build it for each passing case too.
            if (response.StatusCode != HttpStatusCode.OK) Assert.Fail($"{name}: answered {await Reply.DescribeAsync(response)}");
        }
        Assert.Equal(cases.Count, await db.CountPlayersAsync());
    }

    /// <summary>
    /// The order matters: the test below derives each player's score from the position here and
    /// expects the board in reverse.
    /// </summary>
    public static readonly string[] Metacharacters =
    {
        "'; DROP TABLE players; --",
        "x');DELETE FROM scores;--",
        "\" OR \"1\"=\"1",
        "%_\\ LIKE '%'",
        "$1 @id :name ?",
        "/* */ -- ;",
    };

    [Theory, SqliteStore, PostgresStore]
    public async Task Sql_metacharacters_are_stored_and_returned_verbatim(StoreKind kind)
    {
        await using var db = await TestDatabase.CreateAsync(kind);
        await using var service = new InProcessService(db);

        var players = new List<(Enrolled Player, string Nickname)>();
        foreach (var nickname in Metacharacters)
        {
            var player = await ServiceCalls.EnrolAsync(service.Client, nickname);
            players.Add((player, nickname));
            // players.Count has already grown by one, so the six nicknames score 1 to 6 and the
            // last one leads the board.
            Assert.Equal(HttpStatusCode.OK, (await ServiceCalls.SubmitAsync(service.Client, player.Id, player.Key, players.Count)).StatusCode);
        }
        // Enrolled last and given no score, so this player is missing from the board but has the
        // highest id.
        var quoted = await service.Client.PostAsync(ServiceCalls.Base + "AServlet",
            Reply.Form(ServiceCalls.GameForm(email: "o'hara--@x.io").ToArray()));
        Assert.Equal(HttpStatusCode.OK, quoted.StatusCode);

        foreach (var (player, nickname) in players)
            Assert.Equal(nickname, (await ServiceCalls.SignInAsync(service.Client, player.Id, player.Key)).GetProperty("nickname").GetString());
        var board = await ServiceCalls.BoardAsync(service.Client);
        Assert.Equal(Metacharacters.Reverse(), board.Select(e => e.Nickname));
        // Take leaves out the seventh player, whose nickname is not from the array. Sorting by id
        // stands for the order of enrolment.
        Assert.Equal(Metacharacters, (await db.QueryAsync("SELECT nickname FROM players ORDER BY id")).Take(Metacharacters.Length).Select(r => r[0]));
        Assert.Equal("o'hara--@x.io", (await db.QueryAsync("SELECT email FROM players ORDER BY id DESC")).First()[0]);
        // Six nicknames and the quoted email make 7 rows, so no stored text removed a player or
        // the table.
        Assert.Equal(Metacharacters.Length + 1, await db.CountPlayersAsync());
    }

    [Theory, SqliteStore, PostgresStore]
    public async Task A_repeated_nickname_enrols_another_player_with_an_id_of_its_own(StoreKind kind)
    {
        await using var db = await TestDatabase.CreateAsync(kind);
        await using var service = new InProcessService(db);

        var first = await ServiceCalls.EnrolAsync(service.Client, "alice");
        var second = await ServiceCalls.EnrolAsync(service.Client, "alice");

        Assert.NotEqual(first.Id, second.Id);
        await ServiceCalls.SubmitAsync(service.Client, first.Id, first.Key, 5);
        await ServiceCalls.SubmitAsync(service.Client, second.Id, second.Key, 9);
        // Both entries read "alice", so only the ids show that 9 went to the second player and 5
        // to the first.
        Assert.Equal(new[] { (second.Id, "alice", 9L, 1L), (first.Id, "alice", 5L, 2L) }, await ServiceCalls.BoardAsync(service.Client));
    }
}
