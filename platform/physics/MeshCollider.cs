using System.Numerics;
using Jitter2.Collision.Shapes;
using Squadline.Platform.Rendering;
using Squadline.Platform.Scenes;

namespace Squadline.Platform.Physics;

/// <summary>
/// A collider shaped by a mesh: its triangles, or the convex hull of its vertices when
/// <see cref="Convex"/> is set. Editing the mesh (its version changes) rebuilds the shape at the
/// next sync. A triangle mesh only collides on the side its triangles face. A rigid body that is
/// not kinematic needs a convex mesh: a triangle mesh on one is used as its convex hull.
/// </summary>
public sealed class MeshCollider : Collider
{
    [Setting] private Mesh? _mesh;
    [Setting] private bool _convex;

    public Mesh? Mesh { get => _mesh; set => _mesh = value; }
    public bool Convex { get => _convex; set => _convex = value; }

    internal override ShapeSettings Settings => new(Vector3.Zero, Vector3.Zero, 0f, _mesh, _mesh?.Version ?? 0, UsesHull);

    private bool UsesHull => _convex || Home is { IsDynamic: true };

    internal override void BuildShapes(in Matrix4x4 relative, List<RigidBodyShape> into)
    {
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
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            Log.Error($"MeshCollider on '{Object.Name}': mesh '{_mesh.Name}' gives no shape ({e.Message}); the collider takes part in nothing.");
        }
    }
}
