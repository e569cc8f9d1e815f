using Squadline.Game.Flow;
using Squadline.Game.Content.Kits;
using Squadline.Platform.Rendering;

namespace Squadline.Game.Content.Kinds;

/// <summary>
/// A top-down level as data. The camera follows the squad's leader from above; the player steers
/// it with the floating stick through the level's areas, whose guards patrol and fire back, and it
/// fires by itself whenever no finger is down. Once every area is clear the exit opens, and
/// reaching it starts the ending. <see cref="Layout"/> builds the place itself.
/// </summary>
public sealed record TopDownPlan : LevelPlan
{
    public override LevelKind Kind => LevelKind.TopDown;

    public required Func<Scene, TopDownLayout> Layout { get; init; }

    public required Spot LeaderStart { get; init; }

    /// <summary>The hit points each guard's shot takes off the leader (it has 100).</summary>
    public required float HitOnLeader { get; init; }

    /// <summary>Where the camera hangs from the leader; it looks down at the leader from there.</summary>
    public required Vector3 CameraOffset { get; init; }

    /// <summary>How the level's guards see, take hits and fire.</summary>
    public required TopDownGuards Guards { get; init; }

    /// <summary>How its lookouts do: they see further than the leader's rifle reaches, so a leader who stands still is shot down.</summary>
    public required TopDownGuards Lookouts { get; init; }

    /// <summary>How its grenadiers do, if it has any: they lob shells from beyond the rifle's reach onto where the leader stands, so a leader who keeps moving is missed.</summary>
    public TopDownGuards? Grenadiers { get; init; }

    /// <summary>The areas to clear, each with its guards' beats and the points its alerted guards roam.</summary>
    public required IReadOnlyList<AreaPlan> Areas { get; init; }

    /// <summary>Where the medkits hover, and how much each heals.</summary>
    public required IReadOnlyList<Spot> Medkits { get; init; }

    public required float MedkitHeal { get; init; }

    /// <summary>The exit, inside the gateway that opens once the areas are clear.</summary>
    public required Spot Exit { get; init; }

    /// <summary>Where the squad the leader goes to meet steps into view during the ending (ending 4 shows the second first).</summary>
    public required IReadOnlyList<Spot> SquadAtExit { get; init; }

    public required EndingPlan Ending { get; init; }

    /// <summary>The place's sky, fog and light.</summary>
    public required EnvironmentLook Look { get; init; }

    public required string Hint { get; init; }

    /// <summary>Builds the level's scene from this plan.</summary>
    public override void Build(Scene scene, int highestLevel) => TopDownBuilder.Build(scene, this, highestLevel);
}

/// <summary>One area of a top-down level: its guards' beats, its lookouts' and grenadiers' beats and the points its alerted guards roam.</summary>
public sealed record AreaPlan(string Name, IReadOnlyList<GuardPost> Guards, IReadOnlyList<Spot> AlertPoints, IReadOnlyList<GuardPost>? Lookouts = null, IReadOnlyList<GuardPost>? Grenadiers = null);

/// <summary>
/// How the guards of a top-down level see (their red disc shows how far), how many hit points they
/// have and the seconds between their shots; with <paramref name="LobHeight"/>, they lob shells that rise that high.
/// </summary>
public sealed record TopDownGuards(float SightRadius, float Health, float SecondsBetweenShots, float? LobHeight = null);

/// <summary>What a top-down layout hands back: the gate leaves that close the exit until the areas are clear.</summary>
public sealed record TopDownLayout(IReadOnlyList<Guards.TriggerObject> ExitGate);
