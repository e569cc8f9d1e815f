using Squadline.Game.Weapons;

namespace Squadline.Game.Destruction;

/// <summary>
/// A prop with hit points and a damage class: projectiles carrying a damager of at least its class
/// wear it down, and at zero it swaps its whole look for its fractured look. It never repairs.
/// </summary>
public sealed class FragileObject : Component
{
    public DamageType type = DamageType.None;
    public float helth = 100f;
    public SceneObject? solideVisual;
    public SceneObject? fractureVisual;

    /// <summary>True once the hit points have reached 0.</summary>
    public bool IsBroken => helth <= 0f;

    protected override void OnTriggerEntry(Collider other)
    {
        var damager = other.Object.GetComponent<Damager>();
        if (damager == null) return;
        if (damager.DamageType >= (int)type) GiveDamage(damager.GetDamageValue);
    }

    /// <summary>Takes the hit points off; at zero (or below) the prop shows its fractured look, again on every later hit.</summary>
    private void GiveDamage(float damageAmount)
    {
        if (helth - damageAmount > 0f)
        {
            helth -= damageAmount;
            return;
        }
        helth = 0f;
        if (solideVisual != null) solideVisual.SetActive(false);
        if (fractureVisual != null) fractureVisual.SetActive(true);
    }
}
