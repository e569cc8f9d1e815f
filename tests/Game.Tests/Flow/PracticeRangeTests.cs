using Squadline.Game.Content;
using Squadline.Game.Flow;
using Squadline.Platform.Devices;
using Squadline.Platform.UI;

namespace Squadline.Game.Tests.Flow;

public class PracticeRangeTests
{
    private static void Menu(RoadFixture road)
    {
        road.Host.Touches.PressMenuButton();
        road.Host.StepFrames(1);
    }

    private static string Caption(RoadFixture road) => road.Find("Practice Button").GetComponentInChildren<Label>()!.Text;

    [Fact]
    public void PauseMenu_TakesThePlayerToTheRange_AndBackToTheLevel_WhoseProgressStays()
    {
        using var road = new RoadFixture(levels: PlaceholderLevel.Table(4));
        road.Engine.Settings.SetInt(UtilityManager.LAST_LEVEL_PLAYED, 2);
        road.Start(3);
        road.StepSeconds(1.5f);
        Menu(road);
        Assert.Equal("Practice range", Caption(road));
        road.Tap("Practice Button");
        Assert.True(road.RunUntil(() => road.LoadedScenes.SequenceEqual([RangeScene.Name, "UI"]), 3f), string.Join(",", road.LoadedScenes));
        Assert.Equal(1f, road.Engine.Time.TimeScale);
        road.StepSeconds(1.5f);

        // The range's restart loads the range again.
        Menu(road);
        road.Tap("Restart Button");
        road.Host.StepFrames(3);
        Assert.True(road.RunUntil(() => road.LoadedScenes.SequenceEqual([RangeScene.Name, "UI"]), 3f));
        road.StepSeconds(1.5f);

        Menu(road);
        Assert.Equal("Back to level 3", Caption(road));
        road.Tap("Practice Button");
        Assert.True(road.RunUntil(() => road.LoadedScenes.SequenceEqual(["Level3", "UI"]), 3f), string.Join(",", road.LoadedScenes));
        Assert.Equal(2, road.Engine.Settings.GetInt(UtilityManager.LAST_LEVEL_PLAYED));
        Assert.Empty(road.Log.Messages(LogLevel.Error));
        Assert.DoesNotContain(road.Reports, r => r.Level < 0);
    }

    /// <summary>
    /// Leaving level 1 while the squad stands at a rest point (a restart, the range, a level from
    /// the Levels page) unloads the rest point under it: that ends its contact, but it is no walk
    /// on and no missing chunk, so nothing is logged as an error.
    /// </summary>
    [Theory]
    [InlineData("Restart Button")]
    [InlineData("Practice Button")]
    [InlineData("Levels Button", "Level 1 Tile")]
    public void LeavingALevelFromARestPoint_LogsNoError(params string[] buttons)
    {
        using var road = new RoadFixture();
        road.Start(1);
        road.StepSeconds(12f);
        var left = GameManager.instance;
        Menu(road);
        foreach (var button in buttons) road.Tap(button);
        road.StepSeconds(3f);
        Assert.True(GameManager.instance != null && GameManager.instance != left); // a scene came in its place
        Assert.Empty(road.Log.Messages(LogLevel.Error));
    }
}
