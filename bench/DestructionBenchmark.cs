/*
 * Measures two kinds of breakage on a headless engine at a 1/60 second step and prints the figures
 * to the console. Run calls each scenario twice with one setting flipped, so the paired results
 * show what that setting costs. Both scenarios get a loaded scene from Host, step it through Frame
 * to collect time and bytes, and reduce the samples with Figures. The scene callbacks also hand
 * objects back by filling the caller's locals, which are read only after Host returns.
 */
using System.Diagnostics;
using System.Numerics;
using Squadline.Game.Content.Kits;
using Squadline.Game.Destruction;
using Squadline.Game.Framework;
using Squadline.Platform.Hosting;
using Squadline.Platform.Physics;
using Squadline.Platform.Scenes;

namespace Squadline.Bench;

/// <summary>
/// What broken props cost: 200 pieces thrown at once (25 crates of 8), the engine's work per
/// frame (physics included) before, while they fly and after they have settled, with and without
/// the settler that takes rested pieces out of the physics; and a 2,042-corner drum struck 60
/// times a second, the cost of each strike and of the frame that follows it.
/// </summary>
public sealed class DestructionBenchmark : IBenchmark
{
    public string Name => "destruction";

    public void Run()
    {
        ThrownPieces(settle: true);
        ThrownPieces(settle: false);
        DentedDrum(colliderFollows: true);
        DentedDrum(colliderFollows: false);
    }

    /// <summary>
    /// The scene is loaded before the host is returned, so the locals that build assigns are set by
    /// the time the caller uses them.
    /// </summary>
    private static HeadlessHost Host(Action<Scene> build)
    {
        var host = new HeadlessHost(frameTime: 1f / 60f);
        host.Engine.Scenes.AddToBuild(0, "Bench", build);
        host.Engine.Scenes.LoadImmediately(0);
        return host;
    }

    /// <summary>One frame's engine work in milliseconds, and the bytes it allocated.</summary>
    private static (double Ms, long Bytes) Frame(HeadlessHost host)
    {
        // Counts the allocations of the calling thread only; what other threads allocate during
        // the step is not in the figure.
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var start = Stopwatch.GetTimestamp();
        host.StepFrames(1);
        // The tuple is evaluated left to right, so the clock is read before the second allocation
        // count and that call stays out of the time.
        return (Stopwatch.GetElapsedTime(start).TotalMilliseconds, GC.GetAllocatedBytesForCurrentThread() - bytes);
    }

    private static string Figures(List<(double Ms, long Bytes)> frames)
    {
        var ms = frames.Select(f => f.Ms).Order().ToArray();
        // The 95th percentile is an index into the sorted times: 120 samples give index 114, the
        // 115th smallest. The list must not be empty, since Average throws on an empty sequence.
        return $"mean {ms.Average():F3} ms, p95 {ms[(int)(ms.Length * 0.95)]:F3} ms, max {ms[^1]:F3} ms, {frames.Average(f => f.Bytes) / 1024.0:F1} KB allocated a frame";
    }

