using Squadline.Game.Content.Tuning;
using Squadline.Game.Flow;
using Squadline.Game.Squad;
using Squadline.Game.Weapons;
using Squadline.Platform.Rendering;

namespace Squadline.Game.Content.Kits;

/// <summary>The view of a level played with the projectile guns: the camera's rig with its effects, and the weapon switcher it carries.</summary>
public sealed record GunRig(CameraRig Lens, CameraEffector Effects, GunChanger Guns);

/// <summary>
/// The player's view and the six projectile guns: the main camera follows a rig (whose lens the
/// camera effects zoom and shake); the guns hang under the rig at the lower right of the view, one
/// shown at a time, each with its model, muzzle, muzzle flash, aim point and magazine template.
/// The switcher starts with none selected: the HUD picks the first weapon. Reloads, the machine
/// gun's rate and the rocket's blast come from the run's weapon tuning. A rig that rides
/// (on a car) keeps its offset from what it rides after every frame, before it places the camera.
/// </summary>
public static class GunKit
{
    private static readonly Vector3 Grip = new(0.26f, -0.22f, 0.8f);
    private const float ModelScale = 0.55f;

    public static GunRig GunRig(this Scene scene, Vector3 eye, Vector3 lookAt, float fieldOfView = 55f, Transform? ride = null)
    {
        var camera = scene.MainCamera(eye, lookAt, fieldOfView);
        camera.NearPlane = 0.05f;
        camera.FarPlane = 400f;
        var view = scene.Empty("Player View", eye);
        view.Transform.LookAt(lookAt);
        // Added first, so that the view has moved before the rig puts the camera on it; a shake's
        // end, which puts the view back where the shake began, is corrected in the same frame.
        if (ride != null)
        {
            view.AddComponent<CameraFollow>(f =>
            {
                f.player = ride;
                f.offset = eye - ride.Position;
            });
        }
        var atRest = RestView.Of(scene.Engine, fieldOfView);
        var lens = view.AddComponent<CameraRig>(r => r.LensFieldOfView = atRest);
        var effects = view.AddComponent<CameraEffector>(e =>
        {
            e.cam = lens;
            e.normalFOV = atRest;
            e.zoomFOV = atRest - 10f;
            e.amp = 1f;
            e.frequency = 6f;
        });

        var tuning = WeaponTuningFile.For(scene);
        var holder = scene.Empty("Guns", Vector3.Zero, view.Transform);
        var changer = holder.AddComponent<GunChanger>();
        var ahead = eye + Vector3.Normalize(lookAt - eye) * 40f;
        changer.sniperGun = scene.Gun(GunModels.SniperRifle, holder, effects, ahead, ProjectileKit.SniperRound(), ShootType.Single, g =>
        {
            g.shotSound = GameSounds.SniperShot;
            g.bulletForce = 140f;
            g.requel = 2f;
            g.reloadtime = tuning.Sniper.ReloadSeconds;
        });
        changer.mechineGun = scene.Gun(GunModels.MachineGun, holder, effects, ahead, ProjectileKit.MachineGunRound(), ShootType.Rapit, g =>
        {
            g.shotSound = GameSounds.MachineGunShot;
            g.bulletForce = 80f;
            g.requel = 0.5f;
            g.reloadtime = 0.6f;
            g.fireRate = 1f / tuning.MachineGun.RoundsPerSecond;
        });
        changer.rocketLonchar = scene.Gun(GunModels.RocketLauncher, holder, effects, ahead, ProjectileKit.Rocket(tuning.Bazooka.BlastRadius), ShootType.Single, g =>
        {
            g.shotSound = GameSounds.RocketLaunch;
            g.bulletForce = 45f;
            g.requel = 3f;
            g.reloadtime = tuning.Bazooka.ReloadSeconds;
            g.usehommingMissile = true;
        });
        changer.gassGun = scene.Gun(GunModels.GasLauncher, holder, effects, ahead, ProjectileKit.GasBomb(), ShootType.Blast, g =>
        {
            g.shotSound = GameSounds.ShotgunShot;
            g.bulletForce = 35f;
            g.requel = 1.5f;
            g.reloadtime = tuning.Grenades.ReloadSeconds;
        });
        changer.electricGun = scene.Gun(GunModels.ElectricLauncher, holder, effects, ahead, ProjectileKit.ElectricBomb(), ShootType.Blast, g =>
        {
            g.shotSound = GameSounds.ShotgunShot;
            g.bulletForce = 35f;
            g.requel = 1.5f;
            g.reloadtime = tuning.Grenades.ReloadSeconds;
        });
        changer.shotGun = scene.Gun(GunModels.Shotgun, holder, effects, ahead, ProjectileKit.ShotgunLoad(), ShootType.Blast, g =>
        {
            g.shotSound = GameSounds.ShotgunShot;
            g.bulletForce = 70f;
            g.requel = 2.5f;
            g.reloadtime = tuning.ShotGun.ReloadSeconds;
        });
        return new GunRig(lens, effects, changer);
    }

    /// <summary>One gun, inactive until selected; its model's muzzle is the shoot point.</summary>
    private static RealBulletGun Gun(this Scene scene, GunModel model, SceneObject holder, CameraEffector effects, Vector3 ahead,
        SceneObject template, ShootType type, Action<RealBulletGun> tune)
    {
        var name = model.Name;
        var gunObject = scene.Empty(name, Grip, holder.Transform);
        // The model is drawn small under the gun, so that the magazine's clones keep their own size.
        var look = scene.Empty(name + " Model", Vector3.Zero, gunObject.Transform);
        look.Transform.LocalScale = new Vector3(ModelScale);
        var muzzle = model.Build(scene, look.Transform);
        var flash = scene.MuzzleFlash(muzzle.Point, muzzle.Flash, muzzle.FlashSize * ModelScale * 0.5f);
        var aim = scene.Empty(name + " Aim Point", ahead);
        var gun = gunObject.AddComponent<RealBulletGun>(g =>
        {
            g.shootType = type;
            g.bullet = template;
            g.cameraEffector = effects;
            g.shootPoint = muzzle.Point;
            g.bulletEndPoint = aim.Transform;
            g.muzzleFlash = flash;
            tune(g);
        });
        gunObject.SetActive(false);
        return gun;
    }
}
