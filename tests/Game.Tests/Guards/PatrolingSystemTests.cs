/*
 * Plays small guard scenes in simulated time and checks how a patrolling guard walks, searches,
 * reacts to a missed shot, roams on alert and dies. Most tests call Build, which wires a guard
 * into a chunk, then step the game and read the agent's destination and stopped flag, the pose,
 * the alert flag and the current point. Times are stepped to just before or just after a known
 * delay, so a changed delay in the guard breaks them. CurrentDirection is the point the guard has
 * picked and the agent's Destination is where it is walking; several tests depend on the two
 * differing.
 */
using Squadline.Game.Framework;
using Squadline.Game.Guards;
using Squadline.Platform.Physics;

namespace Squadline.Game.Tests.Guards;

public class PatrolingSystemTests
{
    private static readonly Vector3 Start = new(0, 0, 4);

    /// <summary>
    /// Alarm holds the light that the trigger switches, not the trigger itself, so its ActiveSelf
    /// tells whether the chunk has raised its alarm.
    /// </summary>
    private sealed record Patrol(SceneFixture Game, ChankManager Chunk, PatrolingSystem Guard, SceneObject P1, SceneObject P2, SceneObject[] AlertPoints, SceneObject Alarm);

    /// <summary>
    /// A chunk with an alarm light, alert points A and B, and one guard patrolling between
    /// P1 (-4, 0, 0) and P2 (4, 0, 0), starting at (0, 0, 4).
    /// </summary>
    private static Patrol Build(float searchTime = 1f, float p1Size = 1f, Action<SceneFixture, ChankManager>? more = null)
    {
        var game = new SceneFixture();
        GuardScenes.Floor(game);
        var p1 = GuardScenes.Point(game, "P1", new Vector3(-4, 1, 0), p1Size);
        var p2 = GuardScenes.Point(game, "P2", new Vector3(4, 1, 0));
        SceneObject[] alertPoints = [GuardScenes.Point(game, "A", new Vector3(-4, 1, -8)), GuardScenes.Point(game, "B", new Vector3(4, 1, -8))];
        var alarmLight = game.Object("Alarm light");
        alarmLight.SetActive(false);
        var alarm = game.With<TriggerObject>("Alarm", t => t.triggerObject = alarmLight);
        var chunkObject = game.Object("Chunk");
        // The chunk stays inactive until its points, alarm and guards are in place, so that it
        // starts up with complete lists.
        chunkObject.SetActive(false);
        var chunk = chunkObject.AddComponent<ChankManager>(c => { c.points = alertPoints; c.alarm = alarm; });
        var guard = GuardScenes.Guard(game, "Guard", Start, chunk, p =>
        {
            p.point1 = p1;
            p.point2 = p2;
            p.normalSearchTime = searchTime;
            p.alartSearchTime = searchTime;
            p.alertSpeed = 6f;
        });
        chunk.enemys.Add(guard);
        // Extra scene parts go in before the chunk is activated, so a guard added here belongs to
        // the chunk from its start.
        more?.Invoke(game, chunk);
        chunkObject.SetActive(true);
        return new Patrol(game, chunk, guard, p1, p2, alertPoints, alarmLight);
    }

    /// <summary>The agent's destinations in the order they were set, over <paramref name="seconds"/>.</summary>
    private static List<Vector3> Destinations(SceneFixture game, PatrolingSystem guard, float seconds)
    {
        var agent = guard.Agent();
        var seen = new List<Vector3> { agent.Destination };
        // The condition returns false each time, so the run lasts the full time and serves only to
        // sample the destination. The list starts with the present destination: a count of 1 means
        // that the guard never moved on.
        game.RunUntil(() =>
        {
            if (agent.Destination != seen[^1]) seen.Add(agent.Destination);
            return false;
        }, seconds);
        return seen;
    }

