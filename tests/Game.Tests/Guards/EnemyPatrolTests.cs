/*
 * Runs stage guards through their round, their stops at waypoints, the alarm, sighting the squad
 * and death, in scenes stepped by simulated time. A guard's route is driven by its follower, while
 * the model's yaw and the animation state show what it is doing on the way. Tests with a stage add
 * the guards first and activate the stage afterwards, then raise the alarm through the stage's
 * event, through TriggerAlerm or by letting a guard walk into a switch. Conditions passed to
 * RunUntil often double as samplers that record something on every frame.
 */
using Squadline.Game.Flow;
using Squadline.Game.Guards;
using Squadline.Platform.Devices;
using static Squadline.Game.Tests.Guards.StageScenes;

namespace Squadline.Game.Tests.Guards;

public class EnemyPatrolTests
{
    /// <summary>
    /// The numbers EnemyState() is compared with. An alarm run has none of its own: it reads as
    /// Walk, like the ordinary round.
    /// </summary>
    private const int Walk = 0, Search = 1, Shoot = 2;

    /// <summary>One guard on a stage, walking from (0, 0, 0) to (4, 0, 0) and back at 2 units a second.</summary>
    private static (SceneFixture Game, StageManager Stage, EnemyPatrol Guard) OneGuard(Vector3[]? alarmRoute = null, int seed = 1)
    {
        // The seed fixes the random draw an alarm makes for the guard's direction, so a test gets
        // the same run each time.
        var game = new SceneFixture(seed);
        var stage = Stage(game);
        var guard = Guard(game, "Guard", stage.Object, [Vector3.Zero, new Vector3(4, 0, 0)], alarmRoute);
        stage.Object.SetActive(true);
        return (game, stage, guard);
    }

    [Fact]
    public void AtAWaypoint_TheGuardStandsFiveSeconds_LookingRightThenLeftThenAhead()
    {
        var (game, _, guard) = OneGuard();
        var follower = guard.Follower();
        Assert.True(game.RunUntil(() => follower.IsPaused, 3f)); // reached (4, 0, 0) after 2 s
        Assert.Equal(Search, guard.EnemyState());

        var yaws = new List<(float Time, float Yaw)>();
        var stopped = game.Engine.Time.Time;
        // The condition is used as a sampler: it notes the yaw on each frame and ends the run when
        // the follower moves again. The result isn't asserted, because a guard still paused after
        // 6 s fails the duration check below.
        game.RunUntil(() =>
        {
            yaws.Add((game.Engine.Time.Time - stopped, guard.ModelYaw()));
            return !follower.IsPaused;
        }, 6f);
        var pause = game.Engine.Time.Time - stopped;

        // The phases add up to 0.5 + 1 + 0.5 + 2 + 1 = 5 s; the margin allows for whole frames.
        Assert.InRange(pause, 4.95f, 5.05f);
        Assert.All(yaws.Where(y => y.Time < 0.5f), y => Assert.Equal(0f, y.Yaw, 1));
        // Half a second still, a second's turn right, half a second still, two seconds' turn left, a second back.
        var right = yaws.MaxBy(y => y.Yaw);
        var left = yaws.MinBy(y => y.Yaw);
        Assert.Equal(90f, right.Yaw, 0);
        // The turn right ends at 0.5 + 1 = 1.5 s and is held until 2 s, so the largest yaw may be
        // sampled anywhere in that span.
        Assert.InRange(right.Time, 1.45f, 2.05f);
        Assert.Equal(-90f, left.Yaw, 0);
        // The turn left starts at 2 s and lasts two seconds, so its extreme falls at about 4 s,
        // with no hold after it.
        Assert.InRange(left.Time, 3.85f, 4.05f);
        Assert.Equal(0f, guard.ModelYaw(), 0);
        Assert.Equal(Walk, guard.EnemyState());
        game.StepSeconds(0.5f);
        Assert.True(guard.Transform.Position.X < 4f); // on its way back
    }

    [Fact]
    public void AlarmDuringALookAround_TurnsTheModelAhead_ThenRunsTheAlarmRouteFromItsNearestWaypoint_WithoutStops()
    {
        // The alarm route's second waypoint is the one nearest the guard's stop at (4, 0, 0).
        var (game, stage, guard) = OneGuard(alarmRoute: [new Vector3(-6, 0, 6), new Vector3(4, 0, 3), new Vector3(-6, 0, 0)]);
        var follower = guard.Follower();
        game.RunUntil(() => follower.IsPaused, 3f);
        game.StepSeconds(1.5f); // looking right now
        Assert.Equal(90f, guard.ModelYaw(), 0);

        stage.OnTriggerAlerm.Invoke();
        // The follower's Path changes as soon as the alarm is raised, while the model is still
        // turned aside.
        Assert.Same(guard.alermPath, follower.Path);
        // The nearest waypoint has index 1 but StartPoint reads 10, so StartPoint is not a
        // waypoint index.
        Assert.Equal(10, follower.StartPoint);
        // Turning ahead takes about a second; the extra 0.02 s lets it finish before speed and yaw
        // are read.
        game.StepSeconds(1.02f);
        Assert.Equal(0f, guard.ModelYaw(), 0);
        Assert.Equal(EnemyPatrol.AlarmSpeed, follower.Speed);
        Assert.Equal(Walk, guard.EnemyState());

        // On the alarm route it passes waypoint after waypoint without standing still.
        var reached = new List<int>();
        follower.OnWaypointReached.AddListener(reached.Add);
        var paused = false;
        // The pause flag is gathered with |= on each frame, before the count is tested, so even a
        // stop of a single frame on the way is caught.
        game.RunUntil(() => { paused |= follower.IsPaused; return reached.Count >= 3; }, 20f);
        Assert.False(paused);
        Assert.Equal(3, reached.Count);
    }

