namespace TableTennis;

/// <summary>
/// What a paddle class tells its shared tracking code before any paddle exists: which end of the table it
/// plays and the starting values of its class-wide fields.
/// </summary>
public interface IPaddleSide
{
    /// <summary>
    /// The game's side code, as in <c>sideserve</c> and <c>lastshooter</c>: 1 the player, −1 the device.
    /// It is also the direction of the net along z as seen from this paddle's end.
    /// </summary>
    static abstract int Side { get; }

    static abstract float StartMovspeed { get; }
    static abstract float StartMaxspeed { get; }
    static abstract float StartServestrength { get; }
}
