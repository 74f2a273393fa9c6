using System.Runtime.CompilerServices;
using TableTennis.Platform;

namespace TableTennis.Tests;

internal static class TestAssemblySetup
{
    /// <summary>
    /// Runs as the test assembly loads, before any test: a fault in a component hook fails its test instead of
    /// being contained, and the game's fresh class-wide values are read before a test can change them.
    /// </summary>
    [ModuleInitializer]
    internal static void BeforeAnyTest()
    {
        Runtime.RethrowComponentFaults = true;
        ClassWideState.Reset();
    }
}
