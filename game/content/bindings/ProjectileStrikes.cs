using Squadline.Game.Framework;
using Squadline.Game.Weapons;

namespace Squadline.Game.Content.Bindings;

/// <summary>
/// A prop binding for props that dent: the player's projectiles pass through trigger volumes, so
/// when one enters the prop this hands the prop's ray-hit relay the hit a shot along the
/// projectile's flight would have made on it, and whatever dents under rays dents under projectiles too.
/// A prop whose dented look is a part of its own (a car's body under the car that takes the hits)
/// names that part's relay in <see cref="relay"/>.
/// </summary>
public sealed class ProjectileStrikes : Component
{
    /// <summary>The relay handed the hits; the prop's own when none is set.</summary>
    public RayCastHitSystem? relay;

    /// <summary>How far back along its flight the shot's ray starts: further than a fast shot goes in a physics step.</summary>
    private const float LookBack = 4f;

    protected override void OnTriggerEntry(Collider other)
    {
        if (other.Object.GetComponent<Damager>() == null) return;
        var strikes = relay != null ? relay : GetComponent<RayCastHitSystem>();
        if (strikes == null) return;
        var from = other.Transform.Position;
        var body = other.AttachedRigidBody;
        var travel = body != null ? body.Velocity : Vector3.Zero;
        // A shot that has already stopped, or is steered rather than thrown, still faces the way it flew.
        var direction = travel.LengthSquared() > 1e-6f ? Vector3.Normalize(travel) : other.Transform.Forward;
        foreach (var hit in Physics.RaycastAll(from - direction * LookBack, direction, 2f * LookBack))
        {
            if (hit.Object != Object) continue;
            strikes.RayHit(hit);
            return;
        }
    }
}
