using System.Numerics;

namespace Squadline.Platform.Desktop.Drawing;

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

    /// <summary>Makes the slots past <see cref="Count"/> lights that light nothing.</summary>
    public void PadOut()
    {
        for (var i = Count; i < ShadedSource.Lights; i++)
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
