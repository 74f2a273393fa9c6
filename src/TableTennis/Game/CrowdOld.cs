using TableTennis.Platform;

namespace TableTennis;

/// <summary>
/// The older applause of single spectators: when the scene starts (or on <see cref="Clap"/>) each one that
/// carries it starts clapping after a short random delay, starts again a little later, and stops after a
/// random 1.75–3.5 s; the whole round is over 6.25 s after it began.
/// </summary>
public class CrowdOld : Component
{
    /// <summary>Game-clock time the round began.</summary>
    public static float t;
    /// <summary>A round is running.</summary>
    public static bool clap = true;

    public const float RoundEnd = 6.25f;
    /// <summary>From this long after the round began, a spectator may start over.</summary>
    public const float Rearm = 6f;
    public const float SecondStartGap = 1.5f;

    public Animator? anim;
    public float t0, t1, tclap;
    public bool clapdone, clapdone2;

    protected override void OnCreate() => anim = GetComponent<Animator>();

    protected override void OnSceneStart()
    {
        t = GameClock.Time;
        clap = true;
    }

    /// <summary>Starts a new round for every spectator that carries the older applause.</summary>
    public static void Clap()
    {
        t = GameClock.Time;
        clap = true;
        if (Runtime.Current?.Scene is not { } scene) return;
        var components = scene.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is CrowdOld c) c.clapdone = c.clapdone2 = false;
    }

    protected override void OnFrame()
    {
        float now = GameClock.Time;
        if (clap)
        {
            if (!clapdone && now > t + t0) StartAnimation();
            if (clapdone && !clapdone2 && now > t + t0 + t1 + SecondStartGap)
            {
                StartAnimation();
                clapdone2 = true;
            }
            if (now > t + tclap) Quiet();
            if (now > t + RoundEnd) clap = false;
        }
        if (clapdone && now > t + Rearm) clapdone = clapdone2 = false;
    }

    private void StartAnimation()
    {
        t0 = Rand.Range(0.01f, 0.85f);
        t1 = Rand.Range(0.01f, 0.65f);
        tclap = Rand.Range(1.75f, 3.5f);
        float r = Rand.Range(0f, 1f);
        Quiet();
        if (Rand.Range(0, 4) != 0) anim?.SetBool(r > 0.5f ? "1" : "2", true);
        clapdone = true;
    }

    private void Quiet()
    {
        anim?.SetBool("1", false);
        anim?.SetBool("2", false);
    }
}
