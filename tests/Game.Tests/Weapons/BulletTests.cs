/*
 * Checks what Bullet and Damager do when a trigger projectile touches a wall or a guard, and how
 * long a bullet lasts. Each test builds its own scene, arms a shot through Projectile, and most
 * then move it onto a target with Strike before reading health, alert objects and IsDestroyed.
 * Arming has to come before striking, because Projectile gives the new components a frame at the
 * parking spot first. Where a test fires several shots into one scene, the later ones meet the
 * health and alert state left by the earlier ones.
 */
using Squadline.Game.Framework;
using Squadline.Game.Guards;
using Squadline.Game.Weapons;
using Squadline.Platform.Physics;

namespace Squadline.Game.Tests.Weapons;

public class BulletTests
{
    /// <summary>
    /// Fifty units up, clear of the walls and guards, which the tests place at Y 1, so the shot's
    /// first frame makes no contact.
    /// </summary>
    private static readonly Vector3 Parked = new(0, 50, 0);

    /// <summary>A small trigger projectile parked out of the way, through its first frame.</summary>
    private static SceneObject Projectile(SceneFixture game, Action<SceneObject> equip)
    {
        var shot = game.Object("Shot", Parked);
        shot.AddComponent<SphereCollider>(s => { s.Radius = 0.1f; s.IsTrigger = true; });
        equip(shot);
        game.StepFrames(1);
        return shot;
    }

    /// <summary>Puts the projectile at <paramref name="at"/> and lets one physics step see the contact.</summary>
    private static void Strike(SceneFixture game, SceneObject shot, Vector3 at)
    {
        // The shot is moved by setting its position, not by flying, so the contact comes from
        // overlap at the new place and shows only once the frames below have run.
        shot.Transform.Position = at;
        game.StepFrames(2);
    }

    /// <summary>
    /// Layer 0 is the one layer these bullets react to. Leaving the effect null changes the outcome
    /// at a wall: with an effect the bullet is destroyed there, without one it flies on.
    /// </summary>
    private static Bullet Equip(SceneObject shot, SceneObject? effect = null, bool blast = true) =>
        shot.AddComponent<Bullet>(b =>
        {
            b.intractableLayer = [0];
            b.partical = effect;
            b.useBlast = blast;
        });

    /// <summary>
    /// The bullet carries an effect because a wall contact that counted would then destroy it. Its
    /// survival therefore shows that layer 4, absent from the bullet's list, was ignored, and the
    /// inactive alert shows that no miss was reported.
    /// </summary>
    [Fact]
    public void ContactOnAnotherLayer_LeavesTheBulletFlyingUnchanged()
    {
        var range = new WeaponScene();
        var alert = range.ChunkGuard(new Vector3(0, 1, 20));
        alert.SetActive(false);
        var wall = range.Wall(new Vector3(0, 1, 10));
        wall.Layer = 4;
        var shot = Projectile(range.Game, s => Equip(s, new SceneObject("Spark")));
        Strike(range.Game, shot, new Vector3(0, 1, 10));
        Assert.False(shot.IsDestroyed);
        Assert.False(alert.ActiveSelf);
    }

    [Fact]
    public void BlastAtAWall_HurtsEveryEnemyInRange_AndReportsNoMiss_WithoutEnemies_ReportsTheMiss()
    {
        var range = new WeaponScene();
        var alert = range.ChunkGuard(new Vector3(0, 1, 40));
        alert.SetActive(false);
        range.Wall(new Vector3(0, 1, 10));
        // Measured from the strike at (0, 1, 10), Near and Other are about 2.2 units away and Far
        // about 9.1. The blast takes 100 from each of the first two, 150 down to 50, and leaves
        // Far untouched.
        var near = range.Guard(new Vector3(2, 1, 9), health: 150f, name: "Near");
        var other = range.Guard(new Vector3(-2, 1, 9), health: 150f, name: "Other");
        var far = range.Guard(new Vector3(9, 1, 9), health: 150f, name: "Far");
        var effect = range.Game.Object("Spark", Parked);
        effect.SetActive(false);
        var shot = Projectile(range.Game, s => Equip(s, effect));

        Strike(range.Game, shot, new Vector3(0, 1, 10));
        Assert.Equal((50f, 50f, 150f), (near.health, other.health, far.health));
        Assert.True(shot.IsDestroyed);
        Assert.False(alert.ActiveSelf);
        Assert.True(effect.ActiveSelf);
        // The spawned copy has the same name as its source, so the source is excluded by
        // reference. The copy sits two units above the strike point.
        var spark = range.Game.Scene.Roots.Single(o => o.Name == "Spark" && o != effect);
        Assert.Equal(new Vector3(0, 3, 10), spark.Transform.Position);
        Assert.Equal(new Vector3(2f), spark.Transform.LocalScale);
        range.Game.StepSeconds(2.1f);
        Assert.True(spark.IsDestroyed);

        // At X -9 the closest guard, Other, is about 7.1 units away and out of the blast. No enemy
        // is hurt, so this time the miss is reported and the alert comes on.
        var lone = Projectile(range.Game, s => Equip(s, effect));
        Strike(range.Game, lone, new Vector3(-9, 1, 10));
        Assert.True(alert.ActiveSelf);
        Assert.True(lone.IsDestroyed);
    }

