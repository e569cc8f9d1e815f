using Squadline.Game.Content.Kinds;
using Squadline.Game.Content.Kits;
using Squadline.Game.Guards;
using Squadline.Platform.Navigation;
using Squadline.Platform.Rendering;

namespace Squadline.Game.Content.Levels.MountainPass;

/// <summary>
/// The fort of the mountain pass: a granite blockhouse with a radio mast, set in a wall across a
/// snowy pass that faces north up the valley. The valley floor is open snow broken by boulders,
/// pines, a frozen wreck and log barricades; gullies come down from the west and east slopes into
/// the near field, and the far end rises to a ridge, behind which the enemy's launcher waits. Near
/// the gate stand crates that shots break and fuel drums that dent. Two of the squad hold a
/// dug-in post east of the gate.
/// </summary>
public static class MountainPassLayout
{
    private static readonly Vector4 Snow = SceneKit.Rgb(212, 218, 226);
    private static readonly Vector4 Drift = SceneKit.Rgb(232, 236, 242);
    private static readonly Vector4 Granite = SceneKit.Rgb(112, 116, 124);
    private static readonly Vector4 DarkGranite = SceneKit.Rgb(84, 88, 96);
    private static readonly Vector4 Slope = SceneKit.Rgb(150, 156, 166);
    private static readonly Vector4 Pine = SceneKit.Rgb(40, 70, 52);
    private static readonly Vector4 Bark = SceneKit.Rgb(74, 56, 44);
    private static readonly Vector4 Log = SceneKit.Rgb(104, 78, 56);
    private static readonly Vector4 Wood = SceneKit.Rgb(140, 100, 60);
    private static readonly Vector4 Steel = SceneKit.Rgb(64, 72, 80);
    private static readonly Vector4 Wreck = SceneKit.Rgb(76, 82, 70);
    private static readonly Vector4 Lamp = new(1f, 0.86f, 0.55f, 1f);

    /// <summary>The blockhouse's north face, where the gate and the door are.</summary>
    private const float Front = 3f;

    public static SurvivalLayout Build(Scene scene)
    {
        var root = scene.Empty("Mountain Pass").Transform;
        var ground = scene.Solid("Valley Floor", new Vector3(0, -0.5f, 34f), new Vector3(100, 1, 124), Snow, root);
        ground.AddComponent<NavSurface>();

        Wall(scene, root);
        Slopes(scene, root);
        var blockhouse = Blockhouse(scene, root, out var gate, out var door);

        // The far field, what the first wave runs around.
        scene.Solid("Boulder North West", new Vector3(-16f, 1.2f, 46f), new Vector3(5, 2.4f, 4), Granite, root);
        scene.Box("Boulder North West Snow", new Vector3(-16f, 2.45f, 46f), new Vector3(4.6f, 0.12f, 3.6f), Drift, root);
        scene.Solid("Boulder North", new Vector3(2f, 0.9f, 52f), new Vector3(4, 1.8f, 3), DarkGranite, root);
        scene.Solid("Frozen Wreck", new Vector3(8.5f, 1.1f, 42f), new Vector3(3, 2.2f, 6.5f), Wreck, root);
        scene.Solid("Frozen Wreck Turret", new Vector3(8.5f, 2.6f, 41.5f), new Vector3(2, 0.9f, 2.4f), Wreck, root);
        scene.Box("Frozen Wreck Gun", new Vector3(8.1f, 2.7f, 44f), new Vector3(0.2f, 0.2f, 2.6f), DarkGranite, root);
        scene.Box("Frozen Wreck Snow", new Vector3(8.5f, 2.23f, 42f), new Vector3(2.9f, 0.08f, 6.2f), Drift, root);
        foreach (var (x, z) in new[] { (-7f, 36f), (-3.5f, 36.6f), (5f, 33f) })
        {
            scene.Solid("Log Barricade", new Vector3(x, 0.45f, z), new Vector3(3.2f, 0.9f, 0.9f), Log, root);
        }
        foreach (var (x, z, s) in new[] { (-24f, 38f, 1.1f), (-22f, 52f, 1f), (22f, 30f, 0.9f), (24f, 40f, 1.2f), (-9f, 58f, 0.8f), (8f, 60f, 0.9f) })
        {
            PineTree(scene, new Vector3(x, 0, z), s, root);
        }

        // Where the fight happens: cover that breaks, drums that dent.
        scene.Crate("Crate 1", new Vector3(-7f, 0, 22f), 1.1f, Wood, root);
        scene.Crate("Crate 2", new Vector3(-5.8f, 0, 22.3f), 1.1f, Wood, root);
        scene.Crate("Crate 3", new Vector3(6.2f, 0, 20.5f), 1.1f, Wood, root);
        scene.Crate("Crate 4", new Vector3(7.4f, 0, 20.8f), 1.1f, Wood, root);
        scene.Crate("Crate 5", new Vector3(6.8f, 1.1f, 20.6f), 1.1f, Wood, root);
        scene.Crate("Crate 6", new Vector3(-21f, 0, 20f), 1.1f, Wood, root);
        scene.Crate("Crate 7", new Vector3(20f, 0, 23f), 1.1f, Wood, root);
        scene.DentDrum("Drum 1", new Vector3(-1.5f, 0, 24f), SceneKit.Rgb(196, 150, 40), root, colliderFollowsDents: false);
        scene.DentDrum("Drum 2", new Vector3(2.5f, 0, 19f), SceneKit.Rgb(52, 84, 142), root, colliderFollowsDents: false);
        scene.DentDrum("Drum 3", new Vector3(-12f, 0, 18f), SceneKit.Rgb(196, 150, 40), root, colliderFollowsDents: false);

        // The dug-in post east of the gate.
        scene.Solid("Dug-in Post Logs", new Vector3(13.6f, 0.45f, 13.4f), new Vector3(3.6f, 0.9f, 0.8f), Log, root);
        // The hit box is a slab over the blockhouse's face, touching nothing else, so that it costs the physics little.
        return new SurvivalLayout(blockhouse, new Vector3(0, 2.6f, Front + 0.47f), new Vector3(14.2f, 4.8f, 0.25f), gate, door);
    }

