using Squadline.Game.Flow;

namespace Squadline.Game.Tests.Squad;

public class SquadReactivationTests
{
    [Fact]
    public void SquadDeactivatedAndActivatedAgain_StillGivesEveryMemberTheRunPose()
    {
        // On activation the squad gathers its members' animators from its children, which must
        // already count as active then. The patrol's own member list is left empty, so that the
        // run pose can only come from what the squad gathered.
        var level = new SquadLevel(3).WithSquad([0, 10, 20, 30, 40], 1f);
        level.Patrol.playerGroup = [];
        level.Game.StepFrames(1);
        var squad = level.Movement.Object;
        squad.SetActive(false);
        squad.SetActive(true);
        foreach (var member in level.Members) member.SetInteger(UtilityManager.PLAYER_ANIMATION_KEY_NAME, UtilityManager.PLAYER_IDLE_VALUE);

        level.Patrol.SarenderAll();
        level.Coordinator.MoveToNextChank();
        Assert.Equal(1, level.Movement.GetCurrentStage);
        Assert.Equal([UtilityManager.PLAYER_RUN_VALUE, UtilityManager.PLAYER_RUN_VALUE], level.Poses);
    }
}
