using Squadline.Game.Content.Kinds;
using Squadline.Game.Content.Kits;
using Squadline.Game.Guards;
using Squadline.Platform.Navigation;
using Squadline.Platform.Rendering;

namespace Squadline.Game.Content.Levels.Outpost;

/// <summary>
/// The outpost of the survival level: a sandstone gatehouse in the middle of a long compound wall,
/// facing north over open desert ground. Wrecks, rocks, tank traps and a ruined wall break up the
/// ground so that the attackers' ways bend around them; nearer the gate, where the fight happens,
/// stand wooden crates and a brick wall that shots break, and steel drums that dent. Two of the
/// squad hold a sandbagged forward post by the gate.
/// </summary>
public static class OutpostLayout
{
    private static readonly Vector4 Sand = SceneKit.Rgb(186, 164, 118);
    private static readonly Vector4 Sandstone = SceneKit.Rgb(198, 176, 134);
    private static readonly Vector4 Capstone = SceneKit.Rgb(156, 136, 100);
    private static readonly Vector4 Rock = SceneKit.Rgb(128, 114, 98);
    private static readonly Vector4 Concrete = SceneKit.Rgb(150, 150, 144);
    private static readonly Vector4 Rust = SceneKit.Rgb(104, 70, 52);
    private static readonly Vector4 Wood = SceneKit.Rgb(150, 104, 58);
    private static readonly Vector4 Sandbag = SceneKit.Rgb(160, 142, 100);
    private static readonly Vector4 Steel = SceneKit.Rgb(70, 78, 86);
    private static readonly Vector4 Lamp = new(1f, 0.85f, 0.5f, 1f);

    /// <summary>The gatehouse's north face, where the gate and the front door are.</summary>
    private const float Front = 3f;

    public static SurvivalLayout Build(Scene scene)
    {
        var root = scene.Empty("Outpost").Transform;
        var ground = scene.Solid("Ground", new Vector3(0, -0.5f, 24f), new Vector3(96, 1, 100), Sand, root);
        ground.AddComponent<NavSurface>();

        // The compound wall, its south returns, and berms that close the field's sides.
        scene.Solid("Wall West", new Vector3(-22f, 1.6f, 0), new Vector3(30, 3.2f, 1), Sandstone, root);
        scene.Solid("Wall East", new Vector3(22f, 1.6f, 0), new Vector3(30, 3.2f, 1), Sandstone, root);
        scene.Solid("Wall West Return", new Vector3(-37f, 1.6f, -11f), new Vector3(1, 3.2f, 22), Sandstone, root);
        scene.Solid("Wall East Return", new Vector3(37f, 1.6f, -11f), new Vector3(1, 3.2f, 22), Sandstone, root);
        scene.Solid("Berm West", new Vector3(-41f, 1.2f, 37f), new Vector3(6, 2.4f, 74), Rock, root);
        scene.Solid("Berm East", new Vector3(41f, 1.2f, 37f), new Vector3(6, 2.4f, 74), Rock, root);
        for (var x = -34f; x <= 34f; x += 4f)
        {
            if (MathF.Abs(x) < 8f) continue;
            scene.Box("Wall Cap", new Vector3(x, 3.45f, 0), new Vector3(2.2f, 0.5f, 1.2f), Capstone, root);
        }

        var gatehouse = Gatehouse(scene, root, out var gate, out var door);

        // The far field: what the attackers run around.
        scene.Solid("Wrecked Truck", new Vector3(-13f, 1.1f, 40f), new Vector3(3, 2.2f, 7), Rust, root);
        scene.Solid("Wrecked Truck Cab", new Vector3(-13f, 1.5f, 44.6f), new Vector3(2.6f, 3f, 2.2f), Rust, root);
        scene.Solid("Rocks East", new Vector3(15f, 1f, 43f), new Vector3(6, 2, 4), Rock, root);
        scene.Solid("Rocks North", new Vector3(3f, 0.8f, 50f), new Vector3(4, 1.6f, 3), Rock, root);
        scene.Solid("Ruined Wall", new Vector3(0f, 1f, 34f), new Vector3(11, 2, 0.8f), Sandstone, root);
        scene.Solid("Ruined Wall Stub", new Vector3(-5f, 0.5f, 32.5f), new Vector3(0.8f, 1, 3), Sandstone, root);
        foreach (var x in new[] { -24f, -19f, 7f, 11f, 22f })
        {
            scene.Solid("Tank Trap", new Vector3(x, 0.7f, 29f), new Vector3(1.4f, 1.4f, 1.4f), Concrete, root);
        }
        scene.Solid("Sandbags West", new Vector3(-15f, 0.5f, 23f), new Vector3(6, 1, 1), Sandbag, root);
        scene.Solid("Sandbags East", new Vector3(16f, 0.5f, 24f), new Vector3(6, 1, 1), Sandbag, root);

        // Where the fight happens: cover that breaks, drums that dent.
        scene.Crate("Crate 1", new Vector3(-6.5f, 0, 21f), 1.1f, Wood, root);
        scene.Crate("Crate 2", new Vector3(-5.3f, 0, 21.3f), 1.1f, Wood, root);
        scene.Crate("Crate 3", new Vector3(-5.9f, 1.1f, 21.1f), 1.1f, Wood, root);
        scene.Crate("Crate 4", new Vector3(5.5f, 0, 22f), 1.1f, Wood, root);
        scene.Crate("Crate 5", new Vector3(6.7f, 0, 22.4f), 1.1f, Wood, root);
        scene.Crate("Crate 6", new Vector3(-20f, 0, 19f), 1.1f, Wood, root);
        scene.Crate("Crate 7", new Vector3(21f, 0, 19.5f), 1.1f, Wood, root);
        scene.BrickWall("Brick Wall", new Vector3(12f, 0, 27f), columns: 7, rows: 4, brick: new Vector3(0.7f, 0.4f, 0.45f), SceneKit.Rgb(150, 78, 56), root);
        scene.DentDrum("Drum 1", new Vector3(-2f, 0, 19.5f), SceneKit.Rgb(168, 52, 40), root, colliderFollowsDents: false);
        scene.DentDrum("Drum 2", new Vector3(2.6f, 0, 25f), SceneKit.Rgb(52, 84, 142), root, colliderFollowsDents: false);
        scene.DentDrum("Drum 3", new Vector3(-11f, 0, 18.5f), SceneKit.Rgb(70, 110, 62), root, colliderFollowsDents: false);
        scene.DentDrum("Drum 4", new Vector3(12.5f, 0, 19f), SceneKit.Rgb(168, 52, 40), root, colliderFollowsDents: false);

        // The forward post by the gate.
        scene.Solid("Forward Post Sandbags", new Vector3(-13.6f, 0.45f, 13.4f), new Vector3(3.6f, 0.9f, 0.8f), Sandbag, root);
        // The hit box is a slab over the gatehouse's face, touching nothing else, so that it costs the physics little.
        return new SurvivalLayout(gatehouse, new Vector3(0, 2.6f, Front + 0.47f), new Vector3(14.2f, 4.8f, 0.25f), gate, door);
    }

