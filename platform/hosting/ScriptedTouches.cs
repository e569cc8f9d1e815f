using System.Numerics;
using Squadline.Platform.Input;

namespace Squadline.Platform.Hosting;

/// <summary>
/// A finger script for the headless host: press, move and release fingers at screen positions;
/// each call takes effect in the next sampled frame. A finger that was down and did not move
/// reports Stationary; one released reports Ended once, then is gone.
/// </summary>
public sealed class ScriptedTouches : ITouchSource
{
    private sealed class Finger
    {
        public Vector2 Position;
        public Vector2 LastReported;
        public TouchPhase? Pending;
        public bool Reported;
    }

    // Ordered by id; read by index, since a sorted dictionary's walk would allocate every frame a finger is down.
    private readonly SortedList<int, Finger> _fingers = [];
    private bool _menuButtonPressed;
    private bool _skipButtonPressed;

    public Vector2 PointerPosition { get; private set; }

    /// <summary>Whether the window has the focus; a script sets it false to play another window taking it.</summary>
    public bool HasFocus { get; set; } = true;

    public bool IsDown(int fingerId) => _fingers.ContainsKey(fingerId);

    public void Press(Vector2 position, int fingerId = 0)
    {
        _fingers[fingerId] = new Finger { Position = position, LastReported = position, Pending = TouchPhase.Began };
        if (fingerId == 0) PointerPosition = position;
    }

    public void MoveTo(Vector2 position, int fingerId = 0)
    {
        if (!_fingers.TryGetValue(fingerId, out var finger)) return;
        finger.Position = position;
        if (fingerId == 0) PointerPosition = position;
    }

    public void Release(int fingerId = 0)
    {
        if (_fingers.TryGetValue(fingerId, out var finger)) finger.Pending = TouchPhase.Ended;
    }

    public void Cancel(int fingerId = 0)
    {
        if (_fingers.TryGetValue(fingerId, out var finger)) finger.Pending = TouchPhase.Canceled;
    }

    /// <summary>Presses the menu button (Escape on the desktop); the next sampled frame sees it.</summary>
    public void PressMenuButton() => _menuButtonPressed = true;

    public bool TakeMenuButtonPress()
    {
        var pressed = _menuButtonPressed;
        _menuButtonPressed = false;
        return pressed;
    }

    /// <summary>Presses the skip button (Space on the desktop); the next sampled frame sees it.</summary>
    public void PressSkipButton() => _skipButtonPressed = true;

    public bool TakeSkipButtonPress()
    {
        var pressed = _skipButtonPressed;
        _skipButtonPressed = false;
        return pressed;
    }

    /// <summary>Moves the pointer without a finger down (hover).</summary>
    public void Hover(Vector2 position) => PointerPosition = position;

    public void Sample(int frame, List<Touch> touches)
    {
        if (_fingers.Count == 0) return; // no finger: nothing to report, and nothing to allocate
        List<int>? lifted = null;
        for (var i = 0; i < _fingers.Count; i++)
        {
            var id = _fingers.Keys[i];
            var f = _fingers.Values[i];
            var delta = f.Position - f.LastReported;
            TouchPhase phase;
            if (f.Pending == TouchPhase.Began && !f.Reported) phase = TouchPhase.Began;
            else if (f.Pending is TouchPhase.Ended or TouchPhase.Canceled) phase = f.Pending.Value;
            else phase = delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
            if (phase == TouchPhase.Began) delta = Vector2.Zero;
            touches.Add(new Touch(id, f.Position, delta, phase));
            f.Reported = true;
            f.LastReported = f.Position;
            if (phase == TouchPhase.Began) f.Pending = null;
            if (phase is TouchPhase.Ended or TouchPhase.Canceled) (lifted ??= []).Add(id);
        }
        if (lifted is not null) foreach (var id in lifted) _fingers.Remove(id);
    }
}
