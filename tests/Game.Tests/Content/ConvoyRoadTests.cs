using Squadline.Game.Autoplay;
using Squadline.Game.Content;
using Squadline.Game.Content.Bindings;
using Squadline.Game.Flow;
using Squadline.Game.Framework;
using Squadline.Game.Guards;
using Squadline.Game.Tests.Flow;
using Squadline.Game.Weapons;
using Squadline.Platform.Devices;
using Squadline.Platform.Waypoints;

namespace Squadline.Game.Tests.Content;

/// <summary>The car chase on the convoy road, played on the headless host.</summary>
public class ConvoyRoadTests
{
    private static readonly int ConvoyRoad = LevelTable.Game.IndexOf("Convoy Road");

    /// <summary>
    /// Loads the level without an autoplayer and plays two frames before handing it over. The
    /// caller owns the fixture and must dispose it.
    /// </summary>
    private static RoadFixture Start()
    {
        var road = new RoadFixture();
        road.Start(ConvoyRoad);
        road.Host.StepFrames(2);
        return road;
    }

    /// <summary>
    /// The tag tells the squad's car from the others. Single also holds the level to one object
    /// with both that tag and a Health.
    /// </summary>
    private static Health Car(Engine engine) => engine.FindAll<Health>().Single(h => h.Object.CompareTag("PlayerCar"));

    /// <summary>
    /// The squad's car is filtered out by its tag. The list is a snapshot, so a test can go on
    /// using it while cars are wrecked.
    /// </summary>
    private static List<CarManager> EnemyCars(Engine engine) => [.. engine.FindAll<CarManager>().Where(c => !c.Object.CompareTag("PlayerCar"))];

    /// <summary>What the expert's wins of the end-to-end table show: the car standing, the rockets and the machine gun fired through the finger, and every car it met a wreck.</summary>
    internal static PlayCheck FoughtThroughWithTheProjectileGuns(LevelPlay play)
    {
        var weapons = new HashSet<GunType>();
        return new PlayCheck(() =>
        {
            if (play.Engine.FindFirst<GunActivator>() is { canShoot: true } && play.Engine.FindFirst<GunChanger>() is { } guns) weapons.Add(guns.type);
        }, () =>
        {
            Assert.True(Car(play.Engine).health > 0f);
            // Through the finger, with the rockets and the machine gun; every car it met is a wreck.
            Assert.Superset(new HashSet<GunType> { GunType.Bazuka, GunType.MechineGun }, weapons);
            Assert.All(EnemyCars(play.Engine), c => Assert.Equal(0f, c.GetComponent<Health>()!.health));
        });
    }

    [Fact]
    public void ANovice_IsSlowerAtEveryCar_YetWinsTheConvoyRoad()
    {
        (LevelResult Result, float Health, float Seconds) Play(AimProfile profile)
        {
            var play = new LevelPlay("Convoy Road", 2, profile);
            return (play.PlayOut(300f), Car(play.Engine).health, play.Engine.Time.Time);
        }
        var expert = Play(AimProfile.Expert);
        var novice = Play(AimProfile.Novice);
        Assert.Equal(LevelResult.Won, novice.Result);
        Assert.True(novice.Health > 0f);
        // Its reaction and slower hand keep the car waiting longer at the checkpoint's barrier.
        Assert.True(novice.Seconds > expert.Seconds + 1f, $"the novice won after {novice.Seconds} s, the expert after {expert.Seconds} s");
    }

    [Fact]
    public void LeftAlone_TheCarIsShotToAWreckAtTheCheckpoint_AndTheLevelIsLostOnce()
    {
        using var road = Start();
        var result = new ResultWatch(road.Engine);
        var car = Car(road.Engine);
        var depotGate = road.Find("Depot Gate");
        // The gate has to start open, or finding it active later would not show that it closed
        // behind the squad.
        Assert.False(depotGate.ActiveSelf);
        // The weapons come up after five seconds; nothing has hurt the car a few seconds after.
        road.StepSeconds(11f);
        Assert.Equal(100f, car.health);
        Assert.True(depotGate.ActiveSelf); // closed behind the squad as it left the depot

        Assert.True(road.RunUntil(() => result.Current != LevelResult.None, 150f));
        Assert.Equal(LevelResult.Lost, result.Current);
        Assert.Equal(0f, car.health);
        Assert.False(car.GetComponent<WaypointFollower>()!.IsFollowing);
        Assert.True(road.Find("Player Car Wreck").ActiveSelf);
        // Plays on after the loss, so that a second ending would add a second finished report and
        // break the Single below.
        road.StepSeconds(10f);
        Assert.False(Assert.Single(road.Reports, r => r.Kind == ReportKind.GameFinished).Won);
    }

