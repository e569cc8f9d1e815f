/*
 * Measures what guards cost per frame by building a scene, warming it up and stepping 600 recorded
 * frames. Run goes through three patrol cases by way of Frames and four crowd sizes by way of
 * Crowd; both hand a scene builder to Measure. The builders share the Floor, Squad and Guard
 * helpers and differ in where guards stand, how far they detect and whether they have patrol
 * points. Each case has its own host, so none inherits state from the one before.
 */
using Squadline.Game.Framework;
using Squadline.Game.Guards;
using Squadline.Platform.Hosting;
using Squadline.Platform.Navigation;
using Squadline.Platform.Physics;
using Squadline.Platform.Scenes;
using Vector3 = System.Numerics.Vector3;

namespace Squadline.Bench;

/// <summary>
/// Frame cost and allocation of guards whose detectors sweep every frame. A chunk of patrolling
/// guards: empty for the baseline, the squad out of range, and the squad in range of every guard,
/// which then fires. Crowds of 30 to 1,000 standing guards on a grid around the squad, all in
/// range and all shooting, show how the cost grows with the crowd.
/// </summary>
public sealed class GuardsBenchmark : IBenchmark
{
    /// <summary>
    /// Ties both sides together: the squad object is put on this layer, and the guards' detection
    /// and shooting masks select it. With different values the guards would have nothing to find.
    /// </summary>
    private const int SquadLayer = 8;

    /// <summary>Room between the guards of a crowd: their trigger spheres stay apart.</summary>
    private const float CrowdSpacing = 2f;

    public string Name => "guards";

    public void Run()
    {
        Console.WriteLine(Frames(guards: 0, squadInRange: false));
        Console.WriteLine(Frames(guards: 20, squadInRange: false));
        Console.WriteLine(Frames(guards: 20, squadInRange: true));
        foreach (var crowd in new[] { 30, 100, 300, 1000 }) Console.WriteLine(Crowd(crowd));
    }

    private static string Frames(int guards, bool squadInRange)
    {
        var label = $"{guards} patrolling guards, squad {(squadInRange ? "in range of all" : "out of range")}";
        return Measure(label, scene => BuildChunk(scene, guards, squadInRange));
    }

    private static string Crowd(int guards) => Measure($"{guards} standing guards, all in range and shooting", scene => BuildCrowd(scene, guards));

    private static string Measure(string label, Action<Scene> build)
    {
        var host = new HeadlessHost();
        host.Engine.Scenes.AddToBuild(0, "bench", build);
        host.Engine.Scenes.LoadImmediately(0);
        host.StepFrames(120); // warm up: pools fill, first legs start, crowds turn to the squad
        host.Timings = new FrameTimings();
        // Read after the warm-up and the new timings object, so neither is counted. It covers the
        // calling thread only.
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.StepFrames(600);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        return host.Timings.Summary(label) + $"; {allocated / 600.0:F0} B allocated per frame";
    }

    private static void BuildChunk(Scene scene, int count, bool squadInRange)
    {
        Floor(scene, 60f);
        // The far position is still on the floor, whose edge is at 30, but at least 23 from the
        // patrol strip between z = -6 and 6, well beyond the detection radius of 4. At the centre,
        // the farthest guard is about 19 away and has a radius of 40.
        Squad(scene, squadInRange ? new Vector3(0f, 1f, 0f) : new Vector3(0f, 1f, 29f));
        var chunk = scene.CreateObject("Chunk").AddComponent<ChankManager>();
        for (var i = 0; i < count; i++)
        {
            // Spreads the guards evenly from x = -18 to 18; 20 guards stand about 1.9 apart.
            // Math.Max keeps a single guard from dividing by zero and leaves it at -18.
            var x = -18f + i * 36f / Math.Max(1, count - 1);
            var p1 = Point(scene, $"P1 {i}", new Vector3(x, 1f, -6f));
            var p2 = Point(scene, $"P2 {i}", new Vector3(x, 1f, 6f));
            Guard(scene, chunk, i, new Vector3(x, 1f, -3f), squadInRange ? 40f : 4f, p1, p2);
        }
    }