    [Fact]
    public void CalmPatrol_GoesToPoint1First_ThenAlternates_LookingAroundAtEachPoint()
    {
        var patrol = Build();
        var poses = new HashSet<string?>();
        var agent = patrol.Guard.Agent();
        // No frame has been stepped since Build, yet the destination is already P1: activation
        // alone sends the guard off. Four entries therefore mean three finished searches.
        var destinations = new List<Vector3> { agent.Destination };
        patrol.Game.RunUntil(() =>
        {
            poses.Add(patrol.Guard.Pose());
            if (agent.Destination != destinations[^1]) destinations.Add(agent.Destination);
            return destinations.Count == 4;
        }, 20f);

        var p1 = patrol.P1.Transform.Position;
        var p2 = patrol.P2.Transform.Position;
        Assert.Equal([p1, p2, p1, p2], destinations);
        // Order sorts the pose names alphabetically, so this checks which poses occurred and not
        // their sequence.
        Assert.Equal(["search", "walk"], poses.Order());
        Assert.False(patrol.Guard.IsAlert);
    }

    /// <summary>
    /// A guard entering its point's volume starts a search only if its distance is within the
    /// stopping distance plus 2. With the numbers below, 1.1 is under 2, 4.7 is over 2, and 4.7 is
    /// under 3 + 2 = 5. The guard that enters too far out gets no second chance, as it is already
    /// inside the volume.
    /// </summary>
    [Theory]
    // Coming in diagonally, the guard enters a 1-unit volume 1.1 units from its point, a 6-unit one 4.7 units out.
    [InlineData(1f, 0f, true)]
    [InlineData(6f, 0f, false)] // walks on and stands at the point
    [InlineData(6f, 3f, true)]  // 4.7 units out is within 2 beyond a stopping distance of 3
    public void Arrival_CountsOnlyWithinTwoUnitsBeyondTheStoppingDistance(float volumeSize, float stoppingDistance, bool searches)
    {
        var patrol = Build(p1Size: volumeSize);
        patrol.Guard.Agent().StoppingDistance = stoppingDistance;
        var destinations = Destinations(patrol.Game, patrol.Guard, 6f);
        // A second destination appears only after a search has ended, so more than one entry
        // proves that the arrival counted.
        Assert.Equal(searches, destinations.Count > 1);
        if (searches) return;
        Assert.Equal("walk", patrol.Guard.Pose());
        Assert.True(Vector3.Distance(patrol.P1.Transform.Position, patrol.Guard.Transform.Position) < 0.05f);
    }

    /// <summary>
    /// Even without search time the guard stands for a half-second wait and a one-second turn. The
    /// upper bound of 1.6 leaves room for whole frames.
    /// </summary>
    [Fact]
    public void ZeroSearchTime_LeavesAboutOneAndAHalfSecondsAfterArrival()
    {
        var patrol = Build(searchTime: 0f);
        var agent = patrol.Guard.Agent();
        Assert.True(patrol.Game.RunUntil(() => agent.IsStopped, 5f));
        var arrived = patrol.Game.Engine.Time.Time;
        Assert.True(patrol.Game.RunUntil(() => !agent.IsStopped, 5f));
        Assert.InRange(patrol.Game.Engine.Time.Time - arrived, 1.5f, 1.6f);
        Assert.Equal(patrol.P2.Transform.Position, agent.Destination);
        Assert.Equal("walk", patrol.Guard.Pose());
    }

