using Squadline.Game.Flow;
using Squadline.Game.Content.Kits;
using Squadline.Platform.Rendering;

namespace Squadline.Game.Content.Kinds;

/// <summary>
/// A car-chase level as data. The squad rides the player's car along the road from its start to
/// the base; the camera rides behind it. Enemy cars wait beside the road and start when the
/// player's car enters their start volumes; their gunners fire at it. At a checkpoint the car
/// waits at the barrier until the post's guards are down. Entering the finish opens the base gate
/// and starts the ending. <see cref="Layout"/> builds the place itself.
/// </summary>
public sealed record CarChasePlan : LevelPlan
{
    public override LevelKind Kind => LevelKind.CarChase;

    /// <summary>Builds the road, the depot and the base, and hands back the gates the level works.</summary>
    public required Func<Scene, CarChaseLayout> Layout { get; init; }

    /// <summary>The waypoints of the player's car, from the depot to its stop inside the base.</summary>
    public required IReadOnlyList<Spot> Road { get; init; }

    /// <summary>The player's car's speed, units a second.</summary>
    public required float CarSpeed { get; init; }

    /// <summary>The hit points of the player's car, and what each gunner's or guard's hit takes off them.</summary>
    public required float CarHealth { get; init; }

    public required float HitOnCar { get; init; }

    public required VehicleLook PlayerLook { get; init; }

    /// <summary>
    /// How far the gunner at the front of the bed steps from the bed's middle to either side,
    /// following the finger's drags toward where the player aims; none, and he stands where he is.
    /// The road runs north, so that across the bed is across the world.
    /// </summary>
    public float? GunnerSideStep { get; init; }

    /// <summary>Where the camera rides, from the player's car, and the point ahead of the car it looks at.</summary>
    public required Vector3 CameraOffset { get; init; }

    public required Vector3 CameraLook { get; init; }

    /// <summary>How enemy cars are made unless a car says otherwise, and how their gunners fight.</summary>
    public required EnemyCarProfile Enemies { get; init; }

    public required GunnerProfile Gunners { get; init; }

    public required IReadOnlyList<EnemyCarPlan> Cars { get; init; }

    public required IReadOnlyList<CheckpointPlan> Checkpoints { get; init; }

    /// <summary>Blast barrels standing by the road: one round sets one off, and its blast hurts every enemy within 3 m, a car passing it too.</summary>
    public IReadOnlyList<Spot> Barrels { get; init; } = [];

    /// <summary>The volume the player's car enters to finish: the base gate opens and the ending starts.</summary>
    public required Spot Finish { get; init; }

    /// <summary>Where the squad steps into view during the ending (ending 4 shows the second first).</summary>
    public required IReadOnlyList<Spot> SquadAtFinish { get; init; }

    public required EndingPlan Ending { get; init; }

    /// <summary>The place's sky, fog and light.</summary>
    public required EnvironmentLook Look { get; init; }

    public required string Hint { get; init; }

    /// <summary>Builds the level's scene from this plan.</summary>
    public override void Build(Scene scene, int highestLevel) => CarChaseBuilder.Build(scene, this, highestLevel);
}

/// <summary>
/// An enemy car: where it waits and which way it faces, the path it drives once the player's car
/// enters its start volume (across the road at <paramref name="StartAt"/>), its speed, and where
/// its gunners stand in its bed (x across, z along the car). With no path it stays parked.
/// </summary>
public sealed record EnemyCarPlan(string Name, Spot Parked, float Heading, IReadOnlyList<Spot> Path, float StartAt, float Speed, IReadOnlyList<Spot> Gunners, EnemyCarProfile? Profile = null);

/// <summary>
/// A checkpoint on the road: the barrier across it at <paramref name="Barrier"/>, with the road's
/// waypoint where the car waits for it (<paramref name="Stop"/>, one of the road's spots); the
/// beats of its guards, each from a hut to a post by the road (scattered within
/// <paramref name="PostScatter"/> in each play) where they stop for good; the points alerted guards
/// roam; how they fight; and the cars the post waits for: parked there, or, with a path, driving up
/// to it once the player's car enters their start volumes.
/// </summary>
public sealed record CheckpointPlan(string Name, float Barrier, Spot Stop, IReadOnlyList<GuardPost> Guards, IReadOnlyList<Spot> AlertPoints,
    GuardProfile Profile, float PostScatter, IReadOnlyList<EnemyCarPlan> Parked);

/// <summary>What a car-chase layout hands back: the depot's gate that closes behind the car, and the base gate's leaves.</summary>
public sealed record CarChaseLayout(Road Road, SceneObject DepotGate, Spot DepotExit, IReadOnlyList<Guards.TriggerObject> BaseGate);
