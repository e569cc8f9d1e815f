using Squadline.Game.Content.Kits;
using Squadline.Platform.Hosting;
using Squadline.Platform.Physics;
using Squadline.Platform.Scenes;
using Vector3 = System.Numerics.Vector3;

namespace Squadline.Bench;

/// <summary>
/// Frame cost and allocation of ten stage guards walking their rounds among walls, each with a
/// view cone of 90° at half a ray a degree rebuilt after every frame and scanning ten times a
/// second; the same guards with their cones switched off give the baseline.
/// </summary>
public sealed class ViewConesBenchmark : IBenchmark
{
    private const int Guards = 10;

    public string Name => "cones";

    public void Run()
    {
        Console.WriteLine(Frames(cones: false));
        Console.WriteLine(Frames(cones: true));
    }

    private static string Frames(bool cones)
    {
        var host = new HeadlessHost();
        host.Engine.Scenes.AddToBuild(0, "bench", scene => Build(scene, cones));
        host.Engine.Scenes.LoadImmediately(0);
        host.StepFrames(4800); // warm up: two full rounds, in which each cone has taken its shapes
        host.Timings = new FrameTimings();
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.StepFrames(1200);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        var label = $"{Guards} stage guards, cones {(cones ? "90° at 0.5 rays a degree" : "off")}";
        return host.Timings.Summary(label) + $"; {allocated / 1200.0:F0} bytes allocated per frame";
    }

    private static void Build(Scene scene, bool cones)
    {
        scene.Solid("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(80f, 1f, 80f), Vector4One);
        // Walls among the rounds, so that cones are cut and their edges looked for.
        for (var i = 0; i < 8; i++)
        {
            scene.Solid($"Wall {i}", new Vector3(-28f + i * 8f, 1.5f, (i % 2 == 0 ? 4f : -4f)), new Vector3(3f, 3f, 0.6f), Vector4One);
        }
        var stage = scene.Empty("Stage");
        var burst = EffectTemplates.KillBurst();
        for (var i = 0; i < Guards; i++)
        {
            var x = -27f + i * 6f;
            var guard = scene.StageGuard($"Guard {i}", new WaypointGuardPlan(
                Route: [(x, -8f), (x + 2f, 8f), (x - 2f, 10f)],
                AlarmRoute: [(x, 0f)]), stage.Transform, burst);
            if (!cones) guard.fov!.Object.SetActive(false);
        }
        stage.AddComponent<Squadline.Game.Guards.StageManager>();
    }

    private static readonly System.Numerics.Vector4 Vector4One = System.Numerics.Vector4.One;
}
