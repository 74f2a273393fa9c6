using System.Globalization;
using System.Numerics;
using TableTennis.Platform;

namespace TableTennis;

/// <summary>
/// The in-match options panel: shadows, sound, the size of the crowd, resume and quit, and for a desktop the
/// window filling the screen and the rendering quality. While it is open the match is paused: the ball is
/// frozen, the device's paddle skips its step and the player's touches are ignored.
/// </summary>
public partial class Settings : Component
{
    public static Settings? instance;
    /// <summary>The options panel is open: the player's paddle ignores touches and the device's paddle stands still.</summary>
    public static bool opened;
    /// <summary>Sound effects on (main scene).</summary>
    public static bool sound;

    public const string ShadowsKey = "shadows", SoundKey = "sound", CrowdKey = "cp";
    public const string FullscreenKey = "fullscreen", QualityKey = "quality";
    public const float DefaultCrowd = 45f;
    /// <summary>Taps of the options button closer together than this count once.</summary>
    public const float Debounce = 0.5f;

    /// <summary>Shadows on.</summary>
    public bool shadows;
    /// <summary>The light whose shadows are switched.</summary>
    public Light? light;
    /// <summary>The match ball; its body is frozen while the panel is open.</summary>
    public GameObject? ball;
    /// <summary>Crowd size in per cent, 0 to 100.</summary>
    public UiSlider? slider;
    /// <summary>The slider's value last applied to the crowd.</summary>
    public float cp1;
    /// <summary>Check boxes of shadows and sound.</summary>
    public UiImage? shdw, snd;
    /// <summary>Ticked and unticked box pictures.</summary>
    public Sprite? scked, suncked;
    /// <summary>The options panel (shown while open).</summary>
    public GameObject? panel;
    /// <summary>Focused when the panel opens.</summary>
    public UiButton? btn1;
    /// <summary>Game-clock time before which <see cref="Toggle"/> is ignored.</summary>
    public float t0;

    /// <summary>The options button over the match.</summary>
    public UiButton? setButton;
    /// <summary>Check box of the window filling the screen.</summary>
    public UiImage? full;
    /// <summary>Rendering quality 0 to 3.</summary>
    public UiSlider? quality;
    /// <summary>What the two sliders stand at, in words.</summary>
    public UiText? crowdValue, qualityValue;

    // what the ball was doing when the panel froze it
    private bool _thawOnClose;
    private Vector3 _frozenAt, _velocity, _angularVelocity;
    private int _shownCrowd = -1, _shownQuality = -1, _shadowsShownAt = -1;
    private bool? _shownFullScreen;

    protected override void OnCreate()
    {
        instance = this;
        if (slider is not null)
        {
            slider.Min = 0;
            slider.Max = 100;
        }
        if (quality is not null)
        {
            quality.Min = 0;
            quality.Max = 3;
            quality.WholeNumbers = true;
        }
    }

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    /// <summary>The stored options take effect; the panel starts hidden.</summary>
    protected override void OnSceneStart()
    {
        // a start applies what is stored without the buttons' click: a player who turned sound off hears nothing
        shadows = Prefs.GetInt(ShadowsKey, 1) != 1;
        SwitchShadows();
        sound = Prefs.GetInt(SoundKey, 1) != 1;
        SwitchSound();

        cp1 = Prefs.GetFloat(CrowdKey, DefaultCrowd);
        slider?.SetValueWithoutNotify(cp1);
        SetCrowd(cp1);
        quality?.SetValueWithoutNotify(QualitySettings.Level);
        panel?.SetActive(false);
        ShowValues();
    }

    protected override void OnFrame()
    {
        if (slider is not null && slider.Value != cp1)
        {
            SetCrowd(slider.Value);
            cp1 = slider.Value;
        }
        if (quality is not null && (int)quality.Value != QualitySettings.Level) SetQuality((int)quality.Value);
        // the match ended under the open panel (its world was switched off): the next one must not start paused
        if (opened && panel is not null && !panel.ActiveInHierarchy) Shut();
        ShowValues();
    }

    // ---------------- the buttons ----------------

    /// <summary>The options button (and Esc, and the game pad's back): open or close, once per half second.</summary>
    public void Toggle()
    {
        if (GameClock.Time <= t0) return;
        if (opened) Close();
        else Open();
        t0 = GameClock.Time + Debounce;
    }

    public void Open()
    {
        Click();
        Freeze();
        panel?.SetActive(true);
        opened = true;
        if (btn1 is not null)
        {
            if (btn1.Canvas is { } canvas) canvas.FirstSelected = btn1;
            btn1.Select();
        }
    }

    public void Close()
    {
        Click();
        Shut();
    }

    private void Shut()
    {
        opened = false;
        Thaw();
        panel?.SetActive(false);
    }

    /// <summary>Abandons the match: the main scene starts afresh at its home panel.</summary>
    public void Quit()
    {
        Click();
        opened = false;
        Thaw();
        InGameState.instance?.EndPlay();
        Game.inplay = false;
        Runtime.Current?.LoadScene(Game.MainScene);
    }

    /// <summary>
    /// The shadows' box. At quality 0 (no shadows) the box stands unticked whatever the choice; ticking it there
    /// asks for shadows, so the quality goes up to 1, the first with shadows.
    /// </summary>
    public void Shadows()
    {
        Click();
        if (QualitySettings.Level == 0)
        {
            if (!shadows) SwitchShadows();
            SetQuality(1);
        }
        else SwitchShadows();
    }

