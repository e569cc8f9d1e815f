namespace Squadline.Platform.Desktop.Drawing;

/// <summary>
/// Hands the GL the drawing given so far. Software GL (llvmpipe) rasterises a frame only when it is
/// handed over, on its own threads; handing over the solid pass mid-frame lets those threads fill it
/// in while this thread still gives the see-through shapes and the HUD. Where the GL library is not
/// found under its usual name, frames are handed over at their end as before.
/// </summary>
internal static unsafe class GlFlush
{
    private static readonly IntPtr s_flush = GlLibrary.Find("glFlush");

    public static void Now()
    {
        if (s_flush != IntPtr.Zero) ((delegate* unmanaged<void>)s_flush)();
    }
}
