/*
 * Drives the levels page with taps and menu-button presses and checks what it shows, what a choice
 * stores and where going back leads. Each test builds its own fixture over a table of placeholder
 * levels, starts one and reaches the page from the pause panel or from a result card. Saved
 * progress is written to the engine's settings before the level starts, so it is there when the
 * page opens. Widgets are looked up by object name, so renaming one breaks the tests that use it.
 */
using Squadline.Game.Content;
using Squadline.Game.Flow;
using Squadline.Platform.Devices;
using Squadline.Platform.UI;

namespace Squadline.Game.Tests.Flow;

public class LevelsPageTests
{
    /// <summary>
    /// Level i is named "Placeholder i" and is of the ChunkedStealth kind by default, which is
    /// where the page's "Placeholder 2" and "Stealth" come from.
    /// </summary>
    private static RoadFixture Road(int highest = 5) => new(levels: PlaceholderLevel.Table(highest));

    private static bool Shown(RoadFixture road, string name) => road.Find(name).ActiveInHierarchy;

    /// <summary>
    /// The press takes effect when a frame runs, so one is stepped before the caller looks at the
    /// panels.
    /// </summary>
    private static void Menu(RoadFixture road)
    {
        road.Host.Touches.PressMenuButton();
        road.Host.StepFrames(1);
    }

    private static void Play(RoadFixture road, int level)
    {
        road.Start(level);
        road.StepSeconds(1.5f);
    }

    [Fact]
    public void Page_ListsTheBuildsLevels_OpenUpToTheFurthestReached_LaterOnesLocked()
    {
        using var road = Road();
        // Furthest 3 in a table of 5 leaves levels 1 to 3 open and 4 and 5 locked.
        road.Engine.Settings.SetInt(LevelRecords.FURTHEST_LEVEL, 3);
        road.Engine.Settings.SetInt(LevelRecords.StarsKey(2), 2);
        // 65.4 seconds is one minute and 5.4 seconds, shown as 1:05 without the fraction.
        road.Engine.Settings.SetFloat(LevelRecords.BestTimeKey(2), 65.4f);
        road.Engine.Settings.SetFloat(LevelRecords.BestAccuracyKey(2), 0.75f);
        Play(road, 1);
        Menu(road);
        road.Tap("Levels Button");
        Assert.True(Shown(road, "Levels Panel"));
        Assert.False(Shown(road, "Pause Panel"));

        string Text(string name) => road.Find(name).GetComponent<Label>()!.Text;
        Assert.Equal(("Level 2", "Placeholder 2", "Stealth"), (Text("Level 2 Number"), Text("Level 2 Name"), Text("Level 2 Kind")));
        Assert.Equal(("Best time 1:05", "Best accuracy 75%"), (Text("Level 2 Best Time"), Text("Level 2 Best Accuracy")));
        // Two stars stored out of three: the lit sprites come first, in the order the tile's
        // children are walked. The name filter leaves out images that are not stars.
        Assert.Equal(["star", "star", "star-off"], road.Find("Level 2 Tile").GetComponentsInChildren<Image>().Where(i => i.Object.Name.Contains("Star")).Select(i => i.Sprite!.Name));
        // Open but with no stored time, unlike level 4 below, where the same label says Locked.
        Assert.Equal("Not won yet", Text("Level 3 Best Time"));
        var open = Enumerable.Range(1, 5).Select(i => road.Find($"Level {i} Tile").GetComponent<Button>()!.Interactable);
        Assert.Equal([true, true, true, false, false], open);
        Assert.Equal("Locked", Text("Level 4 Best Time"));
        Assert.True(Shown(road, "Level 4 Lock"));
        Assert.False(Shown(road, "Level 3 Lock"));

        // A locked level cannot be chosen.
        road.Tap("Level 4 Tile");
        // Gives a load started by mistake the time to show in the active build index.
        road.StepSeconds(0.5f);
        Assert.Equal(1, road.Engine.Scenes.ActiveBuildIndex);
        Assert.True(Shown(road, "Levels Panel"));
    }

