/*
 * Checks both halves of FieldOfView: the scan every 0.1 s that lists targets in the cone and
 * raises OnDetected, and the view mesh, a fan of rays cut short by walls. Sensor builds the scene
 * and stores the frame number of each detection, so a test can count them and tell whether they
 * came from one scan. Scanning ends with the first scan that finds something, so a target added
 * after a detection goes unseen. Mesh tests step a frame or more before reading viewMesh, whose
 * points are in the sensor's own space.
 */
using Squadline.Game.Guards;
using Squadline.Platform.Physics;
using Squadline.Platform.Rendering;

namespace Squadline.Game.Tests.Guards;

public class FieldOfViewTests
{
    private const int TargetLayer = 10;
    /// <summary>
    /// Wall sets no layer on its objects, so this has to be the layer a new object starts on, or
    /// the rays would pass through them.
    /// </summary>
    private const int WallLayer = 0;

    /// <summary>A sensor at (0, 1, 0) looking along +Z: radius 10, 90° wide, 0.5 rays a degree.</summary>
    private static (SceneFixture Game, FieldOfView Fov, List<int> Detections) Sensor(int edgeIterations = 4)
    {
        var game = new SceneFixture();
        var eye = game.Object("Sensor", new Vector3(0, 1, 0));
        // The filter goes on before the sensor, which logs an error when its object has none.
        eye.AddComponent<MeshFilter>();
        var detections = new List<int>();
        var fov = eye.AddComponent<FieldOfView>(f =>
        {
            f.viewRadius = 10f;
            f.viewAngle = 90f;
            f.targetMask = LayerMask.Of(TargetLayer);
            f.obstacleMask = LayerMask.Of(WallLayer);
            f.meshResolution = 0.5f;
            f.edgeResolveIterations = edgeIterations;
            f.edgeDstThreshold = 0.5f;
        });
        fov.OnDetected.AddListener(() => detections.Add(game.Engine.Time.FrameCount));
        return (game, fov, detections);
    }

    private static SceneObject Target(SceneFixture game, Vector3 position)
    {
        var target = game.Object("Target", position);
        target.Layer = TargetLayer;
        target.AddComponent<SphereCollider>(s => { s.Radius = 0.3f; s.IsTrigger = true; });
        return target;
    }

    private static void Wall(SceneFixture game, Vector3 centre, Vector3 size) =>
        game.Object("Wall", centre).AddComponent<BoxCollider>(b => b.Size = size);

    /// <summary>A point at <paramref name="degrees"/> from the sensor's heading (positive to the right), <paramref name="distance"/> away at eye height.</summary>
    private static Vector3 At(float degrees, float distance)
    {
        // The angle starts at +Z and grows towards +X, so sine gives X and cosine gives Z: 90° at
        // distance 10 is (10, 1, 0).
        var r = degrees * MathF.PI / 180f;
        return new Vector3(MathF.Sin(r) * distance, 1f, MathF.Cos(r) * distance);
    }

    [Theory]
    [InlineData(0f, 6f, false, true)]
    [InlineData(44f, 6f, false, true)]
    [InlineData(45f, 6f, false, false)] // exactly on the cone's side: outside
    [InlineData(-45f, 6f, false, false)]
    [InlineData(0f, 10.5f, false, false)] // beyond the reach of the cone
    [InlineData(0f, 6f, true, false)] // inside the cone, behind a wall
    public void Scan_SeesTargetsInsideTheConeAndInTheOpenOnly(float degrees, float distance, bool wall, bool seen)
    {
        var (game, fov, detections) = Sensor();
        // The direction to the centre decides: at 45° half of the 0.3 sphere still reaches into
        // the cone, yet the target is not seen. At 10.5 even the sphere's near side, at 10.2, is
        // out of reach.
        var target = Target(game, At(degrees, distance));
        if (wall) Wall(game, new Vector3(0, 1, 3), new Vector3(4, 3, 0.4f));
        game.StepSeconds(0.5f);

        // Half a second has room for several scans, but a seen target counts once because the scan
        // that finds it is the last.
        Assert.Equal(seen ? 1 : 0, detections.Count);
        Assert.Equal(seen ? [target] : [], fov.visibleTargets);
    }

