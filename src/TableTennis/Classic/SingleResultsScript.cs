using System.Globalization;
using TableTennis.Platform;

namespace TableTennis;

/// <summary>
/// The classic chain's results screen: the player's last ten single matches, oldest first, each with its
/// number, both paddles and the score, blue for a win and red for a loss; "play again" goes to the interlude,
/// "exit" to the main menu.
/// </summary>
public sealed class SingleResultsScript : ClassicScreen
{
    public const string Title = "MATCHS RESULTS";
    public const string PlayAgain = "play again";
    public const string Exit = "exit";
    /// <summary>The number of single matches recorded; match numbers run from 1.</summary>
    public const string CountKey = "nsm";
    /// <summary>The keys of match n: its result, the player's and the device's paddles and points.</summary>
    public static readonly string[] RecordPrefixes = { "w", "pp", "dp", "ps", "ds" };
    /// <summary>At most this many matches are listed, the last ones.</summary>
    public const int Shown = 10;

    public static int size = 1;
    public static float sizef = 1, sizec = 1;

    public Texture2D? cadre, buttonTexture;
    public Font[]? font0, font1, font2, fontl;

    /// <summary>A row of the table as drawn: its texts and whether the player won.</summary>
    public readonly record struct Row(string Match, string PlayerPaddle, string DevicePaddle, string Score, bool Won);

    private Row[] _rows = Array.Empty<Row>();

    private readonly GuiStyle _title = new() { TextColor = Color.White, Alignment = TextAnchor.MiddleCenter };
    private readonly GuiStyle _header = new() { TextColor = Color.Yellow, Alignment = TextAnchor.MiddleCenter };
    private readonly GuiStyle _won = new() { TextColor = Color.Blue, Alignment = TextAnchor.MiddleCenter };
    private readonly GuiStyle _lost = new() { TextColor = Color.Red, Alignment = TextAnchor.MiddleCenter };
    private readonly GuiStyle _caption = new() { TextColor = Color.Black, Alignment = TextAnchor.MiddleCenter };

    /// <summary>The rows the history gives: the last ten matches at most, oldest first.</summary>
    public static Row[] ReadHistory()
    {
        int count = Prefs.GetInt(CountKey, 0);
        int first = count < Shown + 1 ? 1 : count - (Shown - 1);
        var rows = new List<Row>();
        for (int n = first; n <= count; n++)
        {
            string k = n.ToString(CultureInfo.InvariantCulture);
            rows.Add(new Row(
                k,
                Number(Prefs.GetInt("pp" + k, 0) + 1),
                Number(Prefs.GetInt("dp" + k, 0) + 1),
                Number(Prefs.GetInt("ps" + k, 0)) + "/" + Number(Prefs.GetInt("ds" + k, 0)),
                Prefs.GetInt("w" + k, 1) == 1));
        }
        return rows.ToArray();
    }

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);

    // the history does not change while the screen is up: its texts are made once
    protected override void OnSceneStart()
    {
        loaded = false;
        _rows = ReadHistory();
    }

    protected override void OnGui()
    {
        int iw = Screen.Width, ih = Screen.Height;
        size = ScaleFrom(ih, 400, 800, 1200);
        sizef = iw / 600f;
        sizec = iw / 2900f;
        if (loaded) { LoadingLabel(size, fontl); return; }

        if (ExitButton(size, ExitCorner.Flush))
        {
            PlayClick();
            LoadScene(ClassicScenes.MenuAgain);
            return;
        }

        float fw = 3900 * sizec, fh = 2048 * sizec;
        Gui.DrawTexture(new Rect((iw - fw) / 2, (ih - fh) / 2, fw, fh), cadre);

        float t = 75 * sizec + (ih - 1400 * sizec) / 2;
        _title.Font = FontAt(font0, size);
        Gui.Label(new Rect((iw - 460 * size) / 2f, t, 460 * size, 60 * size), Title, _title);

        // the column anchors: eighths of the width, whole pixels
        float a1 = iw / 8, a2 = iw / 4 + iw / 8, a3 = iw / 2 + iw / 8, a4 = 3 * iw / 4 + iw / 8;
        float hy = t + 200 * sizec;
        _header.Font = FontAt(font0, size);
        Header(a1 - 20 * size, hy, "MATCH");
        Header(a2 - 30 * size, hy - 7 * size, "player");
        Header(a2 - 30 * size, hy, "paddle");
        Header(a3 - 30 * size, hy - 7 * size, "device");
        Header(a3 - 30 * size, hy, "paddle");
        Header(a4 - 40 * size, hy - 7 * size, "player vs");
        Header(a4 - 40 * size, hy, "device");

        _won.Font = _lost.Font = FontAt(font0, size + 1);
        float y = hy + 100 * sizec;
        foreach (var row in _rows)
        {
            var style = row.Won ? _won : _lost;
            Gui.Label(new Rect(a1 - 20 * size, y, 60 * size, 18 * size), row.Match, style);
            Gui.Label(new Rect(a2 - 30 * size, y, 60 * size, 18 * size), row.PlayerPaddle, style);
            Gui.Label(new Rect(a3 - 30 * size, y, 60 * size, 18 * size), row.DevicePaddle, style);
            Gui.Label(new Rect(a4 - 40 * size, y, 60 * size, 18 * size), row.Score, style);
            y += 65 * sizec;
        }

        float by = (1400 * sizec + ih) / 2 - 95 * sizec - 40 * sizef;
        _caption.Font = FontAt(font2, size - 1);
        if (TextureButton(new Rect(iw / 3 - 40 * sizef, by, 80 * sizef, 40 * sizef), buttonTexture,
                new Rect(iw / 3 - 38 * sizef, by, 76 * sizef, 40 * sizef), PlayAgain, _caption))
        {
            PlayClick();
            LoadScene(ClassicScenes.FullAd);
            return;
        }
        if (TextureButton(new Rect(2 * iw / 3 - 40 * sizef, by, 80 * sizef, 40 * sizef), buttonTexture,
                new Rect(2 * iw / 3 - 38 * sizef, by, 76 * sizef, 40 * sizef), Exit, _caption))
        {
            PlayClick();
            LoadScene(ClassicScenes.Menu);
        }
    }

    private void Header(float x, float y, string text) => Gui.Label(new Rect(x, y, 60 * size, 10 * size), text, _header);
}
