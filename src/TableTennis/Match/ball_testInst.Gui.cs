using TableTennis.Platform;

namespace TableTennis;

// The coaching dialogs, the exit button, the announcement countdown with the tutorial match's end, and the finger.
public sealed partial class ball_testInst
{
    public Texture2D? textcadre, buttonTexture, exitbutton, finger;
    /// <summary>Fonts of the announcement by GUI scale (the sentence uses entry size − 1, the result entry size).</summary>
    public Font[] font1 = new Font[5];
    /// <summary>By GUI scale: the status text, the button captions and the dialog text.</summary>
    public Font[] fontl = new Font[4], fontl2 = new Font[4], fontl3 = new Font[4];

    public const string Next = "next";
    public const string WatchAgain = "watch again";
    public const string PlayNow = "play now!";
    public const string Quit = "quit";
    public const string Loading = "loading...";

    /// <summary>The lines of the dialogs of steps 2, 4, 6 and 8, as the player reads them.</summary>
    public static readonly IReadOnlyDictionary<int, string[]> DialogLines = new Dictionary<int, string[]>
    {
        [2] = new[]
        {
            "tutorial, please watch....", "to engage service", "slide your thumb from bottom to up", "anywhere on the screen",
            "before lifting it up", "the faster you move your finger", "the more strength will have the ball",
        },
        [4] = new[]
        {
            "when the ball comes back", "in direction to your paddle", "slide your thumb again", "anywhere on the screen",
            "before lifting it up", "the faster you move your finger", "the more strength will have the ball",
        },
        [6] = new[]
        {
            "your paddle follows the ball automatically", "you should concentrate on where you ", "want to send the ball while sliding up",
            "your thumb. moving your thumb right or left", "will give the ball that direction. the aim of ", "the game is to leave the device paddle",
            "away from the ball",
        },
        [8] = new[] { "the winner of the game is the first ", "to score 11 points with a difference", "of 2 points in its favor", "good match!" },
    };

    /// <summary>Passes of the user interface the tutorial match's result stays up before the game leaves.</summary>
    public const int ResultPasses = 250;
    /// <summary>The countdown's value when the winner test runs, and when a won match is recorded.</summary>
    public const int WinnerTestCount = 50, RecordCount = 100;

    // made once and set afresh on every pass: the GUI scale may change with the window
    private readonly GuiStyle _dialogStyle = new();
    private readonly GuiStyle _captionStyle = new();
    private readonly GuiStyle _statusStyle = new();
    private readonly GuiStyle _buttonStyle = new();
    private readonly GuiStyle _scoreStyle = new() { TextColor = Color.White, Alignment = TextAnchor.MiddleCenter };

    protected override void OnGui() => GuiPass();

    // a desktop's Esc does what the exit button does
    protected override void OnFrame()
    {
        if (!loaded && Input.GetKeyDown(Key.Escape)) Exit();
    }

    private void Exit()
    {
        Play(buttonClip, 1f);
        Leave(MainSceneName);
    }

    /// <summary>One pass of the user interface.</summary>
    public void GuiPass()
    {
        // a window changes size (a resize, fullscreen) after the referee was made: the scale follows it
        size = SizeFor(Screen.Width);
        int s = size;
        float w = Screen.Width, h = Screen.Height;
        SetStyles(s);

        DrawDialog(s, w, h);

        if (!loaded)
        {
            if (Gui.Button(ExitButton(s, w), exitbutton, _buttonStyle)) Exit();
            Countdown(s);
        }
        else
        {
            Gui.Label(new Rect(w / 2 - s * 100, h / 2, s * 200, s * 40), Loading, _statusStyle);
        }

        if (PlayerScriptInst.fshow)
        {
            float f = PlayerScriptInst.sizef;
            Gui.DrawTexture(new Rect(PlayerScriptInst.fx - 65 * f, PlayerScriptInst.fy - 25 * f, 130 * f, 50 * f), finger, ScaleMode.ScaleToFit);
        }
    }

