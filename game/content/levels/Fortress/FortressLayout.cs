using Squadline.Game.Content.Kinds;
using Squadline.Game.Content.Kits;
using Squadline.Game.Destruction;
using Squadline.Platform.Navigation;
using Squadline.Platform.Rendering;

namespace Squadline.Game.Content.Levels.Fortress;

/// <summary>
/// The fortress of the finale, north from its south gate: the outer ward, a yard of crates and a
/// siren tower behind a first gate; the inner court, with the concrete barrier the squad waits
/// behind, a dry fountain, stores and the alarm switches on its walls, behind the keep gate; then
/// the terrace under the keep with a line of sandbags, and beyond it the open ground of the glacis,
/// rocks and tank traps up to a broken outer wall. Searchlights on stone towers sweep the ward and
/// the glacis.
/// </summary>
public static class FortressLayout
{
    private static readonly CompoundShape Shape = new(RoadHalfWidth: 3f, HalfWidth: 22f, South: -6f, North: 80f);

    private static readonly CompoundPalette Colours = new(
        Ground: SceneKit.Rgb(62, 58, 60),
        Road: SceneKit.Rgb(84, 80, 82),
        Wall: SceneKit.Rgb(112, 104, 100),
        WallTop: SceneKit.Rgb(74, 68, 70),
        Crate: SceneKit.Rgb(120, 92, 60),
        Metal: SceneKit.Rgb(66, 74, 86),
        Timber: SceneKit.Rgb(88, 70, 56))
    {
        WallMaterial = SurfaceMaterial.Stone,
    };

    private static readonly Vector4 Wood = SceneKit.Rgb(166, 120, 72);
    private static readonly Vector4 Concrete = SceneKit.Rgb(150, 146, 140);
    private static readonly Vector4 Sandbag = SceneKit.Rgb(150, 132, 98);
    private static readonly Vector4 Earth = SceneKit.Rgb(70, 66, 58);
    private static readonly Vector4 Rock = SceneKit.Rgb(96, 92, 88);
    private static readonly Vector4 LampLight = new(1f, 0.85f, 0.55f, 1f);

    public static FinaleLayout Build(Scene scene)
    {
        var fortress = scene.Compound("Fortress", Shape, Colours);
        var wardGate = fortress.Gate("Ward Gate", 36f);
        var keepGate = fortress.Gate("Keep Gate", 70f);
        var cover = new List<FragileObject>();
        void Crates(string name, Spot foot, int count)
        {
            for (var i = 0; i < count; i++) cover.Add(scene.Crate($"{name} {i + 1}", foot.At() + new Vector3(i * 1.25f, 0, 0), 1.2f, Wood, fortress.Root));
        }

        // The outer ward: crates on either side of the road, the siren tower, a guardhouse.
        Crates("Ward Crates West", (-12, 21), 2);
        Crates("Ward Crates East", (8, 24), 2);
        fortress.WatchTower("Siren Tower", (-17, 30));
        fortress.MetalBlock("Guardhouse", new Vector3(15, 1.5f, 8), new Vector3(6, 3, 5));
        scene.SearchlightTower("Ward Searchlight", (19, 34), height: 8f, heading: 200f, degreesPerSecond: 14f, Colours.Wall, fortress.Root);
        Lamp(scene, fortress, (-4, 16));

        // The inner court: the squad's barrier, the fountain, the stores.
        for (var i = 0; i < 4; i++)
        {
            scene.Solid($"Court Barrier Block {i + 1}", new Vector3(-3.5f + 1.75f * (i + 0.5f), 1f, 45.8f), new Vector3(1.69f, 2f, 0.8f), Concrete, fortress.Root);
        }
        scene.Solid("Fountain Basin", new Vector3(-13.5f, 0.4f, 56), new Vector3(3.4f, 0.8f, 3.4f), Colours.WallTop, fortress.Root);
        scene.Solid("Fountain Column", new Vector3(-13.5f, 1.3f, 56), new Vector3(0.6f, 1.8f, 0.6f), Colours.Wall, fortress.Root);
        Crates("Court Crates", (12.5f, 55), 2);
        fortress.MetalBlock("Store West", new Vector3(-18.5f, 1.3f, 66), new Vector3(4, 2.6f, 4));
        fortress.MetalBlock("Store East", new Vector3(18.5f, 1.3f, 64), new Vector3(4, 2.6f, 4));
        Lamp(scene, fortress, (5, 52));

        // The terrace under the keep: the sandbag line over the glacis, the keep's door to the west.
        scene.Solid("Sandbag Line", new Vector3(0, 0.5f, 78.6f), new Vector3(10f, 1f, 0.9f), Sandbag, fortress.Root);
        fortress.Wall("Keep South", new Vector3(-18.5f, 4f, 71.8f), new Vector3(6, 8, 2.6f));
        fortress.Wall("Keep North", new Vector3(-18.5f, 4f, 77.7f), new Vector3(6, 8, 2.6f));
        scene.Box("Keep Lintel", new Vector3(-18.5f, 6.5f, 74.75f), new Vector3(6, 3, 3.3f), Colours.Wall, fortress.Root);
        scene.Box("Keep Door", new Vector3(-21.3f, 1.75f, 74.75f), new Vector3(0.2f, 3.5f, 3.3f), Colours.Timber, fortress.Root);
        scene.SearchlightTower("Keep Searchlight West", (-21, 81), height: 9f, heading: 20f, degreesPerSecond: 11f, Colours.Wall, fortress.Root);
        scene.SearchlightTower("Keep Searchlight East", (21, 81), height: 9f, heading: -20f, degreesPerSecond: -13f, Colours.Wall, fortress.Root);

        Glacis(scene);
        return new FinaleLayout(wardGate, keepGate, fortress.Root, cover);
    }

