using System.Collections.Concurrent;

namespace TableTennis.Platform;

/// <summary>
/// A synchronization context that queues work for the main thread. Posts may come from any thread (web replies
/// arrive on I/O threads); waits on the game clock are registered on the main thread only.
/// </summary>
public sealed class MainThreadContext : SynchronizationContext
{
    /// <summary>Float game time adds up with rounding; a wait this close to its end counts as finished.</summary>
    internal const float TimeTolerance = 1e-4f;

    private readonly ConcurrentQueue<Action> _posted = new();
    private List<Waiter> _waiters = new();
    private List<Waiter> _spare = new();
    private int _ownerThread = Environment.CurrentManagedThreadId;

    internal bool IsOwnerThread => Environment.CurrentManagedThreadId == _ownerThread;

    /// <summary>Work queued and not yet run, waits included (for tests and diagnostics).</summary>
    public int PendingCount => _posted.Count + _waiters.Count;

    internal void TakeOwnership() => _ownerThread = Environment.CurrentManagedThreadId;

    public override void Post(SendOrPostCallback d, object? state) => _posted.Enqueue(() => d(state));

    internal void Post(Action action) => _posted.Enqueue(action);

    public override void Send(SendOrPostCallback d, object? state)
    {
        if (IsOwnerThread)
        {
            d(state);
            return;
        }
        using var done = new ManualResetEventSlim();
        Exception? failure = null;
        Post(() =>
        {
            try { d(state); }
            catch (Exception e) { failure = e; }
            finally { done.Set(); }
        });
        done.Wait();
        if (failure is not null) throw new AggregateException(failure);
    }

    public override SynchronizationContext CreateCopy() => this;

    /// <summary>Resumes a continuation at the first pump whose game clock is at or past <paramref name="time"/>.</summary>
    internal void ResumeAtTime(float time, Action continuation) => Register(new Waiter(time, -1, continuation));

    /// <summary>Resumes a continuation at the first pump of a frame after <paramref name="frame"/>.</summary>
    internal void ResumeAfterFrame(int frame, Action continuation) => Register(new Waiter(float.NegativeInfinity, frame, continuation));

    private void Register(Waiter waiter)
    {
        if (IsOwnerThread) _waiters.Add(waiter);
        else RegisterFromAnotherThread(waiter);
    }

    // kept apart: a lambda in Register would cost its closure on every wait, also on the main thread
    private void RegisterFromAnotherThread(Waiter waiter) => Post(() => _waiters.Add(waiter));

    /// <summary>
    /// Runs what was posted before this pump began, then the waits that are due. Work queued while pumping
    /// waits for the next pump, so a task that yields in a loop cannot stall the frame.
    /// </summary>
    internal void Pump()
    {
        _ownerThread = Environment.CurrentManagedThreadId;
        var previous = Current;
        SetSynchronizationContext(this);
        try
        {
            for (int n = _posted.Count; n > 0 && _posted.TryDequeue(out var action); n--)
                Run(action);

            // swap lists: waits registered by the continuations below go to the next pump
            var due = _waiters;
            _waiters = _spare;
            _spare = due;
            float now = GameClock.Time;
            int frame = GameClock.FrameCount;
            foreach (var w in due)
            {
                if (w.IsDue(now, frame)) Run(w.Continuation);
                else _waiters.Add(w);
            }
            due.Clear();
        }
        finally
        {
            SetSynchronizationContext(previous);
        }
    }

    private static void Run(Action action)
    {
        try { action(); }
        catch (Exception e) { Log.Error($"main thread: unhandled exception in queued work: {e}"); }
    }

    private readonly record struct Waiter(float Time, int AfterFrame, Action Continuation)
    {
        public bool IsDue(float now, int frame) => frame > AfterFrame && now >= Time - TimeTolerance;
    }
}
