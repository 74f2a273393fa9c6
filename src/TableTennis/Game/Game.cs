using System.Globalization;
using TableTennis.Platform;

namespace TableTennis;

/// <summary>
/// The controller of the main scene: its panels (home, teams, player choice, tournament table, match start and
/// result), the road from the home panel into a match, the three timers (start countdown, result pause, the
/// pause between the two team picks), the end of a match, the best score "bscore" and its report to the
/// leaderboard. The match itself runs in the match world, which <see cref="InGameState"/> switches on and off.
/// </summary>
public partial class Game : Component
{
    public static Game? instance;

    /// <summary>Mode chosen on the home panel: 1 a single match (also the tournament's), 2 the two-team choice.</summary>
    public static int np;
    public static bool isTournament;
    /// <summary>The player's team and the device's (or the second) team, 0..7.</summary>
    public static int team1, team2 = 1;
    /// <summary>Game-clock time of the start countdown; 0 = off.</summary>
    public static float startTime;
    /// <summary>A match was chosen before a scene load and begins as soon as "game-scene" starts again.</summary>
    public static bool inplay;

    public const string BestScoreKey = "bscore";
    public const string TutorialKey = "tut";
    /// <summary>The leaderboard the best score goes to.</summary>
    public const string Board = BestScoreKey;
    public const string TutorialScene = "inst-scene";
    public const string MainScene = "game-scene";
    public const float ClickVolume = 0.8f;
    /// <summary>Seconds between the start of a match and the match world (one less for training).</summary>
    public const float CountdownSeconds = 3f;
    public const float ResultSeconds = 4f;
    public const float SecondPickPause = 0.5f;

    public const string StartingTitle = "STARTING MATCH";
    public const string GetReady = "Get Ready !!";
    public const string ResultTitle = "MATCH RESULT";
    public const string NoOnlinePlay = "Online play is not available in this version.";

    // panels and their elements, assigned by the scene
    public UiPanel? ui0, ui1, ui2, ui3, ui4, ui5;
    public UiButton? ui0bt, ui1bt, ui3bt, tourBtn;
    public UiText? tEnd, tScore0, tSCP, tSCC;
    public UiText? tScore1, tTitle, tButton;
    public UiText? scoreText, p2Text, p1Text, p1bText;
    public UiText? text1, text2, text3;
    public UiImage? t1flag, t2flag, q1flag, q2flag, g1flag, g2flag;
    /// <summary>The two teams' names beside their flags on the start and result panel.</summary>
    public UiText? tName1, tName2;
    public GameObject? board;
    public UiButton? trainButton;
    public UiText? trainText;
    public UiButton? setBtn, btn2;
    /// <summary>The way on from the result panel (ends the pause at once).</summary>
    public UiButton? resultBtn;
    /// <summary>The canvas of the menu: which element has the focus for keys and the game pad.</summary>
    public UiCanvas? evts;

    /// <summary>Game-clock time at which the result pause ends; 0 = off.</summary>
    public float endTime;
    public float p2time;
    public int p2step = 1;
    public int tstep;
    public TTeam?[] tTeams = new TTeam?[14];
    public TTeam? playerTeam, opoTeam;

    protected override void OnCreate() => instance = this;

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    protected override void OnSceneStart()
    {
        ShowBestScore();
        Clean();
        btn2?.Hide();
        GameServices.Current.SignIn(ok => Log.Info($"LoginComplete:{ok}"));
        tTeams = new TTeam?[14];
        CarryBracketBack();
        SetTexts();
        if (inplay)
        {
            // back from the tutorial: this scene's panels are new, so they take the chosen teams' flags and kits again,
            // and the home panel that Clean showed goes, as the choice of the match hid it: else it stood behind the
            // tournament's table after this match
            ui0?.Hide();
            SetFlags();
            SetSkins();
            InGameState.instance?.StartPlay();
        }
        else InGameState.instance?.EndPlay();
    }

    /// <summary>Game clock minus the start of the countdown.</summary>
    public static float time() => GameClock.Time - startTime;

    protected override void OnFrame()
    {
        float now = GameClock.Time;
        if (endTime > 0 && now > endTime)
        {
            ReportScore();
            ui5?.Hide();
            endTime = 0;
            CleanPaddles();
            if (isTournament) EndTourMatch(ball_test.scplayer, ball_test.sccomputer);
            else Clean();
        }

        if (startTime > 0 && now > startTime + 1)
        {
            startTime = 0;
            ui5?.Hide();
            if (Prefs.GetInt(TutorialKey, 0) != 0)
            {
                InGameState.instance?.StartPlay();
            }
            else
            {
                // a first-time player learns in the tutorial first; it comes back here and this match begins at once
                inplay = true;
                CarryBracketAway();
                InGameState.instance?.Tut();
                Runtime.Current?.LoadScene(TutorialScene);
            }
        }

        if (p2time > 0 && now > p2time)
        {
            p2step = 2;
            p2time = 0;
            if (p1Text is not null) p1Text.Visible = false;
            if (p1bText is not null) p1bText.Visible = true;
            Show(ui1, ui1bt);
        }
    }

