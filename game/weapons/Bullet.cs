using Squadline.Game.Flow;
using Squadline.Game.Framework;
using Squadline.Game.Util;

namespace Squadline.Game.Weapons;

/// <summary>
/// Rides on a projectile: reacts to contacts on its layers with an impact effect and an optional
/// blast, hurts the enemies it strikes, and reports a miss to the current chunk when it strikes
/// anything else without having killed. Every bullet lives at most five seconds.
/// </summary>
public sealed class Bullet : Component
{
    public List<int> intractableLayer = [];
    public SceneObject? partical;
    public float damageArea = 3f;
    public bool useBlast = true;

    private bool killed;

    protected override void OnFirstFrame() => Object.Destroy(5f);

    protected override void OnTriggerEntry(Collider other)
    {
        Show.LogRed("Trigger Enter: " + other.Object.Name);
        if (!intractableLayer.Contains(other.Object.Layer)) return;
        if (partical != null)
        {
            partical.SetActive(true);
            if (useBlast) BlastDestroy();
            var effect = Engine.Clone(partical, Transform.Position + new Vector3(0f, 2f, 0f), Quaternion.Identity);
            effect.Transform.LocalScale = new Vector3(2f);
            effect.Destroy(2f);
        }
        if (other.Object.CompareTag("Enemy"))
        {
            // A working damager on the bullet deals this contact's damage; without one the bullet gives the default hit.
            var damager = GetComponent<Damager>();
            if (damager == null || !damager.Enabled)
            {
                var health = other.Object.GetComponent<Health>();
                if (health != null) health.GiveDamage();
            }
            Struck();
            Object.Destroy();
            return;
        }
        var coordinator = GameManager.instance;
        if (coordinator != null && coordinator.currentChank != null && !killed) coordinator.currentChank.MissFire(Transform.Position);
    }

    /// <summary>The first enemy this bullet hurts makes it a hit on the play's tally; a blast through a crowd is still one hit.</summary>
    private void Struck()
    {
        if (killed) return;
        killed = true;
        Engine.GetService<PlayTally>().ProjectileHit();
    }

    /// <summary>Gives every enemy collider within the blast radius 100 damage, then destroys the bullet.</summary>
    public void BlastDestroy()
    {
        foreach (var collider in Physics.OverlapSphere(Transform.Position, damageArea))
        {
            if (!collider.Object.CompareTag("Enemy")) continue;
            var health = collider.Object.GetComponent<Health>();
            if (health == null) continue;
            health.GiveDamage(100f);
            Struck();
        }
        Object.Destroy();
    }
}
