/*
 * Plays the rail yard, build index 2, and checks its guards, alarm, gates, health bar and ending.
 * Each play builds its own RoadFixture and starts the level before looking anything up, so no game
 * state passes between tests. PlayUnarmed and PlayWithTheAutoplayer each run a whole level and
 * boil it down to a few values; one test joins them, asking that the autoplayer's first kill in
 * each stage be the guard who would have caught an idle squad. The other tests fire one aimed
 * shot, kill guards directly or feed a hit to a guard's relay. Listeners go on before the clock
 * runs, or early events would be missed.
 */
using Squadline.Game.Autoplay;
using Squadline.Game.Flow;
using Squadline.Game.Framework;
using Squadline.Game.Guards;
using Squadline.Game.Squad;
using Squadline.Game.Tests.Flow;
using Squadline.Platform.Devices;
using Squadline.Platform.Physics;
using Squadline.Platform.Rendering;
using Squadline.Platform.Waypoints;
using Xunit.Abstractions;

namespace Squadline.Game.Tests.Content;

/// <summary>Level 2, the rail yard, played on the headless host.</summary>
public class Level2Tests(ITestOutputHelper output)
{
    private static List<StageManager> Stages(RoadFixture road) => road.Engine.FindFirst<EnemyManager>()!.stageManagers;

    /// <summary>
    /// Searches the stage's objects, inactive ones included, so it also finds guards of a stage
    /// that is not yet in play.
    /// </summary>
    private static IEnumerable<EnemyPatrol> Guards(StageManager stage) =>
        stage.Object.GetComponentsInChildren<EnemyPatrol>(includeInactive: true);

    /// <summary>
    /// The stage test matters before the first stop: a squad that is not moving but still has a
    /// negative stage does not count as arrived.
    /// </summary>
    private static bool AtRest(PlayerMovementManager squad) => !squad.playerPatrol!.pathFollower!.IsFollowing && squad.GetCurrentStage >= 0;

