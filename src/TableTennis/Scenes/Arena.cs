using TableTennis.Platform;

namespace TableTennis.Scenes;

/// <summary>The objects of a built arena, for the scene that goes on to dress it.</summary>
public sealed record Arena(
    GameObject Floor,
    GameObject Table,
    GameObject Net,
    GameObject Ball,
    Camera Camera,
    Light Light,
    GameObject PlayerPaddleTemplate,
    GameObject DevicePaddleTemplate);
