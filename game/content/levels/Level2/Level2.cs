using Squadline.Game.Content.Kinds;
using Squadline.Game.Content.Kits;

namespace Squadline.Game.Content.Levels.Level2;

/// <summary>
/// Level 2, "Rail Yard": the squad crosses a rail yard at dusk in three stages, north from the
/// gate to the depot. At each stage it waits behind a concrete barrier while guards walk their
/// rounds, stopping to look around; each guard's round brings it once to a flank of the barrier,
/// where its cone sweeps over the squad. The player shoots each guard before it gets there. A
/// miss near a guard sends it to an alarm switch, and then every guard of the stage runs its
/// alarm route. The second stage's officer takes two hits. A sniper's laser sweeps the crossing
/// before the third stage. The ending is sequence 2, started by the end of the squad's path a few
/// steps past the third stage's barrier, and the view turns to the depot door.
/// </summary>
public static class Level2
{
    public static StagePlan Plan { get; } = new()
    {
        Layout = Level2Layout.Build,
        SquadStart = (0, -8),
        SquadSpeed = 3.2f,
        StandOffset = new Vector3(0.9f, 5.4f, -4.6f),
        Stages =
        [
            new("Stage 1", RestPoint: (0, 6),
                Guards:
                [
                    new(Route: [(-9, 24), (-10, 8), (-18, 12), (-16, 24)], AlarmRoute: AlarmLaps.FlankLap(6, eastFlank: true), StartWaypoint: 3),
                    new(Route: [(9, 24), (10, 8), (18, 12), (16, 24)], AlarmRoute: AlarmLaps.FlankLap(6, eastFlank: false), StartWaypoint: 2),
                    new(Route: [(-5, 30), (5, 30)], AlarmRoute: AlarmLaps.BackLoop(6)),
                ],
                AlarmSwitches: [(-21, 19), (21, 19)],
                Siren: (-7, 33)),
            new("Stage 2", RestPoint: (0, 42),
                Guards:
                [
                    new(Route: [(-8, 60), (-10, 44), (-19, 48), (-17, 58)], AlarmRoute: AlarmLaps.FlankLap(42, eastFlank: true), StartWaypoint: 2),
                    new(Route: [(8, 60), (10, 44), (19, 48), (17, 58)], AlarmRoute: AlarmLaps.FlankLap(42, eastFlank: false), StartWaypoint: 1, Hits: 2),
                    new(Route: [(-6, 65), (6, 65)], AlarmRoute: AlarmLaps.BackLoop(42)),
                ],
                AlarmSwitches: [(-21, 55), (21, 55)],
                Siren: (7, 69)),
            new("Stage 3", RestPoint: (0, 78),
                Guards:
                [
                    new(Route: [(-9, 96), (-10, 80), (-18, 84), (-16, 96)], AlarmRoute: AlarmLaps.FlankLap(78, eastFlank: true), StartWaypoint: 1),
                    new(Route: [(9, 96), (10, 80), (18, 84), (16, 96)], AlarmRoute: AlarmLaps.FlankLap(78, eastFlank: false), StartWaypoint: 2),
                ],
                AlarmSwitches: [(-21, 91), (21, 91)],
                Siren: (-7, 105)),
        ],
        // A few steps on from the last stage: the ending follows its clear with no walk to wait through.
        FinalPoint = (0, 86),
        Ending = new EndingPlan(Sequence: 2, Seconds: 5f),
        Look = EnvironmentKit.Dusk,
        Lookout = new SniperLookoutPlan(
            Post: new Vector3(-19f, 5.4f, 66f),
            Sweep: [(-5, 71), (6, 76)],
            ZoneCentre: (0, 75),
            ZoneSize: new Vector3(6f, 2f, 3f)),
        Hint = "Shoot each guard before its red cone finds your squad. A miss near a guard raises the alarm!",
        ParSeconds = 78,
        Hard = StageLevels.Hard,
    };
}
