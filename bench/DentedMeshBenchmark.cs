using System.Diagnostics;
using System.Numerics;
using Squadline.Platform.Hosting;
using Squadline.Platform.Physics;
using Squadline.Platform.Rendering;

namespace Squadline.Bench;

/// <summary>
/// A 2,000-triangle car body struck 60 times a second: each strike dents the vertices near the hit
/// (visiting every vertex, as a dent does), recomputes normals and bounds, and the mesh collider
/// takes the new shape at the next physics sync. Prints the collider rebuild's cost and the bytes
/// allocated per strike beyond the mesh's own arrays.
/// </summary>
public sealed class DentedMeshBenchmark : IBenchmark
{
    public string Name => "dent";

    public void Run()
    {
        var host = new HeadlessHost(frameTime: 1f / 60f);
        var engine = host.Engine;
        Mesh mesh = null!;
        MeshCollider collider = null!;
        engine.Scenes.AddToBuild(0, "Bench", scene =>
        {
            var car = scene.CreateObject("Car");
            car.Transform.Position = new Vector3(0f, 1f, 0f);
            mesh = Panel(32, 31, 4f); // 32 × 31 quads: 1,984 triangles
            car.AddComponent<MeshFilter>(f => f.Mesh = mesh);
            collider = car.AddComponent<MeshCollider>(c => c.Mesh = mesh);
        });
        engine.Scenes.LoadImmediately(0);
        host.StepFrames(2);
        var physics = engine.GetService<PhysicsWorld>();
        var random = new Random(5);

        var rebuild = new List<double>();
        long allocated = 0;
        const int strikes = 600;
        for (var i = 0; i < strikes + 60; i++)
        {
            var point = new Vector3(random.NextSingle() * 4f - 2f, 0f, random.NextSingle() * 4f - 2f);
            Dent(mesh, point, new Vector3(0f, -1f, 0f));
            var before = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            physics.SyncTransforms();
            var ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            host.StepFrames(1);
            if (i < 60) continue; // warm up
            rebuild.Add(ms);
            allocated += bytes;
        }
        rebuild.Sort();
        var hit = physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out var down, 10f);
        Console.WriteLine($"dented mesh of {mesh.Triangles.Length / 3:N0} triangles, collider rebuilt after each of {strikes} strikes at 60 a second: " +
                          $"median {rebuild[strikes / 2]:F3} ms, p99 {rebuild[strikes * 99 / 100]:F3} ms, max {rebuild[^1]:F3} ms, " +
                          $"{allocated / strikes / 1024.0:F1} KB allocated per rebuild; a ray from above {(hit && down.Collider == collider ? $"meets the dented panel at y = {down.Point.Y:F3}" : "misses the panel")}");
    }

    /// <summary>Pushes the vertices within 0.3 of <paramref name="point"/> along <paramref name="direction"/>, falling off linearly.</summary>
    private static void Dent(Mesh mesh, Vector3 point, Vector3 direction)
    {
        var vertices = mesh.Vertices;
        for (var i = 0; i < vertices.Length; i++)
        {
            var weight = Math.Clamp(0.3f - Vector3.Distance(point, vertices[i]), 0f, 0.3f);
            vertices[i] += direction * weight * 0.2f;
        }
        mesh.MarkChanged();
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
    }

    /// <summary>A flat panel facing up, <paramref name="columns"/> × <paramref name="rows"/> quads over a square of <paramref name="size"/>.</summary>
    private static Mesh Panel(int columns, int rows, float size)
    {
        var vertices = new Vector3[(columns + 1) * (rows + 1)];
        for (var z = 0; z <= rows; z++)
        {
            for (var x = 0; x <= columns; x++)
            {
                vertices[z * (columns + 1) + x] = new Vector3(x * size / columns - size * 0.5f, 0f, z * size / rows - size * 0.5f);
            }
        }
        var triangles = new List<int>();
        for (var z = 0; z < rows; z++)
        {
            for (var x = 0; x < columns; x++)
            {
                int a = z * (columns + 1) + x, b = a + 1, c = a + columns + 1, d = c + 1;
                triangles.AddRange([a, c, b, b, c, d]); // (B−A)×(C−A) points up
            }
        }
        var mesh = new Mesh { Name = "Panel", Vertices = vertices, Triangles = triangles.ToArray() };
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        return mesh;
    }
}
