using Squadline.Game.Flow;
using Squadline.Game.Content.Kinds;
using Squadline.Game.Content.Kits;

namespace Squadline.Game.Content.Levels.Fortress;

/// <summary>
/// "Fortress", the finale: the squad storms a fortress by night and holds it. In the outer ward it
/// clears a chunk of patrolling guards among crates, under a siren tower. Behind the ward gate it
/// waits at a barrier in the inner court while waypoint guards walk their rounds, their cones
/// sweeping by the squad's flanks; an officer takes two hits, and a miss near a guard sends it to
/// an alarm switch. Behind the keep gate the squad holds the terrace's sandbag line while
/// attackers run at it over the glacis, stop at the orange line and fire. When the attack is broken
/// the ending plays (sequence 1) and the squad walks into the keep. Winning it brings the game back
/// to its first level.
/// </summary>
public static class Fortress
{
    public static FinalePlan Plan { get; } = new()
    {
        Layout = FortressLayout.Build,
        SquadStart = (0, -3),
        SquadSpeed = 3.2f,
        StandOffset = new Vector3(0.9f, 4.6f, -4.4f),
        Chunk = new("Outer Ward", RestPoint: (0, 9),
            // The first guard walks beyond sight of the squad; the second's beat brings it within sight.
            Guards: [new((-7, 23), (2, 27)), new((13, 27), (6, 20)), new((-15, 17), (-12, 30)), new((6, 33), (-4, 31))],
            AlertPoints: [(-10, 16), (0, 21), (11, 17), (-3, 30)],
            Siren: new Vector3(-17f, 5.6f, 30f)),
        Guards = new ChunkGuards(SightRadius: 14f, SecondsBetweenShots: 2.5f),
        Stage = new("Inner Court", RestPoint: (0, 44),
            Guards:
            [
                new(Route: [(-8, 62), (-10, 46), (-19, 50), (-17, 60)], AlarmRoute: [(-6, 64), (-19, 66), (-20, 50), (-9, 47), (-13, 56)], StartWaypoint: 2),
                new(Route: [(8, 62), (10, 46), (19, 50), (17, 60)], AlarmRoute: [(6, 64), (19, 66), (20, 50), (9, 47), (13, 56)], StartWaypoint: 1, Hits: 2),
                new(Route: [(-6, 67), (6, 67)], AlarmRoute: [(-3, 60), (3, 60)]),
            ],
            AlarmSwitches: [(-20.5f, 57), (20.5f, 57)],
            Siren: (9, 68)),
        LastStand = new("Keep Terrace", RestPoint: (0, 76), StandOffset: new Vector3(0.9f, 4.8f, -3.8f), SecondsToAim: 3f,
            SpawnPoints: [(-15, 106.5f), (13, 114), (-2, 124.5f), (20, 134), (0, 146)],
            TargetPoints: [(-4, 84), (-1.5f, 84), (1.5f, 84), (4, 84), (0, 86)],
            Attackers: new AttackerProfile(Speed: 2.3f, StrideVariation: 0.18f, Health: 10f, HitTaken: 10f, SecondsBetweenShots: 3f, SightRadius: 15f),
            MaxCount: 4,
            ZoneCentre: new Vector3(0f, 0.525f, 85f),
            ZoneSize: new Vector3(60f, 0.95f, 8f)),
        FinalPoint = (-19, 74.75f),
        Ending = new EndingPlan(Sequence: 1, Seconds: 5f),
        Look = EnvironmentKit.FortressNight,
        Hints =
        [
            "The fortress: clear the outer ward. Guards who see your squad shoot at it.",
            "Shoot each guard before its [red] cone finds your squad. A miss near a guard raises the alarm!",
            "Hold the line: shoot the attackers before they reach the [orange] line.",
        ],
        ParSeconds = 100,
        // Hard here: the ward's guards see no further (their sight already takes in the squad's post) but fire
        // faster and harder, and half as many attackers again come at the keep.
        Hard = DifficultyScale.Hard with { GuardSight = 1f, GuardFireInterval = 0.85f, GuardDamage = 1.2f, AttackerCount = 1.5f },
    };
}
