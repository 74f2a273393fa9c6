namespace TableTennis.Scenes;

/// <summary>The layers of the game's objects (<see cref="Platform.GameObject.Layer"/>), for the cameras' culling masks.</summary>
public static class SceneLayers
{
    /// <summary>The hall, the table, the stands, the players: everything the main camera shows.</summary>
    public const int World = 0;
    /// <summary>A paddle shown by a close-up camera (the showcase, the arena's card), which draws nothing else.</summary>
    public const int CloseUp = 1;

    public const uint CloseUpOnly = 1u << CloseUp;
}
