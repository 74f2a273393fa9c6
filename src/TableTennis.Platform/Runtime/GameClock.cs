namespace TableTennis.Platform;

/// <summary>The game clock: seconds since the game started, the frame's time step and the fixed step.</summary>
/// <remarks>
/// The clock is read as floats but summed in doubles. Summed in floats, every 1/60 s frame was rounded to the
/// clock's float step: 0.3 % long past 1,024 s, 0.4 % short past 2,048 s, 5 % long past 16,384 s (4.5 hours).
/// Timers drifted, and two readings a whole number of frames apart fell either side of a mark like 0.25 s
/// depending on how long the game had run. A reading is still a float, so differences of readings late in a
/// session carry that float's step (0.24 ms past 2,048 s); count frames where a mark must be exact.
/// </remarks>
public static class GameClock
{
    private static double _time, _fixedTime;

    /// <summary>Seconds of game time since the runtime started.</summary>
    public static float Time { get => (float)_time; internal set => _time = value; }
    /// <summary>Length of the current frame in seconds.</summary>
    public static float DeltaTime { get; internal set; }
    /// <summary>Length of one physics step in seconds.</summary>
    public static float FixedDeltaTime { get; set; } = DefaultFixedDeltaTime;
    public const float DefaultFixedDeltaTime = 0.01f;
    /// <summary>Game time at the start of the physics step in progress.</summary>
    public static float FixedTime { get => (float)_fixedTime; internal set => _fixedTime = value; }
    public static int FrameCount { get; internal set; }
    public static long StepCount { get; internal set; }

    internal static void AdvanceFrame(float dt)
    {
        DeltaTime = dt;
        _time += dt;
        FrameCount++;
    }

    internal static void AdvanceStep(float step)
    {
        StepCount++;
        _fixedTime += step;
    }

    internal static void Reset()
    {
        _time = 0; _fixedTime = 0; DeltaTime = 0; FrameCount = 0; StepCount = 0;
    }
}