    /// <summary>The click sounds before the switch: turning sound off is heard, turning it on is silent.</summary>
    public void Sound()
    {
        Click();
        SwitchSound();
    }

    /// <summary>The window fills the screen, or not; kept for the next start.</summary>
    public void Fullscreen()
    {
        Click();
        bool on = !Screen.FullScreen;
        Screen.FullScreen = on;
        Prefs.SetInt(FullscreenKey, on ? 1 : 0);
        ShowFullScreen(on);
    }

    // ---------------- the switches ----------------

    private void SwitchShadows()
    {
        shadows = !shadows;
        if (light is not null) light.Shadows = shadows ? ShadowMode.Soft : ShadowMode.None;
        ShowShadows();
        Prefs.SetInt(ShadowsKey, shadows ? 1 : 0);
    }

    private void SetQuality(int level)
    {
        QualitySettings.Level = level;
        Prefs.SetInt(QualityKey, QualitySettings.Level);
        // the slider follows a change made elsewhere (the shadows' box), or it would set its own value back
        quality?.SetValueWithoutNotify(QualitySettings.Level);
    }

    /// <summary>The box is ticked when shadows are seen: chosen, and a quality that draws them (the choice itself is kept through quality 0).</summary>
    private void ShowShadows()
    {
        if (shdw is not null) shdw.Sprite = shadows && QualitySettings.Level > 0 ? scked : suncked;
    }

    private void SwitchSound()
    {
        sound = !sound;
        if (snd is not null) snd.Sprite = sound ? scked : suncked;
        Prefs.SetInt(SoundKey, sound ? 1 : 0);
    }

    /// <summary>The stands show that share of their seats and store it; a scene without stands stores it all the same.</summary>
    private static void SetCrowd(float percent)
    {
        if (Public.instance is { } stands) stands.SetPublicPercent(percent);
        else Prefs.SetFloat(CrowdKey, percent);
    }

    private void Click() => Sounds.PlaySound(Sounds.i?.clic, 1f);

    // ---------------- the paused ball ----------------

    private RigidBody? BallBody => ball?.GetComponent<RigidBody>();

    private void Freeze()
    {
        if (BallBody is not { } body) return;
        // a ball waiting for its serve is frozen already and stays so
        _thawOnClose = !body.IsKinematic;
        _frozenAt = body.Transform.Position;
        _velocity = body.Velocity;
        _angularVelocity = body.AngularVelocity;
        body.IsKinematic = true;
    }

    /// <summary>
    /// The ball flies on as it was. The referee may have set up the next point meanwhile (the point's
    /// announcement runs on): a ball it moved waits for its serve and stays frozen.
    /// </summary>
    private void Thaw()
    {
        if (!_thawOnClose || BallBody is not { } body) return;
        _thawOnClose = false;
        if (!body.IsKinematic || body.Transform.Position != _frozenAt) return;
        body.IsKinematic = false;
        body.Velocity = _velocity;
        body.AngularVelocity = _angularVelocity;
    }

    // ---------------- what the panel shows ----------------

    /// <summary>Rewrites the values beside the sliders and the full-screen box when they change (no text is made per frame otherwise).</summary>
    private void ShowValues()
    {
        if (crowdValue is not null && slider is not null && (int)MathF.Round(slider.Value) != _shownCrowd)
        {
            _shownCrowd = (int)MathF.Round(slider.Value);
            crowdValue.Text = _shownCrowd.ToString(CultureInfo.InvariantCulture) + " %";
        }
        if (qualityValue is not null && QualitySettings.Level != _shownQuality)
        {
            _shownQuality = QualitySettings.Level;
            qualityValue.Text = LocalisedTexts.Text(QualityNames[_shownQuality]);
            quality?.SetValueWithoutNotify(_shownQuality);
        }
        if (QualitySettings.Level != _shadowsShownAt)
        {
            _shadowsShownAt = QualitySettings.Level;
            ShowShadows();
        }
        // F11 switches the window too: the box follows the window
        if (full is not null && panel is { ActiveInHierarchy: true } && Screen.FullScreen != _shownFullScreen) ShowFullScreen(Screen.FullScreen);
    }

    private void ShowFullScreen(bool on)
    {
        _shownFullScreen = on;
        if (full is not null) full.Sprite = on ? scked : suncked;
    }

    /// <summary>Fullscreen at start: the "fullscreen" setting when one is given, else the options panel's last choice.</summary>
    public static bool FullscreenAtStart() =>
        GameSettings.Fullscreen.IsGiven ? GameSettings.Fullscreen.Value : Prefs.GetInt(FullscreenKey, GameSettings.Fullscreen.Value ? 1 : 0) == 1;

    /// <summary>The rendering quality at start: the command line's when given, else the options panel's last choice.</summary>
    public static int QualityAtStart(int? option) => option ?? Prefs.GetInt(QualityKey, QualitySettings.DefaultLevel);

    /// <summary>The quality levels in words, 0 to 3 (the English keys of their labels).</summary>
    public static readonly string[] QualityNames = ["LOW, NO SHADOWS", "MEDIUM", "HIGH", "ULTRA"];
}
