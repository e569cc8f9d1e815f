using System.Runtime.InteropServices;

namespace Squadline.Platform.Desktop;

/// <summary>
/// Asks the X server named by DISPLAY whether it takes connections, on a connection of its own
/// (closed at once). Window tests ask it to decide whether they can run; the host asks it only
/// where it cannot start the window library's platform itself (see <see cref="WindowOpening"/>).
/// </summary>
internal static partial class X11Probe
{
    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    /// <summary>False when the display cannot be opened; true when it can, or when X is not in use or cannot be asked.</summary>
    public static bool CanConnect(string display)
    {
        try
        {
            var handle = XOpenDisplay(display);
            if (handle == IntPtr.Zero) return false;
            XCloseDisplay(handle);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return true;
        }
    }
}
