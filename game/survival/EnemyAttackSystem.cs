/*
 * Turns two events of its own object into the Enabled flags of two components beside it:
 * OnActivate finds all four and subscribes, a trigger entry then sets the flags and a death clears
 * them.
 */
using Squadline.Game.Framework;
using Squadline.Game.Guards;

namespace Squadline.Game.Survival;

/// <summary>Switches an attacker's detector and automatic fire on when it enters the "Finish" zone, and off when it dies.</summary>
public sealed class EnemyAttackSystem : Component
{
    private Health? health;
    private TriggerSystem? triggerSystem;
    private EnemyDetect? enemyDetect;
    private AutoShootSystem? autoShoot;

    protected override void OnActivate()
    {
        health = RequiredBeside<Health>();
        WhileActive(health, h => h.death += EnemyAttackDactive, h => h.death -= EnemyAttackDactive);
        triggerSystem = RequiredBeside<TriggerSystem>();
        WhileActive(triggerSystem, t => t.TriggerEnterEvent += EnemyAttackActive, t => t.TriggerEnterEvent -= EnemyAttackActive);
        // Neither is switched here, so both keep their current Enabled state until an event
        // arrives.
        enemyDetect = RequiredBeside<EnemyDetect>();
        autoShoot = RequiredBeside<AutoShootSystem>();
    }

    public void EnemyAttackActive(Collider other)
    {
        if (!other.Object.CompareTag(NavmeshEnemy.ZoneTag)) return;
        if (enemyDetect != null) enemyDetect.Enabled = true;
        if (autoShoot != null) autoShoot.Enabled = true;
    }

    public void EnemyAttackDactive(Health health)
    {
        // NavmeshEnemy leaves the fallen body in the scene for ten seconds, so its removal comes
        // too late to end the firing.
        if (enemyDetect != null) enemyDetect.Enabled = false;
        if (autoShoot != null) autoShoot.Enabled = false;
    }
}
