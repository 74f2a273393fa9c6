using TableTennis.Platform;

namespace TableTennis;

/// <summary>
/// The referee on the match ball. It owns the ball's body and the match state that the paddles, the set-up
/// and the main scene share: who serves, the flags of the rally, the scores and the announcement. Points
/// are judged from the ball's contacts with the table, the net and the floor; the score boxes and the
/// announcement are drawn in the user-interface passes.
/// </summary>
public sealed partial class ball_test : Referee<ball_test, PlayerScript, ComputerScript>, IRefereeScene
{
    static int IRefereeScene.StartMaxscore => 11;

    /// <summary>The first line of the announcement (the tutorial's referee keeps its own per referee).</summary>
    public static string result = "";

    public AudioClip? winClip, wincrowdClip, lostClip, lostcrowdClip, tableClip, floorClip, letClip;

    protected override void OnCreate()
    {
        instance = this;
        size = SizeFor(Screen.Height);
    }

    /// <summary>GUI scale from the screen height: 1, then 2 from 400 pixels, 3 from 800, 4 from 1200.</summary>
    public static int SizeFor(int screenHeight)
    {
        int s = 1;
        if (screenHeight >= 400) s = 2;
        if (screenHeight >= 800) s = 3;
        if (screenHeight >= 1200) s = 4;
        return s;
    }

    protected override void OnSceneStart()
    {
        LoadPaddleClips();
        scplayer = 0;
        sccomputer = 0;
        sideserve = 1;
        nsideserve = 0;
        nscoresentence = 0;
        reset();
        loaded = false;
        pause = false;
        wontime = 0;
    }

    /// <summary>Prepares the next point: the ball waits, frozen, at the server's spot and the server's swing starts.</summary>
    public override void reset()
    {
        loaded = false;
        FreezeBall();
        // a serve that touched the net does not count toward the server's two
        if (!netlet) nsideserve++;
        if (nsideserve >= 2)
        {
            nsideserve = 0;
            sideserve = -sideserve;
        }
        AwaitServe();
    }

    // ---- what the match's referee does beyond the shared rules ----

    protected override bool FlightStopped => loaded || wontime > 0;

    protected override string AnnouncedResult { set => result = value; }

    protected override void PlayContactSound(string otherTag) => Play(otherTag switch
    {
        "net" => letClip,
        "floor" => floorClip,
        _ => tableClip,
    }, 1f);

    protected override void Cheer(Decision d)
    {
        if (d.PointTo == 1) Crowd.Clap();
        switch (d.Cue)
        {
            case Cue.PlayerFanfare:
                Play(winClip, 1f);
                Play(wincrowdClip, 0.5f);
                break;
            case Cue.PlayerCrowd:
                Play(wincrowdClip, 1f);
                break;
            case Cue.PlayerCrowdTwice:
                Play(wincrowdClip, 1f);
                Play(wincrowdClip, 0.5f);
                break;
            case Cue.DevicePoint:
                Play(lostClip, 1f);
                break;
            case Cue.DeviceCrowd:
                Play(lostcrowdClip, 1f);
                break;
        }
    }
}
