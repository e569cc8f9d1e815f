/*
 * Plays the Outpost survival level from its opening view to a loss or a win, and supplies the
 * check that end-to-end plays run on an expert's win. The tests that play it out step past the
 * five seconds before the weapons, then leave the base to fall or shoot attackers down by calling
 * GiveDamage directly. A ResultWatch made before the outcome reports how the level ended. The test
 * of the attackers' ways fights nothing: it asks the navigation grid for paths and the physics
 * world whether they are clear.
 */
using Squadline.Game.Content;
using Squadline.Game.Content.Kits;
using Squadline.Game.Flow;
using Squadline.Game.Framework;
using Squadline.Game.Survival;
using Squadline.Game.Tests.Flow;
using Squadline.Game.Weapons;
using Squadline.Platform.Devices;
using Squadline.Platform.Navigation;
using Squadline.Platform.Physics;
using Squadline.Platform.Rendering;

namespace Squadline.Game.Tests.Content;

/// <summary>The survival level, played on the headless host.</summary>
public class OutpostTests
{
    /// <summary>
    /// IndexOf throws for a name the table lacks, so renaming the level breaks the tests that read
    /// this field.
    /// </summary>
    private static readonly int Outpost = LevelTable.Game.IndexOf("Outpost");

    private static EnemySpowner Spawner(Engine engine) => engine.FindFirst<EnemySpowner>()!;

    /// <summary>
    /// The health sits on the object that carries BaseHelth and is looked up on each call, so it
    /// belongs to the engine passed in.
    /// </summary>
    private static Health Base(Engine engine) => engine.FindFirst<BaseHelth>()!.GetComponent<Health>()!;

    /// <summary>What the expert's wins of the end-to-end table show: the outpost held with the machine gun and rockets, the base standing, and no error.</summary>
    internal static PlayCheck HeldWithTheMachineGunAndRockets(LevelPlay play)
    {
        // Both lambdas share these locals: the first gathers while the level plays, the second
        // asserts on what was gathered.
        var rockets = 0;
        var machineGunFired = false;
        return new PlayCheck(() =>
        {
            var guns = play.Engine.FindFirst<GunChanger>();
            if (guns != null)
            {
                // A magazine below its full size means a round has gone; the |= keeps that true
                // after a reload fills it again.
                machineGunFired |= guns.mechineGun!.bulletList.Count < RealBulletGun.MagazineSize;
                // Keeps the most rockets missing from the magazine at one time, which a reload
                // does not lower; it is not a total of rockets fired.
                rockets = Math.Max(rockets, RealBulletGun.MagazineSize - guns.rocketLonchar!.bulletList.Count);
            }
        }, () =>
        {
            Assert.True(machineGunFired);
            Assert.True(rockets > 0, "a rocket went into a crowd");
            Assert.True(Base(play.Engine).health > 0f);
            Assert.Empty(play.Log.Messages(LogLevel.Error));
        });
    }

    /// <summary>The level opens on the view behind and above the gatehouse, which glides onto the eye as the weapons come up.</summary>
    [Fact]
    public void TheView_GlidesFromItsOpeningPose_OntoTheEye_InTheFiveSecondsBeforeTheWeapons()
    {
        using var road = new RoadFixture();
        road.Start(Outpost);
        var plan = Squadline.Game.Content.Levels.Outpost.Outpost.Plan;
        var view = road.Find("Player View").Transform;
        var camera = Camera.Main(road.Engine)!.Transform;
        road.Host.StepFrames(1);
        // The allowance of 0.2 leaves room for what the view glides in the first frame.
        Assert.True(Vector3.Distance(plan.OpeningAt!.Value, view.Position) < 0.2f);
        Assert.True(Vector3.Distance(view.Position, camera.Position) < 0.01f); // the player sees from the gliding view
        road.StepSeconds(2.5f);
        // About halfway through, the view must still be on its way, which rules out a jump
        // straight to the eye.
        Assert.True(Vector3.Distance(plan.Eye, view.Position) > 1f);

        // Brings the time to about 5.1 s, just past the end of the glide.
        road.StepSeconds(2.6f);
        Assert.True(Vector3.Distance(plan.Eye, view.Position) < 0.01f);
        var rest = Vector3.Normalize(plan.LookAt - plan.Eye);
        // A dot product of 0.9999 between unit vectors is an angle of about 0.8 degrees.
        Assert.True(Vector3.Dot(rest, view.Forward) > 0.9999f);
        Assert.True(road.Find("Survival Guns").ActiveInHierarchy);
    }

