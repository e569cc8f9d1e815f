using Squadline.Game.Autoplay;
using Squadline.Game.Content;
using Squadline.Game.Flow;
using Squadline.Game.Guards;
using Squadline.Game.Input;
using Squadline.Game.Weapons;
using Squadline.Game.Tests.Flow;
using Squadline.Platform.Rendering;
using Squadline.Platform.UI;

namespace Squadline.Game.Tests.Autoplay;

/// <summary>How the autoplayer's hand copes on a stage level, where a round that lands near a guard raises the alarm.</summary>
public class StageAimTests
{
    private static StageManager FirstStage(RoadFixture road) => road.Engine.FindFirst<EnemyManager>()!.stageManagers[0];

    private static void StartRailYard(RoadFixture road) => road.Start(LevelTable.Game.IndexOf("Rail Yard"));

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
    public void AFingerAtTheBottomEdge_SlidesBackOntoTheZoomButtonToLetGo_WithoutFiring()
    {
        using var road = new RoadFixture();
        StartRailYard(road);
        road.StepSeconds(7f); // in cover, the rifle up
        // A slow turn (a third of the rail yard's) and the view tilted up as far as it goes, as after
        // a round let go into the sky: the zoom button sits low on the screen, and one drag from it
        // brings the view down a few degrees only, short of the guards.
        road.Engine.FindFirst<FPS_Rotation>()!.sencativity = 200f;
        DragUnarmed(road, new Vector2(0.5f, 0.05f), new Vector2(0.5f, 0.95f));
        Assert.InRange(Camera.Main(road.Engine)!.Transform.EulerAngles.X, 345f, 355f);

        Autoplayer.Attach(road.Engine);
        var finger = (AutoplayFinger)road.Engine.TouchSource!;
        var zoom = road.Engine.FindFirst<GunCcntrolar>()!.GetComponent<Widget>()!.ScreenRect;
        var stage = FirstStage(road);
        var guards = stage.enemyPatrols.ToList();
        var tally = road.Engine.GetService<PlayTally>();
        var liftsOnTheButton = 0;
        var roundsOnTheButton = 0;
        var wasDown = false;
        var position = Vector2.Zero;
        var shotsAtLift = -1;
        var framesSinceLift = 0;
        Assert.True(road.RunUntil(() =>
        {
            if (wasDown && !finger.IsDown && zoom.Contains(position))
            {
                liftsOnTheButton++;
                (shotsAtLift, framesSinceLift) = (tally.ShotsFired, 0);
            }
            // The gun sees the lift on the next frame: a round would be counted by the one after.
            if (shotsAtLift >= 0 && ++framesSinceLift == 3)
            {
                roundsOnTheButton += tally.ShotsFired - shotsAtLift;
                shotsAtLift = -1;
            }
            wasDown = finger.IsDown;
            position = finger.PointerPosition;
            return guards.Any(g => g.GetComponent<EnemyHealth>()!.IsDead);
        }, 20f), "no guard was shot");
        Assert.True(liftsOnTheButton >= 1, "the finger never let go on the zoom button");
        Assert.Equal(0, roundsOnTheButton);
        Assert.False(stage.setAlarmOnce, "a round was heard");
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
