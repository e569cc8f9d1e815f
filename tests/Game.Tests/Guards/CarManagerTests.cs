/*
 * Checks what a car does when its health runs out: it stops, switches off its gunners, hurts
 * enemies close by and swaps its intact look for the wreck. Build assembles a driving car with a
 * follower, a gunner and both looks, and Bystander puts a target at a measured distance from it.
 * The tests cause the death through Health.GiveDamage and read the outcome straight after that
 * call, without stepping a frame, so they rely on the whole sequence running inside it.
 */
using Squadline.Game.Framework;
using Squadline.Game.Guards;
using Squadline.Platform.Devices;
using Squadline.Platform.Physics;
using Squadline.Platform.Waypoints;

namespace Squadline.Game.Tests.Guards;

public class CarManagerTests
{
    private sealed record Car(SceneFixture Game, CarManager Manager, Health Health, WaypointFollower Follower, AutoShootSystem Gunner, SceneObject Intact, SceneObject Wreck);

    /// <summary>A car driving east from the origin with one gunner on board, its intact look shown and its wreck hidden.</summary>
    private static Car Build(bool gunnersSet = true)
    {
        var game = new SceneFixture();
        var path = game.With<WaypointPath>("Path");
        // At speed 4 these 100 units last 25 seconds, so no test reaches the end of the path and a
        // car that stands still was stopped by something else.
        path.AddPoints(Vector3.Zero, new Vector3(100, 0, 0));
        var car = game.Object("Car");
        car.AddComponent<BoxCollider>(b => b.Size = new Vector3(2, 1.5f, 4));
        var health = car.AddComponent<Health>(h => h.health = 50f);
        var follower = car.AddComponent<WaypointFollower>(f =>
        {
            f.Path = path;
            f.Speed = 4f;
        });
        var gunnerObject = game.Object("Gunner", new Vector3(0, 1.2f, -1), car);
        gunnerObject.AddComponent<EnemyDetect>();
        var gunner = gunnerObject.AddComponent<AutoShootSystem>();
        var intact = game.Object("Intact", parent: car);
        var wreck = game.Object("Wreck", parent: car);
        wreck.SetActive(false);
        var manager = car.AddComponent<CarManager>(m =>
        {
            if (gunnersSet) m.carEnemys = [gunner];
            m.visualMesh = intact;
            m.damagedMesh = wreck;
        });
        // Two frames of driving leave the car slightly east of the origin, which is why Bystander
        // measures from the car's current position.
        follower.StartFollowing();
        game.StepFrames(2);
        return new Car(game, manager, health, follower, gunner, intact, wreck);
    }

    /// <summary>An enemy beside the road, its collider's near side <paramref name="gap"/> from the car's position (east of it).</summary>
    private static Health Bystander(Car car, float gap, string tag = "Enemy", float hit = 25f)
    {
        // The added 0.4 is the capsule's radius: a gap of 2.9 puts the centre at 3.3 and the near
        // side at 2.9.
        var at = car.Manager.Transform.Position + new Vector3(gap + 0.4f, 0, 0);
        var enemy = car.Game.Object($"Bystander at {gap}", at);
        enemy.Tag = tag;
        enemy.AddComponent<CapsuleCollider>(c =>
        {
            c.Radius = 0.4f;
            c.Height = 1.8f;
        });
        return enemy.AddComponent<Health>(h => h.damageValue = hit);
    }

    /// <summary>
    /// The victim's damage value of 100 empties its full health in one hit, so its death event
    /// fires in the middle of the blast and captures the car's state at that moment. If the blast
    /// misses it, the captured value stays null and the comparison fails.
    /// </summary>
    [Fact]
    public void ACarsDeath_StopsIt_SilencesItsGunners_Blasts_ThenSwapsToTheWreck_InThatOrder()
    {
        var car = Build();
        var victim = Bystander(car, 1f, hit: 100f);
        (bool Following, bool GunnerOn, bool WreckShown, bool IntactShown)? atBlast = null;
        victim.death += _ => atBlast = (car.Follower.IsFollowing, car.Gunner.Enabled, car.Wreck.ActiveSelf, car.Intact.ActiveSelf);

        car.Health.GiveDamage(50f);

        // The blast came after the stop and the silence, before the wreck was shown.
        Assert.Equal((false, false, false, true), atBlast);
        Assert.True(car.Wreck.ActiveSelf);
        Assert.False(car.Intact.ActiveSelf);
        var stoppedAt = car.Manager.Transform.Position;
        // A car still following its path would be 4 units further on after this second.
        car.Game.StepSeconds(1f);
        Assert.Equal(stoppedAt, car.Manager.Transform.Position);
    }

