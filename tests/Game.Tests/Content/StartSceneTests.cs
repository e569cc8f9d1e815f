/*
 * Runs the start scene on a RoadFixture with a table of placeholder levels, and checks which level
 * it announces, which one it loads, and which PublisherManager sends the game-started reports.
 * Both tests start at build index 0, step a few frames before reading labels or reports, then run
 * on until the active scene's build index changes.
 */
using Squadline.Game.Tests.Flow;
using Squadline.Game.Flow;
using Squadline.Game.Content;
using Squadline.Platform.Devices;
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
        // Stored before Start so the value is there when the scene comes up; null leaves the
        // setting unwritten. With ten levels, both 0 and 11 lie outside the table and lead to
        // level 1.
        if (stored is { } level) road.Engine.Settings.SetInt(UtilityManager.LAST_LEVEL_PLAYED, level);
        road.Start(0);
        road.Host.StepFrames(2);
        Assert.Equal(line, road.Find("Next Level").GetComponent<Label>()!.Text);
        Assert.Equal(name, road.Find("Next Level Name").GetComponent<Label>()!.Text);

        // "Level 3 of 10" splits into four words and the second gives 3, which is also the build
        // index to wait for, as the start scene holds index 0.
        var expected = int.Parse(line.Split(' ')[1]);
        Assert.True(road.RunUntil(() => road.Engine.Scenes.ActiveBuildIndex == expected, 5f));
    }

    /// <summary>The HUD's reporter uses the publisher's manager the start scene holds rather than making one of its own; a level's HUD makes its own.</summary>
    [Fact]
    public void StartScene_ReportsTheGameStart_ThroughItsOwnPublisherManager()
    {
        using var road = new RoadFixture(levels: PlaceholderLevel.Table(2));
        road.Start(0);
        // Taken before the frames are stepped, so the check after them can tell the same instance
        // from a replacement.
        var own = Assert.Single(road.Engine.FindAll<PublisherManager>());
        road.Host.StepFrames(3);
        Assert.Same(own, Assert.Single(road.Engine.FindAll<PublisherManager>()));
        Assert.Equal([0], road.Reports.Where(r => r.Kind == ReportKind.GameStarted).Select(r => r.Level));

        Assert.True(road.RunUntil(() => road.Engine.Scenes.ActiveBuildIndex == 1, 5f));
        road.Host.StepFrames(3);
        var manager = Assert.Single(road.Engine.FindAll<PublisherManager>());
        Assert.Equal(1, manager.Object.Scene!.BuildIndex); // made from the template, into the level
        // Reports pile up across scenes, so the start scene's 0 still stands before the level's 1.
        Assert.Equal([0, 1], road.Reports.Where(r => r.Kind == ReportKind.GameStarted).Select(r => r.Level));
    }
}
