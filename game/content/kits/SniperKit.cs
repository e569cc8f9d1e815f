using Squadline.Game.Content.Bindings;
using Squadline.Game.Framework;
using Squadline.Game.Guards;
using Squadline.Platform.Rendering;
using Squadline.Platform.Waypoints;

namespace Squadline.Game.Content.Kits;

/// <summary>
/// A sniper's lookout as a level plans it: the sniper's post (on a tower, say), the ground its
/// laser dot sweeps back and forth, and the zone of the squad's road the lookout watches.
/// </summary>
public sealed record SniperLookoutPlan(Vector3 Post, IReadOnlyList<Spot> Sweep, Spot ZoneCentre, Vector3 ZoneSize);

/// <summary>
/// The sniper on its post, its laser and the dot it sweeps, and the lookout zone. The sniper is an
/// enemy like any other: one round brings it down, and with it go its laser and its watch.
/// </summary>
public static class SniperKit
{
    private static readonly Vector4 Laser = new(1f, 0.1f, 0.06f, 1f);

    public const float SweepSpeed = 2.5f;

    public static SniperPatrol SniperLookout(this Scene scene, string name, SniperLookoutPlan plan, SceneObject? killBurst = null)
    {
        var root = scene.Empty(name);
        var sniper = scene.Empty(name + " Sniper", plan.Post, root.Transform);
        sniper.Transform.LookAt(plan.Sweep[0].At() with { Y = plan.Post.Y });
        sniper.Tag = "Enemy";
        sniper.Layer = Layers.Enemy;
        sniper.AddComponent<CapsuleCollider>(c =>
        {
            c.Center = new Vector3(0, 0.9f, 0);
            c.Radius = 0.4f;
            c.Height = 1.8f;
        });
        sniper.AddComponent<RayCastHitSystem>();
        sniper.AddComponent<Health>(h =>
        {
            h.health = 10f;
            h.damageValue = 10f;
            h.scorePoints = killBurst;
        });
        var figure = GuardFigure.Dress(sniper, SceneKit.Rgb(110, 40, 36));
        sniper.AddComponent<EnemyAnimationControlar>(a =>
        {
            a.animatior = figure;
            a.startAnimation = EnemyAnimationControlar.StartAnimation.Shoot;
            a.applyStartAnimation = true;
        });
        var muzzle = scene.Empty(name + " Muzzle", new Vector3(0.2f, 1.35f, 0.6f), sniper.Transform);

        var sweep = scene.Route(name + " Sweep", plan.Sweep, root.Transform);
        var dot = scene.Glow(name + " Laser Dot", plan.Sweep[0].At(0.03f), new Vector3(0.3f, 0.06f, 0.3f), Laser, root.Transform);
        scene.Empty(name + " Laser Glow", Vector3.Zero, dot.Transform).AddComponent<ShapeRenderer>(r =>
        {
            r.Shape = ShapeKind.Cylinder;
            r.Size = new Vector3(1.1f, 0.02f, 1.1f);
            r.Color = Laser with { W = 0.3f };
            r.Unlit = true;
        }).Object.AddComponent<PaletteTint>(t => t.Role = PaletteRole.Hostile);
        dot.AddComponent<PaletteTint>(t => t.Role = PaletteRole.Hostile);
        var follower = dot.AddComponent<WaypointFollower>(f =>
        {
            f.Path = sweep;
            f.LoopMode = LoopMode.PingPong;
            f.Speed = SweepSpeed;
            f.StartOnFirstFrame = true;
        });
        var beam = scene.Empty(name + " Laser", Vector3.Zero, root.Transform).AddComponent<LineEffect>(l =>
        {
            l.Color = Laser with { W = 0.7f };
            l.Width = 0.025f;
        });
        beam.Object.AddComponent<PaletteTint>(t => t.Role = PaletteRole.Hostile);
        root.AddComponent<LaserSight>(l =>
        {
            l.muzzle = muzzle.Transform;
            l.aimPoint = dot.Transform;
            l.beam = beam;
        });

        var zone = scene.Volume(name + " Zone", "Untagged", plan.ZoneCentre.At(1f), plan.ZoneSize, root.Transform);
        var patrol = zone.AddComponent<SniperPatrol>(s => s.sniperlookatPoint = follower);
        sniper.AddComponent<LookoutDown>(d =>
        {
            d.sweep = follower;
            d.laser = beam.Object;
            d.zone = patrol;
        });
        return patrol;
    }
}
