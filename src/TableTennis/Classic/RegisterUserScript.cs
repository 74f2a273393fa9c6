using System.Globalization;
using System.Numerics;
using System.Text.Json;
using TableTennis.Platform;

namespace TableTennis;

/// <summary>
/// The classic chain's enrolment screen: a nickname (to be known in the online rankings) and an optional e-mail
/// address (for the reports of the player's tournament matches) are posted to the game's web service, in up to
/// five attempts of 14 seconds each on the game clock. The user id and the key the service answers are kept,
/// and the paddle screen follows; after five failed attempts, or "abort", an apology panel leads back to the menu.
/// </summary>
public sealed class RegisterUserScript : ClassicScreen
{
    /// <summary>Attempts before the screen gives up.</summary>
    public const int MaxAttempts = 5;
    /// <summary>Game-clock seconds one attempt waits for its reply.</summary>
    public const float AttemptSeconds = 14f;
    /// <summary>The step of a screen that has given up (five failures, or "abort").</summary>
    public const int GivenUp = -100;
    /// <summary>The step of a form sent without a nickname.</summary>
    public const int NicknameMissing = -1;

    public const string NicknameHint = "Nickname";
    public const string MailHint = "mail";
    public const int NicknameLength = 25;
    public const int MailLength = 45;
    public const string Endpoint = "AServlet";
    public const string Build = "10";
    public const string CheckKey = "check";
    public const string CountryKey = "pcountry";

    public const string Title = "enter your player details";
    public const string Register = "register";
    public const string PleaseEnterNickname = "please enter a nickname";
    public const string Okay = "okay!";
    public const string Quit = "quit";
    public const string Abort = "abort";
    public const string AttemptRow = "registering attempt ";
    public const string PreviousFailed = "previous attempt failed";

    private static readonly string[] HelpLines =
    {
        "we need at least a nickname to identify you in on line ranking",
        "if you wish to receive your battles reports when you're opponent",
        "has played its match, please enter your mail (optional)",
    };

    private static readonly string[] NicknameRows = { PleaseEnterNickname, " in order to identify you in online rankings" };

    private static readonly string[] ApologyRows =
    {
        "we're sorry we haven't been able to", "register you on our server", "this may be due to network problem", "please try again later",
    };

    /// <summary>GUI scale, 1 to 4.</summary>
    public static int size = 1;

    public string nickname = NicknameHint;
    public string mail = MailHint;
    /// <summary>0 the form; −1 no nickname; 1 to 5 the attempt under way; −100 given up.</summary>
    public int step;
    /// <summary>An attempt is under way.</summary>
    public bool online;

    public Texture2D? cadre, Button_Normal, buttonTexture;
    /// <summary>What turns while the busy indicator is on.</summary>
    public Texture2D? spinner;
    /// <summary>Five fonts each for the title, fields and captions (entry size) and the help and message rows (entry size − 1); four for "loading...".</summary>
    public Font[]? font0, font1, fontl;

    private readonly GuiStyle _title = new() { TextColor = Color.White, Alignment = TextAnchor.MiddleCenter };
    private readonly GuiStyle _help = new() { TextColor = Color.White, Alignment = TextAnchor.MiddleLeft };
    private readonly GuiStyle _field = new() { TextColor = Color.Black, Alignment = TextAnchor.MiddleLeft, Border = RectOffset.All(4) };
    private readonly GuiStyle _caption = new() { TextColor = Color.Black, Alignment = TextAnchor.MiddleCenter };

    /// <summary>The scene a single match of the chain's menu goes to: this screen until the player is enrolled.</summary>
    public static string SingleMatchScene() =>
        Prefs.HasKey(OnlineGameServices.UserIdKey) ? ClassicScenes.Paddle : ClassicScenes.Register;

    /// <summary>
    /// GUI scale from the shorter side of the screen (the width on the phone the screen was laid out for), so that
    /// the form also fits a landscape window: 2 from 600 pixels, 3 from 1080, 4 from 1500.
    /// </summary>
    public static int ScaleFor(int width, int height) => ScaleFrom(Math.Min(width, height), 600, 1080, 1500);

    protected override bool SoundOn => Menu3DScript.sound;

    protected override void OnSceneStart() => loaded = false;

    // an attempt left behind with the scene leaves nothing turning
    protected override void OnDestroyed() => BusyIndicator.Stop();