    [Fact]
    public void TwoTargetsInOneScan_RaiseTheEventTwice_AndNoScanFollows()
    {
        var (game, fov, detections) = Sensor();
        Target(game, At(-10f, 5f));
        Target(game, At(10f, 5f));
        game.StepSeconds(0.5f);
        Assert.Equal(2, detections.Count);
        Assert.Single(detections.Distinct()); // both in the same frame's scan

        // This target is nearer and in the open, and the second that follows would hold about ten
        // scans, so unchanged counts show that scanning has ended.
        Target(game, At(0f, 4f));
        game.StepSeconds(1f);
        Assert.Equal(2, detections.Count);
        Assert.Equal(2, fov.visibleTargets.Count);
    }

    [Fact]
    public void TargetEnteringBetweenScans_IsSeenByTheNextScan_NotBefore()
    {
        var (game, _, detections) = Sensor();
        var target = Target(game, At(0f, 30f));
        game.StepSeconds(0.3f); // the first scans came at 0.1, 0.2, 0.3 s and saw nothing
        game.StepFrames(3); // 0.05 s after a scan
        target.Transform.Position = At(0f, 5f);
        // A frame is 1/60 s, so these two bring the time since the last scan to 0.083 s, still
        // short of 0.1; the five after them pass it.
        game.StepFrames(2);
        Assert.Empty(detections);
        game.StepFrames(5);
        Assert.Single(detections);
    }

    [Fact]
    public void StopScanner_EndsTheScanning()
    {
        var (game, fov, detections) = Sensor();
        // One frame lets the sensor start but ends before its first scan at 0.1 s, so the stop
        // comes while a scan is pending.
        game.StepFrames(1);
        fov.StopScanner();
        Target(game, At(0f, 5f));
        game.StepSeconds(1f);
        Assert.Empty(detections);
    }

    [Fact]
    public void ConeInTheOpen_IsAFanOf46Rays_FromLeftToRight_AtFullReach_PushedForward()
    {
        var (game, fov, _) = Sensor();
        game.StepFrames(2);
        var mesh = fov.viewMesh!;

        Assert.Same(mesh, fov.viewMeshFilter!.SharedMesh);
        Assert.Equal("View Mesh", mesh.Name);
        // 90° at 0.5 rays a degree makes 45 steps of 2°, hence 46 rays. The sensor's own point at
        // index 0 brings the vertices to 47, and each gap between neighbouring rays is one
        // triangle.
        Assert.Equal(47, mesh.Vertices.Length);
        Assert.Equal(45 * 3, mesh.Triangles.Length);
        Assert.Equal(Vector3.Zero, mesh.Vertices[0]);
        for (var k = 1; k <= 46; k++)
        {
            // Ray k points to -45 + 2(k - 1) degrees, from -45 at k = 1 to 45 at k = 46. The eye
            // height of 1 comes off because the mesh is in local space, and 0.1 is the forward
            // push, which vertex 0 does not get.
            var expected = At(-45f + 2f * (k - 1), 10f) - new Vector3(0, 1, 0) + new Vector3(0, 0, 0.1f);
            Assert.True(Vector3.Distance(expected, mesh.Vertices[k]) < 1e-3f, $"vertex {k}: {mesh.Vertices[k]}, expected {expected}");
        }
        Assert.Equal([0, 1, 2], mesh.Triangles[..3]);
        Assert.Equal([0, 45, 46], mesh.Triangles[^3..]);
        // The fan is flat, so its normals are vertical; the absolute value accepts them pointing
        // up or down.
        Assert.All(mesh.Normals, n => Assert.Equal(1f, MathF.Abs(n.Y), 3));
    }

