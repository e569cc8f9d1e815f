/*
 * Tests a shooter that fires by itself at whatever its EnemyDetect reports, in its three ways: a
 * ray, a pooled projectile and a lobbed shot. Range builds the shooter, detector, pool and squad,
 * and each test sets the kind of shot through the configure action. The detector's report allows
 * fire and a timer spaces the shots, so the tests move the squad or step time and read its health,
 * where each hit costs 10. Projectiles come from the ObjectPooler on the same object and return to
 * rest after landing.
 */
using Squadline.Game.Framework;
using Squadline.Game.Guards;
using Squadline.Platform.Physics;

namespace Squadline.Game.Tests.Guards;

public class AutoShootSystemTests
{
    private static readonly int SquadMask = LayerMask.Of(GuardScenes.SquadLayer);

    /// <summary>A shooter at the origin facing +Z with its detector and pool; the squad 4 units ahead.</summary>
    private static (SceneFixture Game, AutoShootSystem Shooter, Health Squad) Range(Action<AutoShootSystem> configure)
    {
        // With frames of 0.02 seconds, 50 frames make one second, which keeps the shot times below
        // easy to count.
        var game = new SceneFixture(frameTime: 0.02f);
        var squad = GuardScenes.Squad(game, new Vector3(0, 0, 4));
        squad.damageValue = 10f;
        var shooter = game.Object("Shooter");
        var muzzle = game.Object("Muzzle", Vector3.Zero, shooter);
        // The radius of 6 takes in the squad at 4 units and leaves it out once a test moves it to
        // 20.
        shooter.AddComponent<EnemyDetect>(d => { d.targetLayer = SquadMask; d.radius = 6f; });
        shooter.AddComponent<ObjectPooler>();
        // The detector and the pooler are added first, and the settings are applied while the
        // shooter is being added, because it makes its pool at that point: the tests find the pool
        // before any frame has run.
        var auto = shooter.AddComponent<AutoShootSystem>(a =>
        {
            a.shootPoint = muzzle;
            configure(a);
        });
        return (game, auto, squad);
    }

    /// <summary>
    /// A bullet template that strikes one layer only. The impact is a separate object, of which a
    /// copy is looked for in the scene after a strike.
    /// </summary>
    private static SceneObject Bullet(int strikes = GuardScenes.SquadLayer)
    {
        var bullet = new SceneObject("Bullet");
        bullet.AddComponent<SphereCollider>(s => { s.Radius = 0.1f; s.IsTrigger = true; });
        var impact = new SceneObject("Impact");
        bullet.AddComponent<EnemyBullet>(b => { b.intractableLayer = [strikes]; b.partical = impact; });
        return bullet;
    }

    [Fact]
    public void RayShot_HitsTheSquad_AtOnce_ThenOncePerInterval()
    {
        var (game, _, squad) = Range(a => { a.bulletType = AutoShootSystem.BulletType.RayCast; a.targetRayLayer = SquadMask; });
        game.StepFrames(1);
        Assert.Equal(90f, squad.health);
        // 2.3 seconds covers the shots at 1 and 2 seconds but stops well short of the one at 3.
        game.StepSeconds(2.3f);
        Assert.Equal(70f, squad.health); // shots at 0, 1 and 2 seconds
    }

    [Fact]
    public void RayShot_OnNoLayer_NeverHits()
    {
        // The target is detected as before, but targetRayLayer is left unset, so the ray has no
        // layer to hit.
        var (game, _, squad) = Range(a => a.bulletType = AutoShootSystem.BulletType.RayCast);
        game.StepSeconds(2f);
        Assert.Equal(100f, squad.health);
    }

    [Fact]
    public void NoTarget_StopsFiring_AndTheNextTargetIsShotAtOnce()
    {
        var (game, shooter, squad) = Range(a => { a.bulletType = AutoShootSystem.BulletType.RayCast; a.targetRayLayer = SquadMask; });
        game.StepFrames(1);
        squad.Transform.Position = new Vector3(0, 0, 20);
        game.StepSeconds(0.5f);
        Assert.False(shooter.canAttack);
        // Losing the target leaves the timer run out rather than waiting, which is what makes the
        // next shot immediate.
        Assert.True(shooter.TimeToNextShot <= 0f);

        squad.Transform.Position = new Vector3(0, 0, 4);
        game.StepFrames(1);
        Assert.Equal(80f, squad.health); // half a second after the first shot, not a whole interval
    }

    [Fact]
    public void OffAttack_HoldsFireOnlyUntilTheNextReport()
    {
        var (game, shooter, squad) = Range(a => { a.bulletType = AutoShootSystem.BulletType.RayCast; a.targetRayLayer = SquadMask; });
        game.StepFrames(1);
        // Stops the attack only for now: the detector still sees the squad, and its report in the
        // next frame sets canAttack again.
        shooter.OffAttack();
        Assert.False(shooter.canAttack);
        game.StepFrames(1);
        Assert.True(shooter.canAttack);
        Assert.Equal(80f, squad.health); // the re-armed timer lets the report fire at once
    }

