/*
 * Builds the fixed scenery of one driving level in code and returns its road and two gates, with
 * an exit point, in a CarChaseLayout. Build lays the road first, because the later steps take its
 * root, its half width or its yard builder from it. Coordinates put the road's centre line at x 0,
 * west at negative x, north at growing z and the ground at y 0. A position is a box's centre, so a
 * piece standing on the ground sits at half its height. The farmyard, bridge and camp hang under
 * roots of their own, the river and post under the road's.
 */
using Squadline.Game.Content.Kinds;
using Squadline.Game.Content.Kits;
using Squadline.Platform.Rendering;

namespace Squadline.Game.Content.Levels.RiverCrossing;

/// <summary>
/// The valley road of the river crossing: a farmyard at the south end whose gate closes behind the
/// squad's car, the road north through green fields to a steel truss bridge over a wide river, a
/// post on the far bank east of the road with its huts and sandbags, a lay-by further on, and the
/// sandbagged camp at the north end with its gate.
/// </summary>
public static class RiverCrossingLayout
{
    /// <summary>Where the bridge carries the road over the water, south bank to north bank.</summary>
    public const float BridgeSouth = 305f;
    /// <summary>
    /// River, banks, bridge and the road's crossing all follow these two bounds, but the post
    /// beyond is placed by plain numbers from about z 363, so a longer bridge would run into it.
    /// </summary>
    public const float BridgeNorth = 352f;

    /// <summary>
    /// The wall, gate, lintel, flags and side walls follow this value; the tents and bunker have
    /// their own z values and must be moved by hand with it.
    /// </summary>
    private const float CampWallZ = 770f;

    private static readonly RoadShape Shape = new(HalfWidth: 5.5f, South: -40f, North: 810f, Crossings: [(BridgeSouth, BridgeNorth)]);

    private static readonly RoadPalette Colours = new(
        Ground: SceneKit.Rgb(112, 138, 86),
        Verge: SceneKit.Rgb(98, 116, 74),
        Asphalt: SceneKit.Rgb(70, 72, 76),
        Marking: SceneKit.Rgb(236, 234, 222),
        Post: SceneKit.Rgb(228, 230, 226),
        Reflector: SceneKit.Rgb(255, 150, 40),
        Trunk: SceneKit.Rgb(82, 66, 50),
        Leaves: SceneKit.Rgb(58, 94, 62),
        Lamp: SceneKit.Rgb(255, 236, 190),
        Rock: SceneKit.Rgb(124, 126, 118));

    private static readonly Vector4 Water = SceneKit.Rgb(72, 104, 118);
    private static readonly Vector4 Mud = SceneKit.Rgb(104, 92, 70);
    private static readonly Vector4 Reeds = SceneKit.Rgb(132, 140, 70);
    private static readonly Vector4 Deck = SceneKit.Rgb(138, 136, 128);
    private static readonly Vector4 Steel = SceneKit.Rgb(64, 86, 96);
    /// <summary>
    /// Shared by the farmyard walls, bridge piers, post huts and camp bunker, so a new shade
    /// changes them all.
    /// </summary>
    private static readonly Vector4 Stone = SceneKit.Rgb(150, 146, 134);
    private static readonly Vector4 Timber = SceneKit.Rgb(120, 88, 60);
    private static readonly Vector4 Roof = SceneKit.Rgb(78, 74, 70);
    private static readonly Vector4 Sandbag = SceneKit.Rgb(168, 150, 108);
    private static readonly Vector4 Gravel = SceneKit.Rgb(128, 122, 106);

    public static CarChaseLayout Build(Scene scene)
    {
        var road = scene.Road("Valley Road", Shape, Colours);
        var farmGate = Farmyard(scene, road);
        River(scene, road);
        Bridge(scene, road);
        Post(scene, road);
        road.Yard("Lay-by", new Vector3(9.5f, 0, 600), new Vector2(6, 16), Gravel);
        var campGate = Camp(scene, road);
        return new CarChaseLayout(road, farmGate, DepotExit: (0, 9), campGate);
    }

