/*
 * Times the engine with little or no game code on it and prints one line per case. Run passes two
 * scenes to Frames, an empty one and one full of Spinner components, and then calls Cloning, which
 * copies a small object tree many times. Each measurement has its own headless host and a warm-up
 * before the recorded part.
 */
using System.Diagnostics;
using Squadline.Platform.Hosting;
using Squadline.Platform.Scenes;

namespace Squadline.Bench;

/// <summary>Frame cost of the bare engine, of 10,000 ticking components, and of cloning.</summary>
public sealed class EngineBenchmarks : IBenchmark
{
    public string Name => "engine";

    private sealed class Spinner : Component
    {
        public float speed = 30f;

        /// <summary>
        /// The constant turns degrees into radians, so speed is in degrees per second: at 30, a
        /// 1/60 second frame turns the object by half a degree.
        /// </summary>
        protected override void OnFrame() =>
            Transform.LocalRotation *= System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitY, speed * Time.DeltaTime * 0.0174533f);
    }

    public void Run()
    {
        Console.WriteLine(Frames("empty scene", _ => { }));
        Console.WriteLine(Frames("10,000 objects with one every-frame component", scene =>
        {
            for (var i = 0; i < 10_000; i++) scene.CreateObject($"o{i}").AddComponent<Spinner>();
        }));
        Cloning();
    }

    private static string Frames(string label, Action<Scene> build)
    {
        var host = new HeadlessHost();
        host.Engine.Scenes.AddToBuild(0, "bench", build);
        host.Engine.Scenes.LoadImmediately(0);
        host.StepFrames(60); // warm up
        // Timings are attached only after the warm-up, so the summary covers just the 600 frames
        // stepped next.
        host.Timings = new FrameTimings();
        host.StepFrames(600);
        return host.Timings.Summary(label);
    }

    private static void Cloning()
    {
        var host = new HeadlessHost();
        host.Engine.Scenes.AddToBuild(0, "bench", _ => { });
        var scene = host.Engine.Scenes.LoadImmediately(0);
        var template = new SceneObject("template");
        for (var i = 0; i < 19; i++)
        {
            var part = new SceneObject($"part{i}");
            // The first five parts go under the template and the other 14 under those five, so
            // part 7 hangs from child 2. The five must come first, because GetChild needs them to
            // exist. With the template itself this makes 20 objects.
            part.Transform.SetParent(i < 5 ? template.Transform : template.Transform.GetChild(i % 5), keepWorldPose: false);
            part.AddComponent<Spinner>();
        }
        template.AddComponent<Spinner>();
        for (var i = 0; i < 50; i++) host.Engine.Clone(template); // warm up
        var before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < 1000; i++) host.Engine.Clone(template);
        watch.Stop();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // For 1,000 clones the total in milliseconds equals the microseconds per clone, so the
        // same number is printed twice. A different count would need its own division.
        Console.WriteLine($"cloning a 20-object template 1,000 times: {watch.Elapsed.TotalMilliseconds:F1} ms " +
                          $"({watch.Elapsed.TotalMilliseconds:F1} µs each), {allocated / 1000 / 1024.0:F1} KiB allocated per clone; {scene.Roots.Count} roots");
    }
}
