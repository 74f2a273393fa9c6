using System.Runtime.CompilerServices;

namespace TableTennis.Platform;

/// <summary>Waits on the game clock, for game tasks: <c>await Wait.Seconds(1)</c>, <c>await Wait.NextFrame()</c>.</summary>
public static class Wait
{
    /// <summary>Resumes on the first frame whose game clock is at or past now + <paramref name="seconds"/>,
    /// on the main thread. A wait of zero or less resumes at the next pump.</summary>
    public static GameClockAwaitable Seconds(float seconds)
    {
        if (float.IsNaN(seconds)) seconds = 0;
        return new GameClockAwaitable(GameClock.Time + Math.Max(0f, seconds), -1);
    }

    /// <summary>Resumes at the pump of the next frame, on the main thread.</summary>
    public static GameClockAwaitable NextFrame() => new(float.NegativeInfinity, GameClock.FrameCount);
}

/// <summary>
/// A wait on the game clock; resumes through the main-thread context it was made in (the scene's, in a scene's
/// task), whatever context awaited it. A wait whose scene has unloaded never resumes.
/// </summary>
public readonly struct GameClockAwaitable : ICriticalNotifyCompletion
{
    private readonly float _time;
    private readonly int _afterFrame;
    private readonly MainThreadContext _context;

    internal GameClockAwaitable(float time, int afterFrame)
    {
        _time = time;
        _afterFrame = afterFrame;
        _context = MainThread.ContextForNewWork;
    }

    public GameClockAwaitable GetAwaiter() => this;

    // Always false: even a wait that is already over resumes at a pump, never inline.
    public bool IsCompleted => false;

    public void GetResult() { }

    public void OnCompleted(Action continuation)
    {
        if (_afterFrame >= 0) _context.ResumeAfterFrame(_afterFrame, continuation);
        else _context.ResumeAtTime(_time, continuation);
    }

    // game tasks carry no execution-context state worth flowing across frames
    public void UnsafeOnCompleted(Action continuation) => OnCompleted(continuation);
}
