namespace TableTennis.Platform;

/// <summary>
/// The single-threaded contexts on which game tasks wait and resume. The runtime pumps them once per frame,
/// after the frame hooks: first the game's own context (work that outlives scenes), then the running scene's.
/// Everything they run, runs on the main thread between two frames.
/// </summary>
public static class MainThread
{
    private static MainThreadContext _context = new();

    /// <summary>The context of the running game, for work that outlives scenes; a new runtime gets a fresh one,
    /// so work left over from an earlier runtime (a test's, say) never resumes in the next.</summary>
    public static MainThreadContext Context => _context;

    /// <summary>
    /// The context new work joins: the one the calling code runs in (a scene's, in its hooks and tasks), else the
    /// game's. A task, wait or request started by a scene's components so ends with that scene.
    /// </summary>
    internal static MainThreadContext ContextForNewWork => SynchronizationContext.Current as MainThreadContext ?? _context;

    /// <summary>True on the thread that pumps the context.</summary>
    public static bool IsMainThread => _context.IsOwnerThread;

    /// <summary>Runs an action on the main thread at the next pump, in the context of the caller; safe from any thread.</summary>
    public static void Post(Action action) => ContextForNewWork.Post(action);

    internal static void Install()
    {
        _context = new MainThreadContext();
        _context.TakeOwnership();
        // The desktop's main thread has no context of its own: make ours its ambient one, so that any await in
        // game code comes back here. A thread that already has one (a test runner's) keeps it; the runtime, the
        // pump and GameTask.Start enter ours around the code they run.
        if (SynchronizationContext.Current is null or MainThreadContext)
            SynchronizationContext.SetSynchronizationContext(_context);
    }

    internal static void Pump() => _context.Pump();
}
