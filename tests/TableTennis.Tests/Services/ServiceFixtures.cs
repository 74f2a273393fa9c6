using System.Diagnostics;
using TableTennis.Platform;

namespace TableTennis.Tests.Services;

/// <summary>A headless runtime on an empty scene, for driving frames (and so the main-thread pump).</summary>
internal sealed class FrameDriver
{
    public FrameDriver()
    {
        FreshProcess.Reset();
        Runtime = new Runtime(new SceneCatalog().Add(_ => { }, "empty"), new HeadlessHost());
        Runtime.Start("empty");
    }

    public Runtime Runtime { get; }

    public void Frame(float dt = 0.02f) => Runtime.Frame(dt);

    /// <summary>Runs frames until the condition holds; fails after a generous real-time bound so a fault cannot hang the run.</summary>
    public void RunUntil(Func<bool> condition, float dt = 0.02f, double maxSeconds = 20)
    {
        var watch = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(watch.Elapsed.TotalSeconds < maxSeconds, "the condition did not come true in time");
            Frame(dt);
            Thread.Sleep(1);
        }
    }
}

/// <summary>A temporary folder removed at the end of the test.</summary>
internal sealed class TempFolder : IDisposable
{
    public TempFolder() => Directory.CreateDirectory(PathName);

    public string PathName { get; } = Path.Combine(Path.GetTempPath(), "tt-tests-" + Guid.NewGuid().ToString("N"));

    public string File(string name) => Path.Combine(PathName, name);

    public void Dispose()
    {
        try { Directory.Delete(PathName, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
