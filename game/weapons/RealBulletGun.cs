using Squadline.Game.Flow;
using Squadline.Game.Squad;
using Squadline.Platform.Audio;
using Squadline.Platform.Rendering;

namespace Squadline.Game.Weapons;

/// <summary>
/// A projectile gun under the weapon switcher: a magazine of inactive projectile clones made in
/// advance, fired one at a time from the shoot point toward the aim point (or handed a target to
/// home in on), each shot shaking the camera. The fire button drives it.
/// </summary>
public sealed class RealBulletGun : Component
{
    /// <summary>The magazine never holds more clones than this.</summary>
    public const int MagazineSize = 100;

    public ShootType shootType = ShootType.None;
    public SceneObject? bullet;
    public List<SceneObject> bulletList = [];
    public CameraEffector? cameraEffector;
    public Transform? shootPoint;
    public Transform? bulletEndPoint;
    public float bulletForce = 30f;
    public float requel = 1f;
    public float reloadtime = 3f;
    public bool usehommingMissile;
    public Transform? hommingTarget;
    public float fireRate = 1f;

    /// <summary>Flashed at the muzzle on every shot; optional.</summary>
    public FlashEffect? muzzleFlash;

    /// <summary>The sound of a shot, played at the muzzle; none when empty.</summary>
    public string shotSound = "";

    protected override void OnFirstFrame() => CreatBullet();

    /// <summary>
    /// Fills the magazine ahead of the gun's first selection (the switcher loads all its guns on
    /// its first frame, with the level), so that choosing a weapon in play makes no clones.
    /// </summary>
    public void Load() => CreatBullet();

    /// <summary>Refills the magazine to <see cref="MagazineSize"/> inactive clones, children of the gun.</summary>
    private void CreatBullet()
    {
        if (bullet == null) return;
        while (bulletList.Count < MagazineSize)
        {
            var clone = Engine.Clone(bullet, Transform.Position, Transform.Rotation, Transform);
            bulletList.Add(clone);
            clone.SetActive(false);
        }
    }

    /// <summary>
    /// Fires the magazine's first clone from the shoot point: a homing projectile takes the homing
    /// target, any other gets an impulse toward the aim point. An empty magazine (a hundred shots
    /// of a gun that never stops rapid fire to refill) is refilled first, so the gun never runs
    /// dry. A homing projectile with no target to take is thrown like any other, rather than left
    /// hanging at the muzzle.
    /// </summary>
    public void Shoot()
    {
        if (!Required(shootPoint) || !Required(bulletEndPoint)) return;
        if (bulletList.Count == 0) CreatBullet();
        var shot = TakeLoaded();
        if (shot == null) return;
        shot.Transform.SetParent(null, keepWorldPose: true);
        // Placed before it wakes, so that it comes to life (its body, its trail) at the muzzle.
        shot.Transform.Position = shootPoint.Position;
        shot.SetActive(true);
        shootPoint.LookAt(bulletEndPoint.Position);

        var homing = shot.GetComponent<HommingMissle>();
        if (homing != null && hommingTarget != null)
        {
            homing.TargetObject = hommingTarget;
            hommingTarget = null;
        }
        else
        {
            var body = shot.GetComponent<RigidBody>();
            if (body != null) body.AddImpulse(shootPoint.Forward * bulletForce);
        }
        Engine.GetService<PlayTally>().Shot(hit: false);
        if (muzzleFlash != null) muzzleFlash.Play();
        if (shotSound.Length > 0) Engine.GetService<Sounds>().Play(shotSound, shootPoint.Position);
        if (cameraEffector != null) cameraEffector.ShakeCamera(requel, 0.1f);
    }

    /// <summary>The magazine's first clone that still exists; destroyed ones (a scene unloading under it) are dropped.</summary>
    private SceneObject? TakeLoaded()
    {
        while (bulletList.Count > 0)
        {
            var shot = bulletList[0];
            bulletList.RemoveAt(0);
            if (shot != null) return shot;
        }
        return null;
    }

    /// <summary>Fires every <see cref="fireRate"/> seconds until stopped: the first shot one period after the call.</summary>
    public void RapitShoot()
    {
        Engine.Tweens.KillById(TweenIds.RapidFire);
        this.TweenFloat(1f, 0f, fireRate).SetId(TweenIds.RapidFire).OnComplete(() =>
        {
            Shoot();
            RapitShoot();
        });
    }

    /// <summary>Ends rapid fire before its next shot and refills the magazine.</summary>
    public void StopShoot()
    {
        Engine.Tweens.KillById(TweenIds.RapidFire);
        CreatBullet();
    }
}