    /// <summary>The wall across the pass either side of the blockhouse, capped with snow, and its returns to the south.</summary>
    private static void Wall(Scene scene, Transform root)
    {
        scene.Solid("Wall West", new Vector3(-22f, 1.8f, 0), new Vector3(30, 3.6f, 1.2f), Granite, root);
        scene.Solid("Wall East", new Vector3(22f, 1.8f, 0), new Vector3(30, 3.6f, 1.2f), Granite, root);
        scene.Box("Wall West Snow", new Vector3(-22f, 3.66f, 0), new Vector3(30, 0.12f, 1.3f), Drift, root);
        scene.Box("Wall East Snow", new Vector3(22f, 3.66f, 0), new Vector3(30, 0.12f, 1.3f), Drift, root);
        scene.Solid("Wall West Return", new Vector3(-37f, 1.8f, -11f), new Vector3(1.2f, 3.6f, 22), Granite, root);
        scene.Solid("Wall East Return", new Vector3(37f, 1.8f, -11f), new Vector3(1.2f, 3.6f, 22), Granite, root);
        for (var x = -34f; x <= 34f; x += 6f)
        {
            if (MathF.Abs(x) < 8f) continue;
            scene.Box("Wall Buttress", new Vector3(x, 1.5f, 0.9f), new Vector3(1.2f, 3f, 0.6f), DarkGranite, root);
        }
    }

    /// <summary>
    /// The valley's sides and its far end: rock slopes that close the field (the west and east ones
    /// cut by the gullies the second wave comes down), and the ridge across the north end, high
    /// enough that every shot over the field meets the mountain rather than the sky.
    /// </summary>
    private static void Slopes(Scene scene, Transform root)
    {
        foreach (var side in new[] { -1f, 1f })
        {
            // Each side slope in two, the gully between them from z 44 to z 58.
            scene.Solid("Slope Near", new Vector3(side * 35f, 2f, 19f), new Vector3(12, 4, 50), Slope, root);
            scene.Solid("Slope Far", new Vector3(side * 35f, 2f, 75f), new Vector3(12, 4, 34), Slope, root);
            scene.Box("Slope Near Snow", new Vector3(side * 35f, 4.06f, 19f), new Vector3(12, 0.12f, 50), Drift, root);
            scene.Box("Slope Far Snow", new Vector3(side * 35f, 4.06f, 75f), new Vector3(12, 0.12f, 34), Drift, root);
            Mountain(scene, new Vector3(side * 62f, -6f, 40f), new Vector3(50f, 46f, 120f), root);
        }
        scene.Solid("Ridge", new Vector3(0, 3f, 92f), new Vector3(100, 6, 8), Slope, root);
        scene.Box("Ridge Snow", new Vector3(0, 6.06f, 92f), new Vector3(100, 0.12f, 8), Drift, root);
        scene.Solid("Mountainside", new Vector3(0, 14f, 104f), new Vector3(140, 28, 16), Slope, root);
        Mountain(scene, new Vector3(-30f, 10f, 130f), new Vector3(110f, 70f, 50f), root);
        Mountain(scene, new Vector3(35f, 8f, 135f), new Vector3(120f, 60f, 50f), root);
        // The rise the launcher drives over, and rocks it parks behind.
        scene.Solid("Launcher Rocks", new Vector3(21f, 0.6f, 57f), new Vector3(3, 1.2f, 2), DarkGranite, root);
    }

    private static void Mountain(Scene scene, Vector3 at, Vector3 size, Transform root)
    {
        var mountain = scene.Box("Mountain", at, Vector3.One, SceneKit.Rgb(168, 176, 188), root);
        var look = mountain.GetComponent<ShapeRenderer>()!;
        look.Shape = ShapeKind.Sphere;
        look.Size = size;
        var cap = scene.Box("Mountain Snow", at + new Vector3(0, size.Y * 0.3f, 0), Vector3.One, Drift, root);
        var capLook = cap.GetComponent<ShapeRenderer>()!;
        capLook.Shape = ShapeKind.Sphere;
        capLook.Size = size * new Vector3(0.62f, 0.5f, 0.62f);
    }

