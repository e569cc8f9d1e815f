using System.Numerics;
using Squadline.Platform.Input;

namespace Squadline.Platform.Desktop.Input;

/// <summary>
/// A mouse, a keyboard and a gamepad played by a script (a test, a benchmark), so the window's
/// controls run without a window: the script sets what is held and presses what it presses; each
/// reading reports the presses and the motion since the last one, then forgets them. It remembers
/// whether the cursor is held, and a cursor let go goes where it was let go.
/// </summary>
public sealed class ScriptedDevices(int height = 720) : IPointerDevice
{
    private readonly int[] _presses = new int[KeyNames.Count];
    private readonly bool[] _down = new bool[KeyNames.Count];
    private Vector2 _motion;
    private float _wheel;
    private int _leftPresses;
    private int _leftReleases;
    private int _rightPresses;

    /// <summary>Where the mouse is, in window pixels (top-left origin).</summary>
    public Vector2 Mouse = new(640, 360);
    public bool Left;
    public bool Right;
    public bool Focused = true;
    public int EscapePresses;
    public PadReading Pad;
    public bool CursorHeld { get; private set; }
    public int CursorHolds { get; private set; }

    public void PressLeft() { if (!Left) _leftPresses++; Left = true; }
    public void ReleaseLeft() { if (Left) _leftReleases++; Left = false; }
    /// <summary>A click shorter than a frame.</summary>
    public void ClickLeft() { _leftPresses++; _leftReleases++; }
    public void PressRight() { if (!Right) _rightPresses++; Right = true; }
    public void ReleaseRight() => Right = false;
    public void Move(float dx, float dy) { _motion += new Vector2(dx, dy); Mouse += new Vector2(dx, dy); }
    public void Wheel(float notches) => _wheel += notches;
    public void Hold(Key key) { if (!_down[(int)key]) _presses[(int)key]++; _down[(int)key] = true; }
    public void Let(Key key) => _down[(int)key] = false;
    public void Tap(Key key) => _presses[(int)key]++;

    /// <summary>A pad plugged in, at rest.</summary>
    public void PlugPad() => Pad = new PadReading { Connected = true };

    public void Read(ref PointerReading reading)
    {
        reading.MousePosition = Mouse;
        reading.MouseDelta = _motion;
        reading.WheelMove = _wheel;
        reading.LeftButtonDown = Left;
        reading.LeftButtonPresses = _leftPresses;
        reading.LeftButtonReleases = _leftReleases;
        reading.RightButtonDown = Right;
        reading.RightButtonPresses = _rightPresses;
        reading.WindowFocused = Focused;
        reading.CursorInWindow = true;
        reading.MenuKeyPresses = EscapePresses;
        reading.WindowHeight = height;
        reading.TouchPoints.Clear();
        if (reading.Keys is { } keys)
        {
            Array.Copy(_down, keys.Down, _down.Length);
            Array.Copy(_presses, keys.Presses, _presses.Length);
        }
        reading.SkipKeyPresses = _presses[(int)Key.Space];
        reading.Pad = Pad;
        Pad.Pressed = PadButtons.None;
        Array.Clear(_presses);
        _motion = Vector2.Zero;
        _wheel = 0f;
        _leftPresses = _leftReleases = _rightPresses = 0;
        EscapePresses = 0;
    }

    public void HoldCursor(bool held, Vector2 release)
    {
        CursorHeld = held;
        if (held) CursorHolds++;
        else Mouse = release;
    }
}
