namespace TableTennis.Platform;

/// <summary>Game tasks: async methods that run on the main thread and wait across frames.</summary>
public static class GameTask
{
    /// <summary>
    /// Starts <paramref name="body"/> on the main-thread context. Called on the main thread, the body runs at
    /// once up to its first wait; from another thread it starts at the next pump. The returned task never
    /// faults: an exception is logged with the task's name and ends the task.
    /// </summary>
    public static Task Start(Func<Task> body, string name)
    {
        ArgumentNullException.ThrowIfNull(body);
        var context = MainThread.Context;
        if (!context.IsOwnerThread)
        {
            var started = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            context.Post(() => _ = RunIn(context, body, name).ContinueWith(_ => started.SetResult(), TaskScheduler.Default));
            return started.Task;
        }
        return RunIn(context, body, name);
    }

    private static Task RunIn(MainThreadContext context, Func<Task> body, string name)
    {
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(context);
        try
        {
            return Guarded(body, name);
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
        }
    }

    private static async Task Guarded(Func<Task> body, string name)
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
    }
}
