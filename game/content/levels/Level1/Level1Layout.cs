using Squadline.Game.Content.Kinds;
using Squadline.Game.Content.Kits;

namespace Squadline.Game.Content.Levels.Level1;

/// <summary>
/// The walled compound of level 1: one road north through three yards, each closed by a wall with
/// a gate; crates, walls and watchtowers block walking and shots alike. A radar turns on the west
/// tower and a fan on the fuel store; they stop nothing.
/// </summary>
public static class Level1Layout
{
    private static readonly CompoundShape Shape = new(RoadHalfWidth: 3f, HalfWidth: 22f, South: -6f, North: 100f);

    private static readonly CompoundPalette Colours = new(
        Ground: SceneKit.Rgb(104, 110, 86),
        Road: SceneKit.Rgb(132, 124, 108),
        Wall: SceneKit.Rgb(158, 142, 118),
        WallTop: SceneKit.Rgb(122, 110, 92),
        Crate: SceneKit.Rgb(150, 104, 58),
        Metal: SceneKit.Rgb(82, 90, 98),
        Timber: SceneKit.Rgb(112, 92, 72));

    public static StealthLayout Build(Scene scene)
    {
        var compound = scene.Compound("Compound", Shape, Colours);
        var yardGates = new[] { compound.Gate("Gate 1", 32f), compound.Gate("Gate 2", 64f), compound.Gate("Gate 3", Shape.North) };

        // Yard 1: crates and a low wall for the guards to walk around.
        compound.CrateStack((-9, 16), height: 2);
        compound.CrateStack((11, 22), height: 1);
        compound.Wall("Yard 1 Low Wall", new Vector3(-13, 0.6f, 26), new Vector3(6, 1.2f, 0.6f));
        compound.WatchTower("Tower West", (-18, 28));
        scene.RadarDish("Tower West Radar", new Vector3(-18, 7.15f, 28), compound.Root);

        // Yard 2: a fuel store and crates.
        compound.MetalBlock("Store", new Vector3(14, 1.5f, 52), new Vector3(7, 3, 5));
        scene.Fan("Store Fan", new Vector3(12.5f, 3f, 51), compound.Root);
        compound.CrateStack((-10, 46), height: 2);
        compound.CrateStack((-6, 56), height: 1);
        compound.WatchTower("Tower East", (18, 60));

        // Yard 3: the alarm tower and barricades before the final gate.
        compound.CrateStack((9, 76), height: 2);
        compound.CrateStack((-12, 84), height: 1);
        compound.MetalBlock("Yard 3 Barricade", new Vector3(6, 0.6f, 90), new Vector3(5, 1.2f, 0.6f));
        compound.WatchTower("Alarm Tower", (-17, 92));
        return new StealthLayout(yardGates);
    }
}
