using System.Diagnostics;
using TableTennis.Platform;
using TableTennis.Tests.Countries;

namespace TableTennis.Tests.Services;

/// <summary>Tasks, waits and web requests started by a scene's components end with that scene.</summary>
[Collection("Static")]
public sealed class SceneTaskTests : IDisposable
{
    /// <summary>Answers after a pause, in real time: a reply that comes after the scene has gone.</summary>
    private readonly LocalHttpServer _slow = new(_ =>
    {
        Thread.Sleep(300);
        return (200, "late reply");
    });

    public SceneTaskTests() => FreshProcess.Reset();

    public void Dispose() => _slow.Dispose();

    /// <summary>Starts its task as its scene starts and notes the scene the task resumes in.</summary>
    private sealed class Waiter : Component
    {
        public Func<Task> Wait = () => Task.CompletedTask;
        public Task? Task;
        public string? ResumedIn;

        protected internal override void OnSceneStart() => Task = GameTask.Start(async () =>
        {
            await Wait();
            ResumedIn = Runtime.Current!.Scene!.Name;
        }, "waiter");
    }

    private static Runtime TwoScenes(Func<Task> wait, out Waiter waiter)
    {
        Waiter? made = null;
        var catalog = new SceneCatalog()
            .Add(_ => made = new GameObject("menu").AddComponent(new Waiter { Wait = wait }), "first")
            .Add(_ => new GameObject("next"), "second");
        var runtime = new Runtime(catalog, new HeadlessHost());
        runtime.Start("first");
        waiter = made!;
        return runtime;
    }

    /// <summary>Frames paced in real time, so that replies and timers off the main thread come due.</summary>
    private static void RunFor(Runtime runtime, double seconds)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed.TotalSeconds < seconds)
        {
            runtime.Frame(0.02f);
            Thread.Sleep(5);
        }
    }

    public static TheoryData<string> Waits => new() { "game-clock wait", "timer off the main thread", "slow web request" };

    private Func<Task> WaitOfKind(string kind) => kind switch
    {
        "game-clock wait" => async () => await Wait.Seconds(0.1f),
        "timer off the main thread" => () => Task.Delay(100),
        _ => async () => await WebRequest.Get(_slow.BaseUrl + "/slow"),
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void A_task_waiting_across_a_scene_load_never_resumes_in_the_new_scene(string kind)
    {
        var runtime = TwoScenes(WaitOfKind(kind), out var waiter);
        runtime.LoadScene("second");
        runtime.Frame(0.02f); // the load happens at the end of this frame, before the wait comes due
        Assert.Equal("second", runtime.LoadedSceneName);

        RunFor(runtime, 0.6);
        Assert.Null(waiter.ResumedIn);
        Assert.True(waiter.Task!.IsCanceled);
        Assert.Contains(DetectionBed.LogLines(), l => l.Contains("task 'waiter' abandoned: scene 'first' ended"));
    }

    [Fact]
    public void A_request_of_an_unloaded_scene_is_abandoned_and_logged_and_its_reply_is_never_read()
    {
        WebRequest? request = null;
        var runtime = TwoScenes(async () =>
        {
            request = WebRequest.Get(_slow.BaseUrl + "/slow");
            await request;
        }, out var waiter);
        runtime.LoadScene("second");
        runtime.Frame(0.02f);

        Assert.True(request!.IsDone);
        Assert.Equal("abandoned", request.Error);
        Assert.Contains(DetectionBed.LogLines(), l => l.Contains($"web: GET {_slow.BaseUrl}/slow abandoned: scene 'first' ended"));
        RunFor(runtime, 0.6);
        Assert.Equal(("abandoned", ""), (request.Error, request.Text));
        Assert.Null(waiter.ResumedIn);
    }

    [Fact]
    public void Within_its_scene_a_request_given_up_on_by_the_game_runs_on_to_its_reply()
    {
        WebRequest? request = null;
        bool gaveUp = false;
        var runtime = TwoScenes(async () =>
        {
            // the game's own limit: stop waiting after 0.1 s of game time, without cancelling the request
            request = WebRequest.Get(_slow.BaseUrl + "/slow").Send();
            float sentAt = GameClock.Time;
            while (!request.IsDone && GameClock.Time - sentAt < 0.1f) await Wait.NextFrame();
            gaveUp = !request.IsDone;
        }, out var waiter);

        var watch = Stopwatch.StartNew();
        while (!request!.IsDone && watch.Elapsed.TotalSeconds < 10)
        {
            runtime.Frame(0.02f);
            Thread.Sleep(5);
        }
        Assert.True(gaveUp);
        Assert.Equal("first", waiter.ResumedIn);
        Assert.True(request.Succeeded);
        Assert.Equal("late reply", request.Text);
    }

    [Fact]
    public void An_engine_wide_task_and_the_new_scene_own_tasks_run_on_after_a_load()
    {
        var runtime = TwoScenes(async () => await Wait.Seconds(0.1f), out _);
        string? engineResumedIn = null;
        GameTask.StartEngineWide(async () =>
        {
            await Wait.Seconds(0.1f);
            engineResumedIn = Runtime.Current!.Scene!.Name;
        }, "engine wait");
        runtime.LoadScene("first"); // the same scene afresh: a new scene with a new task
        runtime.Frame(0.02f);
        var fresh = runtime.Scene!.FindComponent<Waiter>()!;

        RunFor(runtime, 0.3);
        Assert.Equal("first", engineResumedIn);
        Assert.Equal("first", fresh.ResumedIn);
        Assert.True(fresh.Task!.IsCompletedSuccessfully);
    }
}
