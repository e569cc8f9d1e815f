namespace Squadline.Platform.Desktop;

/// <summary>Whether a window can be shown at all, asked before touching the window system.</summary>
public static class DisplayCheck
{
    /// <summary>
    /// On Linux and other Unix systems: true when WAYLAND_DISPLAY is set, or DISPLAY names an X
    /// server that accepts a connection. True on Windows and macOS, where a user session has one.
    /// </summary>
    public static bool IsDisplayAvailable()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return true;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) return true;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        return !string.IsNullOrEmpty(display) && X11Probe.CanConnect(display);
    }

    public const string NoDisplayMessage =
        "No display is available for the game's window (DISPLAY is not set or cannot be reached); run with --headless to play without a window.";

    public const string WindowFailedMessage =
        "The game's window could not be opened on this display; run with --headless to play without a window.";
}
