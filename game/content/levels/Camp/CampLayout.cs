using Squadline.Game.Content.Kinds;
using Squadline.Game.Content.Kits;

namespace Squadline.Game.Content.Levels.Camp;

/// <summary>
/// The walled camp of the top-down level, seen from above: three areas between cross walls, each
/// with one opening (east, then west, then the north gateway), trucks and a firing range in the
/// motor pool, two barracks and a drone pen, the headquarters and its fuel store in the command yard.
/// </summary>
public static class CampLayout
{
    private static readonly CampShape Shape = new(HalfWidth: 20f, South: -4f, North: 64f, WallHeight: 2.4f, GatewayHalfWidth: 2f);

    private static readonly CampPalette Colours = new(
        Ground: SceneKit.Rgb(150, 134, 100),
        Wall: SceneKit.Rgb(132, 128, 116),
        WallTop: SceneKit.Rgb(96, 94, 86),
        Roof: SceneKit.Rgb(74, 90, 68),
        Crate: SceneKit.Rgb(146, 102, 56),
        Metal: SceneKit.Rgb(78, 84, 90),
        Sandbag: SceneKit.Rgb(176, 160, 118));

    public static TopDownLayout Build(Scene scene)
    {
        var camp = scene.Camp("Camp", Shape, Colours);
        camp.CrossWall("Motor Pool Wall", 21f, 3f, 8f);
        camp.CrossWall("Barracks Wall", 43f, -10f, -5f);

        // The motor pool: trucks, crates, a generator with its fan, and a firing range by the south wall.
        camp.MetalBlock("Truck West", (-11, 6), new Vector3(3, 2.2f, 6));
        camp.MetalBlock("Truck East", (12, 5), new Vector3(3, 2.2f, 6));
        camp.Crate((-5, 12));
        camp.Crate((-3.7f, 12.2f));
        camp.Crate((6, 15.5f));
        var generator = camp.MetalBlock("Generator", (15, 17), new Vector3(2.4f, 1.2f, 2f));
        scene.Fan("Generator Fan", new Vector3(0, 0.6f, 0), generator.Transform);
        camp.Sandbags("Range Sandbags", (-18, -0.5f), (-7, -0.5f));
        scene.RangeTarget("Range Target 1", (-15, -2.8f), swing: 1.5f, seconds: 1.6f, camp.Root);
        scene.RangeTarget("Range Target 2", (-10, -2.8f), swing: 1.5f, seconds: 2.2f, camp.Root);

        // The barracks: two huts, the radar on the west one, and the pen where a drone is put through its paces.
        var westHut = camp.Building("Barracks West", (-9, 28), new Vector3(8, 3, 5));
        scene.RadarDish("Barracks Radar", new Vector3(1.5f, 1.66f, 0), westHut.Transform);
        camp.Building("Barracks East", (10, 34), new Vector3(7, 3, 6));
        camp.Wall("Pen West", new Vector3(-16.5f, 0, 37.5f), new Vector3(0.4f, 1.2f, 5.4f));
        camp.Wall("Pen East", new Vector3(-11.5f, 0, 37.5f), new Vector3(0.4f, 1.2f, 5.4f));
        camp.Wall("Pen South", new Vector3(-14f, 0, 35f), new Vector3(5.4f, 1.2f, 0.4f));
        camp.Wall("Pen North", new Vector3(-14f, 0, 40f), new Vector3(5.4f, 1.2f, 0.4f));
        scene.Drone("Training Drone", new Vector3(-14f, 0.75f, 37.5f), new Vector3(1f, 0f, 0.62f), speed: 3.5f, camp.Root);

        // The command yard: headquarters with its radar and fans, the fuel store, crates by the gate.
        var headquarters = camp.Building("Headquarters", (6, 55), new Vector3(8, 3.5f, 6));
        scene.RadarDish("Headquarters Radar", new Vector3(-2.2f, 1.91f, 1.2f), headquarters.Transform);
        scene.Fan("Headquarters Fan", new Vector3(2f, 1.91f, -1.5f), headquarters.Transform);
        camp.MetalBlock("Fuel Store", (-12, 54), new Vector3(4, 2, 3));
        camp.Crate((4, 61));
        camp.Crate((-5, 60.5f));
        return new TopDownLayout(camp.Gateway());
    }
}
