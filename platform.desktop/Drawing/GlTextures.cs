using Raylib_cs;

namespace Squadline.Platform.Desktop.Drawing;

/// <summary>
/// The texture settings Raylib has no call for: a depth texture compared against the depth given
/// when it is sampled (a shadow sampler), filtered over its four nearest texels so a shadow's edge
/// comes out soft. Without the GL library under its usual name the texture stays as Raylib made
/// it, and <see cref="Available"/> says so (the renderer then keeps to its plain look).
/// </summary>
internal static unsafe class GlTextures
{
    private const int Texture2D = 0x0DE1;
    private const int MinFilter = 0x2801;
    private const int MagFilter = 0x2800;
    private const int Linear = 0x2601;
    private const int CompareMode = 0x884C;
    private const int CompareFunc = 0x884D;
    private const int CompareRefToTexture = 0x884E;
    private const int LessOrEqual = 0x0203;

    private static readonly IntPtr s_texParameteri = GlLibrary.Find("glTexParameteri");

    public static bool Available => s_texParameteri != IntPtr.Zero;

    /// <summary>Makes <paramref name="depthTexture"/> a shadow sampler's texture: compared, less-or-equal passes, bilinear.</summary>
    public static void MakeShadowSampler(uint depthTexture)
    {
        if (!Available) return;
        var set = (delegate* unmanaged<int, int, int, void>)s_texParameteri;
        Rlgl.EnableTexture(depthTexture);
        set(Texture2D, MinFilter, Linear);
        set(Texture2D, MagFilter, Linear);
        set(Texture2D, CompareMode, CompareRefToTexture);
        set(Texture2D, CompareFunc, LessOrEqual);
        Rlgl.DisableTexture();
    }
}
