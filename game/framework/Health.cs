using Squadline.Game.Flow;
using Squadline.Platform.Audio;

namespace Squadline.Game.Framework;

/// <summary>
/// Hit points fed by relayed hits and direct damage; announces the death through its handler list.
/// A headshot of the player's that is landing on this object counts double (<see cref="HitConfirm"/>).
/// </summary>
public sealed class Health : Component
{
    public delegate void EnemyDeath(Health health);

    public float health = 100f;
    public float damageValue = 10f;
    public SceneObject? scorePoints;
    public EnemyDeath? death;

    private RayCastHitSystem? rayCastHitSystem;
    private TriggerSystem? triggerSystem;

    protected override void OnActivate()
    {
        // The relays are looked up at each activation; an object without one of them simply takes
        // no damage by that route.
        triggerSystem = GetComponent<TriggerSystem>();
        rayCastHitSystem = GetComponent<RayCastHitSystem>();
        WhileActive(rayCastHitSystem, r => r.rayCastHit += OnRayHit, r => r.rayCastHit -= OnRayHit);
        WhileActive(triggerSystem, t => t.TriggerEnterEvent += OnTriggerEnter, t => t.TriggerEnterEvent -= OnTriggerEnter);
    }

    /// <summary>Removes <see cref="damageValue"/>; a killing hit runs the full death steps.</summary>
    public void GiveDamage()
    {
        HitSound();
        var remaining = health - damageValue * HeadshotFactor();
        if (remaining > 0f) { health = remaining; return; }
        Die();
        if (death is null) return;
        death.Invoke(this);
        var coordinator = GameManager.instance;
        if (coordinator == null || coordinator.hapticFeedback == null) return;
        coordinator.hapticFeedback.ApplyHaptic();
        if (scorePoints != null)
        {
            Engine.Clone(scorePoints, Transform.Position, Quaternion.Identity).Destroy(1f);
        }
    }

    /// <summary>Removes <paramref name="value"/>; a killing hit only announces the death.</summary>
    public void GiveDamage(float value)
    {
        HitSound();
        value *= HeadshotFactor();
        if (health - value > 0f) { health -= value; return; }
        Die();
        death?.Invoke(this);
    }

    /// <summary>Adds hit points, never above 100.</summary>
    public void HeallDamage(float value) => health = Math.Min(health + value, 100f);

    private float HeadshotFactor() => Engine.GetService<HitConfirm>().DamageFactorOn(Object);

    private void HitSound() => Engine.GetService<Sounds>().Play(GameSounds.Hit, Transform.Position);

    private void Die()
    {
        health = 0f;
        // With the collider off, the body no longer stops rays or sets off trigger entries.
        var collider = GetComponent<Collider>();
        if (collider != null) collider.Enabled = false;
    }

    private void OnRayHit(RaycastHit hit) => GiveDamage();

    private void OnTriggerEnter(Collider other)
    {
        if (other.Object.CompareTag("Bullet")) GiveDamage();
    }
}
