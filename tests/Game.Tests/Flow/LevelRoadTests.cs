/*
 * Follows the player from level to level: the start scene loads the stored level, a win stores and
 * loads the next, a loss retries the same one, and the last level loops to the first. Many tests
 * run a RoadFixture, wait with RunUntil for scenes to load, end a level through GameManager and
 * tap the card's button. The wrapping rule is also checked on a LevelLoadManager by itself.
 * LAST_LEVEL_PLAYED in the settings is the state that ties the steps, and a restart, together.
 */
using Squadline.Game.Content;
using Squadline.Game.Flow;
using Squadline.Game.Weapons;
using Squadline.Platform.Devices;

namespace Squadline.Game.Tests.Flow;

public class LevelRoadTests
{
    /// <summary>Placeholder levels 1..n, so that advancing has somewhere to go.</summary>
    private static LevelTable Levels(int highest) => PlaceholderLevel.Table(highest);

    /// <summary>
    /// -1 stands for a missing key, so a comparison with a level number cannot pass on an absent
    /// one.
    /// </summary>
    private static int Stored(RoadFixture road) => road.Engine.Settings.GetInt(UtilityManager.LAST_LEVEL_PLAYED, -1);

    [Fact]
    public void FirstRun_StoresOne_LoadsLevelOne_WithAFreshHud()
    {
        using var road = new RoadFixture();
        road.Start();
        road.Host.StepFrames(2);
        Assert.Equal(["Start", "UI"], road.LoadedScenes);

        Assert.True(road.RunUntil(() => road.Engine.Scenes.ActiveBuildIndex == 1, 3f));
        Assert.Equal(1, Stored(road));
        // The active index may change before the level and the HUD are both in, so the scene list
        // is waited for on its own.
        Assert.True(road.RunUntil(() => road.LoadedScenes.SequenceEqual(["Level1", "UI"]), 1f));
        road.StepSeconds(1.1f);
        Assert.NotNull(GameManager.instance);
        Assert.NotNull(GameManager.instance!.uiManager);
        Assert.Equal(60, road.Engine.TargetFrameRate);
        // The start scene reports as level 0, so a first run gives two starts.
        Assert.Equal([(ReportKind.GameStarted, 0), (ReportKind.GameStarted, 1)], road.Reports.Select(r => (r.Kind, r.Level)));
    }

    [Fact]
    public void LaterRun_ResumesTheStoredLevel()
    {
        using var first = new RoadFixture(levels: Levels(4));
        // This fixture is never started: it just puts the level in the settings that Restart
        // opens.
        first.Engine.Settings.SetInt(UtilityManager.LAST_LEVEL_PLAYED, 3);
        using var second = first.Restart();
        second.Start();
        Assert.True(second.RunUntil(() => second.Engine.Scenes.ActiveBuildIndex == 3, 3f));
    }

    /// <summary>
    /// A number past the table and a value of the wrong kind are handled alike: level 1 is loaded
    /// and 1 stored over the bad value.
    /// </summary>
    [Theory]
    [InlineData("{\"int\": {\"LAST_LEVEL_PLAYED\": 99}}")]
    [InlineData("{\"string\": {\"LAST_LEVEL_PLAYED\": \"two\"}}")]
    public void StoredValueOutsideTheBuild_LoadsLevelOne_WithAWarning(string file)
    {
        using var setup = new RoadFixture();
        File.WriteAllText(setup.SettingsPath, file);
        using var road = setup.Restart();
        road.Start();
        Assert.True(road.RunUntil(() => road.Engine.Scenes.ActiveBuildIndex == 1, 3f));
        Assert.Equal(1, Stored(road));
        Assert.Contains(road.Log.Messages(LogLevel.Warning), m => m.Contains("not a level of this build"));
    }

