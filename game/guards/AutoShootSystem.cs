using System.Collections;
using Squadline.Game.Flow;
using Squadline.Game.Framework;
using Squadline.Platform.Audio;
using Squadline.Game.Util;
using Squadline.Platform.Rendering;

namespace Squadline.Game.Guards;

/// <summary>
/// Fires at the target its object's detector announces, one shot every interval: a pushed
/// projectile, a ray, or a lobbed projectile. The player's own shooter (the top-down leader's
/// rifle) puts each round on the play's tally: a shot, and a hit when a ray strikes an enemy.
/// </summary>
public sealed class AutoShootSystem : Component
{
    public enum BulletType
    {
        RealBullet = 0,
        RayCast = 1,
        CettarPoll = 2,
    }

    /// <summary>How long the diagnostic line of a ray shot stays drawn.</summary>
    private const float RayLineSeconds = 0.1f;

    private static readonly Vector4 Grey = new(0.5f, 0.5f, 0.5f, 1f);
    private static readonly Vector4 Red = new(1f, 0f, 0f, 1f);
    private static readonly Vector4 Green = new(0f, 1f, 0f, 1f);

    public float attackIntervalTime = 1f;
    public SceneObject? shootPoint;
    public bool canAttack;
    public BulletType bulletType = BulletType.RealBullet;
    public int targetRayLayer = LayerMask.Nothing;
    public float rayShootDistance = 100f;
    public SceneObject? bullet;
    public float bulletForce = 1000f;
    public bool canUseGravity;
    public SceneObject? catterBullet;
    public float catterPower;

    /// <summary>The player's own shooter: its rounds count on the play's tally.</summary>
    public bool playersRifle;

    private SceneObject? targetTransfrom;
    private ObjectPooler? objectPooler;
    private EnemyDetect? enemyDetect;
    /// <summary>
    /// Seconds until the next shot is due; it keeps falling below zero while disarmed, and zero or
    /// less means ready.
    /// </summary>
    private float tempTime;
    private LineEffect? rayLine;
    private float rayLineLeft;

    internal SceneObject? Target => targetTransfrom;
    internal float TimeToNextShot => tempTime;

    protected override void OnActivate()
    {
        objectPooler = GetComponent<ObjectPooler>();
        if (objectPooler != null)
        {
            // The pool fills one copy per frame and hands copies out in a ring, so once it is full
            // the sixteenth shot takes back the first shot's projectile, wherever that is by then.
            if (bullet != null) objectPooler.CreatePool(bullet, 15);
            if (catterBullet != null) objectPooler.CreatePool(catterBullet, 15);
        }
        else if (bullet != null || catterBullet != null)
        {
            SceneError("ObjectPooler beside it", "its projectiles have no pool");
        }
        enemyDetect = RequiredBeside<EnemyDetect>();
        WhileActive(enemyDetect, d => d.ShareDetectTargetEvent += SetTarget, d => d.ShareDetectTargetEvent -= SetTarget);
    }

    protected override void OnDeactivate()
    {
        targetTransfrom = null;
        HideRayLine();
    }

    protected override void OnDestroyed()
    {
        // The line sits on a scene object of its own, not on the guard's, so it has to be
        // destroyed here or it would outlive the guard.
        if (rayLine != null) rayLine.Object.Destroy();
    }

    public void Attack() => canAttack = true;

    public void OffAttack()
    {
        canAttack = false;
        tempTime = 0f;
    }

    /// <summary>The detector's report: a target arms the shooter, none disarms it and runs the timer out.</summary>
    public void SetTarget(SceneObject? tra)
    {
        if (tra == null)
        {
            // A zeroed timer lets the next target be shot at on the first frame after it is
            // reported. The old target stays in its field; canAttack is what holds fire.
            tempTime = 0f;
            canAttack = false;
            return;
        }
        targetTransfrom = tra;
        canAttack = true;
    }

    /// <summary>One shot, then firing is allowed again after the interval of real time.</summary>
    public IEnumerator AttackCo()
    {
        if (targetTransfrom != null)
        {
            if (Show.IsDevelopment) Show.Log(StringExtension.Bold(StringExtension.Color("Attack", Red)));
            ShotGun();
        }
        // Real time, unlike the frame-time countdown in OnFrame; this routine neither reads nor
        // sets tempTime.
        yield return Wait.RealSeconds(attackIntervalTime);
        Attack();
    }

