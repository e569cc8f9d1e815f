/*
 * Checks the aim camera in every chunked stealth and stage level of the table, so a new level of
 * either kind is covered without a change here. One test plays nothing: it walks the straight
 * lines between stand points in small steps and looks for colliders and drawn shapes around the
 * eye. The other lets the autoplayer play the level through and measures the view each time the
 * aiming control comes on. Both load the level the same way, with a fixed seed.
 */
using Squadline.Game.Autoplay;
using Squadline.Game.Content;
using Squadline.Game.Flow;
using Squadline.Game.Guards;
using Squadline.Game.Input;
using Squadline.Game.Squad;
using Squadline.Platform.Hosting;
using Squadline.Platform.Physics;
using Squadline.Platform.Rendering;

namespace Squadline.Game.Tests.Content;

/// <summary>
/// The aim camera's stand points in every level with a coordinator: the camera never stands in,
/// nor glides through, anything solid or drawn as solid, and at each stand point the view starts
/// facing the yard, whichever way the player had turned it at the last one.
/// </summary>
public class StandPointsTests
{
    /// <summary>How far around the camera's eye must be clear: a little more than its near plane.</summary>
    private const float Clearance = 0.15f;

    public static TheoryData<int> AimedLevels() =>
        [.. LevelTable.Game.Levels.Where(l => l.Kind is LevelKind.ChunkedStealth or LevelKind.Stage).Select(l => l.Index)];

    /// <summary>
    /// The fixed seed gives each run the same random numbers, and two frames run before anything is
    /// looked up.
    /// </summary>
    private static HeadlessHost Load(int level)
    {
        var host = new HeadlessHost(new EngineOptions { Seed = 1 });
        GameBuild.Register(host.Engine.Scenes);
        host.Engine.Scenes.LoadImmediately(level);
        host.StepFrames(2);
        return host;
    }

    /// <summary>
    /// Goes from the camera's starting place through the stand points in the coordinator's order,
    /// and gathers all it meets before failing, so that one run names every obstacle.
    /// </summary>
    [Theory]
    [MemberData(nameof(AimedLevels))]
    public void TheCamera_NeverStandsIn_NorGlidesThrough_AnythingSolid(int level)
    {
        var host = Load(level);
        var coordinator = host.Engine.FindFirst<GameManager>()!;
        // Gathered once, as the shapes stand just after loading; no frame runs during the walk.
        var solids = Solids(host.Engine);
        var physics = host.Engine.GetService<PhysicsWorld>();
        var from = host.Engine.FindFirst<CameraManager>()!.Transform.Position;
        var blocked = new List<string>();
        foreach (var chunk in coordinator.chanks)
        {
            var stand = chunk.GetPlayerRestPoint!.Transform.GetChild(0).Position;
            // Steps of at most 0.05, a third of the clearance, so that thin things are not stepped
            // over: 1.02 units take 21 steps.
            var steps = (int)MathF.Ceiling(Vector3.Distance(from, stand) / 0.05f);
            for (var i = 0; i <= steps; i++)
            {
                // With no distance to cover, 0 / 0 would give no number, so the one step taken
                // looks at the stand point itself.
                var eye = Vector3.Lerp(from, stand, steps == 0 ? 1f : i / (float)steps);
                // Two searches, since a collider may have no drawn shape and a drawn shape no
                // collider. Triggers are passed through, so they do not count.
                var inside = physics.OverlapSphere(eye, Clearance).Where(c => !c.IsTrigger).Select(c => c.Object.Name)
                    .Concat(solids.Where(s => Holds(s, eye)).Select(s => s.Object.Name));
                foreach (var name in inside)
                {
                    var entry = $"on the way to {chunk.Object.Name}: '{name}'";
                    // Something already listed for this leg gets no second entry; the ending marks
                    // what is first met at the last step.
                    if (!blocked.Contains(entry)) blocked.Add(entry + (i == steps ? " at the stand point" : ""));
                }
            }
            // The next leg starts where this one ended.
            from = stand;
        }
        Assert.True(blocked.Count == 0, $"The camera passes through: {string.Join("; ", blocked)}");
    }

