using System.Numerics;
using Squadline.Platform.Input;

namespace Squadline.Platform.Desktop.Input;

/// <summary>
/// Turns the window's pointers into the engine's fingers: the left mouse button is finger 0
/// (began when pressed, moved or stationary while held, ended when released, cancelled when the
/// window loses focus mid-press); further touch points the platform reports are fingers 1 and up.
/// The Escape key is the engine's menu button, Space its skip button.
/// Positions change to the engine's screen convention: origin bottom-left, y up.
/// <para>
/// Finger 0 follows the button's presses and releases as they happened, not only whether it is
/// held at each frame: a press and release between two frames (a fast click, a touchpad tap)
/// begins the finger in one frame and ends it in the next, and a release and press again between
/// two frames ends it and begins it anew. The finger takes one phase a frame, so such changes
/// wait for frames of their own; a click that comes while two changes still wait is dropped.
/// </para>
/// </summary>
public sealed class WindowTouches : ITouchSource
{
    private sealed class Finger
    {
        public Vector2 Position;
        public bool Seen;
    }

    private readonly IPointerDevice _device;
    private readonly Dictionary<int, Finger> _fingers = [];
    private readonly List<int> _gone = [];
    private readonly Queue<TouchPhase> _waiting = new(4);
    private PointerReading _reading = new() { TouchPoints = [] };
    private bool _buttonHeld;
    private bool _mouseDown;
    private Vector2 _mousePosition;
    private bool _menuKeyPressed;
    private bool _skipKeyPressed;

    public WindowTouches(IPointerDevice device) => _device = device;

    public Vector2 PointerPosition { get; private set; }

    /// <summary>Whether the mouse was over the window's client area at the last reading.</summary>
    public bool CursorInWindow => _reading.CursorInWindow;

    /// <summary>Whether the game should draw its pointer: the window is focused and the mouse is over it.</summary>
    public bool ShowsPointer => _reading.WindowFocused && _reading.CursorInWindow;

    /// <summary>Whether the left button is held now.</summary>
    public bool ButtonHeld => _mouseDown;

    /// <summary>Whether the window had the focus at the last sample.</summary>
    public bool HasFocus => _reading.WindowFocused;

    public bool TakeMenuButtonPress()
    {
        var pressed = _menuKeyPressed;
        _menuKeyPressed = false;
        return pressed;
    }

    public bool TakeSkipButtonPress()
    {
        var pressed = _skipKeyPressed;
        _skipKeyPressed = false;
        return pressed;
    }

    public void Sample(int frame, List<Touch> touches)
    {
        _device.Read(ref _reading);
        var height = _reading.WindowHeight;
        var mouse = ToScreen(_reading.MousePosition, height);
        PointerPosition = mouse;
        // Escape in a window that is not focused never reaches it; one the reading reports counts.
        _menuKeyPressed |= _reading.MenuKeyPresses > 0;
        _skipKeyPressed |= _reading.SkipKeyPresses > 0;
        SampleMouse(mouse, touches);
        SampleTouchPoints(height, touches);
    }

    private void SampleMouse(Vector2 mouse, List<Touch> touches)
    {
        if (!_reading.WindowFocused)
        {
            // Nothing counts while the window is not focused; a button held when focus comes back begins a press.
            _waiting.Clear();
            _buttonHeld = false;
            if (!_mouseDown) return;
            touches.Add(new Touch(0, _mousePosition, Vector2.Zero, TouchPhase.Canceled));
            _mouseDown = false;
            return;
        }
        NoteButtonChanges();
        if (_waiting.TryDequeue(out var change))
        {
            var delta = _mouseDown ? mouse - _mousePosition : Vector2.Zero;
            _mouseDown = change == TouchPhase.Began;
            _mousePosition = mouse;
            touches.Add(new Touch(0, mouse, delta, change));
            return;
        }
        if (!_mouseDown) return;
        var moved = mouse - _mousePosition;
        _mousePosition = mouse;
        touches.Add(new Touch(0, mouse, moved, moved == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved));
    }

    /// <summary>Queues the changes of the button since the last reading: at most one press and one release.</summary>
    private void NoteButtonChanges()
    {
        var held = _reading.LeftButtonDown;
        // Without news of presses or releases (a device that only tells the held state) the held state decides.
        var changed = _buttonHeld ? _reading.LeftButtonReleases > 0 || !held : _reading.LeftButtonPresses > 0 || held;
        var wasHeld = _buttonHeld;
        _buttonHeld = held;
        if (!changed) return;
        var first = wasHeld ? TouchPhase.Ended : TouchPhase.Began;
        if (held != wasHeld)
        {
            _waiting.Enqueue(first);
            return;
        }
        // Pressed and released (or released and pressed) between two readings: a pair that
        // leaves the button as it was, so dropping it keeps the finger in step with the button.
        if (_waiting.Count >= 2) return;
        _waiting.Enqueue(first);
        _waiting.Enqueue(wasHeld ? TouchPhase.Began : TouchPhase.Ended);
    }

    private void SampleTouchPoints(int height, List<Touch> touches)
    {
        foreach (var finger in _fingers.Values) finger.Seen = false;
        foreach (var (id, raw) in _reading.TouchPoints)
        {
            var fingerId = id + 1; // finger 0 is the mouse
            var position = ToScreen(raw, height);
            if (!_fingers.TryGetValue(fingerId, out var finger))
            {
                _fingers[fingerId] = new Finger { Position = position, Seen = true };
                touches.Add(new Touch(fingerId, position, Vector2.Zero, TouchPhase.Began));
                continue;
            }
            var delta = position - finger.Position;
            finger.Position = position;
            finger.Seen = true;
            touches.Add(new Touch(fingerId, position, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved));
        }
        foreach (var (id, finger) in _fingers)
        {
            if (finger.Seen) continue;
            touches.Add(new Touch(id, finger.Position, Vector2.Zero, _reading.WindowFocused ? TouchPhase.Ended : TouchPhase.Canceled));
            _gone.Add(id);
        }
        foreach (var id in _gone) _fingers.Remove(id);
        _gone.Clear();
    }

    private static Vector2 ToScreen(Vector2 window, int height) => new(window.X, height - window.Y);
}
