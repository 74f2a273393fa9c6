using TableTennis.Platform;

namespace TableTennis;

/// <summary>
/// The classic chain's intro: the logo for two and a half seconds, then the country screen on a first run (no
/// country saved) or the main menu with the saved country.
/// </summary>
public sealed class introCS : ClassicScreen
{
    /// <summary>Game-clock seconds before the intro moves on.</summary>
    public const float ShowSeconds = 2.5f;
    public const string CountryKey = "pcountry";

    public Texture2D? zelogo;

    protected override void OnSceneStart() => loaded = false;

    protected override void OnGui()
    {
        if (loaded) return;
        float a = Screen.Width / 640f;
        // halves of the screen as whole pixels, as the logo has always been placed
        Gui.DrawTexture(new Rect(Screen.Width / 2 - 195 * a, Screen.Height / 2 - 122 * a, 390 * a, 244 * a), zelogo, ScaleMode.ScaleToFit);

        if (GameClock.Time <= ShowSeconds) return;
        if (Prefs.GetInt(CountryKey, -1) == -1)
        {
            LoadScene(ClassicScenes.Country);
        }
        else
        {
            LoadScene(ClassicScenes.Menu);
            ManagerScript.pcountry = Prefs.GetInt(CountryKey, 23);
        }
    }
}