    [Theory]
    [MemberData(nameof(AimedLevels))]
    public void EveryStandPoint_StartsFacingItsYard_HoweverTheViewWasTurnedAtTheLastOne(int level)
    {
        var host = Load(level);
        Autoplayer.Attach(host.Engine);
        var result = new ResultWatch(host.Engine);
        var coordinator = host.Engine.FindFirst<GameManager>()!;
        var rotator = host.Engine.FindFirst<FPS_Rotation>()!.GetComponent<SingleTouchSystem>()!;
        var camera = Camera.Main(host.Engine)!;
        var arrivals = new List<string>();
        var live = false;
        host.RunUntil(() =>
        {
            // An arrival is the frame in which the control goes from off to on, so this must be
            // worked out before the state is stored: off, on, on, off, on gives two arrivals.
            var arrived = rotator.Enabled && !live;
            live = rotator.Enabled;
            if (arrived)
            {
                var yaw = Signed(camera.Transform.EulerAngles.Y);
                var yard = YardCentre(host.Engine, coordinator.currentChank!);
                var toYard = yard - camera.Transform.Position;
                // Degrees from straight ahead (+Z) toward +X: a yard 5 ahead and 5 to the right
                // lies at 45.
                var bearing = MathF.Atan2(toYard.X, toYard.Z) * 180f / MathF.PI;
                arrivals.Add($"{coordinator.currentChank!.Object.Name}: view {yaw:0}°, yard at {bearing:0}°");
                // The view must be back within a degree of straight ahead, and the yard within 35
                // degrees of it. The message lists every arrival so far.
                Assert.True(MathF.Abs(yaw) < 1f && MathF.Abs(Signed(bearing - yaw)) < 35f, string.Join("; ", arrivals));
            }
            return result.Current != LevelResult.None;
        }, 400f);
        Assert.Equal(LevelResult.Won, result.Current);
        // A single arrival could not show whether a turn carries over to the next stand point.
        Assert.True(arrivals.Count >= 2, string.Join("; ", arrivals));
    }

    /// <summary>Where the guards of the chunk in play stand, or of the stages in play for a stage level's stops.</summary>
    private static Vector3 YardCentre(Engine engine, ChankManager chunk)
    {
        // A stage level's stops may hold no guards of their own, so the active stages' guards are
        // taken instead. With none there either, a point 20 ahead of the rest point stands in,
        // which also keeps the average from dividing by zero.
        var guards = chunk.enemys.Select(g => g.Transform.Position).ToList();
        if (guards.Count == 0)
        {
            guards = [.. engine.FindAll<StageManager>().Where(s => s.Object.ActiveInHierarchy).SelectMany(s => s.enemyPatrols).Select(g => g.Transform.Position)];
        }
        return guards.Count == 0 ? chunk.GetPlayerRestPoint!.Transform.Position + new Vector3(0, 0, 20) : guards.Aggregate(Vector3.Zero, (a, b) => a + b) / guards.Count;
    }

    /// <summary>
    /// Brings an angle into -180 to 180, so that near directions give small differences: 350
    /// becomes -10, and -190 becomes 170.
    /// </summary>
    private static float Signed(float degrees)
    {
        degrees %= 360f;
        return degrees > 180f ? degrees - 360f : degrees < -180f ? degrees + 360f : degrees;
    }

    /// <summary>Shapes drawn as solid matter: opaque, lit boxes, spheres, cylinders and capsules.</summary>
    private static List<ShapeRenderer> Solids(Engine engine) =>
        [.. engine.FindAll<ShapeRenderer>().Where(s => s.Visible && !s.Unlit && s.Color.W >= 1f && s.Shape is not (ShapeKind.Plane or ShapeKind.Mesh))];

    /// <summary>True when the shape takes in a point within <see cref="Clearance"/> of <paramref name="eye"/>.</summary>
    private static bool Holds(ShapeRenderer shape, Vector3 eye)
    {
        // A shape scaled flat has no inverse and no inside, so it holds nothing.
        if (!Matrix4x4.Invert(shape.ShapeToWorld, out var toShape)) return false;
        // The eye and six points around it, one each way along the world's axes.
        Vector3[] around = [Vector3.Zero, Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        return around.Any(d =>
        {
            // Measured in the shape's own space, so that its turn and scale need no care: a box
            // reaches 0.5 each way, a sphere has radius 0.5 (0.25 squared), and the rest have that
            // radius and reach 1 up and down. A capsule is thus taken as a full cylinder, a little
            // larger than its rounded ends.
            var p = Vector3.Transform(eye + d * Clearance, toShape);
            return shape.Shape switch
            {
                ShapeKind.Box => MathF.Abs(p.X) <= 0.5f && MathF.Abs(p.Y) <= 0.5f && MathF.Abs(p.Z) <= 0.5f,
                ShapeKind.Sphere => p.LengthSquared() <= 0.25f,
                _ => p.X * p.X + p.Z * p.Z <= 0.25f && MathF.Abs(p.Y) <= 1f,
            };
        });
    }
}
