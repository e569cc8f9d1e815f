using System.Numerics;

namespace Squadline.Platform.Desktop.Drawing;

/// <summary>What the shaded programs take each frame: the place's light and fog, the shadow and occlusion maps as fitted, the lamps and the mist. One is kept and filled again every frame.</summary>
internal sealed class ShadedFrame
{
    public Vector3 Eye;
    public Vector3 TowardLight;
    public Vector3 LightColor;
    public Vector3 AmbientColor;
    public Vector3 FogColor;

    /// <summary>Where fog starts and where it is full, in metres from the eye.</summary>
    public Vector2 FogRange;

    /// <summary>Engine world to the shadow map's coordinates and depth (row vectors).</summary>
    public Matrix4x4 ShadowMatrix;

    /// <summary>The spacing of the softening taps, in map coordinates, and the depth taken off before comparing.</summary>
    public Vector2 ShadowSampling;

    /// <summary>How far, in metres, a point turned from the sun is moved out along its normal before it reads the shadow map.</summary>
    public float ShadowNormalOffset;

    public uint ShadowTexture;
    public uint OcclusionTexture;

    /// <summary>The occlusion map's corner (x, z), one over its side, and the level read.</summary>
    public Vector4 OcclusionArea;

    public float OcclusionLowest;

    /// <summary>Mist's strength (0: none), the height over which it thins out, the time it drifts by, and the height it lies on.</summary>
    public Vector4 Mist;

    public SurfaceTextures Surfaces = null!;

    public readonly FrameLights Lights = new();
}

/// <summary>The lamps and flashes a frame lights with, at most <see cref="ShadedSource.Lights"/>.</summary>
internal sealed class FrameLights
{
    /// <summary>Each light's position and the distance its light reaches.</summary>
    public readonly Vector4[] Place = new Vector4[ShadedSource.Lights];

    /// <summary>Which way each shines and the cosine of its cone's edge (-3: all round).</summary>
    public readonly Vector4[] Aim = new Vector4[ShadedSource.Lights];

    /// <summary>Each light's colour times its strength.</summary>
    public readonly Vector3[] Tint = new Vector3[ShadedSource.Lights];

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    /// <summary>Makes the slots past <see cref="Count"/>, up to <paramref name="slots"/>, lights that light nothing.</summary>
    public void PadTo(int slots)
    {
        for (var i = Count; i < slots; i++)
        {
            Place[i] = new Vector4(0f, -1e4f, 0f, 1f);
            Aim[i] = new Vector4(0f, 1f, 0f, -3f);
            Tint[i] = Vector3.Zero;
        }
    }

    /// <summary>A light shining all round from <paramref name="position"/>; false when the frame has no room left.</summary>
    public bool AddPoint(Vector3 position, float reach, Vector3 tint) => Add(position, reach, Vector3.UnitY, -3f, tint);

    /// <summary>A light shining along <paramref name="direction"/> in a cone whose edge is <paramref name="cosineOfEdge"/> off its axis.</summary>
    public bool AddSpot(Vector3 position, float reach, Vector3 direction, float cosineOfEdge, Vector3 tint) =>
        Add(position, reach, direction, cosineOfEdge, tint);

    private bool Add(Vector3 position, float reach, Vector3 direction, float cosine, Vector3 tint)
    {
        if (Count == ShadedSource.Lights || reach <= 0f) return false;
        Place[Count] = new Vector4(position, reach);
        Aim[Count] = new Vector4(direction, cosine);
        Tint[Count] = tint;
        Count++;
        return true;
    }
}
