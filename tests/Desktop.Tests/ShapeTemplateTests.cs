using Squadline.Platform.Desktop.Drawing;
using Squadline.Platform.Rendering;

namespace Squadline.Desktop.Tests;

/// <summary>The unit shapes the batch copies (managed memory only, no window needed).</summary>
public class ShapeTemplateTests
{
    public static TheoryData<ShapeKind, bool> ClosedShapes()
    {
        var data = new TheoryData<ShapeKind, bool>();
        foreach (var kind in new[] { ShapeKind.Box, ShapeKind.Sphere, ShapeKind.Cylinder, ShapeKind.Capsule })
        {
            data.Add(kind, true);
            data.Add(kind, false);
        }
        return data;
    }

    private static ShapeTemplate Build(ShapeKind kind, bool fine) =>
        ShapeTemplate.BuildAll(rings: fine ? 8 : 4, slices: fine ? 12 : 7, roundLitAtCorners: !fine)[(int)kind];

    // Every triangle has area, and every edge (by where its corners lie, since seams and faces repeat
    // corners) is shared by exactly two triangles wound against each other: no holes, no slivers.
    [Theory]
    [MemberData(nameof(ClosedShapes))]
    public void ClosedShape_HasNoZeroAreaTriangle_AndNoHole(ShapeKind kind, bool fine)
    {
        var shape = Build(kind, fine);
        var edges = new Dictionary<(Vector3, Vector3), int>();
        for (var i = 0; i < shape.Indices.Length; i += 3)
        {
            var corners = new[] { Key(shape.Positions[shape.Indices[i]]), Key(shape.Positions[shape.Indices[i + 1]]), Key(shape.Positions[shape.Indices[i + 2]]) };
            var area = Vector3.Cross(corners[1] - corners[0], corners[2] - corners[0]).Length() / 2f;
            Assert.True(area > 1e-5f, $"triangle {i / 3} of the {kind} has no area");
            for (var e = 0; e < 3; e++)
            {
                var edge = (corners[e], corners[(e + 1) % 3]);
                edges[edge] = edges.GetValueOrDefault(edge) + 1;
            }
        }
        foreach (var ((from, to), count) in edges)
        {
            Assert.True(count == 1 && edges.GetValueOrDefault((to, from)) == 1, $"the {kind}'s edge {from}–{to} is used {count} times one way and {edges.GetValueOrDefault((to, from))} the other");
        }
    }

    // A flat face takes its colour from the last corner of each triangle, lit by that corner's normal:
    // that normal must be the way the triangle faces, or a face shows another face's light.
    [Fact]
    public void FlatFacedShapes_EndEachTriangleOnACornerCarryingItsFacing()
    {
        var all = ShapeTemplate.BuildAll(rings: 4, slices: 7, roundLitAtCorners: true);
        foreach (var (name, shape) in new[] { ("box", all[(int)ShapeKind.Box]), ("plane", all[(int)ShapeKind.Plane]), ("disc", ShapeTemplate.BuildDisc(10)) })
        {
            Assert.Equal(ShapeLight.Faces, shape.Light);
            for (var i = 0; i < shape.Indices.Length; i += 3)
            {
                var a = shape.Positions[shape.Indices[i]];
                var facing = Vector3.Normalize(Vector3.Cross(shape.Positions[shape.Indices[i + 1]] - a, shape.Positions[shape.Indices[i + 2]] - a));
                var carried = shape.Normals[shape.Indices[i + 2]];
                Assert.True(Vector3.Distance(facing, carried) < 1e-4f, $"the {name}'s triangle {i / 3} faces {facing} but ends on a corner carrying {carried}");
            }
        }
    }

    // Corners computed along different paths land a rounding error apart; snap them together (and -0 to 0).
    private static Vector3 Key(Vector3 p) => new(MathF.Round(p.X, 4) + 0f, MathF.Round(p.Y, 4) + 0f, MathF.Round(p.Z, 4) + 0f);
}
