using System.Runtime.InteropServices;
using Raylib_cs;

namespace Squadline.Platform.Desktop;

/// <summary>
/// Entry points of the window library (GLFW) built into Raylib's native library, which Raylib
/// does not pass on: starting the platform on its own, and the window's mouse-button and key callbacks.
/// They are found through the library's symbol table (see <see cref="LibrarySymbols"/>); where
/// that fails (another system, a stripped library) <see cref="IsReachable"/> is false and the
/// host does without them.
/// </summary>
internal static unsafe class WindowLibrary
{
    private static readonly IntPtr[]? s_entries = Find();

    public static bool IsReachable => s_entries is not null;

    /// <summary>Starts the platform (connects to the display); true when it is started. Starting it again does nothing.</summary>
    public static bool StartPlatform() => ((delegate* unmanaged<int>)Entry(0))() != 0;

    /// <summary>The window whose drawing context is current on this thread: Raylib's, once it is open.</summary>
    public static IntPtr CurrentWindow() => ((delegate* unmanaged<IntPtr>)Entry(1))();

    /// <summary>Sets the window's mouse-button callback; returns the one it replaces.</summary>
    public static IntPtr SetMouseButtonCallback(IntPtr window, delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> callback) =>
        ((delegate* unmanaged<IntPtr, IntPtr, IntPtr>)Entry(2))(window, (IntPtr)callback);

    /// <summary>Sets the window's key callback; returns the one it replaces.</summary>
    public static IntPtr SetKeyCallback(IntPtr window, delegate* unmanaged[Cdecl]<IntPtr, int, int, int, int, void> callback) =>
        ((delegate* unmanaged<IntPtr, IntPtr, IntPtr>)Entry(3))(window, (IntPtr)callback);

    private static IntPtr Entry(int index) =>
        s_entries is { } entries ? entries[index] : throw new InvalidOperationException("The window library's own entry points were not found.");

    private static IntPtr[]? Find()
    {
        if (!NativeLibrary.TryLoad(Raylib.NativeLibName, typeof(Raylib).Assembly, null, out var library)) return null;
        if (!NativeLibrary.TryGetExport(library, "InitWindow", out var anchor)) return null;
        return LibrarySymbols.Find(anchor, "InitWindow", "glfwInit", "glfwGetCurrentContext", "glfwSetMouseButtonCallback", "glfwSetKeyCallback");
    }
}
