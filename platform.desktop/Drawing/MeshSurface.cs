using System.Numerics;

namespace Squadline.Platform.Desktop.Drawing;

/// <summary>
/// What the renderer knows of a game mesh's shape: a sphere around its vertices, to leave it out
/// when it lies outside the view, and whether its triangles close around a solid all facing out,
/// so that the faces turned away from the eye can be culled as a unit shape's are (a dented drum
/// then sends half its triangles through software GL instead of all).
/// </summary>
internal readonly record struct MeshSurface(Vector3 Centre, float Radius, bool ClosedFacingOut)
{
    /// <summary>A sphere holding every vertex: the middle of their bounds, and the farthest vertex from it.</summary>
    public static (Vector3 Centre, float Radius) SphereAround(ReadOnlySpan<Vector3> vertices)
    {
        if (vertices.IsEmpty) return (Vector3.Zero, 0f);
        var min = vertices[0];
        var max = vertices[0];
        foreach (var v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        var centre = (min + max) * 0.5f;
        var farthest = 0f;
        foreach (var v in vertices) farthest = MathF.Max(farthest, Vector3.DistanceSquared(v, centre));
        return (centre, MathF.Sqrt(farthest));
    }

    /// <summary>
    /// True when every edge (by vertex number) belongs to exactly two triangles that run it in
    /// opposite directions, and the triangles, facing the way (B−A)×(C−A) points, enclose a positive
    /// volume: they face out. A mesh with repeated corners along a seam, a hole, a stray or
    /// degenerate triangle, or corners outside its vertices is not; it is drawn from both sides.
    /// <paramref name="edges"/> is room to work in, emptied first (a view cone rebuilt every frame allocates nothing).
    /// </summary>
    public static bool IsClosedFacingOut(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> triangles, HashSet<long> edges)
    {
        edges.Clear();
        if (triangles.Length < 12 || triangles.Length % 3 != 0) return false;
        var volume = 0.0;
        for (var i = 0; i < triangles.Length; i += 3)
        {
            int a = triangles[i], b = triangles[i + 1], c = triangles[i + 2];
            if ((uint)a >= (uint)vertices.Length || (uint)b >= (uint)vertices.Length || (uint)c >= (uint)vertices.Length) return false;
            if (a == b || b == c || c == a) return false;
            if (!edges.Add(Edge(a, b)) || !edges.Add(Edge(b, c)) || !edges.Add(Edge(c, a))) return false;
            volume += Vector3.Dot(vertices[a], Vector3.Cross(vertices[b], vertices[c]));
        }
        foreach (var edge in edges)
        {
            if (!edges.Contains(Reverse(edge))) return false;
        }
        return volume > 0.0;
    }

    private static long Edge(int from, int to) => (long)from << 32 | (uint)to;

    private static long Reverse(long edge) => (edge & 0xFFFFFFFFL) << 32 | (long)((ulong)edge >> 32);
}