    [Fact]
    public void ConeCutByAWall_EndsAtTheWall_WithPointsAtTheWallsEdge()
    {
        // The wall covers the cone's right half from x = 0 outwards, 4 units ahead.
        var (game, fov, _) = Sensor();
        // The box spans x from 0 to 10 and z from 4 to 4.4. Its near face is therefore z = 4, and
        // its left end falls between the rays at -1° and 1°.
        Wall(game, new Vector3(5, 1, 4.2f), new Vector3(10, 3, 0.4f));
        game.StepFrames(2);
        // Dropping the sensor's own point and taking off the push leaves ray ends that can be
        // measured from the sensor.
        var outer = fov.viewMesh!.Vertices[1..].Select(v => v - new Vector3(0, 0, 0.1f)).ToArray();

        // Left of the wall's end the fan reaches 10; right of it, it stops at the wall's face.
        Assert.All(outer.Where(v => v.X < -0.5f), v => Assert.Equal(10f, new Vector2(v.X, v.Z).Length(), 2));
        Assert.All(outer.Where(v => v.X > 0.5f), v => Assert.Equal(4f, v.Z, 2));
        // The edge search adds points close to the wall's end (x = 0), on both sides of it.
        Assert.True(outer.Length > 46);
        Assert.Contains(outer, v => v.Z > 9f && MathF.Abs(v.X) < 0.3f);
        Assert.Contains(outer, v => MathF.Abs(v.Z - 4f) < 0.01f && v.X >= 0f && v.X < 0.15f);
    }

    [Fact]
    public void WithoutEdgeSearch_NoPointIsAdded()
    {
        var (game, fov, _) = Sensor(edgeIterations: 0);
        Wall(game, new Vector3(5, 1, 4.2f), new Vector3(10, 3, 0.4f));
        game.StepFrames(2);
        // The same wall cuts the fan, yet only the 46 rays and the sensor's point remain, so added
        // points come from the edge search alone.
        Assert.Equal(47, fov.viewMesh!.Vertices.Length);
    }

    [Fact]
    public void Cone_FollowsItsObjectsTurn_AndStopsWhenDeactivated()
    {
        var (game, fov, _) = Sensor();
        game.StepFrames(2);
        fov.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        Wall(game, new Vector3(0, 1, 4.2f), new Vector3(2, 3, 0.4f)); // straight ahead of where it looked before
        // Facing +X, the cone covers headings from 45° to 135°, while the wall's nearest corner,
        // (1, 4), lies at about 14°.
        game.StepFrames(1);
        // In its own space the cone is the same open fan: the wall is now to its left, out of it.
        Assert.Equal(47, fov.viewMesh!.Vertices.Length);
        Assert.All(fov.viewMesh.Vertices[1..], v => Assert.Equal(10f, new Vector2(v.X, v.Z - 0.1f).Length(), 2));

        // The version is compared, not the vertices, because a rebuild in unchanged surroundings
        // would give the same points.
        var version = fov.viewMesh.Version;
        fov.Object.SetActive(false);
        game.StepFrames(3);
        Assert.Equal(version, fov.viewMesh.Version);
    }

    [Fact]
    public void DirFromAngle_IsAHeadingAboutWorldUp_LocalOnesAddTheObjectsOwn()
    {
        var (game, fov, _) = Sensor();
        fov.Transform.LocalEulerAngles = new Vector3(0, 30, 0);
        AssertNear(new Vector3(1, 0, 0), fov.DirFromAngle(90f, true));
        // The object's own 30° is added to the local 90°, giving 120°, or 2π/3.
        AssertNear(new Vector3(MathF.Sin(2 * MathF.PI / 3), 0, MathF.Cos(2 * MathF.PI / 3)), fov.DirFromAngle(90f, false));
    }

    [Fact]
    public void SensorWithoutAMeshFilter_ReportsTheSceneError_AndStillWatches()
    {
        var game = new SceneFixture();
        var fov = game.With<FieldOfView>("Bare Sensor", f =>
        {
            f.viewRadius = 10f;
            f.viewAngle = 90f;
            f.targetMask = LayerMask.Of(TargetLayer);
        }, new Vector3(0, 1, 0));
        var seen = 0;
        fov.OnDetected.AddListener(() => seen++);
        Target(game, At(0f, 5f));
        game.StepSeconds(0.5f);
        Assert.Contains(game.Log.Messages(Platform.Devices.LogLevel.Error), m => m.Contains("FieldOfView on 'Bare Sensor' has no MeshFilter"));
        Assert.Equal(1, seen);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, was {actual}");
}
