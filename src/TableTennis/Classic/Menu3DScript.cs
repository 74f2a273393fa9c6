using TableTennis.Platform;

namespace TableTennis;

/// <summary>
/// The classic chain's main menu. So far only its tutorial flag exists: the menu sets it when it sends the
/// player to the tutorial, whose last dialog then offers "quit" instead of "play now!".
/// </summary>
public sealed class Menu3DScript : Component
{
    /// <summary>The tutorial was started from the classic main menu.</summary>
    public static bool inst;
}
