namespace Squadline.Platform.Desktop;

/// <summary>Whether a window can be shown at all, asked before touching the window system.</summary>
public static class DisplayCheck
{
    private static readonly Lock s_lock = new();
    private static (string Display, bool Reachable)? s_probed;

    /// <summary>
    /// On Linux and other Unix systems: true when WAYLAND_DISPLAY is set, or DISPLAY names an X
    /// server that accepts a connection (asked once per process and display: the answer is kept,
    /// as the window library holds its own connection afterwards). True on Windows and macOS,
    /// where a user session has one.
    /// </summary>
    public static bool IsDisplayAvailable()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return true;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) return true;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display)) return false;
        lock (s_lock)
        {
            if (s_probed is not { } probed || probed.Display != display) s_probed = probed = (display, X11Probe.CanConnect(display));
            return probed.Reachable;
        }
    }

    /// <summary>True on Windows and macOS, and elsewhere when DISPLAY or WAYLAND_DISPLAY names a display (reachable or not).</summary>
    public static bool IsDisplayNamed() =>
        OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    public const string NoDisplayMessage =
        "No display is available for the game's window (DISPLAY is not set or cannot be reached); run with --headless to play without a window.";

    public const string WindowFailedMessage =
        "The game's window could not be opened on this display; run with --headless to play without a window.";
}
