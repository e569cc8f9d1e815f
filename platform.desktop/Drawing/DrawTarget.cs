using Raylib_cs;

namespace Squadline.Platform.Desktop.Drawing;

/// <summary>
/// Where the scene is being drawn: the window, or a picture the host draws it into (a render scale
/// below 1, a replay's screen). A map drawn mid-frame takes the GL's framebuffer and viewport for
/// itself; it keeps the scene's first (<see cref="Current"/>) and gives them back after, so what the
/// frame draws next goes where the scene goes. Where the GL library is not found under its usual
/// name, the window is taken for the scene's place.
/// </summary>
internal static unsafe class DrawTarget
{
    private const int DrawFramebufferBinding = 0x8CA6;
    private const int ViewportBox = 0x0BA2;
    private static readonly IntPtr s_getIntegers = GlLibrary.Find("glGetIntegerv");

    /// <summary>A framebuffer (0: the window's) and the viewport in it.</summary>
    public readonly record struct Place(uint Framebuffer, int X, int Y, int Width, int Height);

    public static Place Current()
    {
        if (s_getIntegers == IntPtr.Zero) return new Place(0, 0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        var get = (delegate* unmanaged<int, int*, void>)s_getIntegers;
        int framebuffer;
        var box = stackalloc int[4];
        get(DrawFramebufferBinding, &framebuffer);
        get(ViewportBox, box);
        return new Place((uint)framebuffer, box[0], box[1], box[2], box[3]);
    }

    /// <summary>Draws to <paramref name="place"/> again.</summary>
    public static void Restore(in Place place)
    {
        if (place.Framebuffer == 0) Rlgl.DisableFramebuffer();
        else Rlgl.EnableFramebuffer(place.Framebuffer);
        Rlgl.Viewport(place.X, place.Y, place.Width, place.Height);
    }
}
