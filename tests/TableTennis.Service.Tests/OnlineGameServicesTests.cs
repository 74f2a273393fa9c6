/*
 * Exercises the client that sends scores to the service when it can and to a local board when it
 * can't. The tests cover a working service, a closed port, a service stopped after sign-in and
 * accounts the service does not accept. Results come through callbacks that need frames to run, so
 * each call is followed by RunUntil before the next one is made. The local services object passed
 * in is the fallback, and its player name "desk-user" shows which side answered.
 */
using System.Net;
using System.Net.Sockets;
using TableTennis.Platform;

namespace TableTennis.Service.Tests;

/// <summary>The game's game-services client against a real service on 127.0.0.1, and without one.</summary>
[Collection("Game runtime")]
public sealed class OnlineGameServicesTests
{
    [Fact]
    public async Task Signed_in_with_the_service_the_client_submits_there_and_reads_its_board()
    {
        await using var db = await TestDatabase.CreateAsync(StoreKind.Sqlite);
        await using var service = await KestrelService.StartAsync(db);
        // Created before the preferences are written, because its constructor resets the
        // class-wide engine state.
        var frames = new GameFrames();
        var me = await ServiceCalls.EnrolAsync(service.Client, "Zoë");
        var rival = await ServiceCalls.EnrolAsync(service.Client, "rival");
        await ServiceCalls.SubmitAsync(service.Client, rival.Id, rival.Key, 30);
        // what the enrolment screen keeps
        Prefs.SetInt(OnlineGameServices.UserIdKey, (int)me.Id);
        // No account function is passed to the client in this test, so these stored values are
        // what it has to sign in with.
        Prefs.SetString(OnlineGameServices.UserKeyKey, me.Key);
        var local = new LocalGameServices(null, () => "desk-user");
        var services = new OnlineGameServices(service.BaseUrl, local);
        var results = new List<string>();

        // The callback records whether it ran on the main thread, since game code may touch the
        // scene only from there.
        services.SignIn(ok => results.Add($"signed in {ok} {services.PlayerName} {MainThread.IsMainThread}"));
        Assert.Empty(results); // never inside the call
        frames.RunUntil(() => results.Count == 1);
        services.SubmitScore("bscore", 12, (ok, error) => results.Add($"12 {ok} {error} {MainThread.IsMainThread}"));
        frames.RunUntil(() => results.Count == 2);
        // A score below the player's best is still a successful submission; the board read below
        // keeps 12.
        services.SubmitScore("bscore", 7, (ok, error) => results.Add($"7 {ok} {error}"));
        frames.RunUntil(() => results.Count == 3);
        services.RefreshLeaderboard("bscore", ok => results.Add($"board {ok}"));
        frames.RunUntil(() => results.Count == 4);

        // The error is printed between the two flags, so the double space in "12 True  True" means
        // that there was none.
        Assert.Equal(new[] { "signed in True Zoë True", "12 True  True", "7 True ", "board True" }, results);
        Assert.True(services.IsOnline);
        Assert.Equal(new[] { (1, "rival", 30L), (2, "Zoë", 12L) }, services.GetLeaderboard("bscore").Select(e => (e.Rank, e.Player, e.Score)));
        // With no entry for the player the comparison would get (0, 0), which fails like a wrong
        // rank.
        Assert.Equal((2, 12L), services.GetPlayerEntry("bscore") is { } mine ? (mine.Rank, mine.Score) : default);
        // While the service answers, nothing may be written to the local board as well.
        Assert.Empty(local.GetLeaderboard("bscore"));
        Assert.Equal(new[] { (rival.Id, "rival", 30L, 1L), (me.Id, "Zoë", 12L, 2L) }, await ServiceCalls.BoardAsync(service.Client));
    }

    [Fact]
    public void With_nothing_listening_the_default_client_keeps_scores_locally_and_says_so()
    {
        var frames = new GameFrames();
        Prefs.SetInt(OnlineGameServices.UserIdKey, 5);
        Prefs.SetString(OnlineGameServices.UserKeyKey, "some-key");
        // Set before Current is read, so that the default client is obtained with the closed port
        // as its address.
        GameServices.ServiceBaseUrl = $"http://127.0.0.1:{ClosedPort()}/VKService/";
        var services = GameServices.Current;
        var results = new List<string>();

        services.SignIn(ok => results.Add($"signed in {ok}"));
        frames.RunUntil(() => results.Count == 1);
        services.SubmitScore("bscore", 9, (ok, error) => results.Add($"9 {ok} {error}"));
        frames.RunUntil(() => results.Count == 2);

        // The type is still the online client: it falls back internally, and callers keep using
        // the same object.
        var online = Assert.IsType<OnlineGameServices>(services);
        Assert.False(online.IsOnline);
        // Sign-in and submission both report success without a service, because the local side has
        // handled them. Only IsOnline tells the difference.
        Assert.Equal(new[] { "signed in True", "9 True " }, results);
        Assert.Equal(9, Assert.Single(services.GetLeaderboard("bscore")).Score);
        Assert.Contains(Log.Recent.ToList(), l => l.Contains("cannot be reached") && l.Contains("local leaderboard"));
        Assert.DoesNotContain(Log.Recent.ToList(), l => l.Contains("some-key"));
    }

