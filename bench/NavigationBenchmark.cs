/*
 * Times two things on one seeded headless scene of a floor and 300 boxes: baking the navigation
 * grid, then finding paths across it. The path queries run on the grid left by the last timed
 * bake, so the baking part has to come first. A single random generator places the boxes and then
 * picks the query end points, so an extra draw anywhere shifts everything drawn after it.
 */
using System.Diagnostics;
using System.Numerics;
using Squadline.Platform.Hosting;
using Squadline.Platform.Navigation;
using Squadline.Platform.Physics;

namespace Squadline.Bench;

/// <summary>Baking a 100 × 100 unit grid with obstacles, and path queries across it.</summary>
public sealed class NavigationBenchmark : IBenchmark
{
    public string Name => "navigation";

    public void Run()
    {
        var random = new Random(3);
        var host = new HeadlessHost(frameTime: 0.02f);
        var engine = host.Engine;
        engine.Scenes.AddToBuild(0, "Bench", scene =>
        {
            var floor = scene.CreateObject("Floor");
            floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
            floor.AddComponent<BoxCollider>(b => b.Size = new Vector3(100f, 1f, 100f));
            for (var i = 0; i < 300; i++)
            {
                var block = scene.CreateObject("Block");
                // Draws of 0 to 1 become x and z from -45 to 45, which keeps block centres off the
                // floor's edge at 50. At height 1 a block 2 high stands on y = 0, the top of the
                // floor.
                block.Transform.Position = new Vector3(random.NextSingle() * 90f - 45f, 1f, random.NextSingle() * 90f - 45f);
                block.AddComponent<BoxCollider>(b => b.Size = new Vector3(1f + random.NextSingle() * 3f, 2f, 1f + random.NextSingle() * 3f));
            }
        });
        engine.Scenes.LoadImmediately(0);
        var grid = engine.GetService<NavigationGrid>();
        grid.Bake(); // warm up
        var floorObject = engine.Scenes.Active!.FindObject("Floor")!;
        floorObject.AddComponent<NavSurface>();

        var bakes = new List<double>();
        for (var i = 0; i < 5; i++)
        {
            var start = Stopwatch.GetTimestamp();
            grid.Bake();
            bakes.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
        Console.WriteLine($"bake of a 100 x 100 unit grid at {grid.CellSize} units ({grid.WalkableCellCount:N0} walkable cells, 300 obstacles): {bakes.Min():F1} ms (best of 5), {bakes.Average():F1} ms mean");

        var corners = new List<Vector3>();
        const int queries = 200;
        // ToArray makes the draws once, before the clock starts; left lazy, they would be made
        // inside the timed loop and again for each warm-up access. Starts lie at x -48 to -44 and
        // ends at 44 to 48, so a query spans at least 88 units.
        var pairs = Enumerable.Range(0, queries).Select(_ => (
            new Vector3(-48f + random.NextSingle() * 4f, 0f, -48f + random.NextSingle() * 96f),
            new Vector3(44f + random.NextSingle() * 4f, 0f, -48f + random.NextSingle() * 96f))).ToArray();
        grid.FindPath(pairs[0].Item1, pairs[0].Item2, corners); // warm up
        var cornerTotal = 0;
        var begin = Stopwatch.GetTimestamp();
        foreach (var (from, to) in pairs)
        {
            grid.FindPath(from, to, corners);
            cornerTotal += corners.Count;
        }
        var ms = Stopwatch.GetElapsedTime(begin).TotalMilliseconds;
        Console.WriteLine($"path queries across the grid (west edge to east edge): {ms / queries:F2} ms each ({(double)cornerTotal / queries:F1} corners on average)");
    }
}
