using Squadline.Game.Flow;
using Squadline.Game.Content.Kinds;
using Squadline.Game.Content.Kits;
using Squadline.Platform.Rendering;

namespace Squadline.Game.Content.Levels.RiverCrossing;

/// <summary>
/// "River Crossing", a car chase through a river valley in the morning mist: the squad rides its
/// pickup north from a farmyard to a camp, over a truss bridge. Here one blast wrecks a car, and
/// striped blast barrels stand by the road: shot while a car is beside one, it wrecks that car (and
/// a car beside that). First a scout alone; then two cars side by side that drive past a barrel;
/// then the bridge, where the car waits at the far bank's barrier under fire from the post's
/// guards, the car parked there, and a car that comes down from the north to stop beside the
/// post's barrel; then a heavy car with two gunners, a car coming the other way that pulls into a
/// lay-by beside a barrel, and last one in the squad's own lane. The camp gate opens as the car
/// arrives (ending 4).
/// </summary>
public static class RiverCrossing
{
    private static readonly Spot BarrierStop = (-2.6f, 348);

    private static readonly EnemyCarProfile Cars = new(Health: 240f, BlastHit: 240f,
        new VehicleLook(SceneKit.Rgb(150, 34, 30), SceneKit.Rgb(66, 38, 36), SceneKit.Rgb(255, 214, 120)));

    public static CarChasePlan Plan { get; } = new()
    {
        Layout = RiverCrossingLayout.Build,
        Road = [(-2.6f, -12), (-2.6f, 200), BarrierStop, (-2.6f, 700), (-2.6f, 790)],
        CarSpeed = 8.5f,
        CarHealth = 100f,
        HitOnCar = 4.5f,
        PlayerLook = new VehicleLook(SceneKit.Rgb(84, 104, 70), SceneKit.Rgb(64, 76, 54), SceneKit.Rgb(255, 236, 180)),
        CameraOffset = new Vector3(2.9f, 4.4f, -9f),
        CameraLook = new Vector3(2.2f, 0f, 30f),
        Enemies = Cars,
        Gunners = new GunnerProfile(SightRadius: 36f, SecondsBetweenShots: 1.6f, ShotReach: 45f, Health: 30f),
        Cars =
        [
            new("Scout Car", Parked: (10, 136), Heading: 200f,
                Path: [(2.6f, 148), (2.6f, 172), (2.6f, 194), (13, 207), (45, 216)], StartAt: 110f, Speed: 7.6f,
                Gunners: [(0, -1.2f)]),
            new("Pair Car West", Parked: (-12, 232), Heading: 120f,
                Path: [(0f, 246), (0f, 262), (0f, 280), (-14, 292), (-45, 298)], StartAt: 202f, Speed: 7.2f,
                Gunners: [(0, -1.2f)]),
            new("Pair Car East", Parked: (12, 232), Heading: 240f,
                Path: [(2.6f, 246), (2.6f, 262), (2.6f, 280), (14, 292), (45, 298)], StartAt: 202f, Speed: 7.2f,
                Gunners: [(0, -1.2f)]),
            new("Heavy Car", Parked: (-11, 430), Heading: 150f,
                Path: [(2.6f, 442), (2.6f, 470), (2.6f, 560), (14, 575), (45, 585)], StartAt: 400f, Speed: 7.8f,
                Gunners: [(-0.45f, -0.9f), (0.45f, -1.7f)],
                Profile: new EnemyCarProfile(Health: 400f, BlastHit: 200f, new VehicleLook(SceneKit.Rgb(104, 28, 28), SceneKit.Rgb(50, 34, 32), SceneKit.Rgb(255, 214, 120)))),
            new("Oncoming Car", Parked: (14, 690), Heading: 240f,
                Path: [(2.6f, 676), (2.6f, 616), (8.5f, 601)], StartAt: 440f, Speed: 8f,
                Gunners: [(0, -1.2f)]),
            new("Lane Car", Parked: (-12, 640), Heading: 120f,
                Path: [(-2.6f, 652), (-2.6f, 690), (-2.6f, 735), (-14, 748), (-45, 756)], StartAt: 612f, Speed: 7.8f,
                Gunners: [(0, -1.2f)]),
        ],
        Checkpoints =
        [
            new("Bridge Post", Barrier: 362f, Stop: BarrierStop,
                Guards: [new((16, 369), (7.5f, 366)), new((18, 378), (8, 372)), new((16, 387), (7.5f, 377))],
                AlertPoints: [(11, 370), (19, 380), (12, 388)],
                Profile: new GuardProfile(SightRadius: 40f, Health: 20f, HitTaken: 20f, SecondsBetweenShots: 2.4f, ShotReach: 50f),
                PostScatter: 2f,
                Parked:
                [
                    new("Post Car", Parked: (10, 393), Heading: 235f, Path: [], StartAt: 0f, Speed: 0f, Gunners: [(0, -1.2f)]),
                    new("Far Bank Car", Parked: (12, 478), Heading: 200f,
                        Path: [(3f, 466), (3f, 405), (3.3f, 390)], StartAt: 290f, Speed: 8f,
                        Gunners: [(0, -1.2f)]),
                ]),
        ],
        Barrels = [(6f, 262), (6.4f, 390), (11.2f, 597)],
        Finish = (-2.6f, 745),
        SquadAtFinish = [(-5.4f, 789), (0.3f, 792.5f)],
        Ending = new EndingPlan(Sequence: 4, Seconds: 5f),
        Look = EnvironmentKit.ValleyMist.With(Weather.Mist),
        Hint = "Rockets home onto [red] cars. Shoot a striped barrel as a car passes.",
        ParSeconds = 96,
        // Hard here: the gunners fire a little faster at a car of under two thirds the health.
        Hard = DifficultyScale.Hard with { GuardFireInterval = 0.75f, CarHealth = 0.62f },
    };
}
