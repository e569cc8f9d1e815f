using Squadline.Game.Flow;
using Squadline.Game.Framework;
using Squadline.Game.Survival;
using Squadline.Platform.Rendering;

namespace Squadline.Game.Autoplay;

/// <summary>
/// Targets in a last stand held with the rifle: the living attackers of the spawner at the squad's
/// current stop, in clear view, the one nearest the squad (the first to reach the line and fire) first.
/// Like a person, it keeps to the attacker it has chosen while that one stays in view, unless
/// another comes clearly nearer: runners at much the same distance would otherwise swap places
/// in its choice every moment, and it would never settle on one.
/// </summary>
internal sealed class LastStandTargetPicker(PhysicsWorld physics) : ITargetPicker
{
    /// <summary>How much nearer another attacker must be to take the place of the one chosen.</summary>
    private const float SwitchMetres = 4f;

    private Health? _chosen;

    public bool FiresOnlyOnTarget => false;

    public Component? Pick(Camera camera)
    {
        var coordinator = GameManager.instance;
        var spawner = SpawnerAt(coordinator);
        if (spawner == null || !spawner.IsActiveAndEnabled) return null;
        var squad = coordinator!.playerPatrol != null ? coordinator.playerPatrol.Transform.Position : camera.Transform.Position;
        Health? best = null;
        var bestDistance = float.MaxValue;
        var chosenDistance = float.MaxValue;
        foreach (var attacker in spawner.enemys)
        {
            if (!IsAlive(attacker) || !InClearView(camera, attacker)) continue;
            var distance = Vector3.Distance(squad, attacker.Transform.Position);
            if (attacker == _chosen) chosenDistance = distance;
            if (distance < bestDistance) (best, bestDistance) = (attacker, distance);
        }
        // The one chosen counts only while it is still there to shoot.
        if (chosenDistance < float.MaxValue && chosenDistance - bestDistance < SwitchMetres) best = _chosen;
        _chosen = best;
        return best;
    }

    public void Candidates(List<Component> into)
    {
        var spawner = SpawnerAt(GameManager.instance);
        if (spawner == null || !spawner.IsActiveAndEnabled) return;
        foreach (var attacker in spawner.enemys)
        {
            if (IsAlive(attacker)) into.Add(attacker);
        }
    }

    public bool IsAlive(Component target) =>
        target != null && target.Object.ActiveInHierarchy && target.GetComponent<Health>() is { } health && health.health > 0f;

    public Vector3 AimPoint(Component target) => target.Transform.Position + new Vector3(0, 1.1f, 0);

    /// <summary>The spawner held under the current chunk's object: the attack played from that stop.</summary>
    internal static EnemySpowner? SpawnerAt(GameManager? coordinator)
    {
        var chunk = coordinator == null ? null : coordinator.GetcurrentChunk();
        return chunk == null ? null : chunk.Object.GetComponentInChildren<EnemySpowner>(includeInactive: true);
    }

    private bool InClearView(Camera camera, Component attacker)
    {
        var origin = camera.Transform.Position;
        var direction = AimPoint(attacker) - origin;
        return physics.Raycast(origin, Vector3.Normalize(direction), out var hit, direction.Length() + 1f) && hit.Object.Transform.IsChildOf(attacker.Transform);
    }
}
