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

    /// <summary>Where the bullet was fired from: its position on its first frame as a fired round.</summary>
    public Vector3 FiredFrom { get; private set; }

    protected override void OnFirstFrame()
    {
        FiredFrom = Transform.Position;
        Object.Destroy(5f);
    }

    protected override void OnTriggerEntry(Collider other)
    {
        if (Show.IsDevelopment) Show.LogRed("Trigger Enter: " + other.Object.Name);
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
                if (health != null)
                {
                    using (Strike(other.Object, StruckHead(other.Object))) health.GiveDamage();
                }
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

    /// <summary>How far back along its flight a round's line is drawn, to find where it entered what it struck: further than a fast round goes in a physics step.</summary>
    private const float LookBack = 2f;

    /// <summary>The way the round is flying: its body's velocity, or where it faces when it is steered rather than thrown.</summary>
    private Vector3 Flight()
    {
        var body = GetComponent<RigidBody>();
        var travel = body != null ? body.Velocity : Vector3.Zero;
        return travel.LengthSquared() > 1e-6f ? Vector3.Normalize(travel) : Transform.Forward;
    }

    /// <summary>Whether the round's line of flight, drawn back from where it is, went through the head of <paramref name="struck"/>.</summary>
    internal bool StruckHead(SceneObject struck)
    {
        var flight = Flight();
        return HeadVolume.IsHeadshot(struck, Transform.Position - flight * LookBack, flight, 2f * LookBack);
    }

    /// <summary>A strike of this round of the player's on <paramref name="struck"/>, from where it was fired.</summary>
    internal HitConfirm.Strike Strike(SceneObject struck, bool headshot) =>
        Engine.GetService<HitConfirm>().Open(struck, headshot, FiredFrom, Transform.Position);

    /// <summary>Gives every enemy collider within the blast radius 100 damage, then destroys the bullet.</summary>
    public void BlastDestroy()
    {
        foreach (var collider in Physics.OverlapSphere(Transform.Position, damageArea))
        {
            if (!collider.Object.CompareTag("Enemy")) continue;
            var health = collider.Object.GetComponent<Health>();
            if (health == null) continue;
            using (Strike(collider.Object, headshot: false)) health.GiveDamage(100f);
            Struck();
        }
        Object.Destroy();
    }
}