    [Fact]
    public void Unheld_TheBaseFalls_AndTheLevelIsLost_ButNotInTheFirstSecondsAfterTheWeaponsAppear()
    {
        using var road = new RoadFixture();
        var log = road.Log;
        road.Start(Outpost);
        var result = new ResultWatch(road.Engine);
        road.StepSeconds(14f); // the weapons came up at 5 s
        Assert.Equal(100f, Base(road.Engine).health);
        Assert.Equal(31, Spawner(road.Engine).enemys.Count);

        Assert.True(road.RunUntil(() => result.Current != LevelResult.None, 120f));
        Assert.Equal(LevelResult.Lost, result.Current);
        Assert.Equal(0f, Base(road.Engine).health);
        Assert.Equal(0f, road.Find("Base Health Bar").GetComponent<Squadline.Platform.UI.Image>()!.FillAmount, 3);
        // Assert.Single returns the one match, so this line checks both that a single finish was
        // reported and that it was a loss.
        Assert.False(Assert.Single(road.Reports, r => r.Kind == ReportKind.GameFinished).Won);
        Assert.Empty(log.Messages(LogLevel.Error));
    }

    [Fact]
    public void TheAttackersWays_BendAroundTheObstacles_AndKeepClearOfThem()
    {
        using var road = new RoadFixture();
        road.Start(Outpost);
        road.Host.StepFrames(2);
        var spawner = Spawner(road.Engine);
        var grid = road.Engine.GetService<NavigationGrid>();
        var physics = road.Engine.GetService<PhysicsWorld>();
        var bends = 0;
        // Every pair the spawner can draw: all but the last spawn point and target point.
        foreach (var from in spawner.enemySpownPoint[..^1])
        {
            foreach (var to in spawner.targetpoint[..^1])
            {
                var corners = new List<Vector3>();
                Assert.True(grid.FindPath(from.Position, to.Position, corners), $"no way from {from.Position} to {to.Position}");
                // The way must end at the target itself; a path that stops short fails here.
                Assert.True(Vector3.Distance(corners[^1], to.Position) < 0.5f);
                // A straight way has two corners, its start and its end. A way with more counts
                // once, however often it turns.
                if (corners.Count > 2) bends++;
                for (var i = 1; i < corners.Count; i++)
                {
                    // At knee height, nothing solid stands on a leg of the way.
                    var a = corners[i - 1] + new Vector3(0, 0.5f, 0);
                    var b = corners[i] + new Vector3(0, 0.5f, 0);
                    // The ray is as long as the leg, so nothing beyond the next corner counts, and
                    // a trigger does not block.
                    var hit = physics.Raycast(a, Vector3.Normalize(b - a), out var struck, Vector3.Distance(a, b), Layers.World) && !struck.Collider.IsTrigger;
                    // The message is built before the assert runs, and struck names an object only
                    // after a hit, hence the condition.
                    Assert.False(hit, hit ? $"the way from {from.Position} to {to.Position} runs through {struck.Object.Name}" : "");
                }
            }
        }
        Assert.True(bends >= 6, $"only {bends} of the 16 ways bend");
    }

