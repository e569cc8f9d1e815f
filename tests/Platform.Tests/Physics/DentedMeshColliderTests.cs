using Squadline.Platform.Physics;
using Squadline.Platform.Rendering;

namespace Squadline.Platform.Tests.Physics;

public class DentedMeshColliderTests
{
    /// <summary>A flat 8 × 8-quad panel of side 4 facing up, centred on the origin.</summary>
    private static Mesh Panel()
    {
        const int n = 8;
        var vertices = new Vector3[(n + 1) * (n + 1)];
        for (var z = 0; z <= n; z++)
        {
            for (var x = 0; x <= n; x++) vertices[z * (n + 1) + x] = new Vector3(x * 0.5f - 2f, 0f, z * 0.5f - 2f);
        }
        var triangles = new List<int>();
        for (var z = 0; z < n; z++)
        {
            for (var x = 0; x < n; x++)
            {
                int a = z * (n + 1) + x, b = a + 1, c = a + n + 1, d = c + 1;
                triangles.AddRange([a, c, b, b, c, d]);
            }
        }
        return new Mesh { Vertices = vertices, Triangles = triangles.ToArray() };
    }

    private static void Dent(Mesh mesh, Vector3 point, float depth)
    {
        var vertices = mesh.Vertices;
        for (var i = 0; i < vertices.Length; i++)
        {
            var weight = Math.Clamp(1f - Vector3.Distance(point, vertices[i]), 0f, 1f);
            vertices[i] -= new Vector3(0f, depth * weight, 0f);
        }
        mesh.MarkChanged();
    }

    [Fact]
    public void DentedInPlace_HitsAndHoldsLikeAColliderBuiltFromTheDentedShape()
    {
        var fx = PhysicsScenes.OneStepPerFrame();
        var dented = Panel();
        var panel = fx.Object("Panel", new Vector3(0f, 1f, 0f));
        panel.Transform.LocalScale = new Vector3(2f, 1f, 2f);
        panel.AddComponent<MeshCollider>(m => m.Mesh = dented);
        fx.StepFrames(1);

        // Two strikes, each reshaping the collider that is already built.
        Dent(dented, new Vector3(0.5f, 0f, 0f), 0.6f);
        fx.StepFrames(1);
        Dent(dented, new Vector3(-1f, 0f, 1f), 0.4f);
        fx.Physics().SyncTransforms();
        // A query in the same frame already meets the new shape (twice as wide in world space).
        // Level with the dent's floor, under the panel's old flat surface: a ray meets the dent's far slope.
        Assert.True(fx.Physics().Raycast(new Vector3(-3.2f, 0.75f, 1.9f), Vector3.UnitX, out var dentHit, 4f));
        Assert.InRange(dentHit.Point.X, -2.2f, -0.5f);
        fx.StepFrames(1);
        var reference = dented.Copy();
        var fresh = fx.Object("Fresh", new Vector3(100f, 1f, 0f));
        fresh.Transform.LocalScale = new Vector3(2f, 1f, 2f);
        fresh.AddComponent<MeshCollider>(m => m.Mesh = reference);
        var ball = PhysicsScenes.Ball(fx, "Ball", new Vector3(1f, 3f, 0f), radius: 0.3f);
        ball.Object.Layer = LayerMask.IgnoreRaycastLayer; // out of the rays' way
        fx.StepSeconds(2f);

        var physics = fx.Physics();
        for (var x = -3.45f; x <= 3.5f; x += 0.7f)
        {
            for (var z = -3.3f; z <= 2.4f; z += 0.7f) // off the edges, where a ray may slip between triangles
            {
                Assert.True(physics.Raycast(new Vector3(x, 5f, z), -Vector3.UnitY, out var a, 10f), $"missed at ({x}, {z})");
                Assert.True(physics.Raycast(new Vector3(x + 100f, 5f, z), -Vector3.UnitY, out var b, 10f));
                Assert.Same(panel, a.Object);
                Assert.Equal(b.Point.Y, a.Point.Y, 4);
                Assert.True(Vector3.Distance(a.Normal, b.Normal) < 1e-4f, $"normals {a.Normal} and {b.Normal} at ({x}, {z})");
            }
        }
        // The ball settled in the dent, not on the flat panel's old surface.
        Assert.True(ball.Transform.Position.Y < 1f + 0.3f - 0.1f, $"ball at {ball.Transform.Position}");
        Assert.True(ball.Transform.Position.Y > 0f, $"ball fell through, at {ball.Transform.Position}");
    }

    [Fact]
    public void TriangleCrushedFlat_RebuildsTheShapeWithoutIt()
    {
        var fx = PhysicsScenes.OneStepPerFrame();
        var mesh = new Mesh { Vertices = [new(0f, 0f, 0f), new(0f, 0f, 1f), new(1f, 0f, 0f), new(1f, 0f, 1f)], Triangles = [0, 1, 2, 2, 1, 3] };
        fx.Object("Panel").AddComponent<MeshCollider>(m => m.Mesh = mesh);
        fx.StepFrames(1);
        Assert.True(fx.Physics().Raycast(new Vector3(0.1f, 1f, 0.8f), -Vector3.UnitY, out _, 5f));

        mesh.Vertices[1] = mesh.Vertices[0]; // the first triangle has no area left
        mesh.MarkChanged();
        fx.StepFrames(1);

        Assert.False(fx.Physics().Raycast(new Vector3(0.1f, 1f, 0.8f), -Vector3.UnitY, out _, 5f));
        Assert.True(fx.Physics().Raycast(new Vector3(0.8f, 1f, 0.2f), -Vector3.UnitY, out _, 5f)); // the other triangle, moved
    }
}
