using TableTennis.Platform;

namespace TableTennis.Scenes;

/// <summary>
/// What "game-scene" is made of, handed to the builders that add their parts to it (the options panel, the
/// texts and the leaderboard; the crowd and the sounds): the controller and its menu canvas, the switch
/// between the two halves, the match world with its HUD canvas, and the hall's light.
/// </summary>
public sealed record GameSceneParts(
    Game Game,
    InGameState State,
    GameObject Menu,
    UiCanvas MenuCanvas,
    MatchWorld Match,
    UiCanvas MatchHud,
    Light? Light);