    [Fact]
    public void Miss_StopsTheGuardForSixSeconds_ThenAlertsTheWholeChunk_AndItRoams()
    {
        PatrolingSystem? other = null;
        var patrol = Build(more: (game, chunk) =>
        {
            // This guard is given no patrol points and is not near the shot; it can become alert
            // only through the chunk.
            other = GuardScenes.Guard(game, "Other", new Vector3(8, 0, 8), chunk);
            chunk.enemys.Add(other);
        });
        var (game, guard) = (patrol.Game, patrol.Guard);
        game.StepSeconds(0.5f);
        // The shot lands at the guard's own position, so it is certain to be the one that hears
        // it.
        patrol.Chunk.MissFire(guard.Transform.Position);
        Assert.True(guard.alartIndicatior!.ActiveSelf);
        Assert.True(guard.Agent().IsStopped);
        Assert.Equal("search", guard.Pose());

        // Just short of the six-second reaction: the guard has stopped and shows its indicator,
        // but neither guard nor the alarm light has changed yet.
        game.StepSeconds(5.9f);
        Assert.False(guard.IsAlert);
        Assert.False(other!.IsAlert);
        Assert.False(patrol.Alarm.ActiveSelf);
        Assert.True(guard.Agent().IsStopped);

        // Now 6.1 seconds after the miss, the reaction has ended and the alert has passed from
        // this guard through the chunk to the other guard and the light.
        game.StepSeconds(0.2f);
        Assert.True(guard.IsAlert);
        Assert.True(other.IsAlert);
        Assert.True(other.alartIndicatior!.ActiveSelf);
        Assert.True(patrol.Alarm.ActiveSelf);
        Assert.Equal(6f, guard.Agent().Speed);

        game.StepSeconds(1.6f); // the half-second wait and the one-second turn
        Assert.False(guard.Agent().IsStopped);
        // The alert pick may fall on A or B, so the test accepts either instead of naming one.
        Assert.Contains(guard.Agent().Destination, patrol.AlertPoints.Select(p => p.Transform.Position));
    }

    /// <summary>
    /// The second miss comes at 3 seconds. At 6.5 seconds the first reaction would be over, but
    /// only 3.5 have passed since the second; 2.7 more make 6.2, and the guard is alert.
    /// </summary>
    [Fact]
    public void SecondMiss_DuringTheReaction_StartsItOver()
    {
        var patrol = Build();
        var (game, guard) = (patrol.Game, patrol.Guard);
        patrol.Chunk.MissFire(guard.Transform.Position);
        game.StepSeconds(3f);
        patrol.Chunk.MissFire(guard.Transform.Position);
        game.StepSeconds(3.5f);
        Assert.False(guard.IsAlert); // the first reaction's end is lost
        game.StepSeconds(2.7f);
        Assert.True(guard.IsAlert);
    }

    /// <summary>
    /// The miss comes half a second after arrival, and 1.1 seconds later the 1.5 seconds of wait
    /// and turn are over. The turn's end sets the guard walking to P2 although the six-second
    /// reaction, which stopped it, is still running.
    /// </summary>
    [Fact]
    public void MissDuringTheTurn_DoesNotCancelIt_TheGuardWalksWhileStillReacting()
    {
        var patrol = Build(searchTime: 0f);
        var (game, guard) = (patrol.Game, patrol.Guard);
        Assert.True(game.RunUntil(() => guard.Agent().IsStopped, 5f));
        game.StepSeconds(0.5f);
        guard.MissFire();
        game.StepSeconds(1.1f);
        Assert.False(guard.Agent().IsStopped);
        Assert.Equal(patrol.P2.Transform.Position, guard.Agent().Destination);
        Assert.False(guard.IsAlert);
    }

    [Fact]
    public void RerouteDuringTheTurn_TheGuardWalksToTheNewPoint_NotTheOneTheTurnBeganFor()
    {
        var patrol = Build(searchTime: 0f);
        var (game, guard) = (patrol.Game, patrol.Guard);
        Assert.True(game.RunUntil(() => guard.Agent().IsStopped, 5f));
        // 0.7 seconds is past the half-second wait but short of the turn's end at 1.5. The next
        // point is already picked by then, while the agent is still stopped.
        game.StepSeconds(0.7f); // the turn toward P2 is under way
        Assert.Same(patrol.P2, guard.CurrentDirection);
        // With a single point in the list the pick is certain, so the test can name the new
        // destination.
        guard.SetAlertWayPointList([patrol.AlertPoints[0]]);
        guard.GetnextPoints();
        Assert.Same(patrol.AlertPoints[0], guard.CurrentDirection);

        // This brings the time since arrival to 1.7 seconds, past the end of the turn. The
        // destination is read from CurrentDirection at that moment, not remembered from the turn's
        // start.
        game.StepSeconds(1f);
        Assert.False(guard.Agent().IsStopped);
        Assert.Equal(patrol.AlertPoints[0].Transform.Position, guard.Agent().Destination);
    }

