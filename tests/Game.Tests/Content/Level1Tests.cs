/*
 * Runs level 1 on a headless engine and checks how its parts answer to play: the squad's walk, the
 * tutorial, the health bar, the yard gate and the ending. Each test opens its own RoadFixture,
 * starts the level and then steps game time, so what it asserts depends on how many seconds or
 * frames have been run. GameManager.instance is reached statically and is read only after Start
 * has loaded the level. Shots come from an attached Autoplayer, or from touches that the test
 * presses, moves and releases itself.
 */
using Squadline.Game.Autoplay;
using Squadline.Game.Content;
using Squadline.Game.Flow;
using Squadline.Game.Framework;
using Squadline.Game.Guards;
using Squadline.Game.Squad;
using Squadline.Game.Tests.Flow;
using Squadline.Platform.Devices;

namespace Squadline.Game.Tests.Content;

public class Level1Tests
{
    [Fact]
    public void Level1_Loads_AndTheSquadReachesTheFirstRestPoint_WithoutSceneErrors()
    {
        using var road = new RoadFixture();
        road.Start(1);
        road.StepSeconds(12f);
        var errors = road.Log.Messages(LogLevel.Error).ToList();
        // Joining the first ten errors puts their text into the failure message, where a bare
        // count would not say what went wrong.
        Assert.True(errors.Count == 0, string.Join("\n", errors.Take(10)));
        var squad = road.Engine.FindFirst<PlayerMovementManager>()!;
        Assert.Equal(0, squad.GetCurrentStage);
        Assert.InRange(squad.Transform.Position.Z, 8f, 10f);
        Assert.Equal(3, GameManager.instance!.chanks.Count);
        Assert.All(GameManager.instance.chanks, c => Assert.InRange(c.enemys.Count, 2, 3));
    }

    [Fact]
    public void LevelBindings_TutorialGoesWithTheFirstShot_AndTheBarFollowsTheSquad()
    {
        using var road = new RoadFixture();
        road.Start(1);
        Autoplayer.Attach(road.Engine);
        road.StepSeconds(2f);
        Assert.True(road.Find("Tutorials").ActiveSelf);

        // The copy keeps a guard in view after it falls: the yard's own list empties as guards
        // die, so a search of that list could miss the one at zero health.
        var guards = GameManager.instance!.chanks[0].enemys.ToList();
        Assert.True(road.RunUntil(() => guards.Any(g => g.GetComponent<Health>()!.health <= 0f), 10f));
        road.Host.StepFrames(2);
        Assert.False(road.Find("Tutorials").ActiveSelf);

        var squad = road.Engine.FindFirst<PlayerMovementManager>()!.GetComponent<Health>()!;
        squad.GiveDamage(25f);
        road.Host.StepFrames(1);
        var bar = road.Find("Squad Health Bar").GetComponent<Squadline.Platform.UI.Slider>()!;
        // The value is compared with the squad's own health, not with a fixed number, so the check
        // holds even if a guard has also hit the squad.
        Assert.Equal((150f, squad.health), (bar.Max, bar.Value));
    }

    /// <summary>The drag from the zoom button is relayed (and logged) event by event; the tutorial's lesson follows it, and the shot at its end puts the lesson away.</summary>
    [Fact]
    public void AimDragFromTheZoomButton_MovesTheTutorialOn_AndItsShotPutsItAway()
    {
        using var road = new RoadFixture();
        road.Start(1);
        road.StepSeconds(7f); // the squad is at the first rest point and the guns are up
        var lesson = road.Find("Tutorial Text").GetComponent<Squadline.Platform.UI.Label>()!;
        Assert.Equal(UiScene.PressLesson, lesson.Text);

        var at = road.Find("Gun Controller").GetComponent<Squadline.Platform.UI.Widget>()!.ScreenRect.Centre;
        road.Host.Touches.Press(at);
        road.Host.StepFrames(1);
        // The finger moves 12, 24, 36 and 48 pixels from the centre, one move per frame, which
        // gives the four "Event Beeing" lines counted below.
        for (var i = 1; i <= 4; i++)
        {
            road.Host.Touches.MoveTo(at + new Vector2(0, 12f * i));
            road.Host.StepFrames(1);
        }
        Assert.Equal(UiScene.AimLesson, lesson.Text);
        Assert.True(road.Find("Tutorials").ActiveSelf);

        road.Host.Touches.Release();
        road.Host.StepFrames(2);
        Assert.Equal(UiScene.PressLesson, lesson.Text);
        Assert.False(road.Find("Tutorials").ActiveSelf);
        var info = road.Log.Messages(LogLevel.Info).ToList();
        Assert.Equal(1, info.Count(m => m == "Event Start"));
        Assert.Equal(4, info.Count(m => m == "Event Beeing")); // the move that began the drag and each one after
        Assert.Equal(1, info.Count(m => m == "Event End"));
    }

    [Fact]
    public void Win_StartsTheEndingOnce()
    {
        using var road = new RoadFixture();
        road.Start(1);
        Autoplayer.Attach(road.Engine);
        var result = new ResultWatch(road.Engine);
        Assert.True(road.RunUntil(() => result.Current == LevelResult.Won, 400f));
        // Play goes on after the win so that a second ending, if one were triggered late, would
        // show up in the log or the reports.
        road.StepSeconds(10f);
        // One ending trigger (the end of the squad's path): no second win arrives to be turned away.
        Assert.DoesNotContain(road.Log.Messages(LogLevel.Warning), m => m.Contains("already ended"));
        Assert.Single(road.Reports, r => r.Kind == ReportKind.GameFinished);
    }

    [Fact]
    public void YardGate_StaysShut_UntilTheYardIsClear_ThenSwingsOpen()
    {
        using var road = new RoadFixture();
        road.Start(1);
        Autoplayer.Attach(road.Engine);
        var leaf = road.Find("Gate 1 West Leaf").Transform;
        var yard = GameManager.instance!.chanks[0];
        road.StepSeconds(1f);
        Assert.Equal(0f, leaf.LocalEulerAngles.Y, 1);

        Assert.True(road.RunUntil(() => yard.enemys.Count == 0, 20f));
        road.StepSeconds(2f);
        // Angles read back from 0 to 360, so -95 appears as 360 - 95 = 265; precision 0 compares
        // whole degrees.
        Assert.Equal(265f, leaf.LocalEulerAngles.Y, 0); // -95°: open towards the next yard
    }
}