    /// <summary>The farmyard's stone walls, barn and open gateway at z 2; returns its gate, closed and hidden until the car has left.</summary>
    private static SceneObject Farmyard(Scene scene, Road road)
    {
        var root = scene.Empty("Farmyard").Transform;
        // Half the gateway's width: 5.5 + 0.5 = 6. Each north wall is 14 long and centred 7
        // further out, so it runs from x 6 to 20 and meets the side wall there.
        var opening = road.Shape.HalfWidth + 0.5f;
        foreach (var side in new[] { -1f, 1f })
        {
            scene.Solid("Farmyard Side Wall", new Vector3(side * 20, 1f, -19), new Vector3(0.8f, 2, 42), Stone, root);
            scene.Solid("Farmyard North Wall", new Vector3(side * (opening + 7f), 1f, 2), new Vector3(14f, 2, 0.8f), Stone, root);
            scene.Solid("Farmyard Gate Post", new Vector3(side * opening, 1.4f, 2), new Vector3(0.9f, 2.8f, 0.9f), Stone, root);
        }
        scene.Solid("Farmyard South Wall", new Vector3(0, 1f, -40), new Vector3(41, 2, 0.8f), Stone, root);
        scene.Solid("Barn", new Vector3(-12, 2.5f, -22), new Vector3(9, 5, 13), Timber, root);
        scene.Box("Barn Roof", new Vector3(-12, 5.2f, -22), new Vector3(9.8f, 0.4f, 13.8f), Roof, root);
        scene.Solid("Hay Stack", new Vector3(12, 0.8f, -14), new Vector3(3, 1.6f, 4), SceneKit.Rgb(196, 170, 96), root);

        // The leaves are children of this one object, so switching it on or off shows or hides
        // both together. Their z of 0 is local to it and puts them in the wall line at z 2.
        var gate = scene.Empty("Farmyard Gate", new Vector3(0, 0, 2), root);
        foreach (var side in new[] { -1f, 1f })
        {
            // Each leaf is 5.9 wide and centred at 3, covering x 0.05 to 5.95, which leaves a gap
            // of 0.1 where the two meet.
            scene.Solid("Farmyard Gate Leaf", new Vector3(side * opening / 2f, 1.1f, 0), new Vector3(opening - 0.1f, 2.2f, 0.2f), Timber, gate.Transform);
        }
        gate.SetActive(false);
        return gate;
    }

    /// <summary>The river across the whole valley under the bridge, its muddy banks and reed beds.</summary>
    private static void River(Scene scene, Road road)
    {
        var root = road.Root;
        var middle = (BridgeSouth + BridgeNorth) / 2f;
        scene.Box("River", new Vector3(0, 0.003f, middle), new Vector3(320, 0.004f, BridgeNorth - BridgeSouth), Water, root).Made(SurfaceMaterial.Plain);
        // Half of a bank's width of 5, so the mud runs from z 300 to 305 and from 352 to 357,
        // touching the water's edges without overlapping them.
        foreach (var bank in new[] { BridgeSouth - 2.5f, BridgeNorth + 2.5f })
        {
            scene.Box("River Bank", new Vector3(0, 0.003f, bank), new Vector3(320, 0.004f, 5f), Mud, root);
            for (var x = -60f; x <= 60f; x += 9f)
            {
                // Keeps reeds off the road and the bridge ends: with a limit of 10.5, the steps at
                // x -6 and 3 are skipped and those at -15 and 12 stay.
                if (Math.Abs(x) < road.Shape.HalfWidth + 5f) continue;
                // Sine and cosine of x scatter the clumps without a random source, so each build
                // gives the same reeds. The shift along z is at most 1, which keeps their centres
                // on the mud strip.
                var reeds = scene.Box("Reeds", new Vector3(x + 2f * MathF.Sin(x), 0.45f, bank + MathF.Cos(x)), Vector3.One, Reeds, root).GetComponent<ShapeRenderer>()!;
                reeds.Shape = ShapeKind.Cylinder;
                reeds.Size = new Vector3(1.6f, 0.45f, 1.1f);
            }
        }
    }

