/*
 * Covers how the service behaves as a running host: what it logs, how it cuts off large bodies,
 * whether configuration alone gives it HTTPS, and whether several instances can share a database.
 * The log test uses the in-process host because it reads the captured lines, while the others
 * start Kestrel and go through a socket. Settings are passed to StartAsync as key and value pairs,
 * and BaseUrl gives the address to call. The instance test runs on both stores and the rest on
 * SQLite.
 */
using System.Net;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;

namespace TableTennis.Service.Tests;

/// <summary>How the service runs: its logs, its limits on the wire, HTTPS, restarts and instances side by side.</summary>
public sealed class HostingTests
{
    [Fact]
    public async Task No_email_token_or_key_reaches_the_log_even_at_trace_level()
    {
        await using var db = await TestDatabase.CreateAsync(StoreKind.Sqlite);
        await using var service = new InProcessService(db);
        // Distinctive values, so that finding either one in a log line can only come from these
        // requests.
        const string email = "secret.person@example.org", token = "73519";

        var reply = await Reply.JsonAsync(await service.Client.PostAsync(ServiceCalls.Base + "AServlet",
            Reply.Form(ServiceCalls.GameForm(email: email, token: token).ToArray())));
        long id = long.Parse(reply.GetProperty("A").GetString()!);
        string key = reply.GetProperty("key").GetString()!;
        await ServiceCalls.SignInAsync(service.Client, id, key);
        await ServiceCalls.SubmitAsync(service.Client, id, key, 12);
        await service.Client.PostAsync(ServiceCalls.Base + "AServlet", Reply.Form(ServiceCalls.GameForm(email: "bad@" + email, token: token).ToArray()));
        // A wrong key built from the right one, so logging the rejected key would also expose the
        // first 12 characters searched for below.
        await service.Client.PostAsync(ServiceCalls.Base + "scores", Reply.Form(("id", id.ToString()), ("key", key + "x"), ("board", "bscore"), ("score", "1")));

        var lines = service.Log.Lines.ToList();
        // These two lines must be present, otherwise the search for secrets could pass merely
        // because nothing was captured.
        Assert.Contains(lines, l => l.Contains($"enrolled player {id}"));
        Assert.Contains(lines, l => l.Contains("enrolment refused"));
        // Only the first 12 characters of the key are searched for, so a shortened key in the log
        // is caught too. Case is ignored in case a line changes it.
        foreach (var secret in new[] { "secret.person", token, key[..12] })
            Assert.DoesNotContain(lines, l => l.Contains(secret, StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public async Task A_body_past_the_limit_is_refused_also_when_its_length_is_not_declared()
    {
        await using var db = await TestDatabase.CreateAsync(StoreKind.Sqlite);
        // The limit is 1024 bytes and the body sent below has 4006: 6 for "A=1&C=" and 4000 for
        // the nickname.
        await using var service = await KestrelService.StartAsync(db, ("MaxRequestBytes", "1024"));
        using var client = new HttpClient();

        // sent in chunks, so Kestrel learns the size only while reading
        var body = new StreamContent(new MemoryStream(System.Text.Encoding.ASCII.GetBytes("A=1&C=" + new string('n', 4000))));
        body.Headers.ContentType = new("application/x-www-form-urlencoded");
        var request = new HttpRequestMessage(HttpMethod.Post, service.BaseUrl + "AServlet") { Content = body };
        // Chunked encoding leaves out Content-Length, so the size cannot be refused from the
        // headers alone.
        request.Headers.TransferEncodingChunked = true;
        var response = await client.SendAsync(request);

        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, response.StatusCode);
        Assert.Equal("failed", await response.Content.ReadAsStringAsync());
        Assert.Equal(0, await db.CountPlayersAsync());
    }

    [Fact]
    public async Task An_https_endpoint_is_a_matter_of_configuration()
    {
        await using var db = await TestDatabase.CreateAsync(StoreKind.Sqlite);
        // The random part keeps runs at the same time from writing to or deleting each other's
        // file.
        string pfx = Path.Combine(Path.GetTempPath(), $"tt-service-{Guid.NewGuid():N}.pfx");
        using var certificate = SelfSigned();
        await File.WriteAllBytesAsync(pfx, certificate.Export(X509ContentType.Pfx, "test-password"));
        try
        {
            // Declared inside the try, so the service is disposed before the finally block deletes
            // the certificate file it was configured with.
            await using var service = await KestrelService.StartAsync(db, https: true,
                ("Kestrel:Endpoints:Http:Url", "https://127.0.0.1:0"),
                ("Kestrel:Endpoints:Http:Certificate:Path", pfx),
                ("Kestrel:Endpoints:Http:Certificate:Password", "test-password"));
            // The endpoint was configured with port 0, so the port to call is known only from
            // BaseUrl after the start.
            Assert.StartsWith("https://127.0.0.1:", service.BaseUrl);
            // A self-signed certificate has no trusted issuer and would fail the default
            // validation, hence the callback.
            using var handler = new HttpClientHandler
            {
                // trust exactly this certificate
                ServerCertificateCustomValidationCallback = (_, presented, _, _) => presented?.Thumbprint == certificate.Thumbprint,
            };
            using var client = new HttpClient(handler);

            var response = await client.PostAsync(service.BaseUrl + "AServlet", Reply.Form(ServiceCalls.GameForm().ToArray()));

            Assert.Equal(HttpStatusCode.OK, response.StatusCode);
            Assert.Equal(1, await db.CountPlayersAsync());
        }
        finally
        {
            File.Delete(pfx);
        }
    }

    [Theory, SqliteStore, PostgresStore]
    public async Task Instances_started_together_share_one_database_and_players_outlive_a_restart(StoreKind kind)
    {
        await using var db = await TestDatabase.CreateAsync(kind);
        // Declared outside the block because the id and key are needed again after both instances
        // have stopped.
        Enrolled player;
        {
            // both create the schema at once on an empty database
            var starting = new[] { KestrelService.StartAsync(db), KestrelService.StartAsync(db) };
            // Both starts are already under way when the first is awaited; awaiting each call in
            // turn would lose the race the test wants.
            await using var one = await starting[0];
            await using var two = await starting[1];
            player = await ServiceCalls.EnrolAsync(one.Client, "ann");
            // Enrolled through one instance and signed in through the other, so the player must
            // come from the shared database.
            Assert.Equal("ann", (await ServiceCalls.SignInAsync(two.Client, player.Id, player.Key)).GetProperty("nickname").GetString());
        }

        await using var again = await KestrelService.StartAsync(db);
        Assert.Equal("ann", (await ServiceCalls.SignInAsync(again.Client, player.Id, player.Key)).GetProperty("nickname").GetString());
        // Exactly one row with version 1 may exist: two instances creating the schema together,
        // and a third starting later, must not add another.
        Assert.Equal(new object[] { 1L }, (await db.QueryAsync("SELECT version FROM schema_version")).Select(r => (object)Convert.ToInt64(r[0])));
    }

    /// <summary>
    /// Builds a certificate for the loopback address, valid from five minutes ago to tolerate small
    /// clock differences, until a day ahead. CreateSelfSigned attaches the private key, which the
    /// PFX export needs for the server side of TLS.
    /// </summary>
    private static X509Certificate2 SelfSigned()
    {
        using var rsa = RSA.Create(2048);
        var request = new CertificateRequest("CN=127.0.0.1", rsa, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
        var names = new SubjectAlternativeNameBuilder();
        names.AddIpAddress(IPAddress.Loopback);
        request.CertificateExtensions.Add(names.Build());
        return request.CreateSelfSigned(DateTimeOffset.UtcNow.AddMinutes(-5), DateTimeOffset.UtcNow.AddDays(1));
    }
}
