using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Squadline.Platform.Rendering;
using Squadline.Platform.Scenes;

namespace Squadline.Platform.Physics;

/// <summary>
/// A collider shaped by a mesh: its triangles, or the convex hull of its vertices when
/// <see cref="Convex"/> is set. Editing the mesh (its version changes) rebuilds the shape at the
/// next sync; when only vertex positions changed (a dent), the triangles take their new corners in
/// place, and only those that moved are refitted, without allocating. A triangle mesh only
/// collides on the side its triangles face. A rigid body that is not kinematic needs a convex
/// mesh: a triangle mesh on one is used as its convex hull.
/// </summary>
public sealed class MeshCollider : Collider
{
    /// <summary>Below this (twice the area) a triangle counts as degenerate, as the library judges it.</summary>
    private const float DegenerateArea = 1e-12f;

    [Setting] private Mesh? _mesh;
    [Setting] private bool _convex;

    // The triangle mesh last built, while it holds every triangle of the mesh in order.
    private TriangleMesh? _built;
    private Mesh? _builtFrom;
    private int[]? _builtTriangles;
    private bool[] _moved = [];

    public Mesh? Mesh { get => _mesh; set => _mesh = value; }
    public bool Convex { get => _convex; set => _convex = value; }

    internal override ShapeSettings Settings => new(Vector3.Zero, Vector3.Zero, 0f, _mesh, _mesh?.Version ?? 0, UsesHull);

    private bool UsesHull => _convex || Home is { IsDynamic: true };

    internal override void BuildShapes(in Matrix4x4 relative, List<RigidBodyShape> into)
    {
        _built = null;
        if (_mesh is null || _mesh.Vertices.Length == 0) return;
        var vertices = new Vector3[_mesh.Vertices.Length];
        for (var i = 0; i < vertices.Length; i++) vertices[i] = Vector3.Transform(_mesh.Vertices[i], relative);
        try
        {
            if (UsesHull)
            {
                into.Add(new PointCloudShape(System.Runtime.InteropServices.MemoryMarshal.Cast<Vector3, Jitter2.LinearMath.JVector>(vertices)));
                return;
            }
            var triangles = _mesh.Triangles;
            if (triangles.Length < 3) return;
            var usable = triangles.Length - triangles.Length % 3;
            foreach (var index in triangles.AsSpan(0, usable))
            {
                if ((uint)index >= (uint)vertices.Length) throw new ArgumentException($"triangle index {index} is outside the {vertices.Length} vertices");
            }
            var triangleMesh = TriangleMesh.Create<Vector3>(vertices, triangles.AsSpan(0, usable), ignoreDegenerated: true);
            into.AddRange(TriangleShape.CreateAllShapes(triangleMesh));
            if (triangleMesh.Indices.Length == usable / 3 && triangleMesh.Vertices.Length == vertices.Length)
            {
                (_built, _builtFrom, _builtTriangles) = (triangleMesh, _mesh, triangles);
                if (_moved.Length != vertices.Length) _moved = new bool[vertices.Length];
            }
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            Log.Error($"MeshCollider on '{Object.Name}': mesh '{_mesh.Name}' gives no shape ({e.Message}); the collider takes part in nothing.");
        }
    }

    /// <summary>
    /// Moves the built triangles' corners to the mesh's vertices (placed by <paramref name="relative"/>)
    /// when the mesh kept its triangles and vertex count; refits the triangles that moved in
    /// <paramref name="tree"/>. False, and nothing is left half done that a rebuild does not redo,
    /// when the shape must be rebuilt instead.
    /// </summary>
    internal override bool TryReshape(in Matrix4x4 relative, DynamicTree tree)
    {
        if (_built is null || _mesh is null || _mesh != _builtFrom || _mesh.Triangles != _builtTriangles || UsesHull) return false;
        var source = _mesh.Vertices;
        // The library keeps the corners in an array it only shows read-only; its triangles read them
        // at every query, so writing them in place reshapes the triangles without building new ones.
        var corners = MemoryMarshal.CreateSpan(ref MemoryMarshal.GetReference(_built.Vertices), _built.Vertices.Length);
        if (source.Length != corners.Length || Shapes.Count != _built.Indices.Length) return false;
        for (var i = 0; i < source.Length; i++)
        {
            JVector placed = Vector3.Transform(source[i], relative);
            _moved[i] = placed != corners[i];
            if (_moved[i]) corners[i] = placed;
        }
        var triangles = MemoryMarshal.CreateSpan(ref MemoryMarshal.GetReference(_built.Indices), _built.Indices.Length);
        for (var t = 0; t < triangles.Length; t++)
        {
            ref var triangle = ref triangles[t];
            if (!_moved[triangle.IndexA] && !_moved[triangle.IndexB] && !_moved[triangle.IndexC]) continue;
            var normal = JVector.Cross(corners[triangle.IndexB] - corners[triangle.IndexA], corners[triangle.IndexC] - corners[triangle.IndexA]);
            var area = normal.Length();
            if (area < DegenerateArea) return false; // the rebuild drops it
            triangle.Normal = normal * (1f / area);
            tree.Update(Shapes[t], 0f);
        }
        return true;
    }
}
