using TableTennis.Platform;

namespace TableTennis.Tests;

/// <summary>The engine's and the game's class-wide state as a fresh process has it; every fixture starts here.</summary>
internal static class FreshProcess
{
    public static void Reset()
    {
        Runtime.ResetEngineState();
        ClassWideState.Reset();
    }
}
