using Squadline.Game.Flow;
using Squadline.Game.Content.Kits;
using Squadline.Game.Destruction;
using Squadline.Platform.Rendering;

namespace Squadline.Game.Content.Kinds;

/// <summary>
/// A stage level as data. The squad walks from its start to each stage's rest point, where it
/// waits in cover while the player clears that stage's waypoint guards before their cones find
/// it; each cleared stage brings the next one into play and sends the squad on, and the end of
/// its path at the final point starts the ending. <see cref="Layout"/> builds the place itself.
/// </summary>
public sealed record StagePlan : LevelPlan
{
    public override LevelKind Kind => LevelKind.Stage;

    /// <summary>Builds the ground, cover and props, and hands back what the ending binds to.</summary>
    public required Func<Scene, StageLayout> Layout { get; init; }

    public required Spot SquadStart { get; init; }

    /// <summary>The squad's walking speed, units a second.</summary>
    public required float SquadSpeed { get; init; }

    /// <summary>Where the aim camera stands, from a rest point on the ground.</summary>
    public required Vector3 StandOffset { get; init; }

    /// <summary>The stages in the order they are played; only the first is in play from the start.</summary>
    public required IReadOnlyList<GuardStagePlan> Stages { get; init; }

    /// <summary>The end of the squad's path; reaching it starts the ending.</summary>
    public required Spot FinalPoint { get; init; }

    public required EndingPlan Ending { get; init; }

    /// <summary>The place's sky, fog and light.</summary>
    public required EnvironmentLook Look { get; init; }

    /// <summary>A sniper's lookout over the squad's road, if the level has one.</summary>
    public SniperLookoutPlan? Lookout { get; init; }

    /// <summary>Advice shown until the player's first shot, if any.</summary>
    public string? Hint { get; init; }

    /// <summary>Builds the level's scene from this plan.</summary>
    public override void Build(Scene scene, int highestLevel) => StageBuilder.Build(scene, this, highestLevel);
}

/// <summary>One stage: the squad's rest point, its guards, its alarm switches and the siren that goes off with its alarm.</summary>
public sealed record GuardStagePlan(string Name, Spot RestPoint, IReadOnlyList<WaypointGuardPlan> Guards, IReadOnlyList<Spot> AlarmSwitches, Spot Siren);

/// <summary>
/// What a stage level's layout hands back: the scenery (whose hits are misses), the inactive
/// object whose showing opens the door, where the ending's guard steps out, where its sirens
/// stand, where the view watches the ending from and looks at, the cover that rifle rounds break,
/// and, by stage, the gates that stand open from the start, shut when that stage's alarm goes off
/// and open again once it is clear.
/// </summary>
public sealed record StageLayout(Transform Scenery, SceneObject EndingDoor, Vector3 EndingGuard, IReadOnlyList<Spot> EndingSirens, Vector3 EndingViewpoint, Vector3 EndingLookAt,
    IReadOnlyList<FragileObject>? BreakableCover = null, IReadOnlyList<Guards.TriggerObject[]>? AlarmGates = null);
