/*
 * Builds each scene in a fresh headless host, warms it up, then steps 2000 frames and prints the
 * frame timings and the bytes allocated per frame. Run hands Measure one builder per case, and
 * Measure calls it only after the bench scene has loaded. No host is shared between cases, so none
 * inherits another's objects.
 */
using System.Diagnostics;
using System.Numerics;
using Squadline.Platform.Hosting;
using Squadline.Platform.UI;
using Squadline.Platform.Waypoints;

namespace Squadline.Bench;

/// <summary>
/// Frame cost and allocations of a busy HUD (300 widgets, one finger dragging across them)
/// and of 200 waypoint followers walking looped paths, beside an empty scene as the baseline.
/// </summary>
public sealed class UiAndWaypointsBenchmark : IBenchmark
{
    public string Name => "ui-waypoints";

    public void Run()
    {
        Measure("300 widgets, one finger dragging", BuildHud);
        Measure("200 waypoint followers", BuildFollowers);
        Measure("empty scene", _ => { });
    }

    private static void Measure(string label, Action<HeadlessHost> build)
    {
        var host = new HeadlessHost();
        host.Engine.Scenes.AddToBuild(0, "Bench", _ => { });
        host.Engine.Scenes.LoadImmediately(0);
        build(host);
        // Pressed before the warm-up and never lifted, so the measured frames contain only moves.
        // The empty scene gets the same finger, which keeps it comparable.
        host.Touches.Press(new Vector2(100, 100));
        host.StepFrames(120); // warm up
        var frames = 2000;
        // Counts this thread's allocations only; work done on other threads would not show.
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        host.Timings = new FrameTimings();
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++)
        {
            // Sweeps x over 100–1099 and y over 100–599; at i = 500 the finger jumps from (599,
            // 599) to (600, 100).
            host.Touches.MoveTo(new Vector2(100 + i % 1000, 100 + i % 500));
            host.StepFrames(1);
        }
        clock.Stop();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - allocated;
        Console.WriteLine(host.Timings.Summary(label));
        Console.WriteLine($"  {bytes / (double)frames:F0} bytes allocated per frame");
    }

    private static void BuildHud(HeadlessHost host)
    {
        var engine = host.Engine;
        // 30 panels with 9 images each make the 300 widgets in the label; change both together.
        for (var p = 0; p < 30; p++)
        {
            var panel = engine.CreateObject($"Panel {p}").AddComponent<Panel>(w =>
                w.Place(Vector2.Zero, new Vector2(40 * p + 20, 20 * p + 20), new Vector2(200, 120)));
            for (var i = 0; i < 9; i++)
            {
                engine.CreateObject($"Item {i}", panel.Transform).AddComponent<Image>(w =>
                {
                    w.Place(new Vector2(i / 9f, 0.5f), Vector2.Zero, new Vector2(20, 20));
                    w.Fill = FillMethod.Radial;
                });
            }
        }
    }

    private static void BuildFollowers(HeadlessHost host)
    {
        var engine = host.Engine;
        var path = engine.CreateObject("Path").AddComponent<WaypointPath>();
        path.AddPoints(new Vector3(0, 0, 0), new Vector3(20, 0, 0), new Vector3(20, 0, 20), new Vector3(0, 0, 20));
        for (var i = 0; i < 200; i++)
        {
            engine.CreateObject($"Walker {i}").AddComponent<WaypointFollower>(w =>
            {
                w.Path = path;
                // Speeds run from 3 to 9, so walkers sharing the one path spread out.
                w.Speed = 3 + i % 7;
                w.LoopMode = LoopMode.Loop;
                w.StartOnFirstFrame = true;
            });
        }
    }
}
