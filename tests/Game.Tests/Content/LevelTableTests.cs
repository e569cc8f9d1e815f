using Squadline.Game.Content;
using Squadline.Game.Flow;
using Squadline.Game.Tests.Flow;

namespace Squadline.Game.Tests.Content;

public class LevelTableTests
{
    [Theory]
    [InlineData(1, 3)] // a gap: level 2 missing
    [InlineData(2)] // not starting at 1
    [InlineData(1, 1)] // twice
    public void Table_RefusesIndexesThatAreNotOneTwoThree(params int[] indexes)
    {
        Assert.Throws<ArgumentException>(() => new LevelTable([.. indexes.Select(i => PlaceholderLevel.Entry(i))]));
    }

    /// <summary>The build list, every level's loader and the HUD's stealth list all come from one table.</summary>
    [Fact]
    public void Build_TakesEveryCountFromTheTable()
    {
        var table = new LevelTable([.. LevelTable.Game.Levels, .. Enumerable.Range(LevelTable.Game.HighestLevel + 1, 2).Select(i => PlaceholderLevel.Entry(i, LevelKind.Survival))]);
        var host = new Platform.Hosting.HeadlessHost();
        var scenes = host.Engine.Scenes;
        GameBuild.Register(scenes, table);
        Assert.Equal(table.HighestLevel, scenes.HighestBuildIndex);

        for (var index = 0; index <= table.HighestLevel; index++)
        {
            scenes.LoadImmediately(index);
            Assert.Equal(table.HighestLevel, host.Engine.FindFirst<LevelLoadManager>()!.UiSceneIndex);
        }
        scenes.LoadAdditive(UiScene.Name);
        host.StepFrames(1);
        Assert.Equal(table.StealthLevels, host.Engine.FindFirst<UiManager>()!.stealthMission);
        Assert.DoesNotContain(table.HighestLevel, table.StealthLevels); // the survival placeholders take the machine gun
    }

    /// <summary>The kind the HUD arms a level for is the kind its coordinator tells the autoplayer and the HUD's lines: both come from the plan.</summary>
    [Fact]
    public void EveryLevel_IsBuiltAsTheKindTheTableGivesIt()
    {
        var host = new Platform.Hosting.HeadlessHost();
        GameBuild.Register(host.Engine.Scenes);
        foreach (var level in LevelTable.Game.Levels)
        {
            host.Engine.Scenes.LoadImmediately(level.Index);
            Assert.Equal((level.Name, level.Kind), (level.Name, host.Engine.FindFirst<LevelInfo>()!.kind));
        }
    }

    [Fact]
    public void IndexOf_FindsALevelByItsName_AndRefusesANameTheBuildHasNot()
    {
        Assert.Equal(7, LevelTable.Game.IndexOf("Refinery"));
        Assert.Equal(LevelTable.Game.HighestLevel, LevelTable.Game.IndexOf(LevelTable.Game.Levels[^1].Name));
        var refused = Assert.Throws<ArgumentException>(() => LevelTable.Game.IndexOf("refinery"));
        Assert.Contains("'refinery'", refused.Message);
    }
}
