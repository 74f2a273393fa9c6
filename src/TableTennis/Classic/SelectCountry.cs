using System.Globalization;
using TableTennis.Platform;

namespace TableTennis;

/// <summary>
/// The classic chain's country screen, shown on a first run: it starts the player's chain record afresh, then
/// the player picks the country they play for from a grid of 24 flags and the main menu follows.
/// </summary>
public sealed class SelectCountry : FlagScreen
{
    public const string Title = "select your country";
    public const int Rows = 4, Columns = 6;

    /// <summary>The country names shown, by the country index used throughout the chain.</summary>
    public static string[] flagname =
    {
        "france", "mexico", "south africa", "britain", "spain", "belgium", "germany", "australia", "italia", "canada",
        "japan", "korea", "brasil", "usa", "saudi arabia", "russia", "portugal", "india", "china", "poland", "denmark",
        "sweden", "new-zealand", "world",
    };
    /// <summary>The picture resource of each country.</summary>
    public static string[] flagfile =
    {
        "fr", "mx", "southafrica", "gb", "es", "belgium", "de", "au", "it", "ca", "japan", "korea", "brasil", "us",
        "saudia", "russia", "pt", "india", "china", "pl", "dk", "se", "nz", "world",
    };

    /// <summary>The online service's base address (its path ends in "VKService/").</summary>
    public static string server = "";
    public static int size = 1;
    public static float sizef = 1;

    public Texture2D?[] flags = new Texture2D?[24];

    /// <summary>
    /// The keys of the chain's own record: credits, unlocked paddles and opponents, the first-launch stage, the
    /// chain's score, the single-match history, the enrolment, the rating counters, the tournament record and
    /// the chain's country. What the main scene keeps (best score, tutorial seen, crowd, shadows, sound, the
    /// detected country, the settings) is not the chain's to erase.
    /// </summary>
    public static IEnumerable<string> ChainKeys()
    {
        yield return SelectPaddleScript.RankKey;
        foreach (var key in SelectPaddleScript.UnlockKeys) yield return key;
        foreach (var key in SelectOpponent.OpenKeys) yield return key;
        yield return "firstlauch";
        yield return "scnew";
        int matches = Prefs.GetInt(SingleResultsScript.CountKey, 0);
        yield return SingleResultsScript.CountKey;
        for (int n = 1; n <= matches; n++)
            foreach (var prefix in SingleResultsScript.RecordPrefixes) yield return prefix + Text(n);
        yield return RegisterUserScript.CheckKey;
        yield return OnlineGameServices.UserIdKey;
        // the account's key goes with its id
        yield return OnlineGameServices.UserKeyKey;
        yield return RateManager.MatchesKey;
        yield return RateManager.RatedKey;
        yield return RateManager.AskedAtKey;
        yield return RateManager.OldTimeKey;
        foreach (var key in TournamentRecord.Keys()) yield return key;
        yield return introCS.CountryKey;
    }

    /// <summary>Erases the chain's record and nothing else.</summary>
    public static void EraseChainRecord()
    {
        foreach (var key in ChainKeys().ToList()) Prefs.DeleteKey(key);
    }

    private static string Text(int n) => n.ToString(CultureInfo.InvariantCulture);

    protected override void OnSceneStart()
    {
        loaded = false;
        EraseChainRecord();
        for (int i = 0; i < flags.Length; i++) flags[i] = Resources.Load<Texture2D>(flagfile[i]);
        TournamentRecord.WriteDefaults();
    }

    protected override void OnGui()
    {
        size = ScaleFrom(Screen.Height, 480, 800, 1420);
        sizef = Screen.Width / 600f;
        if (loaded) { LoadingLabel(size, fontl); return; }

        float w = Screen.Width;
        titleStyle.Font = FontAt(font0, size);
        Gui.Label(new Rect(w / 2 - 160 * size, 10 * size, 324 * size, 30 * size), Title, titleStyle);

        nameStyle.Font = FontAt(font0b, size - 1);
        float x0 = (w - 540 * sizef) / 1.6f;
        for (int r = 0; r < Rows; r++)
            for (int c = 0; c < Columns; c++)
            {
                int i = Columns * r + c;
                float x = x0 + 90 * sizef * c, y = (50 + 63 * r) * sizef;
                FramedFlag(flags[i], x, y, sizef);
                Gui.Label(new Rect(x, (90 + 63 * r) * sizef, 50 * sizef, 12 * sizef), flagname[i], nameStyle);
                if (Gui.Button(new Rect(x, (45 + 63 * r) * sizef, 68 * sizef, 60 * sizef), transparent, plain))
                {
                    PlayClick();
                    ManagerScript.pcountry = i;
                    Prefs.SetInt(introCS.CountryKey, i);
                    LoadScene(ClassicScenes.Menu);
                    return;
                }
            }
    }
}
