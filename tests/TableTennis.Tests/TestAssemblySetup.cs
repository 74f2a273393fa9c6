using System.Globalization;
using System.Runtime.CompilerServices;
using TableTennis.Platform;

namespace TableTennis.Tests;

internal static class TestAssemblySetup
{
    /// <summary>
    /// Runs as the test assembly loads, before any test: a fault in a component hook fails its test instead of
    /// being contained, debug lines are kept, and the game's fresh class-wide values are read before a test can change them.
    /// </summary>
    [ModuleInitializer]
    internal static void BeforeAnyTest()
    {
        Runtime.RethrowComponentFaults = true;
        // the tests read debug lines back from the recent lines
        Log.RecentKeepsDebug = true;
        // the tests read English labels and numbers written with a point, whatever the machine's locale
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        Input.Language = "en";
        ClassWideState.Reset();
    }
}