    [Theory]
    [InlineData(0.5f)]  // half way along its round: the turn ends before the next waypoint of the round
    [InlineData(1.75f)] // a quarter of a second before a waypoint of its round, met during the turn
    public void AlarmWhileWalking_TurnsFirst_ThenRunsAnAlarmRouteOfClosePoints_AtAlarmSpeed_WithoutStops(float alarmAt)
    {
        // Alarm waypoints half a metre apart: the guard would meet one within the turn if it took the route at once.
        var alarmRoute = Enumerable.Range(0, 16).Select(i => new Vector3(2, 0, 0.5f * i)).ToArray();
        var (game, stage, guard) = OneGuard(alarmRoute);
        var follower = guard.Follower();
        game.StepFrames(1);
        // At 2 units a second the guard is at about x = 1 in the first case and x = 3.5 in the
        // second, where its round's waypoint at x = 4 comes up 0.25 s into the turn.
        game.StepSeconds(alarmAt);
        Assert.True(follower.IsMoving);

        stage.OnTriggerAlerm.Invoke();
        var paused = false;
        // Returning false keeps the run going for the full 1.02 s, so the whole turn is watched
        // for a pause.
        game.RunUntil(() => { paused |= follower.IsPaused; return false; }, 1.02f);
        Assert.False(paused); // no look-around during the turn
        Assert.Equal(0f, guard.ModelYaw(), 0);
        Assert.Equal(EnemyPatrol.AlarmSpeed, follower.Speed);
        Assert.Same(guard.alermPath, follower.CurrentPath);
        Assert.Equal(Walk, guard.EnemyState());

        var reached = new List<int>();
        follower.OnWaypointReached.AddListener(reached.Add);
        game.RunUntil(() => { paused |= follower.IsPaused; return false; }, 2f);
        Assert.False(paused);
        Assert.Equal(Walk, guard.EnemyState());
        // In 2 s at 3 m a second the guard covers 6 m, or about 12 waypoints; asking for 10 leaves
        // room for the start between two points.
        Assert.True(reached.Count >= 10, $"only {reached.Count} alarm waypoints in 2 s"); // 3 m a second, 0.5 m apart
    }

    [Theory]
    [InlineData(0f, 0f, 0)] // on the first waypoint
    [InlineData(9f, 0f, 2)]
    [InlineData(5f, 0f, 2)] // as near to waypoint 1 as to waypoint 2: the later
    [InlineData(1f, 0f, 1)]
    [InlineData(3f, -6f, 1)]
    public void ClosestPointOnPath_IsTheNearestWaypoint_TiesToTheLater(float x, float z, int expected)
    {
        var game = new SceneFixture();
        var path = Path(game, "Path", Vector3.Zero, new Vector3(2, 0, 0), new Vector3(8, 0, 0));
        // The route begins at the position under test, which puts the guard there without stepping
        // a frame; the second waypoint only gives the route some length.
        var guard = Guard(game, "Guard", null, [new Vector3(x, 0, z), new Vector3(x, 0, z + 1)]);
        // The path's waypoints lie at x = 0, 2 and 8. From (1, 0) the first two are both 1 away,
        // so that case is a tie as well and gives index 1. From (3, -6) the distances are about
        // 6.7, 6.1 and 7.8, which also gives 1.
        Assert.Equal(expected, guard.GetClosestPointOnPath(path));
    }

    [Fact]
    public void ReversedByOneAlarm_StaysReversedThroughLaterAlarms()
    {
        // A seed whose first draw is even reverses the guard; later odd draws leave it so.
        var seed = Enumerable.Range(1, 100).First(s => new GameRandom(s).Range(1, 10) % 2 == 0);
        // The seed was picked by the first draw of a fresh generator, so this relies on the alarm
        // making the scene's first draw. Anything drawing earlier would break the test's premise.
        var (game, stage, guard) = OneGuard(alarmRoute: [new Vector3(0, 0, 5), new Vector3(5, 0, 5)], seed);
        game.StepFrames(2);
        stage.OnTriggerAlerm.Invoke();
        Assert.True(guard.Follower().Reverse);
        for (var i = 0; i < 8; i++)
        {
            // Later alarms may draw even numbers too, and a draw that toggled the direction would
            // then turn the guard forward again. The 1.1 s lets each turn end before Reverse is
            // read.
            stage.OnTriggerAlerm.Invoke();
            game.StepSeconds(1.1f);
            Assert.True(guard.Follower().Reverse);
        }
    }

