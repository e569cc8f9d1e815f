using System.Numerics;
using Squadline.Platform.Input;

namespace Squadline.Platform.Desktop.Input;

/// <summary>
/// Turns the window's pointers into the engine's fingers: the left mouse button is finger 0
/// (began when pressed, moved or stationary while held, ended when released, cancelled when the
/// window loses focus mid-press); further touch points the platform reports are fingers 1 and up.
/// Positions change to the engine's screen convention: origin bottom-left, y up.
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
    private PointerReading _reading = new() { TouchPoints = [] };
    private bool _mouseDown;
    private Vector2 _mousePosition;

    public WindowTouches(IPointerDevice device) => _device = device;

    public Vector2 PointerPosition { get; private set; }

    public void Sample(int frame, List<Touch> touches)
    {
        _device.Read(ref _reading);
        var height = _reading.WindowHeight;
        var mouse = ToScreen(_reading.MousePosition, height);
        PointerPosition = mouse;
        SampleMouse(mouse, touches);
        SampleTouchPoints(height, touches);
    }

    private void SampleMouse(Vector2 mouse, List<Touch> touches)
    {
        var down = _reading.LeftButtonDown;
        if (_mouseDown && !_reading.WindowFocused)
        {
            touches.Add(new Touch(0, _mousePosition, Vector2.Zero, TouchPhase.Canceled));
            _mouseDown = false;
            return;
        }
        if (!_mouseDown && down && _reading.WindowFocused)
        {
            _mouseDown = true;
            _mousePosition = mouse;
            touches.Add(new Touch(0, mouse, Vector2.Zero, TouchPhase.Began));
            return;
        }
        if (!_mouseDown) return;
        var delta = mouse - _mousePosition;
        _mousePosition = mouse;
        if (!down)
        {
            _mouseDown = false;
            touches.Add(new Touch(0, mouse, delta, TouchPhase.Ended));
            return;
        }
        touches.Add(new Touch(0, mouse, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved));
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
