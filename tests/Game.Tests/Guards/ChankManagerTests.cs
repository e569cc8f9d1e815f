/*
 * Checks how a chunk coordinates its group of guards: who reacts to a missed shot, how an alert
 * spreads, which alert point is drawn, and when the squad may move on. The Chunk helper builds a
 * floor, an alarm with a hidden light and the guards, and most tests then call one operation on
 * the chunk and read the guards, the light or the log. Tests about alert points or activation
 * build their own smaller scenes, because there the fields have to be set differently.
 */
using Squadline.Game.Guards;
using Squadline.Platform.Devices;

namespace Squadline.Game.Tests.Guards;

public class ChankManagerTests
{
    /// <summary>A chunk with guards standing (no patrol points) at the given places, and an alarm prop.</summary>
    private static (SceneFixture Game, ChankManager Chunk, List<PatrolingSystem> Guards, SceneObject Alarm) Chunk(params Vector3[] places)
    {
        var game = new SceneFixture();
        GuardScenes.Floor(game);
        var alarmPart = game.Object("Alarm light");
        alarmPart.SetActive(false);
        var alarm = game.With<TriggerObject>("Alarm", t => t.triggerObject = alarmPart);
        var chunk = game.Object("Chunk").AddComponent<ChankManager>(c => c.alarm = alarm);
        // Each guard is given the chunk when it is made, so the chunk must exist first and its
        // enemys list can be filled in only afterwards.
        var guards = places.Select((p, i) => GuardScenes.Guard(game, $"guard{i}", p, chunk)).ToList();
        chunk.enemys = [.. guards];
        return (game, chunk, guards, alarmPart);
    }

    private static bool Reacts(PatrolingSystem guard) => guard.alartIndicatior!.ActiveSelf;

    /// <summary>
    /// The guards at x = -2 and x = 2 are equally far from the shot, and the one at 4 is further.
    /// The winner is index 1, so neither list order alone nor a later equal distance decides.
    /// </summary>
    [Fact]
    public void Miss_MakesOnlyTheNearestGuardReact_EarlierInTheListOnATie()
    {
        var (_, chunk, guards, _) = Chunk(new Vector3(4, 0, 0), new Vector3(-2, 0, 0), new Vector3(2, 0, 0));
        chunk.MissFire(new Vector3(0, 1, 0));
        Assert.Equal([false, true, false], guards.Select(Reacts));
    }

    /// <summary>
    /// A miss 9998 units away still counts and one at 9999 does not. With alartOnce set, even a
    /// miss 1 unit away is ignored.
    /// </summary>
    [Theory]
    [InlineData(false, 9998f, true)]
    [InlineData(false, 9999f, false)]
    [InlineData(true, 1f, false)]
    public void Miss_IsIgnored_WhenAlertedOnce_OrTooFarFromEveryGuard(bool alartOnce, float distance, bool reacts)
    {
        var (_, chunk, guards, _) = Chunk(Vector3.Zero);
        chunk.alartOnce = alartOnce;
        chunk.MissFire(new Vector3(0, 1, distance));
        Assert.Equal(reacts, Reacts(guards[0]));
    }

