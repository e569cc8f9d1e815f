/*
 * Writes small tuning files into a temporary resources folder and checks what the reader makes of
 * them and where the values end up in play. The file is written and the resources root pointed at
 * it before the reader or a level starts, since a run keeps the values it read at its start. Tests
 * of the reader compare its result with the built-in tuning or with a fully tuned copy, so a value
 * wrongly kept or dropped shows. Tests on levels step the game a little, then read the values off
 * guns, guards and the leader. Most also look at the log's problem lines, so a message missing or
 * given twice fails as well.
 */
using Squadline.Game.Content.Tuning;
using Squadline.Game.Framework;
using Squadline.Game.Guards;
using Squadline.Game.Input;
using Squadline.Game.Tests.Flow;
using Squadline.Game.Weapons;
using Squadline.Platform.Devices;

namespace Squadline.Game.Tests.Content;

/// <summary>
/// The test framework makes a new instance for each case and disposes it afterwards, so every case
/// has a folder of its own and no tuning file leaks into the next.
/// </summary>
public sealed class WeaponTuningTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("squadline-tuning-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Not created here: until WriteTuning runs there is no such folder, which is how the case
    /// without a file comes about.
    /// </summary>
    private string Root => Path.Combine(_dir, "resources");

    /// <summary>
    /// Replaces whatever the file held, so a test can also call it again in mid-run.
    /// </summary>
    private void WriteTuning(string text)
    {
        Directory.CreateDirectory(Path.Combine(Root, "tuning"));
        File.WriteAllText(Path.Combine(Root, "tuning", "weapons.json"), text);
    }

    /// <summary>
    /// Warnings and errors alike. The log is read when the result is walked, not when this is
    /// called.
    /// </summary>
    private static IEnumerable<LogEntry> Problems(LogRecorder log) => log.Entries.Where(e => e.Level != LogLevel.Info);

    /// <summary>
    /// The one test of the reader that leaves the resources root alone, so that it finds the file
    /// shipped in the program's own folder.
    /// </summary>
    [Fact]
    public void TheShippedFile_IsFoundBesideTheProgram_AndReadsCleanly()
    {
        var game = new SceneFixture();
        var tuning = WeaponTuningFile.For(game.Scene);
        Assert.Empty(Problems(game.Log));
        Assert.True(File.Exists(Path.Combine(AppContext.BaseDirectory, "resources", "tuning", "weapons.json")));
        Assert.True(tuning.Sniper.ReloadSeconds > 0f && tuning.LeaderRifle.Range > 0f);
    }

    /// <summary>
    /// A null text writes no file, while the text "null" is valid JSON that holds nothing; both are
    /// warnings. Text that does not parse, or that holds a list where an object belongs, is an
    /// error.
    /// </summary>
    [Theory]
    [InlineData(null, LogLevel.Warning)]         // no file at all
    [InlineData("{ \"Sniper\": ", LogLevel.Error)] // cut short
    [InlineData("null", LogLevel.Warning)]
    [InlineData("[1, 2]", LogLevel.Error)]
    public void AMissingOrMalformedFile_LogsOneLine_AndTheBuiltInValuesAreUsed(string? text, LogLevel level)
    {
        if (text is not null) WriteTuning(text);
        var game = new SceneFixture();
        game.Engine.GetService<Resources>().Root = Root;

        var tuning = WeaponTuningFile.For(game.Scene);

        // Tunings compare by value, so this one line covers every setting of every weapon.
        Assert.Equal(new WeaponTuning(), tuning);
        var line = Assert.Single(Problems(game.Log));
        Assert.Equal(level, line.Level);
        Assert.Contains("tuning/weapons", line.Message);
    }

    [Fact]
    public void UnusableValues_AreReplacedOneByOne_WithOneLineNamingEach()
    {
        // Three unusable entries (a negative time, a null section, a rate of zero) among two good
        // ones, the Sniper's damage and the Bazooka's radius.
        WriteTuning("""{ "Sniper": { "ReloadSeconds": -1, "Damage": 20 }, "LeaderRifle": null, "MachineGun": { "RoundsPerSecond": 0 }, "Bazooka": { "BlastRadius": 5 } }""");
        var game = new SceneFixture();
        game.Engine.GetService<Resources>().Root = Root;

        var tuning = WeaponTuningFile.For(game.Scene);

        var builtIn = new WeaponTuning();
        // The good damage of 20 survives beside the bad reload time: the value is replaced, not
        // its section.
        Assert.Equal((builtIn.Sniper.ReloadSeconds, 20f), (tuning.Sniper.ReloadSeconds, tuning.Sniper.Damage));
        Assert.Equal(builtIn.LeaderRifle, tuning.LeaderRifle);
        Assert.Equal(builtIn.MachineGun.RoundsPerSecond, tuning.MachineGun.RoundsPerSecond);
        Assert.Equal(5f, tuning.Bazooka.BlastRadius);
        var lines = Problems(game.Log).Select(e => e.Message).ToList();
        // Three lines in all, and each of the three names found in exactly one, so nothing else is
        // complained of.
        Assert.Equal(3, lines.Count);
        Assert.Single(lines, l => l.Contains("Sniper.ReloadSeconds as -1"));
        Assert.Single(lines, l => l.Contains("LeaderRifle as null"));
        Assert.Single(lines, l => l.Contains("MachineGun.RoundsPerSecond as 0"));
    }

    /// <summary>A file that sets every value away from its built-in one, so that a value kept shows.</summary>
    private const string EveryValueTuned = """
        {
          "Sniper": { "ReloadSeconds": 0.8, "Damage": 12 },
          "MachineGun": { "RoundsPerSecond": 6 },
          "ShotGun": { "ReloadSeconds": 1.7 },
          "Bazooka": { "ReloadSeconds": 4, "BlastRadius": 5 },
          "Grenades": { "ReloadSeconds": 2 },
          "LeaderRifle": { "SecondsBetweenShots": 0.6, "Damage": 14, "Range": 12 }
        }
        """;

    /// <summary>
    /// The same values as the text above, as the reader should give them; a change to one needs the
    /// same change to the other, or the tests built on the pair fail.
    /// </summary>
    private static readonly WeaponTuning s_everyValueTuned = new()
    {
        Sniper = new SniperTuning { ReloadSeconds = 0.8f, Damage = 12f },
        MachineGun = new MachineGunTuning { RoundsPerSecond = 6 },
        ShotGun = new ShotGunTuning { ReloadSeconds = 1.7f },
        Bazooka = new BazookaTuning { ReloadSeconds = 4f, BlastRadius = 5f },
        Grenades = new GrenadeTuning { ReloadSeconds = 2f },
        LeaderRifle = new LeaderRifleTuning { SecondsBetweenShots = 0.6f, Damage = 14f, Range = 12f },
    };

    /// <summary>
    /// Each case swaps one piece of the full text for a bad one. The cases cover wrong types, null,
    /// a fraction where a whole number is needed, and numbers outside the limits: 0.09 lies just
    /// under the leader's 0.1, and 31 just over the 30 allowed for a reload.
    /// </summary>
    [Theory]
    [InlineData("\"ReloadSeconds\": 0.8", "\"ReloadSeconds\": \"fast\"", "Sniper.ReloadSeconds as \"fast\"")]
    [InlineData("\"ReloadSeconds\": 0.8", "\"ReloadSeconds\": null", "Sniper.ReloadSeconds as null")]
    [InlineData("\"RoundsPerSecond\": 6", "\"RoundsPerSecond\": 7.5", "MachineGun.RoundsPerSecond as 7.5, not a whole number")]
    [InlineData("\"ReloadSeconds\": 0.8", "\"ReloadSeconds\": 1e30", "Sniper.ReloadSeconds as 1e30, not a number from 0.25 to 30")]
    [InlineData("\"ReloadSeconds\": 1.7", "\"ReloadSeconds\": 31", "ShotGun.ReloadSeconds as 31")]
    [InlineData("\"SecondsBetweenShots\": 0.6", "\"SecondsBetweenShots\": 1e-30", "LeaderRifle.SecondsBetweenShots as 1e-30, not a number from 0.1 to 30")]
    [InlineData("\"SecondsBetweenShots\": 0.6", "\"SecondsBetweenShots\": 0.09", "LeaderRifle.SecondsBetweenShots as 0.09")]
    [InlineData("\"BlastRadius\": 5", "\"BlastRadius\": true", "Bazooka.BlastRadius as true, not a number")]
    [InlineData("\"Damage\": 12", "\"Damage\": [12]", "Sniper.Damage as a list")]
    [InlineData("\"Grenades\": { \"ReloadSeconds\": 2 }", "\"Grenades\": 2", "Grenades as a number, not an object")]
    public void OneBadValue_TakesItsBuiltInValueAlone_WithOneLineNamingIt(string good, string bad, string said)
    {
        // Replace changes every match, so the piece must occur once in the text. The reload times
        // all differ for that reason: 0.8 is the Sniper's alone.
        WriteTuning(EveryValueTuned.Replace(good, bad));
        var game = new SceneFixture();
        game.Engine.GetService<Resources>().Root = Root;

        var tuning = WeaponTuningFile.For(game.Scene);

        Assert.Contains(said, Assert.Single(Problems(game.Log)).Message);
        // Every other value is the file's; the bad one (or the bad section) is the built-in.
        var builtIn = new WeaponTuning();
        // The first word of the expected message picks the value to put back: "Sniper.Damage as a
        // list" gives "Sniper.Damage". Sections with a single setting are put back whole. A case
        // for another value needs an arm of its own, or it falls to the last one and expects
        // built-in Grenades.
        var expected = said.Split(' ')[0] switch
        {
            "Sniper.ReloadSeconds" => s_everyValueTuned with { Sniper = s_everyValueTuned.Sniper with { ReloadSeconds = builtIn.Sniper.ReloadSeconds } },
            "Sniper.Damage" => s_everyValueTuned with { Sniper = s_everyValueTuned.Sniper with { Damage = builtIn.Sniper.Damage } },
            "MachineGun.RoundsPerSecond" => s_everyValueTuned with { MachineGun = builtIn.MachineGun },
            "ShotGun.ReloadSeconds" => s_everyValueTuned with { ShotGun = builtIn.ShotGun },
            "LeaderRifle.SecondsBetweenShots" => s_everyValueTuned with { LeaderRifle = s_everyValueTuned.LeaderRifle with { SecondsBetweenShots = builtIn.LeaderRifle.SecondsBetweenShots } },
            "Bazooka.BlastRadius" => s_everyValueTuned with { Bazooka = s_everyValueTuned.Bazooka with { BlastRadius = builtIn.Bazooka.BlastRadius } },
            _ => s_everyValueTuned with { Grenades = builtIn.Grenades },
        };
        Assert.Equal(expected, tuning);
    }

    /// <summary>
    /// Keys must match in case as well. A key that differs only in case gets a suggestion; for the
    /// other misspellings only the name is checked.
    /// </summary>
    [Theory]
    [InlineData("\"Sniper\":", "\"sniper\":", "\"sniper\" (did you mean \"Sniper\"?)")]
    [InlineData("\"ReloadSeconds\": 0.8", "\"ReloadSecond\": 0.8", "\"Sniper.ReloadSecond\"")]
    [InlineData("\"ReloadSeconds\": 0.8", "\"reloadSeconds\": 0.8", "\"Sniper.reloadSeconds\" (did you mean \"Sniper.ReloadSeconds\"?)")]
    [InlineData("\"Grenades\":", "\"Grenade\":", "\"Grenade\"")]
    public void AKeyTheGameDoesNotKnow_GetsOneLineNamingIt_AndTheRestIsRead(string good, string bad, string named)
    {
        WriteTuning(EveryValueTuned.Replace(good, bad));
        var game = new SceneFixture();
        game.Engine.GetService<Resources>().Root = Root;

        var tuning = WeaponTuningFile.For(game.Scene);

        var line = Assert.Single(Problems(game.Log)).Message;
        Assert.Contains("does not know", line);
        Assert.Contains(named, line);
        // These two sections are compared because no case touches them: an unknown key must not
        // cost the rest of the file.
        Assert.Equal(s_everyValueTuned.LeaderRifle, tuning.LeaderRifle);
        Assert.Equal(s_everyValueTuned.MachineGun, tuning.MachineGun);
    }

    [Theory]
    [InlineData(3)] // the Outpost
    [InlineData(4)] // the Convoy Road
    [InlineData(8)] // the Mountain Pass
    [InlineData(9)] // the River Crossing
    public void ATunedFile_ReachesTheProjectileGuns_OnEveryLevelThatHasThem(int level)
    {
        WriteTuning(EveryValueTuned);
        using var road = new RoadFixture();
        // Set before Start, which is when the run reads its tuning.
        road.Engine.GetService<Resources>().Root = Root;

        road.Start(level);
        road.StepSeconds(1.5f);

        var guns = road.Engine.FindFirst<GunChanger>()!;
        Assert.Equal(0.8f, guns.sniperGun!.reloadtime);
        // The file gives rounds per second, the gun holds seconds between rounds: 6 becomes 1/6,
        // about 0.17 s.
        Assert.Equal(1f / 6f, guns.mechineGun!.fireRate);
        Assert.Equal(1.7f, guns.shotGun!.reloadtime);
        Assert.Equal(4f, guns.rocketLonchar!.reloadtime);
        // The blast radius is carried by the launcher's bullet, not by the launcher.
        Assert.Equal(5f, guns.rocketLonchar.bullet!.GetComponent<Bullet>()!.damageArea);
        // One Grenades setting feeds both the gas and the electric gun.
        Assert.Equal(2f, guns.gassGun!.reloadtime);
        Assert.Equal(2f, guns.electricGun!.reloadtime);
        Assert.Empty(Problems(road.Log));
    }

    /// <summary>
    /// Against a guard with 10 life: hits of 5 need two, a hit of 10 is just enough, and one of 25
    /// does no more than that.
    /// </summary>
    [Theory]
    [InlineData(5f, 2)]  // half the built-in hit: a guard falls to the second
    [InlineData(10f, 1)] // the built-in hit
    [InlineData(25f, 1)]
    public void TheSnipersTunedDamage_DecidesHowManyHitsAStageGuardTakes(float damage, int hits)
    {
        // With two dollar signs only double braces insert a value, so the JSON's single braces
        // stay as they are.
        WriteTuning($$"""{ "Sniper": { "Damage": {{damage}} } }""");
        using var road = new RoadFixture();
        road.Engine.GetService<Resources>().Root = Root;
        road.Start(2); // the Rail Yard: stage guards with view cones
        road.StepSeconds(1.5f);

        // A guard of one hit's worth of life at the built-in damage (an officer has two).
        var guard = road.Engine.FindAll<EnemyHealth>().First(g => g.GetComponent<Health>()!.health == 10f);
        // The guard's own state and the figure's health are separate components, and both must
        // come to their end with the same hit.
        var figure = guard.GetComponent<Health>()!;
        var relay = guard.GetComponent<RayCastHitSystem>()!;
        // The guard is checked alive before each hit and dead after the last, so the count must be
        // exact, neither more nor fewer.
        for (var hit = 1; hit <= hits; hit++)
        {
            Assert.False(guard.IsDead, $"dead before hit {hit}");
            // The hit is handed straight to the guard's relay, so neither aim nor reload plays a
            // part.
            relay.RayHit(default);
        }
        Assert.True(guard.IsDead);
        Assert.True(figure.health <= 0f, "the figure falls with the killing hit");
    }

    /// <summary>
    /// A time of 1e-30 is refused for being under the limit of 0.1 s, so the leader ends up with
    /// the built-in interval.
    /// </summary>
    [Fact]
    public void TheLeadersRifle_NeverFiresFasterThanTenTimesASecond_NorBeforeItsSoundsAreThere()
    {
        // Fired at once, over and over, the rifle once shot before the game's sounds were made.
        WriteTuning("""{ "LeaderRifle": { "SecondsBetweenShots": 1e-30 } }""");
        using var road = new RoadFixture();
        road.Engine.GetService<Resources>().Root = Root;

        road.Start(LevelIndexOfCamp());
        // Time for the leader to come up and fire; an error logged on the way would break the
        // single problem line expected below.
        road.StepSeconds(8f);

        Assert.Contains("LeaderRifle.SecondsBetweenShots as 1e-30", Assert.Single(Problems(road.Log)).Message);
        Assert.Equal(new LeaderRifleTuning().SecondsBetweenShots, road.Engine.FindFirst<TopDownJoystickController_DynamicCamera>()!.GetComponent<AutoShootSystem>()!.attackIntervalTime);
    }

    /// <summary>
    /// The two files tell themselves apart: 99 is over the limit, so reading the .json gives the
    /// built-in time and a complaint, while reading the .txt would give 0.9 and none.
    /// </summary>
    [Fact]
    public void OnlyTheJsonFile_IsTheTuningFile()
    {
        // A text file of the same name was read in its place, and the lines still named the .json.
        WriteTuning("""{ "Sniper": { "ReloadSeconds": 99 } }""");
        File.WriteAllText(Path.Combine(Root, "tuning", "weapons.txt"), """{ "Sniper": { "ReloadSeconds": 0.9 } }""");
        var game = new SceneFixture();
        game.Engine.GetService<Resources>().Root = Root;

        var tuning = WeaponTuningFile.For(game.Scene);

        Assert.Equal(new SniperTuning().ReloadSeconds, tuning.Sniper.ReloadSeconds);
        Assert.Contains("weapons.json gives Sniper.ReloadSeconds as 99", Assert.Single(Problems(game.Log)).Message);
    }

    /// <summary>
    /// Something is there under the file's name but cannot be read as a file, which must be told
    /// apart from no file at all: an error with the reason, where a missing file gives a warning.
    /// </summary>
    [Fact]
    public void ATuningFileThatCannotBeRead_SaysWhy_AndNeverThatItIsMissing()
    {
        // The folder is made by hand, since WriteTuning would put an ordinary file in the socket's
        // place.
        Directory.CreateDirectory(Path.Combine(Root, "tuning"));
        OddEntries.Socket(Path.Combine(Root, "tuning", "weapons.json"));
        var game = new SceneFixture();
        game.Engine.GetService<Resources>().Root = Root;

        Assert.Equal(new WeaponTuning(), WeaponTuningFile.For(game.Scene));

        var line = Assert.Single(Problems(game.Log));
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains("'tuning/weapons.json' could not be read: it is a socket", line.Message);
        Assert.DoesNotContain("missing", line.Message);
    }

    /// <summary>
    /// Follows one run over two levels, as the second half needs a level loaded after the file has
    /// changed.
    /// </summary>
    [Fact]
    public void ATunedFile_ReachesTheWeaponBar_TheGun_TheGuards_AndTheLeader_AsReadAtTheStartOfTheRun()
    {
        WriteTuning("""{ "Sniper": { "ReloadSeconds": 0.7, "Damage": 5 }, "MachineGun": { "RoundsPerSecond": 7 }, "LeaderRifle": { "SecondsBetweenShots": 0.3, "Damage": 15, "Range": 12 } }""");
        using var road = new RoadFixture();
        road.Engine.GetService<Resources>().Root = Root;

        road.Start(1);
        road.StepSeconds(1.5f);
        Assert.Equal(0.7f, road.Engine.FindFirst<AllGuns>()!.sniperRelodeTime);
        Assert.Equal(7, road.Find("Touch Gun").GetComponent<Gun>()!.mechinGunRoundPerSecond);
        // On this level the guards take the Sniper's damage; on the Camp, below, the same field
        // takes the leader's rifle's 15.
        Assert.All(road.Engine.FindAll<PatrolingSystem>(), g => Assert.Equal(5f, g.GetComponent<Health>()!.damageValue));

        // Read at the start of the run: a change made to the file during it waits for the next run.
        WriteTuning("""{ "LeaderRifle": { "Range": 20 } }""");
        // Loaded through the same engine rather than by a new start, so the run goes on. A second
        // reading would give a range of 20 and lose the 0.3 and the 15, which the new text leaves
        // out.
        road.Engine.Scenes.LoadImmediately(LevelIndexOfCamp());
        road.StepSeconds(1.5f);
        var leader = road.Engine.FindFirst<TopDownJoystickController_DynamicCamera>()!;
        Assert.Equal(12f, leader.GetComponent<EnemyDetect>()!.radius);
        Assert.Equal(0.3f, leader.GetComponent<AutoShootSystem>()!.attackIntervalTime);
        Assert.All(road.Engine.FindAll<PatrolingSystem>(), g => Assert.Equal(15f, g.GetComponent<Health>()!.damageValue));
        Assert.Empty(Problems(road.Log));
    }

    private static int LevelIndexOfCamp() =>
        Squadline.Game.Content.LevelTable.Game.IndexOf("Camp");
}