    private void SetStyles(int s)
    {
        _dialogStyle.Font = ClassicScreen.FontAt(fontl3, s - 1);
        _dialogStyle.TextColor = Color.White;
        _dialogStyle.Alignment = TextAnchor.MiddleLeft;
        _captionStyle.Font = ClassicScreen.FontAt(fontl2, s - 1);
        _captionStyle.TextColor = Color.Black;
        _captionStyle.Alignment = TextAnchor.MiddleCenter;
        _statusStyle.Font = ClassicScreen.FontAt(fontl, s - 1);
        _statusStyle.TextColor = Color.Yellow;
        _statusStyle.Alignment = TextAnchor.MiddleCenter;
        // buttons are their picture, in the skin's label style with centred text
        _buttonStyle.Alignment = TextAnchor.MiddleCenter;
    }

    /// <summary>The step whose dialog is up (2, 4, 6 or 8), or 0 when none is.</summary>
    public static int DialogStep => istep is 2 or 4 or 6 or 8 && previstep < istep && donestep < istep ? istep : 0;

    // ---- the dialog's geometry, at GUI scale s on a w × h screen ----

    /// <summary>The frame picture's rectangle.</summary>
    public static Rect DialogFrame(int s, float w, float h)
    {
        float fw = s * 1600 / 4.25f, fh = s * 800 / 4.25f;
        return new Rect((w - fw) / 2, (h - fh) / 2, fw, fh);
    }

    /// <summary>Line <paramref name="k"/> of the dialog of <paramref name="step"/>.</summary>
    public static Rect DialogLine(int step, int k, int s, float w, float h)
    {
        float left = (w - s * 1400 / 4.5f) / 2 + s * (step == 2 ? 40 : 15);
        float y0 = (h - s * 1400 / 4.25f) / 2 + s * 85 + Lift(s);
        return new Rect(left, y0 + k * s * 20, s * 310, s * 20);
    }

    /// <summary>The "next" button of steps 2, 4 and 6.</summary>
    public static Rect NextButton(int s, float w, float h) => new(w / 2 - s * 40, OnWindow(ButtonTop(s, h) + s * 218, s, h), s * 80, s * 40);

    /// <summary>The step-8 buttons ("watch again" first, then "play now!" or "quit") and their captions.</summary>
    public static (Rect Button, Rect Caption) LastButton(int which, int s, float w, float h)
    {
        int third = (int)w / 3;
        float top = OnWindow(ButtonTop(s, h) + s * 230, s, h);
        return which == 0
            ? (new Rect(third - s * 65, top, s * 120, s * 40), new Rect(third - s * 45, top, s * 80, s * 40))
            : (new Rect(2 * third - s * 55, top, s * 120, s * 40), new Rect(2 * third - s * 35, top, s * 80, s * 40));
    }

    /// <summary>The exit button in the top right corner.</summary>
    public static Rect ExitButton(int s, float w) => new(w - s * 24, 0, s * 24, s * 24);

    // the dialogs sit 30 pixels lower from scale 3 up
    private static float Lift(int s) => s >= 3 ? 30 : 0;
    private static float ButtonTop(int s, float h) => (h - s * 1400 / 4.25f) / 2 + s * 11 + Lift(s);

    // a button (s × 40 high) that would reach below the window stands on its bottom edge instead: the scale goes
    // by the width alone, so on a 16:9 window 1500 to 1900 wide the last dialog's buttons would be cut off
    private static float OnWindow(float top, int s, float h) => MathF.Min(top, h - s * 40);

    /// <summary>The dialog of the step in play, while it waits for its button.</summary>
    private void DrawDialog(int s, float w, float h)
    {
        int step = DialogStep;
        if (step == 0) return;
        pause = true;

        Gui.DrawTexture(DialogFrame(s, w, h), textcadre);
        var lines = DialogLines[step];
        for (int k = 0; k < lines.Length; k++)
            Gui.Label(DialogLine(step, k, s, w, h), lines[k], _dialogStyle);

        // Enter (the game pad's confirm) presses the only button, and on the last dialog the way on
        if (step < 8)
        {
            var next = NextButton(s, w, h);
            if (TextureButton(next, next, Next) | Gui.TakeKey(Key.Enter)) Acknowledge(step);
            return;
        }

        var (again, againCaption) = LastButton(0, s, w, h);
        if (TextureButton(again, againCaption, WatchAgain))
        {
            Play(buttonClip, 1f);
            Leave(SceneName);
        }
        var (play, playCaption) = LastButton(1, s, w, h);
        if (TextureButton(play, playCaption, Menu3DScript.inst ? Quit : PlayNow) | Gui.TakeKey(Key.Enter))
        {
            Play(buttonClip, 1f);
            Prefs.SetInt("ninst", 0);
            Leave(MainSceneName);
        }
    }

