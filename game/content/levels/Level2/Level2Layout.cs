using Squadline.Game.Content.Kinds;
using Squadline.Game.Content.Kits;

namespace Squadline.Game.Content.Levels.Level2;

/// <summary>
/// The rail yard of level 2: fenced ground from the south gate to the depot, two parked trains
/// across it that part the three stages (the road runs through a gap between their wagons, behind
/// steel gates that the stage before shuts on its alarm), a concrete barrier before each stage's
/// rest point, and containers, sheds and lamps in the yards.
/// </summary>
public static class Level2Layout
{
    private const float HalfWidth = 25f;

    private static readonly RailYardPalette Colours = new(
        Gravel: SceneKit.Rgb(96, 88, 80),
        Ballast: SceneKit.Rgb(74, 70, 68),
        Rail: SceneKit.Rgb(128, 126, 124),
        Sleeper: SceneKit.Rgb(82, 62, 48),
        Concrete: SceneKit.Rgb(156, 150, 140),
        Wall: SceneKit.Rgb(118, 106, 96),
        Shed: SceneKit.Rgb(104, 86, 76),
        Roof: SceneKit.Rgb(60, 58, 62),
        Lamp: new Vector4(1f, 0.82f, 0.46f, 1f),
        Wagons: [SceneKit.Rgb(64, 84, 104), SceneKit.Rgb(96, 102, 84), SceneKit.Rgb(72, 78, 92), SceneKit.Rgb(118, 100, 70)],
        Containers: [SceneKit.Rgb(52, 98, 124), SceneKit.Rgb(176, 136, 58), SceneKit.Rgb(120, 126, 130), SceneKit.Rgb(70, 112, 96)]);

    public static StageLayout Build(Scene scene)
    {
        var yard = scene.RailYard("Rail Yard", HalfWidth, south: -12f, north: 112f, Colours);

        // Stage 1: the gate yard.
        yard.Barrier("Stage 1 Barrier", (0, 7.8f), 7f);
        yard.Track(20f, -HalfWidth, HalfWidth);
        yard.Container("Stage 1 Container West", (-13, 28), 0, colour: 0);
        yard.Container("Stage 1 Container East", (14, 29), 0, colour: 1, stack: 2);
        yard.LampPost((-4, 15));
        yard.Train("Train 1", 36f, HalfWidth, gap: 4.4f, firstColour: 0);
        var gate1 = yard.GapGate("Train 1 Gate", 36f, gap: 4.4f);

        // Stage 2: the container yard.
        yard.Barrier("Stage 2 Barrier", (0, 43.8f), 7f);
        yard.Container("Stage 2 Container North", (0, 61), 0, colour: 2);
        yard.Container("Stage 2 Container West", (-14, 66), 90, colour: 3, stack: 2);
        yard.Container("Stage 2 Container East", (15, 53), 90, colour: 0);
        yard.LampPost((4, 51));
        yard.Train("Train 2", 72f, HalfWidth, gap: 4.4f, firstColour: 2);
        var gate2 = yard.GapGate("Train 2 Gate", 72f, gap: 4.4f);

        // Stage 3: the depot yard, with the lookout tower over the crossing.
        yard.Barrier("Stage 3 Barrier", (0, 79.8f), 7f);
        yard.Track(92f, -HalfWidth, HalfWidth);
        yard.Shed("Signal Box", (-19, 66), new Vector2(3.5f, 3.5f), height: 4.9f);
        yard.Shed("Store", (14, 100), new Vector2(6f, 4f));
        yard.LampPost((-4, 88));
        var door = yard.Depot(110f, HalfWidth, doorWidth: 6f);
        return new StageLayout(yard.Root, door, EndingGuard: new Vector3(0, 0, 111.5f), EndingSirens: [(-4.5f, 109), (4.5f, 109)],
            EndingViewpoint: new Vector3(3.5f, 4.5f, 96f), EndingLookAt: new Vector3(0, 2.2f, 110f), AlarmGates: [gate1, gate2]);
    }
}
