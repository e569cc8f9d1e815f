/*
 * Builds small road scenes by hand, lets CarThreats rank what is in them, and compares the names
 * in order with what is worth shooting first. Each test sets up a road, the player's car and a
 * camera in a SceneFixture, steps frames, changes the state under test, steps one more frame and
 * only then ranks. The expected lists are exact, so a target that should be left out fails the
 * test just as a wrong order does.
 */
using Squadline.Game.Autoplay;
using Squadline.Game.Content.Kits;
using Squadline.Game.Framework;
using Squadline.Game.Guards;
using Squadline.Platform.Rendering;
using Squadline.Platform.Waypoints;

namespace Squadline.Game.Tests.Autoplay;

public class CarThreatsTests
{
    private static readonly EnemyCarProfile Enemy = new(250f, 100f, new VehicleLook(Vector4.One, Vector4.One, Vector4.One));
    /// <summary>
    /// The distances in the tests are chosen around these two ranges, with the player's car at the
    /// origin. A car at (3, 24) is about 24 away and inside the sight of 30, one at (8, 38) is
    /// about 39 away, beyond sight but inside the shot reach of 45, and one at 70 is beyond both.
    /// </summary>
    private static readonly GunnerProfile Gunners = new(SightRadius: 30f, SecondsBetweenShots: 2f, ShotReach: 45f, Health: 30f);

    [Fact]
    public void TheCarWhoseGunnersFireMostAtThePlayersCar_ComesFirst_AndWhatCannotBeSeenOrShotIsLeftOut()
    {
        var game = new SceneFixture();
        var scene = game.Scene;
        var road = scene.Empty("Road").AddComponent<WaypointPath>().AddPoints(Vector3.Zero, new Vector3(0, 0, 500));
        var player = scene.PlayerCar(road, 0f, 100f, 2f, new VehicleLook(Vector4.One, Vector4.One, Vector4.One));
        var camera = scene.MainCamera(new Vector3(0, 4, -8), new Vector3(0, 0, 30), 55f);
        CarManager Car(string name, float x, float z, int gunners) => scene.EnemyCar(name, new Vector3(x, 0, z), 180f, Enemy,
            [.. Enumerable.Range(0, gunners).Select(i => new Vector3(i * 0.8f - 0.4f, 0, -1f))], Gunners, null, 0f);
        Car("Two In Sight", 3f, 24f, 2);
        Car("One Near", -3f, 14f, 1);
        Car("Coming", 8f, 38f, 1);
        Car("Out Of Reach", 0f, 70f, 2);
        Car("Behind", 0f, -14f, 2);
        var wrecked = Car("Wrecked", -3f, 8f, 2);
        Car("Behind A Wall", 12f, 18f, 2);
        // The line from the camera at z = -8 to the car at (12, 0, 18) passes z = 14.5 at about x
        // = 10.4, so the wall must stay between the two for the car to count as hidden.
        scene.Solid("Wall", new Vector3(12f, 2f, 14.5f), new Vector3(6f, 4f, 0.5f), Vector4.One);
        var silenced = Car("Gunner Down", 4f, 10f, 1);
        game.StepFrames(2);
        wrecked.GetComponent<Health>()!.GiveDamage(1000f);
        // Only the gunner dies here, not the car, so the car stays in the ranking but drops to its
        // end.
        silenced.carEnemys![0].GetComponent<Health>()!.GiveDamage(1000f);
        game.StepFrames(1);

        var ranked = new CarThreats(game.Engine).Rank(player.Object.Transform, camera).Select(t => t.Target.Object.Name).ToList();

        // Two gunners with the car in sight, then one, then one that will soon have it, then a car that cannot fire.
        Assert.Equal(["Two In Sight", "One Near", "Coming", "Gunner Down"], ranked);
    }

    /// <summary>
    /// Distances to the barrel at (6, 24) separate the rows: about 20 for the first, 2.5 for the
    /// parked car, 4.7 for the one driving towards it and 5.1 for the one driving away.
    /// </summary>
    [Theory]
    [InlineData(8f, 44f, false, false)] // nothing near it: a barrel is not worth a round
    [InlineData(3.5f, 24f, false, true)] // a car parked beside it
    [InlineData(3.5f, 20f, true, true)] // a car about to pass it
    [InlineData(3.5f, 28.5f, true, false)] // a car that has passed it, driving away
    public void ABlastBarrel_ComesFirst_WhileACarIsBesideItOrAboutToPassIt_AndIsLeftOutOtherwise(float x, float z, bool driving, bool barrelFirst)
    {
        var game = new SceneFixture();
        var scene = game.Scene;
        var road = scene.Empty("Road").AddComponent<WaypointPath>().AddPoints(Vector3.Zero, new Vector3(0, 0, 500));
        var player = scene.PlayerCar(road, 0f, 100f, 2f, new VehicleLook(Vector4.One, Vector4.One, Vector4.One));
        var camera = scene.MainCamera(new Vector3(0, 4, -8), new Vector3(0, 0, 30), 55f);
        WaypointPath? path = null;
        if (driving) path = scene.Empty("Car Path").AddComponent<WaypointPath>().AddPoints(new Vector3(x, 0, z), new Vector3(x, 0, z + 100f));
        var car = scene.EnemyCar("Car", new Vector3(x, 0, z), 0f, Enemy, [new Vector3(0, 0, -1f)], Gunners, path, 8f);
        scene.BlastBarrel("Barrel", new Vector3(6f, 0, 24f));
        game.StepFrames(2);
        // The follower has to be set going before the last frame, or the ranking would see a
        // standing car in the driving rows.
        if (driving) car.GetComponent<WaypointFollower>()!.StartFollowing();
        game.StepFrames(1);

        var ranked = new CarThreats(game.Engine).Rank(player.Object.Transform, camera).Select(t => t.Target.Object.Name).ToList();

        Assert.Equal(barrelFirst ? ["Barrel", "Car"] : ["Car"], ranked);
    }
}
