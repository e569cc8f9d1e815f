/*
 * Plays placeholder levels with the HUD beside them and checks which panel and weapon a level kind
 * brings up, what a result stops and reports, how the timer bar moves and what the cards say.
 * Level builds the table and starts the scene; the tests then step time and call UiManager
 * directly, reading widgets by name.
 */
using Squadline.Game.Content;
using Squadline.Game.Flow;
using Squadline.Game.Weapons;
using Squadline.Platform.Devices;
using Squadline.Platform.Tweening;
using Squadline.Platform.UI;

namespace Squadline.Game.Tests.Flow;

public class HudTests
{
    /// <summary>
    /// Level <paramref name="index"/> of a table of placeholders played straight from its scene, with
    /// the "UI" scene beside it; the levels listed in <paramref name="stealth"/> are stealth levels.
    /// </summary>
    private static RoadFixture Level(int index, params int[] stealth)
    {
        // The table runs from 1 up to the level played, so its index exists: Level(2) makes two
        // survival levels, Level(1, 1) a single chunked stealth one.
        var table = new LevelTable([.. Enumerable.Range(1, index).Select(i => PlaceholderLevel.Entry(i, stealth.Contains(i) ? LevelKind.ChunkedStealth : LevelKind.Survival))]);
        var road = new RoadFixture(levels: table);
        road.Start(index);
        road.Host.StepFrames(2);
        return road;
    }

    private static bool Shown(RoadFixture road, string name) => road.Find(name).ActiveInHierarchy;

    [Fact]
    public void StealthLevelOne_ShowsTutorial_ThenStealthPanelWithoutBombs_AndSelectsSniper()
    {
        using var road = Level(1, 1);
        Assert.True(Shown(road, "Tutorials"));
        Assert.False(Shown(road, "Stealth Guns"));

        // A little over 5 s from the start the weapon panel is up and the first weapon selected.
        road.StepSeconds(5.1f);
        Assert.True(Shown(road, "Stealth Guns"));
        Assert.False(Shown(road, "Survival Guns"));
        Assert.False(Shown(road, "Smoke Bomb"));
        Assert.False(Shown(road, "Electric Bomb"));
        Assert.True(Shown(road, "Gun Controller"));
        Assert.Equal("Sniper", road.Engine.FindFirst<AllGuns>()!.SelectedWeapon);
    }

    [Fact]
    public void UnlistedLevel_ShowsSurvivalPanel_AndSelectsMachineGun()
    {
        using var road = Level(2);
        Assert.False(Shown(road, "Tutorials"));
        road.StepSeconds(5.1f);
        Assert.True(Shown(road, "Survival Guns"));
        Assert.False(Shown(road, "Stealth Guns"));
        Assert.Equal("MachineGun", road.Engine.FindFirst<AllGuns>()!.SelectedWeapon);

        // No frame is stepped after the call: the weapons must go at once. ActiveSelf on the
        // holder shows that it is switched off itself and not just hidden by a parent.
        road.Engine.FindFirst<UiManager>()!.DeActivateGun();
        Assert.False(Shown(road, "Survival Guns"));
        Assert.False(Shown(road, "Gun Controller"));
        Assert.False(road.Find("Gun Controller Holder").ActiveSelf);
    }

    [Fact]
    public void GameOver_DuringReload_StopsCountdownWithoutCompletion_AndReports_ThenALaterWinChangesNothing()
    {
        using var road = Level(1, 1);
        var hud = road.Engine.FindFirst<UiManager>()!;
        var completed = false;
        // A 3 s tween under this id plays the reload countdown. Ending the play has to stop it
        // without its OnComplete, and the 4 s waited outlast it, so a tween left running would set
        // completed.
        hud.TweenFloat(0f, 1f, 3f).SetId(UtilityManager.PLAYER_TIME_TWEEN_ID).OnComplete(() => completed = true);
        road.Host.StepFrames(5);

        hud.GameOver();
        road.StepSeconds(4f);
        Assert.False(completed);
        Assert.True(Shown(road, "Lose Panel"));
        Assert.False(Shown(road, "Timer Panel"));
        Assert.Equal(ReportKind.GameFinished, road.Reports[^1].Kind);
        Assert.False(road.Reports[^1].Won);

        // The first result of the play stands: a later win or loss shows no card and sends no report.
        var finished = road.Reports.Count(r => r.Kind == ReportKind.GameFinished);
        hud.GameWin();
        hud.GameOver();
        road.Host.StepFrames(1);
        Assert.False(Shown(road, "Win Panel"));
        Assert.True(Shown(road, "Lose Panel"));
        Assert.Equal(LevelResult.Lost, hud.Result);
        Assert.Equal(finished, road.Reports.Count(r => r.Kind == ReportKind.GameFinished));
        // The win contradicts the card and is said; the second loss only repeats it.
        Assert.Single(road.Log.Messages(LogLevel.Warning), m => m.Contains("already ended"));
    }

    [Fact]
    public void TimerBar_ChangesOnlyThroughItsOperations()
    {
        using var road = Level(1, 1);
        var hud = road.Engine.FindFirst<UiManager>()!;
        var bar = hud.timeSlider!;
        road.StepSeconds(3f);
        Assert.Equal(bar.Max, bar.Value); // nothing runs it down

        // The bar is full already, so the bonus leaves its value at Max instead of going past it.
        hud.GiveBonusTime(5f);
        Assert.Equal(bar.Max, bar.Value);
        Assert.Equal(35f, hud.positionHoldTime);

        hud.UpdatMaxValue(20f);
        Assert.Equal((20f, 20f, 20f), (bar.Max, bar.Value, hud.positionHoldTime));
        // Lowered by hand to give ResetTimer something to restore: it goes back to 20, the maximum
        // set just before.
        bar.Value = 4f;
        hud.ResetTimer();
        Assert.Equal(20f, bar.Value);
    }

    [Fact]
    public void ResultCards_ShowTitleLevelNumberAndName_AndTheirButtons()
    {
        using var road = Level(1, 1);
        road.Engine.FindFirst<UiManager>()!.GameWin();
        var labels = road.Find("Win Panel").GetComponentsInChildren<Label>().Select(l => l.Text).ToList();
        Assert.Contains("Level Complete", labels);
        Assert.Contains("Level 1 · Placeholder 1", labels);
        // The filter keeps the order of the labels, so this checks the order of the buttons as
        // well as which are there.
        Assert.Equal(["Next Level", "Retry", "Levels"], labels.Where(t => t is "Next Level" or "Retry" or "Levels"));
        // The level was won, so the lose panel is inactive and its labels have to be asked for
        // with includeInactive.
        var lose = road.Find("Lose Panel").GetComponentsInChildren<Label>(includeInactive: true).Select(l => l.Text).ToList();
        Assert.Equal(["Retry", "Levels"], lose.Where(t => t is "Next Level" or "Retry" or "Levels"));
    }
}