    /// <summary>
    /// The bridge: a concrete deck over the verges, railings at its edges, stone piers in the water,
    /// and a steel truss whose portals and cross beams pass over the car. Nothing of it stops a shot.
    /// </summary>
    private static void Bridge(Scene scene, Road road)
    {
        var root = scene.Empty("Bridge").Transform;
        var half = road.Shape.HalfWidth;
        var length = BridgeNorth - BridgeSouth;
        var middle = (BridgeSouth + BridgeNorth) / 2f;
        // The deck's top lies at 0.011, just above the water's at 0.005, so the deck hides the
        // river where they cross. Lowering it by more than that small difference would let the
        // water show through.
        scene.Box("Bridge Deck", new Vector3(0, 0.001f, middle), new Vector3(2 * half + 5.4f, 0.02f, length), Deck, root);
        const float trussHeight = 6.4f;
        var panel = length / 6f;
        // A brace is the diagonal of one panel: 47 / 6 = 7.83 long and 6.4 high gives a length of
        // about 10.1 and a tilt of about 39 degrees.
        var braceLength = MathF.Sqrt(panel * panel + trussHeight * trussHeight);
        var braceTilt = MathF.Atan2(trussHeight, panel) * 180f / MathF.PI;
        foreach (var side in new[] { -1f, 1f })
        {
            var x = side * (half + 2.4f);
            scene.Box("Bridge Rail", new Vector3(x, 1.05f, middle), new Vector3(0.12f, 0.12f, length), Steel, root);
            scene.Box("Bridge Rail", new Vector3(x, 0.55f, middle), new Vector3(0.1f, 0.1f, length), Steel, root);
            scene.Box("Truss Top Chord", new Vector3(x, trussHeight, middle), new Vector3(0.4f, 0.4f, length), Steel, root);
            scene.Box("Truss Bottom Chord", new Vector3(x, 0.2f, middle), new Vector3(0.4f, 0.4f, length), Steel, root);
            // The extra 0.1 absorbs rounding from repeated float addition; without it the last of
            // the seven posts, at z 352, could be lost. The cross beam loop below needs the same
            // margin to stay in step.
            for (var z = BridgeSouth; z <= BridgeNorth + 0.1f; z += length / 6f)
            {
                scene.Box("Truss Post", new Vector3(x, trussHeight / 2f, z), new Vector3(0.35f, trussHeight, 0.35f), Steel, root);
            }
            for (var k = 0; k < 6; k++)
            {
                var z = BridgeSouth + (k + 0.5f) * length / 6f;
                var brace = scene.Box("Truss Brace", new Vector3(x, trussHeight / 2f, z), new Vector3(0.25f, 0.25f, braceLength), Steel, root);
                // The tilt changes sign from panel to panel, so neighbouring braces meet at the
                // posts in a zigzag.
                brace.Transform.LocalEulerAngles = new Vector3(k % 2 == 0 ? braceTilt : -braceTilt, 0, 0);
            }
            foreach (var z in new[] { BridgeSouth + length / 3f, BridgeSouth + 2f * length / 3f })
            {
                scene.Box("Bridge Pier", new Vector3(side * (half + 3.2f), 0.5f, z), new Vector3(2.2f, 1f, 3.4f), Stone, root);
            }
        }
        // Stands outside the loop over the sides because one beam spans both trusses; its width of
        // 16.2 ends flush with the chords' outer faces at x 8.1.
        for (var z = BridgeSouth; z <= BridgeNorth + 0.1f; z += length / 6f)
        {
            scene.Box("Truss Cross Beam", new Vector3(0, trussHeight, z), new Vector3(2 * half + 5.2f, 0.35f, 0.35f), Steel, root);
        }
        scene.Box("Bridge Sign", new Vector3(-half - 3.6f, 2.2f, BridgeSouth - 14f), new Vector3(2.4f, 1.2f, 0.12f), SceneKit.Rgb(236, 196, 40), root);
        scene.Box("Bridge Sign Pole", new Vector3(-half - 3.6f, 1f, BridgeSouth - 14f), new Vector3(0.12f, 2f, 0.12f), Colours.Post, root);
    }

