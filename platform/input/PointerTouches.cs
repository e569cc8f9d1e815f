using System.Numerics;

namespace Squadline.Platform.Input;

/// <summary>
/// Turns one pointer with a button (the desktop mouse: the left button is finger 0) into touch
/// records. The host reports the pointer once per frame, before the frame runs; window
/// coordinates (origin top-left, y down) go through <see cref="FromWindow"/>. A press and a
/// release between two frames still give a began touch, then an ended one in the next frame.
/// </summary>
public sealed class PointerTouches : ITouchSource
{
    private bool _down;
    private bool _reported;
    private bool _releasePending;
    private Vector2 _lastReported;

    public const int FingerId = 0;

    public Vector2 PointerPosition { get; private set; }

    /// <summary>Screen position (origin bottom-left, y up) of a window position (origin top-left, y down).</summary>
    public static Vector2 FromWindow(Vector2 windowPosition, int screenHeight) => new(windowPosition.X, screenHeight - windowPosition.Y);

    /// <summary>
    /// The pointer's state for the coming frame: where it is (screen pixels), whether the button
    /// is held, and whether it went down or up since the last report (presses and releases that
    /// fell between two polls).
    /// </summary>
    public void Report(Vector2 position, bool held, bool pressedSinceLast = false, bool releasedSinceLast = false)
    {
        PointerPosition = position;
        var pressedNow = false;
        if (!_down && (held || pressedSinceLast))
        {
            _down = true;
            _reported = false;
            _releasePending = false;
            _lastReported = position;
            pressedNow = true;
        }
        // A release reported with a fresh, held press belongs to an earlier press.
        if (_down && (!held || (releasedSinceLast && !pressedNow))) _releasePending = true;
    }

    public void Sample(int frame, List<Touch> touches)
    {
        if (!_down) return;
        if (!_reported)
        {
            touches.Add(new Touch(FingerId, PointerPosition, Vector2.Zero, TouchPhase.Began));
            _reported = true;
            _lastReported = PointerPosition;
            return;
        }
        var delta = PointerPosition - _lastReported;
        _lastReported = PointerPosition;
        if (_releasePending)
        {
            touches.Add(new Touch(FingerId, PointerPosition, delta, TouchPhase.Ended));
            _down = false;
            _releasePending = false;
            return;
        }
        touches.Add(new Touch(FingerId, PointerPosition, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved));
    }
}
