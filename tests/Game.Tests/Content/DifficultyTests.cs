/*
 * Checks that the chosen difficulty reaches the levels' scenes as scaled numbers, and that the
 * stored setting is read, reported when damaged and written back. Build loads one level in its own
 * headless engine and flattens what the difficulty touches into a Read, without stepping a frame.
 * The scaling test takes a Normal Read as its baseline and has Scaled compare the Easy and Hard
 * ones with it, using the factors of the level's own table entry. A second test ties that baseline
 * to the levels' plans, so the two together pin the actual values.
 */
using Squadline.Game.Content;
using Squadline.Game.Content.Levels.ConvoyRoad;
using Squadline.Game.Content.Levels.Level1;
using Squadline.Game.Content.Levels.Outpost;
using Squadline.Game.Flow;
using Squadline.Game.Framework;
using Squadline.Game.Guards;
using Squadline.Game.Survival;
using Squadline.Platform.Devices;
using Squadline.Platform.Hosting;

namespace Squadline.Game.Tests.Content;

public class DifficultyTests
{
    /// <summary>What a level reads from the difficulty, as its scene is built.</summary>
    private sealed record Read(float[] Sight, float[] Interval, float[] Cones, float SquadHit, int[] Attackers, float BaseHealth, float BaseHit, float CarHealth, float CarHit);

    private static Read Build(int level, Difficulty difficulty)
    {
        var host = new HeadlessHost();
        // Must come before the load: the scene takes its numbers from the difficulty while it is
        // built.
        host.Engine.GetService<DifficultySetting>().ForThisRun(difficulty);
        GameBuild.Register(host.Engine.Scenes);
        var scene = host.Engine.Scenes.LoadImmediately(level);
        // Walks the roots in order, inactive objects included, so that two builds of one level
        // give arrays that can be paired index by index.
        T[] All<T>() where T : Component => [.. scene.Roots.SelectMany(r => r.GetComponentsInChildren<T>(includeInactive: true))];
        // The guards' and gunners' shooters: not the leader's rifle, nor the attackers' (whose count and hits are theirs).
        var shooters = All<AutoShootSystem>().Where(s => !s.playersRifle && s.GetComponent<NavmeshEnemy>() == null).ToArray();
        // A Health that sits beside a BaseHelth is the base's and is passed over even if tagged
        // "Player"; its hit is read separately below.
        var squad = All<Health>().FirstOrDefault(h => h.Object.CompareTag("Player") && h.GetComponent<BaseHelth>() == null);
        var baseHealth = All<BaseHelth>().Select(b => b.GetComponent<Health>()!).FirstOrDefault();
        var car = All<Health>().FirstOrDefault(h => h.Object.CompareTag("PlayerCar"));
        // What a level lacks reads as 0 or an empty array. Since 0 times any factor is still 0,
        // one set of checks serves levels with and without a squad, base or car.
        return new Read(
            [.. shooters.Select(s => s.GetComponent<EnemyDetect>()!.radius)],
            [.. shooters.Select(s => s.attackIntervalTime)],
            [.. All<FieldOfView>().Select(f => f.viewRadius)],
            squad?.damageValue ?? 0f,
            [.. All<EnemySpowner>().Select(s => s.maxCount)],
            baseHealth?.health ?? 0f, baseHealth?.damageValue ?? 0f,
            car?.health ?? 0f, car?.damageValue ?? 0f);
    }

    /// <summary>
    /// Compares pairwise within 0.001: a normal 10 at factor 1.5 must read 15, give or take that
    /// much. The lengths are compared first, so a difficulty that added or dropped a guard fails
    /// there.
    /// </summary>
    private static void Scaled(float[] normal, float[] now, float factor, string what)
    {
        Assert.Equal(normal.Length, now.Length);
        for (var i = 0; i < normal.Length; i++) Assert.True(MathF.Abs(now[i] - normal[i] * factor) < 1e-3f, $"{what} {i}: {now[i]}, not {normal[i]} × {factor}");
    }

