using Squadline.Game.Flow;
using Squadline.Game.Content.Kinds;
using Squadline.Game.Content.Kits;

namespace Squadline.Game.Content.Levels.ConvoyRoad;

/// <summary>
/// "Convoy Road", a car chase: the squad rides its pickup north from the depot to the base along
/// a country road, the gunner at the front of its bed stepping across it toward where the player
/// aims. Enemy pickups wait beside the road and pull out ahead when the squad's car
/// comes near, their gunners firing back from the bed: first one alone, then two side by side
/// (a wreck's blast hurts the car beside it), then a checkpoint whose barrier stays down until
/// its guards and the gunner parked among them are down, and last a heavy car with two gunners
/// and one more in the squad's own lane. The base gate opens as the car arrives (ending 4).
/// </summary>
public static class ConvoyRoad
{
    private static readonly Spot BarrierStop = (-2.6f, 425);

    public static CarChasePlan Plan { get; } = new()
    {
        Layout = ConvoyRoadLayout.Build,
        Road = [(-2.6f, -12), (-2.6f, 200), BarrierStop, (-2.6f, 600), (-2.6f, 700)],
        CarSpeed = 8f,
        CarHealth = 100f,
        HitOnCar = 2.5f,
        PlayerLook = new VehicleLook(SceneKit.Rgb(92, 108, 72), SceneKit.Rgb(70, 80, 56), SceneKit.Rgb(255, 236, 180)),
        GunnerSideStep = 0.55f,
        CameraOffset = new Vector3(2.9f, 4.4f, -9f),
        CameraLook = new Vector3(2.2f, 0f, 30f),
        Enemies = new EnemyCarProfile(Health: 250f, BlastHit: 120f, new VehicleLook(SceneKit.Rgb(128, 38, 34), SceneKit.Rgb(62, 40, 38), SceneKit.Rgb(255, 214, 120))),
        Gunners = new GunnerProfile(SightRadius: 30f, SecondsBetweenShots: 2.4f, ShotReach: 45f, Health: 30f),
        Cars =
        [
            new("Scout Car", Parked: (9, 110), Heading: 200f,
                Path: [(2.6f, 122), (2.6f, 145), (2.6f, 232), (13, 250), (45, 262)], StartAt: 82f, Speed: 7.4f,
                Gunners: [(0, -1.2f)]),
            new("Pair Car West", Parked: (-12, 290), Heading: 120f,
                Path: [(-1.4f, 304), (-1.4f, 320), (-1.4f, 400), (-14, 418), (-45, 430)], StartAt: 258f, Speed: 7.2f,
                Gunners: [(0, -1.2f)]),
            new("Pair Car East", Parked: (12, 290), Heading: 240f,
                Path: [(1.7f, 304), (1.7f, 320), (1.7f, 400), (14, 418), (45, 430)], StartAt: 258f, Speed: 7.2f,
                Gunners: [(0, -1.2f)]),
            new("Heavy Car", Parked: (-10, 505), Heading: 150f,
                Path: [(2.6f, 518), (2.6f, 540), (2.6f, 625), (14, 640), (45, 650)], StartAt: 478f, Speed: 7.4f,
                Gunners: [(-0.45f, -0.9f), (0.45f, -1.7f)],
                Profile: new EnemyCarProfile(Health: 400f, BlastHit: 120f, new VehicleLook(SceneKit.Rgb(96, 30, 30), SceneKit.Rgb(48, 34, 32), SceneKit.Rgb(255, 214, 120)))),
            new("Lane Car", Parked: (-12, 560), Heading: 120f,
                Path: [(-2.6f, 574), (-2.6f, 600), (-2.6f, 640), (-14, 652), (-45, 660)], StartAt: 540f, Speed: 7.6f,
                Gunners: [(0, -1.2f)]),
        ],
        Checkpoints =
        [
            new("Checkpoint", Barrier: 440f, Stop: BarrierStop,
                Guards: [new((16, 449), (7.5f, 446)), new((18, 458), (8, 455)), new((16, 468), (7.5f, 462))],
                AlertPoints: [(11, 450), (19, 463), (12, 470)],
                Profile: new GuardProfile(SightRadius: 40f, Health: 20f, HitTaken: 20f, SecondsBetweenShots: 3.2f, ShotReach: 50f),
                PostScatter: 2f,
                Parked: [new("Checkpoint Car", Parked: (9.5f, 448), Heading: 235f, Path: [], StartAt: 0f, Speed: 0f, Gunners: [(0, -1.2f)])]),
        ],
        Finish = (-2.6f, 655),
        SquadAtFinish = [(-5.4f, 699), (0.3f, 702.5f)],
        Ending = new EndingPlan(Sequence: 4, Seconds: 5f),
        Look = EnvironmentKit.LateAfternoon,
        Hint = "{Hold FIRE} and {drag the pointer} onto a [red] car. Wreck them before their gunners wreck you.",
        ParSeconds = 89,
        // Hard here: the gunners reach further and fire faster and harder at a car of two thirds the health.
        Hard = DifficultyScale.Hard with { GuardSight = 1.4f, GuardFireInterval = 0.7f, GuardDamage = 1.5f, CarHealth = 0.65f },
    };
}