    /// <summary>
    /// Each pick takes a point out of the alert list and puts the one being left in its place. From
    /// P1 with [A, B], picking A leaves B and P1, so the list stays at two and the current point is
    /// not in it.
    /// </summary>
    [Fact]
    public void AlertPick_NeverTakesTheCurrentPoint_AndKeepsEveryPointInCirculation()
    {
        var patrol = Build();
        var guard = patrol.Guard;
        guard.SetAlerm();
        // Going on alert does not pick a point by itself; P1 remains current until the first
        // GetnextPoints.
        Assert.Same(patrol.P1, guard.CurrentDirection);
        var picks = new List<SceneObject>();
        for (var i = 0; i < 40; i++)
        {
            var before = guard.CurrentDirection;
            guard.GetnextPoints();
            Assert.NotSame(before, guard.CurrentDirection);
            Assert.DoesNotContain(guard.CurrentDirection, guard.AlertWayPoints);
            Assert.Equal(2, guard.AlertWayPoints.Count);
            picks.Add(guard.CurrentDirection!);
        }
        Assert.DoesNotContain(patrol.P1, picks.Take(1)); // the first pick goes to A or B; P1 then joins
        // Forty picks among three points make it practically certain that each one turns up.
        Assert.Equal(["A", "B", "P1"], picks.Select(p => p.Name).Distinct().Order());
    }

    /// <summary>
    /// The current point cannot be picked again, so a list of only P1, or an empty one, falls back
    /// on the patrol pair: from P1 to P2. In the first case P1 stays in the list, which is why the
    /// second call can draw it.
    /// </summary>
    [Fact]
    public void AlertPick_WithOnlyTheCurrentPointLeft_TakesTheOtherPatrolPoint()
    {
        var patrol = Build();
        var guard = patrol.Guard;
        guard.SetAlertWayPointList([patrol.P1]);
        guard.GetnextPoints();
        Assert.Same(patrol.P2, guard.CurrentDirection);
        guard.GetnextPoints(); // P1 is no longer the current point: it is drawn, and P2 takes its place
        Assert.Same(patrol.P1, guard.CurrentDirection);
        Assert.Equal([patrol.P2], guard.AlertWayPoints);

        guard.SetAlertWayPointList([]);
        guard.GetnextPoints();
        Assert.Same(patrol.P2, guard.CurrentDirection);
    }

    [Fact]
    public void AlertedGuard_LeavingAPointsVolume_RepicksItsNextPoint_ButKeepsWalkingWhereItWas()
    {
        // The extra point lies halfway on the straight line from the start to P1, about 2.8 units
        // short of P1. That is beyond the two units that would count as an arrival.
        var patrol = Build(more: (game, _) => GuardScenes.Point(game, "On the way", new Vector3(-2, 1, 2)));
        var guard = patrol.Guard;
        guard.SetAlerm();
        var exits = 0;
        guard.Object.GetComponent<TriggerSystem>()!.TriggerExitEvent += _ => exits++;
        Assert.True(patrol.Game.RunUntil(() => exits == 1, 3f));
        // Leaving the volume changes only the picked point. The agent's destination still holds
        // P1, so the two disagree until something sends the guard off again.
        Assert.NotSame(patrol.P1, guard.CurrentDirection);
        Assert.Equal(patrol.P1.Transform.Position, guard.Agent().Destination);
        Assert.False(guard.Agent().IsStopped); // passing the volume far from the destination starts no search
    }

    [Fact]
    public void GuardWithAPatrolPointMissing_StandsIdle()
    {
        var game = new SceneFixture();
        GuardScenes.Floor(game);
        // Only the first patrol point is set, and there is no chunk; the guard must cope with both
        // being absent.
        var guard = GuardScenes.Guard(game, "Guard", Start, null, p => p.point1 = game.Object("P1"));
        game.StepSeconds(1f);
        Assert.Equal("search", guard.Pose());
        Assert.False(guard.Agent().HasPath);
        Assert.Null(guard.CurrentDirection);
    }

