using TableTennis.Platform;

namespace TableTennis;

/// <summary>The interlude between the results and the next match: "play!" (Enter) to the match, the exit button (Esc) to the menu.</summary>
public sealed class FullAdScript : ClassicScreen
{
    public const string Play = "play!";

    /// <summary>GUI scale from the width: 2 from 600 pixels, 3 from 1080, 4 from 1500.</summary>
    public int size;
    public Texture2D? buttonBigTexture;
    public Font[] fontl = new Font[4], font0 = new Font[4];

    private readonly GuiStyle _caption = new() { TextColor = Color.Black, Alignment = TextAnchor.MiddleCenter };

    protected override bool SoundOn => Menu3DScript.sound;

    protected override void OnSceneStart() => loaded = false;

    protected override void OnGui()
    {
        size = ScaleFrom(Screen.Width, 600, 1080, 1500);
        int s = size;
        if (loaded)
        {
            LoadingLabel(s, fontl);
            return;
        }
        if (ExitButton(s, ExitCorner.Flush))
        {
            LoadScene(ClassicScenes.MenuAgain);
            return;
        }
        _caption.Font = FontAt(font0, s - 1);
        var r = new Rect(Screen.Width / 2f - 50 * s, Screen.Height / 2f + 50 * s, 100 * s, 30 * s);
        if (TextureButton(r, buttonBigTexture, Play, _caption) | EnterPressed())
        {
            PlayClick();
            LoadScene(ClassicScenes.Stadium);
        }
    }
}
