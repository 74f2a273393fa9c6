using System.Runtime;

namespace TableTennis.Desktop;

/// <summary>
/// Compiles the game's start-up code on the other cores: each start records which methods it compiled, and the
/// next start compiles them in the background ahead of their first call, while the window opens and the scene is
/// built. (The runtime's multi-core JIT; a missing or unwritable folder only loses the head start.)
/// </summary>
internal static class StartupJit
{
    public const string ProfileName = "startup.jitprofile";

    public static void Start(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            ProfileOptimization.SetProfileRoot(folder);
            ProfileOptimization.StartProfile(ProfileName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // the game starts all the same, a little slower
        }
    }
}
