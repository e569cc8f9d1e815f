using System.Numerics;
using Raylib_cs;
using Squadline.Platform.Input;

namespace Squadline.Platform.Desktop.Input;

/// <summary>
/// Reads the window's devices from Raylib: the mouse (its buttons' presses and releases as they
/// came: see <see cref="ButtonEvents"/>; its motion and wheel), the keyboard (each key's presses as
/// they came: <see cref="KeyEvents"/>), the first gamepad connected (looked for on every reading,
/// so one plugged in mid-game is used at once) and touch points. Holding the cursor hides it and
/// keeps it in the window, so the mouse's motion has no edge.
/// </summary>
internal sealed class RaylibDevices : IPointerDevice
{
    private const int PadsLookedAt = 4;

    /// <summary>Each of the engine's keyboard keys with Raylib's key, made once.</summary>
    private static readonly (Key Key, KeyboardKey Raylib)[] s_keys = KeyTable();

    private static readonly (PadButtons Button, GamepadButton Raylib)[] s_padButtons =
    [
        (PadButtons.A, GamepadButton.RightFaceDown), (PadButtons.B, GamepadButton.RightFaceRight),
        (PadButtons.X, GamepadButton.RightFaceLeft), (PadButtons.Y, GamepadButton.RightFaceUp),
        (PadButtons.LeftShoulder, GamepadButton.LeftTrigger1), (PadButtons.RightShoulder, GamepadButton.RightTrigger1),
        (PadButtons.LeftTrigger, GamepadButton.LeftTrigger2), (PadButtons.RightTrigger, GamepadButton.RightTrigger2),
        (PadButtons.Start, GamepadButton.MiddleRight), (PadButtons.Back, GamepadButton.MiddleLeft),
        (PadButtons.Up, GamepadButton.LeftFaceUp), (PadButtons.Down, GamepadButton.LeftFaceDown),
        (PadButtons.Left, GamepadButton.LeftFaceLeft), (PadButtons.Right, GamepadButton.LeftFaceRight),
    ];

    private bool _cursorJumped;
    private Vector2? _letGoAt;

    public void Read(ref PointerReading reading)
    {
        // The window library puts a cursor it lets go back where it held it, after this frame's
        // events: the cursor goes where the aim ended one reading later.
        if (_letGoAt is { } at) Raylib.SetMousePosition((int)at.X, (int)at.Y);
        _letGoAt = null;
        reading.MousePosition = Raylib.GetMousePosition();
        // Holding or letting go of the cursor puts it somewhere else: that jump is no motion.
        reading.MouseDelta = _cursorJumped ? Vector2.Zero : Raylib.GetMouseDelta();
        _cursorJumped = false;
        reading.WheelMove = Raylib.GetMouseWheelMove();
        reading.LeftButtonDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        reading.RightButtonDown = Raylib.IsMouseButtonDown(MouseButton.Right);
        reading.MiddleButtonDown = Raylib.IsMouseButtonDown(MouseButton.Middle);
        // Raylib's own pressed and released flags miss a click that falls between two polls.
        if (ButtonEvents.IsListening)
        {
            (reading.LeftButtonPresses, reading.LeftButtonReleases) = ButtonEvents.Take(ButtonEvents.LeftButton);
            reading.RightButtonPresses = ButtonEvents.Take(ButtonEvents.RightButton).Presses;
            reading.MiddleButtonPresses = ButtonEvents.Take(ButtonEvents.MiddleButton).Presses;
        }
        else
        {
            (reading.LeftButtonPresses, reading.LeftButtonReleases) = (Raylib.IsMouseButtonPressed(MouseButton.Left) ? 1 : 0, Raylib.IsMouseButtonReleased(MouseButton.Left) ? 1 : 0);
            reading.RightButtonPresses = Raylib.IsMouseButtonPressed(MouseButton.Right) ? 1 : 0;
            reading.MiddleButtonPresses = Raylib.IsMouseButtonPressed(MouseButton.Middle) ? 1 : 0;
        }
        reading.WindowFocused = Raylib.IsWindowFocused();
        reading.CursorInWindow = Raylib.IsCursorOnScreen();
        reading.MenuKeyPresses = KeyEvents.TakePresses(KeyboardKey.Escape);
        reading.WindowHeight = Raylib.GetScreenHeight();
        if (reading.Keys is { } keys)
        {
            foreach (var (key, raylib) in s_keys)
            {
                keys.Down[(int)key] = Raylib.IsKeyDown(raylib);
                keys.Presses[(int)key] = KeyEvents.TakePresses(raylib);
            }
        }
        // Space is the engine's skip button too; its presses are taken once, with the other keys where they are read.
        reading.SkipKeyPresses = reading.Keys is { } read ? read.Presses[(int)Key.Space] : KeyEvents.TakePresses(KeyboardKey.Space);
        ReadPad(ref reading.Pad);
        reading.TouchPoints.Clear();
        // On desktop Raylib reports the pressed mouse as touch point 0; only further points are real touches.
        var count = Raylib.GetTouchPointCount();
        for (var i = 1; i < count; i++) reading.TouchPoints.Add((Raylib.GetTouchPointId(i), Raylib.GetTouchPosition(i)));
    }

