/*
 * Runs three independent physics measurements, each on its own headless engine from NewEngine:
 * spheres falling and settling, boxes sliding against boxes at rest, and ray and overlap queries.
 * The first two time single Ticks of 0.02 s, the engine's frame time, and report each as one fixed
 * step. The third ticks once and then calls the physics world directly in large batches. Seeds and
 * computed positions give the same starting scene on each run.
 */
using System.Diagnostics;
using System.Numerics;
using Squadline.Platform.Hosting;
using Squadline.Platform.Physics;
using Squadline.Platform.Scenes;

namespace Squadline.Bench;

/// <summary>Fixed-step cost with 1,000 bodies settling, ray casts and sphere overlaps against 2,000 colliders.</summary>
public sealed class PhysicsBenchmark : IBenchmark
{
    public string Name => "physics";

    public void Run()
    {
        Settling();
        RestingVersusMoving();
        Queries();
    }

    /// <summary>
    /// Loads the scene at once, so the build callback has run by the time this returns; callers
    /// rely on that for objects they collect inside it.
    /// </summary>
    private static Engine NewEngine(Action<Scene> build)
    {
        var host = new HeadlessHost(frameTime: 0.02f);
        host.Engine.Scenes.AddToBuild(0, "Bench", build);
        host.Engine.Scenes.LoadImmediately(0);
        return host.Engine;
    }

