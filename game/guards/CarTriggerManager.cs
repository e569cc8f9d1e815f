using Squadline.Game.Framework;
using Squadline.Platform.Waypoints;

namespace Squadline.Game.Guards;

/// <summary>A start volume beside the road: each time the player's car drives into it, the waiting car it names starts along its path.</summary>
public sealed class CarTriggerManager : Component
{
    public WaypointFollower? pathFollower;

    private TriggerSystem? trigger;

    protected override void OnActivate()
    {
        var body = RequiredBeside<RigidBody>();
        if (body != null)
        {
            body.IsKinematic = true;
            body.UseGravity = false;
        }
        trigger = RequiredBeside<TriggerSystem>();
        WhileActive(trigger, t => t.TriggerEnterEvent += TriggerEnter, t => t.TriggerEnterEvent -= TriggerEnter);
    }

    /// <summary>Every entry of the player's car starts the follower again, from its start point.</summary>
    private void TriggerEnter(Collider other)
    {
        if (!other.Object.CompareTag("PlayerCar")) return;
        Log.Info(other.Object.Name);
        if (pathFollower != null) pathFollower.StartFollowing();
        else SceneError($"'{nameof(pathFollower)}' set", "no car starts");
    }
}
