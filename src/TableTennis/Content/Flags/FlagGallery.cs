/*
 * Shows flag pictures in a labelled grid that fills the screen. A static builder registers the
 * flag resources, then puts a component holding its own array of codes into the scene. Each GUI
 * pass paints the background, works out the grid again from the current screen size, and loads and
 * draws one picture per code.
 */
using TableTennis.Platform;

namespace TableTennis.Content.Flags;

/// <summary>A sheet of flag pictures with their codes, for looking the pictures over (the "flags" scenes).</summary>
public sealed class FlagGallery : Component
{
    /// <summary>The eight teams, the unknown country, then the countries of the classic screens.</summary>
    public static readonly string[] MainCodes =
    [
        "US", "FR", "DE", "UK", "IT", "ES", "RU", "CN", "XX",
        "MX", "ZA", "BE", "AU", "CA", "JP", "KR", "BR", "SA", "PT", "IN", "PL", "DK", "SE", "NZ", "GB",
    ];

    public string[] codes = MainCodes;
    public Color background = Color.FromHex(0x3B4A5A);

    private static readonly Texture2D White = MakeWhite();
    private GuiStyle? _label;

    public const string MainSceneName = "flags";
    public const string AllSceneName = "flags-all";

    public static void BuildMain(Scene scene) => Build(scene, MainCodes);

    public static void BuildAll(Scene scene) => Build(scene, FlagPictures.Codes);

    public static void Build(Scene scene, IEnumerable<string> codes)
    {
        // Makers must be registered before the GUI pass loads by name; each picture is drawn only
        // on first load.
        FlagPictures.RegisterResources();
        new GameObject("Flag gallery", scene).AddComponent(new FlagGallery { codes = codes.ToArray() });
    }

    protected override void OnGui()
    {
        _label ??= new GuiStyle { FontSize = 14, Alignment = TextAnchor.UpperCenter, TextColor = Color.White };
        Gui.Color = background;
        Gui.DrawTexture(new Rect(0, 0, Screen.Width, Screen.Height), White);
        // Back to white, or the background colour would tint the flags too.
        Gui.Color = Color.White;

        int n = codes.Length;
        if (n == 0) return;
        // the most columns that keep cells of 3:2 pictures plus a label inside the screen
        int columns = 1;
        // Stops at the fewest columns whose rows fit: 25 codes at 1280×720 need 797 pixels with 6
        // columns but 557 with 7, so 7.
        while (true)
        {
            int rows = (n + columns - 1) / columns;
            float cellW = (float)Screen.Width / columns;
            float cellH = (cellW - 16) * 2 / 3 + 28;
            if (rows * cellH <= Screen.Height || columns >= n) break;
            columns++;
        }
        float w = (float)Screen.Width / columns, h = (float)Screen.Height / ((n + columns - 1) / columns);
        // The height limit matters when the search ended at one row without fitting; 28 leaves
        // room for the label and margins.
        float pictureH = Math.Min(h - 28, (w - 16) * 2 / 3);
        for (int i = 0; i < n; i++)
        {
            float x = (i % columns) * w, y = (i / columns) * h;
            var picture = Resources.Load<Texture2D>(GuiScale.CurrentResourcePath + "flags/" + codes[i]);
            Gui.DrawTexture(new Rect(x + 8, y + 4, w - 16, pictureH), picture, ScaleMode.ScaleToFit);
            Gui.Label(new Rect(x, y + 6 + pictureH, w, 20), picture is null ? codes[i] + " (none)" : codes[i], _label);
        }
    }

    private static Texture2D MakeWhite()
    {
        var t = new Texture2D("white", 1, 1);
        t.Fill(Color.White);
        t.Apply();
        return t;
    }
}
