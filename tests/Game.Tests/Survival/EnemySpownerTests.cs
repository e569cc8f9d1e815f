/*
 * Checks the spawner's timing, its choice of points, its count of deaths and its refusal to work
 * with bad set-up. A first wave appears at once, then a repeating step adds attackers while the
 * list is within the cap. A death takes the attacker off the list and raises a count, and these
 * two drive separate outcomes: the count stops the spawning, while the length of the list starts
 * the ending and moves the squad's stage on.
 */
using Squadline.Game.Survival;

namespace Squadline.Game.Tests.Survival;

public class EnemySpownerTests
{
    [Fact]
    public void Spawning_TenAtOnce_TheEleventhASecondLater_ThenOneEvery0_3s_UpToMaxCountPlusOne()
    {
        var field = new SurvivalScene();
        var spawner = field.Spawner(maxCount: 14);
        Assert.Equal(10, spawner.enemys.Count);
        Assert.All(spawner.enemys, h => Assert.True(h.Object.ActiveSelf));

        // Repeat calls fall at 1.0, 1.3, 1.6 s and so on; the samples at 0.95, 1.05, 1.35 and 1.65
        // s sit between them, clear of rounding at the exact moments.
        field.Game.StepSeconds(0.95f);
        Assert.Equal(10, spawner.enemys.Count);
        field.Game.StepSeconds(0.1f); // 1.05 s
        Assert.Equal(11, spawner.enemys.Count);
        field.Game.StepSeconds(0.3f); // 1.35 s
        Assert.Equal(12, spawner.enemys.Count);
        field.Game.StepSeconds(0.3f); // 1.65 s
        Assert.Equal(13, spawner.enemys.Count);

        // Three seconds hold about ten more calls, but the list gains just two, from 13 to 15.
        field.Game.StepSeconds(3f);
        Assert.Equal(15, spawner.enemys.Count); // the cap lets the list reach maxCount + 1
        Assert.True(spawner.IsRepeating(EnemySpowner.SpawnCall)); // still trying while none has died
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(4, 3)]
    public void PointDraws_NeverTakeTheLastPoint_UnlessItIsTheOnlyOne(int spawnPoints, int targetPoints)
    {
        var field = new SurvivalScene();
        var spawner = field.Spawner(maxCount: 30, spawnPoints, targetPoints);
        // The draw leaves out the last index: four points use 0 to 2, two points use 0 alone, and
        // a single point is still used.
        var spawnsUsed = Math.Max(1, spawnPoints - 1);
        var targetsUsed = Math.Max(1, targetPoints - 1);
        // Placed at a spawn point before its first step: the first wave stands exactly on them.
        var starts = spawner.enemys.Select(h => field.Spawns.ToList().FindIndex(p => p.Position == h.Transform.Position)).ToList();
        // A position that matches no spawn point gives index -1 and fails this range too.
        Assert.All(starts, i => Assert.InRange(i, 0, spawnsUsed - 1));

        field.Game.StepSeconds(6f);
        var targets = spawner.enemys.Select(h => h.GetComponent<NavmeshEnemy>()!).Select(m =>
        {
            Assert.Equal(m.target!.Position, m.agent!.Destination);
            return Array.IndexOf(field.Targets, m.target);
        }).ToList();
        Assert.All(targets, i => Assert.InRange(i, 0, targetsUsed - 1));
        // Over 31 draws every point that may be drawn is drawn.
        Assert.Equal(targetsUsed, targets.Distinct().Count());
        Assert.Equal(spawnsUsed, starts.Distinct().Count());
    }

