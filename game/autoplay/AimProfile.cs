namespace Squadline.Game.Autoplay;

/// <summary>
/// How an autoplayer plays, as a person would: how long it takes to react to a target that
/// appears, how fast it can turn the view (reaching full speed over <see cref="TurnEaseSeconds"/>),
/// how often it misses and by how much beyond the target's edge, and how long it waits after a
/// shot before the next. Every autoplayer reads the same profile, so a level's fairness can be
/// measured for a player who is new to the game as well as for one who never misses.
/// </summary>
public sealed record AimProfile(
    string Name,
    float ReactionSeconds,
    float TurnDegreesPerSecond,
    float TurnEaseSeconds,
    float MissShare,
    float MissDegreesAtMost,
    float SecondsBetweenShots)
{
    /// <summary>The smallest angle a miss goes wide of the target's edge.</summary>
    public const float MissDegreesAtLeast = 0.4f;

    /// <summary>Reacts at once, turns as fast as the finger allows, never misses, fires as soon as the gun is ready.</summary>
    public static AimProfile Expert { get; } = new("expert", 0f, float.PositiveInfinity, 0f, 0f, 0f, 0f);

    /// <summary>
    /// A person new to the game with a mouse: reacts 0.8 s after a target appears, drags the view
    /// round at about 90° a second (easing in over a third of a second), sends one shot in four a
    /// little wide, and takes a second between shots.
    /// </summary>
    public static AimProfile Novice { get; } = new("novice", 0.8f, 90f, 0.35f, 0.25f, 1.5f, 1f);

    /// <summary>The profiles a player can ask for by name.</summary>
    public static IReadOnlyList<AimProfile> All { get; } = [Expert, Novice];

    /// <summary>The profile called <paramref name="name"/> (any case), or none.</summary>
    public static AimProfile? Named(string name) =>
        All.FirstOrDefault(p => string.Equals(p.Name, name, StringComparison.OrdinalIgnoreCase));

    /// <summary>The fastest the view may turn <paramref name="seconds"/> into a turn, degrees a second: rising smoothly to <see cref="TurnDegreesPerSecond"/>.</summary>
    public float TurnSpeedAfter(float seconds)
    {
        if (float.IsPositiveInfinity(TurnDegreesPerSecond)) return float.PositiveInfinity;
        if (seconds <= 0f) return 0f;
        if (TurnEaseSeconds <= 0f || seconds >= TurnEaseSeconds) return TurnDegreesPerSecond;
        var s = seconds / TurnEaseSeconds;
        return TurnDegreesPerSecond * s * s * (3f - 2f * s);
    }
}