    protected override void OnGui()
    {
        size = ScaleFor(Screen.Width, Screen.Height);
        int s = size;
        float width = Screen.Width;

        _help.Font = FontAt(font1, s - 1);
        // the form's texts belong to the form: a message panel (its frame lets what is under it show) stands alone
        if (step == 0 || loaded)
        {
            _title.Font = FontAt(font0, s);
            Gui.Label(new Rect(width / 2 - 160 * s, 4 * s, 320 * s, 24 * s), Title, _title);
            for (int i = 0; i < HelpLines.Length; i++)
                Gui.Label(new Rect(5, (38 + 22 * i) * s, 320 * s, 24 * s), HelpLines[i], _help);
        }

        if (loaded)
        {
            LoadingLabel(s, fontl);
            return;
        }
        if (ExitButton(s, ExitCorner.Flush))
        {
            PlayClick();
            BusyIndicator.Stop();
            LoadScene(ClassicScenes.MenuAgain);
            return;
        }

        var button = new Rect(width / 2 - 50 * s, 220 * s, 100 * s, 30 * s);
        _caption.Font = FontAt(font0, s);
        if (step == 0)
        {
            // Enter sends the form from anywhere, a field being typed in too
            bool enter = EnterPressed();
            _field.Font = FontAt(font0, s);
            _field.Background = Button_Normal;
            _field.Padding = new RectOffset(7 * s, 4, 4, 4);
            nickname = HintField(new Rect(30, 110 * s, 260 * s, 25 * s), nickname, NicknameHint, NicknameLength);
            mail = HintField(new Rect(30, 160 * s, 260 * s, 25 * s), mail, MailHint, MailLength);
            if (Gui.Button(button, buttonTexture, plain) | enter) SendForm();
            // the caption with its button: under a message panel it would stand bare below the frame
            if (step == 0) Gui.Label(button, Register, _caption);
        }

        if (step != 0) MessagePanel(s);
        if (BusyIndicator.IsActive) Spinner(s);
    }

    /// <summary>A field that shows its hint until the player edits it: the first edit of the hint replaces it.</summary>
    private string HintField(Rect r, string text, string hint, int maxLength)
    {
        string edited = Gui.TextField(r, text, maxLength, _field);
        return text == hint && edited != hint ? ReplaceHint(hint, edited) : edited;
    }

    /// <summary>
    /// What an edit of a field holding its hint leaves: what was typed into the hint (at the end, where a click puts
    /// the caret, or anywhere else), or nothing when the edit took characters away.
    /// </summary>
    public static string ReplaceHint(string hint, string edited)
    {
        if (edited.Length <= hint.Length) return "";
        int before = 0;
        while (before < hint.Length && edited[before] == hint[before]) before++;
        int after = 0;
        while (after < hint.Length - before && edited[^(after + 1)] == hint[^(after + 1)]) after++;
        return edited.Substring(before, edited.Length - before - after);
    }

    /// <summary>The busy indicator: the spinner turning under the button, one turn a second.</summary>
    private void Spinner(int s)
    {
        var r = new Rect(Screen.Width / 2f - 16 * s, 262 * s, 32 * s, 32 * s);
        Gui.Matrix = Matrix4x4.CreateRotationZ(BusyIndicator.Angle * (MathF.PI / 180f), new Vector3(r.Center, 0));
        Gui.DrawTexture(r, spinner);
        Gui.Matrix = Matrix4x4.Identity;
    }

    protected override void OnFrame()
    {
        if (online || step <= 0) return;
        online = true;
        int attempt = step;
        _ = GameTask.Start(() => Attempt(attempt), "enrolment attempt " + attempt);
    }

    private void SendForm()
    {
        // a blank name would be refused by the service five times over: it is a missing one
        if (string.IsNullOrWhiteSpace(nickname) || nickname == NicknameHint)
        {
            step = NicknameMissing;
            return;
        }
        step = 1;
        PlayClick();
        online = false;
        mail = MailToSend(mail);
        BusyIndicator.Start(BusyStyle.Large);
    }

    private void MessagePanel(int s)
    {
        float width = Screen.Width;
        Gui.DrawTexture(new Rect((width - 2048 * s / 5f) / 2, 0, 2048 * s / 5f, 2048 * s / 10f), cadre);
        float x = (width - 1400 * s / 5f) / 2 + 35, y0 = 40 * s + (s >= 3 ? 30 : 0);
        void Row(string text, float dy) => Gui.Label(new Rect(x, y0 + dy, 310 * s, 20 * s), text, _help);
        bool Button(float dy, string caption, bool enterToo)
        {
            var r = new Rect(width / 2 - 50 * s, y0 + dy, 100 * s, 30 * s);
            bool enter = enterToo && EnterPressed();
            return TextureButton(r, buttonTexture, caption, _caption) | enter;
        }

        if (step == NicknameMissing)
        {
            Row(NicknameRows[0], 0);
            Row(NicknameRows[1], 15 * s);
            if (Button(85 * s, Okay, enterToo: true))
            {
                PlayClick();
                step = 0;
            }
        }
        else if (step == GivenUp)
        {
            for (int i = 0; i < ApologyRows.Length; i++) Row(ApologyRows[i], 20 * s * i);
            if (Button(100 * s, Quit, enterToo: true))
            {
                PlayClick();
                LoadScene(ClassicScenes.MenuAgain);
            }
        }
        else if (step > 0)
        {
            Row(AttemptRow + step.ToString(CultureInfo.InvariantCulture), 0);
            if (step > 1) Row(PreviousFailed, 20 * s);
            // no Enter here: a second press of the key that sent the form must not abort it
            if (Button(100 * s, Abort, enterToo: false))
            {
                PlayClick();
                step = GivenUp;
                BusyIndicator.Stop();
            }
        }
    }

