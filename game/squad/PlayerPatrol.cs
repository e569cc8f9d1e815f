using Squadline.Game.Flow;
using Squadline.Platform.Animation;
using Squadline.Platform.Waypoints;

namespace Squadline.Game.Squad;

/// <summary>
/// Walks the squad along its waypoint path: stops at each rest-point waypoint once, restarts from
/// there when sent on, surrenders when caught, and reports the path's end to the coordinator.
/// </summary>
public sealed class PlayerPatrol : Component
{
    public WaypointFollower? pathFollower;
    public List<int> playerRestPoint = [];
    public AnimationController[] playerGroup = [];
    public int splinePoint;
    public bool ditectable = true;

    protected override void OnFirstFrame()
    {
        if (pathFollower == null)
        {
            SceneError("'pathFollower' set", "the squad cannot walk");
            return;
        }
        pathFollower.OnWaypointReached.AddListener(StopMovement);
        var coordinator = GameManager.instance;
        if (coordinator != null) pathFollower.OnPathEnd.AddListener(coordinator.CheckGameStatus);
    }

    private void StopMovement(int index)
    {
        if (!playerRestPoint.Contains(index)) return;
        SetStatus(UtilityManager.PLAYER_IDLE_VALUE);
        if (pathFollower != null) pathFollower.StopFollowing();
        splinePoint = index;
        playerRestPoint.Remove(index);
    }

    /// <summary>Restarts the walk from the waypoint where the squad last stopped.</summary>
    public void StageComplete()
    {
        if (pathFollower == null) return;
        pathFollower.StartPoint = splinePoint * WaypointFollower.PointsPerWaypoint;
        pathFollower.StartFollowing();
        SetStatus(UtilityManager.PLAYER_RUN_VALUE);
    }

    /// <summary>Stops the squad for good and makes every member surrender.</summary>
    public void GotDitected()
    {
        if (pathFollower != null)
        {
            pathFollower.StopFollowing();
            pathFollower.Enabled = false;
        }
        SarenderAll();
    }

    public void SarenderAll() => SetStatus(UtilityManager.PLAYER_SALANDER_VALUE);

    private void SetStatus(int value)
    {
        foreach (var member in playerGroup)
        {
            if (member != null) member.SetInteger(UtilityManager.PLAYER_ANIMATION_KEY_NAME, value);
        }
    }
}