    [Fact]
    public void Miss_InAChunkWithoutGuards_DoesNothing()
    {
        var (game, chunk, _, alarm) = Chunk();
        chunk.MissFire(Vector3.Zero);
        // Seven seconds leave time for a delayed alarm or error to show up.
        game.StepSeconds(7f);
        Assert.False(alarm.ActiveSelf);
        Assert.Empty(game.Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void AlartOthers_AlertsEveryGuard_AndSwitchesTheAlarmOn_AlsoWithoutGuards()
    {
        var (_, chunk, guards, alarm) = Chunk(Vector3.Zero, new Vector3(3, 0, 0));
        chunk.AlartOthers();
        Assert.All(guards, g => Assert.True(g.IsAlert));
        Assert.True(alarm.ActiveSelf);

        var (_, empty, _, emptyAlarm) = Chunk();
        empty.AlartOthers();
        Assert.True(emptyAlarm.ActiveSelf);
    }

    /// <summary>
    /// The guard is made before the chunk so that points and enemys are both set when the chunk
    /// activates. Listing b before a shows that the given order is kept rather than sorted by name
    /// or creation.
    /// </summary>
    [Fact]
    public void Activation_HandsEveryGuardTheAlertPointsInOrder()
    {
        var game = new SceneFixture();
        var a = game.Object("A");
        var b = game.Object("B");
        var guard = GuardScenes.Guard(game, "guard", Vector3.Zero, null);
        var chunk = game.Object("Chunk").AddComponent<ChankManager>(c => { c.points = [b, a]; c.enemys = [guard]; });
        Assert.Equal([b, a], guard.AlertWayPoints);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void RandomPoint_WithOneOrTwoPoints_IsAlwaysTheFirst(int count)
    {
        var game = new SceneFixture();
        var points = Enumerable.Range(0, count).Select(i => game.Object($"P{i}")).ToArray();
        var chunk = game.With<ChankManager>("Chunk", c => c.points = points);
        for (var i = 0; i < 20; i++) Assert.Same(points[0], chunk.ReturnRandomPoint());
    }

    /// <summary>
    /// With three points the draw yields indexes 0 and 1, with two points index 0. A lone point is
    /// the exception, drawn although it is also the last. Sixty draws make it very unlikely that
    /// one of the two candidates is missed by chance.
    /// </summary>
    [Fact]
    public void RandomPoint_NeverDrawsTheLastPoint_AndWithNoneReportsTheSceneError()
    {
        var game = new SceneFixture();
        var points = Enumerable.Range(0, 3).Select(i => game.Object($"P{i}")).ToArray();
        var chunk = game.With<ChankManager>("Chunk", c => c.points = points);
        var drawn = Enumerable.Range(0, 60).Select(_ => chunk.ReturnRandomPoint()).Distinct().ToList();
        Assert.Equal(2, drawn.Count);
        Assert.DoesNotContain(points[2], drawn);

        chunk.points = [];
        Assert.Null(chunk.ReturnRandomPoint());
        Assert.Contains(game.Log.Messages(LogLevel.Error), m => m.Contains("no alert points"));
    }

    /// <summary>
    /// What counts is whether the list is empty after the call, not whether something was removed.
    /// Removing the stranger leaves two guards and removing guards[0] leaves one, so the stage
    /// holds until guards[1] goes.
    /// </summary>
    [Fact]
    public void RemoveEnemy_MovesTheSquadOn_WheneverTheListEndsEmpty()
    {
        var (game, chunk, guards, _) = Chunk(Vector3.Zero, new Vector3(3, 0, 0));
        var squad = GuardScenes.Coordinator(game);
        var stranger = GuardScenes.Guard(game, "stranger", new Vector3(-3, 0, 0), null);

        var stage = GuardScenes.Stage(squad);

        chunk.RemoveEnemy(stranger);
        chunk.RemoveEnemy(guards[0]);
        Assert.Equal(stage, GuardScenes.Stage(squad));
        chunk.RemoveEnemy(guards[1]);
        Assert.Equal(stage + 1, GuardScenes.Stage(squad));
        chunk.RemoveEnemy(guards[1]); // already gone: the empty list moves the squad on again
        Assert.Equal(stage + 2, GuardScenes.Stage(squad));
    }

    [Fact]
    public void RemoveEnemy_WithoutACoordinator_ReportsTheSceneError()
    {
        var (game, chunk, guards, _) = Chunk(Vector3.Zero);
        chunk.RemoveEnemy(guards[0]);
        Assert.Contains(game.Log.Messages(LogLevel.Error), m => m.Contains("no GameManager"));
    }

    [Fact]
    public void ActivateEnemys_ShowsTheGuards_AndBouncesTheirScaleTo07()
    {
        var (game, chunk, guards, _) = Chunk(Vector3.Zero, new Vector3(3, 0, 0));
        // One guard starts hidden and the other shown, so both must end up visible and scaled.
        guards[0].Object.SetActive(false);
        chunk.ActivateEnemys();
        Assert.All(guards, g => Assert.True(g.Object.ActiveSelf));
        game.StepSeconds(0.5f);
        Assert.NotEqual(Vector3.One, guards[1].Transform.LocalScale);
        // By 1.1 seconds in all, the bounce must have settled on exactly 0.7, not merely near it.
        game.StepSeconds(0.6f);
        Assert.All(guards, g => Assert.Equal(new Vector3(0.7f), g.Transform.LocalScale));
    }
}
