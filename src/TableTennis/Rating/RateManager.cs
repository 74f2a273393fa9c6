using System.Globalization;
using System.Text;
using TableTennis.Platform;

namespace TableTennis;

/// <summary>
/// The prompt that now and then asks the player to rate the game: a row of stars and a main button whose
/// caption follows them ("Rate Now" for three stars or more, "Send Us Feedback" below, "Remind Later" before any
/// star), and buttons for later and never. It is shown over the classic main menu at its first, second and third
/// chance; rating, feedback or never end it for good. On a desktop "rate" opens the game's web page and
/// "feedback" a new e-mail to the feedback address, both from the settings.
/// </summary>
public sealed class RateManager : Component
{
    public static RateManager? instance;
    /// <summary>Captions of the main button for options 0 (later), 1 (feedback) and 2 (rate).</summary>
    public static string[] msgs = { "Remind Later", "Send Us Feedback", "Rate Now" };

    public const string MatchesKey = "nrate", RatedKey = "rated", OldTimeKey = "OldTime";
    /// <summary>The "nrate" at which the prompt last showed: a later chance needs a match started since.</summary>
    public const string AskedAtKey = "nrateasked";
    /// <summary>"rated" once the player rated, asked for feedback or declined for good.</summary>
    public const int Done = 100;
    public const int OptionLater = 0, OptionFeedback = 1, OptionRate = 2;

    public UiText? title, sentence, later, btnText;
    /// <summary>The panel shown with the prompt.</summary>
    public UiElement? ratePanel;
    /// <summary>The other interface layer of the scene, hidden while the prompt is shown.</summary>
    public GameObject? Canvas;
    /// <summary>The main button, focused when the prompt shows (Enter presses it).</summary>
    public UiButton? btnMain;
    /// <summary>The star buttons, from the first star.</summary>
    public UiButton[] Stars = Array.Empty<UiButton>();
    /// <summary>Entry 0 the empty star, entry 1 the full one.</summary>
    public Sprite?[] starSp = new Sprite?[2];
    /// <summary>The game's names in the stores of the phones it came from; a desktop has no store and opens the game's page instead.</summary>
    public string androidPackageName = "", wPStoreAppID = "", iOSStoreAppID = "";
    public string subject = "Feedback about your game";
    public bool popupVisible;
    public DateTime oldTimeExec;

    private readonly string body = MyEscapeURL("");
    private int status;

    /// <summary>The option the main button stands for; setting it writes its caption.</summary>
    public int SelectedOption
    {
        get => status;
        set
        {
            status = value;
            if (btnText is not null) btnText.Text = msgs[value];
        }
    }

    /// <summary>The feedback address, from the settings.</summary>
    public static string? email => GameSettings.FeedbackAddress.Value;

    protected override void OnCreate()
    {
        instance = this;
        switch (LocalisedTexts.Current)
        {
            case LocalisedTexts.Column.ES:
                SetTexts("Te Gusta Este Juego?", "Parece que lo estas Disfrutando!\nTe Gustaria Calificae Este Juego? Muchas Gracias!",
                    "Recordar Más Tarde", "Enviar Comentarios", "Calificar Ahora");
                break;
            case LocalisedTexts.Column.FR:
                SetTexts("Bon Jeu?", "Il Semble Que Vous Appréciez Jouer, Souhaitez-vous Noter Cette Application? Merci Beaucoup!",
                    "Plus Tard", "Envoyer Feedback", "Noter Maintenant");
                break;
        }
        GameObject.SetActive(false);
    }

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    private void SetTexts(string question, string line, string remind, string feedback, string rate)
    {
        if (title is not null) title.Text = question;
        if (sentence is not null) sentence.Text = line;
        msgs = new[] { remind, feedback, rate };
    }

    /// <summary>
    /// Shows the prompt when the counter of match starts meets its turn: "nrate" mod ("rated" + 5) = 4, that is
    /// at 4, 9, 14... before the first showing, then at 4, 10, 16... and 4, 11, 18... before the next ones. A count
    /// can meet two turns (4 meets them all), so the prompt never shows twice at the same count: after "later" the
    /// next chance waits for a match, not for the next visit to the menu.
    /// </summary>
    public static void SetRate()
    {
        try
        {
            int n = Prefs.GetInt(MatchesKey, 0), r = Prefs.GetInt(RatedKey, 0);
            if (n % (r + 5) == 4 && instance is not null && Prefs.GetInt(AskedAtKey, -1) != n)
            {
                Prefs.SetInt(AskedAtKey, n);
                instance.Show();
            }
        }
        catch (Exception e) when (e is ArithmeticException or InvalidOperationException)
        {
            // an odd count ("rated" at −5) must not stop the menu
            Log.Debug($"rating prompt: not shown ({e.Message})");
        }
    }

