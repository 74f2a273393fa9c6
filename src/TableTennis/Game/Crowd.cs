using TableTennis.Platform;

namespace TableTennis;

/// <summary>The spectators' applause, started by the referee when the player wins a point.</summary>
public partial class Crowd : Component
{
    public static Crowd? instance;
    /// <summary>Game-clock time of the last clap.</summary>
    public static float t;

    /// <summary>The parent whose direct children are the spectators.</summary>
    public GameObject? p2;
    /// <summary>Spectators applauding now.</summary>
    public readonly List<GameObject> pubs = new();
    /// <summary>An applause is running.</summary>
    public bool clap;

    protected override void OnCreate() => instance = this;

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Starts an applause; a scene without spectators ignores it.</summary>
    public static void Clap()
    {
        if (instance is not { } c) return;
        t = GameClock.Time;
        if (c.p2 is { } parent)
        {
            for (int i = 0; i < parent.Transform.ChildCount; i++)
            {
                var child = parent.Transform.GetChild(i).GameObject;
                int a = Rand.Range(1, 5);
                if (Rand.Range(0, 5) == 0) continue;
                child.GetComponent<Animator>()?.SetBool(a.ToString(System.Globalization.CultureInfo.InvariantCulture), true);
                c.pubs.Add(child);
            }
        }
        c.clap = true;
    }
}
