namespace Squadline.Game.Weapons;

/// <summary>Strength class of a projectile; breakable props compare it with greater-or-equal.</summary>
public enum DamageType
{
    None = 0,
    LiteVolume = 1,
    MediumVolume = 2,
    HighVolume = 3,
}
