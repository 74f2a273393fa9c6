/*
 * Options.Parse reads the settings, a guard refuses any URL that is not loopback, and then either
 * Load or Verify runs against one shared HttpClient. In Load, a fixed set of workers claim player
 * numbers from one counter, enrol each player and post its scores, and pool latencies and errors
 * for the summary. The record file joins two runs: Load writes "id key" lines and Verify reads
 * them back. Exit code 0 means success, 1 a failed request or sign-in, and 2 a rejected option or
 * address.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Text.Json;

// Drives the game's web service on this machine with concurrent enrolments and score submissions, bounded in
// count and time, and prints requests per second, latency percentiles and errors. With --record it appends
// every enrolment that received an id to a file as the reply arrives; --verify signs each of them in again
// (after a crash and restart of the service, say) and fails when any is missing.
//
//   dotnet run -c Release --project tools/ServiceLoad -- [--url URL] [--players N] [--scores K]
//       [--concurrency C] [--seconds S] [--record FILE]
//   dotnet run -c Release --project tools/ServiceLoad -- --verify FILE [--url URL]
//
// The service must let one address send this much: start it with --Service:RatePerMinute=0.

var options = Options.Parse(args);
if (options is null) return 2;
if (!IsLoopback(options.Url))
{
    Console.Error.WriteLine($"service-load: {options.Url} is not on this machine; the tool only loads loopback addresses");
    return 2;
}

// One connection per worker is allowed, so requests don't queue inside the client and inflate the
// measured latency.
using var client = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = options.Concurrency })
{
    BaseAddress = new Uri(options.Url),
    Timeout = TimeSpan.FromSeconds(10),
};
return options.Verify is { } file ? await Verify(client, file) : await Load(client, options);

// Workers stop when the player numbers run out or the time is up. The time limit is only polled
// between requests, so one already sent still finishes or reaches the client's timeout, and the
// run can outlast Seconds a little.
static async Task<int> Load(HttpClient client, Options options)
{
    var latencies = new ConcurrentBag<double>();
    var errors = new ConcurrentDictionary<string, int>();
    int enrolled = 0, next = 0;
    // AutoFlush pushes each line out as it is written, so ids already acknowledged stay in the
    // file if this process is killed. Appending keeps the lines of earlier runs.
    using var record = options.Record is null ? null : new StreamWriter(options.Record, append: true) { AutoFlush = true };
    // StreamWriter is not thread-safe, so the workers take this lock to keep their lines whole.
    var recordGate = new object();
    using var stop = new CancellationTokenSource(TimeSpan.FromSeconds(options.Seconds));
    var watch = Stopwatch.StartNew();

    // Times a request up to the end of its body and returns that body on a 2xx status, otherwise
    // null after counting the error under its label. Failures add a latency too, so the
    // percentiles and the request total include them.
    async Task<string?> Send(Func<Task<HttpResponseMessage>> request)
    {
        var started = Stopwatch.GetTimestamp();
        try
        {
            using var response = await request();
            string body = await response.Content.ReadAsStringAsync();
            latencies.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
            if (response.IsSuccessStatusCode) return body;
            errors.AddOrUpdate($"HTTP {(int)response.StatusCode}", 1, (_, n) => n + 1);
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException)
        {
            latencies.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
            // The stop token is never passed to a request, so a TaskCanceledException here comes
            // from the client's own timeout.
            errors.AddOrUpdate(e is TaskCanceledException ? "timed out" : (e.InnerException?.Message ?? e.Message), 1, (_, n) => n + 1);
        }
        return null;
    }

    async Task Worker()
    {
        while (!stop.IsCancellationRequested)
        {
            // The atomic increment gives each worker its own n. Every worker may step once past
            // Players before leaving: with 2000 players and 32 workers, next can end at 2032,
            // which is why the summary caps it.
            int n = Interlocked.Increment(ref next);
            if (n > options.Players) return;
            var form = new FormUrlEncodedContent(new Dictionary<string, string>
            {
                ["A"] = (n % 100000).ToString(CultureInfo.InvariantCulture),
                ["B"] = n % 3 == 0 ? "" : $"load{n}@example.org",
                ["C"] = $"load {n}",
                ["D"] = "world",
                ["E"] = "10",
            });
            string? reply = await Send(() => client.PostAsync("AServlet", form));
            // A failed enrolment has no id to score with, and its number is not tried again.
            if (reply is null) continue;
            using var doc = JsonDocument.Parse(reply);
            string id = doc.RootElement.GetProperty("A").GetString()!;
            string key = doc.RootElement.GetProperty("key").GetString()!;
            Interlocked.Increment(ref enrolled);
            // Written before any score is sent, so a line means only that the enrolment was
            // acknowledged. Verify relies on the single space as separator.
            if (record is not null) lock (recordGate) record.WriteLine($"{id} {key}");
            for (int s = 1; s <= options.Scores && !stop.IsCancellationRequested; s++)
            {
                var score = new FormUrlEncodedContent(new Dictionary<string, string>
                {
                    ["id"] = id, ["key"] = key, ["board"] = "bscore", ["score"] = ((n * 7 + s * 13) % 500).ToString(CultureInfo.InvariantCulture),
                });
                await Send(() => client.PostAsync("scores", score));
            }
        }
    }

    await Task.WhenAll(Enumerable.Range(0, options.Concurrency).Select(_ => Task.Run(Worker)));
    watch.Stop();

    var sorted = latencies.OrderBy(x => x).ToArray();
    int failed = errors.Values.Sum();
    Console.WriteLine($"requests {sorted.Length} in {watch.Elapsed.TotalSeconds:0.00} s: {sorted.Length / watch.Elapsed.TotalSeconds:0} requests/s, " +
                      $"concurrency {options.Concurrency}");
    Console.WriteLine($"latency p50 {Percentile(sorted, 0.50):0.0} ms, p99 {Percentile(sorted, 0.99):0.0} ms, max {(sorted.Length > 0 ? sorted[^1] : 0):0.0} ms");
    Console.WriteLine($"enrolled {enrolled} of {Math.Min(options.Players, next)} started; errors {failed}" +
                      (failed > 0 ? " (" + string.Join(", ", errors.Select(e => $"{e.Key}: {e.Value}")) + ")" : ""));
    return failed == 0 ? 0 : 1;
}

static async Task<int> Verify(HttpClient client, string file)
{
    // Lines that don't split into exactly two parts are dropped and not counted as recorded
    // players.
    var players = File.ReadLines(file).Select(l => l.Split(' ')).Where(p => p.Length == 2).ToList();
    int found = 0;
    var missing = new List<string>();
    // At most 32 sign-ins are in flight, as each batch is awaited before the next starts.
    foreach (var batch in players.Chunk(32))
    {
        var results = await Task.WhenAll(batch.Select(async p =>
        {
            var form = new FormUrlEncodedContent(new Dictionary<string, string> { ["id"] = p[0], ["key"] = p[1] });
            using var response = await client.PostAsync("signin", form);
            return (Id: p[0], Ok: response.IsSuccessStatusCode);
        }));
        found += results.Count(r => r.Ok);
        missing.AddRange(results.Where(r => !r.Ok).Select(r => r.Id));
    }
    Console.WriteLine($"verify: {found} of {players.Count} recorded players sign in" +
                      (missing.Count > 0 ? $"; missing: {string.Join(" ", missing.Take(20))}" : ""));
    // An empty record also fails, since it would prove nothing about the service.
    return missing.Count == 0 && players.Count > 0 ? 0 : 1;
}

// Nearest-rank percentile; the input must be ascending. With 10 samples, p50 takes index ceil(5) -
// 1 = 4 and p99 index ceil(9.9) - 1 = 9, the largest.
static double Percentile(double[] sorted, double p) =>
    sorted.Length == 0 ? 0 : sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];

static bool IsLoopback(string url)
{
    if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return false;
    if (uri.IsLoopback) return true;
    // Uri.Host keeps the brackets of an IPv6 address, so they are trimmed before parsing. No name
    // is looked up: a host name that Uri itself doesn't class as loopback is refused.
    return IPAddress.TryParse(uri.Host.Trim('[', ']'), out var ip) && IPAddress.IsLoopback(ip);
}

internal sealed record Options(string Url, int Players, int Scores, int Concurrency, double Seconds, string? Record, string? Verify)
{
    public static Options? Parse(string[] args)
    {
        // The defaults allow 2000 enrolments with 4 scores each, 10,000 requests, unless 60
        // seconds pass first.
        var o = new Options("http://127.0.0.1:8080/VKService/", 2000, 4, 32, 60, null, null);
        for (int i = 0; i < args.Length; i++)
        {
            string name = args[i];
            string? value = i + 1 < args.Length ? args[i + 1] : null;
            bool ok = true;
            switch (name)
            {
                // The trailing slash matters: without it, resolving "scores" against the base
                // address would replace the last path segment instead of extending it.
                case "--url": o = o with { Url = value!.EndsWith('/') ? value : value + "/" }; break;
                // A failed parse stores 0 in o, but ok is then false and o is discarded below.
                case "--players": ok = int.TryParse(value, out var p) && p > 0 && p <= 1_000_000; o = o with { Players = p }; break;
                case "--scores": ok = int.TryParse(value, out var s) && s >= 0 && s <= 100; o = o with { Scores = s }; break;
                case "--concurrency": ok = int.TryParse(value, out var c) && c > 0 && c <= 1024; o = o with { Concurrency = c }; break;
                case "--seconds":
                    ok = double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var t) && t > 0 && t <= 600;
                    o = o with { Seconds = t };
                    break;
                case "--record": o = o with { Record = value }; break;
                case "--verify": o = o with { Verify = value }; break;
                default: ok = false; break;
            }
            if (!ok || value is null)
            {
                Console.Error.WriteLine($"service-load: bad option {name} {value}; see the header of tools/ServiceLoad/Program.cs");
                return null;
            }
            // Steps over the value just used, so the loop lands on the next option name.
            i++;
        }
        return o;
    }
}
