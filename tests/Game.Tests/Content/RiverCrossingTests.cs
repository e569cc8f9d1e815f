/*
 * Runs the bridge chase on a headless engine and checks how barrels, cars and the barrier act on
 * one another through their health. Each fact starts an engine of its own, picks cars and barrels
 * out by name or tag, and steps frames until a condition holds or a time limit passes. Damage is
 * given straight to a health component, so the outcome hangs on what a death sets off and not on a
 * shot finding its mark. The two internal checks serve plays run by another test: they take that
 * play's engine and hand back assertions to run at its result.
 */
using Squadline.Game.Content;
using Squadline.Game.Content.Bindings;
using Squadline.Game.Content.Levels.RiverCrossing;
using Squadline.Game.Flow;
using Squadline.Game.Framework;
using Squadline.Game.Guards;
using Squadline.Game.Tests.Flow;
using Squadline.Platform.Devices;
using Squadline.Platform.Waypoints;

namespace Squadline.Game.Tests.Content;

/// <summary>The car chase over the river bridge, with its blast barrels, played on the headless host.</summary>
public class RiverCrossingTests
{
    private static readonly int RiverCrossing = LevelTable.Game.IndexOf("River Crossing");

    /// <summary>
    /// The caller disposes the fixture. Two frames have already run when it is returned, so lookups
    /// see the level after its first updates.
    /// </summary>
    private static RoadFixture Start()
    {
        var road = new RoadFixture();
        road.Start(RiverCrossing);
        road.Host.StepFrames(2);
        return road;
    }

    /// <summary>
    /// Single throws unless exactly one health carries the tag, so a test stops here rather than go
    /// on with the wrong car.
    /// </summary>
    private static Health Car(Engine engine) => engine.FindAll<Health>().Single(h => h.Object.CompareTag("PlayerCar"));

    private static CarManager Named(Engine engine, string name) => engine.FindAll<CarManager>().Single(c => c.Object.Name == name);

    /// <summary>
    /// Barrels carry the same component as cars, so only the name prefix tells them apart; a
    /// renamed barrel would be counted among the enemy cars.
    /// </summary>
    private static List<CarManager> Barrels(Engine engine) => [.. engine.FindAll<CarManager>().Where(c => c.Object.Name.StartsWith("Blast Barrel "))];

    private static List<CarManager> EnemyCars(Engine engine) =>
        [.. engine.FindAll<CarManager>().Where(c => !c.Object.CompareTag("PlayerCar") && !c.Object.Name.StartsWith("Blast Barrel "))];

    /// <summary>
    /// Distance over the ground, with height left out: (0, 0, 0) and (3, 9, 4) are 5 apart.
    /// </summary>
    private static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    /// <summary>What the expert's wins of the end-to-end table show: the car standing, and every enemy car a wreck, some by a barrel's blast.</summary>
    internal static PlayCheck WreckedEveryCarSomeWithABarrelsBlast(LevelPlay play)
    {
        var engine = play.Engine;
        // Which cars went up in the same frame as a barrel beside them.
        var barrelWrecks = new List<string>();
        // Matches no frame, so a car wrecked before any barrel has gone up is not put down to one.
        var barrelFrame = -1;
        var barrelAt = new List<Vector3>();
        foreach (var barrel in Barrels(engine))
        {
            // The place is noted at the moment of death, for the cars' handlers to compare with
            // later in the same frame.
            barrel.GetComponent<Health>()!.death += _ =>
            {
                barrelFrame = engine.Time.FrameCount;
                barrelAt.Add(barrel.Transform.Position);
            };
        }
        foreach (var car in EnemyCars(engine))
        {
            car.GetComponent<Health>()!.death += _ =>
            {
                // Counts only if the barrel's handler ran before this one in the same frame, and
                // the barrel stood within 5 units: a car 4 away counts, one 6 away does not.
                if (barrelFrame == engine.Time.FrameCount && barrelAt.Any(b => Flat(b, car.Transform.Position) < 5f)) barrelWrecks.Add(car.Object.Name);
            };
        }
        // Nothing to watch per frame, since the death handlers above fill the list as the play
        // goes on.
        return new PlayCheck(null, () =>
        {
            Assert.True(Car(engine).health > 0f);
            Assert.All(EnemyCars(engine), c => Assert.Equal(0f, c.GetComponent<Health>()!.health));
            Assert.NotEmpty(barrelWrecks);
        });
    }

    /// <summary>What the novice's win of the end-to-end table shows: the car standing.</summary>
    internal static PlayCheck TheCarStands(LevelPlay play) => new(null, () => Assert.True(Car(play.Engine).health > 0f));

