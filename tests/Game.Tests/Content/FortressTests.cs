using Squadline.Game.Autoplay;
using Squadline.Game.Content;
using Squadline.Game.Flow;
using Squadline.Game.Framework;
using Squadline.Game.Guards;
using Squadline.Game.Squad;
using Squadline.Game.Survival;
using Squadline.Game.Tests.Flow;
using Squadline.Platform.Devices;
using Squadline.Platform.Rendering;
using Xunit.Abstractions;

namespace Squadline.Game.Tests.Content;

/// <summary>The fortress, the finale: a chunk of patrolling guards, a stage of waypoint guards and a last stand, played on the headless host.</summary>
public class FortressTests(ITestOutputHelper output)
{
    private static int Index => LevelTable.Game.IndexOf("Fortress");

    private static bool AtRest(PlayerMovementManager squad, int part) =>
        !squad.playerPatrol!.pathFollower!.IsFollowing && squad.GetCurrentStage == part;

    private static StageManager Stage(RoadFixture road) => road.Engine.FindFirst<EnemyManager>()!.stageManagers.Single();

    private static EnemySpowner Spawner() => GameManager.instance!.chanks[2].Object.GetComponentInChildren<EnemySpowner>(includeInactive: true)!;

    /// <summary>Runs until the squad stands at <paramref name="part"/>, killing the guards of each part before it as the squad reaches it.</summary>
    private static void ClearUpTo(RoadFixture road, int part)
    {
        var squad = road.Engine.FindFirst<PlayerMovementManager>()!;
        Assert.True(road.RunUntil(() =>
        {
            if (AtRest(squad, 0) && part > 0)
            {
                foreach (var guard in GameManager.instance!.chanks[0].enemys.ToList()) guard.GetComponent<Health>()!.GiveDamage(1000f);
            }
            if (AtRest(squad, 1) && part > 1)
            {
                foreach (var guard in Stage(road).enemyPatrols.ToList()) guard.GetComponent<EnemyHealth>()!.Kill();
            }
            return AtRest(squad, part);
        }, 120f), $"the squad never stood at part {part + 1}");
    }

    [Fact]
    public void ThreeParts_EachHeldBackUnderItsStop_TheLastLevelOfTheGame_AtNight_WithoutSceneErrors()
    {
        using var road = new RoadFixture();
        road.Start(Index);
        road.StepSeconds(5f);
        Assert.Empty(road.Log.Messages(LogLevel.Error));
        Assert.Equal(LevelTable.Game.HighestLevel, Index);
        var chunks = GameManager.instance!.chanks;
        Assert.Equal(3, chunks.Count);
        Assert.Equal(4, chunks[0].enemys.Count);
        Assert.NotNull(chunks[0].alarm);
        // The stage and the attack wait, inactive, under the stops where they are played.
        var stage = Stage(road);
        Assert.Same(chunks[1].Object, stage.Transform.Parent!.Object);
        Assert.False(stage.Object.ActiveInHierarchy);
        var spawner = Spawner();
        Assert.False(spawner.Object.ActiveInHierarchy);
        Assert.Empty(spawner.enemys);
        var sky = road.Engine.GetService<Renderables>().Environment.SkyColor;
        Assert.True(sky.X + sky.Y + sky.Z < 0.6f, $"the night sky is {sky}");
    }

