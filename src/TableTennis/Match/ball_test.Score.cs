using TableTennis.Platform;

namespace TableTennis;

// The score boxes, the announcement countdown, the winner test, the reward and the end of the match.
public sealed partial class ball_test
{
    /// <summary>The player's and the device's score boxes of the in-match display.</summary>
    public UiText? scleft, scright;
    /// <summary>Fonts of the announcement by GUI scale (the sentence uses entry size − 1, the result entry size).</summary>
    public Font[] font1 = new Font[5];
    /// <summary>The announcement's style, made with the referee (not as its match starts, in play).</summary>
    public GuiStyle? scoreStyle = NewScoreStyle();
    /// <summary>Game-clock time of the winning point; 0 while no match is won.</summary>
    public float wontime;
    /// <summary>Reward of the last finished match.</summary>
    public int scadded;

    /// <summary>Announcement count at which the winner test runs.</summary>
    public const int WinnerTestCount = 50;
    /// <summary>Seconds of game time between the winning point and the end of the match.</summary>
    public const float EndDelay = 4f;

    private int _shownPlayer = -1, _shownDevice = -1;

    private static GuiStyle NewScoreStyle() => new() { TextColor = Color.White, Alignment = TextAnchor.MiddleCenter };

    /// <summary>Two digits, tens then units: 0 shows "00", 7 "07", 11 "11".</summary>
    public static string TwoDigits(int score) =>
        (uint)score < (uint)TwoDigitScores.Length ? TwoDigitScores[score] : MakeTwoDigits(score);

    // made once, so that a point changes the score boxes without making strings
    private static readonly string[] TwoDigitScores = Enumerable.Range(0, 100).Select(MakeTwoDigits).ToArray();

    private static string MakeTwoDigits(int score) => string.Concat((score / 10).ToString(System.Globalization.CultureInfo.InvariantCulture),
        (score % 10).ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>The reward of a won match against the device's paddle: 5, 5, 10, 10, 15, 15 for paddles 0 to 5.</summary>
    public static int WinReward(int devicePaddle) => 5 * (int)MathF.Floor(devicePaddle / 2 + 1.5f);

    /// <summary>The reward of a lost match.</summary>
    public const int LossReward = 2;

    protected override void OnGui() => GuiPass();

    /// <summary>One pass of the user interface: score boxes, end of the match, countdown and announcement.</summary>
    public void GuiPass()
    {
        if (loaded) return;
        if (SizeFor(Screen.Height) != _fontsExpectedFor) ExpectAnnouncementFonts();

        if (scleft is not null && _shownPlayer != scplayer)
        {
            scleft.Text = TwoDigits(scplayer);
            _shownPlayer = scplayer;
        }
        if (scright is not null && _shownDevice != sccomputer)
        {
            scright.Text = TwoDigits(sccomputer);
            _shownDevice = sccomputer;
        }

        if (wontime != 0 && GameClock.Time > wontime + EndDelay)
        {
            InGameState.instance?.EndPlay();
            Game.instance?.EndPlay();
            reset();
            nscoresentence = 0;
            scoresentence = "";
            result = "";
            wontime = 0;
            loaded = true;
        }

        if (nscoresentence < 1) return;
        nscoresentence--;

        if (nscoresentence == WinnerTestCount)
        {
            int winner = Winner();
            bool won = winner != 0;
            if (winner == -1)
            {
                scadded = LossReward;
                result = "device wins";
            }
            else if (winner == 1)
            {
                scadded = WinReward(ManagerScript.dpaddle);
                result = "player wins";
            }
            else
            {
                reset();
            }
            if (won)
            {
                Prefs.SetInt("scnew", Prefs.GetInt("scnew", 0) + scadded);
                scoresentence = "";
                nscoresentence = 4000;
                Game.instance?.CleanPaddles();
                wontime = GameClock.Time;
                Log.Info($"match result: {result} {scplayer}-{sccomputer}");
            }
        }

        DrawAnnouncement();
    }

    private int _fontsExpectedFor = -1;

    /// <summary>
    /// The announcement's two fonts for the window's size are got ready before the first point is announced
    /// (the scene's builder calls this; a window that changes size gets them again).
    /// </summary>
    public void ExpectAnnouncementFonts()
    {
        int s = SizeFor(Screen.Height);
        _fontsExpectedFor = s;
        Gui.Expect(ClassicScreen.FontAt(font1, s - 1));
        Gui.Expect(ClassicScreen.FontAt(font1, s));
    }

    private void DrawAnnouncement()
    {
        var style = scoreStyle ??= NewScoreStyle();
        // a window changes size (a resize, fullscreen) after the referee was made: the scale follows it
        size = SizeFor(Screen.Height);
        int w = Screen.Width, h = Screen.Height, s = size;
        style.Font = ClassicScreen.FontAt(font1, s - 1);
        Gui.Label(new Rect(w / 2 - s * 280 / 2, h / 2 - s * 24, s * 280, s * 30), scoresentence, style);
        style.Font = ClassicScreen.FontAt(font1, s);
        Gui.Label(new Rect(w / 2 - s * 200 / 2, h / 2 - s * 60, s * 200, s * 40), result, style);
    }
}
