using Squadline.Game.Flow;
using Squadline.Game.Content.Kits;
using Squadline.Game.Destruction;
using Squadline.Game.Guards;
using Squadline.Platform.Rendering;

namespace Squadline.Game.Content.Kinds;

/// <summary>
/// A finale as data: three parts on one road, each a chunk of the coordinator that the squad stops
/// at. First a chunk of patrolling guards; once it is clear a stage of waypoint guards comes into
/// play, whose cones the squad must not meet while it waits behind cover; once the stage is clear
/// the squad goes on to hold a last line against attackers running at it over open ground. When at
/// most one attacker is left the ending plays and the squad walks on to the final point.
/// <see cref="Layout"/> builds the place itself.
/// </summary>
public sealed record FinalePlan : LevelPlan
{
    // The finale is a row of the coordinator's chunks played with the rifle, as a chunked stealth level is.
    public override LevelKind Kind => LevelKind.ChunkedStealth;

    public required Func<Scene, FinaleLayout> Layout { get; init; }

    public required Spot SquadStart { get; init; }

    /// <summary>The squad's walking speed, units a second.</summary>
    public required float SquadSpeed { get; init; }

    /// <summary>Where the aim camera stands, from the chunk's and the stage's rest points on the ground.</summary>
    public required Vector3 StandOffset { get; init; }

    /// <summary>The first part: a chunk of patrolling guards, with its alarm siren if it has one.</summary>
    public required ChunkPlan Chunk { get; init; }

    /// <summary>How far the chunk's guards see the squad and how often those who see it fire.</summary>
    public required ChunkGuards Guards { get; init; }

    /// <summary>The second part, in play from the moment the chunk is clear.</summary>
    public required GuardStagePlan Stage { get; init; }

    /// <summary>The third part.</summary>
    public required LastStandPlan LastStand { get; init; }

    /// <summary>The end of the squad's path, where it walks once the attack is broken.</summary>
    public required Spot FinalPoint { get; init; }

    public required EndingPlan Ending { get; init; }

    /// <summary>The place's sky, fog and light.</summary>
    public required EnvironmentLook Look { get; init; }

    /// <summary>The line of advice on the HUD as each part begins: the chunk, the stage, the last stand.</summary>
    public required IReadOnlyList<string> Hints { get; init; }

    /// <summary>Builds the level's scene from this plan.</summary>
    public override void Build(Scene scene, int highestLevel) => FinaleBuilder.Build(scene, this, highestLevel);
}

/// <summary>
/// The last stand: the squad's rest point and the camera's stand there, the attack that starts
/// <see cref="SecondsToAim"/> after the squad arrives (spawn and target points, the last of each
/// never drawn; the attackers and the spawner's cap), and the attack zone in front of the squad,
/// whose far edge is the line where the attackers stop and fire at it.
/// </summary>
public sealed record LastStandPlan(
    string Name, Spot RestPoint, Vector3 StandOffset, float SecondsToAim,
    IReadOnlyList<Spot> SpawnPoints, IReadOnlyList<Spot> TargetPoints, AttackerProfile Attackers, int MaxCount,
    Vector3 ZoneCentre, Vector3 ZoneSize);

/// <summary>
/// What a finale's layout hands back: the gate the clear chunk opens, the gate the clear stage
/// opens, the scenery (whose hits are misses that the stage's guards hear), and the breakable
/// props that the rifle's rounds wear down.
/// </summary>
public sealed record FinaleLayout(IReadOnlyList<TriggerObject> ChunkGate, IReadOnlyList<TriggerObject> StageGate, Transform Scenery, IReadOnlyList<FragileObject> BreakableCover);
