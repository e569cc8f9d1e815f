/*
 * Builds the fixed scenery of the car chase once, when the plan's Layout delegate calls Build. The
 * road comes first, because the depot, checkpoint and base take their gateway width or their
 * parent from the Road it returns. Depot and Base also hand back their gates, which Build passes
 * on in the CarChaseLayout; nothing here opens or shows them. Most positions are plain numbers
 * that must agree with the route, guard posts and barrier in ConvoyRoad.Plan, so move the two
 * together.
 */
using Squadline.Game.Content.Kinds;
using Squadline.Game.Content.Kits;

namespace Squadline.Game.Content.Levels.ConvoyRoad;

/// <summary>
/// The country road of the convoy level: a walled depot at the south end whose gate closes behind
/// the squad's car, the road north past fields, trees, marker posts and lamps, a checkpoint yard
/// east of the road with its huts, and the walled base at the north end with its gate.
/// </summary>
public static class ConvoyRoadLayout
{
    /// <summary>
    /// The ends match the outermost walls: the depot's south wall stands at z -40 and the base's
    /// side walls reach z 720. HalfWidth also sets both gateways, but the depot's outer walls, the
    /// yard and the sandbags stay at fixed X positions and need moving by hand if it changes.
    /// </summary>
    private static readonly RoadShape Shape = new(HalfWidth: 5.5f, South: -40f, North: 720f);

    /// <summary>
    /// Post also colours the checkpoint sign's pole and the base's flag poles, so a change to it
    /// shows beyond the road's own markers.
    /// </summary>
    private static readonly RoadPalette Colours = new(
        Ground: SceneKit.Rgb(150, 140, 96),
        Verge: SceneKit.Rgb(122, 108, 78),
        Asphalt: SceneKit.Rgb(64, 66, 70),
        Marking: SceneKit.Rgb(232, 228, 212),
        Post: SceneKit.Rgb(232, 232, 226),
        Reflector: SceneKit.Rgb(255, 150, 40),
        Trunk: SceneKit.Rgb(92, 70, 50),
        Leaves: SceneKit.Rgb(84, 112, 60),
        Lamp: SceneKit.Rgb(255, 232, 176),
        Rock: SceneKit.Rgb(128, 120, 110));

    private static readonly Vector4 Concrete = SceneKit.Rgb(150, 152, 140);
    private static readonly Vector4 ConcreteTop = SceneKit.Rgb(118, 120, 110);
    private static readonly Vector4 Metal = SceneKit.Rgb(84, 92, 88);
    private static readonly Vector4 Yard = SceneKit.Rgb(136, 124, 100);
    private static readonly Vector4 Roof = SceneKit.Rgb(104, 62, 48);
    private static readonly Vector4 Sandbag = SceneKit.Rgb(170, 152, 112);

    public static CarChaseLayout Build(Scene scene)
    {
        var road = scene.Road("Convoy Road", Shape, Colours);
        var depotGate = Depot(scene, road);
        Checkpoint(scene, road);
        var baseGate = Base(scene, road);
        // The exit point lies 7 units north of the gateway at z 2. A pickup body 4.6 long centred
        // there has its tail at z 6.7, clear of the gate.
        return new CarChaseLayout(road, depotGate, DepotExit: (0, 9), baseGate);
    }

    /// <summary>The depot's walls and open gateway at z 2; returns its gate, closed and hidden until the car has left.</summary>
    private static SceneObject Depot(Scene scene, Road road)
    {
        var root = scene.Empty("Depot").Transform;
        // Half a unit beyond the road's edge, so that a post 1 wide centred here has its inner
        // face on the edge: 5.5 + 0.5 = 6, post from 5.5 to 6.5, leaving the full 11 units of road
        // open.
        var opening = road.Shape.HalfWidth + 0.5f;
        scene.Solid("Depot West Wall", new Vector3(-22, 1.5f, -19), new Vector3(1, 3, 42), Concrete, root);
        scene.Solid("Depot East Wall", new Vector3(22, 1.5f, -19), new Vector3(1, 3, 42), Concrete, root);
        scene.Solid("Depot South Wall", new Vector3(0, 1.5f, -40), new Vector3(45, 3, 1), Concrete, root);
        foreach (var side in new[] { -1f, 1f })
        {
            // Runs from x 6.05, inside the gate post, to 21.55, just inside the side wall's inner
            // face at 21.5, so no gap shows at either end.
            scene.Solid("Depot North Wall", new Vector3(side * (opening + 7.8f), 1.5f, 2), new Vector3(15.5f, 3, 1), Concrete, root);
            scene.Solid("Depot Gate Post", new Vector3(side * opening, 2f, 2), new Vector3(1, 4, 1.4f), ConcreteTop, root);
        }
        scene.Box("Depot Lintel", new Vector3(0, 4.2f, 2), new Vector3(2 * opening + 1, 0.5f, 1.4f), ConcreteTop, root);
        scene.Solid("Depot Shed", new Vector3(-14, 2f, -24), new Vector3(8, 4, 10), Concrete, root);
        scene.Box("Depot Shed Roof", new Vector3(-14, 4.2f, -24), new Vector3(8.6f, 0.3f, 10.6f), Roof, root);
        scene.Solid("Depot Fuel Tank", new Vector3(13, 1.2f, -20), new Vector3(3, 2.4f, 6), Metal, root);

        // Both leaves hang under one object, so a single SetActive on it closes the whole gateway.
        // Their positions are relative to it, hence z 0 for a gate at z 2.
        var gate = scene.Empty("Depot Gate", new Vector3(0, 0, 2), root);
        foreach (var side in new[] { -1f, 1f })
        {
            // Each leaf spans x 0.05 to 5.95: a slit of 0.1 remains between the two, and the outer
            // ends sit inside the posts.
            scene.Solid("Depot Gate Leaf", new Vector3(side * opening / 2f, 1.4f, 0), new Vector3(opening - 0.1f, 2.8f, 0.25f), Metal, gate.Transform);
        }
        gate.SetActive(false);
        return gate;
    }

