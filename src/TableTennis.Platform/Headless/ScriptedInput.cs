using System.Numerics;

namespace TableTennis.Platform;

/// <summary>
/// The headless host's mouse, keyboard and game pad, worked by a test or a tool. It keeps what lasts (where the
/// mouse is, what is held) and the presses and releases made since the last frame, and replays those in order
/// when the frame reads its input: a press and release between two frames reaches the game as both, as a quick
/// tap does on a real machine.
/// </summary>
public sealed class ScriptedInput
{
    private enum Device { Mouse, Key, Pad, Text }

    private readonly record struct Change(Device Device, bool Held, Vector2 Position = default, Key Key = Key.None,
        GamepadButton Button = default, string? Text = null, bool SecondClick = false);

    private readonly List<Change> _changes = new();
    private readonly HashSet<Key> _keys = new();
    private readonly HashSet<GamepadButton> _buttons = new();
    private readonly HashSet<Key> _keysFed = new();
    private readonly HashSet<GamepadButton> _buttonsFed = new();

    /// <summary>Where the mouse is, in window pixels (y down); it starts off the window.</summary>
    public Vector2 MousePosition { get; private set; } = new(-100, -100);
    public bool MouseHeld { get; private set; }
    public IReadOnlyCollection<Key> HeldKeys => _keys;
    public IReadOnlyCollection<GamepadButton> HeldButtons => _buttons;

    /// <summary>Moves the mouse (a drag while the button is held).</summary>
    public void MoveMouse(Vector2 to) => MousePosition = to;

    /// <param name="secondClick">the press is the second half of a double-click, as the desktop host tells it</param>
    public void PressMouse(Vector2 at, bool secondClick = false)
    {
        MousePosition = at;
        if (MouseHeld) return;
        MouseHeld = true;
        _changes.Add(new Change(Device.Mouse, true, at, SecondClick: secondClick));
    }

    public void ReleaseMouse()
    {
        if (!MouseHeld) return;
        MouseHeld = false;
        _changes.Add(new Change(Device.Mouse, false, MousePosition));
    }

    public void PressKey(Key key)
    {
        if (_keys.Add(key)) _changes.Add(new Change(Device.Key, true, Key: key));
    }

    public void ReleaseKey(Key key)
    {
        if (_keys.Remove(key)) _changes.Add(new Change(Device.Key, false, Key: key));
    }

    public void PressButton(GamepadButton button)
    {
        if (_buttons.Add(button)) _changes.Add(new Change(Device.Pad, true, Button: button));
    }

    public void ReleaseButton(GamepadButton button)
    {
        if (_buttons.Remove(button)) _changes.Add(new Change(Device.Pad, false, Button: button));
    }

    /// <summary>Typed text: a character event each, in order with the presses around it.</summary>
    public void Type(string text) => _changes.Add(new Change(Device.Text, false, Text: text));

    /// <summary>Feeds this frame's input: the changes since the last frame in order, then what is still held.</summary>
    public void Feed(InputState input, int screenHeight)
    {
        _keysFed.Clear();
        _buttonsFed.Clear();
        Vector2? mouseAt = null;
        bool mouseHeld = false;
        foreach (var c in _changes)
        {
            switch (c.Device)
            {
                case Device.Mouse:
                    input.FeedMouse(c.Position, c.Held, screenHeight, c.SecondClick);
                    (mouseAt, mouseHeld) = (c.Position, c.Held);
                    break;
                case Device.Key:
                    input.FeedKey(c.Key, c.Held);
                    _keysFed.Add(c.Key);
                    break;
                case Device.Pad:
                    input.FeedGamepad(c.Button, c.Held);
                    _buttonsFed.Add(c.Button);
                    break;
                case Device.Text:
                    input.FeedText(c.Text);
                    break;
            }
        }
        _changes.Clear();

        // the mouse once per frame, unless a change already left it where it is now
        if (mouseAt != MousePosition || mouseHeld != MouseHeld) input.FeedMouse(MousePosition, MouseHeld, screenHeight);
        // held keys and buttons every frame: that is how their repeats are made
        foreach (var k in _keys)
            if (!_keysFed.Contains(k)) input.FeedKey(k, true);
        foreach (var b in _buttons)
            if (!_buttonsFed.Contains(b)) input.FeedGamepad(b, true);
    }
}
