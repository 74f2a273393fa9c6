using TableTennis.Platform;

namespace TableTennis;

/// <summary>
/// What the country and opponent screens share: a title over a grid of flags, each flag in the flag frame with
/// its name under it and an invisible button over it.
/// </summary>
public abstract class FlagScreen : ClassicScreen
{
    public Texture2D? emptyflag, transparent;
    /// <summary>The title's, the names' and the loading label's fonts.</summary>
    public Font[]? font0, font0b, fontl;

    protected readonly GuiStyle titleStyle = new() { TextColor = Color.White, Alignment = TextAnchor.MiddleCenter };
    protected readonly GuiStyle nameStyle = new() { TextColor = Color.White, Alignment = TextAnchor.MiddleCenter };

    /// <summary>A flag in its frame, 50 × 37.5 × sizef from (x, y); the flag fills the frame's dark inside.</summary>
    protected void FramedFlag(Texture2D? flag, float x, float y, float sizef)
    {
        Gui.DrawTexture(new Rect(x, y, 50 * sizef, 37.5f * sizef), emptyflag, ScaleMode.ScaleToFit);
        Gui.DrawTexture(new Rect(x + 9 * sizef, y + 6 * sizef, 33 * sizef, 24 * sizef), flag, ScaleMode.ScaleToFit);
    }
}
