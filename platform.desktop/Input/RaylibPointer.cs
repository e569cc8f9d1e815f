using Raylib_cs;

namespace Squadline.Platform.Desktop.Input;

/// <summary>Reads the mouse (its button's presses and releases as they came: see <see cref="ButtonEvents"/>), the menu and skip keys (their presses as they came: <see cref="KeyEvents"/>) and touch points from the Raylib window.</summary>
internal sealed class RaylibPointer : IPointerDevice
{
    public void Read(ref PointerReading reading)
    {
        reading.MousePosition = Raylib.GetMousePosition();
        reading.LeftButtonDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        // Raylib's own pressed and released flags miss a click that falls between two polls.
        (reading.LeftButtonPresses, reading.LeftButtonReleases) = ButtonEvents.IsListening
            ? ButtonEvents.Take()
            : (Raylib.IsMouseButtonPressed(MouseButton.Left) ? 1 : 0, Raylib.IsMouseButtonReleased(MouseButton.Left) ? 1 : 0);
        reading.WindowFocused = Raylib.IsWindowFocused();
        reading.CursorInWindow = Raylib.IsCursorOnScreen();
        reading.MenuKeyPresses = KeyEvents.TakePresses(KeyboardKey.Escape);
        reading.SkipKeyPresses = KeyEvents.TakePresses(KeyboardKey.Space);
        reading.WindowHeight = Raylib.GetScreenHeight();
        reading.TouchPoints.Clear();
        // On desktop Raylib reports the pressed mouse as touch point 0; only further points are real touches.
        var count = Raylib.GetTouchPointCount();
        for (var i = 1; i < count; i++) reading.TouchPoints.Add((Raylib.GetTouchPointId(i), Raylib.GetTouchPosition(i)));
    }
}
