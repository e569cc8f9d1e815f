using Squadline.Game.Weapons;

namespace Squadline.Game.Autoplay;

/// <summary>
/// One shot for the <see cref="ProjectileGunPlayer"/>: the weapon to fire and the world point to
/// hit, asked anew every frame so that a moving target is followed (none when there is nothing
/// left worth hitting).
/// </summary>
public sealed record GunOrder(GunType Weapon, Func<Vector3?> Aim)
{
    /// <summary>How long a rapid-fire gun keeps firing once the pointer is on the point, seconds.</summary>
    public float HoldSeconds { get; init; } = 0.5f;

    /// <summary>How near the aiming ray must pass to the point to count as on it, world units.</summary>
    public float Tolerance { get; init; } = 0.35f;

    /// <summary>Half the width of what the point is on, world units: a shot the player's profile sends wide passes beyond it.</summary>
    public float Radius { get; init; } = 0.4f;
}
