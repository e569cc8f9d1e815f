/*
 * Checks that a Mesh can be rebuilt often without allocating, that its normals are computed afresh
 * and that it copies its input. Fan and FanTriangles produce the matching vertex and index arrays
 * of a flat fan in the XZ plane.
 */
using Squadline.Platform.Rendering;

namespace Squadline.Platform.Tests.Rendering;

public class MeshTests
{
    /// <summary>
    /// Returns outer + 1 points: index 0 stays at the origin as the hub, and the rest lie on a unit
    /// circle 0.1 radians apart.
    /// </summary>
    private static Vector3[] Fan(int outer)
    {
        var points = new Vector3[outer + 1];
        for (var i = 1; i <= outer; i++) points[i] = new Vector3(MathF.Sin(i * 0.1f), 0f, MathF.Cos(i * 0.1f));
        return points;
    }

    /// <summary>
    /// Joins the hub to neighbouring rim points, giving outer - 1 triangles: 5 rim points make (0,
    /// 1, 2) up to (0, 4, 5). Needs outer of at least 1, or the array size is negative.
    /// </summary>
    private static int[] FanTriangles(int outer)
    {
        var indices = new int[(outer - 1) * 3];
        for (var k = 0; k < outer - 1; k++) (indices[3 * k], indices[3 * k + 1], indices[3 * k + 2]) = (0, k + 1, k + 2);
        return indices;
    }

    [Fact]
    public void Rebuilds_KeepExactCounts_AndStopAllocatingOnceEachCountWasSeen()
    {
        var mesh = new Mesh();
        int[] counts = [47, 49, 47, 51, 49];
        // The inputs are built before measuring, so only the mesh's own allocations can show up.
        var fans = counts.Select(c => (Fan(c), FanTriangles(c))).ToArray();
        void Rebuild(int i)
        {
            mesh.Clear();
            mesh.SetVertices(fans[i].Item1);
            mesh.SetTriangles(fans[i].Item2);
            mesh.RecalculateNormals();
        }
        // Warm-up pass that meets each of the counts 47, 49 and 51 once; buffers may be allocated
        // here but not in the measured rounds.
        for (var i = 0; i < counts.Length; i++) Rebuild(i);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var round = 0; round < 50; round++)
        {
            for (var i = 0; i < counts.Length; i++) Rebuild(i);
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // The last rebuild uses 49, so exactly 50 vertices and 144 indices must remain, with no
        // spare room left from the larger 51.
        Assert.Equal(counts[^1] + 1, mesh.Vertices.Length);
        Assert.Equal(mesh.Vertices.Length, mesh.Normals.Length);
        Assert.Equal((counts[^1] - 1) * 3, mesh.Triangles.Length);
        Assert.Equal(fans[^1].Item1, mesh.Vertices);
    }

    [Fact]
    public void RecalculatedNormals_OfAFlatFan_PointUp_AlsoWhenTheBufferIsReused()
    {
        var mesh = new Mesh();
        mesh.SetVertices(Fan(5));
        mesh.SetTriangles(FanTriangles(5));
        mesh.RecalculateNormals();
        // The same count again, turned upside down: stale sums from the first pass must not leak in.
        mesh.SetTriangles([.. FanTriangles(5).Chunk(3).SelectMany(t => new[] { t[0], t[2], t[1] })]);
        mesh.RecalculateNormals();

        // Swapping two corners reverses the winding, so the normals turn from up to down. If the
        // first pass's sums were kept, the opposite directions would cancel out instead.
        Assert.All(mesh.Normals, n => Assert.Equal(-Vector3.UnitY, n));
    }

    [Fact]
    public void SetVertices_CopiesTheSource_SoTheCallerMayReuseIt()
    {
        var mesh = new Mesh();
        var scratch = new[] { Vector3.One, Vector3.UnitX };
        mesh.SetVertices(scratch);
        scratch[0] = Vector3.Zero;

        Assert.Equal(Vector3.One, mesh.Vertices[0]);
        mesh.SetVertices([]);
        Assert.Empty(mesh.Vertices);
    }
}
