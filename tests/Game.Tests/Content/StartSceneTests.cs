using Squadline.Game.Tests.Flow;
using Squadline.Game.Flow;
using Squadline.Platform.UI;

namespace Squadline.Game.Tests.Content;

public class StartSceneTests
{
    [Theory]
    [InlineData(null, "Level 1 of 10", "Placeholder 1")]
    [InlineData(3, "Level 3 of 10", "Placeholder 3")]
    [InlineData(10, "Level 10 of 10", "Placeholder 10")]
    [InlineData(11, "Level 1 of 10", "Placeholder 1")]
    [InlineData(0, "Level 1 of 10", "Placeholder 1")]
    public void StartScene_NamesTheLevelItGoesOnTo_AndThenLoadsIt(int? stored, string line, string name)
    {
        using var road = new RoadFixture(levels: PlaceholderLevel.Table(10));
        if (stored is { } level) road.Engine.Settings.SetInt(UtilityManager.LAST_LEVEL_PLAYED, level);
        road.Start(0);
        road.Host.StepFrames(2);
        Assert.Equal(line, road.Find("Next Level").GetComponent<Label>()!.Text);
        Assert.Equal(name, road.Find("Next Level Name").GetComponent<Label>()!.Text);

        var expected = int.Parse(line.Split(' ')[1]);
        Assert.True(road.RunUntil(() => road.Engine.Scenes.ActiveBuildIndex == expected, 5f));
    }
}
