using System.Collections;
using Squadline.Game.Flow;
using Squadline.Game.Framework;
using Squadline.Platform.Audio;
using Squadline.Game.Input;
using Squadline.Platform.Rendering;
using Squadline.Platform.UI;

namespace Squadline.Game.Weapons;

/// <summary>
/// The player's touch gun: a finger lifted off the game view fires a shot or a shotgun burst, a
/// finger held on it runs the machine gun. Shots are projectiles or instant rays; each one recoils
/// the gun body and shakes the camera rig. Rays that land on a ray-hit relay hit it, others are
/// misses reported to the current chunk. Enabled only while the player aims.
/// </summary>
public sealed class Gun : Component
{
    public enum GunType { NormalGun = 0, MachinGun = 1, ShotGun = 2 }

    public enum BulletType { RealBullet = 0, RayCast = 1 }

    public GunType gunType = GunType.NormalGun;
    public BulletType bulletType = BulletType.RealBullet;
    public int raylayer = LayerMask.Nothing;
    public float rayShootDistance = 100f;
    public SceneObject? bullet;
    public SceneObject? trail;
    public float bulletForce = 1000f;
    public bool canUseGravity;
    public int mechinGunRoundPerSecond = 10;
    public int numbefBulletInABranchFire = 5;
    public Vector3 randomBranchPoint = Vector3.Zero;
    public Transform? shootPoint;
    public Transform? gunBody;
    public float recallForce = 0.3f;
    public Transform? shootPointIndicator;
    public SceneObject? bulletParticle;
    public bool shootAtTouchPoint;
    public CameraRig? cameraRig;
    public float frequecy = 5f;
    public float ampletute = 5f;
    public float time = 0.5f;

    private bool isPressed;
    private bool canShootMechinGun;
    private bool canShootNormalGun;
    private SingleTouchSystem? gunCallBack;
    private Vector3 gunbodyOriginPos;

    protected override void OnFirstFrame()
    {
        if (gunBody != null) gunbodyOriginPos = gunBody.LocalPosition;
    }

    protected override void OnActivate()
    {
        gunCallBack = GetComponent<SingleTouchSystem>();
        WhileActive(gunCallBack, g => g.updateCallBack += CallingShoot, g => g.updateCallBack -= CallingShoot);
        WhileActive(gunCallBack, g => g.touchBegainCallBack += GunTriggerPressed, g => g.touchBegainCallBack -= GunTriggerPressed);
        WhileActive(gunCallBack, g => g.touchEndedCallBack += GunTriggerRelease, g => g.touchEndedCallBack -= GunTriggerRelease);
    }

    private bool OverWidget(Touch touch) => Engine.GetService<UiSystem>().IsPointerOverWidget(touch.FingerId);

    private void GunTriggerPressed(Touch touch)
    {
        if (OverWidget(touch)) return;
        isPressed = true;
        canShootMechinGun = true;
        canShootNormalGun = false;
    }

    private void GunTriggerRelease(Touch touch)
    {
        if (OverWidget(touch)) return;
        isPressed = false;
        canShootMechinGun = false;
        canShootNormalGun = true;
    }

    /// <summary>Runs from the dispatcher's tick, after the frame's touch, so a lift fires in the frame it is seen.</summary>
    private void CallingShoot()
    {
        switch (gunType)
        {
            case GunType.NormalGun when !isPressed && canShootNormalGun:
                NormalGun();
                canShootNormalGun = false;
                isPressed = false;
                break;
            case GunType.ShotGun when !isPressed && canShootNormalGun:
                ShotGun();
                canShootNormalGun = false;
                isPressed = false;
                break;
            case GunType.MachinGun when isPressed:
                StartRoutine(MechinGun());
                break;
        }
    }

    /// <summary>One round, then a wait in real time; the routines started during the wait find the flag down and end.</summary>
    private IEnumerator MechinGun()
    {
        if (!canShootMechinGun)
        {
            yield return null;
            yield break;
        }
        NormalGun();
        canShootMechinGun = false;
        yield return Wait.RealSeconds(1f / mechinGunRoundPerSecond);
        canShootMechinGun = true;
    }

    private void NormalGun()
    {
        if (shootPoint == null) return;
        GunRecoile();
        shootPoint.LocalEulerAngles = Vector3.Zero;
        Sound(gunType == GunType.MachinGun ? GameSounds.MachineGunShot : GameSounds.SniperShot);
        Engine.GetService<PlayTally>().Shot(Fire());
    }

    private void ShotGun()
    {
        if (shootPoint == null) return;
        GunRecoile();
        shootPoint.LocalEulerAngles = Vector3.Zero;
        Sound(GameSounds.ShotgunShot);
        var hit = false;
        for (var i = 0; i < numbefBulletInABranchFire; i++)
        {
            RandomShotPoint();
            hit |= Fire();
        }
        Engine.GetService<PlayTally>().Shot(hit);
    }

    private void Sound(string name) => Engine.GetService<Sounds>().Play(name, shootPoint!.Position);

    /// <summary>One round; true when it is a ray that struck an enemy (a projectile's hit comes later).</summary>
    private bool Fire()
    {
        if (bulletType == BulletType.RayCast) return RayBullet();
        RealBullet();
        return false;
    }

