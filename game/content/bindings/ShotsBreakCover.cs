using Squadline.Game.Framework;
using Squadline.Game.Weapons;

namespace Squadline.Game.Content.Bindings;

/// <summary>
/// A prop binding for breakable cover in a level armed with the rifle: a rifle round is a ray, not
/// a projectile, so where one of the player's shots lands on the prop this puts a short-lived
/// damager there, which the prop takes as it takes any projectile's (and which, like any shot
/// that strikes no guard, alerts the nearest one).
/// </summary>
public sealed class ShotsBreakCover : Component
{
    /// <summary>How long the damager stays: long enough for the next physics step to see it.</summary>
    private const float DamagerSeconds = 0.1f;

    public Gun? gun;
    public DamageType type = DamageType.LiteVolume;
    public float damage = 30f;

    protected override void OnActivate() => WhileActive(GetComponent<RayCastHitSystem>(), r => r.rayCastHit += Struck, r => r.rayCastHit -= Struck);

    private void Struck(RaycastHit hit)
    {
        if (gun == null || !gun.Enabled) return;
        var strike = Engine.CreateObject(Object.Name + " Strike");
        strike.Transform.Position = hit.Point;
        strike.AddComponent<SphereCollider>(s =>
        {
            s.Radius = 0.15f;
            s.IsTrigger = true;
        });
        strike.AddComponent<Damager>(d =>
        {
            d.damageType = type;
            d.damageValue = damage;
        });
        strike.Destroy(DamagerSeconds);
    }
}