    private static void ThrownPieces(bool settle)
    {
        var crates = new List<FragileObject>();
        var host = Host(scene =>
        {
            scene.Solid("Ground", new Vector3(0, -0.5f, 15), new Vector3(80, 1, 80), Vector4.One);
            for (var i = 0; i < 25; i++)
            {
                // i / 5 is an integer row number: crate 7 is in column 2 of row 1, at x = 0 and z
                // = 13.5.
                var at = new Vector3((i % 5 - 2) * 3.5f, 0f, 10f + i / 5 * 3.5f);
                crates.Add(scene.Crate($"Crate {i}", at, 1.1f, new Vector4(0.6f, 0.4f, 0.2f, 1f)));
            }
        });
        var physics = host.Engine.GetService<PhysicsWorld>();
        // These frames are stepped but not recorded, so start-up work doesn't count towards the
        // standing figures.
        host.StepFrames(30);
        var standing = new List<(double, long)>();
        for (var i = 0; i < 120; i++) standing.Add(Frame(host));

        var settlers = crates.Select(c => c.fractureVisual!.GetComponent<PieceSettler>()!).ToList();
        // Has to happen before the crates are broken, or the settlers could already act on flying
        // pieces.
        if (!settle) settlers.ForEach(s => s.Enabled = false);
        // Breaks all the crates between two frames. The time of these calls is in no sample; the
        // first entry of flying is the engine step that follows them.
        foreach (var crate in crates) crate.GetComponent<FrezileObject>()!.GetFirstDamage();
        var pieces = crates.Sum(c => c.fractureVisual!.GetComponent<FragileBlaster>()!.objecs.Length);
        var flying = new List<(double, long)>();
        var frames = 0;
        // With the settler, the loop ends once no settler is enabled any more, or after 720 frames
        // if some never finish. Without it there is no such signal, so a fixed 240 frames are
        // taken.
        while (frames < 60 * 12 && (settle ? settlers.Any(s => s.Enabled) : frames < 60 * 4))
        {
            flying.Add(Frame(host));
            frames++;
        }
        // Read when the flight ends, before the next 120 frames, so the printed count describes
        // the start of the final phase.
        var colliders = physics.ColliderCount;
        var after = new List<(double, long)>();
        for (var i = 0; i < 120; i++) after.Add(Frame(host));
        var label = settle ? $"{pieces} pieces thrown, settled by the settler" : $"{pieces} pieces thrown, the settler off (pieces stay bodies)";
        Console.WriteLine($"{label}: standing props {Figures(standing)}");
        Console.WriteLine($"  the frame they were thrown in: {flying[0].Item1:F2} ms; the next four: {string.Join(", ", flying.Skip(1).Take(4).Select(f => f.Item1.ToString("F2")))} ms");
        Console.WriteLine($"  {(settle ? $"flying, {frames} frames ({frames / 60f:F1} s) until every piece rested" : $"flying, first {frames} frames")}: {Figures(flying)}");
        Console.WriteLine($"  {(settle ? "after, pieces out of the physics" : "after, pieces resting as bodies")} ({colliders} colliders): {Figures(after)}");
    }

    private static void DentedDrum(bool colliderFollows)
    {
        MeshDamager damager = null!;
        RayCastHitSystem relay = null!;
        MeshCollider collider = null!;
        var host = Host(scene =>
        {
            var drum = scene.Empty("Drum", new Vector3(0, 0, 5));
            var mesh = MeshKit.Drum(0.45f, 1.25f);
            drum.AddComponent<Squadline.Platform.Rendering.MeshFilter>(f => f.SharedMesh = mesh);
            collider = drum.AddComponent<MeshCollider>(c => c.Mesh = mesh);
            drum.AddComponent<CollisionSystem>();
            relay = drum.AddComponent<RayCastHitSystem>();
            damager = drum.AddComponent<MeshDamager>(d =>
            {
                d.radius = 0.3f;
                d.malleability = 0.0005f;
                // The one setting that differs between the two drum runs; the seed below is the
                // same, so both take the same strikes.
                d.canMeshColliderDeformate = colliderFollows;
            });
        });
        host.StepFrames(2);
        var random = new Random(3);
        var strikes = new List<(double, long)>();
        var frames = new List<(double, long)>();
        for (var i = 0; i < 660; i++)
        {
            var angle = random.NextSingle() * MathF.Tau;
            var normal = new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle));
            // Puts the hit on the drum's side: 0.45 out from its axis at z = 5, at a height from 0
            // up to 1.25, with the normal pointing straight outwards. The radius and height repeat
            // those passed to MeshKit.Drum and must change with them.
            var hit = new RaycastHit(new Vector3(0, random.NextSingle() * 1.25f, 5) + normal * 0.45f, normal, 4f, collider, damager.Object);
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            // Delivers the hit directly, without casting a ray, so the strike's sample holds only
            // the handling of the hit.
            relay.RayHit(hit);
            var strike = (Stopwatch.GetElapsedTime(start).TotalMilliseconds, GC.GetAllocatedBytesForCurrentThread() - bytes);
            var frame = Frame(host);
            // The first 60 strikes are carried out but not recorded, which leaves 600 samples from
            // a warmed-up run.
            if (i < 60) continue;
            strikes.Add(strike);
            frames.Add(frame);
        }
        // Frames without a strike on the already dented drum, as the baseline for the frames that
        // follow one.
        var quiet = new List<(double, long)>();
        for (var i = 0; i < 120; i++) quiet.Add(Frame(host));
        Console.WriteLine($"drum of {damager.DentedMesh!.Vertices.Length:N0} corners, {(colliderFollows ? "collider following the dents" : "collider left as it was")}, struck 60 times a second:");
        Console.WriteLine($"  each strike (dent, normals, bounds): {Figures(strikes).Replace("a frame", "a strike")}");
        Console.WriteLine($"  the frame after each strike (physics reshaping the collider included): {Figures(frames)}; unstruck frames {Figures(quiet)}");
    }
}
