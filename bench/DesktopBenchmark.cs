using Squadline.Platform.Desktop;
using Squadline.Platform.Scenes;

namespace Squadline.Bench;

/// <summary>
/// Draws the stress scene in a 1280 × 720 window for ten seconds, as fast as it can, and prints
/// the drawn frame rate and frame times. Needs a display (a virtual screen will do).
/// Set SQUADLINE_BENCH_SHOT to a file name to keep a picture of the last frame.
/// </summary>
public sealed class DesktopBenchmark : IBenchmark
{
    public string Name => "desktop";

    public void Run()
    {
        var engine = new Engine(new EngineOptions { Seed = 1 });
        engine.Scenes.AddToBuild(0, "Stress", DesktopStressScene.Build);
        using var host = DesktopHost.TryOpen(engine, new DesktopOptions { Bench = true }, out var error);
        if (host is null)
        {
            Console.WriteLine(error);
            return;
        }
        engine.Scenes.LoadImmediately(0);
        var seconds = float.TryParse(Environment.GetEnvironmentVariable("SQUADLINE_BENCH_SECONDS"), out var s) ? s : 10f;
        var stopwatch = System.Diagnostics.Stopwatch.StartNew();
        while (stopwatch.Elapsed.TotalSeconds < seconds && !host.CloseRequested) host.RunFrame();
        Console.WriteLine(host.Bench!.Summary());
        Console.WriteLine($"game meshes uploaded: {host.MeshUploads}");
        if (Environment.GetEnvironmentVariable("SQUADLINE_BENCH_SHOT") is { Length: > 0 } shot) host.SaveScreenshot(shot);
    }
}