    [Fact]
    public void Projectile_FromThePool_StrikesTheSquad_LeavesAnImpact_AndRests()
    {
        var bullet = Bullet();
        // An interval of 5 seconds leaves a single shot within the test, so one active copy and
        // one hit are expected.
        var (game, shooter, squad) = Range(a => { a.bullet = bullet; a.attackIntervalTime = 5f; });
        var pool = shooter.GetComponent<ObjectPooler>()!.poolDictionary[bullet.InstanceId];
        game.StepFrames(1);
        var shot = pool.Single(c => c.ActiveSelf); // the copies still in the ring rest

        Assert.True(game.RunUntil(() => !shot.ActiveSelf, 1f));
        Assert.Equal(90f, squad.health);
        var impact = game.Scene.FindObject("Impact");
        Assert.NotNull(impact);
        // It stops short of the squad's centre at z = 4, since the contact comes when the surfaces
        // meet.
        Assert.True(shot.Transform.Position.Z is > 2.5f and < 4f, $"struck at {shot.Transform.Position}");
        // Just over a second, by which time the impact must have gone and the pool must have
        // filled to its 15 copies.
        game.StepSeconds(1.1f);
        Assert.Null(game.Scene.FindObject("Impact"));
        Assert.Equal(15, pool.Count);
    }

    [Fact]
    public void Projectile_PassesThroughLayersItDoesNotStrike()
    {
        var bullet = Bullet(strikes: 3);
        var (game, shooter, squad) = Range(a => { a.bullet = bullet; a.attackIntervalTime = 5f; });
        var pool = shooter.GetComponent<ObjectPooler>()!.poolDictionary[bullet.InstanceId];
        game.StepFrames(1);
        var shot = pool.Single(c => c.ActiveSelf);
        game.StepSeconds(0.5f);
        Assert.True(shot.ActiveSelf);
        // Beyond z = 6 the bullet has passed the squad at 4, so the full health is not due to it
        // still being on its way.
        Assert.True(shot.Transform.Position.Z > 6f, $"at {shot.Transform.Position}");
        Assert.Equal(100f, squad.health);
        Assert.Null(game.Scene.FindObject("Impact"));
    }

    [Fact]
    public void LobbedShot_LandsOnTheTarget_AfterAQuarterSecondPerUnit()
    {
        var (game, shot) = Lob(distance: 4f);
        // The flight lasts 4 x 0.25 = 1 second, so the shot is checked at about 0.5 s near the top
        // of its arc, at 0.9 s still in flight and at 1.1 s landed.
        Assert.True(shot.ActiveSelf);
        // The template has no components, so the body is given to the copy; being kinematic, it is
        // not moved by gravity or forces.
        Assert.True(shot.GetComponent<RigidBody>()!.IsKinematic);
        game.StepSeconds(0.5f);
        Assert.True(shot.Transform.Position.Y > 1f, "it flies in an arc");
        game.StepSeconds(0.4f);
        Assert.True(shot.ActiveSelf);
        game.StepSeconds(0.2f);
        Assert.False(shot.ActiveSelf);
        Assert.True(Vector3.Distance(new Vector3(0, 0, 4), shot.Transform.Position) < 0.01f);
    }

    [Fact]
    public void LobbedShot_AtATargetOnTheShooter_LandsAtOnce()
    {
        // No distance means no flight time, so the shot has already landed and gone inactive when
        // its own frame ends.
        var (_, shot) = Lob(distance: 0f);
        Assert.False(shot.ActiveSelf);
    }

    /// <summary>Fires one lobbed shot at the squad <paramref name="distance"/> units ahead; returns the copy after the shot's frame.</summary>
    private static (SceneFixture Game, SceneObject Shot) Lob(float distance)
    {
        var lob = new SceneObject("Lob");
        var (game, shooter, squad) = Range(a =>
        {
            a.bulletType = AutoShootSystem.BulletType.CettarPoll;
            a.catterBullet = lob;
            a.catterPower = 2f;
            a.attackIntervalTime = 5f;
        });
        // Moved before the first frame, so the first report, and with it the shot, already uses
        // this distance.
        squad.Transform.Position = new Vector3(0, 0, distance);
        game.StepFrames(1);
        // The shot was the pool's only copy; the second was added at the end of the frame, behind it.
        return (game, shooter.GetComponent<ObjectPooler>()!.poolDictionary[lob.InstanceId].First());
    }

    [Fact]
    public void DisablingAndEnabling_KeepsThePools_AndSubscribesAgain()
    {
        var bullet = Bullet();
        var (game, shooter, squad) = Range(a => { a.bullet = bullet; a.attackIntervalTime = 0.1f; });
        var pooler = shooter.GetComponent<ObjectPooler>()!;
        // 20 frames are 0.4 seconds: time for several shots at this interval, and for the pool to
        // reach its full 15 copies.
        game.StepFrames(20);
        shooter.Enabled = false;
        Assert.Null(shooter.Target);
        game.StepSeconds(0.5f); // shots in flight land
        // The baseline is taken only after the last bullets have landed, so any later loss would
        // have to come from a new shot.
        var health = squad.health;
        game.StepSeconds(1f);
        Assert.Equal(health, squad.health);

        shooter.Enabled = true;
        game.StepSeconds(0.5f);
        Assert.True(squad.health < health);
        // Still one pool of 15 copies: enabling again subscribes to the detector without adding a
        // second pool or more copies.
        Assert.Single(pooler.poolDictionary);
        Assert.Equal(15, pooler.poolDictionary[bullet.InstanceId].Count);
    }
}
