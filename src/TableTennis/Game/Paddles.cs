using TableTennis.Platform;

namespace TableTennis;

/// <summary>The paddle showcase of the player choice panel; <see cref="ipad"/> is the paddle the player plays with.</summary>
public partial class Paddles : Component
{
    /// <summary>Index of the paddle on show (0..5), kept for the program's lifetime.</summary>
    public static int ipad;
}
