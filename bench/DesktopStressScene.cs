/*
 * Builds a repeatable crowded level and then keeps part of it changing. Build creates the camera,
 * its rig, the floor, the props and the figures, then adds an object carrying this component, and
 * last the HUD. From there OnCreate makes two cone objects and stores their mesh filters with a
 * phase, and OnFrame reshapes both cones and fires a shot at intervals. The cones and shots are
 * created through the engine when the component runs, not in Build.
 */
using System.Numerics;
using Squadline.Platform.Rendering;
using Squadline.Platform.Scenes;

namespace Squadline.Bench;

/// <summary>
/// A busy level for the window benchmark: a floor, 500 shapes, 30 posed figures, two guard view
/// cones rebuilt every frame, a shaking camera rig, tracers and flashes, and a full HUD.
/// </summary>
internal sealed class DesktopStressScene : Component
{
    private static readonly string[] s_poses = ["walk", "run", "idle", "search", "fire", "die", "surrender"];
    private static readonly ShapeKind[] s_kinds = [ShapeKind.Box, ShapeKind.Sphere, ShapeKind.Capsule, ShapeKind.Cylinder];

    private readonly List<(MeshFilter Filter, float Phase)> _cones = [];
    /// <summary>
    /// Engine time before which no shot is fired. It starts at 0, so the first frame already fires.
    /// </summary>
    private float _nextShot;