    /// <summary>Guards on a square grid centred on the squad, each seeing it from where it stands.</summary>
    private static void BuildCrowd(Scene scene, int count)
    {
        // The smallest square that holds them all, with the last rows left short or empty: 30
        // guards give a side of 6 and a half-width of 5.
        var side = (int)MathF.Ceiling(MathF.Sqrt(count));
        var half = (side - 1) * CrowdSpacing / 2f;
        // Leaves 5 units of floor beyond the outermost guards on each side.
        Floor(scene, 2f * half + 10f);
        Squad(scene, new Vector3(0.5f, 1f, 0.5f));
        var chunk = scene.CreateObject("Chunk").AddComponent<ChankManager>();
        // Half the grid's diagonal plus 5. The squad stands 0.5 off centre on both axes, so the
        // farthest corner is about 0.7 beyond the half diagonal, and the margin covers that.
        var reach = half * MathF.Sqrt(2f) + 5f;
        for (var i = 0; i < count; i++)
        {
            // The remainder is the column and the integer quotient the row: with a side of 6,
            // guard 7 is in column 1 of row 1, at x = -3 and z = -3.
            var position = new Vector3(i % side * CrowdSpacing - half, 1f, i / side * CrowdSpacing - half);
            Guard(scene, chunk, i, position, reach, null, null);
        }
    }

    private static void Floor(Scene scene, float size)
    {
        var floor = scene.CreateObject("Floor");
        // With a height of 1, a centre at -0.5 puts the walking surface at y = 0.
        floor.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>(b => b.Size = new Vector3(size, 1f, size));
        floor.AddComponent<NavSurface>();
    }

    private static void Squad(Scene scene, Vector3 position)
    {
        var squad = scene.CreateObject("Squad");
        squad.Tag = "Player";
        squad.Layer = SquadLayer;
        squad.Transform.LocalPosition = position;
        squad.AddComponent<SphereCollider>(s => { s.Radius = 0.5f; s.IsTrigger = true; });
        squad.AddComponent<RayCastHitSystem>();
        squad.AddComponent<Health>(h => h.damageValue = 0f);
    }

    /// <summary>
    /// Assembles one guard and registers it with the chunk. Parts are made before whatever refers
    /// to them: the muzzle before the shooter, the dressed figure before the animation, the
    /// animation before the patroller. Standing guards pass null for both points.
    /// </summary>
    private static void Guard(Scene scene, ChankManager chunk, int index, Vector3 position, float radius, SceneObject? p1, SceneObject? p2)
    {
        var guard = scene.CreateObject($"Guard {index}");
        guard.Transform.LocalPosition = position;
        // Model and muzzle are children of the guard, so they move and turn with it. The muzzle
        // gets no offset and sits at the guard's own origin.
        var visual = scene.CreateObject("Model", guard.Transform);
        var muzzle = scene.CreateObject("Muzzle", guard.Transform);
        guard.AddComponent<SphereCollider>(s => { s.Radius = 0.3f; s.IsTrigger = true; });
        guard.AddComponent<TriggerSystem>();
        guard.AddComponent<NavAgent>();
        guard.AddComponent<Health>();
        guard.AddComponent<EnemyDetect>(d =>
        {
            d.targetLayer = LayerMask.Of(SquadLayer);
            d.radius = radius;
            d.canRotate = true;
        });
        guard.AddComponent<AutoShootSystem>(a =>
        {
            a.shootPoint = muzzle;
            a.bulletType = AutoShootSystem.BulletType.RayCast;
            a.targetRayLayer = LayerMask.Of(SquadLayer);
        });
        var controller = GuardFigure.Dress(visual);
        var animation = guard.AddComponent<EnemyAnimationControlar>(a => a.animatior = controller);
        chunk.enemys.Add(guard.AddComponent<PatrolingSystem>(p =>
        {
            p.chankManager = chunk;
            p.visual = visual;
            p.point1 = p1;
            p.point2 = p2;
            p.normalSearchTime = 1f;
            p.enemyAnimation = animation;
        }));
    }

    private static SceneObject Point(Scene scene, string name, Vector3 position)
    {
        var point = scene.CreateObject(name);
        point.Tag = "EnemyCarSplineTrigger";
        point.Transform.LocalPosition = position;
        // A trigger box 1 wide, so with 20 guards about 1.9 apart the points of neighbouring
        // patrols don't overlap.
        point.AddComponent<BoxCollider>(b => { b.Size = new Vector3(1f, 2f, 1f); b.IsTrigger = true; });
        return point;
    }
}
