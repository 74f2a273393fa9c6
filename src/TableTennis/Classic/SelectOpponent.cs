using System.Globalization;
using TableTennis.Platform;

namespace TableTennis;

/// <summary>
/// The classic chain's opponent screen: twelve opponent countries, each with its paddle, of which only the
/// unlocked ones can be picked (a lock shows on the others). The pick is the device's paddle, and the chain's
/// match follows.
/// </summary>
public sealed class SelectOpponent : FlagScreen
{
    public const string Title = "select your opponent's country";
    public const string Paddle = "paddle ";
    /// <summary>An opponent can be picked when "opponent" + its index is 1.</summary>
    public const string OpenKey = "opponent";
    public const int Count = 12, Rows = 3, Columns = 6;

    public string[] flagname = { "spain", "germany", "australia", "italia", "britain", "canada", "korea", "russia", "japan", "france", "usa", "china" };
    public string[] flagfile = { "es", "de", "au", "it", "gb", "ca", "korea", "russia", "japan", "fr", "us", "china" };

    public static int size = 1;
    public static float sizef = 1;

    public Texture2D?[] flags = new Texture2D?[Count];
    public Texture2D? locker;

    internal static readonly string[] OpenKeys = Enumerable.Range(0, Count).Select(i => OpenKey + i.ToString(CultureInfo.InvariantCulture)).ToArray();
    private static readonly string[] PaddleTexts = Enumerable.Range(1, Count).Select(n => Paddle + n.ToString(CultureInfo.InvariantCulture)).ToArray();

    public static bool Open(int i) => Prefs.GetInt(OpenKeys[i], 0) == 1;

    /// <summary>GUI scale: 2 from a width of 600, 3 from a width of 1080, 4 from a height of 1420.</summary>
    public static int ScaleFor(int width, int height) =>
        height >= 1420 ? 4 : width >= 1080 ? 3 : width >= 600 ? 2 : 1;

    protected override void OnSceneStart()
    {
        loaded = false;
        for (int i = 0; i < Count; i++) flags[i] = Resources.Load<Texture2D>(flagfile[i]);
        Prefs.SetInt(OpenKeys[0], 1);
    }

    protected override void OnGui()
    {
        size = ScaleFor(Screen.Width, Screen.Height);
        sizef = Screen.Width / 600f;
        if (loaded) { LoadingLabel(size, fontl); return; }

        float w = Screen.Width;
        if (ExitButton(size, ExitCorner.Inset))
        {
            PlayClick();
            LoadScene(ClassicScenes.MenuAgain);
            return;
        }
        titleStyle.Font = FontAt(font0, size);
        Gui.Label(new Rect(w / 2 - 160 * size, 10 * size, 320 * size, 30 * size), Title, titleStyle);

        nameStyle.Font = FontAt(font0b, size - 1);
        float x0 = (w - 540 * sizef) / 1.6f;
        for (int r = 0; r < Rows; r++)
            for (int c = 0; c < Columns; c++)
            {
                // row r shows opponents 3r to 3r + 5: the middle ones appear twice
                int i = 3 * r + c;
                bool open = Open(i);
                float x = x0 + 94 * sizef * c, y = (50 + 100 * r) * sizef;
                FramedFlag(flags[i], x, y, sizef);
                if (!open) Gui.DrawTexture(new Rect(x + 26.5f * sizef, y + 17 * sizef, 17 * sizef, 21.75f * sizef), locker, ScaleMode.ScaleToFit);
                Gui.Label(new Rect(x, (90 + 100 * r) * sizef, 50 * sizef, 10 * sizef), flagname[i], nameStyle);
                Gui.Label(new Rect(x, (105 + 100 * r) * sizef, 50 * sizef, 10 * sizef), PaddleTexts[i], nameStyle);
                if (open && Gui.Button(new Rect((34 + 94 * c) * sizef, (45 + 100 * r) * sizef, 68 * sizef, 80 * sizef), transparent, plain))
                {
                    PlayClick();
                    ManagerScript.dpaddle = i;
                    ManagerScript.dcountry = i;
                    // the pick is the device's paddle: the chain's match follows
                    LoadScene(ClassicScenes.Stadium);
                    return;
                }
            }
    }
}
