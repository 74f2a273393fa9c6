using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;
using TableTennis.Platform;
using TableTennis.Service;

namespace TableTennis.Tests;

/// <summary>The enrolment screen against the game's own web service on a real Kestrel on 127.0.0.1.</summary>
[Collection("Static")]
public sealed class EnrolmentServiceTests
{
    [Fact]
    public async Task A_player_enrolled_through_the_screen_signs_in_to_the_online_leaderboard_with_the_stored_id_and_key()
    {
        string data = Path.Combine(Path.GetTempPath(), $"enrol-e2e-{Guid.NewGuid():N}");
        var app = ServiceApp.Build(new[] { $"--Service:DataFolder={data}", "--Kestrel:Endpoints:Http:Url=http://127.0.0.1:0" });
        await app.StartAsync();
        // a runtime makes its main-thread context the thread's own; the test's own awaits keep the one they had
        var previous = SynchronizationContext.Current;
        try
        {
            string address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.Single();
            EnrolAndSignIn(address.TrimEnd('/') + "/VKService/");
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
            await app.StopAsync();
            // the service's store lets its file's pooled connections go as it is disposed
            await app.DisposeAsync();
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
    }

    private static void EnrolAndSignIn(string serviceBase)
    {
        using var bed = SceneBed.Load(ClassicScenes.Register, prefs: p => p.SetInt("pcountry", 22),
            settings: new() { ["service-url"] = serviceBase });
        bed.RealTimePerFrame = TimeSpan.FromMilliseconds(2);
        bed.Frames(2);
        bed.Click(RegisterUserScript.NicknameHint);
        for (int i = 0; i < RegisterUserScript.NicknameHint.Length; i++) bed.Tap(Key.Backspace);
        bed.Type("Zoë «1»");
        bed.Click(RegisterUserScript.MailHint);
        bed.Type(" zoë@example.org ");

        bed.Click(RegisterUserScript.Register);
        bed.Until(() => bed.SceneName == ClassicScenes.Paddle, what: "enrolled");

        var account = OnlineGameServices.EnrolledPlayer();
        Assert.NotNull(account);
        var services = new OnlineGameServices(serviceBase, new LocalGameServices(null, () => "desk-user"));
        bool? signedIn = null;
        services.SignIn(ok => signedIn = ok);
        bed.Until(() => signedIn is not null, what: "signed in");
        Assert.True(services.IsOnline);
        Assert.Equal("Zoë «1»", services.PlayerName);
        Assert.DoesNotContain(Log.Recent.ToList(), l => l.Contains(account.Value.Key));

        // a new player has no place on the board yet: the service's 404 for the rank says so, and is no failure
        bool? read = null;
        services.RefreshLeaderboard("bscore", ok => read = ok);
        bed.Until(() => read is not null, what: "board read");
        Assert.True(read);
        Assert.Null(services.GetPlayerEntry("bscore"));
        Assert.DoesNotContain(Log.Recent.ToList(), l => l.Contains("warn") && l.Contains("rank?"));
    }

    /// <summary>Whatever address the game sends, the service takes: a typo costs the reports, not the enrolment.</summary>
    [Theory]
    [InlineData("ann@example.org")]
    [InlineData("  ann.b+tag@mail.example.co.uk ")]
    [InlineData("zoë@exämple.org")]
    [InlineData("ann@example")]
    [InlineData("ann@.example.org")]
    [InlineData("ann@example.org.")]
    [InlineData("ann@exa..mple.org")]
    [InlineData("a@b@example.org")]
    [InlineData("@example.org")]
    [InlineData("ann smith@example.org")]
    [InlineData("ann@exa\u2028mple.org")]
    [InlineData("<ann>@example.org")]
    [InlineData("\"ann\"@example.org")]
    [InlineData("ann;bob@example.org")]
    [InlineData("a123456789b123456789c123456789@example.org")]
    [InlineData("a123456789b123456789c123456789d@example.org")]
    [InlineData("ann@example.org\u0007")]
    public void The_game_sends_only_an_address_the_service_takes(string typed)
    {
        string sent = RegisterUserScript.MailToSend(typed);
        Assert.True(EnrolmentForm.IsPlausibleEmail(sent), $"'{sent}' would be refused");
        // and it keeps every address that the service would take
        if (EnrolmentForm.IsPlausibleEmail(typed.Trim())) Assert.Equal(typed.Trim(), sent);
    }
}