    /// <summary>Every level at Easy and Hard reads what its difficulty gives, on top of what Normal builds: its guards' sight and fire, its cones, the hits on the squad, the attackers and the base, the car.</summary>
    [Theory]
    [InlineData(1)] [InlineData(2)] [InlineData(3)] [InlineData(4)] [InlineData(5)]
    [InlineData(6)] [InlineData(7)] [InlineData(8)] [InlineData(9)] [InlineData(10)]
    public void DifficultyReachesEveryLevel_AsItsData(int level)
    {
        var normal = Build(level, Difficulty.Normal);
        // Build indices count levels from 1 and the table from 0, so level 4 is Levels[3].
        var entry = LevelTable.Game.Levels[level - 1];
        foreach (var difficulty in new[] { Difficulty.Easy, Difficulty.Hard })
        {
            var scale = entry.Scale(difficulty);
            var now = Build(level, difficulty);
            Scaled(normal.Sight, now.Sight, scale.GuardSight, $"{difficulty} sight");
            Scaled(normal.Interval, now.Interval, scale.GuardFireInterval, $"{difficulty} fire interval");
            // Cones share the sight factor, so both kinds of guard see farther or less far
            // together.
            Scaled(normal.Cones, now.Cones, scale.GuardSight, $"{difficulty} cone");
            // Where guards shoot: on the stage levels nothing shoots at the squad.
            if (normal.Sight.Length > 0) Scaled([normal.SquadHit, normal.CarHit], [now.SquadHit, now.CarHit], scale.GuardDamage, $"{difficulty} hit on the squad or car");
            // Attackers is a function from the planned count to the scaled one, and whole counts
            // must match exactly.
            Assert.Equal(normal.Attackers.Select(scale.Attackers), now.Attackers);
            Scaled([normal.BaseHealth], [now.BaseHealth], scale.BaseHealth, $"{difficulty} base health");
            Scaled([normal.BaseHit], [now.BaseHit], scale.AttackerDamage, $"{difficulty} hit on the base");
            Scaled([normal.CarHealth], [now.CarHealth], scale.CarHealth, $"{difficulty} car health");
        }
    }

    /// <summary>Normal builds the levels as their plans give them.</summary>
    [Fact]
    public void Normal_IsTheLevelsAsPlanned()
    {
        var compound = Build(1, Difficulty.Normal);
        Assert.All(compound.Sight, r => Assert.Equal(Level1.Plan.Guards.SightRadius, r));
        Assert.All(compound.Interval, s => Assert.Equal(Level1.Plan.Guards.SecondsBetweenShots, s));
        Assert.Equal(10f, compound.SquadHit);
        var outpost = Build(3, Difficulty.Normal);
        // Also requires exactly one spawner in the level.
        Assert.Equal([Outpost.Plan.MaxCount], outpost.Attackers);
        Assert.Equal((Outpost.Plan.BaseHitPoints, Outpost.Plan.HitOnBase), (outpost.BaseHealth, outpost.BaseHit));
        var road = Build(4, Difficulty.Normal);
        Assert.Equal((ConvoyRoad.Plan.CarHealth, ConvoyRoad.Plan.HitOnCar), (road.CarHealth, road.CarHit));
        Assert.All(Build(2, Difficulty.Normal).Cones, r => Assert.Equal(Squadline.Game.Content.Kits.StageGuardKit.ViewRadius, r));
        Assert.Equal(DifficultyScale.Normal, DifficultyScale.Of(Difficulty.Normal));
    }

    /// <summary>
    /// The three files are a known word, an unknown word, and a number stored under "int" where a
    /// string belongs. The last two must both yield Normal and a single warning.
    /// </summary>
    [Theory]
    [InlineData("""{ "string": { "DIFFICULTY": "hard" } }""", Difficulty.Hard, false)]
    [InlineData("""{ "string": { "DIFFICULTY": "brutal" } }""", Difficulty.Normal, true)]
    [InlineData("""{ "int": { "DIFFICULTY": 2 } }""", Difficulty.Normal, true)]
    public void StoredDifficulty_IsRead_AndADamagedOneIsReportedOnce_AndNormalUsed(string file, Difficulty read, bool reported)
    {
        var dir = Directory.CreateTempSubdirectory("squadline-difficulty-").FullName;
        try
        {
            var path = Path.Combine(dir, "settings.json");
            File.WriteAllText(path, file);
            // The settings file is already on disk here, so the engine starts with it as a
            // player's would.
            var host = new HeadlessHost(new EngineOptions { SettingsPath = path });
            var log = new LogRecorder(host.Engine.Log);
            var setting = host.Engine.GetService<DifficultySetting>();
            Assert.Equal(read, setting.Current);
            Assert.Equal(read, host.Engine.GetService<DifficultySetting>().Current);
            // Current has been read twice by now, yet a damaged value may warn only once.
            Assert.Equal(reported ? 1 : 0, log.Messages(LogLevel.Warning).Count(m => m.Contains("DIFFICULTY")));
            setting.ForThisRun(Difficulty.Easy);
            Assert.Contains(file.Contains("hard") ? "hard" : "DIFFICULTY", File.ReadAllText(path)); // a run's own difficulty is not stored
            setting.Current = Difficulty.Easy;
            // Assigning Current, unlike ForThisRun, reaches the file at once, as a lower-case
            // word.
            Assert.Contains("\"easy\"", File.ReadAllText(path));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
