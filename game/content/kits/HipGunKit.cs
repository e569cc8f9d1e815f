using Squadline.Game.Content.Bindings;
using Squadline.Game.Content.Tuning;
using Squadline.Game.Input;
using Squadline.Game.Weapons;
using Squadline.Platform.Rendering;

namespace Squadline.Game.Content.Kits;

/// <summary>
/// The firing range's touch gun at the hip, below and right of the eye: a pivot that turns toward
/// the finger, and under it the gun with its dispatcher, recoiling body and muzzle. It fires ray
/// rounds that leave tracers, in the mode of the weapon selected on the bar (machine gun or shotgun).
/// </summary>
public static class HipGunKit
{
    /// <summary>Where the hip gun sits from the eye.</summary>
    public static readonly Vector3 FromEye = new(0.3f, -0.35f, 0.2f);

    public static Gun HipGun(this Scene scene, Vector3 eye, CameraRig shake)
    {
        var pivot = scene.Empty("Hip Gun Pivot", eye + FromEye);
        var aim = pivot.AddComponent<HipFireFollowsWeapon>();
        var gunObject = scene.Empty("Hip Gun", Vector3.Zero, pivot.Transform);
        var body = scene.Empty("Hip Gun Body", Vector3.Zero, gunObject.Transform);
        var muzzle = scene.Empty("Hip Gun Muzzle", Vector3.Zero, gunObject.Transform);
        var trigger = gunObject.AddComponent<SingleTouchSystem>();
        var gun = gunObject.AddComponent<Gun>(g =>
        {
            g.gunType = Gun.GunType.NormalGun; // its mode follows the weapon bar
            g.bulletType = Gun.BulletType.RayCast;
            g.raylayer = Layers.Mask(Layers.World, Layers.Enemy);
            g.rayShootDistance = 80f;
            g.mechinGunRoundPerSecond = WeaponTuningFile.For(scene).MachineGun.RoundsPerSecond;
            g.numbefBulletInABranchFire = 6;
            g.randomBranchPoint = new Vector3(2.5f, 2.5f, 0f);
            g.shootPoint = muzzle.Transform;
            g.gunBody = body.Transform;
            g.recallForce = 0.08f;
            g.cameraRig = shake;
            g.ampletute = 0.4f;
            g.frequecy = 6f;
            g.time = 0.15f;
            g.trail = EffectTemplates.Tracer();
            g.bulletParticle = EffectTemplates.Impact();
        });
        aim.gun = gun;
        aim.trigger = trigger;
        return gun;
    }
}