    [Fact]
    public void WinButton_AdvancesAndStores_RetryKeepsTheStoredLevel()
    {
        using var road = new RoadFixture(levels: Levels(3));
        road.Start();
        Assert.True(road.RunUntil(() => road.Engine.Scenes.ActiveBuildIndex == 1, 3f));
        // Result buttons do nothing in the first second of a level, so the play goes on past it
        // before the card is tapped.
        road.StepSeconds(1.2f);
        GameManager.instance!.GameWin();
        road.Host.StepFrames(1);
        road.Tap("Win Panel Button");
        Assert.True(road.RunUntil(() => road.Engine.Scenes.ActiveBuildIndex == 2, 2f));
        Assert.Equal(2, Stored(road));
        Assert.Equal(["lastLevelPlayerd", "2", "Nexp level 2"], road.Log.Messages(LogLevel.Info).Where(m => m is "lastLevelPlayerd" or "2" or "Nexp level 2"));

        road.StepSeconds(1.2f);
        GameManager.instance!.GameOver();
        road.Host.StepFrames(1);
        road.Tap("Lose Panel Button");
        // Level2 and UI are the loaded scenes before the retry too. The frames let the reload
        // begin, so that the wait below is not met by the old scenes.
        road.Host.StepFrames(3);
        Assert.True(road.RunUntil(() => road.LoadedScenes.SequenceEqual(["Level2", "UI"]), 2f));
        Assert.Equal(2, Stored(road));
        // started 0, started 1, finished (won), started 2, finished (lost), started 2 again
        Assert.Equal(
            [ReportKind.GameStarted, ReportKind.GameStarted, ReportKind.GameFinished, ReportKind.GameStarted, ReportKind.GameFinished, ReportKind.GameStarted],
            road.Reports.Select(r => r.Kind));
        Assert.Equal([0, 1, 2, 2], road.Reports.Where(r => r.Kind == ReportKind.GameStarted).Select(r => r.Level));
        Assert.Equal([true, false], road.Reports.Where(r => r.Kind == ReportKind.GameFinished).Select(r => r.Won));
    }

    /// <summary>
    /// The game's levels, with placeholders of other kinds after them while there are fewer than
    /// three: each win loads the next level of the table, armed for its kind, and the last win loops.
    /// </summary>
    [Fact]
    public void WinningEachLevel_LoadsTheNextOneInTheTable_AndTheLastLoopsToTheFirst()
    {
        var entries = new List<LevelEntry>(LevelTable.Game.Levels);
        // Picked by the count so far: with one level in the list the next is others[1], a stage;
        // with two it is others[0], survival.
        LevelKind[] others = [LevelKind.Survival, LevelKind.Stage];
        while (entries.Count < 3) entries.Add(PlaceholderLevel.Entry(entries.Count + 1, others[entries.Count % others.Length]));
        var table = new LevelTable(entries);
        using var road = new RoadFixture(levels: table);
        road.Start();

        var played = new List<int>();
        // The first level is played once more at the end, which proves the loop: three levels
        // would give 1, 2, 3, 1.
        foreach (var level in table.Levels.Append(table.Levels[0]))
        {
            Assert.True(road.RunUntil(() => road.LoadedScenes.SequenceEqual([level.SceneName, "UI"]), 3f), $"level {level.Index} did not load");
            played.Add(road.Engine.Scenes.ActiveBuildIndex);
            Assert.Equal(level.Index, Stored(road));
            road.StepSeconds(5.5f); // the HUD has connected and armed the level's first weapon
            Assert.Equal(level.Kind, road.Engine.FindFirst<LevelInfo>()!.kind);
            // Chunked stealth and stage levels arm the sniper first, the other kinds the machine
            // gun.
            var firstWeapon = level.Kind is LevelKind.ChunkedStealth or LevelKind.Stage ? "Sniper" : "MachineGun";
            Assert.Equal(firstWeapon, road.Engine.FindFirst<AllGuns>()!.SelectedWeapon);
            GameManager.instance!.GameWin();
            road.Host.StepFrames(1);
            road.Tap("Win Panel Button");
        }
        Assert.Equal([.. Enumerable.Range(1, table.HighestLevel), 1], played);
    }

    /// <summary>A win is stored the moment its card shows: quitting from the card (or closing the window) keeps it, and the next start goes on from there.</summary>
    [Theory]
    [InlineData(1, 3, 2)]
    [InlineData(3, 3, 1)]
    public void WinShown_StoresTheLevelAfterIt_AtOnce(int level, int highest, int next)
    {
        using var road = new RoadFixture(levels: Levels(highest));
        road.Engine.Settings.SetInt(UtilityManager.LAST_LEVEL_PLAYED, level);
        road.Start(level);
        road.StepSeconds(1.2f);
        GameManager.instance!.GameWin();
        road.Host.StepFrames(1);
        // Checked before any tap: the store comes with the card, not with its button. Winning 3 of
        // 3 stores 1.
        Assert.Equal(next, Stored(road));

        using var again = road.Restart(); // the card never clicked: the game quit there
        again.Start();
        Assert.True(again.RunUntil(() => again.Engine.Scenes.ActiveBuildIndex == next, 3f));
    }