    /// <summary>The checkpoint east of the road: a yard the guards walk, their huts and sandbags.</summary>
    private static void Checkpoint(Scene scene, Road road)
    {
        // Covers x 6.5 to 24.5 and z 440 to 476, starting level with the plan's barrier at z 440.
        // The plan's guard posts, alert points and parked car all lie within it, and clear of the
        // huts and sandbags.
        road.Yard("Checkpoint Yard", new Vector3(15.5f, 0, 458), new Vector2(18, 36), Yard);
        var root = road.Root;
        foreach (var (name, at) in new[] { ("Hut North", new Vector3(21f, 0, 468)), ("Hut South", new Vector3(21f, 0, 450)) })
        {
            scene.Solid(name, at + new Vector3(0, 1.4f, 0), new Vector3(4, 2.8f, 5), Concrete, root);
            scene.Box(name + " Roof", at + new Vector3(0, 2.95f, 0), new Vector3(4.6f, 0.3f, 5.6f), Roof, root);
        }
        scene.Solid("Sandbags", new Vector3(6.9f, 0.45f, 458), new Vector3(0.9f, 0.9f, 3.2f), Sandbag, root);
        scene.Solid("Sandbags", new Vector3(6.9f, 0.45f, 465.5f), new Vector3(0.9f, 0.9f, 2.4f), Sandbag, root);
        // Stands on the west verge 10 units before the plan's stop at z 425, so the car passes it
        // before it halts.
        scene.Box("Checkpoint Sign", new Vector3(-7.5f, 2.2f, 415), new Vector3(2.4f, 1.2f, 0.12f), new Vector4(0.9f, 0.2f, 0.16f, 1f), root);
        scene.Box("Checkpoint Sign Pole", new Vector3(-7.5f, 1f, 415), new Vector3(0.12f, 2f, 0.12f), Colours.Post, root);
    }

    /// <summary>The base's wall across the road at z 680 with its gate, and what stands inside; returns the gate's two leaves.</summary>
    private static IReadOnlyList<Guards.TriggerObject> Base(Scene scene, Road road)
    {
        var root = scene.Empty("Base").Transform;
        var half = road.Shape.HalfWidth;
        const float wallZ = 680f;
        foreach (var side in new[] { -1f, 1f })
        {
            // Starts at x 6.5, the outer face of the gate post, and ends at 30.5, the centre line
            // of the side wall.
            scene.Solid("Base Wall", new Vector3(side * (half + 1f + 12f), 2f, wallZ), new Vector3(24, 4, 1.2f), Concrete, root);
            scene.Solid("Base Gate Post", new Vector3(side * (half + 0.5f), 2.5f, wallZ), new Vector3(1, 5, 1.6f), ConcreteTop, root);
            scene.Solid("Base Side Wall", new Vector3(side * (half + 25f), 2f, wallZ + 20f), new Vector3(1.2f, 4, 40), Concrete, root);
            scene.Box("Base Flag Pole", new Vector3(side * (half + 3f), 4f, wallZ - 1.5f), new Vector3(0.12f, 8f, 0.12f), Colours.Post, root);
            // The 0.7 is added after the side is applied, so both flags fly east from their poles
            // instead of mirroring each other.
            scene.Box("Base Flag", new Vector3(side * (half + 3f) + 0.7f, 7.3f, wallZ - 1.5f), new Vector3(1.4f, 0.9f, 0.05f), SquadKit.Uniform, root);
        }
        scene.Box("Base Lintel", new Vector3(0, 5.2f, wallZ), new Vector3(2 * half + 2, 0.6f, 1.6f), ConcreteTop, root);
        scene.Solid("Base Barracks", new Vector3(-16, 2.5f, 705), new Vector3(12, 5, 9), Concrete, root);
        scene.Box("Base Barracks Roof", new Vector3(-16, 5.15f, 705), new Vector3(12.6f, 0.3f, 9.6f), Roof, root);
        scene.Solid("Base Store", new Vector3(15, 2f, 700), new Vector3(8, 4, 7), Concrete, root);
        scene.Solid("Base Sandbags", new Vector3(-9, 0.45f, 690), new Vector3(3.2f, 0.9f, 0.9f), Sandbag, root);
        scene.Solid("Base Sandbags", new Vector3(8, 0.45f, 690), new Vector3(3.2f, 0.9f, 0.9f), Sandbag, root);

        // Each leaf is as wide as half the road and hinged at a post's inner face, so the closed
        // pair meets at x 0.
        var leaf = new GateLeafShape(half, Height: 3.2f, Thickness: 0.25f, OpenDegrees: 95f, Seconds: 1.6f);
        return
        [
            scene.GateLeaf("Base Gate West Leaf", new Vector3(-half, 0, wallZ), west: true, leaf, Metal, root),
            scene.GateLeaf("Base Gate East Leaf", new Vector3(half, 0, wallZ), west: false, leaf, Metal, root),
        ];
    }
}