    /// <summary>
    /// The damage comes from the enemy's own damageValue, here Bystander's default of 25: one hit
    /// takes 100 to 75, and an untouched enemy keeps 100.
    /// </summary>
    [Theory]
    [InlineData(2.9f, 75f)] // just inside: one hit of its own damage value
    [InlineData(3f, 100f)] // exactly 3: the sphere only touches it
    [InlineData(3.1f, 100f)] // outside
    public void TheBlast_ReachesThreeUnits_AndGivesEachEnemyOneHitOfItsOwn(float gap, float healthAfter)
    {
        var car = Build();
        // Parked at the origin, so that the gap is measured exactly.
        car.Follower.StopFollowing();
        car.Manager.Transform.Position = Vector3.Zero;
        var enemy = Bystander(car, gap);
        car.Game.StepFrames(1);
        car.Health.GiveDamage(50f);
        Assert.Equal(healthAfter, enemy.health);
    }

    [Fact]
    public void AWreckStruckAgain_NeitherBlastsNorWrecksASecondTime()
    {
        var car = Build();
        var victim = Bystander(car, 1f);
        var deaths = 0;
        victim.death += _ => deaths++;
        car.Game.StepFrames(1);

        car.Health.GiveDamage(50f);
        car.Health.GiveDamage(50f); // a second round in the same frame

        // One blast leaves 100 - 25 = 75; a second one would leave 50.
        Assert.Equal(75f, victim.health);
        Assert.Equal(0, deaths);
        Assert.True(car.Wreck.ActiveSelf);
    }

    [Fact]
    public void TheBlast_SparesWhatIsNotAnEnemy_AndReportsAnEnemyWithoutHealth()
    {
        var car = Build();
        var friend = Bystander(car, 1f, tag: "Player");
        // The crate's near face is 2 units from the car's position, well within the blast's reach
        // of 3, so it is found and its lack of Health has to be reported.
        var bare = car.Game.Object("Enemy Crate", car.Manager.Transform.Position + new Vector3(0, 0, 2.5f));
        bare.Tag = "Enemy";
        bare.AddComponent<BoxCollider>(b => b.Size = Vector3.One);
        car.Game.StepFrames(1);

        car.Health.GiveDamage(50f);

        Assert.Equal(100f, friend.health);
        Assert.Contains(car.Game.Log.Messages(LogLevel.Error), m => m.Contains("Enemy Crate") && m.Contains("no Health"));
        Assert.True(car.Wreck.ActiveSelf); // the car still wrecks
    }

    /// <summary>
    /// The gunner is still a child of the car here but is not listed in carEnemys, which shows that
    /// silencing goes by that list and not by the object hierarchy.
    /// </summary>
    [Fact]
    public void ACarWithoutGunnersSet_WrecksWithoutTouchingTheGunnerOnIt()
    {
        var car = Build(gunnersSet: false);
        car.Health.GiveDamage(50f);
        Assert.True(car.Gunner.Enabled);
        Assert.True(car.Wreck.ActiveSelf);
        Assert.False(car.Follower.IsFollowing);
    }

    [Fact]
    public void ACarWithoutFollower_WrecksWhereItIsParked_AndOneWithoutHealthIsASceneError()
    {
        var game = new SceneFixture();
        var parked = game.Object("Parked Car");
        parked.AddComponent<BoxCollider>();
        var health = parked.AddComponent<Health>(h => h.health = 10f);
        var wreck = game.Object("Wreck", parent: parked);
        wreck.SetActive(false);
        // Leaving visualMesh unset must be reported as an error, yet the wreck still has to
        // appear.
        parked.AddComponent<CarManager>(m => m.damagedMesh = wreck);
        game.Object("Bare Car").AddComponent<CarManager>();
        game.StepFrames(1);

        health.GiveDamage(10f);

        Assert.True(wreck.ActiveSelf);
        var errors = game.Log.Messages(LogLevel.Error).ToList();
        Assert.Contains(errors, m => m.Contains("'Bare Car'") && m.Contains("Health beside it"));
        Assert.Contains(errors, m => m.Contains("'Parked Car'") && m.Contains("visualMesh"));
    }
}