    /// <summary>The gunner at the front of the bed steps across it with the finger's drags, as far as the bed allows, and back.</summary>
    [Fact]
    public void TheFrontGunner_SideStepsAcrossTheBed_WithTheDrags()
    {
        using var road = Start();
        road.Host.StepFrames(2);
        var car = road.Find("Player Car").Transform;
        var gunner = road.Find("Squad Member").Transform;
        // Measured against the car, because the car drives on during the drags and would carry a
        // world position along with it.
        float Across() => gunner.Position.X - car.Position.X;
        var start = Across();
        Assert.Equal(-0.45f, start, 3);

        var at = new Vector2(640, 420);
        road.Host.Touches.Press(at);
        road.Host.StepFrames(1);
        for (var i = 1; i <= 30; i++)
        {
            // Thirty moves of 20 pixels make 600. At the 0.3 / 60 per pixel used below that is 3
            // units, far more than the 1.0 between -0.45 and 0.55, so the bed's limit must stop
            // him.
            road.Host.Touches.MoveTo(at + new Vector2(20f * i, 0));
            road.Host.StepFrames(1);
        }
        road.Host.Touches.Release();
        road.StepSeconds(0.6f);
        Assert.Equal(0.55f, Across(), 2); // stopped at the bed's far side

        road.Host.Touches.Press(at);
        road.Host.StepFrames(1);
        for (var i = 1; i <= 5; i++)
        {
            road.Host.Touches.MoveTo(at - new Vector2(20f * i, 0));
            road.Host.StepFrames(1);
        }
        road.Host.Touches.Release();
        road.StepSeconds(0.6f);
        // 100 pixels give 0.5, so he ends at 0.05. Had the first drag's overshoot been kept, he
        // would stand at -0.45 + 3 = 2.55 and the 0.5 back would still leave him at the limit.
        Assert.Equal(0.55f - 100f * 0.3f / 60f, Across(), 2); // a leftward drag moves him back at once
    }

    [Fact]
    public void ARocketMarkedOnTheTailgateOfACarDrivingAway_CatchesIt()
    {
        using var road = Start();
        // Enough health to outlast the enemies' fire, so the level is not lost while the scout
        // drives into place.
        Car(road.Engine).health = 10000f;
        var scout = EnemyCars(road.Engine).Single(c => c.Object.Name == "Scout Car");
        Assert.True(road.RunUntil(() => scout.Transform.Position.Z > 150f, 40f));
        // What the pointer marks on the tailgate: a mark under the car, as the fire button makes it.
        var mark = road.Engine.CreateObject("Mark");
        // As a child of the car the mark moves with it, and the local position set next counts
        // from the car: 1 up and 2.35 behind its origin.
        mark.Transform.SetParent(scout.Transform, keepWorldPose: false);
        mark.Transform.LocalPosition = new Vector3(0f, 1f, -2.35f);
        var launcher = road.Engine.FindFirst<GunChanger>()!.rocketLonchar!;
        // Cloned straight from the launcher's template, so the test depends on the rocket's homing
        // and not on aiming or firing. The target is set before the next frame is played.
        var rocket = road.Engine.Clone(launcher.bullet!, Car(road.Engine).Transform.Position + new Vector3(0, 3f, 0), Quaternion.Identity);
        rocket.SetActive(true);
        rocket.GetComponent<HommingMissle>()!.TargetObject = mark.Transform;
        var health = scout.GetComponent<Health>()!;

        Assert.True(road.RunUntil(() => health.health < 250f, 3f), "the rocket trailed the car and never struck it");
    }

    [Fact]
    public void ThePairDrivesSideBySide_SoThatAWrecksBlastTakesItsHitOffTheOther()
    {
        using var road = Start();
        var cars = EnemyCars(road.Engine);
        var west = cars.Single(c => c.Object.Name == "Pair Car West");
        var east = cars.Single(c => c.Object.Name == "Pair Car East");
        Car(road.Engine).health = 10000f;
        Assert.True(road.RunUntil(() => west.Transform.Position.Z > 340f, 80f));
        // The blast can reach the other car only while the two keep this close.
        Assert.InRange(Vector3.Distance(west.Transform.Position, east.Transform.Position), 2.5f, 3.5f);

        west.GetComponent<Health>()!.GiveDamage(1000f);

        // No frame is played after the damage, so the blast must land within the GiveDamage call
        // itself. From 250 the other car loses 120 and keeps 130.
        Assert.Equal(250f - 120f, east.GetComponent<Health>()!.health);
        Assert.True(east.GetComponent<WaypointFollower>()!.IsFollowing); // hurt, still driving
    }

