using Squadline.Game.Autoplay;
using Squadline.Game.Content;
using Squadline.Game.Flow;
using Squadline.Game.Guards;
using Squadline.Game.Tests.Flow;
using Squadline.Platform.Rendering;
using Squadline.Platform.UI;

namespace Squadline.Game.Tests.Autoplay;

/// <summary>How the autoplayer's hand copes on a stage level, where a round that lands near a guard raises the alarm.</summary>
public class StageAimTests
{
    private static StageManager FirstStage(RoadFixture road) => road.Engine.FindFirst<EnemyManager>()!.stageManagers[0];

    private static void StartRailYard(RoadFixture road) => road.Start(LevelTable.Game.Levels.Single(l => l.Name == "Rail Yard").Index);

    /// <summary>A player's drag off the zoom button (the rifle stays unarmed) from one point of the screen to another, in fractions of its size.</summary>
    private static void DragUnarmed(RoadFixture road, Vector2 from, Vector2 to)
    {
        var size = road.Engine.GetService<Screen>().Size;
        road.Host.Touches.Press(from * size);
        road.Host.StepFrames(1);
        for (var i = 1; i <= 30; i++)
        {
            road.Host.Touches.MoveTo(Vector2.Lerp(from, to, i / 30f) * size);
            road.Host.StepFrames(1);
        }
        road.Host.Touches.Release();
        road.Host.StepFrames(2);
    }

    [Fact]
    public void AViewTurnedFurtherThanTheScreenReaches_IsTakenHoldOfAgain_WithoutARoundAnyGuardHears()
    {
        using var road = new RoadFixture();
        StartRailYard(road);
        road.StepSeconds(7f); // in cover, the rifle up
        // The view turned far to the east; the first guard to shoot walks in the west.
        DragUnarmed(road, new Vector2(0.05f, 0.6f), new Vector2(0.95f, 0.6f));
        Assert.InRange(Camera.Main(road.Engine)!.Transform.EulerAngles.Y, 60f, 71f);

        Autoplayer.Attach(road.Engine);
        var finger = (AutoplayFinger)road.Engine.TouchSource!;
        var stage = FirstStage(road);
        var first = stage.enemyPatrols[0];
        var lifts = 0;
        var wasDown = false;
        Assert.True(road.RunUntil(() =>
        {
            if (wasDown && !finger.IsDown) lifts++;
            wasDown = finger.IsDown;
            return first.GetComponent<EnemyHealth>()!.IsDead;
        }, 20f), "the west guard was never shot");
        Assert.False(stage.setAlarmOnce, "a round was heard");
        Assert.True(lifts >= 2, "the finger never let go to take hold again");
    }

    [Fact]
    public void AViewTiltedUpFurtherThanTheZoomButtonLeavesRoomBelow_IsTakenHoldOfAgain_WithoutARoundAnyGuardHears()
    {
        using var road = new RoadFixture();
        StartRailYard(road);
        road.StepSeconds(7f); // in cover, the rifle up
        // The view tilted up as far as it goes (about 9 degrees), as after a round let go into the sky; from the zoom
        // button at the bottom of the screen one grip brings it down a few degrees only, so the
        // finger reaches the bottom edge again and again before the crosshair comes down to a guard.
        DragUnarmed(road, new Vector2(0.5f, 0.05f), new Vector2(0.5f, 0.95f));
        Assert.InRange(Camera.Main(road.Engine)!.Transform.EulerAngles.X, 345f, 355f);

        Autoplayer.Attach(road.Engine);
        var finger = (AutoplayFinger)road.Engine.TouchSource!;
        var stage = FirstStage(road);
        var guards = stage.enemyPatrols.ToList();
        var lifts = 0;
        var wasDown = false;
        Assert.True(road.RunUntil(() =>
        {
            if (wasDown && !finger.IsDown) lifts++;
            wasDown = finger.IsDown;
            return guards.Any(g => g.GetComponent<EnemyHealth>()!.IsDead);
        }, 20f), "no guard was shot");
        Assert.False(stage.setAlarmOnce, "a round was heard");
        Assert.True(lifts >= 2, "the finger never let go to take hold again");
    }

    [Fact]
    public void AShotMeantToGoWide_AtAGuardRunningItsAlarmLap_IsFiredWithinSecondsOfTakingAim()
    {
        using var road = new RoadFixture();
        StartRailYard(road);
        Autoplayer.Attach(road.Engine, AimProfile.Novice with { MissShare = 1f });
        var finger = (AutoplayFinger)road.Engine.TouchSource!;
        var stage = FirstStage(road);
        var alarmed = false;
        stage.OnTriggerAlerm.AddListener(() => alarmed = true);
        // Every shot goes wide: the first one near a guard raises the alarm, and the guards run.
        Assert.True(road.RunUntil(() => alarmed, 40f), "no alarm");
        Assert.True(road.RunUntil(() => !finger.IsDown, 10f));
        Assert.True(road.RunUntil(() => finger.IsDown, 10f), "the finger did not take aim again");
        var pressed = road.Engine.Time.Time;
        Assert.True(road.RunUntil(() => !finger.IsDown, 10f));
        Assert.InRange(road.Engine.Time.Time - pressed, 0.5f, 4f);
    }
}
