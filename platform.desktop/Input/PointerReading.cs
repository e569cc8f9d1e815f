using System.Numerics;

namespace Squadline.Platform.Desktop.Input;

/// <summary>
/// The raw state of the window's pointers in one frame, in window pixels with the origin at the
/// top-left corner (as the window system reports them).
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
}

/// <summary>Where a frame's <see cref="PointerReading"/> comes from: the window, or a test.</summary>
public interface IPointerDevice
{
    void Read(ref PointerReading reading);
}
