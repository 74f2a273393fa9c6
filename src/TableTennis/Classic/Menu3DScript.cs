using System.Globalization;
using System.Numerics;
using TableTennis.Content;
using TableTennis.Platform;

namespace TableTennis;

/// <summary>
/// The classic chain's main menu, over a table model that turns slowly. A new player first sees the welcome
/// panel and then the advice panel; afterwards the main page offers a single match, the tutorial, the results
/// of the last matches and the options, with the score and the credit balance; the info button opens the
/// credits page. The menu owns the chain's sound switch and shadow quality.
/// </summary>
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

    public const int MainPage = 0, OptionsPage = 9, CreditsPage = 11;
    public const string FirstLaunchKey = "firstlauch", QualityKey = "qlevel", ShadowsKey = "shadows", RankKey = "rank", ScoreKey = "scnew";

    public const string SingleMatch = "single match", Tutorial = "tutorial", Results = "results", Options = "options", Leaderboard = "leaderboard";
    public const string ScoreLabel = "Score: ", CreditsLabel = "credits available: ";
    public const string Next = "next", Okay = "okay!";
    public const string SoundOnRow = "sound fx on", SoundOffRow = "sound fx off";
    public const string NoShadows = "no shadows (fastest)", MidShadows = "mid-res shadows (slower)", HiShadows = "hi-res shadows (slowest)";
    public const string DesignRole = "Design & code", GraphicsRole = "3D graphics";

    public static readonly string[] WelcomeLines =
    {
        "welcome to Volkaro !", "you start with 100 free credits. you can ", "hopefully gain more credits by winning plays",
    };
    public static readonly string[] AdviceLines =
    {
        "make sure you watch the tutorial ", "before entering plays", "if your device is no fast enough, you can",
        "deactivate shadows in the options menu", "same applies for sound", "good luck and enjoy!",
    };

    /// <summary>Where the table model waits while the credits page is open: out of the camera's sight.</summary>
    public static readonly Vector3 AwayPosition = new(100, 100, 100);

    // ---- assigned in the scene ----
    public Transform? table;
    public Texture2D? title, logo, infobutton, buttonTexture, buttonTextureBig, textcadre, selected, unselected, transparent;
    public Font[] font0 = new Font[4], font1 = new Font[4], fonts = new Font[4];
    /// <summary>The names shown under the credits page's two roles.</summary>
    public string designer = "", artist = "";

    private float _yrot;
    private readonly GuiStyle _panelText = new() { TextColor = Color.White, Alignment = TextAnchor.MiddleLeft };
    private readonly GuiStyle _caption = new() { TextColor = Color.Blue, Alignment = TextAnchor.MiddleCenter };
    private readonly GuiStyle _score = new() { TextColor = Color.White, Alignment = TextAnchor.MiddleLeft };
    private readonly GuiStyle _credits = new() { TextColor = Color.White, Alignment = TextAnchor.MiddleCenter };
    private readonly GuiStyle _role = new() { TextColor = Color.Red, Alignment = TextAnchor.MiddleCenter };
    private readonly GuiStyle _name = new() { TextColor = Color.Yellow, Alignment = TextAnchor.MiddleCenter };
    private readonly GuiStyle _rowLabel = new() { TextColor = Color.White, Alignment = TextAnchor.MiddleLeft };
    private GuiStyle? _row;
    // the texts with numbers are made again only when the number changes
    private int _shownScore = int.MinValue, _shownRank = int.MinValue;
    private string _scoreText = "", _rankText = "";

    protected override bool SoundOn => sound;

    protected override void OnCreate()
    {
        size = ScaleFrom(Screen.Height, 400, 800, 1420);
        f = Screen.Height / 2048f;
        w = Screen.Width / 1536f;
        step = MainPage;
        _yrot = 0;
        loaded = false;
        shadows = Prefs.GetInt(ShadowsKey, 0);
        QualitySettings.Level = Prefs.GetInt(QualityKey, 1);
        sound = Prefs.GetInt(SoundKey, 1) == 1;
        if (sound && Prefs.GetInt(FirstLaunchKey, 2) == 2) GetComponent<AudioSource>()?.Play();
    }

    protected override void OnSceneStart()
    {
        RateManager.SetRate();
        shadows = Prefs.GetInt(QualityKey, 2);
        QualitySettings.Level = shadows;
    }

    protected override void OnPhysicsStep()
    {
        _yrot += 0.1f;
        if (_yrot > 360) _yrot -= 360;
        if (table is null) return;
        table.LocalEulerAngles = new Vector3(5, _yrot, 0);
        table.LocalPosition = step < 10 ? Vector3.Zero : AwayPosition;
    }

    protected override void OnGui()
    {
        if (RateManager.instance is { } prompt && prompt.GameObject.ActiveInHierarchy) return;
        // a window changes size (a resize, fullscreen) after the menu was made: the layout follows it
        size = ScaleFrom(Screen.Height, 400, 800, 1420);
        f = Screen.Height / 2048f;
        w = Screen.Width / 1536f;
        int s = size;
        SetFonts(s);

        int stage = Prefs.GetInt(FirstLaunchKey, 2);
        if (stage == 2) FirstLaunchPanel(s, WelcomeLines, Next, 1);
        else if (stage == 1) FirstLaunchPanel(s, AdviceLines, Okay, 0);

        if (stage == 0 && !loaded) MenuPages(s);
        if (loaded) LoadingLabel(s, font1);
    }

    private void SetFonts(int s)
    {
        _panelText.Font = FontAt(font1, s - 1);
        _caption.Font = FontAt(font0, s - 1);
        _score.Font = FontAt(fonts, s - 1);
        _credits.Font = FontAt(font1, s - 1);
        _role.Font = FontAt(font1, s - 1);
        _name.Font = FontAt(font1, s - 1);
        _rowLabel.Font = FontAt(font0, s - 1);
    }

    // ---------------- the first-launch panels ----------------

    private void FirstLaunchPanel(int s, string[] lines, string button, int nextStage)
    {
        float width = Screen.Width, height = Screen.Height;
        float fw = 2200 * s / 4.25f, fh = 1100 * s / 4.25f;
        Gui.DrawTexture(new Rect((width - fw) / 2, (height - fh) / 2, fw, fh), textcadre);
        float lift = s >= 3 ? 30 : 0;
        float x = 15 * s + (width - 1400 * s / 4.5f) / 2;
        float y = lift + 85 * s + (height - 1400 * s / 4.25f) / 2;
        for (int k = 0; k < lines.Length; k++)
            Gui.Label(new Rect(x, y + k * 20 * s, 310 * s, 20 * s), lines[k], _panelText);

        float y1 = lift + 11 * s + (height - 1400 * s / 4.25f) / 2;
        var r = new Rect(width / 2 - 40 * s, y1 + 230 * s, 80 * s, 40 * s);
        if (TextureButton(r, buttonTextureBig, button, _caption) | EnterPressed())
        {
            Prefs.SetInt(FirstLaunchKey, nextStage);
            PlayClick();
        }
    }

    // ---------------- the pages ----------------

    private void MenuPages(int s)
    {
        if (ExitButton(s, ExitCorner.Inset))
        {
            PlayClick();
            if (step > 8) step = MainPage;
            else Runtime.Current?.Quit();
            return;
        }
        switch (step)
        {
            case MainPage: MainPageGui(s); break;
            case CreditsPage: CreditsPageGui(s); break;
            case OptionsPage: OptionsPageGui(s); break;
        }
    }

    private void MainPageGui(int s)
    {
        float width = Screen.Width, height = Screen.Height;
        if (Gui.Button(new Rect(20, 20, 24 * s, 24 * s), infobutton, plain))
        {
            PlayClick();
            step = CreditsPage;
            return;
        }
        // sized by the height, but never wider than a tall window
        float tf = MathF.Min(f, width / 1500f);
        Gui.DrawTexture(new Rect(width / 2 - 660 * tf, -180 * tf, 1400 * tf, 700 * tf), title, ScaleMode.ScaleToFit);

        float x = width / 2 - 125 * s, top = height / 2.45f, gap = 32.5f * s;
        var row = new Rect(x, top, 250 * s, 25 * s);
        if (TextureButton(row, buttonTexture, SingleMatch, _caption) | EnterPressed())
        {
            PlayClick();
            inst = false;
            LoadScene(RegisterUserScript.SingleMatchScene());
            return;
        }
        if (TextureButton(row with { Y = top + gap }, buttonTexture, Tutorial, _caption))
        {
            PlayClick();
            inst = true;
            LoadScene(ClassicScenes.StadiumInst);
            return;
        }
        float optionsY = top + 2 * gap;
        if (TextureButton(row with { Y = optionsY }, buttonTexture, Options, _caption))
        {
            PlayClick();
            step = OptionsPage;
            return;
        }
        // the list of the last matches had no way in: it gets a row of its own under the others
        if (TextureButton(row with { Y = top + 3 * gap }, buttonTexture, Results, _caption))
        {
            PlayClick();
            LoadScene(ClassicScenes.Results);
            return;
        }

        // the score, the leaderboard and the balance sit beside the column on the options row; a window too
        // narrow for that (800 × 600, a tall one) has them under the column instead
        float above = optionsY - 130 * s / 6f;
        if (x - 15 >= 150 * s + 5 * s)
        {
            if (TextureButton(new Rect(15, optionsY, 150 * s, 20 * s), buttonTexture, Leaderboard, _caption)) PlayClick();
            Gui.Label(new Rect(15, above, 100 * s, 20 * s), ScoreText(), _score);
            // from 0.52 of the width, but never over the column
            float creditsX = MathF.Max(0.52f * width, x + 255 * s);
            _credits.Alignment = TextAnchor.MiddleCenter;
            Gui.Label(new Rect(creditsX, above, MathF.Min(400 * s, width - creditsX), 80 * s), RankText(), _credits);
        }
        else
        {
            float under = top + 4 * gap;
            Gui.Label(new Rect(x, under, 250 * s, 20 * s), ScoreText(), _score);
            _credits.Alignment = TextAnchor.MiddleRight;
            Gui.Label(new Rect(x, under, 250 * s, 20 * s), RankText(), _credits);
            if (TextureButton(new Rect(x + 50 * s, under + 22 * s, 150 * s, 20 * s), buttonTexture, Leaderboard, _caption)) PlayClick();
        }
    }

    private string ScoreText()
    {
        int score = Prefs.GetInt(ScoreKey, 0);
        if (score != _shownScore)
        {
            _shownScore = score;
            _scoreText = ScoreLabel + score.ToString(CultureInfo.InvariantCulture);
        }
        return _scoreText;
    }

    private string RankText()
    {
        int rank = Prefs.GetInt(RankKey, firstr);
        if (rank != _shownRank)
        {
            _shownRank = rank;
            _rankText = CreditsLabel + rank.ToString(CultureInfo.InvariantCulture);
        }
        return _rankText;
    }

    private void CreditsPageGui(int s)
    {
        Gui.DrawTexture(new Rect(5 * s, 10 * s, 480 * w, 320 * w), logo, ScaleMode.ScaleToFit);
        float x = Screen.Width / 2f - 150 * s, y = 10 * s + 400 * w;
        // a card under the names, so that the red roles do not sink into the court
        Gui.DrawTexture(new Rect(x - 20 * s, y - 15 * s, 340 * s, 185 * s), textcadre);
        Gui.Label(new Rect(x, y, 300 * s, 20 * s), DesignRole, _role);
        Gui.Label(new Rect(x, y + 25 * s, 300 * s, 20 * s), designer, _name);
        y += 25 * s + 80 * s;
        Gui.Label(new Rect(x, y, 300 * s, 20 * s), GraphicsRole, _role);
        Gui.Label(new Rect(x, y + 25 * s, 300 * s, 20 * s), artist, _name);
    }

    private void OptionsPageGui(int s)
    {
        float y0 = Screen.Height / 4f;
        if (OptionRow(s, y0, SoundOnRow, sound))
        {
            sound = true;
            Prefs.SetInt(SoundKey, 1);
            Audio.Volume = 1;
            PlayClick();
        }
        if (OptionRow(s, y0 + 30 * s, SoundOffRow, !sound))
        {
            sound = false;
            Audio.Volume = 0;
            Prefs.SetInt(SoundKey, 0);
        }
        // the 80 between the two groups is in pixels, whatever the scale
        for (int level = 0; level <= 2; level++)
        {
            string label = level == 0 ? NoShadows : level == 1 ? MidShadows : HiShadows;
            if (!OptionRow(s, y0 + 80 + (80 + 30 * level) * s, label, shadows == level)) continue;
            PlayClick();
            QualitySettings.Level = level;
            Prefs.SetInt(QualityKey, level);
            shadows = level;
        }
    }

    /// <summary>A radio row: an invisible button over the row with its mark and its label.</summary>
    private bool OptionRow(int s, float y, string label, bool marked)
    {
        // the skin's button under a see-through picture: a faint band that keeps the white label readable over the hall
        _row ??= new GuiStyle(Gui.Skin.Button) { Padding = default, ContentOffset = Vector2.Zero, BackgroundColor = MenuStyle.Shade };
        var r = new Rect(Screen.Width / 2f - 150 * s, y - 4 * s, 300 * s, 28 * s);
        bool pressed = Gui.Button(r, transparent, _row);
        Gui.DrawTexture(new Rect(r.X + 10 * s, y + 6.25f * s, 12.5f * s, 12.5f * s), marked ? selected : unselected);
        Gui.Label(new Rect(r.X + 35 * s, y, 324 * s, 24 * s), label, _rowLabel);
        return pressed;
    }
}
