using Squadline.Platform.Rendering;

namespace Squadline.Game.Content.Kits;

/// <summary>Meshes built by code: boxes with flat faces, and closed drums and shells fine enough to dent.</summary>
public static class MeshKit
{
    /// <summary>A box of <paramref name="size"/> centred on the origin: 24 corners, four per face, so each face shades flat.</summary>
    public static Mesh Box(Vector3 size, string name = "Box")
    {
        var h = size * 0.5f;
        Vector3[] axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        var vertices = new Vector3[24];
        var normals = new Vector3[24];
        var triangles = new int[36];
        for (var f = 0; f < 6; f++)
        {
            var n = axes[f];
            // Two axes across the face, chosen so that (u × v) points along n.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitZ : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            var centre = n * h;
            var hu = u * h;
            var hv = v * h;
            var first = f * 4;
            vertices[first] = centre - hu - hv;
            vertices[first + 1] = centre + hu - hv;
            vertices[first + 2] = centre + hu + hv;
            vertices[first + 3] = centre - hu + hv;
            for (var k = 0; k < 4; k++) normals[first + k] = n;
            // u × v = n: corners 0, 1, 2 wind so that (B − A) × (C − A) points out.
            triangles[f * 6] = first;
            triangles[f * 6 + 1] = first + 1;
            triangles[f * 6 + 2] = first + 2;
            triangles[f * 6 + 3] = first;
            triangles[f * 6 + 4] = first + 2;
            triangles[f * 6 + 5] = first + 3;
        }
        var mesh = new Mesh { Name = name, Vertices = vertices, Normals = normals, Triangles = triangles };
        mesh.RecalculateBounds();
        return mesh;
    }

    /// <summary>
    /// A closed drum standing on the origin: <paramref name="segments"/> corners round and
    /// <paramref name="rings"/> bands up its side, closed at each end by a fan to a centre corner.
    /// The ends share the side's rim corners (no corner is repeated), so a physics mesh keeps one
    /// corner per vertex and can follow dents in place. It has segments × (rings + 1) + 2
    /// corners; 40 × 50 gives 2,042.
    /// </summary>
    public static Mesh Drum(float radius, float height, int segments = 40, int rings = 50, string name = "Drum")
    {
        var side = segments * (rings + 1);
        var vertices = new Vector3[side + 2];
        var triangles = new List<int>(segments * rings * 6 + segments * 6);
        for (var r = 0; r <= rings; r++)
        {
            var y = height * r / rings;
            for (var s = 0; s < segments; s++) vertices[r * segments + s] = Rim(radius, y, s, segments);
        }
        for (var r = 0; r < rings; r++)
        {
            for (var s = 0; s < segments; s++)
            {
                int a = r * segments + s, b = (r + 1) * segments + s;
                int c = r * segments + (s + 1) % segments, d = (r + 1) * segments + (s + 1) % segments;
                triangles.AddRange([a, b, c, c, b, d]);
            }
        }
        var bottom = side;
        var top = side + 1;
        vertices[top] = new Vector3(0, height, 0);
        var topRing = rings * segments;
        for (var s = 0; s < segments; s++)
        {
            var next = (s + 1) % segments;
            triangles.AddRange([bottom, s, next]);
            triangles.AddRange([top, topRing + next, topRing + s]);
        }
        var mesh = new Mesh { Name = name, Vertices = vertices, Triangles = [.. triangles] };
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        return mesh;
    }

    /// <summary>
    /// A closed box shell of <paramref name="size"/> centred on the origin, its faces cut into a
    /// grid of about <paramref name="cell"/> units, for a body that dents. Faces share their edge
    /// corners (no corner is repeated), so a dent at an edge bends both faces, and a physics mesh
    /// built from it keeps one corner per vertex.
    /// </summary>
    public static Mesh Shell(Vector3 size, float cell, string name = "Shell")
    {
        var steps = new[] { Steps(size.X, cell), Steps(size.Y, cell), Steps(size.Z, cell) };
        var index = new Dictionary<(int, int, int), int>();
        var vertices = new List<Vector3>();
        var triangles = new List<int>();
        int Corner(int i, int j, int k)
        {
            if (index.TryGetValue((i, j, k), out var found)) return found;
            index[(i, j, k)] = vertices.Count;
            vertices.Add(new Vector3(size.X * (i / (float)steps[0] - 0.5f), size.Y * (j / (float)steps[1] - 0.5f), size.Z * (k / (float)steps[2] - 0.5f)));
            return vertices.Count - 1;
        }
        // Each face: the axis it faces along, its side, and the two axes across it, ordered so that (u × v) points out.
        foreach (var (axis, side) in new[] { (0, 1), (0, 0), (1, 1), (1, 0), (2, 1), (2, 0) })
        {
            var (u, v) = side == 1 ? ((axis + 1) % 3, (axis + 2) % 3) : ((axis + 2) % 3, (axis + 1) % 3);
            for (var a = 0; a < steps[u]; a++)
            {
                for (var b = 0; b < steps[v]; b++)
                {
                    int At(int du, int dv)
                    {
                        var c = new int[3];
                        c[axis] = side * steps[axis];
                        c[u] = a + du;
                        c[v] = b + dv;
                        return Corner(c[0], c[1], c[2]);
                    }
                    int p0 = At(0, 0), p1 = At(1, 0), p2 = At(1, 1), p3 = At(0, 1);
                    triangles.AddRange([p0, p1, p2, p0, p2, p3]);
                }
            }
        }
        var mesh = new Mesh { Name = name, Vertices = [.. vertices], Triangles = [.. triangles] };
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        return mesh;
    }

    private static int Steps(float length, float cell) => Math.Max(1, (int)MathF.Round(length / cell));

    private static Vector3 Rim(float radius, float y, int s, int segments)
    {
        var angle = MathF.Tau * s / segments;
        return new Vector3(radius * MathF.Cos(angle), y, radius * MathF.Sin(angle));
    }
}