    [Fact]
    public void ABarrelShotAsThePairPassesIt_WrecksTheCarBesideIt_AndThatWrecksTheOther()
    {
        using var road = Start();
        // Enough life to outlast the enemy's fire until the pair draws level with the barrel.
        Car(road.Engine).health = 10000f;
        var west = Named(road.Engine, "Pair Car West");
        var east = Named(road.Engine, "Pair Car East");
        var barrel = Named(road.Engine, "Blast Barrel 1");
        Assert.True(road.RunUntil(() => Flat(east.Transform.Position, barrel.Transform.Position) < 4f, 60f));
        // Untouched just before the barrel is hit, so the fall to zero below is the blast's doing.
        Assert.Equal(240f, east.GetComponent<Health>()!.health);

        barrel.GetComponent<Health>()!.GiveDamage(); // what one round does

        // No frame is stepped after the hit: the barrel's blast, both wrecks and the swap of drum
        // for burst must be complete when GiveDamage returns.
        Assert.Equal(0f, east.GetComponent<Health>()!.health);
        Assert.Equal(0f, west.GetComponent<Health>()!.health); // side by side: the wreck's blast takes the other
        Assert.False(east.GetComponent<WaypointFollower>()!.IsFollowing);
        Assert.True(road.Find("Blast Barrel 1 Burst").ActiveSelf);
        Assert.False(road.Find("Blast Barrel 1 Drum").ActiveSelf);
    }

    [Fact]
    public void ABarrelShotWithNothingBesideIt_BlastsOnlyItself()
    {
        using var road = Start();
        var barrel = Named(road.Engine, "Blast Barrel 3");
        // Everything but the barrel itself. The two lists are compared item by item, so FindAll
        // must give the same order both times.
        var before = road.Engine.FindAll<Health>().Where(h => h.Object != barrel.Object).Select(h => h.health).ToList();

        barrel.GetComponent<Health>()!.GiveDamage();
        // A second of play, so that a blast arriving late would show too.
        road.StepSeconds(1f);

        Assert.Equal(0f, barrel.GetComponent<Health>()!.health);
        Assert.Equal(before, road.Engine.FindAll<Health>().Where(h => h.Object != barrel.Object).Select(h => h.health).ToList());
    }

    [Fact]
    public void AtTheFarBank_TheCarWaitsOnTheBridge_UntilTheCarFromTheNorthIsDownToo()
    {
        using var road = Start();
        var car = Car(road.Engine);
        car.health = 10000f; // to watch the wait without being shot off the road
        var barrier = road.Engine.FindFirst<HoldAtBarrier>()!;
        var farBank = Named(road.Engine, "Far Bank Car");
        Assert.False(farBank.GetComponent<WaypointFollower>()!.IsFollowing);
        Assert.True(road.RunUntil(() => barrier.IsHolding, 90f));
        var waitingAt = car.Transform.Position;
        Assert.InRange(waitingAt.Z, RiverCrossingLayout.BridgeSouth, RiverCrossingLayout.BridgeNorth);

        // It came down from the north once the car reached the bridge, and stops beside the post's barrel.
        Assert.True(road.RunUntil(() => !farBank.GetComponent<WaypointFollower>()!.IsFollowing, 30f));
        Assert.True(Flat(farBank.Transform.Position, Named(road.Engine, "Blast Barrel 2").Transform.Position) < 3.6f);

        // Walks a copy, so that a guard leaving the checkpoint's list as it falls does not upset
        // the loop.
        foreach (var guard in barrier.checkpoint!.enemys.ToList()) guard.GetComponent<Health>()!.GiveDamage(100f);
        Named(road.Engine, "Post Car").GetComponent<Health>()!.GiveDamage(1000f);
        road.StepSeconds(3f);
        // Exact equality: the car has not crept forward at all in three seconds.
        Assert.Equal(waitingAt, car.Transform.Position); // the far bank's car still stands

        farBank.GetComponent<Health>()!.GiveDamage(1000f);
        Assert.True(road.RunUntil(() => car.Transform.Position.Z > waitingAt.Z + 5f, 5f));
    }

    [Fact]
    public void LeftAlone_TheCarIsShotToAWreck_NotInTheFirstSeconds_AndTheLevelIsLostOnce()
    {
        using var road = Start();
        var result = new ResultWatch(road.Engine);
        var car = Car(road.Engine);
        road.StepSeconds(12f);
        // Still exactly full after twelve seconds, so no hit has landed by then.
        Assert.Equal(100f, car.health);

        Assert.True(road.RunUntil(() => result.Current != LevelResult.None, 150f));
        Assert.Equal(LevelResult.Lost, result.Current);
        Assert.Equal(0f, car.health);
        // Time for a second report to turn up; Single fails on two as well as on none.
        road.StepSeconds(10f);
        Assert.False(Assert.Single(road.Reports, r => r.Kind == ReportKind.GameFinished).Won);
    }
}
