using Squadline.Game.Flow;
using Squadline.Game.Guards;
using Squadline.Platform.Rendering;

namespace Squadline.Game.Autoplay;

/// <summary>
/// Targets in a stage level: the living guards of the stage the squad is at, the one whose cone
/// will reach the squad soonest first. A guard hidden behind cover is aimed at only when its cone
/// is near (the finger then waits for a clear line); otherwise the soonest guard in clear view is
/// taken. The autoplayer fires only with the crosshair on the guard: a miss would raise the alarm.
/// </summary>
internal sealed class StageTargetPicker(PhysicsWorld physics) : ITargetPicker
{
    /// <summary>How far ahead the cones are foreseen.</summary>
    private const float HorizonSeconds = 60f;

    /// <summary>A hidden guard whose cone comes this soon is waited for rather than passed over.</summary>
    private const float UrgentSeconds = 7f;

    /// <summary>Where on the squad the cones look: its chest, as the sensors see it.</summary>
    private static readonly Vector3 SquadChest = new(0f, 1f, 0f);

    private readonly ConeForecast _forecast = new(physics);

    public bool FiresOnlyOnTarget => true;

    public Component? Pick(Camera camera)
    {
        var coordinator = GameManager.instance;
        var stage = CurrentStage(coordinator);
        if (stage == null || coordinator!.playerPatrol == null) return null;
        var squad = coordinator.playerPatrol.Transform.Position + SquadChest;
        EnemyPatrol? soonest = null, soonestInView = null;
        float soonestTime = float.MaxValue, soonestInViewTime = float.MaxValue;
        foreach (var guard in stage.enemyPatrols)
        {
            if (!IsAlive(guard)) continue;
            // Cones that do not come within the horizon rank by distance, after every one that does.
            var time = _forecast.SecondsUntilSeen(guard, squad, HorizonSeconds);
            if (float.IsPositiveInfinity(time)) time = HorizonSeconds + Vector3.Distance(squad, guard.Transform.Position);
            if (time < soonestTime) (soonest, soonestTime) = (guard, time);
            if (time < soonestInViewTime && InClearView(camera, guard)) (soonestInView, soonestInViewTime) = (guard, time);
        }
        if (soonest == null) return null;
        return soonestInView == null || soonestTime < UrgentSeconds ? soonest : soonestInView;
    }

    public bool IsAlive(Component target)
    {
        if (target == null || !target.Object.ActiveInHierarchy) return false;
        var health = target.GetComponent<EnemyHealth>();
        return health != null && !health.IsDead;
    }

    public Vector3 AimPoint(Component target) => target.Transform.Position + new Vector3(0, 1.1f, 0);

    /// <summary>The stage whose rest point the squad is at or heading for, by the order of the coordinator's chunks.</summary>
    private static StageManager? CurrentStage(GameManager? coordinator)
    {
        var chunk = coordinator == null ? null : coordinator.GetcurrentChunk();
        var stages = GameManager.instance == null ? null : GameManager.instance.FindFirst<EnemyManager>();
        if (chunk == null || stages == null) return null;
        var index = coordinator!.chanks.IndexOf(chunk);
        return index >= 0 && index < stages.stageManagers.Count ? stages.stageManagers[index] : null;
    }

    private bool InClearView(Camera camera, EnemyPatrol guard)
    {
        var origin = camera.Transform.Position;
        var direction = AimPoint(guard) - origin;
        return physics.Raycast(origin, Vector3.Normalize(direction), out var hit, direction.Length() + 1f) && hit.Object.Transform.IsChildOf(guard.Transform);
    }
}