    /// <summary>Spreads the shoot point around the gun's own local angles.</summary>
    private void RandomShotPoint()
    {
        var c = Transform.LocalEulerAngles;
        var r = randomBranchPoint;
        shootPoint!.LocalEulerAngles = new Vector3(
            Random.Range(c.X - r.X, c.X + r.X),
            Random.Range(c.Y - r.Y, c.Y + r.Y),
            Random.Range(c.Z - r.Z, c.Z + r.Z));
    }

    private void GunRecoile()
    {
        if (gunBody == null) return;
        if (cameraRig != null)
        {
            cameraRig.Noise.AmplitudeGain = ampletute;
            cameraRig.Noise.FrequencyGain = frequecy;
            StartRoutine(StopShake(cameraRig));
        }
        // Back to rest first, so a recoil cut short by the next shot never drifts.
        var body = gunBody;
        body.LocalPosition = gunbodyOriginPos;
        Engine.Tweens.Kill(body);
        body.Sequence()
            .Then(() => body.TweenLocalAxis(2, body.LocalPosition.Z - recallForce, 0.05f).SetEase(Ease.Linear))
            .Then(() => body.TweenLocalAxis(2, body.LocalPosition.Z + recallForce, 0.05f).SetEase(Ease.Linear))
            .Start();
    }

    private IEnumerator StopShake(CameraRig rig)
    {
        yield return Wait.Seconds(time);
        if (rig == null) yield break;
        rig.Noise.AmplitudeGain = 0f;
        rig.Noise.FrequencyGain = 0f;
    }

    /// <summary>The point a tenth of the way past <paramref name="point2"/>, so a shot passes through what it hit.</summary>
    private Vector3 SetUpPoints(Vector3 point1, Vector3 point2)
    {
        var point = point1 + (point2 - point1) * 1.1f;
        Log.Info(point.ToString());
        return point;
    }

    /// <summary>The ray through the on-screen marker, clamped to the screen.</summary>
    private bool ScreenRay(out RaycastHit hit, out RayCastHitSystem? relay) => ScreenRay(out hit, out relay, out _);

    private bool ScreenRay(out RaycastHit hit, out RayCastHitSystem? relay, out Ray ray)
    {
        hit = default;
        relay = null;
        ray = default;
        var camera = Camera.Main(Engine);
        if (shootPointIndicator == null || camera == null) return false;
        var screen = Engine.GetService<Screen>();
        var p = shootPointIndicator.Position;
        var point = new Vector3(Math.Clamp(p.X, 0f, screen.Width), Math.Clamp(p.Y, 0f, screen.Height), p.Z);
        ray = camera.ScreenPointToRay(point);
        return Shots.CastRay(Physics, ray.Origin, ray.Direction, rayShootDistance, raylayer, out hit, out relay);
    }

    private void RealBullet()
    {
        if (bullet == null) return;
        var from = shootPoint!;
        var clone = Engine.Clone(bullet, from.Position, from.Rotation);
        if (!shootAtTouchPoint)
        {
            var body = ReadyBody(clone);
            body.UseGravity = canUseGravity;
            body.AddForce(Transform.Forward * bulletForce);
            return;
        }
        if (!ScreenRay(out var hit, out _)) return;
        clone.Transform.TweenMove(SetUpPoints(from.Position, hit.Point), 0.25f).OnComplete(() => DestroyIfActive(clone));
        var thrown = ReadyBody(clone);
        thrown.UseGravity = true;
        thrown.IsKinematic = false;
    }

    /// <summary>The clone's rigid body at rest, added when it has none.</summary>
    private static RigidBody ReadyBody(SceneObject clone)
    {
        var body = clone.GetOrAddComponent<RigidBody>();
        body.Velocity = Vector3.Zero;
        return body;
    }

    /// <summary>A hit lands on its relay; a miss, with the same flash, is heard by the current chunk's guards. True when the round struck an enemy.</summary>
    private bool RayBullet()
    {
        var from = shootPoint!;
        if (!shootAtTouchPoint && Shots.CastRay(Physics, from.Position, from.Forward, rayShootDistance, raylayer, out var hit, out var relay))
        {
            if (relay != null && trail != null)
            {
                var tracer = Engine.Clone(trail, from.Position, from.Rotation);
                tracer.Transform.TweenMove(SetUpPoints(from.Position, hit.Point), 0.1f).OnComplete(() => DestroyIfActive(tracer));
            }
            HitEffect(hit.Point);
            return Shots.LandPlayers(Engine, hit, relay, from.Position, from.Forward, from.Position, reportMiss: true);
        }
        if (!ScreenRay(out var screenHit, out var screenRelay, out var screen)) return false;
        HitEffect(screenHit.Point);
        return Shots.LandPlayers(Engine, screenHit, screenRelay, screen.Origin, screen.Direction, from.Position, reportMiss: true);
    }

    private void HitEffect(Vector3 point)
    {
        if (bulletParticle != null) Engine.Clone(bulletParticle, point, Quaternion.Identity).Destroy(2f);
    }

    private static void DestroyIfActive(SceneObject clone)
    {
        if (clone != null && clone.ActiveInHierarchy) clone.Destroy();
    }
}
