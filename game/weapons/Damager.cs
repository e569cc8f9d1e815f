using Squadline.Game.Framework;
using Squadline.Game.Guards;

namespace Squadline.Game.Weapons;

/// <summary>
/// Rides on a projectile: on contact it takes its damage value off an enemy's health, or alerts the
/// nearest patrolling guard when it strikes anything else; it disappears shortly after any contact.
/// </summary>
public sealed class Damager : Component
{
    /// <summary>How far a miss carries to the guards, world units.</summary>
    private const float MissReach = 10f;

    public DamageType damageType;
    public float damageValue = 5f;

    /// <summary>The strength class as its stored number.</summary>
    public int DamageType => (int)damageType;

    public float GetDamageValue => damageValue;

    protected override void OnTriggerEntry(Collider other)
    {
        Log.Info("ShowLog");
        if (!other.Object.CompareTag("Enemy"))
        {
            MissFire();
        }
        else
        {
            var health = other.Object.GetComponent<Health>();
            if (health != null) Hurt(health, other.Object);
        }
        Object.Destroy(0.221f);
    }

    /// <summary>
    /// Takes the damage value off <paramref name="health"/>. On a round of the player's (one that
    /// carries a bullet) the contact is a strike (<see cref="HitConfirm"/>), a headshot when the
    /// round's line of flight went through the enemy's head.
    /// </summary>
    private void Hurt(Health health, SceneObject struck)
    {
        var round = GetComponent<Bullet>();
        if (round == null)
        {
            health.GiveDamage(damageValue);
            return;
        }
        using (round.Strike(struck, round.StruckHead(struck))) health.GiveDamage(damageValue);
    }

    /// <summary>Alerts the nearest enemy within reach when it is a patrolling guard; no other is tried.</summary>
    public void MissFire()
    {
        var position = Transform.Position;
        Collider? nearest = null;
        var best = 9999f;
        foreach (var collider in Physics.OverlapSphere(position, MissReach))
        {
            if (!collider.Object.CompareTag("Enemy")) continue;
            var distance = Vector3.Distance(collider.Transform.Position, position);
            if (distance < best)
            {
                best = distance;
                nearest = collider;
            }
        }
        if (nearest == null) return;
        var guard = nearest.Object.GetComponent<PatrolingSystem>();
        if (guard != null) guard.MissFire();
    }
}
