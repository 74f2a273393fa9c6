/*
 * Runs three measurements in turn on one headless runtime, pumping its frames by hand from this
 * thread. The order matters: the empty-frame baseline must come before the game tasks start,
 * because they stay alive and are still pumped during the web requests. Preference saves use a
 * temporary store that is deleted afterwards, and the requests go to a listener inside this
 * process.
 */
using System.Diagnostics;
using TableTennis.Platform;

// Costs of the device services on the main thread: an idle frame with waiting game tasks, a preference
// write (atomic, forced to disk), and a web request round trip to a local server.
// Usage: dotnet run -c Release --project tools/ServicesBench [frames]
int frames = args.Length > 0 && int.TryParse(args[0], out var n) && n > 0 ? n : 20_000;
Log.ConsoleEnabled = false;

var runtime = new Runtime(new SceneCatalog().Add(_ => { }, "empty"), new HeadlessHost());
runtime.Start("empty");

for (int i = 0; i < 200; i++) runtime.Frame(1f / 60f); // warm up
// Counts this thread's allocations only. The Stopwatch created inside the span is included, but
// spread over the default 20,000 frames it is negligible.
long baseBytes = GC.GetAllocatedBytesForCurrentThread();
var baseWatch = Stopwatch.StartNew();
for (int i = 0; i < frames; i++) runtime.Frame(1f / 60f);
baseWatch.Stop();
baseBytes = GC.GetAllocatedBytesForCurrentThread() - baseBytes;
Console.WriteLine($"empty frame, no tasks: {baseWatch.Elapsed.TotalMicroseconds / frames:F2} µs, {(double)baseBytes / frames:F1} bytes allocated per frame");

// 100 tasks waiting on the clock, 10 more resuming every frame
for (int i = 0; i < 100; i++) _ = GameTask.Start(async () => await Wait.Seconds(1e6f), "long wait");
// These ten loop for ever. The long waits stay pending too: the default 20,200 frames of 1/60 s
// add up to only about 337 s.
for (int i = 0; i < 10; i++) _ = GameTask.Start(async () => { while (true) await Wait.NextFrame(); }, "every frame");
for (int i = 0; i < 200; i++) runtime.Frame(1f / 60f); // warm up
long bytes = GC.GetAllocatedBytesForCurrentThread();
var watch = Stopwatch.StartNew();
for (int i = 0; i < frames; i++) runtime.Frame(1f / 60f);
watch.Stop();
bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
Console.WriteLine($"frame with 110 waiting tasks: {watch.Elapsed.TotalMicroseconds / frames:F2} µs, {(double)bytes / frames:F1} bytes allocated per frame");

// The process id keeps simultaneous runs out of each other's folder.
string folder = Path.Combine(Path.GetTempPath(), "tt-bench-" + Environment.ProcessId);
var store = PrefsStore.Open(Path.Combine(folder, "prefs.json"));
for (int i = 0; i < 60; i++) store.SetInt("key" + i, i);
store.SetString("CountryName", "United Kingdom");
var saves = new List<double>();
for (int i = 0; i < 200; i++)
{
    // Sets a new value each round, outside the timed span, so no save repeats the previous
    // content. This key and CountryName bring the 60 to 62.
    store.SetInt("bscore", i);
    long t0 = Stopwatch.GetTimestamp();
    store.Save();
    saves.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
}
saves.Sort();
// With 200 samples these are indexes 100 and 198, so p99 is the second slowest save.
Console.WriteLine($"prefs save of 62 keys: median {saves[saves.Count / 2]:F3} ms, p99 {saves[(int)(saves.Count * 0.99)]:F3} ms");
Directory.Delete(folder, recursive: true);

var listener = new System.Net.HttpListener();
// Gives a port from 18000 to 18999, for example 18345 for process 12345.
int port = 18000 + Environment.ProcessId % 1000;
listener.Prefixes.Add($"http://127.0.0.1:{port}/");
listener.Start();
// Answers one request at a time off the main thread, which is busy pumping frames. Stopping the
// listener fails the pending GetContextAsync, and that exception stays in the discarded task.
_ = Task.Run(async () =>
{
    while (listener.IsListening)
    {
        var ctx = await listener.GetContextAsync();
        var body = "{\"geoplugin_countryCode\":\"FR\"}"u8.ToArray();
        ctx.Response.ContentLength64 = body.Length;
        await ctx.Response.OutputStream.WriteAsync(body);
        ctx.Response.Close();
    }
});
var trips = new List<double>();
for (int i = 0; i < 200; i++)
{
    long t0 = Stopwatch.GetTimestamp();
    var request = WebRequest.Get($"http://127.0.0.1:{port}/json.gp").Send();
    while (!request.IsDone) runtime.Frame(0f);
    // Completion is noticed only between frames, so a trip includes frame time. An error ends the
    // run rather than being timed as a trip.
    if (request.Error is not null) throw new InvalidOperationException(request.Error);
    trips.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
}
listener.Stop();
trips.Sort();
Console.WriteLine($"local GET until IsDone (pumping without pause): median {trips[trips.Count / 2]:F3} ms, p99 {trips[(int)(trips.Count * 0.99)]:F3} ms");
