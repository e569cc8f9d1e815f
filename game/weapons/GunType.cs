namespace Squadline.Game.Weapons;

/// <summary>The projectile weapons the weapon switcher holds, by their stored numbers.</summary>
public enum GunType
{
    None = 0,
    Sniper = 1,
    MechineGun = 2,
    Bazuka = 3,
    GassBomb = 4,
    ElecticBomb = 5,
    ShotGun = 6,
}
