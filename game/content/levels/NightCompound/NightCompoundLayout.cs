using Squadline.Game.Content.Kinds;
using Squadline.Game.Content.Kits;
using Squadline.Game.Destruction;

namespace Squadline.Game.Content.Levels.NightCompound;

/// <summary>
/// The night compound: a supply depot of four walled yards along one road north, under
/// floodlights. Stacks of wooden crates stand as the guards' cover (the rifle breaks them in two
/// rounds, and the noise carries); fuel tanks, a generator shed and the alarm towers of the second
/// and fourth yards block walking and shots alike.
/// </summary>
public static class NightCompoundLayout
{
    private static readonly CompoundShape Shape = new(RoadHalfWidth: 3f, HalfWidth: 20f, South: -6f, North: 128f);

    private static readonly CompoundPalette Colours = new(
        Ground: SceneKit.Rgb(52, 60, 58),
        Road: SceneKit.Rgb(78, 80, 84),
        Wall: SceneKit.Rgb(96, 100, 108),
        WallTop: SceneKit.Rgb(64, 66, 74),
        Crate: SceneKit.Rgb(120, 92, 60),
        Metal: SceneKit.Rgb(70, 84, 96),
        Timber: SceneKit.Rgb(86, 72, 60));

    private static readonly Vector4 Wood = SceneKit.Rgb(168, 122, 70);
    private static readonly Vector4 Floodlight = new(1f, 0.93f, 0.7f, 1f);

    public static StealthLayout Build(Scene scene)
    {
        var compound = scene.Compound("Night Compound", Shape, Colours);
        var gates = new[] { compound.Gate("Gate 1", 32f), compound.Gate("Gate 2", 64f), compound.Gate("Gate 3", 96f), compound.Gate("Gate 4", Shape.North) };
        var cover = new List<FragileObject>();
        void Crates(string name, Spot foot, int count)
        {
            for (var i = 0; i < count; i++) cover.Add(scene.Crate($"{name} {i + 1}", foot.At() + new Vector3(i * 1.25f, 0, 0), 1.2f, Wood, compound.Root));
        }

        // Yard 1: the gate yard, crates on either side of the road.
        Crates("Yard 1 Crates West", (-11, 20), 2);
        Crates("Yard 1 Crates East", (8, 24), 2);
        Lamp(scene, compound, (-4, 15));

        // Yard 2: fuel tanks and the first alarm tower.
        compound.MetalBlock("Fuel Tank West", new Vector3(-13, 1.4f, 50), new Vector3(4, 2.8f, 6));
        Crates("Yard 2 Crates", (6, 47), 3);
        compound.WatchTower("Alarm Tower 1", (16, 58));
        Lamp(scene, compound, (4, 52));

        // Yard 3: the generator shed and a crate wall across the west half.
        compound.MetalBlock("Generator Shed", new Vector3(12, 1.5f, 82), new Vector3(6, 3, 5));
        scene.Fan("Generator Fan", new Vector3(10f, 3f, 80.5f), compound.Root);
        Crates("Yard 3 Crate Wall", (-14, 78), 4);
        Crates("Yard 3 Crates", (4, 88), 2);
        Lamp(scene, compound, (-4, 84));

        // Yard 4: the command yard, the second alarm tower and barricades before the north gate.
        compound.WatchTower("Alarm Tower 2", (-16, 120));
        scene.RadarDish("Alarm Tower 2 Radar", new Vector3(-16, 7.15f, 120), compound.Root);
        compound.MetalBlock("Barricade", new Vector3(9, 0.6f, 118), new Vector3(5, 1.2f, 0.6f));
        Crates("Yard 4 Crates West", (-9, 108), 2);
        Crates("Yard 4 Crates East", (10, 110), 2);
        Lamp(scene, compound, (4, 114));
        return new StealthLayout(gates, cover);
    }

    /// <summary>A floodlight on a pole: a warm glow over the yard that shows the guards' posts.</summary>
    private static void Lamp(Scene scene, Compound compound, Spot foot)
    {
        var at = foot.At();
        scene.Solid("Floodlight Pole", at + new Vector3(0, 2.5f, 0), new Vector3(0.2f, 5f, 0.2f), Colours.Metal, compound.Root);
        scene.Glow("Floodlight", at + new Vector3(0, 5.1f, 0), new Vector3(0.6f), Floodlight, compound.Root);
        scene.Box("Floodlight Pool", at + new Vector3(0, 0.02f, 0), new Vector3(9f, 0.01f, 9f), new Vector4(0.95f, 0.86f, 0.55f, 0.16f), compound.Root);
    }
}
