using Squadline.Game.Framework;
using Squadline.Game.Guards;
using Squadline.Platform.Navigation;
using Squadline.Platform.Rendering;

namespace Squadline.Game.Content.Kits;

/// <summary>
/// How a level's guards are made: how far they see the squad (their sight disc shows it when
/// <see cref="ShowsSightRange"/>), the hit points they have, the hit each of the player's shots
/// takes off them, the seconds between their own shots and how far those reach. A grenadier
/// (<see cref="LobHeight"/> set) lobs shells that rise this high over their way onto where the
/// squad stood as each was fired, instead of firing rounds at it.
/// </summary>
public sealed record GuardProfile(float SightRadius, float Health, float HitTaken, float SecondsBetweenShots, float ShotReach, bool ShowsSightRange = false, float? LobHeight = null)
{
    /// <summary>The guards of a stealth level, seeing the squad from <paramref name="sightRadius"/> and firing every <paramref name="secondsBetweenShots"/>: one sniper hit (at the built-in tuning) brings them down.</summary>
    public static GuardProfile Stealth(float sniperDamage, float sightRadius, float secondsBetweenShots) =>
        new(SightRadius: sightRadius, Health: 10f, HitTaken: sniperDamage, SecondsBetweenShots: secondsBetweenShots, ShotReach: 40f);
}

/// <summary>A patrolling guard with everything it carries: body, agent, health, detector, shooter (and a grenadier's pool of shells), figure.</summary>
public static class GuardKit
{
    private static readonly Vector4 Uniform = SceneKit.Rgb(128, 46, 40);
    private static readonly Vector4 Alarm = new(1f, 0.15f, 0.1f, 1f);

    /// <summary>Diameter of the disc under a guard that does not show its sight range.</summary>
    private const float MarkerDisc = 1.4f;

    public static PatrolingSystem Guard(this Scene scene, string name, ChankManager chunk, SceneObject point1, SceneObject point2, Transform parent, SceneObject killBurst, GuardProfile profile)
    {
        var start = point1.Transform.Position;
        var guard = scene.Empty(name, new Vector3(start.X, 0f, start.Z), parent);
        guard.Tag = "Enemy";
        guard.Layer = Layers.Enemy;
        guard.Transform.LookAt(point2.Transform.Position with { Y = 0f });
        guard.AddComponent<CapsuleCollider>(c =>
        {
            c.Center = new Vector3(0, 0.9f, 0);
            c.Radius = 0.4f;
            c.Height = 1.8f;
        });
        guard.AddComponent<TriggerSystem>();
        guard.AddComponent<RayCastHitSystem>();
        guard.AddComponent<NavAgent>(a =>
        {
            a.Speed = 1.6f;
            a.AngularSpeed = 240f;
            a.StoppingDistance = 0.2f;
        });
        guard.AddComponent<Health>(h =>
        {
            h.health = profile.Health;
            h.damageValue = profile.HitTaken;
            h.scorePoints = killBurst;
        });
        guard.AddComponent<EnemyDetect>(d =>
        {
            d.targetLayer = Layers.Mask(Layers.Squad);
            d.radius = profile.SightRadius;
            d.canRotate = true;
        });
        var muzzle = scene.Empty(name + " Muzzle", new Vector3(0.2f, 1.35f, 0.4f), guard.Transform);
        if (profile.LobHeight is not null) guard.AddComponent<ObjectPooler>();
        guard.AddComponent<AutoShootSystem>(s =>
        {
            s.bulletType = profile.LobHeight is null ? AutoShootSystem.BulletType.RayCast : AutoShootSystem.BulletType.CettarPoll;
            s.shootPoint = muzzle;
            s.attackIntervalTime = profile.SecondsBetweenShots;
            s.targetRayLayer = Layers.Mask(Layers.World, Layers.Squad);
            s.rayShootDistance = profile.ShotReach;
            if (profile.LobHeight is { } height)
            {
                s.catterBullet = ShellKit.ShellTemplate();
                s.catterPower = height;
            }
        });

        var visual = scene.Empty(name + " Model", Vector3.Zero, guard.Transform);
        var controller = GuardFigure.Dress(visual, Uniform);
        var marker = scene.Empty(name + " Alarm Marker", new Vector3(0, 2.3f, 0), guard.Transform);
        marker.AddComponent<ShapeRenderer>(r =>
        {
            r.Shape = ShapeKind.Sphere;
            r.Size = new Vector3(0.28f);
            r.Color = Alarm;
            r.Unlit = true;
        });
        marker.AddComponent<PaletteTint>(t => t.Role = PaletteRole.Hostile);
        marker.SetActive(false);
        var fov = scene.Empty(name + " Sight", new Vector3(0, 0.02f, 0), guard.Transform);
        var disc = profile.ShowsSightRange ? 2f * profile.SightRadius : MarkerDisc;
        fov.AddComponent<ShapeRenderer>(r =>
        {
            r.Shape = ShapeKind.Cylinder;
            r.Size = new Vector3(disc, 0.01f, disc);
            r.Color = new Vector4(1f, 0.3f, 0.2f, profile.ShowsSightRange ? 0.1f : 0.25f);
            r.Unlit = true;
        });
        fov.AddComponent<PaletteTint>(t => t.Role = PaletteRole.Hostile);
        fov.AddComponent<StripePattern>();
        var animation = guard.AddComponent<EnemyAnimationControlar>(a => a.animatior = controller);
        return guard.AddComponent<PatrolingSystem>(p =>
        {
            p.chankManager = chunk;
            p.visual = visual;
            p.alartIndicatior = marker;
            p.fov = fov;
            p.point1 = point1;
            p.point2 = point2;
            p.alertSpeed = 3f;
            p.normalSearchTime = 3f;
            p.alartSearchTime = 2f;
            p.enemyAnimation = animation;
        });
    }
}
