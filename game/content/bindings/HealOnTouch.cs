using Squadline.Game.Framework;

namespace Squadline.Game.Content.Bindings;

/// <summary>
/// A level binding on a pickup's trigger volume: the squad or its leader ("Player") touching it
/// while hurt is healed by <see cref="heal"/> through its health, and the pickup is used up. At full
/// health it is left for later.
/// </summary>
public sealed class HealOnTouch : Component
{
    public float heal = 40f;

    /// <summary>Hit points a heal never goes past (the cap of <see cref="Health.HeallDamage"/>).</summary>
    private const float Full = 100f;

    protected override void OnTriggerEntry(Collider other) => TryHeal(other);

    protected override void OnTriggerStay(Collider other) => TryHeal(other);

    private void TryHeal(Collider other)
    {
        if (!other.Object.CompareTag("Player")) return;
        var health = other.Object.GetComponent<Health>();
        if (health == null || health.health <= 0f || health.health >= Full) return;
        health.HeallDamage(heal);
        Log.Info($"{other.Object.Name} picked up {Object.Name}: {health.health:0} hit points.");
        Object.SetActive(false);
    }
}
