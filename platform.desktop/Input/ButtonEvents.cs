using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Squadline.Platform.Desktop.Input;

/// <summary>
/// Counts the presses and releases of the window's mouse buttons (left, right, middle) as the
/// window library reports them, one by one. Raylib keeps only each button's state at each poll of
/// events, so a press and release that fall between two polls (a fast click, a touchpad tap)
/// leave no trace there; the window library's button callback sees both. The host puts a callback
/// of its own in front of Raylib's, which still receives every event. Events arrive on the
/// window's thread, while Raylib polls them at the end of each drawn frame.
/// </summary>
internal static unsafe class ButtonEvents
{
    public const int LeftButton = 0;
    public const int RightButton = 1;
    public const int MiddleButton = 2;
    private const int Press = 1;
    private const int Release = 0;

    private static IntPtr s_raylibCallback;
    private static readonly int[] s_presses = new int[3];
    private static readonly int[] s_releases = new int[3];

    /// <summary>True while the open window's button events are counted.</summary>
    public static bool IsListening { get; private set; }

    /// <summary>Starts counting for the window just opened on this thread; without the window library's own entry points nothing is counted.</summary>
    public static void Listen()
    {
        IsListening = false;
        Array.Clear(s_presses);
        Array.Clear(s_releases);
        if (!WindowLibrary.IsReachable) return;
        var window = WindowLibrary.CurrentWindow();
        if (window == IntPtr.Zero) return;
        s_raylibCallback = WindowLibrary.SetMouseButtonCallback(window, &OnButton);
        IsListening = true;
    }

    /// <summary>Presses and releases of the left button since the last call.</summary>
    public static (int Presses, int Releases) Take() => Take(LeftButton);

    /// <summary>Presses and releases of <paramref name="button"/> since the last call.</summary>
    public static (int Presses, int Releases) Take(int button)
    {
        var taken = (s_presses[button], s_releases[button]);
        s_presses[button] = s_releases[button] = 0;
        return taken;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(IntPtr window, int button, int action, int mods)
    {
        if ((uint)button < s_presses.Length)
        {
            if (action == Press) s_presses[button]++;
            else if (action == Release) s_releases[button]++;
        }
        if (s_raylibCallback != IntPtr.Zero)
            ((delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)s_raylibCallback)(window, button, action, mods);
    }
}
