using Squadline.Game.Content.Tuning;
using Squadline.Game.Input;
using Squadline.Game.Squad;
using Squadline.Game.Weapons;
using Squadline.Platform.Rendering;

namespace Squadline.Game.Content.Kits;

/// <summary>
/// The player's view: a rig that the aim camera manager carries from stand point to stand point,
/// turned under the finger (sideways on the rig, up and down on its pivot), with the touch gun at the
/// pivot so that shots leave along the crosshair at the screen's centre. The main camera follows the
/// pivot through a camera rig, which adds the shake of each shot.
/// </summary>
public static class AimRigKit
{
    /// <summary>Degrees the view rests below the horizon, so the yard ahead fills the screen.</summary>
    public const float RestTilt = 13f;

    public static CameraManager AimRig(this Scene scene, PlayerMovementManager squad, Vector3 start)
    {
        var camera = scene.MainCamera(start, start + Vector3.UnitZ, fieldOfView: 60f);
        camera.NearPlane = 0.1f;
        camera.FarPlane = 400f;

        var rig = scene.Empty("Aim Rig", start);
        var tilt = scene.Empty("Aim Tilt", Vector3.Zero, rig.Transform);
        tilt.Transform.LocalEulerAngles = new Vector3(RestTilt, 0, 0);
        var pivot = scene.Empty("Aim Pivot", Vector3.Zero, tilt.Transform);
        var turning = pivot.AddComponent<SingleTouchSystem>();
        pivot.AddComponent<FPS_Rotation>(r =>
        {
            r.body = rig.Transform;
            r.sencativity = 600f;
            r.rotXmin = -25f;
            r.rotXmax = 22f;
            r.rotYmin = -70f;
            r.rotYmax = 70f;
        });
        var atRest = RestView.Of(scene.Engine, 60f);
        var lens = pivot.AddComponent<CameraRig>(r => r.LensFieldOfView = atRest);

        var gunObject = scene.Empty("Touch Gun", Vector3.Zero, pivot.Transform);
        // The recoil kicks this body back; it has no look of its own, the shake shows the shot.
        var rifle = scene.Empty("Gun Body", Vector3.Zero, gunObject.Transform);
        var shooting = gunObject.AddComponent<SingleTouchSystem>();
        var gun = gunObject.AddComponent<Gun>(g =>
        {
            g.gunType = Gun.GunType.NormalGun;
            g.bulletType = Gun.BulletType.RayCast;
            g.raylayer = Layers.Mask(Layers.World, Layers.Enemy);
            g.rayShootDistance = 200f;
            g.mechinGunRoundPerSecond = WeaponTuningFile.For(scene).MachineGun.RoundsPerSecond;
            g.shootPoint = gunObject.Transform;
            g.gunBody = rifle.Transform;
            g.recallForce = 0.12f;
            g.cameraRig = lens;
            g.ampletute = 0.6f;
            g.frequecy = 6f;
            g.time = 0.25f;
            g.trail = EffectTemplates.Tracer();
            g.bulletParticle = EffectTemplates.Impact();
        });

        return rig.AddComponent<CameraManager>(m =>
        {
            m.playerMovementManager = squad;
            m.gun = gun;
            m.singleTouchSystem = shooting;
            m.cameraRotator = turning;
            m.movetime = 1.5f;
        });
    }
}
