namespace Squadline.Game.Autoplay;

/// <summary>
/// How an autoplayer plays, as a person would: how long it takes to react to a target that
/// appears, how fast it can turn the view (reaching full speed over <see cref="TurnEaseSeconds"/>),
/// how often it misses and by how much beyond the target's edge, and how long it waits after a
/// shot before the next. Every autoplayer reads the same profile, so a level's fairness can be
/// measured for a player who is new to the game as well as for one who never misses. A profile
/// that <see cref="KnowsOnlyTheScreen"/> plays on what the view and the HUD show, and on nothing
/// else: its reaction is drawn afresh for each target between <see cref="AimProfile.ReactionSeconds"/>
/// and <see cref="ReactionSecondsMost"/>, it needs a while to find what it cannot see, trails a
/// moving target and re-presses a press the game did not take.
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
    /// <summary>The slowest reaction to a new target, seconds; each target's is drawn between <see cref="ReactionSeconds"/> and this.</summary>
    public float ReactionSecondsMost { get; init; } = ReactionSeconds;

    /// <summary>
    /// True for a player who knows only what the screen shows and what the hints have said: no
    /// routes, no cone forecasts, no guard out of view until it is looked for, and the first weapon
    /// until a hint names another.
    /// </summary>
    public bool KnowsOnlyTheScreen { get; init; }

    /// <summary>Shortest and longest time, seconds, to find a threat off the screen (an arrow's, or one looked round for).</summary>
    public float SearchSecondsLeast { get; init; }
    public float SearchSecondsMost { get; init; }

    /// <summary>
    /// The most, seconds, that the aim trails a moving target: it lands behind it by the target's
    /// speed times a lag drawn for each shot up to this, so the faster the target the wider the miss.
    /// </summary>
    public float LagSecondsMost { get; init; }

    /// <summary>A press of the aim control that the game has not taken after this long is lifted and pressed again.</summary>
    public float RepressSeconds { get; init; } = float.PositiveInfinity;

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

    /// <summary>
    /// A person at a desk for the first time: plays on what the screen shows (the most visible
    /// target, unless an arrow or a shot at the squad draws the eye), reacts 0.6 to 1.2 s after a
    /// target appears, turns at about 80° a second, takes 1 to 3 s to find a threat off the screen,
    /// trails a moving target by up to a quarter of a second, sends one shot in four a little wide,
    /// keeps to the first weapon until a hint names another, and presses again after half a second
    /// when a press was not taken.
    /// </summary>
    public static AimProfile Newcomer { get; } = new("newcomer", 0.6f, 80f, 0.4f, 0.25f, 1.5f, 1.2f)
    {
        ReactionSecondsMost = 1.2f,
        KnowsOnlyTheScreen = true,
        SearchSecondsLeast = 1f,
        SearchSecondsMost = 3f,
        LagSecondsMost = 0.25f,
        RepressSeconds = 0.5f,
    };

    /// <summary>The profiles a player can ask for by name.</summary>
    public static IReadOnlyList<AimProfile> All { get; } = [Expert, Novice, Newcomer];

    /// <summary>The reaction to one new target: drawn from <paramref name="random"/> in the profile's window, or its one value (and no draw) where it has none.</summary>
    public float DrawReaction(GameRandom random) =>
        ReactionSecondsMost > ReactionSeconds ? random.Range(ReactionSeconds, ReactionSecondsMost) : ReactionSeconds;

    /// <summary>How long finding one threat off the screen takes, drawn from <paramref name="random"/>.</summary>
    public float DrawSearch(GameRandom random) => random.Range(SearchSecondsLeast, Math.Max(SearchSecondsLeast, SearchSecondsMost));

    /// <summary>How far one shot's aim trails a moving target, seconds of its walk; zero (and no draw) for a profile that never trails.</summary>
    public float DrawLag(GameRandom random) => LagSecondsMost > 0f ? random.Range(0f, LagSecondsMost) : 0f;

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