    /// <summary>
    /// Next Level after a win on level N loads N + 1 (the last loops to 1) and stores it, whatever
    /// the stored level said: a level started on its own (the command line's --level) goes on from itself.
    /// </summary>
    [Theory]
    [InlineData(4, 5)]
    [InlineData(6, 7)]
    [InlineData(10, 1)]
    public void NextLevel_GoesOnFromTheLevelWon_NotFromTheStoredOne(int level, int next)
    {
        using var road = new RoadFixture(levels: Levels(10));
        // The stored 1 differs from the level started in each row; going on from it would load
        // level 2, not 5, 7 or 1.
        road.Engine.Settings.SetInt(UtilityManager.LAST_LEVEL_PLAYED, 1);
        road.Start(level);
        road.StepSeconds(1.2f);
        GameManager.instance!.GameWin();
        road.Host.StepFrames(1);
        road.Tap("Win Panel Button");
        Assert.True(road.RunUntil(() => road.LoadedScenes.SequenceEqual([$"Level{next}", "UI"]), 3f), string.Join(",", road.LoadedScenes));
        Assert.Equal(next, Stored(road));
        Assert.Contains(next == 1 ? "Nexp loop  1" : $"Nexp level {next}", road.Log.Messages(LogLevel.Info));
    }

    /// <summary>
    /// 9 of 10 still moves on to 10; a stored level at the highest or past it, such as 12, goes to
    /// 1, and a single level loops to itself.
    /// </summary>
    [Theory]
    [InlineData(3, 10, 4, "Nexp level 4")]
    [InlineData(9, 10, 10, "Nexp level 10")]
    [InlineData(10, 10, 1, "Nexp loop  1")]
    [InlineData(12, 10, 1, "Nexp loop  1")]
    [InlineData(1, 1, 1, "Nexp loop  1")]
    public void Advancing_WrapsAtTheHighestIndex(int stored, int highest, int next, string line)
    {
        var game = new SceneFixture();
        // The highest level reaches the loader through UiSceneIndex, the number at which it wraps.
        var loader = game.With<LevelLoadManager>(configure: l => l.UiSceneIndex = highest);
        game.Engine.Settings.SetInt(UtilityManager.LAST_LEVEL_PLAYED, stored);
        loader.LeveWinPrograsson();
        Assert.Equal(next, game.Engine.Settings.GetInt(UtilityManager.LAST_LEVEL_PLAYED));
        Assert.Equal("lastLevelPlayerd", game.Log.Messages().First());
        Assert.Equal(line, game.Log.Messages().Last());
    }

    [Fact]
    public void Advancing_WithoutAStoredLevel_StartsTheLoop()
    {
        var game = new SceneFixture();
        // With no key stored the loader writes 1 and logs a line of its own, unlike the wrap at
        // the highest level.
        game.With<LevelLoadManager>().LeveWinPrograsson();
        Assert.Equal(1, game.Engine.Settings.GetInt(UtilityManager.LAST_LEVEL_PLAYED));
        Assert.Equal("StartLoop 1", game.Log.Messages().Last());
    }

    [Fact]
    public void ResultButton_InTheFirstSecond_DoesNothing()
    {
        using var road = new RoadFixture(levels: Levels(3));
        road.Start(1);
        road.Host.StepFrames(3); // the HUD is in place but the loader has not connected yet
        // Called straight on the HUD, as no card is up to tap. The 2 s after it show that the
        // early call is dropped and not kept for when the loader connects.
        road.Engine.FindFirst<UiManager>()!.Lextlevel();
        road.StepSeconds(2f);
        Assert.Equal(1, road.Engine.Scenes.ActiveBuildIndex);
        // The key may be missing or hold 1; any other number would mean the call had advanced the
        // level.
        Assert.False(road.Engine.Settings.HasKey(UtilityManager.LAST_LEVEL_PLAYED) && Stored(road) != 1);
    }

    [Fact]
    public void LevelScene_NeverLoadsOnItsOwn()
    {
        using var road = new RoadFixture();
        road.Start(1);
        road.StepSeconds(3f);
        Assert.Equal(["Level1", "UI"], road.LoadedScenes);
        // A level started straight from its scene and not won leaves the stored level alone.
        Assert.False(road.Engine.Settings.HasKey(UtilityManager.LAST_LEVEL_PLAYED));
    }
}