    /// <summary>
    /// With no shot fired at stage <paramref name="stage"/> (the stages before it are cleared as the
    /// squad reaches them): when the squad arrived there, when a cone found it, and whose cone.
    /// </summary>
    private static (float Arrival, float Caught, string? Catcher) PlayUnarmed(int stage)
    {
        using var road = new RoadFixture();
        road.Start(2);
        var squad = road.Engine.FindFirst<PlayerMovementManager>()!;
        var result = new ResultWatch(road.Engine);
        // NaN means not arrived yet. It stays NaN if the squad is caught on its way, which the
        // caller checks for.
        var arrival = float.NaN;
        string? catcher = null;
        foreach (var guard in Guards(Stages(road)[stage]))
        {
            // Only the stage under test is listened to, and ??= keeps the first name, so later
            // detections do not replace the guard who was first.
            guard.fov!.OnDetected.AddListener(() => catcher ??= guard.Object.Name);
        }
        road.RunUntil(() =>
        {
            // Checked after each step: at an earlier stop the guards are killed, which lets the
            // squad move on; at the stop under test only the first frame at rest sets the arrival
            // time.
            if (AtRest(squad) && squad.GetCurrentStage < stage)
            {
                // The list is copied so that the loop stays valid if a kill takes the guard out of
                // it.
                foreach (var guard in Stages(road)[squad.GetCurrentStage].enemyPatrols.ToList()) guard.GetComponent<EnemyHealth>()!.Kill();
            }
            else if (AtRest(squad) && squad.GetCurrentStage == stage && float.IsNaN(arrival)) arrival = road.Engine.Time.Time;
            return result.Current != LevelResult.None;
        }, 400f);
        // The second value is the clock when the run ended, so it is the moment of the result
        // rather than of the detection itself.
        return (arrival, road.Engine.Time.Time, catcher);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void EachStage_GivesTheSquadTimeInCover_BeforeAConeFindsIt(int stage)
    {
        var (arrival, caught, catcher) = PlayUnarmed(stage);
        output.WriteLine($"stage {stage + 1}: arrived {arrival:F1} s, caught {caught:F1} s by {catcher}, {caught - arrival:F1} s in cover");
        // Comes before the range check so that a squad caught on the way fails with this message,
        // not with a NaN difference.
        Assert.False(float.IsNaN(arrival), "the squad was caught on its way");
        Assert.NotNull(catcher);
        Assert.InRange(caught - arrival, 15f, 60f);
    }

    /// <summary>What a play by the autoplayer shows: the result, the guards in the order they fell, the shots that missed, the clears per stage.</summary>
    private sealed record AutoPlay(LevelResult Result, List<string> Deaths, int Misses, int[] Clears, bool Alarmed, IReadOnlyList<string> Errors, bool SquadSpotted, bool LaserSweeping);

    private static AutoPlay PlayWithTheAutoplayer()
    {
        using var road = new RoadFixture();
        road.Start(2);
        Autoplayer.Attach(road.Engine);
        var result = new ResultWatch(road.Engine);
        var stages = Stages(road);
        var clears = new int[stages.Count];
        for (var i = 0; i < stages.Count; i++)
        {
            // The listener needs its own copy: a for loop has one variable for all its rounds, so
            // with three stages every listener would later read i as 3 and index past the end of
            // clears.
            var index = i;
            stages[i].OnStageClear.AddListener(() => clears[index]++);
        }
        var gun = road.Engine.FindFirst<Squadline.Game.Weapons.Gun>(); // disabled between shots: look among all
        gun ??= road.Engine.Scenes.Active!.Roots.SelectMany(r => r.GetComponentsInChildren<Squadline.Game.Weapons.Gun>(includeInactive: true)).First();
        var misses = 0;
        foreach (var relay in road.Engine.Scenes.Active!.Roots.SelectMany(r => r.GetComponentsInChildren<RayCastHitSystem>(includeInactive: true)))
        {
            // A miss is a hit on a relay that belongs to neither a guard nor the squad, while the
            // squad's gun is enabled. The gun is off between shots, so rounds from others that
            // strike scenery then are not counted. A round that meets no relay at all is not
            // counted either.
            if (relay.GetComponent<EnemyPatrol>() == null && relay.GetComponent<PlayerMovementManager>() == null)
                relay.rayCastHit += _ => misses += gun.Enabled ? 1 : 0;
        }
        // Gathered before the run, so guards of later stages are watched from the start and the
        // dead stay in the list.
        var guards = stages.SelectMany(Guards).ToList();
        var deaths = new List<string>();
        road.RunUntil(() =>
        {
            foreach (var guard in guards)
            {
                // IsDead stays true on later frames, so the name check keeps each guard to one
                // entry. Guards are told apart by name alone, and two that fall in the same frame
                // are listed in stage order.
                if (guard.GetComponent<EnemyHealth>()!.IsDead && !deaths.Contains(guard.Object.Name)) deaths.Add(guard.Object.Name);
            }
            return result.Current != LevelResult.None;
        }, 600f);
        var lookout = road.Engine.FindFirst<SniperPatrol>()!;
        // Everything is read and copied here, before the fixture is disposed on return. A cleared
        // ditectable flag is what tells that the squad was spotted.
        return new AutoPlay(result.Current, deaths, misses, clears, stages.Any(s => s.setAlarmOnce),
            [.. road.Log.Messages(LogLevel.Error)], !GameManager.instance!.playerPatrol!.ditectable, lookout.sniperlookatPoint!.IsFollowing);
    }

    [Fact]
    public void Autoplayer_WinsWithoutAMiss_ClearingEachStageOnce_AndNothingGoesWrong()
    {
        var play = PlayWithTheAutoplayer();
        output.WriteLine(string.Join(", ", play.Deaths));
        Assert.Equal(LevelResult.Won, play.Result);
        Assert.Empty(play.Errors);
        Assert.Equal(0, play.Misses);
        Assert.False(play.Alarmed);
        Assert.Equal([1, 1, 1], play.Clears);
        // The stages hold 3, 3 and 2 guards, so all 8 must have fallen.
        Assert.Equal(8, play.Deaths.Count);
        // The squad passed the lookout once: that used up its detectable flag, and the laser sweeps on.
        Assert.True(play.SquadSpotted);
        Assert.True(play.LaserSweeping);
    }

    [Fact]
    public void Autoplayer_ShootsFirst_TheGuardWhoseConeWouldFindTheSquadFirst()
    {
        var play = PlayWithTheAutoplayer();
        for (var stage = 0; stage < 3; stage++)
        {
            var catcher = PlayUnarmed(stage).Catcher;
            // Relies on guard names that begin with their stage number counted from 1, while the
            // loop and PlayUnarmed count from 0.
            var first = play.Deaths.First(d => d.StartsWith($"Stage {stage + 1} "));
            Assert.Equal(catcher, first);
        }
    }

    /// <summary>Turns the aim rig so that the gun points at <paramref name="point"/>.</summary>
    private static void AimAt(RoadFixture road, Vector3 point)
    {
        var rig = road.Find("Aim Rig").Transform;
        var pivot = road.Find("Aim Pivot").Transform;
        var to = point - pivot.Position;
        // Yaw is 0 along +Z and 90 along +X. It is worked out in world axes but set as a local
        // angle, so it counts on the rig's parent being unrotated.
        var yaw = MathF.Atan2(to.X, to.Z) * 180f / MathF.PI;
        // Positive when the point lies below the pivot: 3 m down at 3 m across gives 45 degrees.
        var down = MathF.Atan2(-to.Y, new Vector2(to.X, to.Z).Length()) * 180f / MathF.PI;
        rig.LocalEulerAngles = new Vector3(0, yaw, 0);
        // The gun's pitch is the pivot's angle plus RestTilt, so the tilt is taken off to leave
        // the gun at the wanted angle.
        pivot.LocalEulerAngles = new Vector3(down - Squadline.Game.Content.Kits.AimRigKit.RestTilt, 0, 0);
    }

    [Fact]
    public void MissNearAGuard_SendsItToAnAlarmSwitch_TheSirenComesOn_AndEveryGuardRunsItsAlarmRoute()
    {
        using var road = new RoadFixture();
        road.Start(2);
        var result = new ResultWatch(road.Engine);
        road.StepSeconds(7f); // the squad is in cover and the guns are up
        var stage = Stages(road)[0];
        var runner = stage.enemyPatrols[^1];
        var lamp = road.Find("Stage 1 Siren Lamp");
        Assert.False(lamp.ActiveSelf);

        AimAt(road, runner.Transform.Position + new Vector3(0, 0, -2.5f)); // the gravel in front of it
        road.Tap("Gun Controller");
        // The shot marks the stage as alarmed at once, while the lamp lights only later; the wait
        // below covers that gap.
        Assert.True(stage.setAlarmOnce);

        Assert.True(road.RunUntil(() => lamp.ActiveSelf, 3.5f), "the alarm did not go off");
        road.StepSeconds(1.2f);
        Assert.All(stage.enemyPatrols, g => Assert.Same(g.alermPath, g.GetComponent<WaypointFollower>()!.Path));
        Assert.All(stage.enemyPatrols, g => Assert.Equal(EnemyPatrol.AlarmSpeed, g.GetComponent<WaypointFollower>()!.Speed));
        var beam = road.Find("Stage 1 Siren Beam").Transform;
        var heading = beam.LocalEulerAngles.Y;
        road.StepSeconds(0.3f);
        // Precision 0 rounds both headings to whole degrees, so a tiny drift would not pass as a
        // turning beam.
        Assert.NotEqual(heading, beam.LocalEulerAngles.Y, 0);

        // Unanswered, the alarm brings a cone onto the squad, but only once the alarm laps have run
        // the guards across the open ground in front of the barrier: time to shoot them first.
        var alarmAt = road.Engine.Time.Time;
        Assert.True(road.RunUntil(() => result.Current != LevelResult.None, 30f));
        Assert.Equal(LevelResult.Lost, result.Current);
        output.WriteLine($"lost {road.Engine.Time.Time - alarmAt:F1} s after the alarm");
        // The clock was read about 1.5 s after the lamp came on (1.2 s and 0.3 s of stepping), so
        // the 15 s are counted from there.
        Assert.True(road.Engine.Time.Time - alarmAt >= 15f, $"lost {road.Engine.Time.Time - alarmAt:F1} s after the alarm");
    }

    /// <summary>The gap gates in the first train: open from the start, shut by the first stage's alarm, open again once the stage is clear, when the next stage is the one in play.</summary>
    [Fact]
    public void TrainGapGates_ShutOnTheStagesAlarm_AndOpenOnceItIsClear()
    {
        using var road = new RoadFixture();
        road.Start(2);
        var leaves = new[] { road.Find("Train 1 Gate West Leaf").Transform, road.Find("Train 1 Gate East Leaf").Transform };
        // The wider of the two leaves, whichever way it swings. A result of 0 therefore proves
        // both are shut, while 95 proves only that at least one is open.
        float Swing() => leaves.Max(l => MathF.Abs(AimAngles.Delta(0f, l.LocalEulerAngles.Y)));
        Assert.Equal(0f, Swing(), 1);
        road.StepSeconds(7f);
        Assert.Equal(95f, Swing(), 1);

        var stage = Stages(road)[0];
        AimAt(road, stage.enemyPatrols[^1].Transform.Position + new Vector3(0, 0, -2.5f));
        road.Tap("Gun Controller");
        Assert.True(road.RunUntil(() => road.Find("Stage 1 Siren Lamp").ActiveSelf, 3.5f), "the alarm did not go off");
        road.StepSeconds(1.5f);
        Assert.Equal(0f, Swing(), 1);

        var intruders = road.Engine.FindFirst<IntroderManager>()!;
        Assert.Equal([3, 3, 2], intruders.stageEnemyHolder.Select(h => h.enemy.Count));
        // stageNow counts from 0, so the first stage is 0 here and clearing it must move the count
        // to 1.
        Assert.Equal(0, intruders.stageNow);
        foreach (var guard in stage.enemyPatrols.ToList()) guard.GetComponent<EnemyHealth>()!.Kill();
        road.StepSeconds(1.5f);
        Assert.Equal(95f, Swing(), 1);
        Assert.Equal(1, intruders.stageNow);
    }

    [Fact]
    public void Officer_TakesTwoSniperHits_ItsBarShowsWhatIsLeft()
    {
        using var road = new RoadFixture();
        road.Start(2);
        road.Host.StepFrames(2);
        var officer = Guards(Stages(road)[1]).Single(g => g.GetComponent<EnemyHealth>()!.helthType == EnemyHealth.HelthType.Number);
        // Switched on by hand, so the officer can be tested without playing through the first
        // stage.
        Stages(road)[1].Object.SetActive(true);
        road.Host.StepFrames(2);
        var relay = officer.GetComponent<RayCastHitSystem>()!;
        var fill = road.Find(officer.Object.Name + " Health Fill").GetComponent<ShapeRenderer>()!;
        // A hand-made hit given straight to the relay, which leaves aiming and the gun out of the
        // test.
        var hit = new RaycastHit(officer.Transform.Position, Vector3.UnitZ, 10f, officer.GetComponent<Platform.Physics.Collider>()!, officer.Object);
        Assert.Equal(0.9f, fill.Size.X, 3);

        relay.RayHit(hit);
        road.Host.StepFrames(1);
        var life = officer.GetComponent<EnemyHealth>()!;
        Assert.False(life.IsDead);
        // A full bar is 0.9 wide. The hit takes 10 of 19 points, leaving 0.9 × 9 / 19, about
        // 0.426; a second hit of 10 is more than the 9 left, so it kills.
        Assert.Equal(0.9f * 9f / 19f, fill.Size.X, 3); // one of two hits taken: 9 of its 19 points of life are left

        relay.RayHit(hit);
        road.Host.StepFrames(1);
        Assert.True(life.IsDead);
        Assert.Equal(UtilityManager.ENEMY_DIE_VALUE, officer.visual!.GetComponent<Platform.Animation.AnimationController>()!.GetInteger(UtilityManager.ENEMY_ANIMATION_KEY_NAME));
        Assert.False(fill.Object.ActiveInHierarchy);
    }

    [Fact]
    public void Ending_ShowsTheOpeningDoorAndTheGuardAtOnce_TheSirensHalfway_TheWinCardAtTheEnd()
    {
        using var road = new RoadFixture();
        road.Start(2);
        Autoplayer.Attach(road.Engine);
        var result = new ResultWatch(road.Engine);
        var door = road.Find("Depot Door Opener");
        var guard = road.Find("Ending Guard");
        var sirens = road.Find("Ending Sirens");
        // The opener becoming active marks the start of the ending, and the times below are
        // measured from that frame.
        Assert.True(road.RunUntil(() => door.ActiveSelf, 600f), "the ending did not start");
        var start = road.Engine.Time.Time;
        Assert.True(guard.ActiveSelf);
        Assert.False(sirens.ActiveSelf);

        Assert.True(road.RunUntil(() => sirens.ActiveSelf, 3f));
        // Compared to one decimal, because the change is seen only at the end of a frame and so
        // can read slightly late.
        Assert.Equal(2.5f, road.Engine.Time.Time - start, 1);
        Assert.Equal(LevelResult.None, result.Current);
        Assert.True(road.RunUntil(() => result.Current != LevelResult.None, 3f));
        Assert.Equal(5f, road.Engine.Time.Time - start, 1);
        Assert.Equal(LevelResult.Won, result.Current);
        // The angle is expected as a positive reading, so 200 to 300 stands for a swing of 60 to
        // 160 degrees the negative way.
        Assert.True(road.Find("Depot Door").Transform.LocalEulerAngles.Y is > 200f and < 300f, "the door is open");
    }
}
