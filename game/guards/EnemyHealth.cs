using Squadline.Game.Flow;

namespace Squadline.Game.Guards;

/// <summary>
/// A stage guard's life: one hit kills, or hits take points off until fewer than none are left
/// (a hit that leaves exactly 0 does not kill). Dying stops the guard, counts it off its stage and
/// takes its collider out of play. A guard dies once: later hits and kills change nothing. A
/// headshot of the player's that is landing on the guard counts double (<see cref="HitConfirm"/>).
/// </summary>
public sealed class EnemyHealth : Component
{
    public enum HelthType
    {
        Bool = 0,
        Number = 1,
    }

    public HelthType helthType = HelthType.Bool;
    public int health = 100;
    public EnemyPatrol? enemyPatrol;
    public StageManager? stageManager;

    private bool dead;

    /// <summary>True once the guard has been killed.</summary>
    public bool IsDead => dead;

    public void GiveDamage(int damage)
    {
        if (dead) return;
        damage = (int)(damage * Engine.GetService<HitConfirm>().DamageFactorOn(Object));
        if (helthType == HelthType.Number && health - damage >= 0)
        {
            health -= damage;
            return;
        }
        Kill();
    }

    public void Kill()
    {
        // A second death would count the guard off again and clear its stage a second time.
        if (dead) return;
        dead = true;
        health = 0;
        if (enemyPatrol == null) SceneError("'enemyPatrol' set", "its death stops no guard and clears no stage");
        else
        {
            enemyPatrol.Gotkilled();
            if (stageManager != null) stageManager.EnemyKilled(enemyPatrol);
            else SceneError("stage to report its death to");
        }
        var capsule = GetComponent<CapsuleCollider>();
        if (capsule != null) capsule.Enabled = false;
    }
}
