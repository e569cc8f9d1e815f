/*
 * Follows a survival attacker from its run toward a target, through the firing zone, to its death
 * and removal. Entering the zone turns it to the target, switches it to the firing pose, stops its
 * agent and enables detection and shooting; death switches those two off again and leaves the body
 * in place. Most tests start from OneAttackerRunning, then wait for the agent to stop or call the
 * trigger handlers directly.
 */
using Squadline.Game.Flow;
using Squadline.Game.Framework;
using Squadline.Game.Guards;
using Squadline.Game.Survival;
using Squadline.Platform.Navigation;
using Squadline.Platform.Physics;

namespace Squadline.Game.Tests.Survival;

public class NavmeshEnemyTests
{
    /// <summary>
    /// Looks at depth alone: attackers run from z = 20 toward z = 1 and so cross this band on the
    /// way.
    /// </summary>
    private static bool InZone(SurvivalScene field, NavmeshEnemy attacker) => attacker.Transform.Position.Z is >= 3.6f and <= 8.4f;

    /// <summary>
    /// Gives the cosine of the angle between the attacker's forward direction and the level
    /// direction to its target: 1 is straight at it, and 0.999 allows under three degrees. Height
    /// is dropped first. The target must be set and must not stand at the attacker's own spot,
    /// where there is no direction to normalise.
    /// </summary>
    private static float Facing(NavmeshEnemy attacker)
    {
        var way = attacker.target!.Position - attacker.Transform.Position;
        way.Y = 0f;
        return Vector3.Dot(attacker.Transform.Forward, Vector3.Normalize(way));
    }

    [Fact]
    public void EnteringTheZone_TakesTheFiringPose_FacesTheTarget_StopsTheAgent_AndOpensFire()
    {
        var field = new SurvivalScene();
        var attacker = OneAttackerRunning(field);
        var agent = attacker.agent!;
        Assert.Equal(UtilityManager.ENEMY_WALK_VALUE, SurvivalScene.Pose(attacker));
        Assert.False(attacker.GetComponent<EnemyDetect>()!.Enabled);

        Assert.True(field.Game.RunUntil(() => agent.IsStopped, 10f), "it stops on the way in");
        Assert.True(InZone(field, attacker), $"stopped at {attacker.Transform.Position}");
        Assert.Equal(UtilityManager.ENEMY_FIRE_VALUE, SurvivalScene.Pose(attacker));
        Assert.True(Facing(attacker) > 0.999f);
        Assert.Equal(attacker.target!.Position, agent.Destination); // stopped, its destination kept
        Assert.True(attacker.GetComponent<EnemyDetect>()!.Enabled);
        Assert.True(attacker.GetComponent<AutoShootSystem>()!.Enabled);

        // Taken after the stop and compared two seconds later, because the agent keeps its
        // destination and would walk on if the stop did not hold.
        var stoppedAt = attacker.Transform.Position;
        field.Game.StepSeconds(2f);
        Assert.Equal(stoppedAt, attacker.Transform.Position);
        Assert.True(field.Base.health < 100f, "its shots reach the base");
    }