    [Fact]
    public void DeathPastMaxCount_StopsSpawning_AndEachDeathDownToOneLeft_StartsTheEndingAndSendsTheSquadOn()
    {
        var field = new SurvivalScene();
        var spawner = field.Spawner(maxCount: 5);
        // The cap holds for the first wave as well: maxCount 5 gives 6 attackers instead of 10.
        Assert.Equal(6, spawner.enemys.Count);
        var stage = field.Squad.GetCurrentStage;
        // Sets the phase for the loop: its 0.35 s windows end at 1.05, 1.4, 1.75, 2.1, 2.45 and
        // 2.8 s, and each holds one spawn call (1.0, 1.3, 1.6, 1.9, 2.2, 2.5).
        field.Game.StepSeconds(0.7f); // the repeating spawn step's first call is a second in

        for (var death = 1; death <= 6; death++)
        {
            spawner.enemys[0].GiveDamage(1000f);
            Assert.Equal(death, spawner.enemyDeathCount);
            field.Game.StepSeconds(0.35f); // a spawn step passes
            if (death <= 5) Assert.Equal(6, spawner.enemys.Count); // each one replaced
        }
        // The sixth death (maxCount + 1) stopped spawning for good; the living stay listed.
        Assert.False(spawner.IsRepeating(EnemySpowner.SpawnCall));
        field.Game.StepSeconds(2f);
        Assert.Equal(5, spawner.enemys.Count);
        Assert.Equal(0, field.EndingStarts);

        // The dead leave the list at once, so index 0 is a living attacker on each pass; five
        // become two.
        for (var i = 0; i < 3; i++) spawner.enemys[0].GiveDamage(1000f);
        Assert.Equal(0, field.EndingStarts); // two are left
        spawner.enemys[^1].GiveDamage(1000f);
        Assert.Equal(1, field.EndingStarts);
        Assert.Equal(stage + 1, field.Squad.GetCurrentStage);
        // Puts the door back to inactive, so the second ending starts with it hidden.
        field.Door.SetActive(false);
        spawner.enemys[0].GiveDamage(1000f);
        Assert.Equal(2, field.EndingStarts); // the last death starts it again
        Assert.Equal(stage + 2, field.Squad.GetCurrentStage);
        Assert.Empty(spawner.enemys);
    }

    [Fact]
    public void BringingTheAttackersDownToOneWhileSpawningGoesOn_EndsTheLevelEarly()
    {
        var field = new SurvivalScene();
        // Nine kills leave one of the first ten. That is far below the 31 deaths that would stop
        // spawning, yet the ending looks at the list alone and starts.
        var spawner = field.Spawner(maxCount: 30);
        while (spawner.enemys.Count > 1) spawner.enemys[0].GiveDamage(1000f);
        Assert.Equal(1, field.EndingStarts);
        Assert.True(spawner.IsRepeating(EnemySpowner.SpawnCall));
    }

    [Fact]
    public void ADeathOfAnAttackerFromElsewhere_CountsButLeavesTheList()
    {
        // This health never came from the spawner, so there is nothing to take off the list, but
        // the death count still rises.
        var field = new SurvivalScene();
        var spawner = field.Spawner(maxCount: 30);
        var stranger = field.Game.With<Squadline.Game.Framework.Health>("stranger");
        spawner.EnemyDeath(stranger);
        Assert.Equal(1, spawner.enemyDeathCount);
        Assert.Equal(10, spawner.enemys.Count);
    }

    [Fact]
    public void ASpawnerWithoutPointsOrWithABadTemplate_SpawnsNothing_AndSaysWhy()
    {
        var field = new SurvivalScene();
        var noPoints = field.Game.With<EnemySpowner>("no points", s => s.enemyprefebs = field.Template);
        var bare = new SceneObject("Bare");
        bare.SetActive(false);
        var badTemplate = field.Game.With<EnemySpowner>("bad template", s =>
        {
            s.enemySpownPoint = field.Spawns;
            s.targetpoint = field.Targets;
            s.enemyprefebs = bare;
        });
        // Two seconds take in the first wave and several repeat calls, so neither path may spawn
        // from the bad set-up.
        field.Game.StepSeconds(2f);
        Assert.Empty(noPoints.enemys);
        Assert.Empty(badTemplate.enemys);
        Assert.Contains(field.Game.Log.Messages(Squadline.Platform.Devices.LogLevel.Error), m => m.Contains("'no points' has no spawn points"));
        Assert.Contains(field.Game.Log.Messages(Squadline.Platform.Devices.LogLevel.Error), m => m.Contains("'bad template' has no attacker template with a Health and a NavmeshEnemy"));
    }
}
