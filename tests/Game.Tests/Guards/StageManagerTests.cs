/*
 * Checks how a stage tracks its guards: it gathers them when its object is activated, sends one to
 * an alarm switch after a missed shot, and raises an event when the last is reported dead. The
 * StageScenes helpers build the stage root inactive, so guards are placed first and the stage
 * activated afterwards. Runs to a switch need stepped frames, while list changes and death reports
 * are checked straight after the call.
 */
using Squadline.Game.Guards;
using Squadline.Platform.Devices;
using static Squadline.Game.Tests.Guards.StageScenes;

namespace Squadline.Game.Tests.Guards;

public class StageManagerTests
{
    [Fact]
    public void Activation_GathersTheActiveGuardsBelowIt_InHierarchyOrder_AndHandsThemTheStage()
    {
        var game = new SceneFixture();
        var stage = Stage(game);
        var group = game.Object("Group", Vector3.Zero, stage.Object);
        var first = Guard(game, "First", stage.Object, [Vector3.Zero, Vector3.UnitZ]);
        var nested = Guard(game, "Nested", group, [Vector3.UnitX, Vector3.One]);
        var resting = Guard(game, "Resting", stage.Object, [-Vector3.UnitX, Vector3.UnitZ]);
        resting.Object.SetActive(false);
        Guard(game, "Elsewhere", null, [Vector3.Zero, Vector3.UnitX]);
        // With Group as first child, a depth-first walk meets Nested before First although Nested
        // was created later, which tells hierarchy order from creation order.
        group.Transform.SetChildIndex(0);
        stage.Object.SetActive(true);

        Assert.Equal([nested, first], stage.enemyPatrols);
        Assert.All(stage.enemyPatrols, g =>
        {
            Assert.Same(stage, g.stageManager);
            Assert.Same(stage, g.GetComponent<EnemyHealth>()!.stageManager);
        });
        Assert.Null(resting.stageManager);

        // A second activation adds nobody twice.
        stage.Object.SetActive(false);
        stage.Object.SetActive(true);
        Assert.Equal(2, stage.enemyPatrols.Count);
    }

    /// <summary>Guards A at (0, 0, 0) and B at (3, 0, 0), listed in that order, switches at x = −10 and x = +10.</summary>
    private static (SceneFixture Game, StageManager Stage, EnemyPatrol A, EnemyPatrol B) TwoGuards()
    {
        var game = new SceneFixture();
        var west = Switch(game, "West Switch", new Vector3(-10, 1, 0));
        var east = Switch(game, "East Switch", new Vector3(10, 1, 0));
        var stage = Stage(game, west, east);
        // Speed 0 keeps both guards at their first points, so a later change of position comes
        // from being sent to a switch.
        var a = Guard(game, "A", stage.Object, [Vector3.Zero, new Vector3(0, 0, 0.01f)], speed: 0f);
        var b = Guard(game, "B", stage.Object, [new Vector3(3, 0, 0), new Vector3(3, 0, 0.01f)], speed: 0f);
        stage.Object.SetActive(true);
        game.StepFrames(1);
        return (game, stage, a, b);
    }

    [Fact]
    public void MissFarFromEveryGuard_ChangesNothing_TheNextNearOneSendsTheLastGuardInHearing()
    {
        var (game, stage, a, b) = TwoGuards();
        stage.MissShort(new Vector3(1.5f, 0, 8f)); // 5 and more from both
        game.StepSeconds(1f);
        Assert.False(stage.setAlarmOnce);
        Assert.Equal(Vector3.Zero, a.Transform.Position);

        stage.MissShort(new Vector3(1f, 0, 1f)); // heard by both: B, later in the list, runs (not A, the nearer)
        Assert.True(stage.setAlarmOnce);
        game.StepSeconds(1.5f);
        Assert.Equal(Vector3.Zero, a.Transform.Position);
        // B starts at x = 3 and its nearest switch is at x = 10, so halfway through a steady
        // three-second run it would be near 6.5.
        Assert.True(b.Transform.Position.X > 5f);

        // Later misses send no one.
        stage.MissShort(a.Transform.Position);
        game.StepSeconds(1f);
        Assert.Equal(Vector3.Zero, a.Transform.Position);
    }

