using TableTennis.Platform;

namespace TableTennis;

/// <summary>
/// The spectators' applause, started by the referee when the player wins a point: about four in five of them
/// clap, each in one of four ways; from 2.75 s after the last clap, 5 to 9 a frame stop until all have.
/// </summary>
public partial class Crowd : Component
{
    public static Crowd? instance;
    /// <summary>Game-clock time of the last clap.</summary>
    public static float t;

    /// <summary>How long every spectator claps before the first ones stop.</summary>
    public const float Hold = 2.75f;
    /// <summary>The animator's applause states; all off is the idle pose.</summary>
    public static readonly string[] Applause = ["1", "2", "3", "4"];

    /// <summary>The parent whose direct children are the spectators.</summary>
    public GameObject? p2;
    /// <summary>Spectators applauding now (one who was drawn twice is in it twice).</summary>
    public readonly List<GameObject> pubs = new(Public.Capacity * 2);
    /// <summary>An applause is running.</summary>
    public bool clap;

    protected override void OnCreate() => instance = this;

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Starts an applause (or restarts its clock); a scene without spectators ignores it.</summary>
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
                child.GetComponent<Animator>()?.SetBool(Applause[a - 1], true);
                c.pubs.Add(child);
            }
        }
        c.clap = true;
    }

    protected override void OnFrame()
    {
        if (!clap || GameClock.Time <= t + Hold) return;
        // the bound is drawn afresh before every pass
        for (int k = 0; k < Rand.Range(5, 10); k++)
        {
            if (pubs.Count == 0)
            {
                clap = false;
                continue;
            }
            int i = Rand.Range(0, pubs.Count);
            var spectator = pubs[i];
            pubs.RemoveAt(i);
            if (spectator.GetComponent<Animator>() is { } anim)
                foreach (var name in Applause) anim.SetBool(name, false);
        }
    }
}
