using Squadline.Game.Content.Kits;

namespace Squadline.Game.Content.Kinds;

/// <summary>
/// A survival level's second rush: a spawner of its own that waits until the first wave is spent
/// and down to <paramref name="StartWhenLeft"/> attackers, then, after <paramref name="LullSeconds"/>
/// (with <paramref name="Hint"/> on the HUD), sends <paramref name="Attackers"/> from its own spawn
/// points, and with them the <paramref name="Launcher"/>, if any. As with every spawner, the last
/// spawn point and target point are never drawn.
/// </summary>
public sealed record SecondWavePlan(
    IReadOnlyList<Spot> SpawnPoints,
    IReadOnlyList<Spot> TargetPoints,
    int MaxCount,
    int StartWhenLeft,
    float LullSeconds,
    AttackerProfile Attackers,
    string Hint,
    LauncherPlan? Launcher = null);

/// <summary>
/// A rocket launcher on a truck that drives up to <paramref name="Parked"/> (facing the base, from
/// <paramref name="DriveIn"/> metres further out) with the second wave and fires a slow homing rocket at the base every
/// <paramref name="SecondsBetweenRockets"/>, the first <paramref name="FirstRocketSeconds"/> after
/// it stops. Each rocket flies at <paramref name="RocketSpeed"/> in an arc
/// <paramref name="ArcHeight"/> high, takes <paramref name="HitOnBase"/> off the base where it
/// strikes, and falls to <paramref name="RocketHealth"/> worth of the player's fire. The truck
/// takes <paramref name="Health"/> worth of fire to wreck, and stops firing once wrecked.
/// </summary>
public sealed record LauncherPlan(
    Spot Parked,
    float DriveIn,
    float Health,
    float FirstRocketSeconds,
    float SecondsBetweenRockets,
    float RocketSpeed,
    float ArcHeight,
    float RocketHealth,
    float HitOnBase);
