/*
 * Assembles the web application. Build registers the settings, the store and the server limits,
 * lets its caller adjust the builder, then maps the account and leaderboard endpoints into one
 * route group. A request meets the rate limiter first and then, inside the group, the
 * StoreUnavailable filter, which turns database failures into 503 replies. One ServiceSettings
 * instance, bound on first use, decides the dialect, the limits and the route prefix.
 * SchemaAtStart migrates the store as the host starts, so a failed migration stops the start.
 */
using System.Data.Common;
using System.Net;
using System.Net.Sockets;
using System.Threading.RateLimiting;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.AspNetCore.RateLimiting;
using Microsoft.AspNetCore.Server.Kestrel.Core;
using Microsoft.Extensions.Options;
using TableTennis.Service.Store;

namespace TableTennis.Service;

/// <summary>
/// The game's web service: enrolment (AServlet) and the leaderboards, under the base path. Settings are read
/// when first needed, so a test host's or the command line's values always apply.
/// </summary>
public static class ServiceApp
{
    public static WebApplication Build(string[] args, Action<WebApplicationBuilder>? configure = null)
    {
        // settings files beside the program, wherever it is started from
        var builder = WebApplication.CreateBuilder(new WebApplicationOptions { Args = args, ContentRootPath = AppContext.BaseDirectory });
        var services = builder.Services;

        // Bound once and then shared, so later configuration changes are not seen; without the
        // section the defaults of ServiceSettings apply.
        services.AddSingleton(sp => sp.GetRequiredService<IConfiguration>().GetSection(ServiceSettings.Section).Get<ServiceSettings>() ?? new());
        services.AddSingleton(TimeProvider.System);
        services.AddSingleton(sp => new ServiceStore(CreateDialect(sp.GetRequiredService<ServiceSettings>())));
        services.AddHostedService<SchemaAtStart>();

        services.AddOptions<KestrelServerOptions>().Configure<ServiceSettings>((kestrel, settings) =>
        {
            kestrel.AddServerHeader = false;
            kestrel.Limits.MaxRequestBodySize = settings.MaxRequestBytes;
            kestrel.Limits.MaxRequestHeadersTotalSize = 16 * 1024;
            kestrel.Limits.MaxRequestLineSize = 4 * 1024;
        });
        services.AddOptions<FormOptions>().Configure<ServiceSettings>((form, settings) =>
        {
            form.ValueCountLimit = 16;
            form.KeyLengthLimit = 16;
            // The form limit is an int and the setting a long: 4096 passes unchanged, while
            // 3,000,000,000 is cut to 2,147,483,647 instead of overflowing in the cast.
            form.ValueLengthLimit = (int)Math.Min(int.MaxValue, settings.MaxRequestBytes);
            form.BufferBodyLengthLimit = settings.MaxRequestBytes;
        });
        // Registers only the limiter's services; its options need ServiceSettings from the
        // container, so the next statement configures them.
        services.AddRateLimiter(_ => { });
        services.AddOptions<RateLimiterOptions>().Configure<ServiceSettings>(ConfigureRateLimit);

        // Runs after the registrations above and before the container is built, so a caller's own
        // registration of the same service wins.
        configure?.Invoke(builder);

        var app = builder.Build();
        app.UseRateLimiter();
        var group = app.MapGroup(app.Services.GetRequiredService<ServiceSettings>().RoutePrefix);
        group.AddEndpointFilter(StoreUnavailable);
        AccountEndpoints.Map(group);
        LeaderboardEndpoints.Map(group);
        return app;
    }

    private static StoreDialect CreateDialect(ServiceSettings settings)
    {
        // A connection string takes precedence, and the data folder is then neither resolved nor
        // created.
        if (!string.IsNullOrWhiteSpace(settings.ConnectionString)) return new PostgresDialect(settings.ConnectionString);
        string folder = settings.ResolveDataFolder();
        // SQLite creates a missing database file but not its folder; for an existing folder this
        // call does nothing.
        Directory.CreateDirectory(folder);
        return new SqliteDialect(Path.Combine(folder, ServiceSettings.DatabaseFileName));
    }

