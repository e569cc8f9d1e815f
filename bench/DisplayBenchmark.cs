using System.Diagnostics;
using Squadline.Game.Content;
using Squadline.Platform.Desktop;
using Squadline.Platform.Rendering;
using Squadline.Platform.Scenes;

namespace Squadline.Bench;

/// <summary>
/// The display settings in a 1280 × 720 window with the game's own pacing and V-sync off: the frame
/// rate each frame cap gives (frames counted over a few seconds, with the slowest frames' times) on
/// the start screen, whose frames cost little, and in the Camp; then, in the Camp uncapped, the
/// frame rate at render scales of 100%, 75% and 50% with the size the scene was drawn at. A cap
/// the machine cannot draw at shows as a lower rate in the Camp only. Needs a display (a virtual
/// screen will do).
/// </summary>
public sealed class DisplayBenchmark : IBenchmark
{
    private const double SettleSeconds = 1;
    private const double MeasureSeconds = 4;

    public string Name => "display";

    public void Run()
    {
        var engine = new Engine(new EngineOptions { Seed = 1 });
        GameBuild.Register(engine.Scenes);
        using var host = DesktopHost.TryOpen(engine, new DesktopOptions(), out var error);
        if (host is null)
        {
            Console.WriteLine(error);
            return;
        }
        var display = engine.GetService<DisplaySettings>();
        display.VSync = false;
        engine.Scenes.LoadImmediately(0);
        Caps(host, display, "start screen");
        engine.Scenes.LoadImmediately(LevelTable.Game.Levels.Single(l => l.Name == "Camp").Index);
        Caps(host, display, "Camp");

        Console.WriteLine("render scale, uncapped:");
        display.FrameCap = 0;
        foreach (var scale in new[] { 1f, 0.75f, 0.5f })
        {
            display.RenderScale = scale;
            var (fps, p95, _) = Measure(host);
            Console.WriteLine($"  {scale * 100,3:F0}%: scene drawn at {host.SceneSize.Width} × {host.SceneSize.Height}, {fps,6:F1} fps, 95th percentile frame {p95:F2} ms");
        }
    }

    private static void Caps(DesktopHost host, DisplaySettings display, string where)
    {
        Console.WriteLine($"frame cap, V-sync off, {where}:");
        foreach (var cap in DisplaySettings.FrameCaps)
        {
            display.FrameCap = cap;
            var (fps, p95, worst) = Measure(host);
            Console.WriteLine($"  {(cap == 0 ? "unlimited" : cap.ToString()),9}: {fps,6:F1} fps, 95th percentile frame {p95:F2} ms, slowest {worst:F2} ms");
        }
    }

    /// <summary>Frames a second over the measured seconds, after settling, and the 95th percentile and slowest frame times.</summary>
    private static (double Fps, double P95, double Worst) Measure(DesktopHost host)
    {
        Run(host, SettleSeconds, null);
        var times = new List<double>(2048);
        var clock = Stopwatch.StartNew();
        Run(host, MeasureSeconds, times);
        var fps = times.Count / clock.Elapsed.TotalSeconds;
        times.Sort();
        return (fps, times[(int)(times.Count * 0.95)], times[^1]);
    }

    private static void Run(DesktopHost host, double seconds, List<double>? times)
    {
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed.TotalMilliseconds;
        while (clock.Elapsed.TotalSeconds < seconds && !host.CloseRequested)
        {
            host.RunFrame();
            var now = clock.Elapsed.TotalMilliseconds;
            times?.Add(now - last);
            last = now;
        }
    }
}
