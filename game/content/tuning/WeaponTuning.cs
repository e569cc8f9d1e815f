namespace Squadline.Game.Content.Tuning;

/// <summary>
/// How the weapons handle, read at start from the resource file <see cref="WeaponTuningFile.Path"/>;
/// every value not given there keeps the built-in one below. Ray weapons take the struck target's
/// own hit off its health, so their damage is the hit that the enemies they face are given.
/// </summary>
public sealed record WeaponTuning
{
    public SniperTuning Sniper { get; init; } = new();
    public MachineGunTuning MachineGun { get; init; } = new();
    public ShotGunTuning ShotGun { get; init; } = new();
    public BazookaTuning Bazooka { get; init; } = new();
    public GrenadeTuning Grenades { get; init; } = new();
    public LeaderRifleTuning LeaderRifle { get; init; } = new();
}

/// <summary>The sniper rifle: its reload after each shot, and the hit a guard of a stealth level takes from it.</summary>
public sealed record SniperTuning
{
    public float ReloadSeconds { get; init; } = 1.5f;
    public float Damage { get; init; } = 10f;
}

/// <summary>The machine gun: rounds a second while the finger is held.</summary>
public sealed record MachineGunTuning
{
    public int RoundsPerSecond { get; init; } = 10;
}

/// <summary>The shotgun: its reload after each burst.</summary>
public sealed record ShotGunTuning
{
    public float ReloadSeconds { get; init; } = 1f;
}

/// <summary>The bazooka: its reload, and the radius of its rockets' blast.</summary>
public sealed record BazookaTuning
{
    public float ReloadSeconds { get; init; } = 2.5f;
    public float BlastRadius { get; init; } = 3.5f;
}

/// <summary>The smoke and electric grenades: their reload.</summary>
public sealed record GrenadeTuning
{
    public float ReloadSeconds { get; init; } = 3f;
}

/// <summary>The top-down leader's rifle, which fires by itself: the time between shots, the hit each takes off a guard, and how far it reaches.</summary>
public sealed record LeaderRifleTuning
{
    public float SecondsBetweenShots { get; init; } = 0.45f;
    public float Damage { get; init; } = 10f;
    public float Range { get; init; } = 10f;
}