    [Fact]
    public async Task A_service_that_goes_away_after_sign_in_sends_the_score_to_the_local_board()
    {
        await using var db = await TestDatabase.CreateAsync(StoreKind.Sqlite);
        // Held without await using, because the test itself stops the service halfway through.
        var service = await KestrelService.StartAsync(db);
        var frames = new GameFrames();
        var me = await ServiceCalls.EnrolAsync(service.Client, "ann");
        // The account comes from a function here, so this test does not depend on stored
        // preferences.
        var services = new OnlineGameServices(service.BaseUrl, new LocalGameServices(null, () => "desk-user"), () => ((int)me.Id, me.Key));
        bool? signedIn = null;
        services.SignIn(ok => signedIn = ok);
        frames.RunUntil(() => signedIn is not null);
        Assert.True(services.IsOnline);
        // Sent straight to the service, past the client, so that its board holds 30. The client
        // then reads it, which gives it a service board that must not be shown later.
        await ServiceCalls.SubmitAsync(service.Client, me.Id, me.Key, 30);
        bool? read = null;
        services.RefreshLeaderboard("bscore", ok => read = ok);
        frames.RunUntil(() => read is not null);
        Assert.Equal(30L, services.GetLeaderboard("bscore").Single().Score);

        await service.DisposeAsync();
        string? outcome = null;
        services.SubmitScore("bscore", 4, (ok, error) => outcome = $"{ok} {error}");
        frames.RunUntil(() => outcome is not null);
        // Cleared first, since the value left from the earlier refresh would end RunUntil before
        // the new callback has run.
        read = null;
        services.RefreshLeaderboard("bscore", ok => read = ok);
        frames.RunUntil(() => read is not null);

        // the score went to the local board, and that is the board shown, not the service's last one
        Assert.Equal("True ", outcome);
        // False tells the caller that the service's board was not read, even though a local one is
        // available.
        Assert.False(read);
        // The entry must be desk-user's 4. Showing ann's 30 would mean the board read earlier was
        // still in use, and the score just submitted would be missing from view.
        Assert.Equal(("desk-user", 4L), services.GetLeaderboard("bscore").Select(e => (e.Player, e.Score)).Single());
        Assert.Contains(Log.Recent.ToList(), l => l.Contains("score: the service at") && l.Contains("cannot be reached"));
        Assert.Contains(Log.Recent.ToList(), l => l.Contains("leaderboard: the service at") && l.Contains("local leaderboard is used"));
    }

    [Fact]
    public async Task Without_an_enrolment_the_service_knows_the_client_signs_in_locally()
    {
        await using var db = await TestDatabase.CreateAsync(StoreKind.Sqlite);
        await using var service = await KestrelService.StartAsync(db);
        var frames = new GameFrames();
        var me = await ServiceCalls.EnrolAsync(service.Client, "ann");

        // Each case pairs an account with the log text expected for it. A missing account is
        // reported differently from one the service rejects, and a wrong key gets the same message
        // as an unknown id.
        foreach (var (name, account, logged) in new (string, (int, string)?, string)[]
                 {
                     ("no enrolment", null, "no enrolled player"),
                     ("a wrong key", ((int)me.Id, me.Key + "x"), "does not know this player"),
                     ("an unknown id", (999, me.Key), "does not know this player"),
                 })
        {
            // A new client for each case, so no sign-in state carries over from the one before.
            var services = new OnlineGameServices(service.BaseUrl, new LocalGameServices(null, () => "desk-user"), () => account);
            bool? signedIn = null;
            services.SignIn(ok => signedIn = ok);
            frames.RunUntil(() => signedIn is not null);
            // Sign-in still succeeds, but offline and under the local name, so a player with a bad
            // account can go on playing.
            Assert.True(signedIn == true && !services.IsOnline && services.PlayerName == "desk-user", name);
            Assert.True(Log.Recent.Any(l => l.Contains(logged)), $"{name}: no log line '{logged}'");
        }
    }

    /// <summary>
    /// Binding to port 0 lets the system pick a free port. The listener is stopped before the
    /// number is returned, so a connection to it finds nothing listening.
    /// </summary>
    private static int ClosedPort()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }
}
