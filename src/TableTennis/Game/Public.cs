using TableTennis.Platform;

namespace TableTennis;

/// <summary>
/// The stands: the spectators are the direct children of this object, one per seat. How many are shown follows
/// the crowd size in per cent; the seats are shuffled once, so a part-filled hall is filled all over and not
/// from one end. Seats are only shown and hidden, never made during play.
/// </summary>
public class Public : Component
{
    public static Public? instance;
    /// <summary>Spectators present in the stands (at most <see cref="Capacity"/>).</summary>
    public static int nmax;

    public const int Capacity = 150;
    /// <summary>Swaps of the shuffle.</summary>
    public const int Shuffles = 120;
    public const string CrowdKey = "cp";
    public const float DefaultPercent = 45f;

    /// <summary>The seats in fill order: the first n are shown for a crowd of n.</summary>
    public readonly GameObject?[] crowd = new GameObject?[Capacity];

    protected override void OnCreate()
    {
        instance = this;
        int children = Transform.ChildCount;
        if (children > Capacity) Log.Warn($"stands '{GameObject.Name}' hold {children} spectators; only the first {Capacity} are used");
        nmax = Math.Min(children, Capacity);
        for (int i = 0; i < nmax; i++) crowd[i] = Transform.GetChild(i).GameObject;
        Log.Debug($"{nmax} crowds");
        for (int k = 0; k < Shuffles; k++)
        {
            int a = Rand.Range(0, nmax), b = Rand.Range(0, nmax);
            (crowd[a], crowd[b]) = (crowd[b], crowd[a]);
        }
    }

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Stores the crowd size and shows that share of the spectators, rounded down.</summary>
    public void SetPublicPercent(float percent)
    {
        Prefs.SetFloat(CrowdKey, percent);
        SetPublic((int)(nmax * percent / 100f));
    }

    /// <summary>Shows the first <paramref name="n"/> seats of the fill order and hides the rest.</summary>
    public void SetPublic(int n)
    {
        int shown = Math.Clamp(n, 0, nmax);
        for (int i = 0; i < shown; i++) crowd[i]?.SetActive(true);
        for (int i = shown; i < nmax; i++) crowd[i]?.SetActive(false);
    }
}
