using System.Numerics;
using Raylib_cs;

namespace Squadline.Platform.Desktop.Drawing;

/// <summary>
/// How high the scenery stands over each spot of the ground near the eye, seen from straight
/// above, for a little ambient occlusion where things meet the ground: its texels are about a
/// metre across and read blended with their neighbours, so a read averages the heights around a
/// spot, and a surface lower than that (the ground at the foot of a wall, a crate's lower sides,
/// the floor under a roof) gets less of the sky's light. Each texel keeps the highest surface over
/// it (the GL blends by taking the larger height), as a share of <see cref="HeightRange"/> above
/// <see cref="Lowest"/>.
/// </summary>
internal sealed class OcclusionMap : IDisposable
{
    /// <summary>Metres of height the map holds, from <see cref="Lowest"/> up.</summary>
    public const float HeightRange = 80f;

    private const int GlOne = 1;
    private const int GlMax = 0x8008;

    private readonly uint _framebuffer;

    public OcclusionMap(int resolution, float radius)
    {
        Resolution = resolution;
        Radius = radius;
        _framebuffer = Rlgl.LoadFramebuffer();
        unsafe
        {
            Texture = Rlgl.LoadTexture(null, resolution, resolution, PixelFormat.UncompressedR32, 1);
        }
        Rlgl.FramebufferAttach(_framebuffer, Texture, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        Valid = _framebuffer != 0 && Texture != 0 && Rlgl.FramebufferComplete(_framebuffer);
        Raylib.SetTextureFilter(new Texture2D { Id = Texture, Width = resolution, Height = resolution, Mipmaps = 1 }, TextureFilter.Bilinear);
    }

    public int Resolution { get; }

    /// <summary>Half the side of the square the map covers, in metres.</summary>
    public float Radius { get; }

    public uint Texture { get; }

    public bool Valid { get; }

    /// <summary>The height an empty texel stands for.</summary>
    public float Lowest { get; private set; }

    /// <summary>The corner of the square with the least x and z, and one over its side.</summary>
    public Vector3 Area { get; private set; }

    /// <summary>The middle of the square at the eye's height.</summary>
    public Vector3 Middle { get; private set; }

    /// <summary>True when something within <paramref name="radius"/> of <paramref name="centre"/> stands over the square.</summary>
    public bool Holds(Vector3 centre, float radius) =>
        MathF.Abs(centre.X - Middle.X) <= Radius + radius && MathF.Abs(centre.Z - Middle.Z) <= Radius + radius;

    /// <summary>Engine world to the map's clip space (row vectors), looking straight down.</summary>
    public Matrix4x4 WorldToClip { get; private set; }

    /// <summary>Centres the map on <paramref name="centre"/>, on whole texels, holding heights from a little under <paramref name="eye"/>'s level down and up.</summary>
    public void Fit(Vector3 centre, Vector3 eye)
    {
        var texel = 2f * Radius / Resolution;
        var x = MathF.Round(centre.X / texel) * texel;
        var z = MathF.Round(centre.Z / texel) * texel;
        Lowest = MathF.Round(eye.Y - HeightRange * 0.5f);
        Area = new Vector3(x - Radius, z - Radius, 1f / (2f * Radius));
        Middle = new Vector3(x, eye.Y, z);
        // Across the map in x and z; every height lies inside the clip volume at depth 0.
        WorldToClip = new Matrix4x4(
            1f / Radius, 0f, 0f, 0f,
            0f, 0f, 0f, 0f,
            0f, 1f / Radius, 0f, 0f,
            -x / Radius, -z / Radius, 0f, 1f);
    }

    /// <summary>Starts drawing heights: the map emptied to <see cref="Lowest"/>, the larger height kept, no depth test, both sides of every face.</summary>
    public void Begin()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(_framebuffer);
        Rlgl.Viewport(0, 0, Resolution, Resolution);
        Rlgl.ClearColor(0, 0, 0, 0);
        Rlgl.ClearScreenBuffers();
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendFactors(GlOne, GlOne, GlMax);
        Rlgl.SetBlendMode(BlendMode.Custom);
    }

    /// <summary>Goes back to drawing where the scene is drawn, <paramref name="scene"/>, depth test on and blending off as the solid pass has them.</summary>
    public static void End(in DrawTarget.Place scene)
    {
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.DisableColorBlend();
        Rlgl.EnableDepthTest();
        DrawTarget.Restore(scene);
    }

    public void Dispose()
    {
        Rlgl.UnloadFramebuffer(_framebuffer);
        Rlgl.UnloadTexture(Texture);
    }
}
