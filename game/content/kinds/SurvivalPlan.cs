using Squadline.Game.Flow;
using Squadline.Game.Content.Kits;
using Squadline.Game.Guards;
using Squadline.Platform.Rendering;

namespace Squadline.Game.Content.Kinds;

/// <summary>
/// A survival level as data. The squad holds a base; the player fires the projectile guns from its
/// roof while attackers run at it over open ground from the spawn points to the target points in
/// front of it, stop in the attack zone and fire at the base. The base's fall loses the level; when
/// at most one attacker is left the ending plays (sequence 3: the relief car drives out along its
/// path and picks up the forward post). <see cref="Layout"/> builds the place itself.
/// </summary>
public sealed record SurvivalPlan : LevelPlan
{
    public override LevelKind Kind => LevelKind.Survival;

    public required Func<Scene, SurvivalLayout> Layout { get; init; }

    /// <summary>Where the player's eye stands on the base, and the point the view rests on.</summary>
    public required Vector3 Eye { get; init; }

    public required Vector3 LookAt { get; init; }

    /// <summary>
    /// Where the view opens the level, if not at the eye: it glides from there onto the eye in the
    /// five seconds before the weapons come up, showing the ground the attackers will cross.
    /// </summary>
    public Vector3? OpeningAt { get; init; }

    public required AttackerProfile Attackers { get; init; }

    /// <summary>The spawner's cap: at most this many attackers plus one live at once, and spawning stops at this many deaths plus one.</summary>
    public int MaxCount { get; init; } = 30;

    /// <summary>Where the attackers appear; the last is never drawn, so give one more than the level uses.</summary>
    public required IReadOnlyList<Spot> SpawnPoints { get; init; }

    /// <summary>Where the attackers run to, in front of the base; the last is never drawn either.</summary>
    public required IReadOnlyList<Spot> TargetPoints { get; init; }

    /// <summary>A second rush once the first is down, with what comes with it; none for a level of one wave.</summary>
    public SecondWavePlan? SecondWave { get; init; }

    /// <summary>
    /// The attack zone ("Finish") in front of the base: its centre and size. Keep it low and clear of
    /// the ground (the attackers' bodies reach into it from above), so that the player's shots pass
    /// over it and the physics does not test it against the ground every step.
    /// </summary>
    public required Vector3 ZoneCentre { get; init; }

    public required Vector3 ZoneSize { get; init; }

    public required float BaseHitPoints { get; init; }

    /// <summary>Hit points each attacker round takes off the base.</summary>
    public required float HitOnBase { get; init; }

    /// <summary>The relief car's path, from where it waits inside the base out to the forward post.</summary>
    public required IReadOnlyList<Vector3> CarPath { get; init; }

    public required float CarSpeed { get; init; }

    /// <summary>The two figures of the forward post, picked up by the car in the ending.</summary>
    public required IReadOnlyList<Spot> ForwardPost { get; init; }

    /// <summary>Where the ending's camera starts its orbit, and the point it circles.</summary>
    public required Vector3 EndingCameraAt { get; init; }

    public required Vector3 EndingFocus { get; init; }

    public required EndingPlan Ending { get; init; }

    public required string Hint { get; init; }

    /// <summary>The place's sky, fog and light.</summary>
    public required EnvironmentLook Look { get; init; }

    /// <summary>Builds the level's scene from this plan.</summary>
    public override void Build(Scene scene, int highestLevel) => SurvivalBuilder.Build(scene, this, highestLevel);
}

/// <summary>
/// What a survival layout hands back: the base (its hit box as centre and size), the leaves of its
/// gate and its front door, which the ending swings open.
/// </summary>
public sealed record SurvivalLayout(SceneObject Base, Vector3 HitBoxCentre, Vector3 HitBoxSize, IReadOnlyList<TriggerObject> Gate, IReadOnlyList<TriggerObject> FrontDoor);
