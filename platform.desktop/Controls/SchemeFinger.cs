using System.Numerics;
using Squadline.Platform.Input;

namespace Squadline.Platform.Desktop.Controls;

/// <summary>
/// The finger a control scheme presses the game's on-screen controls with: finger 0, as the
/// mouse's is (only one of them is down at a time). It goes down where it is pressed, travels by
/// the moves it is given and lifts (ending, or cancelled) where it is told. It takes one phase a
/// frame, as a real finger does: a press is reported in one frame and its lift in a later one;
/// travel given in the frame of its press shows in the next.
/// </summary>
internal sealed class SchemeFinger
{
    private Vector2 _reported;
    private Vector2 _travel;
    private bool _began;
    private TouchPhase? _ending;
    private Vector2? _liftAt;

    /// <summary>Where the finger is now (travel not yet reported included).</summary>
    public Vector2 Position => _reported + _travel;

    /// <summary>True from the press until its lift has been reported.</summary>
    public bool IsDown { get; private set; }

    /// <summary>True once a lift has been asked for and not yet reported.</summary>
    public bool IsLifting => _ending is not null;

    public void Press(Vector2 at)
    {
        if (IsDown) return;
        IsDown = true;
        _began = true;
        _reported = at;
        _travel = Vector2.Zero;
        _ending = null;
        _liftAt = null;
    }

    public void MoveBy(Vector2 delta)
    {
        if (IsDown && _ending is null) _travel += delta;
    }

    public void MoveTo(Vector2 at) => MoveBy(at - Position);

    /// <summary>Lifts the finger, at <paramref name="at"/> when given (a finger may slide there in the frame of its lift: only a moving finger turns the view).</summary>
    public void Lift(Vector2? at = null)
    {
        if (!IsDown || _ending is not null) return;
        _ending = TouchPhase.Ended;
        _liftAt = at;
    }

    /// <summary>Takes the finger away without a lift (the game treats the press as given up).</summary>
    public void Cancel()
    {
        if (!IsDown) return;
        _ending = TouchPhase.Canceled;
        _liftAt = null;
    }

    /// <summary>Reports this frame's phase into <paramref name="touches"/>.</summary>
    public void Emit(List<Touch> touches)
    {
        if (!IsDown) return;
        if (_began)
        {
            _began = false;
            touches.Add(new Touch(0, _reported, Vector2.Zero, TouchPhase.Began));
            return;
        }
        var to = _ending == TouchPhase.Ended && _liftAt is { } lift ? lift : _ending == TouchPhase.Canceled ? _reported : Position;
        var delta = to - _reported;
        _reported = to;
        _travel = Vector2.Zero;
        if (_ending is { } end)
        {
            touches.Add(new Touch(0, to, delta, end));
            IsDown = false;
            _ending = null;
            _liftAt = null;
            return;
        }
        touches.Add(new Touch(0, to, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved));
    }
}