    [Fact]
    public void ChoosingALevel_StoresIt_LoadsIt_AndTheProgressionGoesOnFromIt()
    {
        using var road = Road();
        road.Engine.Settings.SetInt(LevelRecords.FURTHEST_LEVEL, 4);
        // Both values start at 4, so choosing level 2 must lower the level played and leave the
        // furthest one alone.
        road.Engine.Settings.SetInt(UtilityManager.LAST_LEVEL_PLAYED, 4);
        Play(road, 4);
        Menu(road);
        road.Tap("Levels Button");
        road.Tap("Level 2 Tile");
        Assert.True(road.RunUntil(() => road.LoadedScenes.SequenceEqual(["Level2", "UI"]), 3f));
        Assert.Equal(2, road.Engine.Settings.GetInt(UtilityManager.LAST_LEVEL_PLAYED));
        // The page was opened from the pause, where time stands at 0, so the choice has to set it
        // running again.
        Assert.Equal(1f, road.Engine.Time.TimeScale);
        Assert.Empty(road.Log.Messages(LogLevel.Error));

        road.StepSeconds(1.5f);
        GameManager.instance!.GameWin();
        road.Host.StepFrames(1);
        Assert.Equal(3, road.Engine.Settings.GetInt(UtilityManager.LAST_LEVEL_PLAYED));
        Assert.Equal(4, road.Engine.GetService<LevelRecords>().Furthest); // never goes down
    }

    /// <summary>From either result card the page opens over the card; Back (or the menu button) returns to it, and the card's buttons still work.</summary>
    [Theory]
    [InlineData(true, "Win Panel")]
    [InlineData(false, "Lose Panel")]
    public void FromACard_ThePageOpensOverIt_AndBackReturnsToIt(bool won, string card)
    {
        using var road = Road();
        Play(road, 1);
        var hud = road.Engine.FindFirst<UiManager>()!;
        // Called on the HUD directly, so the card comes up without the level being played to its
        // end.
        if (won) hud.GameWin();
        else hud.GameOver();
        road.Host.StepFrames(1);
        road.Tap(card + " Levels Button");
        Assert.True(Shown(road, "Levels Panel"));
        // Unlike the pause panel, the card stays active underneath the page.
        Assert.True(Shown(road, card));
        Menu(road);
        Assert.False(Shown(road, "Levels Panel"));
        Assert.True(Shown(road, card));
        road.Tap(card + " Levels Button");
        road.Tap("Levels Back Button");
        Assert.False(Shown(road, "Levels Panel"));
        // The win card has a button of its own for retry; on the lose card the main button does
        // it.
        road.Tap(won ? "Win Panel Retry Button" : "Lose Panel Button");
        // The scene names alone could match before the reload, when level 1 is still loaded. A
        // result of None tells the fresh HUD from the one that showed the card.
        Assert.True(road.RunUntil(() => road.LoadedScenes.SequenceEqual(["Level1", "UI"]) && road.Engine.FindFirst<UiManager>()!.Result == LevelResult.None, 3f));
    }

    [Fact]
    public void FromThePause_BackAndTheMenuButton_ReturnToThePausePanel_StillPaused()
    {
        using var road = Road();
        Play(road, 1);
        Menu(road);
        road.Tap("Levels Button");
        road.Tap("Levels Back Button");
        Assert.True(Shown(road, "Pause Panel"));
        road.Tap("Levels Button");
        Menu(road);
        Assert.True(Shown(road, "Pause Panel"));
        Assert.False(Shown(road, "Levels Panel"));
        Assert.Equal(0f, road.Engine.Time.TimeScale);
        // With the page closed, the same button now acts on the pause panel and resumes the game.
        Menu(road);
        Assert.Equal(1f, road.Engine.Time.TimeScale);
    }
}
