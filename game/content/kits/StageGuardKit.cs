using Squadline.Game.Content.Bindings;
using Squadline.Game.Content.Tuning;
using Squadline.Game.Framework;
using Squadline.Game.Guards;
using Squadline.Platform.Rendering;
using Squadline.Platform.Waypoints;

namespace Squadline.Game.Content.Kits;

/// <summary>
/// A stage guard as a level plans it: its route (walked round and round, a look-around at every
/// waypoint), its alarm route, where on its route it starts, and how many sniper hits it takes.
/// </summary>
public sealed record WaypointGuardPlan(IReadOnlyList<Spot> Route, IReadOnlyList<Spot> AlarmRoute, int StartWaypoint = 0, int Hits = 1);

/// <summary>A waypoint guard with its view cone, its two lives (the figure's and the stage's) and the binding of its hits.</summary>
public static class StageGuardKit
{
    private static readonly Vector4 Uniform = SceneKit.Rgb(128, 46, 40);
    private static readonly Vector4 OfficerUniform = SceneKit.Rgb(92, 30, 34);

    /// <summary>The cone's colour on the ground: a see-through danger red.</summary>
    public static readonly Vector4 ConeColor = new(1f, 0.2f, 0.08f, 0.38f);

    /// <summary>Height of a guard's eyes: the cone looks from here, over anything lower.</summary>
    public const float EyeHeight = 1.5f;

    public const float ViewRadius = 10f;
    public const float ViewAngle = 90f;
    public const float WalkSpeed = 1.5f;

    /// <summary>What one rifle hit takes off a stage guard's life.</summary>
    private const int LifeHit = 10;

    public static EnemyPatrol StageGuard(this Scene scene, string name, WaypointGuardPlan plan, Transform parent, SceneObject killBurst, float viewRadius = ViewRadius)
    {
        var route = scene.Route(name + " Route", plan.Route, parent);
        var alarmRoute = scene.Route(name + " Alarm Route", plan.AlarmRoute, parent);
        var start = plan.Route[plan.StartWaypoint].At();
        var guard = scene.Empty(name, start, parent);
        guard.Tag = "Enemy";
        guard.Layer = Layers.Enemy;
        guard.Transform.LookAt(plan.Route[(plan.StartWaypoint + 1) % plan.Route.Count].At());
        guard.AddComponent<CapsuleCollider>(c =>
        {
            c.Center = new Vector3(0, 0.9f, 0);
            c.Radius = 0.4f;
            c.Height = 1.8f;
        });
        var relay = guard.AddComponent<RayCastHitSystem>();
        // The figure's own life: its fall and the burst over it come with the killing hit, which
        // the tuned rifle damage decides; its life in the stage counts down over the same hits.
        var sniperDamage = WeaponTuningFile.For(scene).Sniper.Damage;
        var hits = Math.Max(1, (int)MathF.Ceiling(10f * plan.Hits / sniperDamage));
        guard.AddComponent<Health>(h =>
        {
            h.health = 10f * plan.Hits;
            h.damageValue = sniperDamage;
            h.scorePoints = killBurst;
        });
        var officer = plan.Hits > 1;
        var life = guard.AddComponent<EnemyHealth>(h =>
        {
            h.helthType = hits > 1 ? EnemyHealth.HelthType.Number : EnemyHealth.HelthType.Bool;
            h.health = LifeHit * hits - 1; // the last hit finds less than one hit's worth left, and kills
        });
        guard.AddComponent<WaypointFollower>(f =>
        {
            f.Path = route;
            f.LoopMode = LoopMode.Loop;
            f.Speed = WalkSpeed;
            f.StartPoint = plan.StartWaypoint * WaypointFollower.PointsPerWaypoint;
            f.StartOnFirstFrame = true;
        });
        var visual = scene.Empty(name + " Model", Vector3.Zero, guard.Transform);
        var controller = GuardFigure.Dress(visual, officer ? OfficerUniform : Uniform);
        guard.AddComponent<EnemyAnimationControlar>(a => a.animatior = controller);
        var fov = scene.ViewCone(name + " View", visual.Transform, viewRadius);
        var patrol = guard.AddComponent<EnemyPatrol>(p =>
        {
            p.visual = visual;
            p.alermPath = alarmRoute;
            p.fov = fov;
        });
        life.enemyPatrol = patrol;
        guard.AddComponent<RayHitsToEnemyHealth>(b =>
        {
            b.relay = relay;
            b.enemyHealth = life;
            b.damage = LifeHit;
        });
        if (officer) scene.HealthBar(name, guard.Transform, life);
        return patrol;
    }

    /// <summary>A waypoint path through <paramref name="spots"/> on the ground.</summary>
    public static WaypointPath Route(this Scene scene, string name, IReadOnlyList<Spot> spots, Transform? parent = null)
    {
        var path = scene.Empty(name, Vector3.Zero, parent).AddComponent<WaypointPath>();
        path.AddPoints([.. spots.Select(s => s.At())]);
        return path;
    }

    /// <summary>The cone at eye height under <paramref name="model"/>, so it turns with the look-arounds; drawn on the ground.</summary>
    private static FieldOfView ViewCone(this Scene scene, string name, Transform model, float viewRadius)
    {
        var eye = scene.Empty(name, new Vector3(0, EyeHeight, 0), model);
        eye.AddComponent<MeshFilter>();
        eye.AddComponent<ShapeRenderer>(r =>
        {
            r.Shape = ShapeKind.Mesh;
            r.Color = ConeColor;
            r.Unlit = true;
            r.Offset = new Vector3(0, 0.03f - EyeHeight, 0);
        });
        eye.AddComponent<PaletteTint>(t => t.Role = PaletteRole.Hostile);
        eye.AddComponent<StripePattern>();
        return eye.AddComponent<FieldOfView>(f =>
        {
            f.viewRadius = viewRadius;
            f.viewAngle = ViewAngle;
            f.targetMask = Layers.Mask(Layers.SquadSight);
            f.obstacleMask = Layers.Mask(Layers.World);
            f.meshResolution = 0.5f;
            f.edgeResolveIterations = 4;
            f.edgeDstThreshold = 0.5f;
        });
    }

    /// <summary>A bar over the guard's head: a dark back and a fill that shrinks as it takes hits.</summary>
    private static void HealthBar(this Scene scene, string name, Transform guard, EnemyHealth life)
    {
        const float width = 0.9f;
        var bar = scene.Empty(name + " Health Bar", new Vector3(0, 2.25f, 0), guard);
        bar.AddComponent<ShapeRenderer>(r =>
        {
            r.Size = new Vector3(width + 0.08f, 0.16f, 0.03f);
            r.Color = new Vector4(0.08f, 0.08f, 0.1f, 1f);
            r.Unlit = true;
        });
        var fill = scene.Empty(name + " Health Fill", new Vector3(0, 0, 0.02f), bar.Transform).AddComponent<ShapeRenderer>(r =>
        {
            r.Size = new Vector3(width, 0.1f, 0.03f);
            r.Color = new Vector4(1f, 0.55f, 0.12f, 1f);
            r.Unlit = true;
        });
        fill.Object.AddComponent<PaletteTint>(t => t.Role = PaletteRole.Hostile);
        bar.AddComponent<EnemyHealthBar>(b =>
        {
            b.enemyHealth = life;
            b.fill = fill;
            b.width = width;
        });
    }
}
