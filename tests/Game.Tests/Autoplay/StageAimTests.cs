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

    [Fact]
    public void AViewTurnedFurtherThanTheScreenReaches_IsTakenHoldOfAgain_WithoutARoundAnyGuardHears()
    {
        using var road = new RoadFixture();
        StartRailYard(road);
        road.StepSeconds(7f); // in cover, the rifle up
        // A player's drag off the zoom button (the rifle stays unarmed) turns the view far to the east;
        // the first guard to shoot walks in the west.
        var screen = road.Engine.GetService<Screen>();
        road.Host.Touches.Press(new Vector2(screen.Width * 0.05f, screen.Height * 0.6f));
        road.Host.StepFrames(1);
        for (var i = 1; i <= 30; i++)
        {
            road.Host.Touches.MoveTo(new Vector2(screen.Width * (0.05f + 0.9f * i / 30f), screen.Height * 0.6f));
            road.Host.StepFrames(1);
        }
        road.Host.Touches.Release();
        road.Host.StepFrames(2);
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
