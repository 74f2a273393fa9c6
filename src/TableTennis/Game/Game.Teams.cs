using TableTennis.Platform;

namespace TableTennis;

// The eight teams, the team and paddle choice, the flags and the kits of both sides.
public partial class Game
{
    public static string[] cNames = { "USA", "France", "Germany", "UK", "Italia", "Espana", "Russia", "China" };
    public static string[] countries = { "US", "FR", "DE", "UK", "IT", "ES", "RU", "CN" };
    /// <summary>Folder of the flag pictures under the resource folder "200percent/".</summary>
    public static string flagPath = "flags/";

    public const string ResourceFolder = "200percent/";

    // the players' kits and the arena's flags, assigned by the scene when it has them
    public Texture2D[] skins = Array.Empty<Texture2D>();
    public Texture2D[] skinsBlack = Array.Empty<Texture2D>();
    public Material? playerMat, playerMatBlack, opoMat, opoMatBlack;
    public Material? flag1Mat, flag2Mat;

    /// <summary>One of the eight team buttons: the player's team, or in the two-team mode each side's in turn.</summary>
    public void SelectTeam(int t)
    {
        SideLabels();
        Click();
        ui1?.Hide();
        if (np != 2)
        {
            team1 = t;
            ui1?.Hide();
            ui2?.Hide();
            Show(ui3, ui3bt);
        }
        else if (p2step == 1)
        {
            team1 = t;
            SetText(p2Text, "SELECT PLAYER 2 TEAM");
            p2time = GameClock.Time + SecondPickPause;
        }
        else
        {
            team2 = t;
            NewGame();
        }
    }

    /// <summary>The labels of the two sides for the mode; the team panel shows the first side's.</summary>
    private void SideLabels()
    {
        SetText(p1Text, np == 2 ? "Player 1" : "Player");
        SetText(p1bText, np == 2 ? "Player 2" : "Device");
        if (p1Text is not null) p1Text.Visible = true;
        if (p1bText is not null) p1bText.Visible = false;
    }

    /// <summary>The player choice's select button: the tournament's draw, or the match.</summary>
    public void SelectPadle()
    {
        Click();
        if (isTournament)
        {
            tstep = 1;
            ui3?.Hide();
            SetTournament();
        }
        else
        {
            NewGame();
        }
    }

    /// <summary>The flag picture of a team code, or null when there is none.</summary>
    public static Texture2D? LoadFlag(string cc) => Resources.Load<Texture2D>(FlagResource(cc));

    // the flags' paths, built once a code: a match's boxes look their flags up again as they come on
    private static readonly Dictionary<string, string> FlagResources = new(StringComparer.Ordinal);
    private static string _flagResourcesFolder = flagPath;

    private static string FlagResource(string cc)
    {
        if (!ReferenceEquals(_flagResourcesFolder, flagPath))
        {
            FlagResources.Clear();
            _flagResourcesFolder = flagPath;
        }
        if (!FlagResources.TryGetValue(cc, out var path)) FlagResources[cc] = path = ResourceFolder + flagPath + cc;
        return path;
    }

    /// <summary>A sprite of the whole picture, pivot at its centre, 100 pixels per unit.</summary>
    public static Sprite? GetFlag(Texture2D? texture) => Entry.GetFlag(texture);

    /// <summary>Both sides' flags on the panels' images and the arena's flag materials.</summary>
    private void SetFlags()
    {
        var f1 = LoadFlag(countries[team1]);
        var f2 = LoadFlag(countries[team2]);
        SetSprite(t1flag, f1);
        SetSprite(t2flag, f2);
        SetSprite(q1flag, f1);
        SetSprite(q2flag, f2);
        SetSprite(g1flag, f1);
        SetSprite(g2flag, f2);
        SetText(tName1, cNames[team1]);
        SetText(tName2, cNames[team2]);
        if (flag1Mat is not null) flag1Mat.MainTexture = f1;
        if (flag2Mat is not null) flag2Mat.MainTexture = f2;
    }

    private static void SetSprite(UiImage? image, Texture2D? flag)
    {
        if (image is not null) image.Sprite = GetFlag(flag);
    }

    /// <summary>The kits of both teams on the players' materials; equal teams put the device's side in a spare kit.</summary>
    public void SetSkins()
    {
        Dress(playerMat, skins, team1);
        Dress(playerMatBlack, skinsBlack, team1);
        int other = team1 == team2 ? (team1 == 0 ? 8 : 9) : team2;
        Dress(opoMat, skins, other);
        Dress(opoMatBlack, skinsBlack, other);
    }

    private static void Dress(Material? material, Texture2D[] kits, int index)
    {
        if (material is not null && index < kits.Length) material.MainTexture = kits[index];
    }
}
