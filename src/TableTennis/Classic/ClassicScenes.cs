namespace TableTennis;

/// <summary>
/// The scenes of the classic chain by the names its screens load them with. Two pairs are one scene under two
/// spellings ("Menu3D" and "menu3D", "stadium1" and "Stadium1"): the catalog builds the same scene for both.
/// </summary>
public static class ClassicScenes
{
    /// <summary>The chain's first scene: the logo, then the country screen or the menu.</summary>
    public const string Intro = "Intro";
    public const string Country = "SelectCountry";
    public const string Menu = "Menu3D";
    /// <summary>The menu's second spelling, which the exit buttons use.</summary>
    public const string MenuAgain = "menu3D";
    public const string Paddle = "SelectPaddle";
    public const string Opponent = "SelectOpponent";
    public const string Results = "SingleResults";
    public const string FullAd = "FullAd";
    public const string PlayTuning = "SelectPlay";
    public const string CompTuning = "SelectComp";
    public const string Stadium = "stadium1";
    public const string StadiumAgain = "Stadium1";
    public const string StadiumInst = "stadium1Inst";
    /// <summary>The enrolment with the game's web service, on the way to the paddles until the player has an id.</summary>
    public const string Register = "RegisterUser";
}
