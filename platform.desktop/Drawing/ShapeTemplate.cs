using System.Numerics;
using Squadline.Platform.Rendering;

namespace Squadline.Platform.Desktop.Drawing;

/// <summary>
/// A unit shape's triangles in managed memory, for copying into a <see cref="ShapeBatch"/>: box of
/// side 1, sphere of diameter 1, cylinder and capsule of diameter 1 and height 2, plane of side 1
/// facing +Y. Round shapes come in a fine and a coarse version for near and far.
/// Every triangle faces the way its normals point.
/// </summary>
internal sealed class ShapeTemplate
{
    private readonly List<Vector3> _positions = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<ushort> _indices = [];

    public Vector3[] Positions { get; private set; } = [];
    public Vector3[] Normals { get; private set; } = [];
    public ushort[] Indices { get; private set; } = [];

    /// <summary>
    /// The box's six flat faces, four corners and two triangles each, in order: a batch drawn with
    /// back faces culled can leave out the faces turned away from the eye before the GPU sees them.
    /// Empty for the other shapes.
    /// </summary>
    public Face[] Faces { get; private set; } = [];

    /// <summary>
    /// True when light worked out at the corners looks the same as at each pixel: flat faces, and
    /// round shapes too coarse (so far away) for the difference to show.
    /// </summary>
    public bool LitAtCorners { get; private set; }

    /// <summary>A flat face: <see cref="Corners"/> corners from <see cref="FirstCorner"/>, six indices from <see cref="FirstIndex"/>.</summary>
    public readonly record struct Face(int FirstCorner, int FirstIndex, Vector3 Centre, Vector3 Normal)
    {
        public const int Corners = 4;
        public const int Indices = 6;
    }

    /// <summary>
    /// The shapes of <see cref="ShapeKind"/>, indexed by kind (the mesh's slot is empty), with round
    /// shapes cut into <paramref name="rings"/> bands of latitude and <paramref name="slices"/> of
    /// longitude, and lit at their corners when <paramref name="roundLitAtCorners"/>.
    /// </summary>
    public static ShapeTemplate[] BuildAll(int rings, int slices, bool roundLitAtCorners)
    {
        var all = new ShapeTemplate[Enum.GetValues<ShapeKind>().Length];
        all[(int)ShapeKind.Box] = new ShapeTemplate().AddBox().Done(litAtCorners: true);
        all[(int)ShapeKind.Sphere] = new ShapeTemplate().AddSphere(rings, slices, 0f, -1f, 1f).Done(roundLitAtCorners);
        all[(int)ShapeKind.Cylinder] = new ShapeTemplate().AddTube(slices, 1f, caps: true).Done(roundLitAtCorners);
        all[(int)ShapeKind.Capsule] = new ShapeTemplate().AddTube(slices, 0.5f, caps: false)
            .AddSphere(rings / 2, slices, 0.5f, 0f, 1f).AddSphere(rings / 2, slices, -0.5f, -1f, 0f).Done(roundLitAtCorners);
        all[(int)ShapeKind.Plane] = new ShapeTemplate().AddQuad(Vector3.Zero, Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ).Done(litAtCorners: true);
        all[(int)ShapeKind.Mesh] = new ShapeTemplate().Done(litAtCorners: false);
        return all;
    }

    /// <summary>A disc of diameter 1 lying at y = 0, facing up: the contact shadow under a figure.</summary>
    public static ShapeTemplate BuildDisc() => new ShapeTemplate().AddDisc(14, 0f, 1f).Done(litAtCorners: true);

    private ShapeTemplate AddBox()
    {
        var faces = new List<Face>();
        foreach (var (normal, u, v) in (ReadOnlySpan<(Vector3, Vector3, Vector3)>)
                 [(Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ), (-Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ),
                  (Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX), (-Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX),
                  (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY), (-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY)])
        {
            faces.Add(new Face(_positions.Count, _indices.Count, normal * 0.5f, normal));
            AddQuad(normal * 0.5f, normal, u, v);
        }
        Faces = faces.ToArray();
        return this;
    }

