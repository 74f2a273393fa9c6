using System.Collections.Concurrent;
using System.Net.Http.Json;
using System.Text.Json;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Mvc.Testing;
using Microsoft.AspNetCore.TestHost;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace TableTennis.Service.Tests;

/// <summary>A clock that moves one second on at every reading, so that "who was first" never ties.</summary>
public sealed class SteppingClock : TimeProvider
{
    private long _ticks = new DateTimeOffset(2026, 12, 24, 12, 0, 0, TimeSpan.Zero).UtcTicks;

    public override DateTimeOffset GetUtcNow() => new(Interlocked.Add(ref _ticks, TimeSpan.TicksPerSecond), TimeSpan.Zero);
}

/// <summary>Every log line the service writes, at every level.</summary>
public sealed class CapturedLog : ILoggerProvider
{
    public ConcurrentQueue<string> Lines { get; } = new();

    public ILogger CreateLogger(string categoryName) => new Logger(this, categoryName);

    public void Dispose() { }

    private sealed class Logger(CapturedLog owner, string category) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => true;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
            owner.Lines.Enqueue($"{logLevel} {category}: {formatter(state, exception)} {exception}");
    }
}

/// <summary>The service in this process on the test host (no sockets), over an empty test database.</summary>
public sealed class InProcessService : WebApplicationFactory<Program>
{
    private readonly Dictionary<string, string?> _settings;

    public InProcessService(TestDatabase database, params (string Key, string Value)[] settings)
    {
        _settings = database.Settings(settings);
        Client = CreateClient();
    }

    public HttpClient Client { get; }

    public CapturedLog Log { get; } = new();

    protected override void ConfigureWebHost(IWebHostBuilder builder)
    {
        foreach (var (key, value) in _settings) builder.UseSetting(key, value);
        builder.ConfigureLogging(logging => logging.AddProvider(Log).SetMinimumLevel(LogLevel.Trace));
        builder.ConfigureTestServices(services => services.AddSingleton<TimeProvider>(new SteppingClock()));
    }
}

/// <summary>The service on a real Kestrel server on 127.0.0.1 (a free port), over a test database.</summary>
public sealed class KestrelService : IAsyncDisposable
{
    private readonly WebApplication _app;

    private KestrelService(WebApplication app, string address)
    {
        _app = app;
        BaseUrl = address.TrimEnd('/') + "/VKService/";
        Client = new HttpClient { BaseAddress = new Uri(address) };
    }

    /// <summary>A plain client on the server's address, for the calls of <see cref="ServiceCalls"/>.</summary>
    public HttpClient Client { get; }

    /// <summary>The service base, as the game's setting holds it: ".../VKService/".</summary>
    public string BaseUrl { get; }

    /// <summary>Keys starting "Kestrel:" are Kestrel's own settings; others are the service's.</summary>
    public static Task<KestrelService> StartAsync(TestDatabase database, params (string Key, string Value)[] settings) =>
        StartAsync(database, https: false, settings);

    public static async Task<KestrelService> StartAsync(TestDatabase database, bool https, params (string Key, string Value)[] settings)
    {
        var kestrel = settings.Where(s => s.Key.StartsWith("Kestrel:", StringComparison.Ordinal)).ToList();
        var args = database.Settings(settings.Except(kestrel).ToArray())
            .Concat(kestrel.Select(s => KeyValuePair.Create(s.Key, (string?)s.Value)))
            .Append(https ? default : KeyValuePair.Create("Kestrel:Endpoints:Http:Url", (string?)"http://127.0.0.1:0"))
            .Where(s => s.Key is not null)
            .Select(s => $"--{s.Key}={s.Value}")
            .ToArray();
        var app = ServiceApp.Build(args, b => b.Services.AddSingleton<TimeProvider>(new SteppingClock()));
        await app.StartAsync();
        string address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.Single();
        return new KestrelService(app, address);
    }

    public async ValueTask DisposeAsync()
    {
        Client.Dispose();
        await _app.StopAsync();
        await _app.DisposeAsync();
    }
}

/// <summary>The service's JSON replies, read as a client would.</summary>
public static class Reply
{
    public static async Task<JsonElement> JsonAsync(HttpResponseMessage response) =>
        (await response.Content.ReadFromJsonAsync<JsonElement>()).Clone();

    /// <summary>
    /// A reply that was not the one expected, for a failure message: its status, the broken rule and its text
    /// (on the test host an unhandled exception's text, with its stack).
    /// </summary>
    public static async Task<string> DescribeAsync(HttpResponseMessage response)
    {
        string reason = string.Join(", ", response.Headers.TryGetValues("X-Failed-Reason", out var r) ? r : []);
        string body = await response.Content.ReadAsStringAsync();
        if (body.Length > 4000) body = body[..4000] + "...";
        return $"{(int)response.StatusCode} {reason}: {body}";
    }

    public static FormUrlEncodedContent Form(params (string Name, string Value)[] fields) =>
        new(fields.Select(f => KeyValuePair.Create(f.Name, f.Value)));
}
