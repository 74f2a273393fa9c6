namespace TableTennis.Platform;

/// <summary>
/// The single-threaded context on which game tasks wait and resume. The runtime pumps it once per frame,
/// after the frame hooks; everything it runs, runs on the main thread between two frames.
/// </summary>
public static class MainThread
{
    private static MainThreadContext _context = new();

    /// <summary>The context of the running game; a new runtime gets a fresh one, so work left over from an
    /// earlier runtime (a test's, say) never resumes in the next.</summary>
    public static MainThreadContext Context => _context;

    /// <summary>True on the thread that pumps the context.</summary>
    public static bool IsMainThread => _context.IsOwnerThread;

    /// <summary>Runs an action on the main thread at the next pump; safe from any thread.</summary>
    public static void Post(Action action) => _context.Post(action);

    internal static void Install()
    {
        _context = new MainThreadContext();
        _context.TakeOwnership();
        // The desktop's main thread has no context of its own: make ours its ambient one, so that any await in
        // game code comes back here. A thread that already has one (a test runner's) keeps it; the pump and
        // GameTask.Start enter ours around the code they run.
        if (SynchronizationContext.Current is null or MainThreadContext)
            SynchronizationContext.SetSynchronizationContext(_context);
    }

    internal static void Pump() => _context.Pump();
}