    [Fact]
    public void SquadInTheCone_LosesTheLevelAtOnce_TheGuardStopsAndRaisesItsRifle()
    {
        var game = new SceneFixture();
        var hud = Hud(game);
        var stage = Stage(game);
        var guard = Guard(game, "Guard", stage.Object, [Vector3.Zero, new Vector3(0, 0, 20)], sees: true);
        stage.Object.SetActive(true);
        SquadSight(game, new Vector3(0, 1, 9));

        // The run stops on the first frame with a result, so the checks below see the guard as it
        // is at the moment of losing, not after it has had time to settle.
        Assert.True(game.RunUntil(() => hud.Result != LevelResult.None, 5f));
        Assert.Equal(LevelResult.Lost, hud.Result);
        Assert.Equal(Shoot, guard.EnemyState());
        Assert.False(guard.Follower().IsFollowing);
        // The squad stands at z = 9, so a sighting 6 units off happens near z = 3; the upper bound
        // allows 0.3 s more of walking at 2 units a second.
        Assert.InRange(guard.Transform.Position.Z, 2.5f, 3.6f); // seen 6 units off, within a scan
    }

    [Fact]
    public void KilledGuard_StopsWhereItIs_ItsConeGoesOut_AndItsRunToTheSwitchEnds()
    {
        var game = new SceneFixture();
        var alarmSwitch = Switch(game, "Switch", new Vector3(0, 1, 12));
        var stage = Stage(game, alarmSwitch);
        var guard = Guard(game, "Guard", stage.Object, [Vector3.Zero, new Vector3(-4, 0, 0)], sees: true);
        // A second guard stays alive, so the stage isn't emptied by the kill.
        Guard(game, "Other", stage.Object, [new Vector3(8, 0, 0), new Vector3(8, 0, 4)]);
        stage.Object.SetActive(true);
        game.StepFrames(2);
        // Sends this guard towards the switch at z = 12; a second later it is killed while still
        // on its way.
        stage.TriggerAlerm(guard);
        game.StepSeconds(1f);

        guard.GetComponent<EnemyHealth>()!.Kill();
        // Read straight after the kill, with no frame in between, so any movement during the next
        // 3 s breaks the equality below.
        var where = guard.Transform.Position;
        game.StepSeconds(3f);

        Assert.Equal(where, guard.Transform.Position);
        Assert.False(guard.fov!.Object.ActiveSelf);
        Assert.False(guard.Follower().IsFollowing);
        Assert.DoesNotContain(guard, stage.enemyPatrols);
    }

    [Fact]
    public void GuardWithoutAStage_LogsCantFiend_AndIgnoresSwitches()
    {
        var game = new SceneFixture();
        var guard = Guard(game, "Lone Guard", null, [Vector3.Zero, new Vector3(0, 0, 6)]);
        Switch(game, "Switch", new Vector3(0, 1, 3));
        game.StepSeconds(3f);

        // The whole list of errors is compared, so the message must appear once and nothing else
        // may be logged as an error in the 3 s.
        Assert.Equal(["Can't fiend"], game.Log.Messages(LogLevel.Error));
        Assert.True(guard.Transform.Position.Z > 3f); // walked through the switch
    }

    [Fact]
    public void WalkingIntoASwitch_RaisesTheStagesAlarm_EveryLivingGuardTakesItsAlarmRoute()
    {
        var game = new SceneFixture();
        var alarmSwitch = Switch(game, "Switch", new Vector3(0, 1, 4));
        var stage = Stage(game, alarmSwitch);
        // The runner's round passes through the switch at z = 4, about 2 s away; the other two
        // walk 8 units to either side and never touch it.
        var runner = Guard(game, "Runner", stage.Object, [Vector3.Zero, new Vector3(0, 0, 8)], alarmRoute: [new Vector3(-5, 0, 0)]);
        var other = Guard(game, "Other", stage.Object, [new Vector3(8, 0, 0), new Vector3(8, 0, 8)], alarmRoute: [new Vector3(9, 0, -5)]);
        var dead = Guard(game, "Dead", stage.Object, [new Vector3(-8, 0, 0), new Vector3(-8, 0, 8)], alarmRoute: [new Vector3(-9, 0, -5)]);
        var sirens = 0;
        stage.OnTriggerAlerm.AddSceneListener(() => sirens++);
        stage.Object.SetActive(true);
        game.StepFrames(2);
        // Killed after the stage has started but before the alarm, so the dead guard had a working
        // round that it must keep.
        dead.GetComponent<EnemyHealth>()!.Kill();

        Assert.True(game.RunUntil(() => sirens > 0, 3f));
        Assert.Equal(1, sirens);
        Assert.Same(runner.alermPath, runner.Follower().Path);
        Assert.Same(other.alermPath, other.Follower().Path);
        // The dead guard's follower still holds its old path: the alarm passed it over.
        Assert.NotSame(dead.alermPath, dead.Follower().Path);
    }
}