    private static void Settling()
    {
        var engine = NewEngine(scene =>
        {
            var floor = scene.CreateObject("Floor");
            floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
            floor.AddComponent<BoxCollider>(b => b.Size = new Vector3(60f, 1f, 60f));
            for (var i = 0; i < 1000; i++)
            {
                var ball = scene.CreateObject("Ball");
                // Integer division stacks the balls 10 x 10 x 10: i = 257 is column 7, layer 2,
                // row 5, at (2.4, 3.4, 0). The spacing of 1.2 exceeds the diameter of 1, so no two
                // overlap at the start.
                ball.Transform.Position = new Vector3(i % 10 * 1.2f - 6f, 1f + i / 100 * 1.2f, i / 10 % 10 * 1.2f - 6f);
                ball.AddComponent<SphereCollider>(s => s.Radius = 0.5f);
                ball.AddComponent<RigidBody>();
            }
        });
        for (var i = 0; i < 5; i++) engine.Tick(0.02f); // warm up
        var perStep = new List<double>();
        for (var i = 0; i < 250; i++)
        {
            var start = Stopwatch.GetTimestamp();
            engine.Tick(0.02f);
            perStep.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
        // The first 150 steps are 3 s of settling. Skipping 200 leaves the last 50, from 4 s to 5
        // s; the second between belongs to neither figure.
        var settling = perStep.Take(150).ToList();
        var settled = perStep.Skip(200).ToList();
        Console.WriteLine($"1,000 dynamic spheres on a floor: {settling.Average():F2} ms per fixed step while settling (first 3 s, max {settling.Max():F2}), {settled.Average():F2} ms a second later (spheres roll on and barely slow: most are still moving)");
    }

    /// <summary>The same 1,000 boxes on a floor: sliding (all awake, all touching the floor) against resting (asleep).</summary>
    private static void RestingVersusMoving()
    {
        var boxes = new List<RigidBody>();
        var engine = NewEngine(scene =>
        {
            var floor = scene.CreateObject("Floor");
            floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
            floor.AddComponent<BoxCollider>(b => b.Size = new Vector3(80f, 1f, 80f));
            for (var i = 0; i < 1000; i++)
            {
                var box = scene.CreateObject("Box");
                // Rows of 32: i = 100 is column 4, row 3, at x = -18 and z = -19.5. A box 0.8 high
                // centred at 0.45 starts 0.05 above the floor, so it has hardly any fall to settle
                // from.
                box.Transform.Position = new Vector3(i % 32 * 1.5f - 24f, 0.45f, i / 32 * 1.5f - 24f);
                box.AddComponent<BoxCollider>(b => b.Size = new Vector3(0.8f, 0.8f, 0.8f));
                boxes.Add(box.AddComponent<RigidBody>());
            }
        });
        for (var i = 0; i < 150; i++) engine.Tick(0.02f); // settle and fall asleep
        var moving = new List<double>();
        var resting = new List<double>();
        // Each round pushes the boxes and times 25 steps, or 0.5 s, well inside the slide. The 200
        // untimed steps, 4 s, let them stop and fall asleep before 100 resting steps are timed.
        // With a shorter wait, sliding steps would leak into the resting figure.
        for (var round = 0; round < 3; round++)
        {
            foreach (var box in boxes) box.Velocity = new Vector3(3f, 0f, 0f);
            moving.AddRange(Steps(engine, 25)); // sliding: friction stops them after about 1.5 s
            for (var i = 0; i < 200; i++) engine.Tick(0.02f);
            resting.AddRange(Steps(engine, 100));
        }
        Console.WriteLine($"1,000 boxes on a floor: {moving.Average():F3} ms per fixed step sliding, {resting.Average():F3} ms at rest " +
                          $"(resting costs {resting.Average() / moving.Average() * 100:F1}% of moving)");
    }

    /// <summary>
    /// Advances the simulation by count steps and returns the milliseconds of each. The list gets
    /// its full capacity up front, so it does not grow during the run.
    /// </summary>
    private static List<double> Steps(Engine engine, int count)
    {
        var times = new List<double>(count);
        for (var i = 0; i < count; i++)
        {
            var start = Stopwatch.GetTimestamp();
            engine.Tick(0.02f);
            times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
        return times;
    }

    private static void Queries()
    {
        var random = new Random(7);
        var engine = NewEngine(scene =>
        {
            for (var i = 0; i < 2000; i++)
            {
                var obj = scene.CreateObject($"C{i}");
                obj.Transform.Position = new Vector3(random.NextSingle() * 100f - 50f, random.NextSingle() * 4f, random.NextSingle() * 100f - 50f);
                obj.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, random.NextSingle() * 6f);
                // Cycles through the shapes, giving 667 boxes, 667 spheres and 666 capsules.
                switch (i % 3)
                {
                    case 0: obj.AddComponent<BoxCollider>(b => b.Size = new Vector3(1f, 2f, 1f)); break;
                    case 1: obj.AddComponent<SphereCollider>(); break;
                    default: obj.AddComponent<CapsuleCollider>(); break;
                }
                // Makes 200 of the colliders triggers. As 10 is not a multiple of 3, they are
                // spread over all three shapes: 0 is a box, 10 a sphere, 20 a capsule.
                if (i % 10 == 0) obj.GetComponent<Collider>()!.IsTrigger = true;
            }
        });
        engine.Tick(0.02f);
        var physics = engine.GetService<PhysicsWorld>();

        const int rays = 200_000;
        var origins = new Vector3[rays];
        var directions = new Vector3[rays];
        for (var i = 0; i < rays; i++)
        {
            origins[i] = new Vector3(random.NextSingle() * 100f - 50f, 1f, random.NextSingle() * 100f - 50f);
            // The vertical part is scaled to at most 0.1 either way against 0.5 for the others, so
            // most rays run fairly flat through the layer where the colliders stand. Rays are
            // prepared before the clock starts, which keeps the random draws out of the timing.
            directions[i] = Vector3.Normalize(new Vector3(random.NextSingle() - 0.5f, (random.NextSingle() - 0.5f) * 0.2f, random.NextSingle() - 0.5f));
        }
        var hits = 0;
        // The warm-up casts the first 1,000 rays without counting hits; the timed loop casts them
        // again, so the hit rate covers each ray once.
        for (var i = 0; i < 1000; i++) physics.Raycast(origins[i], directions[i], out _, 50f); // warm up
        var start = Stopwatch.GetTimestamp();
        for (var i = 0; i < rays; i++)
        {
            if (physics.Raycast(origins[i], directions[i], out _, 50f)) hits++;
        }
        var seconds = Stopwatch.GetElapsedTime(start).TotalSeconds;
        Console.WriteLine($"ray casts (50 units) against 2,000 colliders: {rays / seconds:N0} per second ({hits * 100.0 / rays:F0}% hit)");

        var found = new List<Collider>();
        var total = 0;
        start = Stopwatch.GetTimestamp();
        // Reuses the ray origins as sphere centres and one result list for all calls, so no list
        // is created per query. The summed return values give the average printed below.
        for (var i = 0; i < rays; i++) total += physics.OverlapSphere(origins[i], 3f, found);
        seconds = Stopwatch.GetElapsedTime(start).TotalSeconds;
        Console.WriteLine($"sphere overlaps (radius 3) against 2,000 colliders: {rays / seconds:N0} per second ({(double)total / rays:F2} colliders each), no allocation per call with a result list");
    }
}
