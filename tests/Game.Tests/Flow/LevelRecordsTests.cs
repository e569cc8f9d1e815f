/*
 * Wins placeholder levels with chosen times and shots and checks the records they leave, in the
 * LevelRecords service and in the settings file. Win starts a level, lets it run, feeds PlayTally
 * and ends it through GameManager, returning the summary PlayOutcome holds. Restart opens the same
 * settings file again, which is how the tests prove that a record was kept, or feed in a damaged
 * one.
 */
using System.Text.Json.Nodes;
using Squadline.Game.Content;
using Squadline.Game.Flow;
using Squadline.Platform.Devices;

namespace Squadline.Game.Tests.Flow;

public class LevelRecordsTests
{
    /// <summary>
    /// This method's name hides System.IO.File inside the class, so file calls here are written out
    /// in full.
    /// </summary>
    private static JsonObject File(RoadFixture road) => (JsonObject)JsonNode.Parse(System.IO.File.ReadAllText(road.SettingsPath))!;

    /// <summary>Plays level <paramref name="level"/> of the placeholders for <paramref name="seconds"/> with these shots, then wins it.</summary>
    private static PlaySummary Win(RoadFixture road, int level, float seconds, int shots, int hits)
    {
        road.Start(level);
        road.StepSeconds(seconds);
        var tally = road.Engine.GetService<PlayTally>();
        // The first hits of the shots land and the rest miss: 10 shots with 8 hits make an
        // accuracy of 0.8.
        for (var i = 0; i < shots; i++) tally.Shot(i < hits);
        GameManager.instance!.GameWin();
        road.Host.StepFrames(1);
        return road.Engine.GetService<PlayOutcome>().Last!;
    }

    /// <summary>Three placeholder stealth levels whose par is 30 s.</summary>
    private static LevelTable Levels() =>
        new([.. Enumerable.Range(1, 3).Select(i => PlaceholderLevel.Entry(i, parSeconds: 30f))]);

    [Fact]
    public void Wins_KeepTheBestFigures_BesideTheProgress_AndTheyRoundTripThroughTheFile()
    {
        using var road = new RoadFixture(levels: Levels());
        var first = Win(road, 2, seconds: 40f, shots: 10, hits: 8);
        Assert.Equal((true, 2), (first.Change.FirstWin, first.Stars)); // sharp, but over par
        Assert.Equal("New best!", ResultCardDetails.BestLine(first));

        using var again = road.Restart();
        var records = again.Engine.GetService<LevelRecords>();
        // Read through a new engine, so these figures come from the file. The time has a second's
        // leeway either way, as the play's clock need not match the 40 s stepped exactly.
        var kept = records.Get(2);
        Assert.Equal(2, kept.Stars);
        Assert.Equal(0.8f, kept.BestAccuracy!.Value, 3);
        Assert.InRange(kept.BestSeconds!.Value, 39f, 41f);
        Assert.Equal(3, records.Furthest); // the win opened the level after it
        var file = File(again);
        Assert.Equal(2, file["int"]![LevelRecords.StarsKey(2)]!.GetValue<int>());
        Assert.Equal(3, file["int"]![UtilityManager.LAST_LEVEL_PLAYED]!.GetValue<int>());

        // A slower, wilder win changes nothing and says what the best is; a faster one is a new best, with the third star.
        var worse = Win(again, 2, seconds: 50f, shots: 10, hits: 5);
        Assert.Equal((false, 1), (worse.Change.AnyBetter, worse.Stars));
        Assert.StartsWith("Best 0:", ResultCardDetails.BestLine(worse));
        Assert.EndsWith("80% · 2 of 3 stars", ResultCardDetails.BestLine(worse));
        // 20 s is inside the par of 30 and 4 of 4 beats 80%, so time, accuracy and stars improve
        // together.
        var better = Win(again, 2, seconds: 20f, shots: 4, hits: 4);
        Assert.Equal((true, true, true, 3), (better.Change.Faster, better.Change.MoreAccurate, better.Change.MoreStars, better.Stars));
        Assert.Equal(3, again.Engine.GetService<LevelRecords>().Get(2).Stars);
    }

    [Fact]
    public void FurthestLevel_IsKeptUnderItsOwnKey_AndNeverGoesDown()
    {
        using var road = new RoadFixture(levels: Levels());
        road.Start(3);
        road.StepSeconds(1.5f);
        var records = road.Engine.GetService<LevelRecords>();
        Assert.Equal(3, records.Furthest); // playing a level reaches it
        Win(road, 1, seconds: 2f, shots: 0, hits: 0);
        Assert.Equal(3, records.Furthest);
        // The two keys part here: the level to resume moves to 2 after the win on level 1, while
        // the furthest stays at 3.
        Assert.Equal(2, road.Engine.Settings.GetInt(UtilityManager.LAST_LEVEL_PLAYED));
        Assert.Equal(3, File(road)["int"]![LevelRecords.FURTHEST_LEVEL]!.GetValue<int>());
        Assert.True(records.IsOpen(3));
        Assert.False(records.IsOpen(4));
    }

    // Each file damages one record: of the wrong kind, or a value the game never writes.
    public static TheoryData<string, string> DamagedRecords => new()
    {
        { "STARS_2", """{ "int": { "STARS_2": 7 } }""" },
        { "STARS_2", """{ "string": { "STARS_2": "three" } }""" },
        { "BEST_TIME_2", """{ "float": { "BEST_TIME_2": -5.5 } }""" },
        { "BEST_TIME_2", """{ "string": { "BEST_TIME_2": "fast" } }""" },
        { "BEST_ACCURACY_2", """{ "float": { "BEST_ACCURACY_2": 1.5 } }""" },
        { "FURTHEST_LEVEL", """{ "int": { "FURTHEST_LEVEL": 0 } }""" },
        { "FURTHEST_LEVEL", """{ "int": { "FURTHEST_LEVEL": 99 } }""" },
        { "FURTHEST_LEVEL", """{ "float": { "FURTHEST_LEVEL": 2.5 } }""" },
    };

    /// <summary>
    /// In these rows 99 counts as damage because the table has three levels.
    /// </summary>
    [Theory]
    [MemberData(nameof(DamagedRecords))]
    public void DamagedRecord_IsReportedOnce_AndTakenAsNone_UntilAWinWritesOverIt(string key, string text)
    {
        using var setup = new RoadFixture(levels: Levels());
        System.IO.File.WriteAllText(setup.SettingsPath, text);
        using var road = setup.Restart();
        var records = road.Engine.GetService<LevelRecords>();
        // Three reads, one warning: the damage is reported, not the reading. With nothing else in
        // the file, no best is known and the furthest level is 1.
        for (var i = 0; i < 3; i++)
        {
            Assert.Equal(new LevelRecord(null, null, 0), records.Get(2));
            Assert.Equal(1, records.Furthest);
        }
        Assert.Single(road.Log.Messages(LogLevel.Warning), m => m.Contains($"'{key}'"));
        Assert.Contains(key, System.IO.File.ReadAllText(road.SettingsPath)); // left alone until replaced

        // 3 s with 2 of 2 is under par and fully accurate, so the win earns three stars and opens
        // level 3; writing over the damage adds no second warning.
        Win(road, 2, seconds: 3f, shots: 2, hits: 2);
        Assert.Equal(3, records.Get(2).Stars);
        Assert.Equal(3, records.Furthest);
        Assert.Single(road.Log.Messages(LogLevel.Warning), m => m.Contains($"'{key}'"));
    }
}