    /// <summary>
    /// No frame is stepped between the call and the checks: both the picked point and the agent's
    /// destination change within the call itself.
    /// </summary>
    [Fact]
    public void SetPatrolPathsAndMove_SendsTheGuardToTheFirstNewPoint()
    {
        var patrol = Build();
        patrol.Guard.SetPatrolPathsAndMove(patrol.AlertPoints[0], patrol.AlertPoints[1]);
        Assert.Same(patrol.AlertPoints[0], patrol.Guard.CurrentDirection);
        Assert.Equal(patrol.AlertPoints[0].Transform.Position, patrol.Guard.Agent().Destination);
    }

    [Fact]
    public void Death_ShutsTheGuardDown_AndClearsTheChunk()
    {
        var patrol = Build();
        var movement = GuardScenes.Coordinator(patrol.Game);
        var guard = patrol.Guard;
        var health = guard.Object.GetComponent<Health>()!;
        // One hit is made large enough to kill, so a single GiveDamage stands for the death.
        health.damageValue = 100f;
        patrol.Game.StepSeconds(0.5f);
        var stage = GuardScenes.Stage(movement);
        // The miss starts a six-second reaction just before the death, so that the seven seconds
        // stepped at the end would show an alert if it survived.
        guard.MissFire();
        health.GiveDamage();

        Assert.False(guard.Agent().Enabled);
        Assert.Equal("die", guard.Pose());
        Assert.False(guard.fov!.ActiveSelf);
        Assert.False(guard.alartIndicatior!.ActiveSelf);
        Assert.False(guard.Object.GetComponent<EnemyDetect>()!.Enabled);
        Assert.Empty(patrol.Chunk.enemys);
        // This was the chunk's only guard, so its death empties the chunk and moves the
        // coordinator on by one stage.
        Assert.Equal(stage + 1, GuardScenes.Stage(movement));
        patrol.Game.StepSeconds(7f);
        Assert.False(guard.IsAlert); // the reaction was stopped with the model's tweens
    }

    [Fact]
    public void GuardThatSawTheSquad_StopsForGood_ButWhenKilled_StopsFiringAndIsCountedOff()
    {
        Health? squad = null;
        // The squad stands about 3.2 units from the guard's start, inside the detection radius of
        // 4 set below.
        var patrol = Build(more: (game, _) => squad = GuardScenes.Squad(game, new Vector3(-3, 1, 5)));
        var (game, guard) = (patrol.Game, patrol.Guard);
        var movement = GuardScenes.Coordinator(game);
        var detector = guard.Object.GetComponent<EnemyDetect>()!;
        detector.targetLayer = LayerMask.Of(GuardScenes.SquadLayer);
        detector.radius = 4f;
        detector.canRotate = true;
        var muzzle = game.Object("Muzzle", Vector3.Zero, guard.Object);
        guard.Object.AddComponent<AutoShootSystem>(a =>
        {
            a.shootPoint = muzzle;
            a.bulletType = AutoShootSystem.BulletType.RayCast;
            a.targetRayLayer = LayerMask.Of(GuardScenes.SquadLayer);
        });
        // A disabled agent, not merely a stopped one, marks the guard that has seen the squad and
        // will not walk again.
        Assert.True(game.RunUntil(() => !guard.Agent().Enabled, 3f));
        Assert.Equal("search", guard.Pose());
        game.StepSeconds(1.5f);
        // The squad's health is noted while the guard is firing; if it is unchanged three seconds
        // after the death, the shooting has ended.
        var squadHealth = squad!.health;
        Assert.True(squadHealth < 100f, "the guard fires at the squad it stopped for");

        var health = guard.Object.GetComponent<Health>()!;
        health.damageValue = 100f;
        var stage = GuardScenes.Stage(movement);
        health.GiveDamage();
        game.StepFrames(1);
        // A dead guard that had stopped for the squad used to keep firing and stay counted in its
        // chunk, which left the chunk impossible to clear.
        Assert.Equal("die", guard.Pose());
        Assert.Empty(patrol.Chunk.enemys);
        Assert.Equal(stage + 1, GuardScenes.Stage(movement));
        game.StepSeconds(3f);
        Assert.Equal(squadHealth, squad.health);

        health.GiveDamage(); // a second death changes nothing
        Assert.Equal(stage + 1, GuardScenes.Stage(movement));
    }
}