    /// <summary>A button drawn as the button picture with its caption over it.</summary>
    private bool TextureButton(Rect button, Rect caption, string text)
    {
        bool pressed = Gui.Button(button, buttonTexture, _buttonStyle);
        Gui.Label(caption, text, _captionStyle);
        return pressed;
    }

    /// <summary>The "next" button of the dialog of steps 2, 4 and 6.</summary>
    private void Acknowledge(int step)
    {
        hold = false;
        Play(buttonClip, 1f);
        previstep = step;
        if (step == 2)
        {
            // the finger shows the slide, then the player's paddle serves by itself
            playstep = -1;
            donestep = step;
            PlayerScriptInst.fshow = true;
            PlayerScriptInst.fserved = false;
            return;
        }
        playstep = step;
        donestep = step;
        ComputerScriptInst.shoot = true;
        if (step == 6) pause = false;
    }

    /// <summary>The announcement's countdown: the next point, or the end of the tutorial match and its record.</summary>
    private void Countdown(int s)
    {
        if (nscoresentence < 1) return;
        nscoresentence--;

        if (nscoresentence == RecordCount && won != 0)
        {
            RecordMatch();
            if (chain) PayChainReward(won, ManagerScript.dpaddle);
            Leave(chain ? ClassicScenes.Results : MainSceneName);
        }
        else if (nscoresentence == WinnerTestCount)
        {
            won = Winner();
            if (won != 0)
            {
                result = won == -1 ? "device wins" : "player wins";
                scoresentence = "";
                nscoresentence = RecordCount + ResultPasses;
                Log.Info($"tutorial match: {result} {scplayer}-{sccomputer}");
            }
            else
            {
                reset();
            }
        }

        if (hold) return;
        int iw = Screen.Width, ih = Screen.Height;
        _scoreStyle.Font = ClassicScreen.FontAt(font1, s - 1);
        Gui.Label(new Rect(iw / 2 - s * 280 / 2, ih / 2 - s * 24, s * 280, s * 30), scoresentence, _scoreStyle);
        _scoreStyle.Font = ClassicScreen.FontAt(font1, s);
        Gui.Label(new Rect(iw / 2 - s * 200 / 2, ih / 2 - s * 60, s * 200, s * 40), result, _scoreStyle);
    }

    /// <summary>Adds the tutorial match to the single-match history.</summary>
    private void RecordMatch()
    {
        int n = Prefs.GetInt("nsm", 0) + 1;
        Prefs.SetInt("nsm", n);
        string k = n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Prefs.SetInt("dp" + k, ManagerScript.dpaddle);
        Prefs.SetInt("pp" + k, ManagerScript.ppaddle);
        Prefs.SetInt("w" + k, won);
        Prefs.SetInt("ds" + k, sccomputer);
        Prefs.SetInt("ps" + k, scplayer);
    }

    /// <summary>
    /// A finished match of the classic chain pays the match's reward into the chain's score "scnew" (a loss its
    /// smaller reward), and a won match pays the same into the credits "rank" that buy paddles.
    /// </summary>
    public static void PayChainReward(int winner, int devicePaddle)
    {
        int reward = winner == 1 ? ball_test.WinReward(devicePaddle) : ball_test.LossReward;
        Prefs.SetInt("scnew", Prefs.GetInt("scnew", 0) + reward);
        if (winner == 1) Prefs.SetInt(SelectPaddleScript.RankKey, SelectPaddleScript.Balance + reward);
    }

    private void Leave(string scene)
    {
        Runtime.Current?.LoadScene(scene);
        loaded = true;
    }
}
