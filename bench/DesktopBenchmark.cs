using System.Diagnostics;
using System.Numerics;
using Squadline.Platform.Desktop;
using Squadline.Platform.Desktop.Bench;
using Squadline.Platform.Desktop.Drawing;
using Squadline.Platform.Scenes;

namespace Squadline.Bench;

/// <summary>
/// Drawing in a 1280 × 720 window, as fast as it can, in one window and one run:
/// the stress scene for ten seconds (drawn frame rate and frame times), then at Low, Medium and
/// High quality in turns; the drawing cost of each posed figure (a crowd of figures against the
/// same view without them, in turns); and a field of 2,000 boxes all around the eye against a
/// plain program drawing the same 2,000 cubes, in turns, with the ratio of their frame rates.
/// Every figure measured in rounds is reported min–median–max with the machine's load beside it,
/// and each side is drawn for a while first and again before each round, unmeasured, so that no
/// round counts the first frames of a scene (the plain program's first seconds ran a fifth slower
/// than its later ones): the median is what a second run reproduces. Software GL draws on every core it may use, the plain
/// program mostly on one, so a busy machine lowers the game's side far more; run it under
/// <c>taskset -c 0-7</c> for the window runs' eight cores. Needs a display (a virtual screen will do).
/// SQUADLINE_BENCH_SECONDS sets the stress scene's seconds; SQUADLINE_BENCH_SHOT names a file for
/// a picture of its last frame.
/// </summary>
public sealed class DesktopBenchmark : IBenchmark
{
    private const int Rounds = 3;
    private const int FieldRounds = 5;
    private const double TurnSeconds = 3;
    private const double SettleSeconds = 0.5;
    private const double WarmUpSeconds = 2;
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
        Console.WriteLine($"stress scene (500 shapes, 30 figures, cones, HUD), {Environment.ProcessorCount} processors, load {RoundFigures.Load()}:");
        Console.WriteLine(host.Bench!.Summary());
        // Software GL draws on every core: on a shared machine the frame rate follows the others'
        // load, the processor time a frame much less.
        var frames = Math.Max(1, host.Bench.Whole.Count);
        Console.WriteLine($"processor time a frame: {(allAfter - allBefore).TotalMilliseconds / frames:F1} ms on all threads, " +
                          $"{(mainAfter - mainBefore).TotalMilliseconds / frames:F1} ms on the one that runs the game and hands the GL its work");
        Console.WriteLine($"game meshes uploaded: {host.MeshUploads}");
        if (Environment.GetEnvironmentVariable("SQUADLINE_BENCH_SHOT") is { Length: > 0 } shot) host.SaveScreenshot(shot);

        Qualities(host);
        Figures(host);
        Field(host);
    }

    /// <summary>The stress scene's drawn frame rate at each quality, in turns.</summary>
    private static void Qualities(DesktopHost host)
    {
        var qualities = Enum.GetValues<RenderQuality>();
        var rates = qualities.ToDictionary(q => q, _ => new RoundFigures());
        Attach(host, scene => DesktopStressScene.Build(scene));
        foreach (var quality in qualities)
        {
            host.Quality = quality;
            Draw(host, WarmUpSeconds / 2);
        }
        for (var round = 0; round < Rounds; round++)
        {
            foreach (var quality in qualities)
            {
                host.Quality = quality;
                Draw(host, SettleSeconds);
                host.Bench!.Restart();
                Draw(host, TurnSeconds);
                rates[quality].Add(host.Bench.MedianFramesPerSecond);
                Console.WriteLine($"stress scene at {quality}, round {round + 1}: {host.Bench.MedianFramesPerSecond:F1} fps (load {RoundFigures.Load()})");
            }
        }
        host.Quality = RenderQuality.Low;
        foreach (var quality in qualities) Console.WriteLine($"stress scene at {quality}: {rates[quality].Summary("F1")} fps");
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

    /// <summary>
    /// The field of 2,000 boxes through the game's renderer against the plain program, in turns: both
    /// drawn unmeasured first (the first frames of a scene, code not yet fully compiled), then in
    /// rounds, each side settling a moment before its frames count.
    /// </summary>
    private static void Field(DesktopHost host)
    {
        var ratios = new RoundFigures();
        var games = new RoundFigures();
        var plains = new RoundFigures();
        var boxes = DesktopFieldScenes.FieldBoxes().ToArray();
        Attach(host, DesktopFieldScenes.Field);
        Draw(host, WarmUpSeconds);
        Plain(boxes, WarmUpSeconds);
        for (var round = 0; round < FieldRounds; round++)
        {
            Draw(host, SettleSeconds);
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
            Plain(boxes, SettleSeconds);
            var plain = Plain(boxes, TurnSeconds);
            games.Add(game);
            plains.Add(plain);
            ratios.Add(game / plain);
            Console.WriteLine($"2,000 shapes, round {round + 1}: {game:F1} fps ({(allAfter - allBefore).TotalMilliseconds / frames:F1} ms processor time a frame, " +
                              $"{(mainAfter - mainBefore).TotalMilliseconds / frames:F1} ms of it on the game's thread); {PlainCubes.Name}, 2,000 cubes: {plain:F1} fps; " +
                              $"ratio {game / plain:F2} (load {RoundFigures.Load()})");
        }
        Console.WriteLine($"2,000 shapes: {games.Summary("F1")} fps; {PlainCubes.Name}: {plains.Summary("F1")} fps");
        Console.WriteLine($"2,000 shapes, ratio to {PlainCubes.Name}, min–median–max over {ratios.Count} rounds: {ratios.Summary("F2")}");
    }

    private static double Plain((Vector3 Position, Vector3 Size, Vector4 Color)[] boxes, double seconds) =>
        PlainCubes.Run(boxes, DesktopFieldScenes.FieldEye, DesktopFieldScenes.FieldLook.X, DesktopFieldScenes.FieldOfView,
            DesktopFieldScenes.FloorSize, DesktopFieldScenes.FloorColor, new Vector4(0.62f, 0.73f, 0.84f, 1f), seconds);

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
