using System.Numerics;

namespace TableTennis.Platform;

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

/// <summary>One finger on the screen; positions in pixels with the origin bottom left and y pointing up.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);

public enum Key { None, Up, Down, Left, Right, Enter, Escape, Space, Backspace, Tab, Delete, Home, End, F11, LeftAlt, RightAlt, LeftShift, RightShift }

/// <summary>The game-pad buttons the user interfaces understand; they act as the arrows, Enter and Esc.</summary>
public enum GamepadButton { DPadUp, DPadDown, DPadLeft, DPadRight, Confirm, Back }

public enum UiEventKind { MouseDown, MouseUp, MouseDrag, KeyDown, Character }

/// <summary>An event for the user-interface passes; positions in user-interface pixels (y down).</summary>
public readonly record struct UiEvent(UiEventKind Kind, Vector2 Position, Key Key = Key.None, char Character = '\0');

/// <summary>
/// The input of one frame. The host feeds it the mouse (which stands in for a single finger, as on a phone),
/// keys and typed characters; this class turns them into touches with phases and user-interface events.
/// </summary>
public sealed class InputState
{
    private readonly List<Touch> _touches = new();
    private readonly List<UiEvent> _events = new();
    private readonly HashSet<Key> _held = new();
    private readonly HashSet<Key> _pressed = new();
    private readonly Dictionary<Key, float> _nextRepeat = new();
    private readonly Dictionary<GamepadButton, float> _padHeld = new();
    /// <summary>Mouse touches held back for the next frames (a quick click's release); more are not kept.</summary>
    private const int MaxMouseTouchesLater = 8;
    private readonly List<Touch> _mouseTouchesLater = new();
    private bool _mouseTouchShown;
    private bool _mouseWasHeld;
    private Vector2 _lastMouseUp;

    public IReadOnlyList<Touch> Touches => _touches;
    public IReadOnlyList<UiEvent> Events => _events;
    /// <summary>Mouse position in pixels, y up (origin bottom left).</summary>
    public Vector2 MousePosition { get; private set; }
    /// <summary>Mouse position in user-interface pixels, y down.</summary>
    public Vector2 MouseGuiPosition { get; private set; }
    /// <summary>The primary button as this frame's mouse touch shows it: held, pressed this frame, released this frame.</summary>
    public bool MouseHeld { get; private set; }
    public bool MousePressed { get; private set; }
    public bool MouseReleased { get; private set; }

    public bool KeyHeld(Key k) => _held.Contains(k);
    public bool KeyPressed(Key k) => _pressed.Contains(k);

    internal void Reset()
    {
        _touches.Clear(); _events.Clear(); _held.Clear(); _pressed.Clear(); _nextRepeat.Clear(); _padHeld.Clear();
        _mouseTouchesLater.Clear(); _mouseTouchShown = false;
        _mouseWasHeld = false; MouseHeld = MousePressed = MouseReleased = false;
    }

    /// <summary>Starts a new frame: last frame's events and presses are dropped; a mouse touch held back from
    /// the last frame becomes this frame's.</summary>
    public void BeginFrame()
    {
        _touches.Clear();
        _events.Clear();
        _pressed.Clear();
        MousePressed = MouseReleased = false;
        _mouseTouchShown = false;
        if (_mouseTouchesLater.Count > 0)
        {
            ShowMouseTouch(_mouseTouchesLater[0]);
            _mouseTouchesLater.RemoveAt(0);
        }
    }

    /// <summary>
    /// The mouse as the host saw it: position in window pixels (y down) and the primary button. Call it once a
    /// frame, and once more for each press or release the host saw since the last frame, in order: a click
    /// quicker than a frame is fed as a press and a release. The user interfaces get every change in this
    /// frame's events; the touch list shows one phase a frame, so a change it cannot show now (the release of
    /// that quick click) comes in the next frames, in order.
    /// </summary>
    public void FeedMouse(Vector2 guiPosition, bool primaryHeld, int screenHeight)
    {
        var prevGui = MouseGuiPosition;
        var yUp = new Vector2(guiPosition.X, screenHeight - guiPosition.Y);
        var delta = yUp - MousePosition;
        MouseGuiPosition = guiPosition;
        MousePosition = yUp;
        if (primaryHeld && !_mouseWasHeld)
        {
            _events.Add(new UiEvent(UiEventKind.MouseDown, guiPosition));
            AddMouseTouch(new Touch(0, yUp, Vector2.Zero, TouchPhase.Began));
        }
        else if (primaryHeld)
        {
            if (guiPosition != prevGui) _events.Add(new UiEvent(UiEventKind.MouseDrag, guiPosition));
            AddMouseTouch(new Touch(0, yUp, delta, delta.LengthSquared() > 0 ? TouchPhase.Moved : TouchPhase.Stationary));
        }
        else if (_mouseWasHeld)
        {
            _lastMouseUp = guiPosition;
            _events.Add(new UiEvent(UiEventKind.MouseUp, guiPosition));
            AddMouseTouch(new Touch(0, yUp, delta, TouchPhase.Ended));
        }
        _mouseWasHeld = primaryHeld;
    }

    /// <summary>
    /// This frame's mouse touch, or one held back for the next frames when this frame already shows one. Moves
    /// while held run together into one touch (the latest position, Moved if any moved), so a quick click
    /// delays what follows by a frame at most.
    /// </summary>
    private void AddMouseTouch(Touch touch)
    {
        bool holding = touch.Phase is TouchPhase.Moved or TouchPhase.Stationary;
        if (_mouseTouchesLater.Count > 0)
        {
            if (holding && IsHolding(_mouseTouchesLater[^1])) _mouseTouchesLater[^1] = Joined(_mouseTouchesLater[^1], touch);
            else if (_mouseTouchesLater.Count < MaxMouseTouchesLater) _mouseTouchesLater.Add(touch);
        }
        else if (!_mouseTouchShown) ShowMouseTouch(touch);
        // the mouse's touch is the first of the list
        else if (holding && IsHolding(_touches[0])) _touches[0] = Joined(_touches[0], touch);
        else _mouseTouchesLater.Add(touch);
    }