    /// <summary>A square of side 1 at <paramref name="centre"/> facing <paramref name="normal"/>, spanned by <paramref name="u"/> and <paramref name="v"/>.</summary>
    private ShapeTemplate AddQuad(Vector3 centre, Vector3 normal, Vector3 u, Vector3 v)
    {
        var a = Vertex(centre - u * 0.5f - v * 0.5f, normal);
        var b = Vertex(centre + u * 0.5f - v * 0.5f, normal);
        var c = Vertex(centre + u * 0.5f + v * 0.5f, normal);
        var d = Vertex(centre - u * 0.5f + v * 0.5f, normal);
        Triangle(a, b, c);
        Triangle(a, c, d);
        return this;
    }

    /// <summary>Part of a sphere of radius 0.5 centred at height <paramref name="centreY"/>, between latitudes given as sines in [-1, 1].</summary>
    private ShapeTemplate AddSphere(int rings, int slices, float centreY, float fromSine, float toSine)
    {
        var from = MathF.Asin(fromSine);
        var to = MathF.Asin(toSine);
        var start = _positions.Count;
        for (var r = 0; r <= rings; r++)
        {
            var latitude = from + (to - from) * r / rings;
            for (var s = 0; s <= slices; s++)
            {
                var longitude = MathF.Tau * s / slices;
                var n = new Vector3(MathF.Cos(latitude) * MathF.Cos(longitude), MathF.Sin(latitude), MathF.Cos(latitude) * MathF.Sin(longitude));
                Vertex(n * 0.5f + new Vector3(0, centreY, 0), n);
            }
        }
        for (var r = 0; r < rings; r++)
        {
            for (var s = 0; s < slices; s++)
            {
                var a = start + r * (slices + 1) + s;
                var b = a + slices + 1;
                // At a pole a band's corners meet in one point: one triangle a slice, not two with one of no area.
                if (r > 0 || fromSine > -1f) Triangle(a, a + 1, b + 1);
                if (r < rings - 1 || toSine < 1f) Triangle(a, b + 1, b);
            }
        }
        return this;
    }

    /// <summary>A tube of radius 0.5 from y = -halfHeight to +halfHeight, with flat caps when asked.</summary>
    private ShapeTemplate AddTube(int slices, float halfHeight, bool caps)
    {
        var start = _positions.Count;
        for (var s = 0; s <= slices; s++)
        {
            var angle = MathF.Tau * s / slices;
            var n = new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle));
            Vertex(n * 0.5f - new Vector3(0, halfHeight, 0), n);
            Vertex(n * 0.5f + new Vector3(0, halfHeight, 0), n);
        }
        for (var s = 0; s < slices; s++)
        {
            var a = start + s * 2;
            Triangle(a, a + 1, a + 3);
            Triangle(a, a + 3, a + 2);
        }
        if (!caps) return this;
        return AddDisc(slices, -halfHeight, -1f).AddDisc(slices, halfHeight, 1f);
    }

    /// <summary>A flat round face of diameter 1 at height <paramref name="y"/>, facing up (<paramref name="side"/> 1) or down (-1).</summary>
    private ShapeTemplate AddDisc(int slices, float y, float side)
    {
        var normal = new Vector3(0, side, 0);
        var centre = Vertex(new Vector3(0, y, 0), normal);
        var rim = _positions.Count;
        for (var s = 0; s <= slices; s++)
        {
            var angle = MathF.Tau * s / slices;
            Vertex(new Vector3(MathF.Cos(angle) * 0.5f, y, MathF.Sin(angle) * 0.5f), normal);
        }
        for (var s = 0; s < slices; s++) Triangle(centre, rim + s, rim + s + 1);
        return this;
    }

    private int Vertex(Vector3 position, Vector3 normal)
    {
        _positions.Add(position);
        _normals.Add(normal);
        return _positions.Count - 1;
    }

    // Winds each triangle so that (B - A) x (C - A) points along its corners' normals.
    private void Triangle(int a, int b, int c)
    {
        var p = _positions;
        var facing = Vector3.Dot(Vector3.Cross(p[b] - p[a], p[c] - p[a]), _normals[a] + _normals[b] + _normals[c]);
        if (facing < 0) (b, c) = (c, b);
        _indices.Add((ushort)a);
        _indices.Add((ushort)b);
        _indices.Add((ushort)c);
    }

    private ShapeTemplate Done(bool litAtCorners)
    {
        LitAtCorners = litAtCorners;
        Positions = _positions.ToArray();
        Normals = _normals.ToArray();
        Indices = _indices.ToArray();
        return this;
    }
}