    [Fact]
    public void BulletWithoutEffect_ReportsEveryWallContact_AndFliesOn()
    {
        var range = new WeaponScene();
        var alert = range.ChunkGuard(new Vector3(0, 1, 40));
        alert.SetActive(false);
        range.Wall(new Vector3(0, 1, 10));
        range.Wall(new Vector3(0, 1, 20));
        var shot = Projectile(range.Game, s => Equip(s));
        Strike(range.Game, shot, new Vector3(0, 1, 10));
        Assert.True(alert.ActiveSelf);
        Assert.False(shot.IsDestroyed);

        // Switched off again so that the second activation can come only from the contact with the
        // second wall.
        alert.SetActive(false);
        Strike(range.Game, shot, new Vector3(0, 1, 20));
        Assert.True(alert.ActiveSelf);
    }

    /// <summary>
    /// The Damager's value replaces the bullet's own damage instead of adding to it: the bare hit
    /// leaves 90, then the armed one takes 7 and leaves 83. Striking a guard destroys the bullet
    /// even without an effect, unlike striking a wall.
    /// </summary>
    [Fact]
    public void EnemyStruck_ByABareBullet_TakesOneDefaultHit_ByADamagerBullet_TakesTheDamagersValue()
    {
        var range = new WeaponScene();
        var guard = range.Guard(new Vector3(0, 1, 10));
        var bare = Projectile(range.Game, s => Equip(s));
        Strike(range.Game, bare, new Vector3(0, 1, 10));
        Assert.Equal(90f, guard.health);
        Assert.True(bare.IsDestroyed);

        var armed = Projectile(range.Game, s =>
        {
            Equip(s);
            s.AddComponent<Damager>(d => d.damageValue = 7f);
        });
        Strike(range.Game, armed, new Vector3(0, 1, 10));
        Assert.Equal(83f, guard.health);
        Assert.True(armed.IsDestroyed);
    }

    /// <summary>
    /// The two steps bracket the limit: the shot is still there after 4.9 seconds and gone by 5.1.
    /// The scene holds nothing to hit, so age alone ends it.
    /// </summary>
    [Fact]
    public void Bullet_LivesAtMostFiveSeconds()
    {
        var game = new SceneFixture();
        var shot = Projectile(game, s => Equip(s));
        game.StepSeconds(4.9f);
        Assert.False(shot.IsDestroyed);
        game.StepSeconds(0.2f);
        Assert.True(shot.IsDestroyed);
    }

    /// <summary>A patrolling guard with a collider tagged "Enemy"; its alert marker shows when a miss reaches it.</summary>
    private static SceneObject PatrolGuard(SceneFixture game, Vector3 at)
    {
        var marker = game.Object("Alert Marker");
        var guard = game.Object("Patrol Guard", at);
        guard.Tag = "Enemy";
        guard.AddComponent<BoxCollider>();
        guard.AddComponent<PatrolingSystem>(p => p.alartIndicatior = marker);
        return marker;
    }

    /// <summary>
    /// The guards stand 4, 6 and 30 units from the strike. Two are within ten, yet only the closer
    /// one is alerted. The second scene shows that the shot vanishes after the same delay when no
    /// guard is in reach.
    /// </summary>
    [Fact]
    public void DamagerAtAWall_AlertsTheNearestPatrolGuardWithinTen_AndVanishesAfterItsDelay()
    {
        var range = new WeaponScene();
        range.Wall(new Vector3(0, 1, 10));
        var near = PatrolGuard(range.Game, new Vector3(4, 1, 10));
        var farther = PatrolGuard(range.Game, new Vector3(-6, 1, 10));
        var outOfReach = PatrolGuard(range.Game, new Vector3(0, 1, 40));
        var shot = Projectile(range.Game, s => s.AddComponent<Damager>());
        Strike(range.Game, shot, new Vector3(0, 1, 10));
        Assert.True(range.Game.Log.Contains("ShowLog"));
        Assert.Equal((true, false, false), (near.ActiveSelf, farther.ActiveSelf, outOfReach.ActiveSelf));
        Assert.False(shot.IsDestroyed);
        range.Game.StepSeconds(0.25f);
        Assert.True(shot.IsDestroyed);

        var quiet = new WeaponScene();
        quiet.Wall(new Vector3(0, 1, 10));
        var alone = PatrolGuard(quiet.Game, new Vector3(0, 1, 40));
        var lone = Projectile(quiet.Game, s => s.AddComponent<Damager>());
        Strike(quiet.Game, lone, new Vector3(0, 1, 10));
        Assert.False(alone.ActiveSelf);
        quiet.Game.StepSeconds(0.25f);
        Assert.True(lone.IsDestroyed);
    }

    /// <summary>
    /// Health goes 12 - 5 = 7, then 7 - 8 would be -1 but stops at 0. The handler is attached
    /// before the first strike, so a death raised too early would also be counted.
    /// </summary>
    [Fact]
    public void DamagerOnAnEnemy_RemovesExactlyItsValue_AndAKillRunsTheDeathHandlers()
    {
        var range = new WeaponScene();
        var guard = range.Guard(new Vector3(0, 1, 10), health: 12f);
        var deaths = 0;
        guard.death += _ => deaths++;
        var first = Projectile(range.Game, s => s.AddComponent<Damager>(d => d.damageValue = 5f));
        Strike(range.Game, first, new Vector3(0, 1, 10));
        Assert.Equal(7f, guard.health);
        var second = Projectile(range.Game, s => s.AddComponent<Damager>(d => d.damageValue = 8f));
        Strike(range.Game, second, new Vector3(0, 1, 10));
        Assert.Equal(0f, guard.health);
        Assert.Equal(1, deaths);
        var damager = second.GetComponent<Damager>()!;
        Assert.Equal((0, 8f), (damager.DamageType, damager.GetDamageValue));
    }
}
