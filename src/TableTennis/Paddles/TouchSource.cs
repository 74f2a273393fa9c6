using TableTennis.Platform;

namespace TableTennis;

/// <summary>
/// The game's touch source: the primary mouse button as one finger (Began on the frame it goes down, Moved
/// while it is held, Ended on the frame it comes up), else the platform's own touch list.
/// </summary>
public static class TouchSource
{
    /// <summary>The first touch of this frame, if there is one.</summary>
    public static bool TryGetFirst(out Touch touch)
    {
        var pos = Input.MousePosition;
        if (Input.GetMouseButtonDown(0)) { touch = new Touch(0, pos, default, TouchPhase.Began); return true; }
        if (Input.GetMouseButtonUp(0)) { touch = new Touch(0, pos, default, TouchPhase.Ended); return true; }
        if (Input.GetMouseButton(0)) { touch = new Touch(0, pos, default, TouchPhase.Moved); return true; }
        if (Input.TouchCount > 0) { touch = Input.GetTouch(0); return true; }
        touch = default;
        return false;
    }
}
