/*
 * Measures path searching and re-baking through the frames an engine steps, not through direct
 * calls to the grid. Each measurement builds its own seeded level with Level, which also triggers
 * the first bake, so none inherits agents or destroyed blocks from another. Measure sends agents
 * from the west edge to the east edge or into the walled pocket and steps frames until all have
 * paths. Rebake then destroys blocks one by one and times the two frames after each.
 */
using System.Diagnostics;
using System.Numerics;
using Squadline.Platform.Hosting;
using Squadline.Platform.Navigation;
using Squadline.Platform.Physics;
using Squadline.Platform.Scenes;

namespace Squadline.Bench;

/// <summary>
/// Path search as a frame sees it: agents on a square level with scattered blocks and a walled
/// pocket that cannot be entered ask for paths; each frame's engine work (the asking included) is
/// timed, and the longest frame and the frames until every agent has its path are printed.
/// </summary>
public sealed class PathBudgetBenchmark : IBenchmark
{
    public string Name => "paths";

    public void Run()
    {
        // Warm up: the first searches run before the runtime has optimised the code.
        Measure(100f, agents: 300, unreachable: 30, "warm-up");
        foreach (var size in new[] { 100f, 200f })
        {
            // With one agent and one unreachable target, the only query goes to the pocket, so
            // this shows the cost of a search that cannot arrive.
            Console.WriteLine(Measure(size, agents: 1, unreachable: 1, $"{size:F0} m level, one query to a walled-in target"));
        }
        Console.WriteLine(Measure(100f, agents: 300, unreachable: 30, "100 m level, 300 agents asking at once (30 of them for walled-in targets)"));
        Console.WriteLine(Measure(200f, agents: 300, unreachable: 30, "200 m level, 300 agents asking at once (30 of them for walled-in targets)"));
        Rebake();
    }

