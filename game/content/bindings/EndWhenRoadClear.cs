using Squadline.Game.Flow;
using Squadline.Game.Framework;
using Squadline.Game.Guards;
using Squadline.Platform.Waypoints;

namespace Squadline.Game.Content.Bindings;

/// <summary>
/// A car chase's binding that leaves no dead drive at the end: once no enemy is left in the fight
/// (every checkpoint's guards down, and every enemy car wrecked, or done driving and no longer
/// ahead of the player's car with its gunners silent) the base gate opens and the ending starts at
/// once, as it would at the finish, and the player's car speeds up to reach the base while it
/// plays; the finish, reached later, starts nothing more.
/// </summary>
public sealed class EndWhenRoadClear : Component
{
    public WaypointFollower? car;
    public List<CarManager> cars = [];
    public List<ChankManager> checkpoints = [];
    public Level4Endings? finish;

    /// <summary>How many times faster the car drives home once the road is clear.</summary>
    public float speedUp = 2.5f;

    protected override void OnFrame()
    {
        var coordinator = GameManager.instance;
        if (car == null || finish == null || coordinator == null || coordinator.uiManager == null || !Clear()) return;
        Enabled = false;
        if (coordinator.levelCinamaticManager is { HasStarted: true }) return;
        Log.Info("The road is clear: the ending starts.");
        finish.Enabled = false;
        if (finish.Basegate != null) finish.Basegate.SetActive(true);
        car.Speed *= speedUp;
        coordinator.CheckGameStatus();
    }

    private bool Clear()
    {
        foreach (var checkpoint in checkpoints)
        {
            if (checkpoint != null && checkpoint.enemys.Count > 0) return false;
        }
        foreach (var enemy in cars)
        {
            if (enemy != null && InTheFight(enemy)) return false;
        }
        return true;
    }

    private bool InTheFight(CarManager enemy)
    {
        if (enemy.GetComponent<Health>() is not { } health || health.health <= 0f) return false;
        var follower = enemy.GetComponent<WaypointFollower>();
        if (follower != null && follower.IsFollowing) return true;
        var ahead = Vector3.Dot(enemy.Transform.Position - car!.Transform.Position, car.Transform.Forward) > 0f;
        if (ahead) return true;
        foreach (var gunner in enemy.carEnemys ?? [])
        {
            if (gunner != null && gunner.IsActiveAndEnabled && gunner.canAttack) return true;
        }
        return false;
    }
}
