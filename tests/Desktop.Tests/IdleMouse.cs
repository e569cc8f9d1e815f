using Squadline.Platform.Desktop.Input;

namespace Squadline.Desktop.Tests;

/// <summary>
/// Nobody at the mouse, and the window keeps the focus: for window tests that let a level run on
/// its own. With the real mouse a level would pause whenever another window on the test display
/// (a test of another suite) took the focus.
/// </summary>
public sealed class IdleMouse : IPointerDevice
{
    public void Read(ref PointerReading reading)
    {
        reading.LeftButtonDown = false;
        reading.LeftButtonPresses = 0;
        reading.LeftButtonReleases = 0;
        reading.WindowFocused = true;
        reading.CursorInWindow = false;
        reading.MenuKeyPresses = 0;
        reading.WindowHeight = 720;
        reading.TouchPoints.Clear();
    }
}
