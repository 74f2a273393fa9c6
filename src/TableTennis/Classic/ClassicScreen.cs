using TableTennis.Platform;

namespace TableTennis;

/// <summary>
/// What every screen of the classic chain shares: the click sound, the exit button in the top-right corner,
/// the "loading..." label once the next scene is asked for, fonts by GUI scale, and the desktop's keys (Esc is
/// the exit button, Enter the screen's default button). A screen draws in <see cref="Component.OnGui"/>:
/// <code>
/// size = ScaleFrom(Screen.Height, 400, 800, 1420);
/// if (loaded) { LoadingLabel(size, fontl); return; }
/// if (ExitButton(size, ExitCorner.Inset)) { PlayClick(); LoadScene(ClassicScenes.MenuAgain); }
/// if (TextureButton(rect, buttonTexture, "next", _caption) || EnterPressed()) { ... }
/// </code>
/// </summary>
public abstract class ClassicScreen : Component
{
    public const string Loading = "loading...";
    /// <summary>The preference that turns the chain's click sounds on (1) or off (0).</summary>
    public const string SoundKey = "sound";

    /// <summary>The screen asked for the next scene: from then on it shows only <see cref="Loading"/>.</summary>
    public bool loaded;
    public AudioClip? buttonClip;
    public Texture2D? exitbutton;

    /// <summary>The picture buttons' style: the skin's label, so only the picture shows.</summary>
    protected readonly GuiStyle plain = new() { Alignment = TextAnchor.MiddleCenter };
    private readonly GuiStyle _loading = new() { TextColor = Color.Yellow, Alignment = TextAnchor.MiddleCenter };

    /// <summary>Whether this screen's clicks sound; most screens follow the preference, some the menu's switch.</summary>
    protected virtual bool SoundOn => Prefs.GetInt(SoundKey, 1) == 1;

    /// <summary>The button clip, once, at the main camera so that it sounds at full volume.</summary>
    protected void PlayClick()
    {
        if (SoundOn) Audio.PlayClipAtPoint(buttonClip, Camera.MainPosition);
    }

    /// <summary>Asks for a scene by name; the screen turns to its loading label at once.</summary>
    protected void LoadScene(string name)
    {
        loaded = true;
        Runtime.Current?.LoadScene(name);
    }

    /// <summary>
    /// GUI scale 1 to 4 from a screen measure: 2 from <paramref name="two"/> pixels, 3 from
    /// <paramref name="three"/>, 4 from <paramref name="four"/> (a value at a threshold counts).
    /// </summary>
    public static int ScaleFrom(int measure, int two, int three, int four) =>
        measure >= four ? 4 : measure >= three ? 3 : measure >= two ? 2 : 1;

    /// <summary>Entry <paramref name="index"/> of a font array, or the skin's font when the array has none there.</summary>
    public static Font? FontAt(Font[]? fonts, int index) =>
        fonts is not null && index >= 0 && index < fonts.Length ? fonts[index] : null;

    /// <summary>
    /// The exit button, 24 × size square in the top-right corner; also true for Esc, which stands for it on a
    /// desktop. The caller plays the click (or not) and acts.
    /// </summary>
    protected bool ExitButton(int size, ExitCorner corner)
    {
        var r = corner == ExitCorner.Inset
            ? new Rect(Screen.Width - 44 * size, 20, 24 * size, 24 * size)
            : new Rect(Screen.Width - 24 * size, 0, 24 * size, 24 * size);
        return Gui.Button(r, exitbutton, plain) | KeyPressed(Key.Escape);
    }

    /// <summary>True in the pass of an Enter press (the game pad's confirm), which this takes.</summary>
    protected static bool EnterPressed() => Gui.TakeKey(Key.Enter);

    protected static bool KeyPressed(Key key) => Gui.TakeKey(key);

    /// <summary>A picture button with its caption drawn over it as a separate label.</summary>
    protected bool TextureButton(Rect button, Texture2D? picture, string caption, GuiStyle captionStyle) =>
        TextureButton(button, picture, button, caption, captionStyle);

    protected bool TextureButton(Rect button, Texture2D? picture, Rect captionRect, string caption, GuiStyle captionStyle)
    {
        bool pressed = Gui.Button(button, picture, plain, caption);
        Gui.Label(captionRect, caption, captionStyle);
        return pressed;
    }

    /// <summary>"loading..." in yellow, 200 × size wide and 40 × size high, from 100 × size left of the centre and half-way down.</summary>
    protected void LoadingLabel(int size, Font[]? fonts)
    {
        _loading.Font = FontAt(fonts, size - 1);
        Gui.Label(new Rect(Screen.Width / 2f - 100 * size, Screen.Height / 2f, 200 * size, 40 * size), Loading, _loading);
    }
}

/// <summary>Where a screen's exit button sits: 44 × size in from the right and 20 down, or flush with the corner.</summary>
public enum ExitCorner { Inset, Flush }
