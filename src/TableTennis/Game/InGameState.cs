using TableTennis.Platform;

namespace TableTennis;

/// <summary>Switches the main scene between the menu half and the match world.</summary>
public partial class InGameState : Component
{
    public static InGameState? instance;

    /// <summary>The root of the menu half.</summary>
    public GameObject? menu;
    /// <summary>The root of the match world; showing it starts a match (the set-up runs when it is shown).</summary>
    public GameObject? game;

    protected override void OnCreate() => instance = this;

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Menu off, match world on.</summary>
    public void StartPlay()
    {
        menu?.SetActive(false);
        game?.SetActive(true);
    }

    /// <summary>Match world off, menu on.</summary>
    public void EndPlay()
    {
        game?.SetActive(false);
        menu?.SetActive(true);
    }

    /// <summary>Both halves off (just before the tutorial scene is loaded).</summary>
    public void Tut()
    {
        game?.SetActive(false);
        menu?.SetActive(false);
    }

    public void SetNames(string name1, string name2) { }
}
