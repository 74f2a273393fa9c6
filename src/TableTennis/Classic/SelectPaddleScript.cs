using System.Globalization;
using TableTennis.Platform;

namespace TableTennis;

/// <summary>
/// The classic chain's paddle shop: twelve paddles in two rows, the first two free, the others bought with the
/// chain's credits ("rank"). Choosing an unlocked paddle hands its strength, speed and lift to the player's
/// paddle; buying one unlocks it for good. Either way the opponent screen follows.
/// </summary>
public sealed class SelectPaddleScript : ClassicScreen
{
    public const string Title = "select your paddle";
    public const string Select = "select";
    public const string Purchase = "purchase";
    public const string Exit = "exit";
    /// <summary>The credit balance.</summary>
    public const string RankKey = "rank";
    /// <summary>A paddle is unlocked when "score" + its index is 1.</summary>
    public const string UnlockKey = "score";
    public const int Count = 12;

    /// <summary>The classic paddles' match parameters, by paddle index.</summary>
    public static float[] strength = { 0.55f, 0.55f, 0.55f, 0.75f, 0.75f, 0.75f, 0.93f, 0.93f, 0.93f, 1.1f, 1.1f, 1.1f };
    public static float[] speed = { 0.38f, 0.45f, 0.45f, 0.45f, 0.63f, 0.63f, 0.63f, 0.92f, 0.92f, 0.92f, 1.15f, 1.15f };
    public static float[] lift = { 0f, 0f, 0.2f, 0.2f, 0.2f, 0.4f, 0.4f, 0.4f, 0.6f, 0.6f, 0.6f, 0.8f };

    public static string s1 = "", s2 = "", s3 = "", s5 = "";
    /// <summary>GUI scale, and the screen width / 600.</summary>
    public static int size = 1;
    public static float sizef = 1;

    /// <summary>Entry K: paddle K's unlocked picture; entry 12 + K: its locked one.</summary>
    public Texture2D?[] paddles = new Texture2D?[2 * Count];
    public Texture2D? buttonTexture, buttonTextureBig, cadre;
    public Font[]? font0, font1, fontl, fonts;

    /// <summary>The unlock dialog is open, for paddle <see cref="aimk"/> at price <see cref="ac"/>.</summary>
    public bool adding;
    public int aimk, ac;
    /// <summary>Tablet layout: a screen width that is a multiple of 768.</summary>
    public bool ipad;

    private readonly GuiStyle _title = new() { TextColor = Color.White, Alignment = TextAnchor.MiddleCenter };
    private readonly GuiStyle _caption = new() { TextColor = Color.Blue, Alignment = TextAnchor.MiddleCenter };
    private readonly GuiStyle _dialog = new() { TextColor = Color.White, Alignment = TextAnchor.UpperLeft };
    private readonly string[] _indexText = Enumerable.Range(0, Count + 1).Select(i => i.ToString(CultureInfo.InvariantCulture)).ToArray();
    // the dialog's texts, made when it opens and not on every pass
    private string _balanceText = "", _costText = "";

    /// <summary>Paddle K's price: 100 per step, and more for each of the three better classes.</summary>
    public static int Price(int k) => 100 * k + (k > 2 ? 200 : 0) + (k >= 6 ? 400 : 0) + (k > 8 ? 600 : 0);

    /// <summary>Whether paddle K is unlocked; the first two are without a key.</summary>
    public static bool Unlocked(int k) => Prefs.GetInt(UnlockKeys[k], k < 2 ? 1 : 0) == 1;

    // the keys made once: the table is read on every pass
    internal static readonly string[] UnlockKeys = Enumerable.Range(0, Count).Select(k => UnlockKey + k.ToString(CultureInfo.InvariantCulture)).ToArray();

    public static int Balance => Prefs.GetInt(RankKey, Menu3DScript.firstr);

    protected override void OnSceneStart()
    {
        loaded = false;
        adding = false;
        ipad = Screen.Width % 768 == 0;
        if (QualitySettings.Level != 3) QualitySettings.Level = 3;
        for (int n = 1; n <= Count; n++)
        {
            string k = n.ToString(CultureInfo.InvariantCulture);
            paddles[n - 1] = Resources.Load<Texture2D>("sp" + k + "unlocked");
            paddles[n + 11] = Resources.Load<Texture2D>("sp" + k + "locked");
        }
        s1 = "cost of paddle ";
        s2 = ": ";
        s3 = " credits";
        s5 = "credits available: ";
        Prefs.SetInt(UnlockKeys[0], 1);
    }

