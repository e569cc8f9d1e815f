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

    /// <summary>
    /// Restarts the walk from the waypoint where the squad last stopped. Sent on while still on
    /// its way (a quick player cleared the yard ahead before the squad reached its rest point), it
    /// keeps walking and goes through that rest point instead of stopping in a cleared yard, where
    /// nothing would send it on again.
    /// </summary>
    public void StageComplete()
    {
        if (pathFollower == null) return;
        if (pathFollower.IsFollowing)
        {
            SkipNextRestPoint(pathFollower.TargetWaypoint);
            return;
        }
        pathFollower.StartPoint = splinePoint * WaypointFollower.PointsPerWaypoint;
        pathFollower.StartFollowing();
        SetStatus(UtilityManager.PLAYER_RUN_VALUE);
    }

    private void SkipNextRestPoint(int target)
    {
        var next = -1;
        foreach (var index in playerRestPoint)
        {
            if (index >= target && (next < 0 || index < next)) next = index;
        }
        if (next >= 0) playerRestPoint.Remove(next);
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
