using Squadline.Game.Flow;
using Squadline.Game.Content.Kits;
using Squadline.Game.Guards;
using Squadline.Platform.Rendering;

namespace Squadline.Game.Content.Kinds;

/// <summary>
/// A chunked stealth level as data. The squad walks straight from its start through each chunk's
/// rest point to the final point; at each rest point it waits while the player clears that chunk's
/// guards from the stand point. <see cref="Layout"/> builds the place itself.
/// </summary>
public sealed record ChunkedStealthPlan : LevelPlan
{
    public override LevelKind Kind => LevelKind.ChunkedStealth;

    /// <summary>Builds the ground, walls and props, and hands back what the chunks bind to.</summary>
    public required Func<Scene, StealthLayout> Layout { get; init; }

    public required Spot SquadStart { get; init; }

    /// <summary>The squad's walking speed, units a second.</summary>
    public required float SquadSpeed { get; init; }

    /// <summary>Where the aim camera stands, from a rest point on the ground.</summary>
    public required Vector3 StandOffset { get; init; }

    /// <summary>The chunks in the order the squad clears them.</summary>
    public required IReadOnlyList<ChunkPlan> Chunks { get; init; }

    /// <summary>The end of the squad's path; reaching it starts the ending.</summary>
    public required Spot FinalPoint { get; init; }

    public required EndingPlan Ending { get; init; }

    /// <summary>How far the level's guards see the squad and how often those who see it fire.</summary>
    public required ChunkGuards Guards { get; init; }

    /// <summary>The place's sky, fog and light.</summary>
    public required EnvironmentLook Look { get; init; }

    /// <summary>
    /// With a value, the HUD's timer bar is how long, in seconds, the squad can hold a position
    /// unseen before the yard's guards come looking; each guard down fills it again, and a fast clear
    /// makes later positions hold longer. Without one the bar stays full, as on every other level.
    /// </summary>
    public float? HoldSeconds { get; init; }

    /// <summary>Builds the level's scene from this plan.</summary>
    public override void Build(Scene scene, int highestLevel) => ChunkedStealthBuilder.Build(scene, this, highestLevel);
}

/// <summary>
/// One chunk: the squad's rest point on its path, the beats of its guards, the points its alerted
/// guards roam, and where its alarm siren stands, if it has one.
/// </summary>
public sealed record ChunkPlan(string Name, Spot RestPoint, IReadOnlyList<GuardPost> Guards, IReadOnlyList<Spot> AlertPoints, Vector3? Siren = null);

/// <summary>How a chunked stealth level's guards see (a sphere round the guard, walls or not) and the seconds between the shots of one that sees the squad.</summary>
public sealed record ChunkGuards(float SightRadius, float SecondsBetweenShots);

/// <summary>The ending sequence a level plays (1 to 4) and its base duration, seconds from its start to the win card.</summary>
public sealed record EndingPlan(int Sequence, float Seconds);

/// <summary>
/// What a stealth level's layout hands back: the gate leaves that each chunk opens once it is clear
/// (empty for none), and the breakable props that the player's rifle rounds wear down (none unless given).
/// </summary>
public sealed record StealthLayout(IReadOnlyList<TriggerObject[]> ExitGates, IReadOnlyList<Destruction.FragileObject>? BreakableCover = null);
