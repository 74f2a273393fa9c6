using System.Diagnostics;
using TableTennis.Platform;

namespace TableTennis.Service.Tests;

/// <summary>Tests that run the game's runtime (its clock, main thread and web client are class-wide) go one at a time.</summary>
[CollectionDefinition("Game runtime", DisableParallelization = true)]
public sealed class GameRuntimeCollection
{
}

/// <summary>A headless game runtime on an empty scene: its frames pump the main thread on which web replies land.</summary>
public sealed class GameFrames
{
    public GameFrames()
    {
        // a runtime makes its main-thread context the thread's own when the thread has none; an async test's
        // later awaits would then wait for frames that never come, so the test keeps the context it had
        var previous = SynchronizationContext.Current;
        TableTennis.Platform.Runtime.ResetEngineState();
        Runtime = new TableTennis.Platform.Runtime(new SceneCatalog().Add(_ => { }, "empty"), new HeadlessHost());
        Runtime.Start("empty");
        SynchronizationContext.SetSynchronizationContext(previous);
    }

    public TableTennis.Platform.Runtime Runtime { get; }

    public void Frame(float dt = 0.02f) => Runtime.Frame(dt);

    /// <summary>Runs frames until the condition holds; fails after a generous real-time bound.</summary>
    public void RunUntil(Func<bool> condition, double maxSeconds = 20)
    {
        var watch = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(watch.Elapsed.TotalSeconds < maxSeconds, "the condition did not come true in time");
            Frame();
            Thread.Sleep(1);
        }
    }

    /// <summary>Sends the request with the game's web client and runs frames until its outcome is published.</summary>
    public WebRequest Send(WebRequest request)
    {
        request.Send();
        RunUntil(() => request.IsDone);
        return request;
    }

    public WebRequest Post(string url, IEnumerable<(string, string)> fields) =>
        Send(WebRequest.PostForm(url, fields.Select(f => KeyValuePair.Create(f.Item1, f.Item2))));
}
