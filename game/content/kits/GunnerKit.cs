using Squadline.Game.Content.Bindings;
using Squadline.Game.Framework;
using Squadline.Game.Guards;
using Squadline.Platform.Rendering;

namespace Squadline.Game.Content.Kits;

/// <summary>
/// How the gunners riding enemy cars fight: how far they see the player's car, the seconds between
/// their shots, how far their shots reach, and the hit points each gunner has.
/// </summary>
public sealed record GunnerProfile(float SightRadius, float SecondsBetweenShots, float ShotReach, float Health);

/// <summary>A gunner standing in a car's bed: it turns to the player's car when in sight and fires at it, its muzzle flashing.</summary>
public static class GunnerKit
{
    private static readonly Vector4 Uniform = SceneKit.Rgb(122, 40, 36);
    private static readonly Vector4 Flash = new(1f, 0.78f, 0.3f, 1f);

    /// <summary>
    /// A gunner at <paramref name="at"/> in <paramref name="car"/>'s space. It is an enemy of its own
    /// (a shot or a blast can bring it down, and it then falls silent), and its first shot comes the
    /// moment the player's car is in sight.
    /// </summary>
    public static AutoShootSystem Gunner(this Scene scene, string name, Transform car, Vector3 at, GunnerProfile profile)
    {
        var gunner = scene.Empty(name, at, car);
        gunner.Tag = "Enemy";
        gunner.Layer = Layers.Enemy;
        gunner.Transform.LocalEulerAngles = new Vector3(0, 180f, 0); // looking back down the road
        gunner.AddComponent<CapsuleCollider>(c =>
        {
            c.Center = new Vector3(0, 0.9f, 0);
            c.Radius = 0.35f;
            c.Height = 1.8f;
        });
        gunner.AddComponent<TriggerSystem>();
        gunner.AddComponent<RayCastHitSystem>();
        gunner.AddComponent<Health>(h =>
        {
            h.health = profile.Health;
            h.damageValue = profile.Health; // a car's blast takes the whole of it
        });
        gunner.AddComponent<EnemyDetect>(d =>
        {
            d.targetLayer = Layers.Mask(Layers.Squad);
            d.radius = profile.SightRadius;
            d.canRotate = true;
        });
        var muzzle = scene.Empty(name + " Muzzle", new Vector3(0.18f, 1.38f, 0.6f), gunner.Transform);
        var shooter = gunner.AddComponent<AutoShootSystem>(s =>
        {
            s.bulletType = AutoShootSystem.BulletType.RayCast;
            s.shootPoint = muzzle;
            s.attackIntervalTime = profile.SecondsBetweenShots;
            s.targetRayLayer = Layers.Mask(Layers.World, Layers.Squad);
            s.rayShootDistance = profile.ShotReach;
        });
        var figure = scene.Empty(name + " Figure", Vector3.Zero, gunner.Transform);
        var controller = GuardFigure.Dress(figure, Uniform);
        gunner.AddComponent<EnemyAnimationControlar>(a =>
        {
            a.animatior = controller;
            a.startAnimation = EnemyAnimationControlar.StartAnimation.Shoot;
            a.applyStartAnimation = true;
        });
        gunner.AddComponent<GunnerDown>();
        var flash = scene.MuzzleFlash(muzzle.Transform, Flash, 0.35f);
        gunner.AddComponent<MuzzleFlashOnShot>(m =>
        {
            m.shooter = shooter;
            m.flash = flash;
        });
        return shooter;
    }
}
