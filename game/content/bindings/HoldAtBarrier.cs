using Squadline.Game.Guards;
using Squadline.Platform.Waypoints;

namespace Squadline.Game.Content.Bindings;

/// <summary>
/// A level binding: the player's car stops at a checkpoint's barrier (waypoint <see cref="waypoint"/>
/// of its road) while the checkpoint's guards stand, or anything else of the post that must fall
/// (a parked car), and drives on from there once the last of them is down and the barrier has risen.
/// </summary>
public sealed class HoldAtBarrier : Component
{
    public WaypointFollower? car;
    public int waypoint;
    public ChankManager? checkpoint;
    public TriggerObject? barrier;
    public Framework.Health[] mustFall = [];

    /// <summary>How long the barrier's arm takes to rise before the car goes.</summary>
    public float riseSeconds = 1.2f;

    private bool holding;

    internal bool IsHolding => holding;

    protected override void OnActivate()
    {
        if (car != null) car.OnWaypointReached.AddListener(Reached);
    }

    protected override void OnDeactivate()
    {
        if (car != null) car.OnWaypointReached.RemoveListener(Reached);
    }

    private void Reached(int reached)
    {
        if (reached != waypoint || checkpoint == null || car == null || IsClear) return;
        car.StopFollowing();
        holding = true;
    }

    protected override void OnFrame()
    {
        if (!holding || !IsClear) return;
        holding = false;
        if (barrier != null) barrier.TriggerON();
        this.Sequence().Wait(riseSeconds).Call(DriveOn).Start();
    }

    private void DriveOn()
    {
        if (car == null) return;
        car.StartPoint = waypoint * WaypointFollower.PointsPerWaypoint;
        car.StartFollowing();
    }

    private bool IsClear => checkpoint != null && checkpoint.enemys.Count == 0 && mustFall.All(h => h == null || h.health <= 0f);
}