    public void HoldCursor(bool held, Vector2 release)
    {
        _cursorJumped = true;
        if (held)
        {
            Raylib.DisableCursor();
            return;
        }
        Raylib.EnableCursor();
        // The game draws its own pointer; the system's stays hidden over the window.
        Raylib.HideCursor();
        _letGoAt = release;
    }

    private static void ReadPad(ref PadReading pad)
    {
        var index = -1;
        for (var i = 0; i < PadsLookedAt && index < 0; i++)
        {
            if (Raylib.IsGamepadAvailable(i)) index = i;
        }
        pad.Connected = index >= 0;
        pad.Held = pad.Pressed = PadButtons.None;
        if (index < 0)
        {
            pad.LeftStick = pad.RightStick = Vector2.Zero;
            pad.LeftTrigger = pad.RightTrigger = 0f;
            return;
        }
        // Raylib's sticks point y down; its triggers rest at -1.
        pad.LeftStick = new Vector2(Raylib.GetGamepadAxisMovement(index, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(index, GamepadAxis.LeftY));
        pad.RightStick = new Vector2(Raylib.GetGamepadAxisMovement(index, GamepadAxis.RightX), -Raylib.GetGamepadAxisMovement(index, GamepadAxis.RightY));
        pad.LeftTrigger = Trigger(Raylib.GetGamepadAxisMovement(index, GamepadAxis.LeftTrigger));
        pad.RightTrigger = Trigger(Raylib.GetGamepadAxisMovement(index, GamepadAxis.RightTrigger));
        foreach (var (button, raylib) in s_padButtons)
        {
            if (Raylib.IsGamepadButtonDown(index, raylib)) pad.Held |= button;
            if (Raylib.IsGamepadButtonPressed(index, raylib)) pad.Pressed |= button;
        }
    }

    private static float Trigger(float axis) => Math.Clamp((axis + 1f) * 0.5f, 0f, 1f);

    private static (Key, KeyboardKey)[] KeyTable()
    {
        var table = new List<(Key, KeyboardKey)>();
        string[] digits = ["Zero", "One", "Two", "Three", "Four", "Five", "Six", "Seven", "Eight", "Nine"];
        foreach (var key in Enum.GetValues<Key>())
        {
            if (KeyNames.IsMouse(key) || key == Key.None) continue;
            var name = key switch
            {
                >= Key.Digit0 and <= Key.Digit9 => digits[key - Key.Digit0],
                >= Key.Keypad0 and <= Key.Keypad9 => "Kp" + (key - Key.Keypad0),
                _ => key.ToString(),
            };
            if (Enum.TryParse<KeyboardKey>(name, out var raylib)) table.Add((key, raylib));
        }
        return [.. table];
    }
}
