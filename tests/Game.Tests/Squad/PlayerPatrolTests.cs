/*
 * Checks the patrol, which listens to a waypoint follower, halts the squad at listed waypoints and
 * sets the members' poses, and the component that gives a single figure its starting pose. The
 * patrol tests let the follower walk, wait for it to stop, then call StageComplete to send it on.
 * Poses are read as animator integers: 0 run, 1 idle, 2 fire, 3 surrender.
 */
using Squadline.Game.Flow;
using Squadline.Game.Squad;
using Squadline.Platform.Animation;
using Squadline.Platform.Waypoints;

namespace Squadline.Game.Tests.Squad;

public class PlayerPatrolTests
{
    /// <summary>
    /// Waypoint i lies at x = 10 * i, so rest waypoint 3 means x = 30 and the path ends at x = 90.
    /// </summary>
    private static readonly float[] TenWaypoints = [0, 10, 20, 30, 40, 50, 60, 70, 80, 90];

    [Fact]
    public void RestPoints_StopOnceEach_ResumeThere_AndPathEndStartsTheEnding()
    {
        var level = new SquadLevel(0).WithSquad(TenWaypoints, 20f, 3, 7);
        var ending = level.Game.With<LevelCinamaticManager>("ending", l => l.levelCinamatic = 2);
        ending.door = level.Game.Object("door");
        // Hidden at first because this ending shows the door, which makes the door the sign that
        // the ending has begun.
        ending.door.SetActive(false);
        ending.cinamaticEnemy = level.Game.Object("enemy");
        ending.cirenObjecs = level.Game.Object("sirens");
        level.Coordinator.levelCinamaticManager = ending;

        level.Game.StepFrames(1);
        Assert.Equal([0, 0], level.Poses); // run from the first frame

        Assert.True(level.Game.RunUntil(() => !level.Follower.IsFollowing, 5f));
        Assert.Equal(new Vector3(30, 0, 0), level.Movement.Transform.Position);
        Assert.Equal(3, level.Patrol.splinePoint);
        Assert.Equal([1, 1], level.Poses);
        // The waypoint is taken off the list as the squad stops there, which is why it cannot stop
        // the squad a second time.
        Assert.Equal([7], level.Patrol.playerRestPoint);

        level.Patrol.StageComplete();
        // The start point is a distance along the path, 30 units, and not the waypoint index 3.
        Assert.Equal(30, level.Follower.StartPoint);
        Assert.Equal([0, 0], level.Poses);
        Assert.True(level.Game.RunUntil(() => !level.Follower.IsFollowing, 5f));
        Assert.Equal(new Vector3(70, 0, 0), level.Movement.Transform.Position);
        Assert.Equal(7, level.Patrol.splinePoint);
        Assert.False(ending.door.ActiveSelf);

        level.Patrol.StageComplete();
        Assert.Equal(70, level.Follower.StartPoint);
        Assert.True(level.Game.RunUntil(() => ending.door.ActiveSelf, 5f));
        Assert.Equal(new Vector3(90, 0, 0), level.Movement.Transform.Position);
        Assert.Equal([0, 0], level.Poses); // the last stretch is not a rest point
    }

    [Fact]
    public void UnlistedWaypoints_NeverStop_AndAListedOneStopsOnlyOnce()
    {
        var level = new SquadLevel(0).WithSquad([0, 10, 20, 30], 20f, 2);
        // Ping-pong turns the follower round at the far end, so it meets waypoint 2 again after
        // that has left the rest list.
        level.Follower.LoopMode = LoopMode.PingPong;
        var reached = new List<int>();
        level.Follower.OnWaypointReached.AddListener(reached.Add);
        level.Game.StepFrames(1);

        Assert.True(level.Game.RunUntil(() => !level.Follower.IsFollowing, 5f));
        Assert.Equal([1, 2], reached);
        level.Patrol.StageComplete();

        // Out to the far end and back past waypoint 2 (and 1) without stopping.
        Assert.True(level.Game.RunUntil(() => reached.Count >= 5, 5f));
        Assert.Equal([1, 2, 3, 2, 1], reached);
        Assert.True(level.Follower.IsMoving);
    }

    [Fact]
    public void GotDitected_WhileWalking_HaltsForGood_AndEveryMemberSurrenders()
    {
        // No rest waypoints are listed, so the halt can come only from the detection.
        var level = new SquadLevel(0).WithSquad(TenWaypoints, 10f);
        level.Game.StepSeconds(1f);
        level.Patrol.GotDitected();
        var where = level.Movement.Transform.Position;
        Assert.Equal([3, 3], level.Poses);
        // The follower is disabled, not just paused, so the StageComplete call below cannot set it
        // moving.
        Assert.False(level.Follower.Enabled);

        level.Patrol.StageComplete(); // nothing restarts the walk
        level.Game.StepSeconds(1f);
        Assert.Equal(where, level.Movement.Transform.Position);
    }

    [Theory]
    [InlineData(PlayerAnimationStage.Idle, 1)]
    [InlineData(PlayerAnimationStage.Run, 0)]
    [InlineData(PlayerAnimationStage.Saramder, 3)]
    [InlineData(PlayerAnimationStage.Fire, 2)]
    public void StartPose_MapsThroughTheSquadValues_NotTheEnumNumbers(PlayerAnimationStage stage, int expected)
    {
        var game = new SceneFixture();
        var figure = game.Object("figure");
        var animator = SquadPoses.AddFigure(figure);
        // No case expects 9, so the value read later must have been written by the start pose.
        animator.SetInteger(UtilityManager.PLAYER_ANIMATION_KEY_NAME, 9);
        figure.AddComponent<PlayerAnimationControlar>(p => { p.playerAnimator = animator; p.animationStage = stage; p.useAtStart = true; });
        game.StepFrames(1);
        Assert.Equal(expected, animator.GetInteger(UtilityManager.PLAYER_ANIMATION_KEY_NAME));
        Assert.Equal(SquadPoses.States[expected], animator.State);
    }

    [Fact]
    public void StartPose_NotUsedAtStart_KeepsTheControllersPose()
    {
        var game = new SceneFixture();
        var figure = game.Object("figure");
        var animator = SquadPoses.AddFigure(figure);
        // The component below names Idle but leaves useAtStart unset, so this 2 must survive the
        // first frame and drive the animator to "fire".
        animator.SetInteger(UtilityManager.PLAYER_ANIMATION_KEY_NAME, 2);
        figure.AddComponent<PlayerAnimationControlar>(p => { p.playerAnimator = animator; p.animationStage = PlayerAnimationStage.Idle; });
        game.StepFrames(1);
        Assert.Equal("fire", animator.State);
    }
}