    /// <summary>One attempt: post the form, wait at most 14 s of game clock (less on "abort"), read the reply.</summary>
    private async Task Attempt(int attempt)
    {
        int token = Rand.Range(0, 100000);
        Prefs.SetInt(CheckKey, token);
        var request = WebRequest.PostForm(SelectCountry.server + Endpoint, Form(token));
        // the game clock sets the limit; the transfer's own must not end the attempt first
        request.TimeoutSeconds = 2 * AttemptSeconds;
        _ = request.Send();
        float elapsed = 0;
        while (!request.IsDone && elapsed < AttemptSeconds && step != GivenUp)
        {
            await Wait.NextFrame();
            elapsed += GameClock.DeltaTime;
        }
        string? failure = !request.IsDone ? (step == GivenUp ? "aborted" : $"no reply in {AttemptSeconds:0} s")
            : step == GivenUp ? "aborted"
            : request.Error is { } error ? error
            : request.Text == "failed" ? "the service answered \"failed\""
            : null;
        // an abandoned transfer is stopped rather than left to hold its connection
        if (!request.IsDone) request.Abort();

        if (failure is null && ReadEnrolment(request.Text) is var (userId, key))
        {
            BusyIndicator.Stop();
            Prefs.SetInt(OnlineGameServices.UserIdKey, userId);
            // the key proves the id at sign-in; it never goes to the log
            if (key is not null) Prefs.SetString(OnlineGameServices.UserKeyKey, key);
            else Prefs.DeleteKey(OnlineGameServices.UserKeyKey);
            Log.Info($"enrolment: registered as player {userId.ToString(CultureInfo.InvariantCulture)} at attempt {attempt}");
            LoadScene(ClassicScenes.Paddle);
            return;
        }
        Log.Warn($"Fail Whale! enrolment attempt {attempt} of {MaxAttempts}: {failure ?? "an unreadable reply"}");
        // the indicator turns from "register" to the last attempt's end, through every attempt

        if (step == GivenUp)
        {
            online = false;
            return;
        }
        step++;
        if (step > MaxAttempts)
        {
            step = GivenUp;
            BusyIndicator.Stop();
        }
        else
        {
            online = false;
        }
    }

    private KeyValuePair<string, string>[] Form(int token)
    {
        int country = Prefs.GetInt(CountryKey, 0);
        // a stored index out of the list (an old or damaged file) is the list's first country
        var flagname = SelectCountry.flagname;
        if (country < 0 || country >= flagname.Length) country = 0;
        return new[]
        {
            KeyValuePair.Create("A", token.ToString(CultureInfo.InvariantCulture)),
            KeyValuePair.Create("B", mail),
            KeyValuePair.Create("C", nickname),
            KeyValuePair.Create("D", flagname[country]),
            KeyValuePair.Create("E", Build),
        };
    }

    /// <summary>
    /// The user id of a successful reply: a JSON object whose "A" is a string holding a decimal integer other
    /// than −1; and its "key" when it has one. Null for anything else.
    /// </summary>
    public static (int UserId, string? Key)? ReadEnrolment(string body)
    {
        using var doc = Json.Parse(body);
        if (doc is null || doc.RootElement.ValueKind != JsonValueKind.Object
            || Json.Find(doc.RootElement, "A") is not { ValueKind: JsonValueKind.String } a
            || !int.TryParse(a.GetString(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int id)
            || id == -1)
            return null;
        string? key = Json.Find(doc.RootElement, "key") is { ValueKind: JsonValueKind.String } k && k.GetString() is { Length: > 0 } text ? text : null;
        return (id, key);
    }

    /// <summary>
    /// The address as sent: trimmed, and empty unless it is one the service takes, at most 45 characters with one
    /// "@" after something and a dotted domain, no spaces, control characters or &lt;&gt;()[]\,;:" in it. A typo
    /// then costs only the reports, not the five attempts.
    /// </summary>
    public static string MailToSend(string typed)
    {
        string m = typed.Trim();
        if (m.Length == 0 || m.Length > MailLength || !m.Contains('@') || !m.Contains('.')) return "";
        foreach (char c in m)
            if (char.IsWhiteSpace(c) || char.IsControl(c) || char.IsSurrogate(c) || c is '\u2028' or '\u2029' || "<>()[]\\,;:\"".Contains(c))
                return "";
        int at = m.IndexOf('@');
        if (at < 1 || at != m.LastIndexOf('@')) return "";
        string domain = m[(at + 1)..];
        return domain.Contains('.') && !domain.StartsWith('.') && !domain.EndsWith('.') && !domain.Contains("..") ? m : "";
    }
}
