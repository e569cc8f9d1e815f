using Squadline.Game.Framework;
using Squadline.Platform.Navigation;

namespace Squadline.Game.Guards;

/// <summary>
/// A one-way marker. On a guard, it lets the guard pass one point of its beat and stops it for
/// good as it leaves the next (and every later one). As a volume on the squad's way, it shows
/// its gate each time the squad leaves it. A guard stopped this way loses its patrolling brain,
/// and with it the brain's death handler: this marker then counts the guard off its chunk when
/// it dies, so that the chunk can still be cleared.
/// </summary>
public sealed class OneTimeTriggerSystem : Component
{
    /// <summary>The designer's label for what the marker is used for; it changes nothing.</summary>
    public enum UseForGate
    {
        ForGate = 0,
        ForEnemy = 1,
    }

    public UseForGate useForGate;
    public PatrolingSystem? enemyPatrol;
    public NavAgent? agent;
    public SceneObject? gate;
    public int count;

    /// <summary>The stopped guard's health, while this marker waits to count it off.</summary>
    private Health? stoppedHealth;

    protected override void OnTriggerExit(Collider other)
    {
        if (other.Object.CompareTag("EnemyCarSplineTrigger"))
        {
            if (count > 0) StopGuard();
            else count++;
        }
        else if (other.Object.CompareTag("Player"))
        {
            if (gate != null) gate.SetActive(true);
            else SceneError($"'{nameof(gate)}' set");
        }
    }

    protected override void OnDeactivate() => ReleaseStoppedGuard();

    private void StopGuard()
    {
        if (enemyPatrol != null)
        {
            enemyPatrol.Enabled = false;
            WatchStoppedGuard(enemyPatrol);
        }
        else SceneError($"'{nameof(enemyPatrol)}' set");
        if (agent != null)
        {
            agent.IsStopped = true;
            agent.Enabled = false;
        }
        else SceneError($"'{nameof(agent)}' set");
    }

    private void WatchStoppedGuard(PatrolingSystem guard)
    {
        if (stoppedHealth != null) return;
        var health = guard.GetComponent<Health>();
        // Already dead (its brain counted it off then), or nothing to die: nothing to wait for.
        if (health == null || health.health <= 0f) return;
        stoppedHealth = health;
        health.death += StoppedGuardDown;
    }

    /// <summary>The stopped guard's death, as its brain would have taken it (its figure falls by its own death handler): it falls silent and is counted off.</summary>
    private void StoppedGuardDown(Health dying)
    {
        ReleaseStoppedGuard();
        var guard = enemyPatrol;
        if (guard == null || guard.Enabled) return; // started again: its brain takes its death
        if (guard.fov != null) guard.fov.SetActive(false);
        if (guard.alartIndicatior != null) guard.alartIndicatior.SetActive(false);
        if (guard.visual != null) Engine.Tweens.Kill(guard.visual.Transform);
        var shooter = guard.GetComponent<AutoShootSystem>();
        if (shooter != null) shooter.Enabled = false;
        var detector = guard.GetComponent<EnemyDetect>();
        if (detector != null) detector.Enabled = false;
        if (guard.chankManager != null) guard.chankManager.RemoveEnemy(guard);
        else SceneError("chunk to count the stopped guard off");
    }

    private void ReleaseStoppedGuard()
    {
        if (stoppedHealth == null) return;
        stoppedHealth.death -= StoppedGuardDown;
        stoppedHealth = null;
    }
}
