using Squadline.Game.Content;
using Squadline.Game.Content.Kits;
using Squadline.Game.Framework;
using Squadline.Game.Survival;
using Squadline.Platform.Hosting;
using Squadline.Platform.Navigation;
using Squadline.Platform.Physics;
using Squadline.Platform.Scenes;
using Vector3 = System.Numerics.Vector3;

namespace Squadline.Bench;

/// <summary>
/// Survival crowds. The outpost level itself with its 31 attackers running in and firing (its base
/// made to last, and nobody shooting back); and crowds of 30, 100 and 300 attackers of the same
/// template on an open field with obstacles, spawned by spawners of 30, running in, firing at a
/// base and shot down one a second per spawner, with the frames a spawned attacker waits for its
/// path. Engine work per frame and allocation per frame are printed.
/// </summary>
public sealed class SurvivalBenchmark : IBenchmark
{
    private const int PerSpawner = 30;

    public string Name => "survival";

    public void Run()
    {
        Crowd(PerSpawner, quiet: true); // warm up the runtime
        Console.WriteLine(Outpost());
        foreach (var count in new[] { 30, 100, 300 }) Console.WriteLine(Crowd(count, quiet: false));
    }

    private static string Outpost()
    {
        var host = new HeadlessHost();
        GameBuild.Register(host.Engine.Scenes);
        var index = LevelTable.Game.IndexOf("Outpost");
        host.Engine.Scenes.LoadImmediately(index);
        host.StepFrames(2);
        host.Engine.FindFirst<BaseHelth>()!.GetComponent<Health>()!.health = 1e9f;
        var spawner = host.Engine.FindFirst<EnemySpowner>()!;
        host.StepSeconds(30f); // all 31 out, the first at the base and firing
        var lines = new List<string>();
        foreach (var phase in new[] { "running in and firing", "all at the base, firing" })
        {
            host.Timings = new FrameTimings();
            var before = GC.GetAllocatedBytesForCurrentThread();
            var firing = 0;
            for (var i = 0; i < 600; i++)
            {
                host.StepFrames(1);
                if (i == 300) firing = spawner.enemys.Count(h => h.GetComponent<Squadline.Game.Guards.AutoShootSystem>()!.Enabled);
            }
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            lines.Add(host.Timings.Summary($"outpost, {spawner.enemys.Count} live attackers {phase} ({firing} firing)") + $"; {allocated / 600.0 / 1024.0:F2} KiB allocated per frame");
            host.Timings = null;
            host.StepSeconds(20f);
        }
        return string.Join(Environment.NewLine, lines);
    }