    public static void Build(Scene scene)
    {
        var camera = scene.CreateObject("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.AddComponent<Camera>();
        var rig = scene.CreateObject("Rig");
        rig.Transform.Position = new Vector3(0, 9, -22);
        rig.Transform.EulerAngles = new Vector3(22, 0, 0);
        rig.AddComponent<CameraRig>(r => { r.LensFieldOfView = 55f; r.Noise.AmplitudeGain = 1f; r.Noise.FrequencyGain = 1f; });

        var floor = scene.CreateObject("Floor");
        floor.AddComponent<ShapeRenderer>(s => { s.Shape = ShapeKind.Plane; s.Size = new Vector3(120, 1, 120); s.Color = new Vector4(0.45f, 0.5f, 0.4f, 1); });

        // The fixed seed gives the same props on each run, so timings can be compared. Draws are
        // taken in order (x, z, height, turn, two colour parts), so an added or moved draw changes
        // the props after it.
        var random = new Random(7);
        for (var i = 0; i < 500; i++)
        {
            var obj = scene.CreateObject($"Prop {i}");
            var x = (i % 25 - 12) * 3.2f + (float)random.NextDouble();
            // Integer division gives the row: 25 columns make 20 rows, and prop 60 is in column 10
            // of row 2, at z = 3 plus up to 1 of jitter.
            var z = (i / 25) * 3.5f - 4f + (float)random.NextDouble();
            var height = 0.5f + (float)random.NextDouble() * 1.5f;
            obj.Transform.Position = new Vector3(x, height / 2, z);
            obj.Transform.EulerAngles = new Vector3(0, random.Next(0, 360), 0);
            obj.AddComponent<ShapeRenderer>(s =>
            {
                s.Shape = s_kinds[i % s_kinds.Length];
                // Reads the shape set just above, so that assignment has to stay first. For a
                // height of 1.6 a box gets 1.6, while a capsule or cylinder gets 0.8.
                s.Size = new Vector3(0.8f, s.Shape is ShapeKind.Capsule or ShapeKind.Cylinder ? height / 2 : height, 0.8f);
                s.Color = new Vector4(0.4f + 0.5f * (float)random.NextDouble(), 0.35f + 0.4f * (float)random.NextDouble(), 0.3f, 1);
            });
        }

        for (var i = 0; i < 30; i++)
        {
            var obj = scene.CreateObject($"Figure {i}");
            obj.Transform.Position = new Vector3((i % 10 - 4.5f) * 2.2f, 0, (i / 10) * 2.5f - 12f);
            // The remainder comes before the additions, so figures turn between 150 and 209
            // degrees: i = 4 gives 68 % 60 = 8, hence 158.
            obj.Transform.EulerAngles = new Vector3(0, 180 + i * 17 % 60 - 30, 0);
            var pose = s_poses[i % s_poses.Length];
            obj.AddComponent<FigureRenderer>(f =>
            {
                f.Pose = pose;
                f.Color = i % 3 == 0 ? new Vector4(0.25f, 0.35f, 0.6f, 1) : new Vector4(0.55f, 0.3f, 0.25f, 1);
            });
        }

        scene.CreateObject("Stress").AddComponent<DesktopStressScene>();
        DesktopStressHud.Build(scene);
    }

    protected override void OnCreate()
    {
        for (var i = 0; i < 2; i++)
        {
            var cone = Engine.CreateObject($"View cone {i}");
            cone.Transform.Position = new Vector3(i == 0 ? -6 : 6, 0.05f, 4);
            var filter = cone.AddComponent<MeshFilter>();
            cone.AddComponent<ShapeRenderer>(s => { s.Shape = ShapeKind.Mesh; s.Color = new Vector4(1f, 0.9f, 0.2f, 0.35f); s.Unlit = true; });
            // The phase is added to the time, so the second cone runs 1.3 seconds ahead of the
            // first and the two don't move in step.
            _cones.Add((filter, i * 1.3f));
        }
    }

    protected override void OnFrame()
    {
        // Stands before the early return because the cones change every frame, whereas shots are
        // limited to one per quarter second.
        foreach (var (filter, phase) in _cones) RebuildCone(filter.Mesh, Time.Time + phase);
        if (Time.Time < _nextShot) return;
        // Counts from the current time and not from the missed deadline, so a long frame is
        // followed by one shot and not by a burst to catch up.
        _nextShot = Time.Time + 0.25f;
        var from = new Vector3(Random.Range(-8f, 8f), 1.4f, -12f);
        var to = from + new Vector3(Random.Range(-3f, 3f), 0, 25f);
        var tracer = Engine.CreateObject("Tracer");
        tracer.AddComponent<LineEffect>(l => l.Points = [from, to]);
        tracer.Destroy(0.1f);
        var hit = Engine.CreateObject("Hit");
        hit.Transform.Position = to;
        hit.AddComponent<FlashEffect>();
    }

    // A fan of 24 triangles sweeping left and right, as a guard's view cone does.
    private static void RebuildCone(Mesh mesh, float time)
    {
        const int segments = 24;
        // Only the first call for a mesh sets up the arrays. The triangle indices don't depend on
        // time, so later calls just move the 26 vertices: the apex and 25 points along the arc.
        if (mesh.Vertices.Length != segments + 2)
        {
            mesh.Vertices = new Vector3[segments + 2];
            var triangles = new int[segments * 3];
            for (var s = 0; s < segments; s++)
            {
                triangles[s * 3] = 0;
                triangles[s * 3 + 1] = s + 1;
                // Vertex 0 is the apex shared by all triangles. The last one, s = 23, uses
                // vertices 24 and 25, which is why the arc loop runs up to and including segments.
                triangles[s * 3 + 2] = s + 2;
            }
            mesh.Triangles = triangles;
        }
        var vertices = mesh.Vertices;
        var heading = MathF.Sin(time * 0.8f) * 0.6f;
        vertices[0] = Vector3.Zero;
        for (var s = 0; s <= segments; s++)
        {
            // The arc is one radian wide around the heading: s = 0 gives heading - 0.5 and s = 24
            // gives heading + 0.5. Without the cast the division would be on integers and give 0
            // until the last point.
            var angle = heading - 0.5f + s / (float)segments;
            var reach = 7f + MathF.Sin(time * 3f + s) * 0.3f;
            vertices[s + 1] = new Vector3(MathF.Sin(angle) * reach, 0, MathF.Cos(angle) * reach);
        }
        // The vertices were written into the array element by element, which passes through no
        // setter, so the mesh has to be told.
        mesh.MarkChanged();
    }
}
