using Squadline.Game.Content.Kinds;
using Squadline.Game.Content.Kits;

namespace Squadline.Game.Content.Levels.Refinery;

/// <summary>
/// "Refinery", a stage level at first light: the squad crosses a refinery in three yards, north
/// from the gate to the control building, waiting at each behind a row of jersey blocks. More
/// guards walk each yard than in the rail yard, and their rounds cross: two guards pass each other
/// in the middle of a yard and come to opposite flanks of the squad's cover a few seconds apart.
/// Each yard has two alarm switches, one at each fence; a miss near a guard sends it to the nearer,
/// and then every guard of the yard runs its alarm lap, which crosses the open ground in front of
/// the blocks and comes round to a flank once a lap. The pipe yard's officer takes two hits, and its
/// west guard walks behind crates that two rifle rounds break (each round heard like a miss). A
/// sniper on a gantry sweeps the road into the loading bay. The ending is sequence 2, started by
/// the end of the squad's path a few steps into the loading bay, and the view turns to the control
/// building's gate.
/// </summary>
public static class Refinery
{
    public static StagePlan Plan { get; } = new()
    {
        Layout = RefineryLayout.Build,
        SquadStart = (0, -6),
        SquadSpeed = 3.2f,
        StandOffset = new Vector3(0.9f, 5.4f, -4.6f),
        Stages =
        [
            new("Tank Farm", RestPoint: (0, 6),
                Guards:
                [
                    new(Route: [(-11, 20), (-9.5f, 8.5f), (-17, 12), (-20, 24)], AlarmRoute: AlarmLaps.FlankLap(6, eastFlank: true), StartWaypoint: 3),
                    new(Route: [(-9, 32), (8, 17), (9, 9), (9, 24)], AlarmRoute: AlarmLaps.FlankLap(6, eastFlank: false), StartWaypoint: 0),
                    new(Route: [(11, 20), (9.5f, 8.5f), (20, 11), (20, 22)], AlarmRoute: AlarmLaps.FlankLap(6, eastFlank: false), StartWaypoint: 2),
                    new(Route: [(9, 33), (-8, 17), (-16, 15), (-9, 9), (-9, 24)], AlarmRoute: AlarmLaps.FlankLap(6, eastFlank: true), StartWaypoint: 0),
                ],
                AlarmSwitches: [(-23, 17), (23, 17)],
                Siren: (-6, 34)),
            new("Pipe Yard", RestPoint: (0, 44),
                Guards:
                [
                    new(Route: [(-15, 56.8f), (-11, 56.5f), (-9.5f, 46.5f), (-19, 50), (-21, 62)], AlarmRoute: AlarmLaps.FlankLap(44, eastFlank: true), StartWaypoint: 4),
                    new(Route: [(8, 64), (-7, 55), (-9, 47.5f), (-9, 62)], AlarmRoute: AlarmLaps.FlankLap(44, eastFlank: true), StartWaypoint: 3, Hits: 2),
                    new(Route: [(11, 58), (9.5f, 46.5f), (19, 50), (19, 62)], AlarmRoute: AlarmLaps.FlankLap(44, eastFlank: false), StartWaypoint: 2),
                ],
                AlarmSwitches: [(-23, 55), (23, 55)],
                Siren: (6, 72)),
            new("Loading Bay", RestPoint: (0, 82),
                Guards:
                [
                    new(Route: [(11, 105), (-7, 93), (-9, 85), (-9, 98)], AlarmRoute: AlarmLaps.FlankLap(82, eastFlank: true), StartWaypoint: 0, Hits: 2),
                    new(Route: [(-9.8f, 84.5f), (-20, 88), (-19, 99), (-12, 100)], AlarmRoute: AlarmLaps.FlankLap(82, eastFlank: true), StartWaypoint: 0),
                    new(Route: [(-10, 101), (7, 92), (9, 85), (9, 99)], AlarmRoute: AlarmLaps.FlankLap(82, eastFlank: false), StartWaypoint: 3),
                ],
                AlarmSwitches: [(-23, 93), (23, 93)],
                Siren: (-6, 106)),
        ],
        // A few steps on from the last yard: the ending follows its clear with no walk to wait through.
        FinalPoint = (0, 90),
        Ending = new EndingPlan(Sequence: 2, Seconds: 5f),
        Look = EnvironmentKit.Dawn,
        Lookout = new SniperLookoutPlan(
            Post: new Vector3(-19f, 6.2f, 70f),
            Sweep: [(-5, 76), (6, 80)],
            ZoneCentre: (0, 78),
            ZoneSize: new Vector3(6f, 2f, 3f)),
        Hint = "Cones cross here: shoot first the guard whose cone will reach your squad first!",
        ParSeconds = 83,
        Hard = StageLevels.Hard,
    };

}
