using Squadline.Game.Framework;
using Squadline.Game.Guards;
using Squadline.Platform.Waypoints;

namespace Squadline.Game.Content.Bindings;

/// <summary>A lookout binding on its sniper: when the sniper's health dies, the laser goes out, its dot stops, and the lookout zone no longer reacts.</summary>
public sealed class LookoutDown : Component
{
    public WaypointFollower? sweep;
    public SceneObject? laser;
    public SniperPatrol? zone;

    protected override void OnActivate() =>
        WhileActive(GetComponent<Health>(), h => h.death += Fall, h => h.death -= Fall);

    private void Fall(Health dying)
    {
        if (sweep != null)
        {
            sweep.StopFollowing();
            sweep.Object.SetActive(false);
        }
        if (laser != null) laser.SetActive(false);
        if (zone != null) zone.Enabled = false;
    }
}
