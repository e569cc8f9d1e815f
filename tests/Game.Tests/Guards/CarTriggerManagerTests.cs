/*
 * Checks a trigger volume that starts a waiting car when an object tagged PlayerCar enters it.
 * Build sets up the volume, a car on its path and a driver well outside, and DriveThrough moves
 * the driver in and out again, with frames between so that the overlap is noticed. The tests then
 * look at whether the waiting car follows its path, and from where.
 */
using Squadline.Game.Framework;
using Squadline.Game.Guards;
using Squadline.Platform.Physics;
using Squadline.Platform.Waypoints;

namespace Squadline.Game.Tests.Guards;

public class CarTriggerManagerTests
{
    private sealed record Road(SceneFixture Game, CarTriggerManager Volume, WaypointFollower Car, SceneObject Driver);

    /// <summary>A start volume at the origin for a car waiting at (10, 0, 0) on a path east, and a driver far south, tagged <paramref name="tag"/>.</summary>
    private static Road Build(string tag = "PlayerCar")
    {
        var game = new SceneFixture();
        var path = game.With<WaypointPath>("Car Path");
        path.AddPoints(new Vector3(10, 0, 0), new Vector3(60, 0, 0));
        var car = game.With<WaypointFollower>("Car", f =>
        {
            f.Path = path;
            f.Speed = 5f;
        }, new Vector3(10, 0, 0));
        var volumeObject = game.Object("Start Volume");
        volumeObject.AddComponent<BoxCollider>(b => b.Size = new Vector3(6, 2, 2));
        var body = volumeObject.AddComponent<RigidBody>();
        volumeObject.AddComponent<TriggerSystem>();
        var volume = volumeObject.AddComponent<CarTriggerManager>(c => c.pathFollower = car);
        var driver = game.Object("Driver", new Vector3(0, 0, -20));
        driver.Tag = tag;
        driver.AddComponent<BoxCollider>(b => b.Size = new Vector3(2, 1.5f, 4));
        game.StepFrames(2);
        // The setup sets neither property itself, so these checks show that the volume's own
        // components made the body kinematic and free of gravity.
        Assert.True(body.IsKinematic);
        Assert.False(body.UseGravity);
        return new Road(game, volume, car, driver);
    }

    /// <summary>
    /// Leaving matters as much as entering: the driver must be outside again, or a later call would
    /// be no new entry.
    /// </summary>
    private static void DriveThrough(Road road)
    {
        road.Driver.Transform.Position = new Vector3(0, 0, 0);
        road.Game.StepFrames(2);
        road.Driver.Transform.Position = new Vector3(0, 0, -20);
        road.Game.StepFrames(2);
    }

    /// <summary>
    /// At speed 5 the first run takes the car from x = 10 to about 20 in two seconds. Half a second
    /// after the second start it should be near 12.5; had it gone on from where it stopped, it
    /// would be past 20 and the last check would fail.
    /// </summary>
    [Fact]
    public void ThePlayersCar_StartsTheWaitingCar_AndEveryEntryStartsItAgain_FromItsStart()
    {
        var road = Build();
        Assert.False(road.Car.IsFollowing); // waiting beside the road
        DriveThrough(road);
        Assert.True(road.Car.IsFollowing);
        Assert.Contains("Driver", road.Game.Log.Messages());

        road.Game.StepSeconds(2f);
        var driven = road.Car.Transform.Position.X;
        Assert.True(driven > 15f, $"the car drove to x = {driven}");
        road.Car.StopFollowing();
        DriveThrough(road);
        // Started again: back to its start point first, then along the path.
        Assert.True(road.Car.IsFollowing);
        road.Game.StepSeconds(0.5f);
        Assert.True(road.Car.Transform.Position.X < driven, "a second start goes back to the start point");
    }

    /// <summary>
    /// The driver takes the same route as in the successful case, so the tag alone makes the
    /// difference.
    /// </summary>
    [Theory]
    [InlineData("Player")]
    [InlineData("Enemy")]
    [InlineData("Untagged")]
    public void AnythingButThePlayersCar_LeavesTheCarWaiting(string tag)
    {
        var road = Build(tag);
        DriveThrough(road);
        Assert.False(road.Car.IsFollowing);
    }

    [Fact]
    public void AVolumeWithoutItsRelayOrBody_IsASceneError()
    {
        var game = new SceneFixture();
        // With neither a body nor a relay present, both errors must appear; the first may not hide
        // the second.
        game.Object("Bare Volume").AddComponent<CarTriggerManager>();
        game.StepFrames(1);
        Assert.Contains(game.Log.Messages(Squadline.Platform.Devices.LogLevel.Error), m => m.Contains("RigidBody beside it"));
        Assert.Contains(game.Log.Messages(Squadline.Platform.Devices.LogLevel.Error), m => m.Contains("TriggerSystem beside it"));
    }
}
