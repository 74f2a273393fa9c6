namespace TableTennis.Platform;

/// <summary>Game tasks: async methods that run on the main thread and wait across frames.</summary>
public static class GameTask
{
    /// <summary>
    /// Starts <paramref name="body"/> in the context of the calling code: started by a scene's components, the task
    /// belongs to that scene and is abandoned (logged, never resumed) when the scene unloads. Called on the main
    /// thread, the body runs at once up to its first wait; from another thread it starts at the next pump. The
    /// returned task never faults: an exception is logged with the task's name and ends the task; an abandoned
    /// task ends cancelled.
    /// </summary>
    public static Task Start(Func<Task> body, string name) => StartIn(MainThread.ContextForNewWork, body, name);

    /// <summary>Starts a task that belongs to no scene: an engine service whose state outlives scene loads.</summary>
    public static Task StartEngineWide(Func<Task> body, string name) => StartIn(MainThread.Context, body, name);

    private static Task StartIn(MainThreadContext context, Func<Task> body, string name)
    {
        ArgumentNullException.ThrowIfNull(body);
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        if (context.IsOwnerThread) RunIn(context, body, name, done);
        else context.Post(() => RunIn(context, body, name, done));
        return done.Task;
    }

    private static void RunIn(MainThreadContext context, Func<Task> body, string name, TaskCompletionSource done)
    {
        if (context.IsClosed)
        {
            Log.Info($"task '{name}' not started: {context.Owner} has ended");
            done.TrySetCanceled();
            return;
        }
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(context);
        try
        {
            context.Track(name, done);
            _ = Guarded(context, body, name, done);
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
        }
    }

    private static async Task Guarded(MainThreadContext context, Func<Task> body, string name, TaskCompletionSource done)
    {
        try
        {
            await body();
        }
        catch (OperationCanceledException)
        {
            Log.Debug($"task '{name}' cancelled");
        }
        catch (Exception e)
        {
            Log.Error($"task '{name}' failed: {e}");
        }
        context.Untrack(done);
        done.TrySetResult();
    }
}