    private static bool IsHolding(Touch t) => t.Phase is TouchPhase.Moved or TouchPhase.Stationary;

    private static Touch Joined(Touch earlier, Touch later) => later with
    {
        DeltaPosition = earlier.DeltaPosition + later.DeltaPosition,
        Phase = earlier.Phase == TouchPhase.Moved || later.Phase == TouchPhase.Moved ? TouchPhase.Moved : TouchPhase.Stationary,
    };

    /// <summary>Puts the mouse touch in this frame's list (first, as the primary finger) and sets the button's flags from it.</summary>
    private void ShowMouseTouch(Touch touch)
    {
        _touches.Insert(0, touch);
        _mouseTouchShown = true;
        MouseHeld = touch.Phase != TouchPhase.Ended;
        MousePressed |= touch.Phase == TouchPhase.Began;
        MouseReleased |= touch.Phase == TouchPhase.Ended;
    }

    /// <summary>
    /// Repeats of held editing and arrow keys, made here from the game clock: the first after
    /// <see cref="KeyRepeatDelay"/> seconds, then one every <see cref="KeyRepeatInterval"/>. A host whose
    /// window system repeats keys itself turns this off and calls <see cref="FeedKeyRepeat"/>.
    /// </summary>
    public bool GenerateKeyRepeats { get; set; } = true;
    public float KeyRepeatDelay { get; set; } = 0.5f;
    public float KeyRepeatInterval { get; set; } = 0.05f;

    /// <summary>The state of a key this frame (call it every frame for the keys the host watches).</summary>
    public void FeedKey(Key key, bool held)
    {
        if (held && _held.Add(key))
        {
            _pressed.Add(key);
            _events.Add(new UiEvent(UiEventKind.KeyDown, MouseGuiPosition, key));
            if (Repeats(key)) _nextRepeat[key] = GameClock.Time + KeyRepeatDelay;
        }
        else if (held)
        {
            if (!GenerateKeyRepeats || !_nextRepeat.TryGetValue(key, out float next)) return;
            float now = GameClock.Time;
            float interval = Math.Max(KeyRepeatInterval, 0.001f);
            // a long frame gives a few repeats, not a flood
            for (int n = 0; n < 8 && now >= next; n++)
            {
                _events.Add(new UiEvent(UiEventKind.KeyDown, MouseGuiPosition, key));
                next += interval;
            }
            if (now >= next) next = now + interval;
            _nextRepeat[key] = next;
        }
        else
        {
            _held.Remove(key);
            _nextRepeat.Remove(key);
        }
    }

    private static bool Repeats(Key key) =>
        key is Key.Backspace or Key.Delete or Key.Left or Key.Right or Key.Up or Key.Down;

    /// <summary>
    /// A game-pad button this frame (call it every frame for each button). It gives the same events as its
    /// key (d-pad: arrows, with repeats; Confirm: Enter; Back: Esc) while keeping its own held state, so a
    /// pad and a keyboard used together do not cancel each other.
    /// </summary>
    public void FeedGamepad(GamepadButton button, bool held)
    {
        var key = KeyOf(button);
        bool wasHeld = _padHeld.TryGetValue(button, out float next);
        if (!held)
        {
            if (wasHeld) _padHeld.Remove(button);
            return;
        }
        float now = GameClock.Time;
        if (!wasHeld)
        {
            _pressed.Add(key);
            _events.Add(new UiEvent(UiEventKind.KeyDown, MouseGuiPosition, key));
            _padHeld[button] = Repeats(key) ? now + KeyRepeatDelay : float.PositiveInfinity;
            return;
        }
        if (!GenerateKeyRepeats || now < next) return;
        _events.Add(new UiEvent(UiEventKind.KeyDown, MouseGuiPosition, key));
        _padHeld[button] = Math.Max(next + Math.Max(KeyRepeatInterval, 0.001f), now);
    }

    /// <summary>Held on the game pad.</summary>
    public bool ButtonHeld(GamepadButton button) => _padHeld.ContainsKey(button);

    private static Key KeyOf(GamepadButton b) => b switch
    {
        GamepadButton.DPadUp => Key.Up,
        GamepadButton.DPadDown => Key.Down,
        GamepadButton.DPadLeft => Key.Left,
        GamepadButton.DPadRight => Key.Right,
        GamepadButton.Confirm => Key.Enter,
        _ => Key.Escape,
    };

    /// <summary>Typed or pasted text: one character event per character, in order.</summary>
    public void FeedText(string? text)
    {
        if (string.IsNullOrEmpty(text)) return;
        foreach (char c in text) FeedCharacter(c);
    }

    /// <summary>A key press that repeats while held (typing), without changing what is held.</summary>
    public void FeedKeyRepeat(Key key) => _events.Add(new UiEvent(UiEventKind.KeyDown, MouseGuiPosition, key));

    public void FeedCharacter(char c) => _events.Add(new UiEvent(UiEventKind.Character, MouseGuiPosition, Key.None, c));

    /// <summary>A second finger (tests and touch screens).</summary>
    public void FeedTouch(Touch touch) => _touches.Add(touch);

    internal Vector2 LastMouseUp => _lastMouseUp;
}
