using System.Numerics;
using Raylib_cs;

namespace Squadline.Platform.Desktop.Drawing;

/// <summary>
/// The sun's depth map: how far the light gets along each of its rays, over a square around the
/// part of the view where shadows are drawn. It is fitted each frame to a sphere around the view
/// from the eye out to the shadows' reach, whose size depends only on the field of view, and set on
/// whole texels of the light's grid, so its texels stay put on the ground while the view turns and
/// shadow edges do not crawl. Casters up to <see cref="CasterReach"/> beyond the sphere, toward
/// the sun, still cast into it (a tower behind the eye).
/// </summary>
internal sealed class ShadowMap : IDisposable
{
    /// <summary>How far toward the sun, past the fitted sphere, casters are still taken in.</summary>
    public const float CasterReach = 60f;

    private readonly uint _framebuffer;

    public ShadowMap(int resolution)
    {
        Resolution = resolution;
        _framebuffer = Rlgl.LoadFramebuffer();
        DepthTexture = Rlgl.LoadTextureDepth(resolution, resolution, false);
        Rlgl.FramebufferAttach(_framebuffer, DepthTexture, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        Valid = _framebuffer != 0 && DepthTexture != 0 && GlTextures.Available && Rlgl.FramebufferComplete(_framebuffer);
        GlTextures.MakeShadowSampler(DepthTexture);
    }

    public int Resolution { get; }

    public uint DepthTexture { get; }

    /// <summary>False when the GL could not make the map: the renderer then draws without it.</summary>
    public bool Valid { get; }

    /// <summary>Engine world to the light's clip space (row vectors): x and y across the map, z along the light.</summary>
    public Matrix4x4 WorldToClip { get; private set; }

    /// <summary>Engine world to the map's texture coordinates and depth, each 0 to 1 (row vectors).</summary>
    public Matrix4x4 WorldToTexture { get; private set; }

    /// <summary>The middle of the fitted sphere and its radius.</summary>
    public Vector3 Centre { get; private set; }

    public float Radius { get; private set; }

    /// <summary>Where the light comes from, unit length: casters are culled against it.</summary>
    public Vector3 TowardLight { get; private set; }

    /// <summary>
    /// Fits the map to the view from <paramref name="eye"/> along <paramref name="forward"/>, whose
    /// corners lie <paramref name="tanHalfDiagonal"/> out per unit of distance, from
    /// <paramref name="near"/> to <paramref name="reach"/>, under a light shining along <paramref name="lightDirection"/>.
    /// </summary>
    public void Fit(Vector3 eye, Vector3 forward, float tanHalfDiagonal, float near, float reach, Vector3 lightDirection)
    {
        var (along, radius) = SliceSphere(near, reach, tanHalfDiagonal);
        // Steps of 5% in size: a zoom changes the size a few times, not every frame.
        radius = MathF.Pow(1.05f, MathF.Ceiling(MathF.Log(MathF.Max(radius, 1f)) / MathF.Log(1.05f)));
        var centre = eye + forward * along;
        var direction = Vector3.Normalize(lightDirection);
        var reference = MathF.Abs(direction.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var right = Vector3.Normalize(Vector3.Cross(reference, direction));
        var up = Vector3.Cross(direction, right);
        var texel = 2f * radius / Resolution;
        var x = MathF.Round(Vector3.Dot(centre, right) / texel) * texel;
        var y = MathF.Round(Vector3.Dot(centre, up) / texel) * texel;
        var depth = Vector3.Dot(centre, direction);
        var nearest = depth - radius - CasterReach;
        var farthest = depth + radius;
        var middle = (nearest + farthest) * 0.5f;
        var half = (farthest - nearest) * 0.5f;
        WorldToClip = new Matrix4x4(
            right.X / radius, up.X / radius, direction.X / half, 0f,
            right.Y / radius, up.Y / radius, direction.Y / half, 0f,
            right.Z / radius, up.Z / radius, direction.Z / half, 0f,
            -x / radius, -y / radius, -middle / half, 1f);
        WorldToTexture = WorldToClip * Matrix4x4.CreateScale(0.5f) * Matrix4x4.CreateTranslation(0.5f, 0.5f, 0.5f);
        Centre = right * x + up * y + direction * depth;
        Radius = radius;
        TowardLight = -direction;
    }

    /// <summary>
    /// The smallest sphere around the view between <paramref name="near"/> and <paramref name="far"/>:
    /// its centre's distance along the view and its radius.
    /// </summary>
    public static (float Along, float Radius) SliceSphere(float near, float far, float tanHalfDiagonal)
    {
        var a = near * tanHalfDiagonal;
        var b = far * tanHalfDiagonal;
        var along = (near + far) * 0.5f + (b * b - a * a) / (2f * MathF.Max(far - near, 1e-3f));
        if (along > far) return (far, b);
        return (along, MathF.Sqrt((far - along) * (far - along) + b * b));
    }

    /// <summary>Starts drawing into the map: its own viewport, emptied to the farthest depth.</summary>
    public void Begin()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(_framebuffer);
        Rlgl.Viewport(0, 0, Resolution, Resolution);
        Rlgl.ClearScreenBuffers();
    }

    /// <summary>Goes back to drawing where the scene is drawn, <paramref name="scene"/>.</summary>
    public static void End(in DrawTarget.Place scene) => DrawTarget.Restore(scene);

    // Unloading the framebuffer deletes the depth texture attached to it.
    public void Dispose() => Rlgl.UnloadFramebuffer(_framebuffer);
}