    [Fact]
    public void SentGuard_RunsToTheNearestSwitchInThreeSeconds_AndRaisesTheAlarmThere()
    {
        var (game, stage, _, b) = TwoGuards();
        var alarms = 0;
        stage.OnTriggerAlerm.AddSceneListener(() => alarms++);
        var switchAt = new Vector3(10, 1, 0);
        stage.TriggerAlerm(b);
        game.StepSeconds(1f);
        Assert.Equal(0, alarms);
        var nearest = float.MaxValue;
        // The callback returns false every frame, so this runs the full 2.05 seconds, 3.05 with
        // the second above. It keeps the smallest distance because the guard may move on after
        // arriving. Height counts too: the guard must rise from y = 0 to about 1.
        game.RunUntil(() => { nearest = MathF.Min(nearest, Vector3.Distance(switchAt, b.Transform.Position)); return false; }, 2.05f);
        Assert.True(nearest < 0.05f, $"came no nearer than {nearest}");
        Assert.Equal(1, alarms);
    }

    [Theory]
    [InlineData(0f, 0f, "West Switch")] // as far from both: the earlier in the array
    [InlineData(1f, 0f, "East Switch")]
    [InlineData(-0.5f, 9f, "West Switch")]
    public void ClosestSwitch_IsTheNearest_TiesToTheEarlier(float x, float z, string expected)
    {
        var (game, stage, a, _) = TwoGuards();
        // At y = 1, the switches' own height, x decides, since z adds the same to both distances:
        // (-0.5, 9) is about 13.1 from the west switch and 13.8 from the east.
        a.Transform.Position = new Vector3(x, 1, z);
        var closest = stage.FiendClosestSwithc(a);
        Assert.Equal(game.Scene.FindObject(expected)!.Transform.Position, closest);
    }

    [Fact]
    public void LastDeath_ClearsTheStageOnce_AFurtherReportClearsItAgain_TheDeadNoLongerHearTheAlarm()
    {
        var (_, stage, a, b) = TwoGuards();
        var clears = 0;
        stage.OnStageClear.AddSceneListener(() => clears++);
        stage.EnemyKilled(a);
        Assert.Equal(0, clears);
        Assert.Equal(1, stage.OnTriggerAlerm.ListenerCount);

        // Raised directly, without a run to a switch: B changes to its alarm path, while A,
        // dropped when its death was reported, keeps its old one.
        stage.OnTriggerAlerm.Invoke();
        Assert.Same(b.alermPath, b.GetComponent<Platform.Waypoints.WaypointFollower>()!.Path);
        Assert.NotSame(a.alermPath, a.GetComponent<Platform.Waypoints.WaypointFollower>()!.Path);

        stage.EnemyKilled(b);
        Assert.Equal(1, clears);
        // The event follows every report that leaves the list empty, so reporting B twice raises
        // it twice.
        stage.EnemyKilled(b);
        Assert.Equal(2, clears);
    }

    [Fact]
    public void StageActivatedAgain_ListsOnlyItsLivingGuards_SoItsLastDeathStillClearsIt()
    {
        var (game, stage, a, b) = TwoGuards();
        var clears = 0;
        stage.OnStageClear.AddSceneListener(() => clears++);
        a.GetComponent<EnemyHealth>()!.Kill();
        stage.Object.SetActive(false);
        stage.Object.SetActive(true);
        game.StepFrames(1);
        // If A were gathered again here, B's death would leave the list non-empty and the stage
        // would not clear.
        Assert.Equal([b], stage.enemyPatrols);

        b.GetComponent<EnemyHealth>()!.Kill();
        Assert.Empty(stage.enemyPatrols);
        Assert.Equal(1, clears);
    }

    [Fact]
    public void StageWithoutSwitches_ReportsTheSceneError()
    {
        var game = new SceneFixture();
        var stage = Stage(game);
        var guard = Guard(game, "Guard", stage.Object, [Vector3.Zero, Vector3.UnitX]);
        stage.Object.SetActive(true);
        // The miss is at the guard's own position, so hearing is not what stops it. This guard has
        // the default speed of 2, so stepping a frame before the position check could move it
        // along its route.
        stage.MissShort(Vector3.Zero);
        Assert.Contains(game.Log.Messages(LogLevel.Error), m => m.Contains("StageManager on 'Stage' has no alarm switch"));
        Assert.Equal(Vector3.Zero, guard.Transform.Position);
    }
}