    protected override void OnFrame()
    {
        if (canAttack && tempTime <= 0f)
        {
            ShotGun();
            // Set rather than added to, so a long wait with the timer far below zero earns one
            // shot, not a burst. With an interval of 1 and frames of 0.02 s, the next shot comes
            // about 50 frames later.
            tempTime = attackIntervalTime;
        }
        tempTime -= Time.DeltaTime;
        // The countdown happens inside the condition, so the line is hidden once, on the frame
        // that reaches zero, and later frames skip the work.
        if (rayLineLeft > 0f && (rayLineLeft -= Time.DeltaTime) <= 0f) HideRayLine();
    }

    private void ShotGun()
    {
        if (shootPoint == null) return;
        Engine.GetService<Sounds>().Play(GameSounds.GuardShot, shootPoint.Transform.Position);
        var struckEnemy = false;
        switch (bulletType)
        {
            case BulletType.RealBullet: RealBullet(); break;
            case BulletType.RayCast: struckEnemy = RayBullet(); break;
            case BulletType.CettarPoll: CettarPoll(); break;
        }
        if (playersRifle) Engine.GetService<PlayTally>().Shot(struckEnemy);
    }

    private void RealBullet()
    {
        if (bullet == null || targetTransfrom == null) return;
        if (Show.IsDevelopment) Show.Log(StringExtension.Italic(StringExtension.Color("Shoot", Grey)));
        var muzzle = shootPoint!.Transform;
        var body = Shots.SpawnAtMuzzle(objectPooler, bullet, muzzle);
        if (body == null) return;
        body.UseGravity = canUseGravity;
        // A reused copy may still carry the speed of its last flight, which would add to the new
        // push.
        body.Velocity = Vector3.Zero;
        // The turn must precede the push, because the force follows the muzzle's forward
        // direction.
        muzzle.LookAt(targetTransfrom.Transform.Position);
        body.AddForce(muzzle.Forward * bulletForce);
    }

    /// <summary>A ray along the muzzle; for the player's rifle, a strike (<see cref="HitConfirm"/>) on an enemy it hits, and true then.</summary>
    private bool RayBullet()
    {
        var muzzle = shootPoint!.Transform;
        if (!Shots.CastRay(Physics, muzzle.Position, muzzle.Forward, rayShootDistance, targetRayLayer, out var hit, out var relay)) return false;
        DrawRayLine(muzzle.Position, hit.Point);
        if (playersRifle) return Shots.LandPlayers(Engine, hit, relay, muzzle.Position, muzzle.Forward, muzzle.Position, reportMiss: false);
        Shots.Land(hit, relay, reportMiss: false);
        return false;
    }

    private void CettarPoll()
    {
        if (catterBullet == null || targetTransfrom == null) return;
        if (Show.IsDevelopment) Show.Log(StringExtension.Italic(StringExtension.Color("Shoot", Grey)));
        var body = Shots.SpawnAtMuzzle(objectPooler, catterBullet, shootPoint!.Transform);
        if (body == null) return;
        var copy = body.Object;
        // The tween moves the copy, so physics must not: a kinematic body ignores gravity and
        // forces.
        body.IsKinematic = true;
        body.UseGravity = false;
        // Read once at firing, so a target that moves on during the flight is not followed.
        var landing = targetTransfrom.Transform.Position;
        var distance = Vector3.Distance(Transform.Position, landing);
        // A quarter second per unit of distance keeps the average pace at 4 units a second: 8
        // units take 2 seconds, 20 take 5. On landing the copy is only switched off, as it still
        // belongs to the pool's ring.
        copy.Transform.TweenJump(landing, catterPower, 1, distance * 0.25f)
            .SetEase(Ease.Linear)
            .OnComplete(() => copy.SetActive(false));
    }

    /// <summary>Shows the shooter's one ray line from the muzzle to the hit for <see cref="RayLineSeconds"/>; it is made at the first ray shot and reused.</summary>
    private void DrawRayLine(Vector3 from, Vector3 to)
    {
        if (rayLine == null) rayLine = MakeRayLine(); // also when the line went with an unloaded scene
        rayLine.Points[0] = from;
        rayLine.Points[1] = to;
        rayLine.Visible = true;
        rayLineLeft = RayLineSeconds;
    }

    private LineEffect MakeRayLine() => Engine.CreateObject("Ray line").AddComponent<LineEffect>(static l =>
    {
        l.Color = Green;
        // Both points must exist from the start, because DrawRayLine writes to them by index.
        l.Points = [Vector3.Zero, Vector3.Zero];
    });

    private void HideRayLine()
    {
        // Zero also stops the countdown in OnFrame when deactivation hides the line early.
        rayLineLeft = 0f;
        if (rayLine != null) rayLine.Visible = false;
    }
}