    // ---------------- the home panel ----------------

    /// <summary>Back to the home panel.</summary>
    public void Clean()
    {
        endTime = 0;
        hideText();
        ui0?.Show();
        trainButton?.Show(); // training hid it when it started
        ShowBestScore();
        ui1?.Hide();
        ui2?.Hide();
        ui3?.Hide();
        ui5?.Hide();
        Focus(ui0bt);
    }

    /// <summary>Starts the choice of a match: 1 a single match, 2 the two-team choice, 8 a tournament.</summary>
    public void PlayNow(int mode)
    {
        np = mode;
        if (np == 8)
        {
            isTournament = true;
            np = 1;
        }
        else
        {
            isTournament = false;
        }
        Click();
        ui0?.Hide();
        p2step = 1;
        SetText(p2Text, np == 2 ? "SELECT PLAYER 1 TEAM" : "SELECT YOUR TEAM");
        // the labels of this mode from the start: the last mode's would name the wrong side until the first pick
        SideLabels();
        Show(ui1, ui1bt);
    }

    /// <summary>The training button: a match against the device that begins one second after the button.</summary>
    public void StartTrain()
    {
        hideText();
        trainButton?.Hide();
        StartPlay();
    }

    public void ShowLeader()
    {
        Click();
        GameServices.Current.ShowLeaderboard(Board);
    }

    /// <summary>The tutorial, with no match waiting after it.</summary>
    public void Tut()
    {
        inplay = false;
        Runtime.Current?.LoadScene(TutorialScene);
    }

    /// <summary>Ends the match on the next frame, as the result pause does.</summary>
    public void ExitGame()
    {
        Click();
        setText3(Tr("You Ended Play"));
        endTime = GameClock.Time - 1f;
    }

    public void ShowJoy() => setBtn?.Show();
    public void HideJoy() { }
    public void SetRate() { }
    public void EnterMulti() { }
    public void LeftRoomConfirmed(bool weDid) { }

    public void ChoosePlay()
    {
        ui0?.Hide();
        ui1?.Hide();
        ui2?.Hide();
    }

    /// <summary>
    /// The online button. There is no online match, so rather than leave the player on an empty screen the
    /// home panel comes back at once with a line that says so.
    /// </summary>
    public void Network()
    {
        Click();
        ui0?.Hide();
        Clean();
        setText3(LocalisedTexts.Text(NoOnlinePlay));
    }

    /// <summary>Quits the game (the home panel's way out; closing the window does the same).</summary>
    public void QuitGame()
    {
        Click();
        Runtime.Current?.Quit();
    }

    // ---------------- the start and the end of a match ----------------

    /// <summary>Shows "STARTING MATCH" with both teams' flags; the match world comes on four seconds later.</summary>
    public void NewGame()
    {
        endTime = 0;
        // the best score's line changes in the match's last frame: its texts are made now, on the menu
        BestScoreTexts.Expect(Prefs.GetInt(BestScoreKey, 0));
        if (!isTournament && np != 2)
        {
            do team2 = Rand.Range(0, 8);
            while (team2 == team1);
        }
        SetFlags();
        SetSkins();
        ui1?.Hide();
        ui2?.Hide();
        ui3?.Hide();
        ui4?.Hide();
        ui5?.Show();
        resultBtn?.Hide();
        SetText(tEnd, StartingTitle);
        SetText(tScore0, GetReady);
        tScore0?.Show();
        SetText(tSCP, "0");
        SetText(tSCC, "0");
        startTime = GameClock.Time + CountdownSeconds;
    }

    /// <summary>The training start: every panel away, the board shown and a countdown of one second.</summary>
    public void StartPlay()
    {
        ui0?.Hide();
        ui1?.Hide();
        ui2?.Hide();
        ui3?.Hide();
        cleanTexts();
        board?.SetActive(true);
        NewGame();
        startTime = GameClock.Time;
    }

