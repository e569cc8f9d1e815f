namespace Squadline.Game.Autoplay;

/// <summary>
/// The autoplayer's finger: the touch source of the engine while autoplay runs. The autoplayer
/// presses, moves and lifts it; each change shows in the touches of the next frame, exactly as a
/// player's finger would. It carries the player's own chance (<see cref="Chance"/>): what a
/// player decides is no draw of the game's, so a play replayed without the autoplayer draws the
/// game's numbers exactly as it did.
/// </summary>
public sealed class AutoplayFinger(int seed = 1) : ITouchSource
{
    private Vector2 _position;
    private Vector2 _lastReported;
    private bool _down;
    private bool _began;
    private bool _lifting;

    public Vector2 PointerPosition => _position;

    /// <summary>The player's own random source, apart from the game's.</summary>
    public GameRandom Chance { get; } = new(ChanceSeed(seed));

    /// <summary>The player's seed for a game's <paramref name="seed"/>: another stream than the game's own.</summary>
    public static int ChanceSeed(int seed) => unchecked(seed * -1640531535 + 0x2545F491);

    /// <summary>True from the press until the lift has been reported.</summary>
    public bool IsDown => _down;

    public void Press(Vector2 position)
    {
        _position = position;
        _lastReported = position;
        _down = true;
        _began = true;
        _lifting = false;
    }

    public void MoveBy(Vector2 delta)
    {
        if (_down && !_lifting) _position += delta;
    }

    public void Lift()
    {
        if (_down) _lifting = true;
    }

    public void Sample(int frame, List<Touch> touches)
    {
        if (!_down) return;
        var delta = _position - _lastReported;
        TouchPhase phase;
        if (_began) { phase = TouchPhase.Began; delta = Vector2.Zero; }
        else if (_lifting) phase = TouchPhase.Ended;
        else phase = delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
        touches.Add(new Touch(0, _position, delta, phase));
        _lastReported = _position;
        _began = false;
        if (phase == TouchPhase.Ended) { _down = false; _lifting = false; }
    }
}