    private static void ConfigureRateLimit(RateLimiterOptions options, ServiceSettings settings)
    {
        options.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
        options.OnRejected = (rejected, cancel) =>
        {
            var response = rejected.HttpContext.Response;
            response.Headers[Replies.ReasonHeader] = "too many requests from this address";
            // Rounded up to whole seconds: a wait of 0.1 s is sent as 1, where rounding down would
            // send 0 and invite an immediate retry.
            if (rejected.Lease.TryGetMetadata(MetadataName.RetryAfter, out var after))
                response.Headers.RetryAfter = ((int)Math.Ceiling(after.TotalSeconds)).ToString(System.Globalization.CultureInfo.InvariantCulture);
            response.ContentType = "text/plain; charset=utf-8";
            return new ValueTask(response.WriteAsync(Replies.Failed, cancel));
        };
        // Leaves GlobalLimiter unset, which lets requests through unlimited.
        if (settings.RatePerMinute <= 0) return;

        // at most ten refills a second, each of as many requests as the rate gives
        var period = TimeSpan.FromSeconds(Math.Max(0.1, 60.0 / settings.RatePerMinute));
        // At 60 a minute the period is 1 s with 1 token; at 1200 the period is held at 0.1 s,
        // which gives 2. Rounding keeps a product such as 0.9999 from being cut to 0.
        int perPeriod = Math.Max(1, (int)Math.Round(settings.RatePerMinute * period.TotalMinutes));
        var bucket = new TokenBucketRateLimiterOptions
        {
            TokenLimit = Math.Max(1, settings.RateBurst),
            TokensPerPeriod = perPeriod,
            ReplenishmentPeriod = period,
            QueueLimit = 0,
            AutoReplenishment = true,
        };
        // The options object is shared, but each address key gets a bucket of its own.
        options.GlobalLimiter = PartitionedRateLimiter.Create<HttpContext, string>(context =>
            RateLimitPartition.GetTokenBucketLimiter(AddressKey(context.Connection.RemoteIpAddress), _ => bucket));
    }

    /// <summary>The rate-limit partition of an address: IPv4 as it is, IPv6 by its /64 network (one host's share).</summary>
    internal static string AddressKey(IPAddress? address)
    {
        if (address is null) return "";
        // Must come before the family test: a mapped address has eight leading zero bytes, so the
        // IPv6 branch would put the IPv4 clients it carries into one partition.
        if (address.IsIPv4MappedToIPv6) address = address.MapToIPv4();
        if (address.AddressFamily != AddressFamily.InterNetworkV6) return address.ToString();
        var bytes = address.GetAddressBytes();
        Array.Clear(bytes, 8, 8);
        return new IPAddress(bytes) + "/64";
    }

    /// <summary>A database that cannot be reached is the service's trouble, told in each endpoint's own form.</summary>
    private static async ValueTask<object?> StoreUnavailable(EndpointFilterInvocationContext invocation, EndpointFilterDelegate next)
    {
        try
        {
            // Awaited inside the try, since a task returned as it is would fail outside the catch.
            return await next(invocation);
        }
        catch (Exception e) when (e is DbException or TimeoutException)
        {
            var context = invocation.HttpContext;
            context.RequestServices.GetRequiredService<ILoggerFactory>().CreateLogger("TableTennis.Service.Store")
                .LogError("store unavailable for {Path}: {Error}", context.Request.Path.Value, e.Message);
            // Compared without regard to case, as routes are matched.
            return context.Request.Path.Value?.EndsWith("/AServlet", StringComparison.OrdinalIgnoreCase) == true
                ? Replies.Refused(context, StatusCodes.Status503ServiceUnavailable, "the service cannot store anything now")
                : Replies.Error(StatusCodes.Status503ServiceUnavailable, "the service cannot store anything now");
        }
    }

    /// <summary>Creates or brings up to date the schema before the first request is served.</summary>
    private sealed class SchemaAtStart(ServiceStore store, ILogger<SchemaAtStart> log) : IHostedService
    {
        public async Task StartAsync(CancellationToken cancel)
        {
            await store.MigrateAsync(cancel);
            log.LogInformation("data in {Where}, schema version {Version}", store.Dialect.Describe(), ServiceStore.SchemaVersion);
        }

        public Task StopAsync(CancellationToken cancel) => Task.CompletedTask;
    }
}
