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
    /// Each triangle's plane in the shape's own space: its outward normal (not of unit length) and,
    /// in W, that normal's dot product with the triangle's corners. A point in front of the triangle
    /// has a larger dot product; a batch leaves out the triangles the eye is behind.
    /// </summary>
    public Vector4[] Planes { get; private set; } = [];

    /// <summary>
    /// How the shape is lit when it is lit at all: <see cref="ShapeLight.Faces"/> for flat faces, whose
    /// triangles each end on a corner that carries the face's normal; <see cref="ShapeLight.Corners"/>
    /// for round shapes too coarse (so far away) for light at each pixel to look different;
    /// <see cref="ShapeLight.PerPixel"/> for fine round shapes.
    /// </summary>
    public ShapeLight Light { get; private set; }

    /// <summary>
    /// The shapes of <see cref="ShapeKind"/>, indexed by kind (the mesh's slot is empty), with round
    /// shapes cut into <paramref name="rings"/> bands of latitude and <paramref name="slices"/> of
    /// longitude, lit at their corners when <paramref name="roundLitAtCorners"/> and at each pixel otherwise.
    /// </summary>
    public static ShapeTemplate[] BuildAll(int rings, int slices, bool roundLitAtCorners)
    {
        var round = roundLitAtCorners ? ShapeLight.Corners : ShapeLight.PerPixel;
        var all = new ShapeTemplate[Enum.GetValues<ShapeKind>().Length];
        all[(int)ShapeKind.Box] = new ShapeTemplate().AddBox().Done(ShapeLight.Faces);
        all[(int)ShapeKind.Sphere] = new ShapeTemplate().AddSphere(rings, slices, 0f, -1f, 1f).Done(round);
        all[(int)ShapeKind.Cylinder] = new ShapeTemplate().AddTube(slices, 1f, caps: true).Done(round);
        all[(int)ShapeKind.Capsule] = new ShapeTemplate().AddTube(slices, 0.5f, caps: false)
            .AddSphere(rings / 2, slices, 0.5f, 0f, 1f).AddSphere(rings / 2, slices, -0.5f, -1f, 0f).Done(round);
        all[(int)ShapeKind.Plane] = new ShapeTemplate().AddQuad(Vector3.Zero, Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ).Done(ShapeLight.Faces);
        all[(int)ShapeKind.Mesh] = new ShapeTemplate().Done(ShapeLight.PerPixel);
        return all;
    }

    /// <summary>
    /// A figure's rounded limb in the unit box it stands in for: a tube of diameter 1 from y = -0.5
    /// to 0.5 whose ends are domes <paramref name="domeHeight"/> high, lit at its corners. Stretched
    /// to a limb about three times as long as it is thick, the domes come out round.
    /// </summary>
    public static ShapeTemplate BuildLimb(int slices, int domeRings, float domeHeight)
    {
        var limb = new ShapeTemplate();
        var tube = 0.5f - domeHeight;
        limb.AddTube(slices, tube, caps: false);
        limb.AddDome(domeRings, slices, tube, domeHeight, 1f);
        limb.AddDome(domeRings, slices, -tube, domeHeight, -1f);
        return limb.Done(ShapeLight.Corners);
    }

    /// <summary>A disc of diameter 1 lying at y = 0, facing up: the contact shadow under a figure.</summary>
    public static ShapeTemplate BuildDisc(int sides) => new ShapeTemplate().AddDisc(sides, 0f, 1f).Done(ShapeLight.Faces);

    // Each face's own corner, the one its two triangles end on: no corner serves two faces, so the
    // box needs only its eight corners, each carrying the normal of the face it colours.
    private static readonly (Vector3 Normal, Vector3 Corner)[] s_boxFaces =
    [
        (Vector3.UnitX, new(1, -1, -1)), (-Vector3.UnitX, new(-1, 1, 1)),
        (Vector3.UnitY, new(-1, 1, -1)), (-Vector3.UnitY, new(1, -1, 1)),
        (Vector3.UnitZ, new(-1, -1, 1)), (-Vector3.UnitZ, new(1, 1, -1)),
    ];

    private ShapeTemplate AddBox()
    {
        // Corners (±0.5, ±0.5, ±0.5) at index bit 0 for x, 1 for y, 2 for z; the two that colour no face keep their own direction.
        for (var i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? -1 : 1, (i & 2) == 0 ? -1 : 1, (i & 4) == 0 ? -1 : 1);
            var owner = Array.FindIndex(s_boxFaces, f => f.Corner == corner);
            Vertex(corner * 0.5f, owner < 0 ? Vector3.Normalize(corner) : s_boxFaces[owner].Normal);
        }
        foreach (var (normal, own) in s_boxFaces)
        {
            // The face's corners in turn about its normal, starting from its own corner.
            var u = MathF.Abs(normal.X) > 0 ? Vector3.UnitY : Vector3.UnitX;
            var v = Vector3.Cross(normal, u);
            var ring = new int[4];
            var start = 0;
            for (var k = 0; k < 4; k++)
            {
                var (a, b) = (k is 1 or 2 ? 1 : -1, k >= 2 ? 1 : -1);
                var corner = normal + u * a + v * b;
                ring[k] = (corner.X > 0 ? 1 : 0) | (corner.Y > 0 ? 2 : 0) | (corner.Z > 0 ? 4 : 0);
                if (corner == own) start = k;
            }
            AddFacing(ring[(start + 1) % 4], ring[(start + 2) % 4], ring[start], normal);
            AddFacing(ring[(start + 2) % 4], ring[(start + 3) % 4], ring[start], normal);
        }
        return this;
    }

    // Adds the triangle with its corners in the order given, which must face along normal (the last corner stays last).
    private void AddFacing(int a, int b, int c, Vector3 normal)
    {
        var p = _positions;
        if (Vector3.Dot(Vector3.Cross(p[b] - p[a], p[c] - p[a]), normal) <= 0) (a, b) = (b, a);
        _indices.Add((ushort)a);
        _indices.Add((ushort)b);
        _indices.Add((ushort)c);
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

    /// <summary>Half an ellipsoid of radius 0.5 and height <paramref name="height"/> on the circle at <paramref name="baseY"/>, rising up (<paramref name="side"/> 1) or down (-1).</summary>
    private ShapeTemplate AddDome(int rings, int slices, float baseY, float height, float side)
    {
        var start = _positions.Count;
        for (var r = 0; r <= rings; r++)
        {
            var latitude = MathF.PI / 2f * r / rings;
            var (sin, cos) = MathF.SinCos(latitude);
            for (var s = 0; s <= slices; s++)
            {
                var longitude = MathF.Tau * s / slices;
                var across = new Vector3(MathF.Cos(longitude), 0, MathF.Sin(longitude));
                var position = across * (0.5f * cos) + new Vector3(0, baseY + side * height * sin, 0);
                // An ellipsoid's normal: the position's offset scaled by the inverse squares of its radii.
                var normal = Vector3.Normalize(across * (cos / 0.5f) + new Vector3(0, side * sin / height, 0));
                Vertex(position, normal);
            }
        }
        for (var r = 0; r < rings; r++)
        {
            for (var s = 0; s < slices; s++)
            {
                var a = start + r * (slices + 1) + s;
                var b = a + slices + 1;
                Triangle(a, a + 1, b + 1);
                if (r < rings - 1) Triangle(a, b + 1, b); // at the pole a band's corners meet in one point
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
        // A fan from one rim corner: two triangles fewer than a fan from the centre, the same face.
        var rim = _positions.Count;
        for (var s = 0; s < slices; s++)
        {
            var angle = MathF.Tau * s / slices;
            Vertex(new Vector3(MathF.Cos(angle) * 0.5f, y, MathF.Sin(angle) * 0.5f), normal);
        }
        for (var s = 1; s + 1 < slices; s++) Triangle(rim, rim + s, rim + s + 1);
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

    private ShapeTemplate Done(ShapeLight light)
    {
        Light = light;
        Positions = _positions.ToArray();
        Normals = _normals.ToArray();
        Indices = _indices.ToArray();
        Planes = new Vector4[Indices.Length / 3];
        for (var t = 0; t < Planes.Length; t++)
        {
            var a = Positions[Indices[t * 3]];
            var normal = Vector3.Cross(Positions[Indices[t * 3 + 1]] - a, Positions[Indices[t * 3 + 2]] - a);
            Planes[t] = new Vector4(normal, Vector3.Dot(normal, a));
        }
        return this;
    }
}
