using Squadline.Game.Content;
using Squadline.Game.Content.Bindings;
using Squadline.Game.Flow;
using Squadline.Game.Framework;
using Squadline.Game.Survival;
using Squadline.Game.Tests.Flow;
using Squadline.Platform.Devices;

namespace Squadline.Game.Tests.Content;

/// <summary>The survival level of two waves and a rocket launcher in the mountain pass, played on the headless host.</summary>
public class MountainPassTests
{
    private static readonly int MountainPass = LevelTable.Game.IndexOf("Mountain Pass");

    /// <summary>
    /// The first wave's spawner is told apart by sitting at the root of the scene; Single throws if
    /// none or several do.
    /// </summary>
    private static EnemySpowner FirstWave(Engine engine) => engine.FindAll<EnemySpowner>().Single(s => s.Transform.Parent == null);

    private static Health Base(Engine engine) => engine.FindFirst<BaseHelth>()!.GetComponent<Health>()!;

    /// <summary>
    /// Shoots a wave down, keeping a few standing while its spawner makes up the numbers (a spawner
    /// down to one starts the ending), until it is spent; then down to <paramref name="left"/>.
    /// </summary>
    private static void DownTo(RoadFixture road, EnemySpowner spawner, int left)
    {
        // A spawner is spent only when its deaths exceed maxCount: with a maxCount of 20 the loop
        // ends at the 21st. Until then at least two are kept standing, even for a left of 0 or 1,
        // and frames are stepped so that replacements can appear. Each kill must take the enemy
        // off the list at once, since no frame runs between one kill and the next.
        while (spawner.enemyDeathCount <= spawner.maxCount)
        {
            if (spawner.enemys.Count > Math.Max(left, 2)) spawner.enemys[0].GiveDamage(1000f);
            else road.Host.StepFrames(1);
        }
        while (spawner.enemys.Count > left) spawner.enemys[0].GiveDamage(1000f);
    }

    /// <summary>What the expert's wins of the end-to-end table show: both waves held, rockets shot down, the launcher wrecked, the blockhouse standing, and no error.</summary>
    internal static PlayCheck HeldBothWavesAndWreckedTheLauncher(LevelPlay play)
    {
        var log = new LogRecorder(play.Engine.Log);
        var rocketsSeen = new HashSet<IncomingRocket>();
        var shotDown = 0;
        Health? launcher = null;
        return new PlayCheck(() =>
        {
            launcher ??= play.Engine.FindFirst<RocketBattery>()?.GetComponent<Health>();
            foreach (var rocket in play.Engine.FindAll<IncomingRocket>())
            {
                if (rocketsSeen.Add(rocket)) rocket.GetComponent<Health>()!.death += _ => shotDown++;
            }
        }, () =>
        {
            Assert.True(Base(play.Engine).health > 0f);
            Assert.NotNull(launcher); // the second wave came, and the launcher with it
            Assert.True(shotDown > 0, $"none of {rocketsSeen.Count} rockets was shot down");
            Assert.Equal(0f, launcher.health);
            Assert.Empty(log.Messages(LogLevel.Error));
        });
    }

    /// <summary>What the novice's win of the end-to-end table shows: the blockhouse standing.</summary>
    internal static PlayCheck TheBlockhouseStands(LevelPlay play) => new(null, () => Assert.True(Base(play.Engine).health > 0f));

