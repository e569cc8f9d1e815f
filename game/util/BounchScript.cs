using System.Globalization;
using Squadline.Game.Framework;
using ContactRecord = Squadline.Platform.Physics.Collision;

namespace Squadline.Game.Util;

/// <summary>
/// Bounces its body off whatever it strikes, in place of the physics' own bounce: each collision
/// entry logs the speed before the impact and sends the body off along the reflection of its last
/// velocity, at that speed times <see cref="meterialForce"/> (or at exactly
/// <see cref="meterialForce"/> units a second with <see cref="isInfinity"/>).
/// </summary>
public sealed class BounchScript : Component
{
    public bool isInfinity;
    public float meterialForce = 1f;

    private CollisionSystem? triggerSystem;
    private RigidBody? rb;
    private Vector3 lV;

    /// <summary>The velocity read in the last frame step.</summary>
    internal Vector3 LastVelocity => lV;

    protected override void OnActivate()
    {
        triggerSystem = RequiredBeside<CollisionSystem>();
        rb = RequiredBeside<RigidBody>();
        WhileActive(triggerSystem, c => c.CollisionEnterEvent += Bounce, c => c.CollisionEnterEvent -= Bounce);
    }

    protected override void OnFrame()
    {
        if (rb != null) lV = rb.Velocity;
    }

    private void Bounce(ContactRecord collision)
    {
        if (rb == null) return;
        var speed = lV.Length();
        Log.Info(speed.ToString(CultureInfo.InvariantCulture));
        // A body at rest has no direction to reflect: it stays at rest.
        var incoming = speed > 0f ? lV / speed : Vector3.Zero;
        var normal = collision.ContactCount > 0 ? collision.GetContact(0).Normal : Vector3.Zero;
        var direction = Vector3.Reflect(incoming, normal);
        rb.Velocity = Vector3.Zero;
        rb.Velocity = direction * meterialForce * (isInfinity ? 1f : Math.Max(speed, 0f));
    }
}
