using System.Numerics;

namespace TableTennis.Platform;

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

/// <summary>One finger on the screen; positions in pixels with the origin bottom left and y pointing up.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);

public enum Key { None, Up, Down, Left, Right, Enter, Escape, Space, Backspace, Tab, Delete, Home, End, F11, LeftAlt, RightAlt, LeftShift, RightShift }

/// <summary>The game-pad buttons the user interfaces understand; they act as the arrows, Enter and Esc.</summary>
public enum GamepadButton { DPadUp, DPadDown, DPadLeft, DPadRight, Confirm, Back }

public enum UiEventKind { MouseDown, MouseUp, MouseDrag, KeyDown, Character }

/// <summary>
/// An event for the user-interface passes; positions in user-interface pixels (y down). <see cref="SecondClick"/>
/// marks a press that is the second half of a double-click (the host says so).
/// </summary>
public readonly record struct UiEvent(UiEventKind Kind, Vector2 Position, Key Key = Key.None, char Character = '\0', bool SecondClick = false);

/// <summary>
/// The input of one frame. The host feeds it the mouse (which stands in for a single finger, as on a phone),
/// keys and typed characters; this class turns them into touches with phases and user-interface events.
/// </summary>
public sealed class InputState
{
    // the lists have room from the start: the first press held back for a frame (a serve's release) in the
    // middle of a match adds no array
    private readonly List<Touch> _touches = new(4);
    private readonly List<UiEvent> _events = new(16);
    private readonly HashSet<Key> _held = new();
    private readonly HashSet<Key> _pressed = new();
    private readonly Dictionary<Key, float> _nextRepeat = new();
    private readonly Dictionary<GamepadButton, float> _padHeld = new();
    /// <summary>Mouse changes held back for the next frames (a quick click's release); more are not kept.</summary>
    private const int MaxMouseChangesLater = 8;
    private readonly List<MouseChange> _mouseLater = new(MaxMouseChangesLater);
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
        _mouseLater.Clear(); _mouseTouchShown = false;
        _mouseWasHeld = false; MouseHeld = MousePressed = MouseReleased = false;
    }

    /// <summary>Starts a new frame: last frame's events and presses are dropped; a mouse change held back from
    /// the last frame becomes this frame's.</summary>
    public void BeginFrame()
    {
        _touches.Clear();
        _events.Clear();
        _pressed.Clear();
        MousePressed = MouseReleased = false;
        _mouseTouchShown = false;
        if (_mouseLater.Count > 0)
        {
            ShowMouseChange(_mouseLater[0]);
            _mouseLater.RemoveAt(0);
        }
    }

    /// <summary>
    /// The mouse as the host saw it: position in window pixels (y down) and the primary button. Call it once a
    /// frame, and once more before that for each press or release the host saw since the last frame, in order:
    /// a click quicker than a frame is fed as a press and a release. A frame shows one phase of the mouse's
    /// touch, so a change it cannot show (that quick click's release) comes on the next frame, its user-interface
    /// event with it: to the game and to the menus alike a quick click is a click held for one frame.
    /// </summary>
    /// <param name="secondClick">a press that follows the last release quickly and at about the same place: the second half of a double-click</param>
    public void FeedMouse(Vector2 guiPosition, bool primaryHeld, int screenHeight, bool secondClick = false)
    {
        // a scene shown in part of the window reads the mouse in that part
        var area = Screen.Area;
        if (area.X != 0) guiPosition.X -= area.X;
        var prevGui = MouseGuiPosition;
        var yUp = new Vector2(guiPosition.X, screenHeight - guiPosition.Y);
        var delta = yUp - MousePosition;
        MouseGuiPosition = guiPosition;
        MousePosition = yUp;
        if (primaryHeld && !_mouseWasHeld)
        {
            AddMouseChange(new Touch(0, yUp, Vector2.Zero, TouchPhase.Began), new UiEvent(UiEventKind.MouseDown, guiPosition, SecondClick: secondClick));
        }
        else if (primaryHeld)
        {
            AddMouseChange(new Touch(0, yUp, delta, delta.LengthSquared() > 0 ? TouchPhase.Moved : TouchPhase.Stationary),
                guiPosition != prevGui ? new UiEvent(UiEventKind.MouseDrag, guiPosition) : null);
        }
        else if (_mouseWasHeld)
        {
            _lastMouseUp = guiPosition;
            AddMouseChange(new Touch(0, yUp, delta, TouchPhase.Ended), new UiEvent(UiEventKind.MouseUp, guiPosition));
        }
        _mouseWasHeld = primaryHeld;
    }

    /// <summary>
    /// Shows a mouse change this frame, or holds it back for the next when this frame already shows one. Moves
    /// while held run together (the latest position, Moved if any moved), so a quick click delays what follows
    /// by a frame at most.
    /// </summary>
    private void AddMouseChange(Touch touch, UiEvent? ev)
    {
        bool holding = IsHolding(touch);
        if (_mouseLater.Count > 0)
        {
            var last = _mouseLater[^1];
            if (holding && IsHolding(last.Touch)) _mouseLater[^1] = new MouseChange(Joined(last.Touch, touch), ev ?? last.Event);
            else if (_mouseLater.Count < MaxMouseChangesLater) _mouseLater.Add(new MouseChange(touch, ev));
        }
        else if (!_mouseTouchShown) ShowMouseChange(new MouseChange(touch, ev));
        // the mouse's touch is the first of the list
        else if (holding && IsHolding(_touches[0]))
        {
            _touches[0] = Joined(_touches[0], touch);
            if (ev is { } e) _events.Add(e);
        }
        else _mouseLater.Add(new MouseChange(touch, ev));
    }

    private static bool IsHolding(Touch t) => t.Phase is TouchPhase.Moved or TouchPhase.Stationary;

    private static Touch Joined(Touch earlier, Touch later) => later with
    {
        DeltaPosition = earlier.DeltaPosition + later.DeltaPosition,
        Phase = earlier.Phase == TouchPhase.Moved || later.Phase == TouchPhase.Moved ? TouchPhase.Moved : TouchPhase.Stationary,
    };

    /// <summary>Puts the mouse's touch first in this frame's list, its event in this frame's events, and sets the button's flags from it.</summary>
    private void ShowMouseChange(MouseChange change)
    {
        _touches.Insert(0, change.Touch);
        if (change.Event is { } e) _events.Add(e);
        _mouseTouchShown = true;
        MouseHeld = change.Touch.Phase != TouchPhase.Ended;
        MousePressed |= change.Touch.Phase == TouchPhase.Began;
        MouseReleased |= change.Touch.Phase == TouchPhase.Ended;
    }

    /// <summary>A change of the mouse: its touch, and the user-interface event that goes with it.</summary>
    private readonly record struct MouseChange(Touch Touch, UiEvent? Event);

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
