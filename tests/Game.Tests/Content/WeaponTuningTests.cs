/*
 * Checks how weapon tuning is read from tuning/weapons.json under the resources root, how bad
 * input falls back to built-in values, and how the numbers reach the game's components. A test
 * that needs its own file writes it to a temporary folder and points the Resources service there
 * before WeaponTuningFile.For or the road's Start reads it. Log entries above or below Info count
 * as problems, so the tests can demand exactly one line or none.
 */
using Squadline.Game.Content.Tuning;
using Squadline.Game.Framework;
using Squadline.Game.Guards;
using Squadline.Game.Input;
using Squadline.Game.Tests.Flow;
using Squadline.Game.Weapons;
using Squadline.Platform.Devices;

namespace Squadline.Game.Tests.Content;

public sealed class WeaponTuningTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so cases never share a folder,
    /// and Dispose removes it with whatever was written.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("squadline-tuning-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Not created here: until WriteTuning runs, this path does not exist, which is what the case
    /// without a file relies on.
    /// </summary>
    private string Root => Path.Combine(_dir, "resources");

    private void WriteTuning(string text)
    {
        Directory.CreateDirectory(Path.Combine(Root, "tuning"));
        File.WriteAllText(Path.Combine(Root, "tuning", "weapons.json"), text);
    }

    private static IEnumerable<LogEntry> Problems(LogRecorder log) => log.Entries.Where(e => e.Level != LogLevel.Info);

    [Fact]
    public void TheShippedFile_IsFoundBesideTheProgram_AndReadsCleanly()
    {
        // Root is left at its default here, so the file read is the one beside the program and not
        // one from the temporary folder.
        var game = new SceneFixture();
        var tuning = WeaponTuningFile.For(game.Scene);
        Assert.Empty(Problems(game.Log));
        Assert.True(File.Exists(Path.Combine(AppContext.BaseDirectory, "resources", "tuning", "weapons.json")));
        Assert.True(tuning.Sniper.ReloadSeconds > 0f && tuning.LeaderRifle.Range > 0f);
    }

    [Theory]
    [InlineData(null, LogLevel.Warning)]         // no file at all
    [InlineData("{ \"Sniper\": ", LogLevel.Error)] // cut short
    [InlineData("null", LogLevel.Warning)]
    [InlineData("[1, 2]", LogLevel.Error)]
    public void AMissingOrMalformedFile_LogsOneLine_AndTheBuiltInValuesAreUsed(string? text, LogLevel level)
    {
        if (text is not null) WriteTuning(text);
        var game = new SceneFixture();
        // Must come before For, or the shipped file would be read and the case would prove
        // nothing.
        game.Engine.GetService<Resources>().Root = Root;

        var tuning = WeaponTuningFile.For(game.Scene);

        // Compared with a newly made object, so this rests on WeaponTuning being equal by value,
        // nested weapons included.
        Assert.Equal(new WeaponTuning(), tuning);
        var line = Assert.Single(Problems(game.Log));
        Assert.Equal(level, line.Level);
        Assert.Contains("tuning/weapons", line.Message);
    }

    [Fact]
    public void UnusableValues_AreReplacedOneByOne_WithOneLineNamingThem()
    {
        // Three faults sit among good values: a negative reload time, a null section and a rate of
        // zero. Damage 20 and BlastRadius 5 are usable and must survive, even though Damage shares
        // a section with a rejected value.
        WriteTuning("""{ "Sniper": { "ReloadSeconds": -1, "Damage": 20 }, "LeaderRifle": null, "MachineGun": { "RoundsPerSecond": 0 }, "Bazooka": { "BlastRadius": 5 } }""");
        var game = new SceneFixture();
        game.Engine.GetService<Resources>().Root = Root;

        var tuning = WeaponTuningFile.For(game.Scene);

        var builtIn = new WeaponTuning();
        Assert.Equal((builtIn.Sniper.ReloadSeconds, 20f), (tuning.Sniper.ReloadSeconds, tuning.Sniper.Damage));
        Assert.Equal(builtIn.LeaderRifle, tuning.LeaderRifle);
        Assert.Equal(builtIn.MachineGun.RoundsPerSecond, tuning.MachineGun.RoundsPerSecond);
        Assert.Equal(5f, tuning.Bazooka.BlastRadius);
        // Single also proves that the three faults share one line instead of logging one each.
        var line = Assert.Single(Problems(game.Log)).Message;
        Assert.Contains("Sniper.ReloadSeconds", line);
        Assert.Contains("LeaderRifle", line);
        Assert.Contains("MachineGun.RoundsPerSecond", line);
        Assert.DoesNotContain("Bazooka", line);
    }

    [Fact]
    public void ATunedFile_ReachesTheWeaponBar_TheGun_TheGuards_AndTheLeader_AsReadAtTheStartOfTheRun()
    {
        WriteTuning("""{ "Sniper": { "ReloadSeconds": 0.7, "Damage": 5 }, "MachineGun": { "RoundsPerSecond": 7 }, "LeaderRifle": { "SecondsBetweenShots": 0.3, "Damage": 15, "Range": 12 } }""");
        using var road = new RoadFixture();
        // Set before Start, because the tuning is read as the run begins.
        road.Engine.GetService<Resources>().Root = Root;

        road.Start(1);
        road.StepSeconds(1.5f);
        Assert.Equal(0.7f, road.Engine.FindFirst<AllGuns>()!.sniperRelodeTime);
        Assert.Equal(7, road.Find("Touch Gun").GetComponent<Gun>()!.mechinGunRoundPerSecond);
        // In this level the guards take the Sniper's damage of 5; in Camp, further down, they take
        // the LeaderRifle's 15.
        Assert.All(road.Engine.FindAll<PatrolingSystem>(), g => Assert.Equal(5f, g.GetComponent<Health>()!.damageValue));

        // Read at the start of the run: a change made to the file during it waits for the next run.
        WriteTuning("""{ "LeaderRifle": { "Range": 20 } }""");
        road.Engine.Scenes.LoadImmediately(LevelIndexOfCamp());
        road.StepSeconds(1.5f);
        var leader = road.Engine.FindFirst<TopDownJoystickController_DynamicCamera>()!;
        // 12 comes from the first file. A re-read on loading Camp would give 20 here, and the
        // interval and damage below would lose their tuned values too.
        Assert.Equal(12f, leader.GetComponent<EnemyDetect>()!.radius);
        Assert.Equal(0.3f, leader.GetComponent<AutoShootSystem>()!.attackIntervalTime);
        Assert.All(road.Engine.FindAll<PatrolingSystem>(), g => Assert.Equal(15f, g.GetComponent<Health>()!.damageValue));
        Assert.Empty(Problems(road.Log));
    }

    /// <summary>
    /// Found by name so the test does not depend on where Camp stands in the table; Single throws
    /// if the name is missing or used twice.
    /// </summary>
    private static int LevelIndexOfCamp() =>
        Squadline.Game.Content.LevelTable.Game.Levels.Single(l => l.Name == "Camp").Index;
}
