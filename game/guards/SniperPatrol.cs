using Squadline.Game.Flow;
using Squadline.Platform.Waypoints;

namespace Squadline.Game.Guards;

/// <summary>
/// A sniper's lookout zone. The squad's first entry into any lookout zone only uses up its
/// detectable flag; every later entry stops this zone's sweeping aim point where it is.
/// </summary>
public sealed class SniperPatrol : Component
{
    public WaypointFollower? sniperlookatPoint;

    protected override void OnTriggerEntry(Collider other)
    {
        if (!other.Object.CompareTag("Player")) return;
        var coordinator = GameManager.instance;
        var squad = coordinator == null ? null : coordinator.playerPatrol;
        if (squad == null)
        {
            SceneError("squad on the GameManager to spot");
            return;
        }
        if (squad.ditectable)
        {
            squad.ditectable = false;
            return;
        }
        if (sniperlookatPoint != null) sniperlookatPoint.StopFollowing();
        else SceneError("'sniperlookatPoint' set");
    }
}