    [Fact]
    public void AtTheCheckpoint_TheCarWaits_AndGoesOnOnceTheGuardsTheirMarkersStoppedAndTheParkedCarAreDown()
    {
        using var road = Start();
        var car = Car(road.Engine);
        car.health = 10000f; // to watch the wait without being shot off the road
        var follower = car.GetComponent<WaypointFollower>()!;
        var barrier = road.Engine.FindFirst<HoldAtBarrier>()!;
        Assert.True(road.RunUntil(() => barrier.IsHolding, 90f));
        var waitingAt = car.Transform.Position;
        road.StepSeconds(5f);
        // Exact equality: the car must stand still, not creep forward.
        Assert.Equal(waitingAt, car.Transform.Position);

        // Each guard walked out of its hut to its post by the road, where its marker stopped it for good.
        var checkpoint = barrier.checkpoint!;
        Assert.Equal(3, checkpoint.enemys.Count);
        Assert.All(checkpoint.enemys, g =>
        {
            Assert.False(g.Enabled);
            Assert.Equal(1, g.GetComponent<OneTimeTriggerSystem>()!.count);
            // The marker's height is set to 0, so that only the distance along the ground counts.
            Assert.True(Vector3.Distance(g.Transform.Position, g.point2!.Transform.Position with { Y = 0f }) < 2.5f);
        });
        // Iterates over a copy, because guards leave the checkpoint's list as they die.
        foreach (var guard in checkpoint.enemys.ToList()) guard.GetComponent<Health>()!.GiveDamage(100f);
        road.StepSeconds(3f);
        Assert.Empty(checkpoint.enemys);
        Assert.Equal(waitingAt, car.Transform.Position); // the parked car's gunner still stands

        foreach (var parked in barrier.mustFall) parked.GiveDamage(1000f);
        Assert.True(road.RunUntil(() => car.Transform.Position.Z > waitingAt.Z + 5f, 5f));
        Assert.True(follower.IsFollowing);
    }

    [Fact]
    public void ReachingTheFinish_OpensTheBaseGate_ThenShowsTheSecondSquadMember_ThenTheFirst_ThenTheWin()
    {
        using var road = Start();
        var car = Car(road.Engine);
        var follower = car.GetComponent<WaypointFollower>()!;
        // Put down just short of the finish, driving on along the last stretch of road.
        car.Transform.Position = new Vector3(-2.6f, 0f, 648f);
        // Set before StartFollowing, so that the car takes up the route at its last stretch and
        // not at its beginning.
        follower.StartPoint = 35;
        follower.StartFollowing();
        var ending = road.Engine.FindFirst<LevelCinamaticManager>()!;
        var opening = road.Find("Base Gate Opening");
        var leaf = road.Find("Base Gate West Leaf").Transform;
        var result = new ResultWatch(road.Engine);
        float? gate = null, second = null, first = null, win = null;
        // Each ??= keeps the first time its condition held and ignores later frames. A moment that
        // never came stays null and fails the assertions below.
        road.RunUntil(() =>
        {
            var now = road.Engine.Time.Time;
            gate ??= opening.ActiveSelf ? now : null;
            second ??= ending.players[1].ActiveSelf ? now : null;
            first ??= ending.players[0].ActiveSelf ? now : null;
            win ??= result.Current == LevelResult.Won ? now : null;
            return win != null;
        }, 20f);

        Assert.NotNull(gate);
        // The three windows are counted from the gate's opening and lie about 1.65 s apart: near
        // 1.65, 3.3 and 4.95. Together they fix the order as well as the pace.
        Assert.InRange(second!.Value - gate.Value, 1.6f, 1.75f);
        Assert.InRange(first!.Value - gate.Value, 3.25f, 3.4f);
        Assert.InRange(win!.Value - gate.Value, 4.95f, 5.1f);
        Assert.True(MathF.Abs(leaf.LocalEulerAngles.Y - 265f) < 1f, $"the west leaf stands at {leaf.LocalEulerAngles.Y}°, open"); // -95°
        Assert.True(car.Transform.Position.Z > 690f, "the car drove through the gate into the base");
    }

    [Fact]
    public void TheSameSeed_PlaysTheSameChase()
    {
        (LevelResult, float, float, string) Play()
        {
            var play = new LevelPlay("Convoy Road", 3, AimProfile.Expert);
            var result = play.PlayOut(300f);
            var posts = string.Join(";", play.Engine.FindAll<NavMeshPathEndPoint>().Select(p => p.Transform.Position));
            return (result, play.Engine.Time.Time, Car(play.Engine).health, posts);
        }
        Assert.Equal(Play(), Play());
    }
}
