using System.Collections.Concurrent;

namespace TableTennis.Platform;

/// <summary>
/// A synchronization context that queues work for the main thread. Posts may come from any thread (web replies
/// arrive on I/O threads); waits on the game clock are registered on the main thread only. The game has one for
/// work that outlives scenes, and each scene has its own, which ends with the scene (see <see cref="Close"/>).
/// </summary>
public sealed class MainThreadContext : SynchronizationContext
{
    /// <summary>Float game time adds up with rounding; a wait this close to its end counts as finished.</summary>
    internal const float TimeTolerance = 1e-4f;

    private readonly ConcurrentQueue<Action> _posted = new();
    private readonly CancellationTokenSource _lifetime = new();
    private readonly List<(string Name, TaskCompletionSource Done)> _tasks = new();
    private List<Waiter> _waiters = new();
    private List<Waiter> _spare = new();
    private int _ownerThread = Environment.CurrentManagedThreadId;
    private volatile bool _closed;

    internal MainThreadContext(string owner = "the game") => Owner = owner;

    /// <summary>Whose work this is, for log lines ("scene 'arena'").</summary>
    internal string Owner { get; }

    /// <summary>Cancelled when the context is closed: what its tasks started must end then.</summary>
    internal CancellationToken Lifetime => _lifetime.Token;

    internal bool IsClosed => _closed;

    internal bool IsOwnerThread => Environment.CurrentManagedThreadId == _ownerThread;

    /// <summary>Work queued and not yet run, waits included (for tests and diagnostics).</summary>
    public int PendingCount => _posted.Count + _waiters.Count;

    internal void TakeOwnership() => _ownerThread = Environment.CurrentManagedThreadId;

    public override void Post(SendOrPostCallback d, object? state) => Post(() => d(state));

    /// <summary>Queues work for the next pump; work for a closed context is dropped, never run.</summary>
    internal void Post(Action action)
    {
        if (!_closed) _posted.Enqueue(action);
    }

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
        if (_closed) return;
        if (IsOwnerThread) _waiters.Add(waiter);
        else RegisterFromAnotherThread(waiter);
    }

    // kept apart: a lambda in Register would cost its closure on every wait, also on the main thread
    private void RegisterFromAnotherThread(Waiter waiter) => Post(() => _waiters.Add(waiter));

    /// <summary>A game task running here, so that it can be named if the context closes before it ends.</summary>
    internal void Track(string name, TaskCompletionSource done) => _tasks.Add((name, done));

    internal void Untrack(TaskCompletionSource done)
    {
        for (int i = 0; i < _tasks.Count; i++)
            if (_tasks[i].Done == done) { _tasks.RemoveAt(i); return; }
    }

    /// <summary>
    /// Runs what was posted before this pump began, then the waits that are due. Work queued while pumping
    /// waits for the next pump, so a task that yields in a loop cannot stall the frame.
    /// </summary>
    internal void Pump()
    {
        if (_closed) return;
        _ownerThread = Environment.CurrentManagedThreadId;
        var previous = Current;
        SetSynchronizationContext(this);
        try
        {
            for (int n = _posted.Count; n > 0 && !_closed && _posted.TryDequeue(out var action); n--)
                Run(action);

            // swap lists: waits registered by the continuations below go to the next pump
            var due = _waiters;
            _waiters = _spare;
            _spare = due;
            float now = GameClock.Time;
            int frame = GameClock.FrameCount;
            foreach (var w in due)
            {
                if (_closed) break;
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

    /// <summary>
    /// Ends the context's work (its scene unloads): web requests it started are abandoned, its waiting tasks
    /// are dropped without resuming and logged by name, and whatever is posted to it later is never run.
    /// </summary>
    internal void Close()
    {
        if (_closed) return;
        _closed = true;
        _lifetime.Cancel();
        foreach (var (name, done) in _tasks)
        {
            Log.Info($"task '{name}' abandoned: {Owner} ended");
            done.TrySetCanceled();
        }
        _tasks.Clear();
        _waiters.Clear();
        _spare.Clear();
        _posted.Clear();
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
