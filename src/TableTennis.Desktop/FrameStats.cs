using System.Diagnostics;
using System.Globalization;

namespace TableTennis.Desktop;

/// <summary>
/// Frame-time and allocation figures for --bench: the time from one frame's start to the next, the part of it
/// spent outside drawing, and the managed bytes allocated per frame once the game has settled.
/// </summary>
internal sealed class FrameStats
{
    /// <summary>Frames left out of the timing: the first ones upload meshes and textures and compile shaders.</summary>
    public const int WarmupFrames = 10;
    /// <summary>Allocation is counted from this frame on (scene set-up and first-use caches are done by then).</summary>
    public const int AllocFromFrame = 120;

    private readonly List<double> _frameMs;
    private double _gameMsSum;
    private int _frames;
    private long _allocStart;
    private long _allocEnd;
    private double _firstFrameMs = double.NaN;
    private long _playAllocStart, _playAlloc;
    private int _playFrames;
    private long _frameAllocStart;
    private int _allocatingFrames;

    public FrameStats(int expectedFrames) => _frameMs = new List<double>(Math.Max(expectedFrames, 1024));

    public int Frames => _frames;

    /// <summary>Called at the start of each frame, before any of its work.</summary>
    public void BeginFrame(int index)
    {
        long now = GC.GetAllocatedBytesForCurrentThread();
        if (index == AllocFromFrame) _allocStart = now;
        _frameAllocStart = now;
    }

    /// <summary>
    /// Frames in play are counted apart: from the frame after a match world comes on to the one it goes off in,
    /// serves, bounces, points and applause included (the frame that sets a match up copies its paddles).
    /// </summary>
    public void BeginPlayFrame() => _playAllocStart = GC.GetAllocatedBytesForCurrentThread();

    public void EndPlayFrame()
    {
        _playAlloc += GC.GetAllocatedBytesForCurrentThread() - _playAllocStart;
        _playFrames++;
    }

    /// <summary>Called once the first frame is on the screen: how long the process took to get there.</summary>
    public void FirstFramePresented()
    {
        using var self = Process.GetCurrentProcess();
        _firstFrameMs = (DateTime.Now - self.StartTime).TotalMilliseconds;
    }

    public void EndFrame(int index, long frameTicks, long drawTicks)
    {
        _frames++;
        if (index >= AllocFromFrame)
        {
            _allocEnd = GC.GetAllocatedBytesForCurrentThread();
            // the frames of events (a serve, a point) may allocate; every other frame must not
            if (_allocEnd > _frameAllocStart) _allocatingFrames++;
        }
        if (index < WarmupFrames) return;
        double ms = frameTicks * 1000.0 / Stopwatch.Frequency;
        double drawMs = drawTicks * 1000.0 / Stopwatch.Frequency;
        _frameMs.Add(ms);
        _gameMsSum += Math.Max(0, ms - drawMs);
    }

    public string ToJson(int quality, bool shadows, int shadowMap, int width, int height, string scene)
    {
        var c = CultureInfo.InvariantCulture;
        double mean = 0, p99 = 0, game = 0;
        int timed = _frameMs.Count;
        if (timed > 0)
        {
            var sorted = _frameMs.ToArray();
            Array.Sort(sorted);
            foreach (var v in sorted) mean += v;
            mean /= timed;
            p99 = sorted[Math.Min(timed - 1, (int)Math.Ceiling(timed * 0.99) - 1)];
            game = _gameMsSum / timed;
        }
        int allocFrames = _frames - AllocFromFrame;
        string alloc = allocFrames > 0 ? ((_allocEnd - _allocStart) / (double)allocFrames).ToString("0.##", c) : "null";
        string play = _playFrames > 0 ? (_playAlloc / (double)_playFrames).ToString("0.##", c) : "null";
        return string.Create(c,
            $"{{\"frames\":{_frames},\"timed_frames\":{timed},\"mean_ms\":{mean:0.###},\"p99_ms\":{p99:0.###},\"game_ms\":{game:0.###}," +
            $"\"alloc_bytes_per_frame\":{alloc},\"allocating_frames\":{_allocatingFrames},\"play_frames\":{_playFrames},\"play_alloc_bytes_per_frame\":{play},\"play_alloc_bytes\":{_playAlloc}," +
            $"\"first_frame_ms\":{(double.IsNaN(_firstFrameMs) ? "null" : _firstFrameMs.ToString("0.#", c))},\"shadows\":{(shadows ? "true" : "false")},\"shadow_map\":{shadowMap},\"quality\":{quality}," +
            $"\"width\":{width},\"height\":{height},\"scene\":\"{scene}\"}}");
    }
}
