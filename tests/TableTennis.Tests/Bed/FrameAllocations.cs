using System.Globalization;
using System.Text;

namespace TableTennis.Tests;

/// <summary>
/// The managed bytes this thread allocates over a run of frames, kept frame by frame so that a failure names the
/// frames that allocated, how much, and whether methods were compiled on this thread or collections ran meanwhile.
/// Keeping the figures allocates nothing: the arrays are made before the first frame.
/// </summary>
internal sealed class FrameAllocations
{
    private readonly long[] _bytes;
    private readonly long[] _compiled;
    private int _collections;

    public FrameAllocations(int frames)
    {
        _bytes = new long[frames];
        _compiled = new long[frames];
    }

    public int Frames => _bytes.Length;

    /// <summary>Bytes allocated over all the frames.</summary>
    public long Total { get; private set; }

    /// <summary>Bytes per frame, rounded down, as the game's bench reports them.</summary>
    public long PerFrame => Total / Frames;

    /// <summary>Runs the frames (given their index) and keeps what each allocated; answers the bytes per frame.</summary>
    public long Measure(Action<int> frame)
    {
        // the frame's own method is compiled now, so that the first frame does not compile it inside the window
        System.Runtime.CompilerServices.RuntimeHelpers.PrepareMethod(frame.Method.MethodHandle);
        int collections = GC.CollectionCount(0);
        long start = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < _bytes.Length; i++)
        {
            long compiled = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
            long before = GC.GetAllocatedBytesForCurrentThread();
            frame(i);
            _bytes[i] = GC.GetAllocatedBytesForCurrentThread() - before;
            _compiled[i] = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - compiled;
        }
        Total = GC.GetAllocatedBytesForCurrentThread() - start;
        _collections = GC.CollectionCount(0) - collections;
        return PerFrame;
    }

    /// <summary>
    /// Measures the frames, and once more when they allocated in one frame only: a one-off (something this process
    /// uses for the first time, a cache filled, another test's work ending on this thread) can fall into a window
    /// once, while steady garbage shows again in the second. The first window's figures stay in the message.
    /// </summary>
    public long MeasureSteady(Action<int> frame)
    {
        _oneOff = null;
        Measure(frame);
        if (_bytes.Count(b => b != 0) != 1) return PerFrame;
        _oneOff = ToString();
        return Measure(frame);
    }

    private string? _oneOff;

    /// <summary>"N bytes over F frames: frame 3 24 bytes, ..." with the methods compiled on this thread and the collections.</summary>
    public override string ToString()
    {
        var text = new StringBuilder();
        if (_oneOff is not null) text.Append(CultureInfo.InvariantCulture, $"(a first window had a one-off: {_oneOff}) ");
        text.Append(CultureInfo.InvariantCulture, $"{Total} bytes over {Frames} frames");
        int shown = 0, allocating = 0;
        for (int i = 0; i < _bytes.Length; i++)
        {
            if (_bytes[i] == 0) continue;
            allocating++;
            if (shown++ >= 20) continue;
            text.Append(shown == 1 ? ": " : ", ").Append(CultureInfo.InvariantCulture, $"frame {i} {_bytes[i]} bytes");
            if (_compiled[i] > 0) text.Append(CultureInfo.InvariantCulture, $" ({_compiled[i]} methods compiled on this thread)");
        }
        if (allocating > shown) text.Append(CultureInfo.InvariantCulture, $", ... ({allocating} frames allocated)");
        long compiledInAll = _compiled.Sum();
        text.Append(CultureInfo.InvariantCulture, $"; {compiledInAll} methods compiled on this thread, {_collections} gen-0 collections meanwhile");
        return text.ToString();
    }
}
