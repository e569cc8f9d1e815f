using System.Numerics;

namespace Squadline.Platform.Desktop.Drawing;

/// <summary>
/// What the scene's programs take each frame, filled once before anything is drawn (step 1 of
/// <see cref="SceneRenderer.Draw"/>): the place's light and fog, the time, and at Medium and High the
/// shadow and occlusion maps as last drawn, the lamps and the mist. A program reads the ones its
/// GLSL declares, by the names in <see cref="FrameUniforms"/>; one is kept and filled again every frame.
/// </summary>
internal sealed class FrameValues
{
    /// <summary>Where the eye is, in the engine's world (as every value here).</summary>
    public Vector3 Eye;

    /// <summary>The unit direction toward the sun.</summary>
    public Vector3 TowardLight;

    public Vector3 LightColor;
    public Vector3 AmbientColor;
    public Vector3 FogColor;

    /// <summary>Where fog starts, in metres from the eye, and how much it thickens a metre (<see cref="LightModel.FogScale"/>).</summary>
    public Vector2 FogScale;

    /// <summary>The window's clock, for what drifts and falls.</summary>
    public float Seconds;

    /// <summary>Engine world to the shadow map's coordinates and depth (row vectors).</summary>
    public Matrix4x4 ShadowMatrix;

    /// <summary>The spacing of the softening taps, in map coordinates, and the depth taken off before comparing.</summary>
    public Vector2 ShadowSampling;

    /// <summary>How far, in metres, a point turned from the sun is moved out along its normal before it reads the shadow map.</summary>
    public float ShadowNormalOffset;

    /// <summary>The occlusion map's corner (x, z), one over its side, and the level read.</summary>
    public Vector4 OcclusionArea;

    public float OcclusionLowest;

    /// <summary>Mist's strength (0: none), the height over which it thins out, the time it drifts by, and the height it lies on.</summary>
    public Vector4 Mist;

    public uint ShadowTexture;
    public uint OcclusionTexture;
    public uint SurfaceTexture;

    /// <summary>The lamps and flashes: final before the first shaded program is readied.</summary>
    public readonly FrameLights Lights = new();
}
