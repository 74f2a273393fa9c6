using TableTennis.Platform;

namespace TableTennis;

/// <summary>
/// The tutorial's referee: the match referee's rules on a match state of its own, a demonstration rally that the
/// coaching dialogs interrupt, and a short match to 7 whose result goes into the single-match history before the
/// game goes back to the main scene.
/// </summary>
public sealed partial class ball_testInst : Referee<ball_testInst, PlayerScriptInst, ComputerScriptInst>, IRefereeScene
{
    static int IRefereeScene.StartMaxscore => 7;

    /// <summary>The scene the tutorial hands back to.</summary>
    public const string MainSceneName = Game.MainScene;
    /// <summary>This scene, for "watch again".</summary>
    public const string SceneName = Game.TutorialScene;

    // ---- the coaching script, class-wide ----
    /// <summary>Winner of the tutorial match: 1 player, −1 device, 0 none yet.</summary>
    public static int won;
    /// <summary>Step of the script: the device's paddle adds 1 for each ball of the player it catches; 2, 4, 6 and 8 have a dialog.</summary>
    public static int istep = 2;
    /// <summary>The step whose dialog was acknowledged last.</summary>
    public static int previstep;
    /// <summary>Always written with <see cref="previstep"/>; the device returns a caught ball at once below it.</summary>
    public static int donestep;
    /// <summary>Request to the paddles: −1 the finger demonstration, 1 the player's paddle serves by itself, 0 none; 4 and 6 after those dialogs.</summary>
    public static int playstep;

    // ---- this referee ----
    /// <summary>The first line of the announcement.</summary>
    public string result = "";
    /// <summary>While true the announcement is not drawn (its countdown still runs).</summary>
    public bool hold;

    public AudioClip? buttonClip, tableClip;
    /// <summary>
    /// A match of the classic chain: when it is won or lost it pays its reward and the chain's results screen
    /// follows, instead of the main scene.
    /// </summary>
    public bool chain;

    protected override void OnCreate()
    {
        instance = this;
        Prefs.SetInt("tut", 1);
        size = SizeFor(Screen.Width);
        LoadPaddleClips();
        Prefs.SetInt("nrate", Prefs.GetInt("nrate", 0) + 1);
    }

    /// <summary>GUI scale from the screen width: 1, then 2 from 600 pixels, 3 from 1080, 4 from 1500.</summary>
    public static int SizeFor(int screenWidth)
    {
        int s = 1;
        if (screenWidth >= 600) s = 2;
        if (screenWidth >= 1080) s = 3;
        if (screenWidth >= 1500) s = 4;
        return s;
    }

    protected override void OnSceneStart()
    {
        scplayer = 0;
        sccomputer = 0;
        sideserve = 1;
        nscoresentence = 0;
        won = 0;
        reset();
        loaded = false;
        pause = false;
        playstep = 0;
        SetDone(0);
        istep = 2;
    }

    /// <summary>
    /// Prepares the next point. The player serves every point. A point lost after the device's first catch takes
    /// the script back to its start, with step 2 counted as acknowledged: the player's paddle serves by itself.
    /// </summary>
    public override void reset()
    {
        FreezeBall();
        AwaitServe();
        if (istep != 2)
        {
            istep = 2;
            SetDone(2);
            playstep = 1;
            hold = false;
            pause = false;
        }
    }

    /// <summary>The step acknowledged last; both fields always change together.</summary>
    private static void SetDone(int step)
    {
        previstep = step;
        donestep = step;
    }

    // ---- what the tutorial's referee does beyond the shared rules ----

    // the tutorial's ball keeps its forces after the match, and its spin does not drift it
    protected override bool SpinDrifts => false;

    /// <summary>Passes of the user interface a point of the tutorial stays announced.</summary>
    public const int TutorialAnnouncePasses = 200;

    protected override int AnnounceCount => TutorialAnnouncePasses;

    protected override string AnnouncedResult { set => result = value; }

    protected override void PlayContactSound(string otherTag)
    {
        if (otherTag == "table") Play(tableClip, 1f);
    }
}