    /// <summary>The open ground north of the fortress: rocks and tank traps the attackers run round, and the broken outer wall they come over.</summary>
    private static void Glacis(Scene scene)
    {
        var root = scene.Empty("Glacis").Transform;
        var ground = scene.Solid("Glacis Ground", new Vector3(0, -0.5f, 125f), new Vector3(90f, 1f, 60f), Earth, root).Made(SurfaceMaterial.Earth);
        ground.AddComponent<NavSurface>();
        foreach (var (name, at, size) in new (string, Vector3, Vector3)[]
        {
            ("Rock West", new(-15, 0.9f, 104), new(3.5f, 1.8f, 2.6f)),
            ("Rock East", new(13, 0.8f, 111), new(3f, 1.6f, 3.4f)),
            ("Rock North", new(-2, 0.7f, 122), new(4f, 1.4f, 2.4f)),
            ("Rock Far West", new(-26, 1f, 118), new(3f, 2f, 3f)),
            ("Rock Far East", new(25, 0.9f, 100), new(2.8f, 1.8f, 2.8f)),
        })
        {
            scene.Solid(name, at, size, Rock, root);
        }
        foreach (var (x, z) in new[] { (-7f, 97f), (6f, 95f), (-20f, 92f), (19f, 108f) })
        {
            var trap = scene.Solid("Tank Trap", new Vector3(x, 0.6f, z), new Vector3(1.6f, 1.2f, 0.3f), Colours.Metal, root);
            trap.Transform.LocalEulerAngles = new Vector3(0, 45, 0);
            scene.Box("Tank Trap Bar", Vector3.Zero, new Vector3(1.6f, 1.2f, 0.3f), Colours.Metal, trap.Transform).Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        }
        // The broken outer wall: stretches of wall with gaps the attackers come through.
        foreach (var (x, width) in new[] { (-34f, 14f), (-15f, 12f), (3f, 10f), (20f, 12f), (36f, 10f) })
        {
            scene.Solid("Outer Wall", new Vector3(x, 1.1f, 131f), new Vector3(width, 2.2f, 1.2f), Colours.Wall, root);
        }
        scene.Solid("Ridge", new Vector3(0, 1.5f, 154f), new Vector3(90f, 3f, 2f), Earth, root);
        scene.Solid("Glacis West Edge", new Vector3(-44.5f, 1.5f, 125f), new Vector3(1f, 3f, 60f), Earth, root);
        scene.Solid("Glacis East Edge", new Vector3(44.5f, 1.5f, 125f), new Vector3(1f, 3f, 60f), Earth, root);
    }

    /// <summary>A lamp on a pole: a warm glow over the yard that shows the guards' posts.</summary>
    private static void Lamp(Scene scene, Compound compound, Spot foot)
    {
        var at = foot.At();
        scene.Solid("Lamp Pole", at + new Vector3(0, 2.5f, 0), new Vector3(0.2f, 5f, 0.2f), Colours.Metal, compound.Root);
        scene.Glow("Lamp", at + new Vector3(0, 5.1f, 0), new Vector3(0.6f), LampLight, compound.Root);
        scene.Box("Lamp Pool", at + new Vector3(0, 0.02f, 0), new Vector3(9f, 0.01f, 9f), new Vector4(0.95f, 0.86f, 0.55f, 0.14f), compound.Root);
    }
}