    [Fact]
    public void TheLastAttackers_Down_TheGateOpens_TheReliefCarFetchesTheForwardPost_AndTheWinCardFollows()
    {
        using var road = new RoadFixture();
        road.Start(Outpost);
        road.StepSeconds(6f);
        var engine = road.Engine;
        var spawner = Spawner(engine);
        var ending = engine.FindFirst<LevelCinamaticManager>()!;
        var result = new ResultWatch(engine);
        // Held from here on, because the button is to be found inactive once the ending has put it
        // away.
        var fire = engine.FindFirst<GunActivator>()!.Object;
        Assert.True(fire.ActiveInHierarchy);

        var gateLeaf = road.Find("Gate West Leaf").Transform;
        var closed = gateLeaf.Rotation;
        // Shot down two at a time while the spawner makes up the numbers, until it is spent.
        while (spawner.enemyDeathCount <= spawner.maxCount)
        {
            // One attacker left would start the ending, so two are kept standing. Frames are
            // stepped only at two, to let the spawner add more; above that the loop relies on
            // GiveDamage taking the fallen out of enemys at once.
            if (spawner.enemys.Count > 2) spawner.enemys[0].GiveDamage(1000f);
            else road.Host.StepFrames(1);
        }
        // With the spawn call stopped nobody is added, so the next loop can shoot down to two
        // without stepping a frame.
        Assert.False(spawner.IsRepeating(EnemySpowner.SpawnCall));
        while (spawner.enemys.Count > 2) spawner.enemys[0].GiveDamage(1000f);
        Assert.False(ending.endingCamera!.ActiveSelf);
        spawner.enemys[0].GiveDamage(1000f); // one left standing: the ending starts
        var started = engine.Time.Time;
        var car = ending.pathFollower!;
        // No frame has been stepped since the last hit: the ending starts within that GiveDamage
        // call.
        Assert.True(car.Object.ActiveSelf && car.IsFollowing);
        Assert.True(ending.endingCamera.ActiveSelf && ending.frontDoreActivate!.ActiveSelf && ending.baseGate!.ActiveSelf);
        Assert.False(fire.ActiveInHierarchy); // the fire button is put away
        Assert.False(ending.gunActivator!.ActiveSelf);

        road.StepSeconds(2.5f);
        // The dot product is the cosine of half the angle between the two rotations, so below 0.9
        // the leaf has turned by more than about 52 degrees.
        Assert.True(Quaternion.Dot(closed, gateLeaf.Rotation) < 0.9f, "the gate swings open");
        var view = Camera.Main(engine)!.Transform.Position;
        Assert.True(Vector3.Distance(view, ending.endingCamera.Transform.Position) < 0.01f, "the ending's camera has the view");

        Assert.True(road.RunUntil(() => !car.IsFollowing, 6f), "the car reaches the forward post");
        var arrived = engine.Time.Time;
        Assert.True(Vector3.Distance(car.Transform.Position, car.Path!.GetPoint(car.Path.Count - 1)) < 0.1f);
        Assert.True(ending.players.All(p => p.ActiveSelf));
        Assert.True(road.RunUntil(() => !ending.players[0].ActiveSelf, 5f));
        // Boarding is timed from the car's arrival and takes half of cinamaticTime; a length of 8
        // would allow 3.95 to 4.05 s.
        Assert.InRange(engine.Time.Time - arrived, ending.cinamaticTime * 0.5f - 0.05f, ending.cinamaticTime * 0.5f + 0.05f);
        Assert.False(ending.players[1].ActiveSelf);
        Assert.Equal(LevelResult.None, result.Current); // the figures board before the card

        Assert.True(road.RunUntil(() => result.Current != LevelResult.None, 5f));
        Assert.Equal(LevelResult.Won, result.Current);
        // The card is timed from the start of the ending, not from the arrival. The car must
        // therefore arrive within the first half of cinamaticTime, or the card would come before
        // the figures have boarded; keep that in mind when changing its path or speed.
        Assert.InRange(engine.Time.Time - started, ending.cinamaticTime - 0.05f, ending.cinamaticTime + 0.05f);
    }
}
