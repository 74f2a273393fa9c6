namespace TableTennis.Platform;

/// <summary>Sizes of the busy indicator's spinner.</summary>
public enum BusyStyle { Large, Small }

/// <summary>The device's busy indicator: code starts and stops it, the user interface draws a spinner while active.</summary>
public static class BusyIndicator
{
    public static bool IsActive { get; private set; }
    public static BusyStyle Style { get; private set; } = BusyStyle.Large;
    /// <summary>Game time at which the indicator last started (a spinner's phase).</summary>
    public static float StartedAt { get; private set; }

    public static void Start(BusyStyle style = BusyStyle.Large)
    {
        Style = style;
        if (IsActive) return;
        IsActive = true;
        StartedAt = GameClock.Time;
    }

    public static void Stop() => IsActive = false;

    /// <summary>The spinner's angle in degrees: one turn a second since the start.</summary>
    public static float Angle => IsActive ? (GameClock.Time - StartedAt) % 1f * 360f : 0f;
}
