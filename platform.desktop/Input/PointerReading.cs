using System.Numerics;
using Squadline.Platform.Input;

namespace Squadline.Platform.Desktop.Input;

/// <summary>
/// The raw state of the window's devices in one frame: the mouse, in window pixels with the
/// origin at the top-left corner (as the window system reports them), the keyboard and a gamepad.
/// </summary>
public struct PointerReading
{
    public Vector2 MousePosition;

    /// <summary>Whether the left button is held now.</summary>
    public bool LeftButtonDown;

    /// <summary>
    /// Presses and releases of the left button since the last reading, each as it happened: a
    /// quick click between two readings shows here though the button is up at both.
    /// </summary>
    public int LeftButtonPresses;
    public int LeftButtonReleases;

    /// <summary>The right and middle buttons, as the left one.</summary>
    public bool RightButtonDown;
    public int RightButtonPresses;
    public bool MiddleButtonDown;
    public int MiddleButtonPresses;

    /// <summary>How far the mouse moved since the last reading, in window pixels (y down); it keeps counting while the cursor is held.</summary>
    public Vector2 MouseDelta;

    /// <summary>Notches the wheel turned since the last reading: positive away from the player.</summary>
    public float WheelMove;

    public bool WindowFocused;

    /// <summary>Whether the mouse is over the window's client area (where the game draws its own pointer).</summary>
    public bool CursorInWindow;

    /// <summary>Presses of the menu key (Escape) since the last reading.</summary>
    public int MenuKeyPresses;

    /// <summary>Presses of the skip key (Space) since the last reading.</summary>
    public int SkipKeyPresses;

    /// <summary>Window height in pixels, to turn positions into the engine's bottom-left origin.</summary>
    public int WindowHeight;

    /// <summary>Touch points other than the mouse, by the platform's id.</summary>
    public List<(int Id, Vector2 Position)> TouchPoints;

    /// <summary>The keyboard's keys (the mouse's buttons are the fields above); null for a device that has none.</summary>
    public KeyReading? Keys;

    /// <summary>The first gamepad connected, if any.</summary>
    public PadReading Pad;
}

/// <summary>Which keys are held now, and how often each was pressed since the last reading, by <see cref="Key"/>.</summary>
public sealed class KeyReading
{
    public readonly bool[] Down = new bool[KeyNames.Count];
    public readonly int[] Presses = new int[KeyNames.Count];

    public void Clear()
    {
        Array.Clear(Down);
        Array.Clear(Presses);
    }
}

/// <summary>A gamepad's buttons, named by their place on a common layout (A the lower face button).</summary>
[Flags]
public enum PadButtons
{
    None = 0,
    A = 1 << 0,
    B = 1 << 1,
    X = 1 << 2,
    Y = 1 << 3,
    LeftShoulder = 1 << 4,
    RightShoulder = 1 << 5,
    Start = 1 << 6,
    Back = 1 << 7,
    Up = 1 << 8,
    Down = 1 << 9,
    Left = 1 << 10,
    Right = 1 << 11,
    LeftTrigger = 1 << 12,
    RightTrigger = 1 << 13,
}

/// <summary>One gamepad's state: sticks in [-1, 1] with y up, triggers from 0 (at rest) to 1, the buttons held and those pressed since the last reading.</summary>
public struct PadReading
{
    public bool Connected;
    public Vector2 LeftStick;
    public Vector2 RightStick;
    public float LeftTrigger;
    public float RightTrigger;
    public PadButtons Held;
    public PadButtons Pressed;
}

/// <summary>Where a frame's <see cref="PointerReading"/> comes from: the window, or a test.</summary>
public interface IPointerDevice
{
    void Read(ref PointerReading reading);

    /// <summary>
    /// Hides the cursor and holds it in the window (<paramref name="held"/>), so the mouse's motion
    /// has no edge; or lets it go again at <paramref name="release"/> (window pixels, top-left origin).
    /// </summary>
    void HoldCursor(bool held, Vector2 release) { }
}
