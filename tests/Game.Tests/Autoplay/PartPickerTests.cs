using Squadline.Game.Autoplay;
using Squadline.Game.Content;
using Squadline.Game.Flow;
using Squadline.Game.Framework;
using Squadline.Game.Guards;
using Squadline.Game.Squad;
using Squadline.Game.Survival;
using Squadline.Game.Tests.Flow;
using Squadline.Platform.Physics;
using Squadline.Platform.Rendering;

namespace Squadline.Game.Tests.Autoplay;

/// <summary>The autoplayer's choice of targets in a level of several parts, read from the part the squad is at (the fortress).</summary>
public class PartPickerTests
{
    private static RoadFixture AtPart(int part)
    {
        var road = new RoadFixture();
        road.Start(LevelTable.Game.IndexOf("Fortress"));
        var squad = road.Engine.FindFirst<PlayerMovementManager>()!;
        bool AtRest(int p) => !squad.playerPatrol!.pathFollower!.IsFollowing && squad.GetCurrentStage == p;
        Assert.True(road.RunUntil(() =>
        {
            if (AtRest(0) && part > 0)
            {
                foreach (var guard in GameManager.instance!.chanks[0].enemys.ToList()) guard.GetComponent<Health>()!.GiveDamage(1000f);
            }
            if (AtRest(1) && part > 1)
            {
                foreach (var guard in road.Engine.FindFirst<EnemyManager>()!.stageManagers[0].enemyPatrols.ToList()) guard.GetComponent<EnemyHealth>()!.Kill();
            }
            return AtRest(part);
        }, 120f));
        return road;
    }

    /// <summary>In the stage a stray round is heard only near a guard, as on a stage level; elsewhere every stray round counts as heard.</summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void AStrayRound_IsJudgedByThePartInPlay(int part, bool quietFarFromGuards)
    {
        using var road = AtPart(part);
        var picker = TargetPickers.For(LevelKind.ChunkedStealth, road.Engine.GetService<PhysicsWorld>())!;
        var far = new Vector3(0f, 0f, -60f); // behind the squad's start, far from every guard
        Assert.Equal(!quietFarFromGuards, picker.HearsShotAt(far));
        Assert.Equal(part == 1, picker.FiresOnlyOnTarget);
        if (part == 1)
        {
            var guard = road.Engine.FindFirst<EnemyManager>()!.stageManagers[0].enemyPatrols[0];
            Assert.True(picker.HearsShotAt(guard.Transform.Position + new Vector3(1f, 0f, 0f)));
        }
    }

    [Fact]
    public void TheLastStand_KeepsToItsAttacker_UntilNoneIsLeftToShoot()
    {
        using var road = AtPart(2);
        var spawner = GameManager.instance!.chanks[2].Object.GetComponentInChildren<EnemySpowner>(includeInactive: true)!;
        var picker = TargetPickers.For(LevelKind.ChunkedStealth, road.Engine.GetService<PhysicsWorld>())!;
        var camera = Camera.Main(road.Engine)!;
        Component? first = null;
        Assert.True(road.RunUntil(() => (first = picker.Pick(camera)) != null, 15f), "no attacker came into view");
        // The runners stay at much the same distance for a moment: the choice holds.
        for (var i = 0; i < 10; i++)
        {
            road.Host.StepFrames(2);
            if (!picker.IsAlive(first!)) break;
            Assert.Same(first, picker.Pick(camera));
        }
        foreach (var attacker in spawner.enemys.ToList()) attacker.GiveDamage(1000f);
        Assert.Null(picker.Pick(camera));
    }
}