    [Fact]
    public void Unheld_TheBlockhouseFalls_NotInTheFirstSecondsAfterTheWeaponsAppear_AndTheLevelIsLostOnce()
    {
        using var road = new RoadFixture();
        road.Start(MountainPass);
        var result = new ResultWatch(road.Engine);
        road.StepSeconds(14f); // the weapons came up at 5 s
        // At 14 s the weapons have been up for 9 s, and the blockhouse must not have lost any
        // health yet.
        Assert.Equal(100f, Base(road.Engine).health);

        Assert.True(road.RunUntil(() => result.Current != LevelResult.None, 120f));
        Assert.Equal(LevelResult.Lost, result.Current);
        Assert.False(road.Find("Second Wave").ActiveSelf);
        road.StepSeconds(5f);
        // Single fails on a second report and returns the only one, whose Won is then checked.
        Assert.False(Assert.Single(road.Reports, r => r.Kind == ReportKind.GameFinished).Won);
        Assert.Empty(road.Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void TheSecondWave_ComesAfterALullOnceTheFirstIsDownToAFew_AndOnlyItsEndStartsTheEnding()
    {
        using var road = new RoadFixture();
        road.Start(MountainPass);
        road.StepSeconds(6f);
        var engine = road.Engine;
        var first = FirstWave(engine);
        var waves = engine.FindFirst<SecondWave>()!;
        var secondWave = road.Find("Second Wave");
        var ending = engine.FindAll<LevelCinamaticManager>().Single(c => c.levelCinamatic == 3).endingCamera!;

        DownTo(road, first, left: 4);
        // The wait is longer than the 5 s allowed for the lull further down, so a wave set off by
        // four survivors would have shown by now.
        road.StepSeconds(6f);
        Assert.False(secondWave.ActiveSelf); // four still stand

        DownTo(road, first, left: 1);
        // The first spawner is spent and down to one: with one wave this would end the level.
        Assert.False(ending.ActiveSelf);
        Assert.False(secondWave.ActiveSelf); // the lull
        Assert.True(road.RunUntil(() => secondWave.ActiveSelf, 5f));
        Assert.True(waves.HasStarted);

        first.enemys[0].GiveDamage(1000f);
        road.StepSeconds(2f);
        Assert.False(ending.ActiveSelf); // the second wave is coming

        // This search works only once the second wave has started, when its spawner is the only
        // one besides the first.
        var second = engine.FindAll<EnemySpowner>().Single(s => s != first);
        DownTo(road, second, left: 2);
        Assert.False(ending.ActiveSelf);
        // This kill takes the spent spawner from two to one, which starts the ending within the
        // call; no frame is stepped before the check.
        second.enemys[0].GiveDamage(1000f);
        Assert.True(ending.ActiveSelf);
    }

    [Fact]
    public void ALauncherRocket_FliesSlowly_AndLandsItsHitOnTheBlockhouse_UnlessShotDown()
    {
        using var road = new RoadFixture();
        road.Start(MountainPass);
        road.StepSeconds(6f);
        var engine = road.Engine;
        var first = FirstWave(engine);
        var launcher = engine.FindFirst<RocketBattery>();
        Assert.Null(launcher); // it comes with the second wave
        DownTo(road, first, left: 0);
        Assert.True(road.RunUntil(() => engine.FindFirst<RocketBattery>() != null, 6f));
        var blockhouse = Base(engine);
        // The attackers are shot down as they come, so that only the rockets reach the blockhouse.
        bool Clear()
        {
            // The copy is needed because kills change the spawners' lists during the loop.
            // Returning true lets the call stand in front of a condition, so the attackers are
            // cleared in every frame that RunUntil checks.
            foreach (var attacker in engine.FindAll<EnemySpowner>().SelectMany(s => s.enemys).ToList()) attacker.GiveDamage(1000f);
            return true;
        }

        IncomingRocket? rocket = null;
        Assert.True(road.RunUntil(() => Clear() && (rocket = engine.FindFirst<IncomingRocket>()) != null, 15f));
        var launched = engine.Time.Time;
        var before = blockhouse.health;
        Assert.True(road.RunUntil(() => Clear() && !EngineObject.IsAlive(rocket!), 20f));
        Assert.True(engine.Time.Time - launched > 3f, $"the rocket took {engine.Time.Time - launched} s: too fast to read");
        // A landed rocket costs 15 health, so a blockhouse at 100 falls to 85. The health was read
        // when the rocket was first seen, and anything else that hit would break the sum.
        Assert.Equal(before - 15f, blockhouse.health, 3);

        Assert.True(road.RunUntil(() => Clear() && (rocket = engine.FindFirst<IncomingRocket>()) != null, 15f));
        before = blockhouse.health;
        rocket!.GetComponent<Health>()!.GiveDamage(); // one machine-gun round
        // Clear returns true, so this condition is never met and the run lasts the full 8 s,
        // clearing attackers all the while. That gives a rocket still in flight time to land and
        // show as lost health.
        road.RunUntil(() => !Clear(), 8f);
        Assert.False(EngineObject.IsAlive(rocket));
        Assert.Equal(before, blockhouse.health, 3);
    }
}