    protected override void OnGui()
    {
        size = ScaleFrom(Screen.Height, 400, 800, 1420);
        sizef = Screen.Width / 600f;
        if (loaded) { LoadingLabel(size, fontl); return; }

        float w = Screen.Width, h = Screen.Height;
        // with the dialog open, Esc is the dialog's exit and stays on the screen
        if (adding && KeyPressed(Key.Escape))
        {
            PlayClick();
            adding = false;
        }
        if (ExitButton(size, ExitCorner.Inset))
        {
            PlayClick();
            LoadScene(ClassicScenes.MenuAgain);
            return;
        }

        // the open dialog covers the screen; in a short window its frame would cut through the title
        if (!adding)
        {
            _title.Font = FontAt(font0, size);
            Gui.Label(new Rect(w / 2 - 160 * size, ipad ? 0 : 4 * size, 324 * size, 24 * size), Title, _title);
        }

        _caption.Font = CaptionFont(68 * sizef);
        float x0 = (w - 468 * sizef) / 2, top = (h - 300 * sizef) / 1.2f;
        for (int k = 0; k < Count; k++)
        {
            int r = k / 6, c = k % 6;
            bool unlocked = Unlocked(k);
            float x = x0 + 78 * sizef * c;
            float pictureY = top + 150 * sizef * r - (ipad ? 8 * size + 14 * sizef * r : 0);
            float buttonY = top + 120 * sizef + 150 * sizef * r - (ipad ? 10 * size + 6 * sizef + 14 * sizef * r : 0);
            Gui.DrawTexture(new Rect(x, pictureY, 128 * sizef, 128 * sizef), paddles[unlocked ? k : Count + k], ScaleMode.ScaleToFit);
            if (!adding && Gui.Button(new Rect(x - 4 * sizef, buttonY, 76 * sizef, 24 * sizef), buttonTexture, plain))
            {
                PlayClick();
                if (unlocked) Choose(k);
                else Open(k);
                if (loaded) return;
            }
            Gui.Label(new Rect(x, buttonY, 68 * sizef, 24 * sizef), unlocked ? Select : Purchase, _caption);
        }

        if (adding) Dialog(w, h);
    }

    /// <summary>An unlocked paddle: its parameters go to the player's paddle and the opponent screen follows.</summary>
    private void Choose(int k)
    {
        PlayerScript.shotstrength = strength[k];
        PlayerScript.movspeed = speed[k];
        PlayerScript.lift = lift[k];
        ManagerScript.ppaddle = k;
        LoadScene(ClassicScenes.Opponent);
    }

    private void Open(int k)
    {
        adding = true;
        aimk = k;
        ac = Price(k);
        _balanceText = s5 + Balance.ToString(CultureInfo.InvariantCulture);
        _costText = s1 + _indexText[k + 1] + s2 + ac.ToString(CultureInfo.InvariantCulture) + s3;
    }

    /// <summary>Pixels the dialog's frame stays clear of the window's edges.</summary>
    private const float FrameMargin = 8;

    private Font? _captionFont;
    private int _captionWidth, _captionHeight;

    /// <summary>
    /// The captions' font: the entry of the GUI scale, or the largest smaller one in which the widest caption fits
    /// <paramref name="room"/> (a narrow window has narrow buttons); chosen again only when the window changes.
    /// </summary>
    private Font? CaptionFont(float room)
    {
        if (_captionFont is not null && _captionWidth == Screen.Width && _captionHeight == Screen.Height) return _captionFont;
        Font? font = null;
        for (int i = size; i >= 0; i--)
        {
            font = FontAt(font0, i);
            if (font is null) continue;
            _caption.Font = font;
            float widest = Math.Max(Gui.CalcSize(Purchase, _caption).X, Math.Max(Gui.CalcSize(Select, _caption).X, Gui.CalcSize(Exit, _caption).X));
            if (widest <= room) break;
        }
        (_captionFont, _captionWidth, _captionHeight) = (font, Screen.Width, Screen.Height);
        return font;
    }

    /// <summary>The unlock dialog, drawn at six tenths of the GUI scale.</summary>
    private void Dialog(float w, float h)
    {
        float s = size * 0.6f;
        float fw = 1000 * s, fh = 2048 * s / 3;
        // the frame keeps its shape but no more than fills the window, all four borders on screen
        float fit = Math.Min(1f, Math.Min((w - 2 * FrameMargin) / fw, (h - 2 * FrameMargin) / fh));
        fw *= fit;
        fh *= fit;
        Gui.DrawTexture(new Rect((w - fw) / 2, (h - fh) / 2, fw, fh), cadre);

        float x = Math.Max(10, (w - 1400 * s / 5) / 2 + 35), y = (h - 1400 * s / 5) / 2 + 35;
        _dialog.Font = FontAt(font1, size - 1);
        Gui.Label(new Rect(x, y - 56 * sizef, 280 * s, 160 * s), _balanceText, _dialog);
        Gui.Label(new Rect(x, y - 38 * sizef + 15 * s, 280 * s, 24 * s), _costText, _dialog);

        int balance = Balance;
        if (balance >= ac)
        {
            // what the player opened the dialog for: Enter buys
            if (TextureButton(new Rect(w / 3 - 38 * sizef, y + 75, 76 * sizef, 24 * sizef), buttonTexture, Purchase, _caption) | EnterPressed())
            {
                PlayClick();
                Prefs.SetInt(UnlockKeys[aimk], 1);
                Prefs.SetInt(RankKey, balance - ac);
                adding = false;
                // the bought paddle is played with the parameters the player's paddle already has
                ManagerScript.ppaddle = aimk;
                LoadScene(ClassicScenes.Opponent);
                return;
            }
            if (TextureButton(new Rect(2 * w / 3 - 38 * sizef, y + 75, 76 * sizef, 24 * sizef), buttonTexture, Exit, _caption))
            {
                PlayClick();
                adding = false;
            }
        }
        else if (TextureButton(new Rect(w / 2 - 75 * s, y + 173 * s, 150 * s, 36 * s), buttonTextureBig,
                     new Rect(w / 2 - 40 * s, y + 180 * s, 80 * s, 22 * s), Exit, _caption) | EnterPressed())
        {
            // the only button: Enter presses it
            PlayClick();
            adding = false;
        }
    }
}
