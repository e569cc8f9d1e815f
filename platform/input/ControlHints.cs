namespace Squadline.Platform.Input;

/// <summary>How the player is playing now, as the host sees it; hints name the buttons of this scheme.</summary>
public enum ControlScheme
{
    /// <summary>Fingers (or the mouse standing in for one): press, drag, release.</summary>
    Touch,

    /// <summary>Mouse and keyboard: a held button aims, the mouse turns the view or moves the pointer.</summary>
    MouseLook,

    Gamepad,
}

/// <summary>
/// Which control scheme is in use, set by the host as the player switches between devices (a
/// host without a window leaves it at <see cref="ControlScheme.Touch"/>), so that the game's hints
/// can name the right buttons without knowing the devices. Get it with <c>engine.GetService&lt;ControlHints&gt;()</c>.
/// </summary>
public sealed class ControlHints
{
    public ControlScheme Scheme { get; set; } = ControlScheme.Touch;
}
