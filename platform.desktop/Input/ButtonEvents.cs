using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Squadline.Platform.Desktop.Input;

/// <summary>
/// Counts the presses and releases of the window's left mouse button as the window library
/// reports them, one by one. Raylib keeps only the button's state at each poll of events, so a
/// press and release that fall between two polls (a fast click, a touchpad tap) leave no trace
/// there; the window library's button callback sees both. The host puts a callback of its own in
/// front of Raylib's, which still receives every event. Events arrive on the window's thread,
/// while Raylib polls them at the end of each drawn frame.
/// </summary>
internal static unsafe class ButtonEvents
{
    private const int LeftButton = 0;
    private const int Press = 1;
    private const int Release = 0;

    private static IntPtr s_raylibCallback;
    private static int s_presses;
    private static int s_releases;

    /// <summary>True while the open window's button events are counted.</summary>
    public static bool IsListening { get; private set; }

    /// <summary>Starts counting for the window just opened on this thread; without the window library's own entry points nothing is counted.</summary>
    public static void Listen()
    {
        IsListening = false;
        s_presses = s_releases = 0;
        if (!WindowLibrary.IsReachable) return;
        var window = WindowLibrary.CurrentWindow();
        if (window == IntPtr.Zero) return;
        s_raylibCallback = WindowLibrary.SetMouseButtonCallback(window, &OnButton);
        IsListening = true;
    }

    /// <summary>Presses and releases of the left button since the last call.</summary>
    public static (int Presses, int Releases) Take()
    {
        var taken = (s_presses, s_releases);
        s_presses = s_releases = 0;
        return taken;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(IntPtr window, int button, int action, int mods)
    {
        if (button == LeftButton && action == Press) s_presses++;
        else if (button == LeftButton && action == Release) s_releases++;
        if (s_raylibCallback != IntPtr.Zero)
            ((delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)s_raylibCallback)(window, button, action, mods);
    }
}
