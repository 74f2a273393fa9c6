using TableTennis.Platform;

namespace TableTennis;

/// <summary>The classic chain's main menu.</summary>
public sealed class Menu3DScript : ClassicScreen
{
    /// <summary>Sound effects on: the menu's, the interlude's and the enrolment screen's clicks follow it.</summary>
    public static bool sound = true;
    /// <summary>The page shown: 0 main, 9 options, 11 credits.</summary>
    public static int step;
    /// <summary>The tutorial was started from the classic main menu.</summary>
    public static bool inst;
    /// <summary>The credit balance of a player who has none stored yet.</summary>
    public static int firstr = 100;
    /// <summary>The shadow quality chosen on the options page, 0 to 2.</summary>
    public static int shadows = 1;
    /// <summary>GUI scale, and the screen's height / 2048 and width / 1536.</summary>
    public static int size;
    public static float f, w;

    protected override bool SoundOn => sound;
}