    /// <summary>The referee's end of the match: the result, the winning margin added to "bscore", and four seconds to read it.</summary>
    public virtual void EndPlay()
    {
        ui5?.Show();
        SetText(tEnd, ResultTitle);
        SetText(tSCP, ball_test.scplayer.ToString(CultureInfo.InvariantCulture));
        SetText(tSCC, ball_test.sccomputer.ToString(CultureInfo.InvariantCulture));
        int margin = ball_test.scplayer - ball_test.sccomputer;
        if (margin >= 1)
        {
            SetText(tScore0, MarginText(margin));
            tScore0?.Show();
            Prefs.SetInt(BestScoreKey, Prefs.GetInt(BestScoreKey, 0) + margin);
            Prefs.Save();
            ShowBestScore();
        }
        else
        {
            SetText(tScore1, "");
            SetText(tScore0, "");
        }
        endTime = GameClock.Time + ResultSeconds;
        if (resultBtn is not null)
        {
            resultBtn.Show();
            Focus(resultBtn);
        }
        Log.Info($"match result shown {ball_test.scplayer}-{ball_test.sccomputer}");
    }

    /// <summary>"You Score 3 Points !!" for a won match's margin.</summary>
    public static string MarginText(int margin) =>
        (uint)margin < (uint)MarginTexts.Length ? MarginTexts[margin] : BuildMarginText(margin);

    // a game to 11 is won by 1 to 11 points: those texts are made once, not in the frame a match ends
    private static readonly string[] MarginTexts = Enumerable.Range(0, 12).Select(BuildMarginText).ToArray();

    private static string BuildMarginText(int margin) => "You Score " + margin.ToString(CultureInfo.InvariantCulture) + " Points !!";

    /// <summary>The result panel's button: on at once instead of waiting out the pause.</summary>
    public void Continue()
    {
        if (endTime <= 0) return;
        Click();
        endTime = GameClock.Time - 1f;
    }

    /// <summary>Sends the best score to the leaderboard, after every match, won or lost.</summary>
    public void ReportScore()
    {
        int best = Prefs.GetInt(BestScoreKey, 0);
        var services = GameServices.Current;
        services.SubmitScore(Board, best, (ok, error) =>
        {
            if (ok) Log.Info($"score successfully submitted; Player name: {services.PlayerName}");
            else Log.Info("Score failed to submit: " + error);
        });
        ShowBestScore();
    }

    /// <summary>Destroys the two paddle copies of the match (tagged "player" and "device"), each only if it exists.</summary>
    public void CleanPaddles()
    {
        var scene = GameObject.Scene;
        if (scene is null) return;
        if (scene.FindWithTag("player") is { } p) scene.Destroy(p);
        if (scene.FindWithTag("device") is { } d) scene.Destroy(d);
    }

    // ---------------- keys: back one panel ----------------

    /// <summary>Esc or the game pad's back button on the menu: one panel back, never out of the game.</summary>
    public void Back()
    {
        if (ui5 is { Visible: true })
        {
            if (endTime > 0) Continue();
            return;
        }
        if (ui4 is { Visible: true })
        {
            // back to the paddles only before the first match; a bracket under way is left by its own button
            if (tstep != QuarterFinal || tTeams[8] is not null) return;
            ui4.Hide();
            Show(ui3, ui3bt);
        }
        else if (ui3 is { Visible: true })
        {
            ui3.Hide();
            Show(ui1, ui1bt);
        }
        else if (ui1 is { Visible: true } || p2time > 0)
        {
            p2time = 0;
            Click();
            Clean();
        }
    }

    // ---------------- texts ----------------

    public void setText1(string s) => SetLine(text1, s);
    public void setText2(string s) => SetLine(text2, s);
    public void setText3(string s) => SetLine(text3, s);

    public void cleanTexts() => hideText();

    public void hideText()
    {
        text1?.Hide();
        text2?.Hide();
        text3?.Hide();
    }

    private static void SetLine(UiText? line, string s)
    {
        if (line is null) return;
        line.Text = s;
        line.Visible = s.Length > 0;
    }

    /// <summary>The localised text of a key, the key itself when there is none.</summary>
    public string Tr(string key) => tr.TryGetValue(key, out var s) ? s : key;

    private void ShowBestScore() => SetText(scoreText, BestScoreTexts.For(Prefs.GetInt(BestScoreKey, 0)));

    private static void SetText(UiText? text, string s)
    {
        if (text is not null) text.Text = s;
    }

    private void Show(UiPanel? panel, UiButton? first)
    {
        panel?.Show();
        Focus(first);
    }

    private void Focus(UiButton? button)
    {
        if (button is null) return;
        if (evts is not null) evts.FirstSelected = button;
        button.Select();
    }

    /// <summary>The click of every button of the menu.</summary>
    private void Click() => Sounds.PlaySound(Sounds.i?.clic, ClickVolume);
}
