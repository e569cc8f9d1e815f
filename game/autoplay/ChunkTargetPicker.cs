using Squadline.Game.Flow;
using Squadline.Game.Framework;
using Squadline.Game.Guards;
using Squadline.Platform.Rendering;

namespace Squadline.Game.Autoplay;

/// <summary>
/// Targets in a chunked stealth level: the live guards of the current chunk in clear view, those
/// that see the squad (and so shoot at it) first, then the nearest to the squad.
/// </summary>
internal sealed class ChunkTargetPicker(PhysicsWorld physics) : ITargetPicker
{
    public Component? Pick(Camera camera)
    {
        var coordinator = GameManager.instance;
        var chunk = coordinator == null ? null : coordinator.GetcurrentChunk();
        if (chunk == null) return null;
        var squad = coordinator!.playerPatrol;
        var from = squad != null ? squad.Transform.Position : camera.Transform.Position;
        PatrolingSystem? best = null;
        var bestScore = float.MaxValue;
        foreach (var guard in chunk.enemys)
        {
            if (!IsAlive(guard)) continue;
            if (!InClearView(camera, guard)) continue;
            var score = Vector3.Distance(from, guard.Transform.Position) - (Engaging(guard) ? 1000f : 0f);
            if (score < bestScore)
            {
                bestScore = score;
                best = guard;
            }
        }
        return best;
    }

    public bool IsAlive(Component target)
    {
        if (target == null || !target.Object.ActiveInHierarchy) return false;
        var health = target.GetComponent<Health>();
        return health != null && health.health > 0f;
    }

    public Vector3 AimPoint(Component target) => target.Transform.Position + new Vector3(0, 1.1f, 0);

    public bool FiresOnlyOnTarget => false;

    /// <summary>True while the guard sees the squad (and so shoots at it).</summary>
    private static bool Engaging(PatrolingSystem guard)
    {
        var detect = guard.GetComponent<EnemyDetect>();
        return detect != null && detect.detectedEnemy.Length > 0;
    }

    private bool InClearView(Camera camera, PatrolingSystem guard)
    {
        var origin = camera.Transform.Position;
        var direction = AimPoint(guard) - origin;
        return physics.Raycast(origin, Vector3.Normalize(direction), out var hit, direction.Length() + 1f) && hit.Object.Transform.IsChildOf(guard.Transform);
    }
}