    [Fact]
    public void AVolumeWithAnotherTag_ChangesNothing_AndASecondZoneEntry_RepeatsPoseAndFacingOnly()
    {
        var field = new SurvivalScene();
        var attacker = OneAttackerRunning(field);
        var attack = attacker.GetComponent<EnemyAttackSystem>()!;
        var other = field.Game.Object("marker").AddComponent<BoxCollider>(b => b.IsTrigger = true);
        other.Object.Tag = "EnemyCarSplineTrigger";
        // Both handlers are called directly, so the tag is the one thing that can turn the volume
        // away.
        attacker.RichedPoint(other);
        attack.EnemyAttackActive(other);
        Assert.Equal(UtilityManager.ENEMY_WALK_VALUE, SurvivalScene.Pose(attacker));
        Assert.False(attacker.agent!.IsStopped);
        Assert.False(attacker.GetComponent<EnemyDetect>()!.Enabled);

        Assert.True(field.Game.RunUntil(() => attacker.agent.IsStopped, 10f));
        // Overwrites the pose and, on the next line, the facing left by the first entry, so the
        // asserts below depend on what the second entry sets.
        attacker.GetComponentInChildren<Squadline.Platform.Animation.AnimationController>()!.SetInteger(UtilityManager.ENEMY_ANIMATION_KEY_NAME, 0);
        attacker.Transform.LookAt(attacker.Transform.Position + Vector3.UnitX);
        attacker.agent.IsStopped = false; // were it walking again, a second entry would not stop it: the stop comes once
        attacker.RichedPoint(field.Zone.GetComponent<Collider>()!);
        Assert.Equal(UtilityManager.ENEMY_FIRE_VALUE, SurvivalScene.Pose(attacker));
        Assert.True(Facing(attacker) > 0.999f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ADeadAttacker_StaysWhereItFell_WithItsAgentEnabledButStopped_FireOff_AndGoesTenSecondsLater(bool inZone)
    {
        var field = new SurvivalScene();
        var attacker = OneAttackerRunning(field);
        var agent = attacker.agent!;
        // In the zone the agent has already stopped before the death; on the way it is still
        // walking, so there the death itself has to stop it.
        if (inZone) Assert.True(field.Game.RunUntil(() => agent.IsStopped, 10f));
        else field.Game.StepSeconds(1f);
        Assert.Equal(inZone, InZone(field, attacker));

        attacker.GetComponent<Health>()!.GiveDamage(1000f);
        var fellAt = attacker.Transform.Position;
        Assert.True(agent.Enabled);
        Assert.True(agent.IsStopped);
        // The destination outlives the death and the agent stays enabled, so the stopped flag is
        // what keeps the body from moving on.
        Assert.Equal(attacker.target!.Position, agent.Destination);
        Assert.False(attacker.GetComponent<EnemyDetect>()!.Enabled);
        Assert.False(attacker.GetComponent<AutoShootSystem>()!.Enabled);
        Assert.Equal(UtilityManager.ENEMY_DIE_VALUE, SurvivalScene.Pose(attacker));

        // 9.9 s and then 0.2 s more bracket the ten-second removal: still there at 9.9, gone by
        // 10.1.
        field.Game.StepSeconds(9.9f);
        Assert.False(attacker.Object.IsDestroyed);
        Assert.Equal(fellAt, attacker.Transform.Position); // no corpse sliding on to the target
        field.Game.StepSeconds(0.2f);
        Assert.True(attacker.Object.IsDestroyed);
    }

    [Fact]
    public void AnAttackerMadeToShoot_StartsInItsFiringPose_FacingItsTarget_WithItsAgentEnabled()
    {
        var field = new SurvivalScene();
        var target = field.Targets[2];
        var template = field.Template;
        // Set on the template before cloning, so the copy already has them when it is activated.
        // The agent is switched off here so that finding it enabled shows the attacker did that
        // itself.
        template.GetComponent<NavmeshEnemy>()!.shoot = true;
        template.GetComponent<NavmeshEnemy>()!.target = target;
        template.GetComponent<NavAgent>()!.Enabled = false;
        var attacker = field.Game.Engine.Clone(template, new Vector3(5f, 0f, 15f), Quaternion.Identity);
        attacker.SetActive(true);
        var mover = attacker.GetComponent<NavmeshEnemy>()!;
        // No frame is stepped before these asserts, so pose, facing and agent must be set during
        // activation.
        Assert.Equal(UtilityManager.ENEMY_FIRE_VALUE, SurvivalScene.Pose(mover));
        Assert.True(Facing(mover) > 0.999f);
        Assert.True(mover.agent!.Enabled);
    }

    /// <summary>One attacker from the first spawn point (z = 20) to the first target point (z = 1), a frame on its way.</summary>
    private static NavmeshEnemy OneAttackerRunning(SurvivalScene field)
    {
        var attacker = field.OneAttacker();
        field.Game.StepFrames(2);
        // Guards the tests that build on this: without a path the attacker would stand still and
        // never reach the zone.
        Assert.True(attacker.agent!.HasPath);
        return attacker;
    }
}
