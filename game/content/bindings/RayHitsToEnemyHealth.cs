using Squadline.Game.Framework;
using Squadline.Game.Guards;

namespace Squadline.Game.Content.Bindings;

/// <summary>A level binding: every shot that lands on a stage guard's ray-hit relay takes <see cref="damage"/> off its life.</summary>
public sealed class RayHitsToEnemyHealth : Component
{
    public RayCastHitSystem? relay;
    public EnemyHealth? enemyHealth;
    public int damage = 60;

    protected override void OnActivate()
    {
        if (Required(relay) && Required(enemyHealth)) WhileActive(relay, r => r.rayCastHit += Hit, r => r.rayCastHit -= Hit);
    }

    private void Hit(RaycastHit hit)
    {
        if (enemyHealth != null) enemyHealth.GiveDamage(damage);
    }
}
