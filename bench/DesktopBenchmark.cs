using System.Diagnostics;
using System.Numerics;
using Squadline.Platform.Desktop;
using Squadline.Platform.Desktop.Bench;
using Squadline.Platform.Scenes;

namespace Squadline.Bench;

/// <summary>
/// Drawing in a 1280 × 720 window, as fast as it can, in one window and one run:
/// the stress scene for ten seconds (drawn frame rate and frame times); the drawing cost of each
/// posed figure (a crowd of figures against the same view without them, in turns); and a field of
/// 2,000 boxes all around the eye against a plain program drawing the same 2,000 cubes, in
/// turns, with the ratio of their frame rates. Needs a display (a virtual screen will do).
/// SQUADLINE_BENCH_SECONDS sets the stress scene's seconds; SQUADLINE_BENCH_SHOT names a file for
/// a picture of its last frame.
/// </summary>
public sealed class DesktopBenchmark : IBenchmark
{
    private const int Rounds = 3;
    private const double TurnSeconds = 3;
    private const int CrowdFigures = 120;

    public string Name => "desktop";

    public void Run()
    {
        var engine = Engine(scene => DesktopStressScene.Build(scene));
        using var host = DesktopHost.TryOpen(engine, new DesktopOptions { Bench = true }, out var error);
        if (host is null)
        {
            Console.WriteLine(error);
            return;
        }
        Load(engine);
        var seconds = float.TryParse(Environment.GetEnvironmentVariable("SQUADLINE_BENCH_SECONDS"), out var s) ? s : 10f;
        var (allBefore, mainBefore) = ProcessorTime();
        Draw(host, seconds);
        var (allAfter, mainAfter) = ProcessorTime();
        Console.WriteLine("stress scene (500 shapes, 30 figures, cones, HUD):");
        Console.WriteLine(host.Bench!.Summary());
        // Software GL draws on every core: on a shared machine the frame rate follows the others'
        // load, the processor time a frame much less.
        var frames = Math.Max(1, host.Bench.Whole.Count);
        Console.WriteLine($"processor time a frame: {(allAfter - allBefore).TotalMilliseconds / frames:F1} ms on all threads, " +
                          $"{(mainAfter - mainBefore).TotalMilliseconds / frames:F1} ms on the one that runs the game and hands the GL its work");
        Console.WriteLine($"game meshes uploaded: {host.MeshUploads}");
        if (Environment.GetEnvironmentVariable("SQUADLINE_BENCH_SHOT") is { Length: > 0 } shot) host.SaveScreenshot(shot);

        Figures(host);
        Field(host);
    }

    /// <summary>Drawing time with and without a crowd of figures, in turns; the difference shared out per figure.</summary>
    private static void Figures(DesktopHost host)
    {
        var perFigure = new List<double>();
        for (var round = 0; round < Rounds; round++)
        {
            var without = DrawingMedian(host, scene => DesktopFieldScenes.Figures(scene, 0));
            var with = DrawingMedian(host, scene => DesktopFieldScenes.Figures(scene, CrowdFigures));
            perFigure.Add((with - without) / CrowdFigures);
            Console.WriteLine($"figures, round {round + 1}: drawing median {without:F3} ms without, {with:F3} ms with {CrowdFigures}: {perFigure[^1]:F4} ms a figure");
        }
        Console.WriteLine($"each posed figure, drawing: {perFigure.Min():F4}–{perFigure.Max():F4} ms");
    }

    /// <summary>The field of 2,000 boxes through the game's renderer against the plain program, in turns.</summary>
    private static void Field(DesktopHost host)
    {
        var ratios = new List<double>();
        var boxes = DesktopFieldScenes.FieldBoxes().ToArray();
        for (var round = 0; round < Rounds; round++)
        {
            Attach(host, DesktopFieldScenes.Field);
            var frames = 0;
            var (allBefore, mainBefore) = ProcessorTime();
            var clock = Stopwatch.StartNew();
            while (clock.Elapsed.TotalSeconds < TurnSeconds)
            {
                host.RunFrame();
                frames++;
            }
            var game = frames / clock.Elapsed.TotalSeconds;
            var (allAfter, mainAfter) = ProcessorTime();
            var plain = PlainCubes.Run(boxes, DesktopFieldScenes.FieldEye, DesktopFieldScenes.FieldLook.X, DesktopFieldScenes.FieldOfView,
                DesktopFieldScenes.FloorSize, DesktopFieldScenes.FloorColor, new Vector4(0.62f, 0.73f, 0.84f, 1f), TurnSeconds);
            ratios.Add(game / plain);
            Console.WriteLine($"2,000 shapes, round {round + 1}: {game:F1} fps ({(allAfter - allBefore).TotalMilliseconds / frames:F1} ms processor time a frame, " +
                              $"{(mainAfter - mainBefore).TotalMilliseconds / frames:F1} ms of it on the game's thread); {PlainCubes.Name}, 2,000 cubes: {plain:F1} fps; ratio {ratios[^1]:F2}");
        }
        Console.WriteLine($"2,000 shapes, ratio to {PlainCubes.Name}: {ratios.Min():F2}–{ratios.Max():F2}");
    }

    /// <summary>Processor time of the whole process and of its main thread (on Linux the thread whose id is the process's).</summary>
    private static (TimeSpan All, TimeSpan Main) ProcessorTime()
    {
        using var process = Process.GetCurrentProcess();
        var main = TimeSpan.Zero;
        foreach (ProcessThread thread in process.Threads)
        {
            if (thread.Id == process.Id) main = thread.TotalProcessorTime;
        }
        return (process.TotalProcessorTime, main);
    }

    private static double DrawingMedian(DesktopHost host, Action<Scene> build)
    {
        Attach(host, build);
        Draw(host, 0.5); // settle: meshes uploaded, poses blended
        host.Bench!.Restart();
        Draw(host, TurnSeconds);
        return host.Bench.Drawing.Median;
    }

    private static void Attach(DesktopHost host, Action<Scene> build)
    {
        var engine = Engine(build);
        host.Attach(engine);
        Load(engine);
    }

    private static void Draw(DesktopHost host, double seconds)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds && !host.CloseRequested) host.RunFrame();
    }

    private static Engine Engine(Action<Scene> build)
    {
        var engine = new Engine(new EngineOptions { Seed = 1 });
        engine.Scenes.AddToBuild(0, "Bench", build);
        return engine;
    }

    private static void Load(Engine engine) => engine.Scenes.LoadImmediately(0);
}
