namespace TableTennis.Platform;

/// <summary>The game clock: seconds since the game started, the frame's time step and the fixed step.</summary>
public static class GameClock
{
    /// <summary>Seconds of game time since the runtime started.</summary>
    public static float Time { get; internal set; }
    /// <summary>Length of the current frame in seconds.</summary>
    public static float DeltaTime { get; internal set; }
    /// <summary>Length of one physics step in seconds.</summary>
    public static float FixedDeltaTime { get; set; } = DefaultFixedDeltaTime;
    public const float DefaultFixedDeltaTime = 0.01f;
    /// <summary>Game time at the start of the physics step in progress.</summary>
    public static float FixedTime { get; internal set; }
    public static int FrameCount { get; internal set; }
    public static long StepCount { get; internal set; }

    internal static void Reset()
    {
        Time = 0; DeltaTime = 0; FixedTime = 0; FrameCount = 0; StepCount = 0;
    }
}