    /// <summary>
    /// The chain through the coordinator: the clear chunk brings the stage into play and sends the
    /// squad on, the clear stage sends it to the last line, the attack starts only after a moment
    /// there, and the broken attack plays the ending and wins, which brings the game back to level 1.
    /// </summary>
    [Fact]
    public void EachClearPart_BringsOnTheNext_AndTheBrokenAttackWins_BackToTheFirstLevel()
    {
        using var road = new RoadFixture();
        road.Start(Index);
        var squad = road.Engine.FindFirst<PlayerMovementManager>()!;
        var result = new ResultWatch(road.Engine);
        ClearUpTo(road, 1);
        Assert.True(Stage(road).Object.ActiveInHierarchy);
        Assert.Equal(3, Stage(road).enemyPatrols.Count);
        Assert.False(Spawner().Object.ActiveInHierarchy);

        ClearUpTo(road, 2);
        var arrived = road.Engine.Time.Time;
        var spawner = Spawner();
        Assert.True(road.RunUntil(() => spawner.Object.ActiveInHierarchy, 10f));
        var wait = road.Engine.Time.Time - arrived;
        output.WriteLine($"the attack started {wait:F1} s after the squad took its place");
        Assert.InRange(wait, 1.5f, 6f);
        Assert.NotEmpty(spawner.enemys);
        Assert.Equal(LevelResult.None, result.Current);

        Assert.True(road.RunUntil(() =>
        {
            foreach (var attacker in spawner.enemys.ToList()) attacker.GiveDamage(1000f);
            return result.Current != LevelResult.None;
        }, 60f));
        Assert.Equal(LevelResult.Won, result.Current);
        Assert.Equal(spawner.maxCount + 1, spawner.enemyDeathCount);
        Assert.Empty(road.Log.Messages(LogLevel.Error));
        road.StepSeconds(2f);
        road.Tap("Win Panel Button");
        Assert.True(road.RunUntil(() => road.Engine.Scenes.ActiveBuildIndex == 1, 10f), "the win card did not bring level 1");
        Assert.Equal(1, road.Engine.Settings.GetInt(UtilityManager.LAST_LEVEL_PLAYED));
    }

    /// <summary>
    /// Left to itself in each part the squad is lost there, but never in the first seconds of it:
    /// the stage by a cone that finds the squad behind its barrier (it takes no fire there), the
    /// last stand by the attackers' fire.
    /// </summary>
    [Theory]
    [InlineData(0, 15f)]
    [InlineData(1, 12f)]
    [InlineData(2, 10f)]
    public void APartLeftAlone_LosesTheLevelThere_AfterTimeToAim(int part, float fewestSeconds)
    {
        using var road = new RoadFixture();
        road.Start(Index);
        var squad = road.Engine.FindFirst<PlayerMovementManager>()!;
        var result = new ResultWatch(road.Engine);
        var health = squad.GetComponent<Health>()!;
        ClearUpTo(road, part);
        var arrived = road.Engine.Time.Time;
        Assert.True(road.RunUntil(() => result.Current != LevelResult.None, 300f));
        var lostAfter = road.Engine.Time.Time - arrived;
        output.WriteLine($"part {part + 1}: lost {lostAfter:F1} s after the squad arrived, health {health.health:F0}");
        Assert.Equal(LevelResult.Lost, result.Current);
        Assert.Equal(part, squad.GetCurrentStage);
        Assert.True(lostAfter >= fewestSeconds, $"lost {lostAfter:F1} s after arriving");
        if (part == 1) Assert.True(health.health > 0f, "the stage is lost to a cone, not to fire");
        else Assert.True(health.health <= 0f);
    }

    /// <summary>The autoplayer plays all three parts through the finger, each with its own way of choosing targets, and wins without raising the stage's alarm.</summary>
    [Fact]
    public void TheExpertWinsAllThreeParts_WithoutRaisingTheAlarm()
    {
        using var road = new RoadFixture();
        road.Start(Index);
        Autoplayer.Attach(road.Engine, AimProfile.Expert);
        var result = new ResultWatch(road.Engine);
        var alarm = false;
        Stage(road).OnTriggerAlerm.AddListener(() => alarm = true);
        Assert.True(road.RunUntil(() => result.Current != LevelResult.None, 400f));
        Assert.Equal(LevelResult.Won, result.Current);
        Assert.False(alarm);
        Assert.True(Spawner().enemyDeathCount > Spawner().maxCount, "the attack was not broken");
    }
}
