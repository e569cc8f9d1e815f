using System.Runtime.InteropServices;

namespace Squadline.Platform.Desktop.Drawing;

/// <summary>The GL library under its usual name on each system, for the few calls Raylib does not make for us.</summary>
internal static class GlLibrary
{
    /// <summary>The address of the GL call <paramref name="name"/>, or zero where the library or the call is not found.</summary>
    public static IntPtr Find(string name)
    {
        var library = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        return NativeLibrary.TryLoad(library, out var handle) && NativeLibrary.TryGetExport(handle, name, out var call) ? call : IntPtr.Zero;
    }
}
