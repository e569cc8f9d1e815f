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

    /// <summary>Guards walk on while a round is in the air: a little more room than they hear.</summary>
    private const float HearingMargin = 1.5f;

    private readonly ConeForecast _forecast = new(physics);

    public bool FiresOnlyOnTarget => true;

    public Component? Pick(Camera camera)
    {
        var coordinator = GameManager.instance;
        var stage = CurrentStage(coordinator);
        if (stage == null || coordinator!.playerPatrol == null) return null;
        EnemyPatrol? soonest = null, soonestInView = null;
        float soonestTime = float.MaxValue, soonestInViewTime = float.MaxValue;
        foreach (var guard in stage.enemyPatrols)
        {
            if (!IsAlive(guard)) continue;
            var squad = WaitingPlace(coordinator);
            var time = SightOf(coordinator.playerPatrol, guard) is { } sight
                ? _forecast.SecondsUntilSeen(guard, squad + sight.Offset, sight.Radius, HorizonSeconds)
                : float.PositiveInfinity;
            // Cones that do not come within the horizon rank by distance, after every one that does.
            if (float.IsPositiveInfinity(time)) time = HorizonSeconds + Vector3.Distance(squad, guard.Transform.Position);
            if (time < soonestTime) (soonest, soonestTime) = (guard, time);
            if (time < soonestInViewTime && InClearView(camera, guard)) (soonestInView, soonestInViewTime) = (guard, time);
        }
        if (soonest == null) return null;
        return soonestInView == null || soonestTime < UrgentSeconds ? soonest : soonestInView;
    }

    public void Candidates(List<Component> into)
    {
        if (CurrentStage(GameManager.instance) is not { } stage) return;
        foreach (var guard in stage.enemyPatrols)
        {
            if (IsAlive(guard)) into.Add(guard);
        }
    }

    public bool IsAlive(Component target)
    {
        if (target == null || !target.Object.ActiveInHierarchy) return false;
        var health = target.GetComponent<EnemyHealth>();
        return health != null && !health.IsDead;
    }

    /// <summary>A stray round is heard by a living guard of a stage in play that stands within hearing of where it lands.</summary>
    public bool HearsShotAt(Vector3 point)
    {
        var stages = GameManager.instance == null ? null : GameManager.instance.FindFirst<EnemyManager>();
        if (stages == null) return true;
        foreach (var stage in stages.stageManagers)
        {
            if (stage == null || !stage.IsActiveAndEnabled) continue;
            foreach (var guard in stage.enemyPatrols)
            {
                if (IsAlive(guard) && Vector3.Distance(guard.Transform.Position, point) < StageManager.MissHearing + HearingMargin) return true;
            }
        }
        return false;
    }

    public Vector3 AimPoint(Component target) => target.Transform.Position + new Vector3(0, 1.1f, 0);

    /// <summary>
    /// What the guard's cone looks for on the squad: the first sphere on the squad on a layer of the
    /// cone's targets, as an offset from the squad's feet, and its radius.
    /// </summary>
    private static (Vector3 Offset, float Radius)? SightOf(Component squad, EnemyPatrol guard)
    {
        if (guard.fov == null) return null;
        foreach (var sphere in squad.Object.GetComponentsInChildren<SphereCollider>())
        {
            if (LayerMask.Contains(guard.fov.targetMask, sphere.Object.Layer)) return (sphere.Transform.Position - squad.Transform.Position, sphere.Radius);
        }
        return null;
    }

    /// <summary>Where the squad waits for this stage: its rest point on the ground (the guns come up before the squad stops there).</summary>
    private static Vector3 WaitingPlace(GameManager coordinator)
    {
        var squad = coordinator.playerPatrol!.Transform.Position;
        var rest = coordinator.GetcurrentChunk()?.GetPlayerRestPoint;
        return rest == null ? squad : rest.Transform.Position with { Y = squad.Y };
    }

    /// <summary>
    /// The stage whose rest point the squad is at or heading for: the one held under the current
    /// chunk's object, or else the one at the chunk's place in the coordinator's order.
    /// </summary>
    private static StageManager? CurrentStage(GameManager? coordinator)
    {
        var chunk = coordinator == null ? null : coordinator.GetcurrentChunk();
        if (chunk != null && StageAt(chunk) is { } held) return held;
        var stages = GameManager.instance == null ? null : GameManager.instance.FindFirst<EnemyManager>();
        if (chunk == null || stages == null) return null;
        var index = coordinator!.chanks.IndexOf(chunk);
        return index >= 0 && index < stages.stageManagers.Count ? stages.stageManagers[index] : null;
    }

    /// <summary>The stage held under <paramref name="chunk"/>'s object, if any.</summary>
    internal static StageManager? StageAt(ChankManager chunk) => chunk.Object.GetComponentInChildren<StageManager>(includeInactive: true);

    private bool InClearView(Camera camera, EnemyPatrol guard)
    {
        var origin = camera.Transform.Position;
        var direction = AimPoint(guard) - origin;
        return physics.Raycast(origin, Vector3.Normalize(direction), out var hit, direction.Length() + 1f) && hit.Object.Transform.IsChildOf(guard.Transform);
    }
}