    /// <summary>A pine: a trunk and three tiers of dark needles, narrower as they go up, each dusted with snow; solid at its trunk.</summary>
    private static void PineTree(Scene scene, Vector3 foot, float scale, Transform root)
    {
        scene.Solid("Pine Trunk", foot + new Vector3(0, 1.2f * scale, 0), new Vector3(0.5f, 2.4f, 0.5f) * scale, Bark, root);
        for (var tier = 0; tier < 3; tier++)
        {
            var width = (3.2f - tier * 0.9f) * scale;
            var at = foot + new Vector3(0, (2f + tier * 1.3f) * scale, 0);
            var needles = scene.Box("Pine Needles", at, Vector3.One, Pine, root).GetComponent<ShapeRenderer>()!;
            needles.Shape = ShapeKind.Sphere;
            needles.Size = new Vector3(width, 1.6f * scale, width);
            var dust = scene.Box("Pine Snow", at + new Vector3(0, 0.55f * scale, 0), Vector3.One, Drift, root).GetComponent<ShapeRenderer>()!;
            dust.Shape = ShapeKind.Sphere;
            dust.Size = new Vector3(width * 0.7f, 0.5f * scale, width * 0.7f);
        }
    }

    /// <summary>
    /// The blockhouse: one granite block over the gate, the player's post on its roof behind a
    /// sandbagged parapet, a radio mast, the gate's two leaves and the door, closed until the ending.
    /// </summary>
    private static SceneObject Blockhouse(Scene scene, Transform root, out TriggerObject[] gate, out TriggerObject[] door)
    {
        var house = scene.Empty("Blockhouse", Vector3.Zero, root);
        var t = house.Transform;
        scene.Solid("Block West", new Vector3(-4.75f, 2.75f, 0), new Vector3(4.5f, 5.5f, 6f), Granite, t);
        scene.Solid("Block East", new Vector3(4.75f, 2.75f, 0), new Vector3(4.5f, 5.5f, 6f), Granite, t);
        scene.Solid("Gate Arch", new Vector3(0, 4.6f, 0), new Vector3(5, 1.8f, 6f), DarkGranite, t);
        scene.Box("Roof", new Vector3(0, 5.55f, 0), new Vector3(14.2f, 0.1f, 6.2f), Drift, t);
        scene.Solid("Parapet North", new Vector3(0, 5.8f, Front - 0.2f), new Vector3(14.2f, 0.5f, 0.5f), SceneKit.Rgb(150, 140, 112), t);
        scene.Solid("Parapet West", new Vector3(-6.9f, 5.8f, 0), new Vector3(0.4f, 0.5f, 6.2f), DarkGranite, t);
        scene.Solid("Parapet East", new Vector3(6.9f, 5.8f, 0), new Vector3(0.4f, 0.5f, 6.2f), DarkGranite, t);
        scene.Box("Mast", new Vector3(5.6f, 9f, -2.4f), new Vector3(0.16f, 7f, 0.16f), Steel, t);
        foreach (var y in new[] { 8f, 10.5f })
        {
            scene.Box("Mast Arm", new Vector3(5.6f, y, -2.4f), new Vector3(1.6f, 0.08f, 0.08f), Steel, t);
        }
        scene.Glow("Mast Light", new Vector3(5.6f, 12.6f, -2.4f), new Vector3(0.25f), new Vector4(1f, 0.25f, 0.2f, 1f), t);
        scene.Box("Flag Pole", new Vector3(-6.2f, 7.4f, -2.4f), new Vector3(0.12f, 3.6f, 0.12f), Steel, t);
        scene.Box("Flag", new Vector3(-5.6f, 8.6f, -2.4f), new Vector3(1.1f, 0.7f, 0.04f), SquadKit.Uniform, t);

        var leaf = new GateLeafShape(Width: 2.5f, Height: 3.7f, Thickness: 0.25f, OpenDegrees: -100f, Seconds: 2f);
        gate =
        [
            scene.GateLeaf("Gate West Leaf", new Vector3(-2.5f, 0, Front + 0.15f), west: true, leaf, Steel, t),
            scene.GateLeaf("Gate East Leaf", new Vector3(2.5f, 0, Front + 0.15f), west: false, leaf, Steel, t),
        ];
        scene.Box("Door Light", new Vector3(4.75f, 1.1f, Front - 0.02f), new Vector3(1.1f, 2.1f, 0.02f), Lamp, t).GetComponent<ShapeRenderer>()!.Unlit = true;
        var doorLeaf = new GateLeafShape(Width: 1.2f, Height: 2.2f, Thickness: 0.12f, OpenDegrees: -110f, Seconds: 1.2f);
        door = [scene.GateLeaf("Door", new Vector3(4.15f, 0, Front + 0.07f), west: true, doorLeaf, Log, t)];
        return house;
    }
}
