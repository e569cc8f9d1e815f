/*
 * Checks how MeshSurface judges a mesh's shape, and that a closed mesh drawn in the window hides
 * what is inside it. The shape tests need no window: they pass arrays, written out here or built
 * by MeshKit, to IsClosedFacingOut and SphereAround. The drawing test runs on the shared window
 * and takes its triangles from CubeTriangles, so its own corner list must keep the order of
 * s_cubeCorners.
 */
using Squadline.Game.Content.Kits;
using Squadline.Platform.Desktop.Capture;
using Squadline.Platform.Desktop.Drawing;
using Squadline.Platform.Rendering;

namespace Squadline.Desktop.Tests;

/// <summary>What the renderer works out of a game mesh's shape, and drawing a closed one with its far side culled.</summary>
public class MeshSurfaceTests
{
    private static readonly Vector3[] s_cubeCorners =
        [new(-1, -1, -1), new(1, -1, -1), new(1, 1, -1), new(-1, 1, -1), new(-1, -1, 1), new(1, -1, 1), new(1, 1, 1), new(-1, 1, 1)];

    /// <summary>A cube of side 2 on eight shared corners, each triangle turned to face out.</summary>
    internal static int[] CubeTriangles()
    {
        // Each face lists its corners in order around its edge, so cutting it from the first
        // corner to the third gives two triangles that cover it.
        int[][] faces = [[0, 1, 2, 3], [4, 5, 6, 7], [0, 1, 5, 4], [3, 2, 6, 7], [0, 3, 7, 4], [1, 2, 6, 5]];
        var triangles = new List<int>();
        foreach (var f in faces)
        {
            foreach (var (a, b, c) in new[] { (f[0], f[1], f[2]), (f[0], f[2], f[3]) })
            {
                var p = s_cubeCorners;
                // The cube is centred on the origin, so the sum of a triangle's corners points out
                // of it, and a positive dot product means the normal does too. For 0, 1, 2 the
                // cross product is (0, 0, 4) and the sum (1, -1, -3), which gives -12, so the
                // triangle is stored as 0, 2, 1.
                var outward = Vector3.Dot(Vector3.Cross(p[b] - p[a], p[c] - p[a]), p[a] + p[b] + p[c]) > 0;
                triangles.AddRange(outward ? [a, b, c] : [a, c, b]);
            }
        }
        return [.. triangles];
    }

    public static TheoryData<string, bool> Meshes() => new()
    {
        { "cube facing out", true },
        { "cube facing in", false },
        { "cube with a triangle left out", false },
        { "cube with a corner that does not exist", false },
        { "box with its own corners for each face", false },
        { "fan of a view cone", false },
        { "drum", true },
        { "shell", true },
    };

    [Theory]
    [MemberData(nameof(Meshes))]
    public void IsClosedFacingOut_OnlyForASolidWhoseTrianglesAllFaceOut(string name, bool closed)
    {
        var cube = CubeTriangles();
        // Swapping two corners turns a triangle round, cube[3..] drops the first triangle and
        // leaves a hole, and 8 is one past the last corner index. A name without an arm of its own
        // is tested as the shell, so a new row in Meshes needs an arm here.
        var (vertices, triangles) = name switch
        {
            "cube facing out" => (s_cubeCorners, cube),
            "cube facing in" => (s_cubeCorners, cube.Chunk(3).SelectMany(t => new[] { t[0], t[2], t[1] }).ToArray()),
            "cube with a triangle left out" => (s_cubeCorners, cube[3..]),
            "cube with a corner that does not exist" => (s_cubeCorners, [.. cube[..^1], 8]),
            "box with its own corners for each face" => Arrays(MeshKit.Box(Vector3.One)),
            "fan of a view cone" => (new Vector3[] { new(0, 0, 0), new(-1, 0, 4), new(0, 0, 4.2f), new(1, 0, 4), new(2, 0, 3.5f) }, [0, 1, 2, 0, 2, 3, 0, 3, 4, 0, 4, 1]),
            "drum" => Arrays(MeshKit.Drum(0.45f, 1.25f)),
            _ => Arrays(MeshKit.Shell(new Vector3(1f, 2f, 1.5f), 0.5f)),
        };
        Assert.Equal(closed, MeshSurface.IsClosedFacingOut(vertices, triangles, [42L]));
    }

    [Fact]
    public void SphereAround_HoldsEveryVertex_AndTouchesTheFarthest()
    {
        var drum = MeshKit.Drum(0.45f, 1.25f);
        var (centre, radius) = MeshSurface.SphereAround(drum.Vertices);
        Assert.All(drum.Vertices, v => Assert.True(Vector3.Distance(v, centre) <= radius + 1e-5f));
        // The bound above would also hold for a sphere far too large; this ties the radius to the
        // farthest vertex, to four decimals.
        Assert.Equal(radius, drum.Vertices.Max(v => Vector3.Distance(v, centre)), 4);
        Assert.Equal(new Vector3(0f, 0.625f, 0f), centre);
    }

    private static (Vector3[], int[]) Arrays(Mesh mesh) => (mesh.Vertices, mesh.Triangles);
}

/// <summary>A closed mesh drawn with the faces turned away from the eye culled still hides what is inside it.</summary>
[Collection(WindowCollection.Name)]
public class ClosedMeshDrawingTests(WindowFixture window)
{
    [DisplayFact]
    public void ClosedMesh_HidesARedBallInsideIt_FromEverySide()
    {
        window.Run(() =>
        {
            var scene = new WindowScene(window);
            var cube = scene.Scene.CreateObject("Cube");
            cube.Transform.Position = new Vector3(0, 0, 8);
            var mesh = new Mesh { Vertices = [new(-1, -1, -1), new(1, -1, -1), new(1, 1, -1), new(-1, 1, -1), new(-1, -1, 1), new(1, -1, 1), new(1, 1, 1), new(-1, 1, 1)], Triangles = MeshSurfaceTests.CubeTriangles() };
            mesh.RecalculateNormals();
            cube.AddComponent<MeshFilter>(m => m.SharedMesh = mesh);
            cube.AddComponent<ShapeRenderer>(s => { s.Shape = ShapeKind.Mesh; s.Color = new Vector4(0.1f, 0.3f, 0.9f, 1); });
            var ball = scene.Scene.CreateObject("Ball");
            ball.Transform.Position = cube.Transform.Position;
            // The ball reaches 0.6 from the centre, well within the cube's faces at 1. The points
            // sampled below lie about 0.57 from the centre, so they would show red if the near
            // faces were the ones culled.
            ball.AddComponent<ShapeRenderer>(s => { s.Shape = ShapeKind.Sphere; s.Size = new Vector3(1.2f); s.Color = new Vector4(1f, 0.05f, 0.05f, 1); s.Unlit = true; });
            foreach (var turn in new[] { 0f, 35f, 90f, 200f })
            {
                cube.Transform.EulerAngles = new Vector3(turn * 0.5f, turn, 0);
                var frame = scene.Frames(3);
                // Around the middle (where the game's pointer is drawn), inside the ball's outline.
                foreach (var offset in new[] { new Vector3(0.4f, 0.4f, 0), new Vector3(-0.4f, -0.4f, 0), new Vector3(0.4f, -0.4f, 0) })
                {
                    var at = scene.Camera.WorldToScreenPoint(cube.Transform.Position + offset);
                    var pixel = frame.PixelAt((int)at.X, (int)at.Y);
                    Assert.True(pixel.Z > pixel.X, $"turned {turn}°: the cube's blue, not the ball's red, at {offset} ({pixel})");
                }
            }
        });
    }
}
