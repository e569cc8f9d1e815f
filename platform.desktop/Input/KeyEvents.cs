using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Squadline.Platform.Desktop.Input;

/// <summary>
/// Counts the presses of the window's keys as the window library reports them, one by one, as
/// <see cref="ButtonEvents"/> does for the mouse button: Raylib keeps only each key's state at
/// each poll of events, so a tap whose press and release fall between two polls is lost there.
/// Auto-repeats of a held key are not presses. Raylib's own key callback still receives every event.
/// </summary>
internal static unsafe class KeyEvents
{
    private const int Press = 1;

    // The window library's key codes, which Raylib's keyboard keys share, run up to 348.
    private static readonly int[] s_presses = new int[349];
    private static IntPtr s_raylibCallback;

    /// <summary>True while the open window's key events are counted.</summary>
    public static bool IsListening { get; private set; }

    /// <summary>Starts counting for the window just opened on this thread; without the window library's own entry points nothing is counted.</summary>
    public static void Listen()
    {
        IsListening = false;
        Array.Clear(s_presses);
        if (!WindowLibrary.IsReachable) return;
        var window = WindowLibrary.CurrentWindow();
        if (window == IntPtr.Zero) return;
        s_raylibCallback = WindowLibrary.SetKeyCallback(window, &OnKey);
        IsListening = true;
    }

    /// <summary>Presses of <paramref name="key"/> since the last call; where the events are not counted, whether Raylib saw it pressed.</summary>
    public static int TakePresses(KeyboardKey key)
    {
        if (!IsListening) return Raylib.IsKeyPressed(key) ? 1 : 0;
        var code = (int)key;
        if ((uint)code >= s_presses.Length) return 0;
        var presses = s_presses[code];
        s_presses[code] = 0;
        return presses;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnKey(IntPtr window, int key, int scancode, int action, int mods)
    {
        if (action == Press && (uint)key < s_presses.Length) s_presses[key]++;
        if (s_raylibCallback != IntPtr.Zero)
            ((delegate* unmanaged[Cdecl]<IntPtr, int, int, int, int, void>)s_raylibCallback)(window, key, scancode, action, mods);
    }
}