    /// <summary>
    /// Two towers with a bridge over the gate between them: the player's post on the roof behind a
    /// low parapet, the gate's two leaves and the west tower's front door, all closed until the ending.
    /// </summary>
    private static SceneObject Gatehouse(Scene scene, Transform root, out TriggerObject[] gate, out TriggerObject[] door)
    {
        var house = scene.Empty("Gatehouse", Vector3.Zero, root);
        var t = house.Transform;
        scene.Solid("Tower West", new Vector3(-4.75f, 2.75f, 0), new Vector3(4.5f, 5.5f, 6), Sandstone, t);
        scene.Solid("Tower East", new Vector3(4.75f, 2.75f, 0), new Vector3(4.5f, 5.5f, 6), Sandstone, t);
        scene.Solid("Gate Bridge", new Vector3(0, 4.5f, 0), new Vector3(5, 2, 6), Sandstone, t);
        scene.Box("Roof", new Vector3(0, 5.55f, 0), new Vector3(14.2f, 0.1f, 6.2f), Capstone, t);
        scene.Solid("Parapet North", new Vector3(0, 5.8f, Front - 0.2f), new Vector3(14.2f, 0.5f, 0.4f), Capstone, t);
        scene.Solid("Parapet West", new Vector3(-6.9f, 5.8f, 0), new Vector3(0.4f, 0.5f, 6.2f), Capstone, t);
        scene.Solid("Parapet East", new Vector3(6.9f, 5.8f, 0), new Vector3(0.4f, 0.5f, 6.2f), Capstone, t);
        scene.Box("Flag Pole", new Vector3(-6.2f, 7.4f, -2.4f), new Vector3(0.12f, 3.6f, 0.12f), Steel, t);
        scene.Box("Flag", new Vector3(-5.6f, 8.6f, -2.4f), new Vector3(1.1f, 0.7f, 0.04f), SquadKit.Uniform, t);

        var leaf = new GateLeafShape(Width: 2.5f, Height: 3.4f, Thickness: 0.25f, OpenDegrees: -100f, Seconds: 2f);
        gate =
        [
            scene.GateLeaf("Gate West Leaf", new Vector3(-2.5f, 0, Front + 0.15f), west: true, leaf, Steel, t),
            scene.GateLeaf("Gate East Leaf", new Vector3(2.5f, 0, Front + 0.15f), west: false, leaf, Steel, t),
        ];
        // The front door opens on a lit hall.
        scene.Box("Front Door Light", new Vector3(-4.75f, 1.1f, Front - 0.02f), new Vector3(1.1f, 2.1f, 0.02f), Lamp, t).GetComponent<ShapeRenderer>()!.Unlit = true;
        var doorLeaf = new GateLeafShape(Width: 1.2f, Height: 2.2f, Thickness: 0.12f, OpenDegrees: -110f, Seconds: 1.2f);
        door = [scene.GateLeaf("Front Door", new Vector3(-5.35f, 0, Front + 0.07f), west: true, doorLeaf, Rust, t)];
        return house;
    }
}