    private static string Crowd(int count, bool quiet)
    {
        var host = new HeadlessHost(new EngineOptions { Seed = 3 });
        var spawners = new List<EnemySpowner>();
        host.Engine.Scenes.AddToBuild(0, "field", scene => Field(scene, count, spawners));
        host.Engine.Scenes.LoadImmediately(0);
        // Frames from the spawn to the path: 0 for a path searched within the spawning frame's budget.
        var waits = new List<int>();
        var pending = new Dictionary<NavAgent, int>();
        var seen = new HashSet<NavAgent>();
        void Watch()
        {
            foreach (var spawner in spawners)
            {
                foreach (var attacker in spawner.enemys)
                {
                    var agent = attacker.GetComponent<NavAgent>()!;
                    if (seen.Add(agent) && !agent.PathPending) waits.Add(0);
                    else if (agent.PathPending) pending[agent] = pending.GetValueOrDefault(agent) + 1;
                    else if (pending.Remove(agent, out var frames)) waits.Add(frames);
                }
            }
        }

        // The first wave and the climb to the full count, then the crowd running in and reaching the base.
        host.Timings = new FrameTimings();
        for (var i = 0; i < 60 * 12; i++)
        {
            host.StepFrames(1);
            Watch();
        }
        var spawning = host.Timings;
        host.Timings = null;
        host.StepSeconds(14f);

        // Running, firing, dying and replaced: one shot down a second per spawner.
        host.Timings = new FrameTimings();
        var before = GC.GetAllocatedBytesForCurrentThread();
        var live = 0;
        for (var i = 0; i < 600; i++)
        {
            if (i % 60 == 0)
            {
                foreach (var spawner in spawners)
                {
                    if (spawner.enemys.Count > 0) spawner.enemys[i / 60 % spawner.enemys.Count].GiveDamage(1000f);
                }
            }
            host.StepFrames(1);
            Watch();
            live = Math.Max(live, spawners.Sum(s => s.enemys.Count));
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        if (quiet) return "";
        waits.Sort();
        var firing = spawners.Sum(s => s.enemys.Count(h => h.GetComponent<Squadline.Game.Guards.AutoShootSystem>()!.Enabled));
        return $"{count} attackers: " + spawning.Summary("spawning and running in") + Environment.NewLine +
               $"  {host.Timings.Summary($"{live} live, {firing} firing at the end, running, firing and dying")}; {allocated / 600.0 / 1024.0:F2} KiB allocated per frame" + Environment.NewLine +
               $"  frames a spawned attacker waits for its path, over {waits.Count} spawns: median {Percentile(waits, 50)}, p99 {Percentile(waits, 99)}, max {(waits.Count > 0 ? waits[^1] : 0)} ({waits.Count(w => w > 0)} waited at all)";
    }

    private static int Percentile(List<int> sorted, double p) =>
        sorted.Count == 0 ? 0 : sorted[Math.Clamp((int)Math.Ceiling(p / 100.0 * sorted.Count) - 1, 0, sorted.Count - 1)];

    /// <summary>A 120 × 100 field: the base's hit box and the attack zone along the south, rows of blocks across the middle, spawners of 30 along the north.</summary>
    private static void Field(Scene scene, int count, List<EnemySpowner> spawners)
    {
        var floor = scene.CreateObject("Floor");
        floor.Transform.LocalPosition = new Vector3(0f, -0.5f, 40f);
        floor.AddComponent<BoxCollider>(b => b.Size = new Vector3(120f, 1f, 100f));
        floor.AddComponent<NavSurface>();
        for (var row = 0; row < 3; row++)
        {
            for (var x = -50f + row * 4f; x <= 50f; x += 12f)
            {
                var block = scene.CreateObject("Block");
                block.Transform.LocalPosition = new Vector3(x, 1f, 30f + row * 10f);
                block.AddComponent<BoxCollider>(b => b.Size = new Vector3(5f, 2f, 1.5f));
            }
        }

        var hitBox = scene.CreateObject("Base");
        hitBox.Layer = Layers.Squad;
        hitBox.Transform.LocalPosition = new Vector3(0f, 2.5f, 0f);
        hitBox.AddComponent<BoxCollider>(b => { b.Size = new Vector3(110f, 5f, 4f); b.IsTrigger = true; });
        hitBox.AddComponent<TriggerSystem>();
        hitBox.AddComponent<RayCastHitSystem>();
        hitBox.AddComponent<Health>(h => { h.health = 1e9f; h.damageValue = 1f; });

        var zone = scene.CreateObject("Zone");
        zone.Tag = NavmeshEnemy.ZoneTag;
        zone.Layer = Layers.IgnoreRays;
        zone.Transform.LocalPosition = new Vector3(0f, 0.5f, 9f);
        zone.AddComponent<BoxCollider>(b => { b.Size = new Vector3(116f, 1f, 10f); b.IsTrigger = true; });

        var template = AttackerKit.AttackerTemplate(new AttackerProfile(Speed: 2.4f, StrideVariation: 0.18f, Health: 20f, HitTaken: 10f, SecondsBetweenShots: 2.5f, SightRadius: 11f),
            EffectTemplates.KillBurst());
        var groups = count / PerSpawner + (count % PerSpawner > 0 ? 1 : 0);
        for (var g = 0; g < groups; g++)
        {
            var size = Math.Min(PerSpawner, count - g * PerSpawner);
            var x = -45f + 90f * (groups == 1 ? 0.5f : g / (float)(groups - 1));
            var spawns = new[] { -4f, 0f, 4f, 8f }.Select(dx => Point(scene, new Vector3(x + dx, 0f, 80f))).ToArray();
            var targets = new[] { -3f, 0f, 3f, 6f }.Select(dx => Point(scene, new Vector3(x + dx, 0f, 5f))).ToArray();
            var spawner = scene.CreateObject("Spawner").AddComponent<EnemySpowner>(s =>
            {
                s.enemySpownPoint = spawns;
                s.targetpoint = targets;
                s.enemyprefebs = template;
                s.maxCount = size - 1;
            });
            spawners.Add(spawner);
        }
    }

    private static Transform Point(Scene scene, Vector3 at)
    {
        var point = scene.CreateObject("Point");
        point.Transform.LocalPosition = at;
        return point.Transform;
    }
}
