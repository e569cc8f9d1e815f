namespace Squadline.Platform.Input;

/// <summary>
/// The keys and mouse buttons a control can be bound to, in the engine's own names (the desktop
/// host maps its window library's codes onto them). Escape, F11 and F12 are not among them: they
/// keep their fixed jobs (the menu button, fullscreen, a screenshot).
/// </summary>
public enum Key
{
    None,
    MouseLeft, MouseRight, MouseMiddle, WheelUp, WheelDown,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
    Up, Down, Left, Right,
    Space, Enter, Tab, Backspace, Insert, Delete, Home, End, PageUp, PageDown,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    Comma, Period, Slash, Semicolon, Apostrophe, LeftBracket, RightBracket, Minus, Equal, Grave, Backslash,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10,
    Keypad0, Keypad1, Keypad2, Keypad3, Keypad4, Keypad5, Keypad6, Keypad7, Keypad8, Keypad9,
}

/// <summary>How keys are named to the player: on a settings page, and inside a hint.</summary>
public static class KeyNames
{
    /// <summary>One past the highest key, for tables indexed by key.</summary>
    public const int Count = (int)Key.Keypad9 + 1;

    /// <summary>The key's name as a page lists it: "Right mouse button", "W", "1", "Up arrow".</summary>
    public static string Describe(Key key) => key switch
    {
        Key.None => "none",
        Key.MouseLeft => "Left mouse button",
        Key.MouseRight => "Right mouse button",
        Key.MouseMiddle => "Middle mouse button",
        Key.WheelUp => "Wheel up",
        Key.WheelDown => "Wheel down",
        >= Key.Digit0 and <= Key.Digit9 => ((char)('0' + (key - Key.Digit0))).ToString(),
        >= Key.Keypad0 and <= Key.Keypad9 => "Keypad " + (char)('0' + (key - Key.Keypad0)),
        Key.Up or Key.Down or Key.Left or Key.Right => key + " arrow",
        Key.PageUp => "Page up",
        Key.PageDown => "Page down",
        Key.LeftShift => "Left Shift",
        Key.RightShift => "Right Shift",
        Key.LeftControl => "Left Ctrl",
        Key.RightControl => "Right Ctrl",
        Key.LeftAlt => "Left Alt",
        Key.RightAlt => "Right Alt",
        Key.Comma => ",",
        Key.Period => ".",
        Key.Slash => "/",
        Key.Semicolon => ";",
        Key.Apostrophe => "'",
        Key.LeftBracket => "[",
        Key.RightBracket => "]",
        Key.Minus => "-",
        Key.Equal => "=",
        Key.Grave => "`",
        Key.Backslash => "\\",
        _ => key.ToString(),
    };

    /// <summary>The key as a hint names it inside a sentence: "the right mouse button", "W", "Space".</summary>
    public static string InSentence(Key key) => key switch
    {
        Key.MouseLeft or Key.MouseRight or Key.MouseMiddle => "the " + Describe(key).ToLowerInvariant(),
        Key.WheelUp or Key.WheelDown => "the " + Describe(key).ToLowerInvariant(),
        _ => Describe(key),
    };

    /// <summary>True for the mouse's buttons and wheel.</summary>
    public static bool IsMouse(Key key) => key is >= Key.MouseLeft and <= Key.WheelDown;
}