    /// <summary>
    /// Builds a fresh level, lets all agents ask at once and returns the report line without
    /// printing it, which is how the warm-up call stays silent. The first agents in the list, as
    /// many as unreachable says, get the pocket as target.
    /// </summary>
    private static string Measure(float size, int agents, int unreachable, string label)
    {
        var (host, grid) = Level(size);
        var random = new Random(11);
        var half = size * 0.5f;
        var list = new List<NavAgent>();
        var scene = host.Engine.Scenes.Active!;
        for (var i = 0; i < agents; i++)
        {
            var obj = scene.CreateObject($"Agent{i}");
            // Agents start 1 to 4 m inside the west edge: on a 100 m level x runs from -49 to -46
            // and z from -48 to 48.
            obj.Transform.Position = new Vector3(-half + 1f + random.NextSingle() * 3f, 0f, -half + 2f + random.NextSingle() * (size - 4f));
            // At this speed an agent hardly moves while it waits, so the searches start from about
            // where the agents were placed.
            list.Add(obj.AddComponent<NavAgent>(a => a.Speed = 0.01f));
        }
        // The new agents' first two frames pass before the clock starts, so their cost stays out
        // of the figures.
        host.StepFrames(2);
        var collectionsBefore = GC.CollectionCount(0);
        var worst = 0.0;
        var start = Stopwatch.GetTimestamp();
        for (var i = 0; i < list.Count; i++)
        {
            var target = i < unreachable ? Pocket(size) : new Vector3(half - 2f - random.NextSingle() * 3f, 0f, -half + 2f + random.NextSingle() * (size - 4f));
            list[i].SetDestination(target);
        }
        // The time spent asking counts as a frame of its own: it seeds the longest frame, the
        // total and the pause-free maximum, but not the frame count.
        worst = Math.Max(worst, Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        var frames = 0;
        var total = worst;
        var worstWithoutPause = worst;
        // Agents sent to the pocket must report a path too before the loop can end; the cap of
        // 100,000 frames stops it if one never does.
        while (list.Exists(a => !a.HasPath) && frames < 100_000)
        {
            var pause = GC.GetTotalPauseDuration();
            var frame = Stopwatch.GetTimestamp();
            host.StepFrames(1);
            var ms = Stopwatch.GetElapsedTime(frame).TotalMilliseconds;
            worst = Math.Max(worst, ms);
            // An unchanged total pause time means no collection paused this frame, so its time is
            // the engine's alone.
            if (GC.GetTotalPauseDuration() == pause) worstWithoutPause = Math.Max(worstWithoutPause, ms);
            total += ms;
            frames++;
        }
        var collections = GC.CollectionCount(0) - collectionsBefore;
        var pauses = collections == 0 ? "" : $"; {collections} collections, the longest frame without one {worstWithoutPause:F2} ms";
        return $"{label}: longest frame {worst:F2} ms, all paths after {frames} more frames ({total:F1} ms in all{pauses})";
    }

    /// <summary>Destroying blocks of cover: the frame that takes one out, and the next one, where the grid catches up.</summary>
    private static void Rebake()
    {
        var (host, grid) = Level(100f);
        // ToList fixes the six blocks before any is destroyed, as a lazy query would read the
        // roots while the loop changes them. The name filter leaves out the floor and the ring.
        var blocks = host.Engine.Scenes.Active!.Roots.Where(r => r.Name == "Block").Take(6).ToList();
        host.StepFrames(2);
        var cells = grid.WalkableCellCount;
        var (destroying, catchingUp) = (new List<double>(), new List<double>());
        foreach (var block in blocks)
        {
            // Destroy is called before the clock starts, so the first figure covers the frame that
            // follows the call, not the call itself.
            host.Engine.Destroy(block);
            var start = Stopwatch.GetTimestamp();
            host.StepFrames(1);
            destroying.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            start = Stopwatch.GetTimestamp();
            host.StepFrames(1);
            catchingUp.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
        // Skip(1) drops the first block's two times, which serve as warm-up and leave five samples
        // for each average.
        Console.WriteLine($"destroying a block of cover on the 100 m level (last 5 of 6): its frame {destroying.Skip(1).Average():F2} ms, the next frame {catchingUp.Skip(1).Average():F2} ms; " +
                          $"walkable cells {cells:N0} -> {grid.WalkableCellCount:N0}");
    }

    /// <summary>
    /// Level builds the ring around this point and Measure aims at it, so both must take it from
    /// here: (25, 0, 25) on a 100 m level, (50, 0, 50) on a 200 m one.
    /// </summary>
    private static Vector3 Pocket(float size) => new(size * 0.25f, 0f, size * 0.25f);

    /// <summary>A square floor with 3 blocks per 100 m² and a closed ring of walls around <see cref="Pocket"/>.</summary>
    private static (HeadlessHost, NavigationGrid) Level(float size)
    {
        var random = new Random(3);
        var host = new HeadlessHost(frameTime: 1f / 60f);
        var engine = host.Engine;
        var pocket = Pocket(size);
        engine.Scenes.AddToBuild(0, "Bench", scene =>
        {
            var floor = scene.CreateObject("Floor");
            floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
            floor.AddComponent<BoxCollider>(b => b.Size = new Vector3(size, 1f, size));
            floor.AddComponent<NavSurface>();
            // Gives 300 tries at 100 m and 1,200 at 200 m; the level ends up with fewer blocks
            // when some fall near the pocket.
            var blocks = (int)(size * size * 0.03f);
            for (var i = 0; i < blocks; i++)
            {
                var position = new Vector3(random.NextSingle() * (size - 10f) - (size - 10f) * 0.5f, 1f, random.NextSingle() * (size - 10f) - (size - 10f) * 0.5f);
                // Keeps blocks clear of the ring. Its corners reach about 4.6 from the centre and
                // the largest block's about 2.8 from its own, 7.4 together, so a block 8 away
                // cannot touch a wall. A skipped block draws no size, which shifts the later
                // draws.
                if (Vector3.Distance(position, pocket) < 8f) continue;
                Wall(scene, "Block", position, new Vector3(1f + random.NextSingle() * 3f, 2f, 1f + random.NextSingle() * 3f));
            }
            // Each wall is 6.5 long and centred 3 from the pocket, so it reaches 3.25 to either
            // side and overlaps its neighbours at the corners. Shorter walls could leave gaps
            // there and make the pocket reachable.
            Wall(scene, "Ring", pocket + new Vector3(0f, 1f, -3f), new Vector3(6.5f, 2f, 0.5f));
            Wall(scene, "Ring", pocket + new Vector3(0f, 1f, 3f), new Vector3(6.5f, 2f, 0.5f));
            Wall(scene, "Ring", pocket + new Vector3(-3f, 1f, 0f), new Vector3(0.5f, 2f, 6.5f));
            Wall(scene, "Ring", pocket + new Vector3(3f, 1f, 0f), new Vector3(0.5f, 2f, 6.5f));
        });
        engine.Scenes.LoadImmediately(0);
        var grid = engine.GetService<NavigationGrid>();
        _ = grid.IsOnGrid(Vector3.Zero); // bakes
        return (host, grid);
    }

    /// <summary>
    /// The position is the box's centre, so callers pass y = 1 for a height of 2 to stand it on the
    /// floor.
    /// </summary>
    private static void Wall(Scene scene, string name, Vector3 position, Vector3 size)
    {
        var wall = scene.CreateObject(name);
        wall.Transform.Position = position;
        wall.AddComponent<BoxCollider>(b => b.Size = size);
    }
}
