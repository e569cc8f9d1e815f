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
    private static readonly Vector4 Gunmetal = new(0.2f, 0.22f, 0.25f, 1f);
    private static readonly Vector4 Dark = new(0.12f, 0.13f, 0.15f, 1f);
    private static readonly Vector4 Wood = new(0.45f, 0.3f, 0.18f, 1f);
    private static readonly Vector4 Olive = new(0.33f, 0.38f, 0.26f, 1f);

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
        var lens = view.AddComponent<CameraRig>(r => r.LensFieldOfView = fieldOfView);
        var effects = view.AddComponent<CameraEffector>(e =>
        {
            e.cam = lens;
            e.normalFOV = fieldOfView;
            e.zoomFOV = fieldOfView - 10f;
            e.amp = 1f;
            e.frequency = 6f;
        });

        var tuning = WeaponTuningFile.For(scene);
        var holder = scene.Empty("Guns", Vector3.Zero, view.Transform);
        var changer = holder.AddComponent<GunChanger>();
        var ahead = eye + Vector3.Normalize(lookAt - eye) * 40f;
        changer.sniperGun = scene.Gun("Sniper Rifle", holder, effects, ahead, ProjectileKit.SniperRound(), ShootType.Single, g =>
        {
            g.shotSound = GameSounds.SniperShot;
            g.bulletForce = 140f;
            g.requel = 2f;
            g.reloadtime = tuning.Sniper.ReloadSeconds;
        }, SniperModel);
        changer.mechineGun = scene.Gun("Heavy Machine Gun", holder, effects, ahead, ProjectileKit.MachineGunRound(), ShootType.Rapit, g =>
        {
            g.shotSound = GameSounds.MachineGunShot;
            g.bulletForce = 80f;
            g.requel = 0.5f;
            g.reloadtime = 0.6f;
            g.fireRate = 1f / tuning.MachineGun.RoundsPerSecond;
        }, MachineGunModel);
        changer.rocketLonchar = scene.Gun("Rocket Launcher", holder, effects, ahead, ProjectileKit.Rocket(tuning.Bazooka.BlastRadius), ShootType.Single, g =>
        {
            g.shotSound = GameSounds.RocketLaunch;
            g.bulletForce = 45f;
            g.requel = 3f;
            g.reloadtime = tuning.Bazooka.ReloadSeconds;
            g.usehommingMissile = true;
        }, RocketModel);
        changer.gassGun = scene.Gun("Gas Launcher", holder, effects, ahead, ProjectileKit.GasBomb(), ShootType.Blast, g =>
        {
            g.shotSound = GameSounds.ShotgunShot;
            g.bulletForce = 35f;
            g.requel = 1.5f;
            g.reloadtime = tuning.Grenades.ReloadSeconds;
        }, (s, m) => LauncherModel(s, m, new Vector4(0.7f, 0.8f, 0.25f, 1f)));
        changer.electricGun = scene.Gun("Electric Launcher", holder, effects, ahead, ProjectileKit.ElectricBomb(), ShootType.Blast, g =>
        {
            g.shotSound = GameSounds.ShotgunShot;
            g.bulletForce = 35f;
            g.requel = 1.5f;
            g.reloadtime = tuning.Grenades.ReloadSeconds;
        }, (s, m) => LauncherModel(s, m, new Vector4(0.5f, 0.85f, 1f, 1f)));
        changer.shotGun = scene.Gun("Shotgun", holder, effects, ahead, ProjectileKit.ShotgunLoad(), ShootType.Blast, g =>
        {
            g.shotSound = GameSounds.ShotgunShot;
            g.bulletForce = 70f;
            g.requel = 2.5f;
            g.reloadtime = tuning.ShotGun.ReloadSeconds;
        }, ShotgunModel);
        return new GunRig(lens, effects, changer);
    }

    /// <summary>One gun, inactive until selected; its model's muzzle is the shoot point.</summary>
    private static RealBulletGun Gun(this Scene scene, string name, SceneObject holder, CameraEffector effects, Vector3 ahead,
        SceneObject template, ShootType type, Action<RealBulletGun> tune, Func<Scene, Transform, (Transform Muzzle, Vector4 Flash, float FlashSize)> model)
    {
        var gunObject = scene.Empty(name, Grip, holder.Transform);
        // The model is drawn small under the gun, so that the magazine's clones keep their own size.
        var look = scene.Empty(name + " Model", Vector3.Zero, gunObject.Transform);
        look.Transform.LocalScale = new Vector3(ModelScale);
        var (muzzle, flashColour, flashSize) = model(scene, look.Transform);
        var flash = scene.MuzzleFlash(muzzle, flashColour, flashSize * ModelScale * 0.5f);
        var aim = scene.Empty(name + " Aim Point", ahead);
        var gun = gunObject.AddComponent<RealBulletGun>(g =>
        {
            g.shootType = type;
            g.bullet = template;
            g.cameraEffector = effects;
            g.shootPoint = muzzle;
            g.bulletEndPoint = aim.Transform;
            g.muzzleFlash = flash;
            tune(g);
        });
        gunObject.SetActive(false);
        return gun;
    }

    private static (Transform, Vector4, float) SniperModel(Scene scene, Transform gun)
    {
        scene.Box("Sniper Body", new Vector3(0, 0, 0.05f), new Vector3(0.07f, 0.09f, 0.38f), Dark, gun);
        scene.Box("Sniper Barrel", new Vector3(0, 0.01f, 0.45f), new Vector3(0.03f, 0.03f, 0.5f), Gunmetal, gun);
        var scope = scene.Box("Sniper Scope", new Vector3(0, 0.08f, 0.08f), new Vector3(0.05f, 0.05f, 0.24f), Dark, gun);
        scope.GetComponent<ShapeRenderer>()!.Shape = ShapeKind.Cylinder;
        scope.GetComponent<ShapeRenderer>()!.Size = new Vector3(0.05f, 0.12f, 0.05f);
        scope.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        scene.Box("Sniper Stock", new Vector3(0, -0.03f, -0.2f), new Vector3(0.06f, 0.11f, 0.2f), Wood, gun);
        return (scene.Empty("Sniper Muzzle", new Vector3(0, 0.01f, 0.72f), gun).Transform, new Vector4(1f, 0.95f, 0.8f, 1f), 0.14f);
    }

    private static (Transform, Vector4, float) MachineGunModel(Scene scene, Transform gun)
    {
        scene.Box("Machine Gun Body", new Vector3(0, 0, 0.05f), new Vector3(0.11f, 0.12f, 0.4f), Gunmetal, gun);
        scene.Box("Machine Gun Barrel", new Vector3(0, 0.02f, 0.4f), new Vector3(0.045f, 0.045f, 0.36f), Dark, gun);
        scene.Box("Machine Gun Shroud", new Vector3(0, 0.02f, 0.33f), new Vector3(0.07f, 0.07f, 0.2f), Olive, gun);
        var drum = scene.Box("Machine Gun Drum", new Vector3(0, -0.1f, 0.08f), Vector3.One, Olive, gun);
        drum.GetComponent<ShapeRenderer>()!.Shape = ShapeKind.Cylinder;
        drum.GetComponent<ShapeRenderer>()!.Size = new Vector3(0.16f, 0.03f, 0.16f);
        drum.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        return (scene.Empty("Machine Gun Muzzle", new Vector3(0, 0.02f, 0.6f), gun).Transform, new Vector4(1f, 0.75f, 0.3f, 1f), 0.18f);
    }

    private static (Transform, Vector4, float) RocketModel(Scene scene, Transform gun)
    {
        var tube = scene.Box("Launcher Tube", new Vector3(0, 0.03f, 0.15f), Vector3.One, Olive, gun);
        tube.GetComponent<ShapeRenderer>()!.Shape = ShapeKind.Cylinder;
        tube.GetComponent<ShapeRenderer>()!.Size = new Vector3(0.16f, 0.42f, 0.16f);
        tube.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        scene.Box("Launcher Sight", new Vector3(-0.09f, 0.1f, 0.2f), new Vector3(0.03f, 0.07f, 0.08f), Dark, gun);
        scene.Box("Launcher Grip", new Vector3(0, -0.1f, 0.05f), new Vector3(0.05f, 0.12f, 0.06f), Dark, gun);
        scene.Box("Launcher Warhead", new Vector3(0, 0.03f, 0.58f), new Vector3(0.1f, 0.1f, 0.06f), new Vector4(0.75f, 0.2f, 0.15f, 1f), gun);
        return (scene.Empty("Launcher Muzzle", new Vector3(0, 0.03f, 0.62f), gun).Transform, new Vector4(1f, 0.6f, 0.2f, 1f), 0.3f);
    }

    private static (Transform, Vector4, float) LauncherModel(Scene scene, Transform gun, Vector4 glow)
    {
        var tube = scene.Box("Launcher Tube", new Vector3(0, 0.02f, 0.2f), Vector3.One, Gunmetal, gun);
        tube.GetComponent<ShapeRenderer>()!.Shape = ShapeKind.Cylinder;
        tube.GetComponent<ShapeRenderer>()!.Size = new Vector3(0.13f, 0.22f, 0.13f);
        tube.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        var drum = scene.Box("Launcher Drum", new Vector3(0, -0.03f, 0f), Vector3.One, Dark, gun);
        drum.GetComponent<ShapeRenderer>()!.Shape = ShapeKind.Cylinder;
        drum.GetComponent<ShapeRenderer>()!.Size = new Vector3(0.2f, 0.07f, 0.2f);
        drum.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        for (var i = 0; i < 2; i++)
        {
            var ring = scene.Box("Launcher Glow", new Vector3(0, 0.02f, 0.2f + i * 0.14f), Vector3.One, glow, gun);
            var look = ring.GetComponent<ShapeRenderer>()!;
            look.Shape = ShapeKind.Cylinder;
            look.Size = new Vector3(0.145f, 0.012f, 0.145f);
            look.Unlit = true;
            ring.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        }
        scene.Box("Launcher Stock", new Vector3(0, -0.04f, -0.17f), new Vector3(0.06f, 0.1f, 0.18f), Dark, gun);
        return (scene.Empty("Launcher Muzzle", new Vector3(0, 0.02f, 0.44f), gun).Transform, glow, 0.22f);
    }

    private static (Transform, Vector4, float) ShotgunModel(Scene scene, Transform gun)
    {
        foreach (var side in new[] { -0.025f, 0.025f })
        {
            var barrel = scene.Box("Shotgun Barrel", new Vector3(side, 0.02f, 0.32f), Vector3.One, Gunmetal, gun);
            barrel.GetComponent<ShapeRenderer>()!.Shape = ShapeKind.Cylinder;
            barrel.GetComponent<ShapeRenderer>()!.Size = new Vector3(0.045f, 0.22f, 0.045f);
            barrel.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        }
        scene.Box("Shotgun Receiver", new Vector3(0, 0, 0.02f), new Vector3(0.1f, 0.1f, 0.18f), Dark, gun);
        scene.Box("Shotgun Forend", new Vector3(0, -0.04f, 0.26f), new Vector3(0.08f, 0.05f, 0.18f), Wood, gun);
        scene.Box("Shotgun Stock", new Vector3(0, -0.04f, -0.2f), new Vector3(0.07f, 0.12f, 0.26f), Wood, gun);
        return (scene.Empty("Shotgun Muzzle", new Vector3(0, 0.02f, 0.56f), gun).Transform, new Vector4(1f, 0.82f, 0.45f, 1f), 0.26f);
    }
}
