using System.Runtime.InteropServices;

namespace Squadline.Platform.Desktop.Drawing;

/// <summary>
/// Hands the GL the drawing given so far. Software GL (llvmpipe) rasterises a frame only when it is
/// handed over, on its own threads; handing over the solid pass mid-frame lets those threads fill it
/// in while this thread still gives the see-through shapes and the HUD. Where the GL library is not
/// found under its usual name, frames are handed over at their end as before.
/// </summary>
internal static unsafe class GlFlush
{
    private static readonly IntPtr s_flush = Find();

    public static void Now()
    {
        if (s_flush != IntPtr.Zero) ((delegate* unmanaged<void>)s_flush)();
    }

    private static IntPtr Find()
    {
        var name = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        return NativeLibrary.TryLoad(name, out var library) && NativeLibrary.TryGetExport(library, "glFlush", out var flush)
            ? flush
            : IntPtr.Zero;
    }
}
