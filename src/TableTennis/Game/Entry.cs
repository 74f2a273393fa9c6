using System.Globalization;
using System.Numerics;
using TableTennis.Countries;
using TableTennis.Platform;

namespace TableTennis;

/// <summary>One row of the tournament table: the flag, the team's name and its points in the match of that slot.</summary>
public sealed class Entry
{
    public static readonly Color PlayerName = new(1f, 0.3f, 0.9f);
    // a light blue: the name must read on the dark card
    public static readonly Color OtherName = Color.FromHex(0x5AA9FF);
    public static readonly Color Score = Color.FromHex(0x4CD964);

    /// <summary>The row itself, shown and hidden with its slot.</summary>
    public UiElement? row;
    public UiImage? flag;
    public UiText? country;
    public UiText? score;

    /// <summary>Fills the row with one record of the bracket and shows it; <paramref name="winner"/> changes nothing.</summary>
    public void SetEntry(string cc, string country, int sc, bool player, bool winner)
    {
        if (flag is not null) flag.Sprite = GetFlag(CountryDetection.LoadFlag(cc));
        if (this.country is not null)
        {
            this.country.Text = country;
            this.country.Color = player ? PlayerName : OtherName;
        }
        if (score is not null)
        {
            score.Text = ScoreText(sc);
            score.Color = Score;
        }
        row?.Show();
    }

    /// <summary>Empty while the match is not played (−1), a leading 0 under ten: "05", "11", "12".</summary>
    public static string ScoreText(int sc) =>
        sc == -1 ? "" : sc < 10 ? "0" + sc.ToString(CultureInfo.InvariantCulture) : sc.ToString(CultureInfo.InvariantCulture);

    /// <summary>A sprite of the whole picture, pivot at its centre, 100 pixels per unit.</summary>
    public static Sprite? GetFlag(Texture2D? texture) =>
        texture is null ? null : Sprite.Create(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), 100f);
}
