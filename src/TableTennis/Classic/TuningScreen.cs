using System.Globalization;
using TableTennis.Platform;

namespace TableTennis;

/// <summary>
/// A tuning screen: three sliders from 0 to 1 that set one paddle's strength, speed and lift directly, each
/// under a label with its value, and "NEXT" (Enter) to the next scene. Positions are pixels from the bottom
/// of the screen, unscaled.
/// </summary>
public abstract class TuningScreen : ClassicScreen
{
    public const string NextLabel = "NEXT";

    /// <summary>The sliders' values after the last pass (strength, speed, lift); 2 and 4 are never used.</summary>
    public float sliderValue, sliderValue2, sliderValue3, sliderValue4, sliderValue5;

    /// <summary>"player" or "computer", the first word of each label.</summary>
    protected abstract string Side { get; }
    protected abstract string NextScene { get; }
    protected abstract float Strength { get; set; }
    protected abstract float Speed { get; set; }
    protected abstract float Lift { get; set; }

    private readonly GuiStyle _label = new() { TextColor = Color.Yellow, Alignment = TextAnchor.MiddleCenter, Font = new Font("DejaVuSans", 20, Bold: true) };
    private GuiStyle? _track, _thumb;
    private readonly Row[] _rows = { new(), new(), new() };

    /// <summary>A label's text, made again only when its value moves.</summary>
    private sealed class Row
    {
        public float Shown = float.NaN;
        public string Text = "";
    }

    protected override void OnGui()
    {
        int w = Screen.Width, h = Screen.Height;
        if (loaded)
        {
            LoadingLabel(ScaleFrom(h, 400, 800, 1420), null);
            return;
        }
        // the track takes the skin's thumb and the thumb the skin's track, as these screens always have
        _track ??= new GuiStyle(Gui.Skin.HorizontalSliderThumb) { FixedHeight = 26, FixedWidth = 600 };
        _thumb ??= new GuiStyle(Gui.Skin.HorizontalSlider) { FixedHeight = 30, FixedWidth = 30, Padding = default, ContentOffset = default };

        float x = w / 2 - 300;
        Gui.Label(new Rect(x, h - 400, 600, 76), LabelText(0, " strenght: ", sliderValue), _label);
        Strength = sliderValue = Gui.HorizontalSlider(new Rect(x, h - 350, 600, 30), Strength, 0, 1, _track, _thumb);
        Gui.Label(new Rect(x, h - 340, 600, 76), LabelText(1, " movespeed: ", sliderValue3), _label);
        Speed = sliderValue3 = Gui.HorizontalSlider(new Rect(x, h - 290, 600, 30), Speed, 0, 1, _track, _thumb);
        Gui.Label(new Rect(x, h - 280, 600, 76), LabelText(2, " lift: ", sliderValue5), _label);
        Lift = sliderValue5 = Gui.HorizontalSlider(new Rect(x, h - 230, 600, 30), Lift, 0, 1, _track, _thumb);

        if (Gui.Button(new Rect(w / 2 - 124, h - 100, 247, 70), NextLabel) | EnterPressed()) LoadScene(NextScene);
    }

    private string LabelText(int row, string what, float value)
    {
        var r = _rows[row];
        if (!r.Shown.Equals(value))
        {
            r.Shown = value;
            r.Text = Side + what + value.ToString(CultureInfo.InvariantCulture);
        }
        return r.Text;
    }
}

/// <summary>The player's paddle tuned by hand, before the device's.</summary>
public sealed class SelectPlay : TuningScreen
{
    protected override string Side => "player";
    protected override string NextScene => ClassicScenes.CompTuning;
    protected override float Strength { get => PlayerScript.shotstrength; set => PlayerScript.shotstrength = value; }
    protected override float Speed { get => PlayerScript.movspeed; set => PlayerScript.movspeed = value; }
    protected override float Lift { get => PlayerScript.lift; set => PlayerScript.lift = value; }
}

/// <summary>The device's paddle tuned by hand, then the match.</summary>
public sealed class SelectComp : TuningScreen
{
    protected override string Side => "computer";
    protected override string NextScene => ClassicScenes.StadiumAgain;
    protected override float Strength { get => ComputerScript.shotstrength; set => ComputerScript.shotstrength = value; }
    protected override float Speed { get => ComputerScript.movspeed; set => ComputerScript.movspeed = value; }
    protected override float Lift { get => ComputerScript.lift; set => ComputerScript.lift = value; }
}