    /// <summary>The post on the far bank, east of the road: a yard the guards walk, their huts and sandbags.</summary>
    private static void Post(Scene scene, Road road)
    {
        road.Yard("Post Yard", new Vector3(15.5f, 0, 378), new Vector2(18, 30), Gravel);
        var root = road.Root;
        // Each hut is given by its point on the ground. The body's top is at 2.8, where the 0.3
        // thick roof begins, so a change of height must move the roof too.
        foreach (var (name, at) in new[] { ("Post Hut North", new Vector3(21f, 0, 387)), ("Post Hut South", new Vector3(21f, 0, 369)) })
        {
            scene.Solid(name, at + new Vector3(0, 1.4f, 0), new Vector3(4, 2.8f, 5), Stone, root);
            scene.Box(name + " Roof", at + new Vector3(0, 2.95f, 0), new Vector3(4.6f, 0.3f, 5.6f), Roof, root);
        }
        scene.Solid("Post Sandbags", new Vector3(6.9f, 0.45f, 371), new Vector3(0.9f, 0.9f, 2.6f), Sandbag, root);
        scene.Solid("Post Sandbags", new Vector3(6.9f, 0.45f, 386), new Vector3(0.9f, 0.9f, 2.4f), Sandbag, root);
    }

    /// <summary>The camp's sandbagged wall across the road with its gate, and its tents and bunker; returns the gate's two leaves.</summary>
    private static IReadOnlyList<Guards.TriggerObject> Camp(Scene scene, Road road)
    {
        var root = scene.Empty("Camp").Transform;
        var half = road.Shape.HalfWidth;
        foreach (var side in new[] { -1f, 1f })
        {
            // The wall runs from x 6.5 to 30.5: the gate post fills the space from the road's edge
            // at 5.5 to 6.5, and the side wall closes the far end.
            scene.Solid("Camp Wall", new Vector3(side * (half + 1f + 12f), 1.3f, CampWallZ), new Vector3(24, 2.6f, 1.6f), Sandbag, root);
            scene.Solid("Camp Gate Post", new Vector3(side * (half + 0.5f), 2f, CampWallZ), new Vector3(1, 4, 1.6f), Timber, root);
            scene.Solid("Camp Side Wall", new Vector3(side * (half + 25f), 1.3f, CampWallZ + 20f), new Vector3(1.6f, 2.6f, 40), Sandbag, root);
            scene.Box("Camp Flag Pole", new Vector3(side * (half + 3f), 4f, CampWallZ - 1.5f), new Vector3(0.12f, 8f, 0.12f), Colours.Post, root);
            // The 0.7 is half the flag's width and is not multiplied by the side, so both flags
            // fly east from their poles.
            scene.Box("Camp Flag", new Vector3(side * (half + 3f) + 0.7f, 7.3f, CampWallZ - 1.5f), new Vector3(1.4f, 0.9f, 0.05f), SquadKit.Uniform, root);
        }
        scene.Box("Camp Lintel", new Vector3(0, 4.2f, CampWallZ), new Vector3(2 * half + 2, 0.5f, 1.6f), Timber, root);
        foreach (var (x, z) in new[] { (-15f, 790f), (15f, 788f), (-14f, 803f) })
        {
            // Made as a unit box, then given its real shape and size through the renderer, which
            // must therefore exist on the new object.
            var tent = scene.Box("Camp Tent", new Vector3(x, 1.2f, z), Vector3.One, SceneKit.Rgb(96, 110, 72), root).GetComponent<ShapeRenderer>()!;
            tent.Shape = ShapeKind.Sphere;
            tent.Size = new Vector3(5f, 2.4f, 7f);
        }
        scene.Solid("Camp Bunker", new Vector3(14, 1.2f, 804), new Vector3(7, 2.4f, 6), Stone, root);

        // One shape serves both leaves, so they keep the same size and swing; each is placed at
        // the inner face of its post, x -5.5 or 5.5.
        var leaf = new GateLeafShape(half, Height: 2.8f, Thickness: 0.2f, OpenDegrees: 95f, Seconds: 1.6f);
        return
        [
            scene.GateLeaf("Camp Gate West Leaf", new Vector3(-half, 0, CampWallZ), west: true, leaf, Timber, root),
            scene.GateLeaf("Camp Gate East Leaf", new Vector3(half, 0, CampWallZ), west: false, leaf, Timber, root),
        ];
    }
}
