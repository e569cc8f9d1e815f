namespace Squadline.Game.Weapons;

/// <summary>How a projectile gun fires under the fire button, by its stored numbers.</summary>
public enum ShootType
{
    /// <summary>Never fires.</summary>
    None = 0,

    /// <summary>One shot when the finger is lifted, aimed with the fine pointer.</summary>
    Single = 1,

    /// <summary>Repeated shots while the finger is down.</summary>
    Rapit = 2,

    /// <summary>One shot when the finger is lifted, aimed with the wide pointer.</summary>
    Blast = 3,
}
