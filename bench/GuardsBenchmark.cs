using Squadline.Game.Framework;
using Squadline.Game.Guards;
using Squadline.Platform.Hosting;
using Squadline.Platform.Navigation;
using Squadline.Platform.Physics;
using Squadline.Platform.Scenes;
using Vector3 = System.Numerics.Vector3;

namespace Squadline.Bench;

/// <summary>Frame cost and allocation of a chunk of patrolling guards whose detectors sweep every frame: an empty chunk for the baseline, the squad out of range, and the squad in range of every guard, which then fires.</summary>
public sealed class GuardsBenchmark : IBenchmark
{
    private const int SquadLayer = 8;

    public string Name => "guards";

    public void Run()
    {
        Console.WriteLine(Frames(guards: 0, squadInRange: false));
        Console.WriteLine(Frames(guards: 20, squadInRange: false));
        Console.WriteLine(Frames(guards: 20, squadInRange: true));
    }

    private static string Frames(int guards, bool squadInRange)
    {
        var host = new HeadlessHost();
        host.Engine.Scenes.AddToBuild(0, "bench", scene => Build(scene, guards, squadInRange));
        host.Engine.Scenes.LoadImmediately(0);
        host.StepFrames(120); // warm up: pools fill, first legs start
        host.Timings = new FrameTimings();
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.StepFrames(600);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        var label = $"{guards} patrolling guards, squad {(squadInRange ? "in range of all" : "out of range")}";
        return host.Timings.Summary(label) + $"; {allocated / 600.0 / 1024.0:F2} KiB allocated per frame";
    }

    private static void Build(Scene scene, int count, bool squadInRange)
    {
        var floor = scene.CreateObject("Floor");
        floor.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>(b => b.Size = new Vector3(60f, 1f, 60f));
        floor.AddComponent<NavSurface>();

        var squad = scene.CreateObject("Squad");
        squad.Tag = "Player";
        squad.Layer = SquadLayer;
        squad.Transform.LocalPosition = squadInRange ? new Vector3(0f, 1f, 0f) : new Vector3(0f, 1f, 29f);
        squad.AddComponent<SphereCollider>(s => { s.Radius = 0.5f; s.IsTrigger = true; });
        squad.AddComponent<RayCastHitSystem>();
        squad.AddComponent<Health>(h => h.damageValue = 0f);

        var chunk = scene.CreateObject("Chunk").AddComponent<ChankManager>();
        for (var i = 0; i < count; i++)
        {
            var x = -18f + i * 36f / Math.Max(1, count - 1);
            var p1 = Point(scene, $"P1 {i}", new Vector3(x, 1f, -6f));
            var p2 = Point(scene, $"P2 {i}", new Vector3(x, 1f, 6f));
            var guard = scene.CreateObject($"Guard {i}");
            guard.Transform.LocalPosition = new Vector3(x, 1f, -3f);
            var visual = scene.CreateObject("Model", guard.Transform);
            var muzzle = scene.CreateObject("Muzzle", guard.Transform);
            guard.AddComponent<SphereCollider>(s => { s.Radius = 0.3f; s.IsTrigger = true; });
            guard.AddComponent<TriggerSystem>();
            guard.AddComponent<NavAgent>();
            guard.AddComponent<Health>();
            guard.AddComponent<EnemyDetect>(d =>
            {
                d.targetLayer = LayerMask.Of(SquadLayer);
                d.radius = squadInRange ? 40f : 4f;
                d.canRotate = true;
            });
            guard.AddComponent<AutoShootSystem>(a =>
            {
                a.shootPoint = muzzle;
                a.bulletType = AutoShootSystem.BulletType.RayCast;
                a.targetRayLayer = LayerMask.Of(SquadLayer);
            });
            var controller = GuardFigure.Dress(visual);
            var animation = guard.AddComponent<EnemyAnimationControlar>(a => a.animatior = controller);
            chunk.enemys.Add(guard.AddComponent<PatrolingSystem>(p =>
            {
                p.chankManager = chunk;
                p.visual = visual;
                p.point1 = p1;
                p.point2 = p2;
                p.normalSearchTime = 1f;
                p.enemyAnimation = animation;
            }));
        }
    }

    private static SceneObject Point(Scene scene, string name, Vector3 position)
    {
        var point = scene.CreateObject(name);
        point.Tag = "EnemyCarSplineTrigger";
        point.Transform.LocalPosition = position;
        point.AddComponent<BoxCollider>(b => { b.Size = new Vector3(1f, 2f, 1f); b.IsTrigger = true; });
        return point;
    }
}