    /// <summary>Shows the prompt at its first three chances only.</summary>
    public void Show()
    {
        int rated = Prefs.GetInt(RatedKey, 0);
        if (rated > 2) return;
        Prefs.SetInt(RatedKey, rated + 1);
        ResetRateDialog();
        SetRatePanel(true, false);
        btnMain?.Select();
    }

    public void SetRatePanel(bool state, bool rateDone)
    {
        popupVisible = state;
        GameObject.SetActive(state);
        ratePanel?.SetActive(state);
        Canvas?.SetActive(!state);
        Prefs.Save();
    }

    public void ResetRateDialog()
    {
        SelectedOption = OptionLater;
        foreach (var star in Stars) star.Image = starSp[0];
    }

    /// <summary>A star pressed (0 the first): the stars up to it fill; three or more mean "rate", fewer "feedback".</summary>
    public void OnClickRateStars(int st)
    {
        for (int i = 0; i < Stars.Length; i++) Stars[i].Image = starSp[i <= st ? 1 : 0];
        SelectedOption = st > 1 ? OptionRate : OptionFeedback;
    }

    /// <summary>The main button: what its caption says.</summary>
    public void SendFeedbackRate()
    {
        switch (SelectedOption)
        {
            case OptionFeedback: OnClickFeedback(); break;
            case OptionRate: OnClickRate(); break;
            default: OnClickLater(); break;
        }
    }

    public void OnClickRate() => EndAndOpen(GameSettings.GamePage.Value, "no game page is set (game-page)");

    public void OnClickFeedback() => EndAndOpen(FeedbackMail(), "no feedback address is set (feedback-address)");

    /// <summary>
    /// Ends the prompt for good and opens the address. When it does not open (no browser or mail program here),
    /// the player meant to rate and could not, so the prompt keeps its count of showings and may ask again at its
    /// next turn.
    /// </summary>
    private void EndAndOpen(string? address, string whyNone)
    {
        int showings = Prefs.GetInt(RatedKey);
        Prefs.SetInt(RatedKey, Done);
        SetRatePanel(false, true);
        if (address is null)
        {
            Log.Info($"rating prompt: {whyNone}; nothing to open");
            return;
        }
        if (SystemShell.OpenUrl(address)) return;
        Prefs.SetInt(RatedKey, showings);
        Prefs.Save();
        Log.Info("rating prompt: nothing opened; the prompt may ask again at its next turn");
    }

    /// <summary>The mailto: link of a feedback mail, or null without an address.</summary>
    public string? FeedbackMail() =>
        email is { } to ? string.Format(CultureInfo.InvariantCulture, "mailto:{0}?subject={1}&body={2}", to, MyEscapeURL(subject), body) : null;

    public void OnClickNever()
    {
        Prefs.SetInt(RatedKey, Done);
        SetRatePanel(false, true);
    }

    public void OnClickLater()
    {
        Log.Debug("SetRatePanel(false)");
        SetRatePanel(false, false);
        oldTimeExec = DateTime.Now;
        Prefs.SetString(OldTimeKey, oldTimeExec.ToString(CultureInfo.CurrentCulture));
    }

    /// <summary>The game comes back from a pause: the stars and the caption start again.</summary>
    public void OnApplicationResume() => ResetRateDialog();

    /// <summary>Form encoding (spaces as "+", other reserved and non-ASCII bytes of the UTF-8 text as %XX), then every "+" as "%20".</summary>
    public static string MyEscapeURL(string url)
    {
        var sb = new StringBuilder(url.Length * 3);
        foreach (byte b in Encoding.UTF8.GetBytes(url))
        {
            char c = (char)b;
            if (char.IsAsciiLetterOrDigit(c) || c is '-' or '_' or '.' or '!' or '*' or '(' or ')') sb.Append(c);
            else if (c == ' ') sb.Append('+');
            else sb.Append('%').Append(b.ToString("X2", CultureInfo.InvariantCulture));
        }
        return sb.Replace("+", "%20").ToString();
    }
}
