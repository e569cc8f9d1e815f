namespace Squadline.Game.Content.Tuning;

/// <summary>
/// How the weapons handle, read at start from the resource file <see cref="WeaponTuningFile.Path"/>;
/// every value not given there keeps the built-in one below. Ray weapons take the struck target's
/// own hit off its health, so their damage is the hit that the enemies they face are given.
/// The values have plain setters, not init-only ones: the generated JSON reader (see
/// <see cref="WeaponTuningJson"/>) sets only what the file gives, where with init-only ones it
/// would overwrite every value the file leaves out with zero or null.
/// </summary>
public sealed record WeaponTuning
{
    public SniperTuning Sniper { get; set; } = new();
    public MachineGunTuning MachineGun { get; set; } = new();
    public ShotGunTuning ShotGun { get; set; } = new();
    public BazookaTuning Bazooka { get; set; } = new();
    public GrenadeTuning Grenades { get; set; } = new();
    public LeaderRifleTuning LeaderRifle { get; set; } = new();
}

/// <summary>The sniper rifle: its reload after each shot, and the hit a guard of a stealth level takes from it.</summary>
public sealed record SniperTuning
{
    public float ReloadSeconds { get; set; } = 1.5f;
    public float Damage { get; set; } = 10f;
}

/// <summary>The machine gun: rounds a second while the finger is held.</summary>
public sealed record MachineGunTuning
{
    public int RoundsPerSecond { get; set; } = 10;
}

/// <summary>The shotgun: its reload after each burst.</summary>
public sealed record ShotGunTuning
{
    public float ReloadSeconds { get; set; } = 1f;
}

/// <summary>The bazooka: its reload, and the radius of its rockets' blast.</summary>
public sealed record BazookaTuning
{
    public float ReloadSeconds { get; set; } = 2.5f;
    public float BlastRadius { get; set; } = 3f;
}

/// <summary>The smoke and electric grenades: their reload.</summary>
public sealed record GrenadeTuning
{
    public float ReloadSeconds { get; set; } = 3f;
}

/// <summary>The top-down leader's rifle, which fires by itself: the time between shots, the hit each takes off a guard, and how far it reaches.</summary>
public sealed record LeaderRifleTuning
{
    public float SecondsBetweenShots { get; set; } = 0.45f;
    public float Damage { get; set; } = 10f;
    public float Range { get; set; } = 10f;
}
