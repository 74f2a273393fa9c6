namespace TableTennis;

/// <summary>
/// The part of a referee's match state that its scene's paddles read and write. The match scene and the tutorial
/// each have a referee with a set of these fields of its own; a paddle class reaches the set of its own scene
/// through this, so the paddles' shared rules are written once for both scenes.
/// </summary>
public interface IReferee
{
    static abstract ref bool Serving { get; }
    static abstract ref bool Served { get; }
    static abstract ref bool Playerthrow { get; }
    static abstract ref bool Secondtablehit { get; }
    static abstract ref int Ntablehit { get; }
    static abstract ref int Lastshooter { get; }
    static abstract ref float Xdirection { get; }
    static abstract ref float Xrotation { get; }
    static abstract int Sideserve { get; }
    static abstract bool Pause { get; }

    static abstract void playPlayerClip();
    static abstract void playDeviceClip();

    /// <summary>Launches the ball: +1 for the player's serve, −1 for the device's.</summary>
    void serve(int zdir);
}

/// <summary>What differs between the referees before any of them exists.</summary>
public interface IRefereeScene
{
    /// <summary>Points needed to win (with a lead of 2).</summary>
    static abstract int StartMaxscore { get; }
}
