using Squadline.Game.Content.Kinds;
using Squadline.Game.Content.Kits;
using Squadline.Game.Destruction;

namespace Squadline.Game.Content.Levels.Refinery;

/// <summary>
/// The refinery of the level of that name: a fenced concrete plant from the south gate to the
/// control building, parted into three yards by bund walls that the road passes through. The tank
/// farm's two storage tanks, the pipe yard's racks, pump house and crates, the loading bay's tanks
/// and gantry; floodlight masts still lit, and the flare stack burning on the skyline.
/// </summary>
public static class RefineryLayout
{
    private const float HalfWidth = 26f;

    private static readonly RefineryPalette Colours = new(
        Concrete: SceneKit.Rgb(142, 140, 136),
        Paint: SceneKit.Rgb(214, 178, 58),
        Bund: SceneKit.Rgb(170, 164, 152),
        Tank: SceneKit.Rgb(222, 220, 212),
        TankRoof: SceneKit.Rgb(112, 118, 126),
        Pipes: [SceneKit.Rgb(196, 156, 60), SceneKit.Rgb(74, 102, 132), SceneKit.Rgb(176, 178, 182)],
        Steel: SceneKit.Rgb(88, 94, 104),
        House: SceneKit.Rgb(120, 128, 136),
        Roof: SceneKit.Rgb(66, 70, 80),
        Lamp: new Vector4(1f, 0.9f, 0.66f, 1f),
        Flame: new Vector4(1f, 0.56f, 0.16f, 1f));

    private static readonly Vector4 Wood = SceneKit.Rgb(160, 118, 72);

    public static StageLayout Build(Scene scene)
    {
        var plant = scene.Refinery("Refinery", HalfWidth, south: -10f, north: 116f, Colours);
        var cover = new List<FragileObject>();

        // The tank farm.
        plant.RoadBlock("Tank Farm Blocks", (0, 7.8f), 7f);
        plant.Tank("Tank 1", (-16, 29), diameter: 6f, height: 7f);
        plant.Tank("Tank 2", (16, 29), diameter: 6f, height: 6f);
        plant.PumpHouse("Tank Farm Pump House", (15, 16), new Vector2(4f, 3f));
        plant.Mast((-4, 16));
        plant.BundWall("Bund Wall 1", 36f, HalfWidth, gap: 4.4f);

        // The pipe yard: racks along its back, a pump house, and crates the west guard walks behind.
        plant.RoadBlock("Pipe Yard Blocks", (0, 45.8f), 7f);
        plant.PipeRack("Pipe Rack 1", 66f, -HalfWidth + 1f, -3f, height: 4f);
        plant.PipeRack("Pipe Rack 2", 66f, 3f, HalfWidth - 1f, height: 4f);
        plant.PumpHouse("Pipe Yard Pump House", (15.5f, 55.5f), new Vector2(5f, 3.5f));
        for (var i = 0; i < 3; i++) cover.Add(scene.Crate($"Pipe Yard Crates {i + 1}", new Vector3(-16.3f + i * 1.3f, 0, 55f), 1.2f, Wood, plant.Root));
        for (var i = 0; i < 2; i++) cover.Add(scene.Crate($"Pipe Yard Crates {i + 4}", new Vector3(-15.65f + i * 1.3f, 1.2f, 55f), 1.2f, Wood, plant.Root));
        plant.Mast((4, 52));
        plant.BundWall("Bund Wall 2", 74f, HalfWidth, gap: 4.4f);

        // The loading bay, with the sniper's gantry over the road in.
        plant.RoadBlock("Loading Bay Blocks", (0, 83.8f), 7f);
        plant.Gantry("Gantry", (-19, 70), deck: 6f);
        plant.Tank("Tank 3", (17, 103.5f), diameter: 5f, height: 6f);
        plant.Tank("Tank 4", (-17, 103.5f), diameter: 5f, height: 5f);
        plant.Mast((-4, 92));
        plant.FlareStack((20, 132), height: 22f);
        var gate = plant.ControlBuilding(108f, HalfWidth, gateWidth: 6f);
        return new StageLayout(plant.Root, gate, EndingGuard: new Vector3(0, 0, 109.5f), EndingSirens: [(-4.5f, 107), (4.5f, 107)],
            EndingViewpoint: new Vector3(3.5f, 4.5f, 94f), EndingLookAt: new Vector3(0, 2.2f, 108f), BreakableCover: cover);
    }
}
