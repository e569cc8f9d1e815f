using Squadline.Game.Guards;
using Squadline.Platform.Rendering;

namespace Squadline.Game.Content;

/// <summary>
/// The walled compound of level 1: one road north (+Z) through three yards, each closed by a wall
/// with a gate; crates, walls and watchtowers block walking and shots alike.
/// </summary>
public static class Level1Layout
{
    public const float RoadHalfWidth = 3f;
    public const float CompoundHalfWidth = 22f;
    public const float North = 100f;
    public const float South = -6f;

    /// <summary>Where each yard's dividing wall stands (the third closes the compound's north side).</summary>
    public static readonly float[] GateLines = [32f, 64f, North];

    private static readonly Vector4 Ground = SceneKit.Rgb(104, 110, 86);
    private static readonly Vector4 Road = SceneKit.Rgb(132, 124, 108);
    private static readonly Vector4 Wall = SceneKit.Rgb(158, 142, 118);
    private static readonly Vector4 WallTop = SceneKit.Rgb(122, 110, 92);
    private static readonly Vector4 Crate = SceneKit.Rgb(150, 104, 58);
    private static readonly Vector4 Metal = SceneKit.Rgb(82, 90, 98);
    private static readonly Vector4 Tower = SceneKit.Rgb(112, 92, 72);

    /// <summary>Builds the walkable ground, walls, gates, crates and towers; returns each yard's gate leaves.</summary>
    public static TriggerObject[][] Build(Scene scene)
    {
        var root = scene.Empty("Compound");
        var floor = Solid(scene, "Ground", root.Transform, new Vector3(0, -0.5f, (North + South) / 2f), new Vector3(2 * CompoundHalfWidth + 20, 1, North - South + 30), Ground);
        floor.AddComponent<Platform.Navigation.NavSurface>();
        scene.Box("Road", new Vector3(0, 0.01f, (North + South) / 2f), new Vector3(2 * RoadHalfWidth, 0.02f, North - South), Road, root.Transform);

        // Outer walls east, west and south.
        var length = North - South;
        Solid(scene, "West Wall", root.Transform, new Vector3(-CompoundHalfWidth, 1.5f, South + length / 2), new Vector3(1, 3, length), Wall);
        Solid(scene, "East Wall", root.Transform, new Vector3(CompoundHalfWidth, 1.5f, South + length / 2), new Vector3(1, 3, length), Wall);
        GateWall(scene, root.Transform, "South", South);
        var gates = new TriggerObject[GateLines.Length][];
        for (var i = 0; i < GateLines.Length; i++)
        {
            GateWall(scene, root.Transform, $"Gate {i + 1}", GateLines[i]);
            gates[i] = [GateLeaf(scene, root.Transform, $"Gate {i + 1} West Leaf", GateLines[i], west: true), GateLeaf(scene, root.Transform, $"Gate {i + 1} East Leaf", GateLines[i], west: false)];
        }

        // Yard 1: crates and a low wall for the guards to walk around.
        CrateStack(scene, root.Transform, new Vector3(-9, 0, 16), 2);
        CrateStack(scene, root.Transform, new Vector3(11, 0, 22), 1);
        Solid(scene, "Yard 1 Low Wall", root.Transform, new Vector3(-13, 0.6f, 26), new Vector3(6, 1.2f, 0.6f), Wall);
        WatchTower(scene, root.Transform, "Tower West", new Vector3(-18, 0, 28));

        // Yard 2: a fuel store and crates.
        Solid(scene, "Store", root.Transform, new Vector3(14, 1.5f, 52), new Vector3(7, 3, 5), Metal);
        CrateStack(scene, root.Transform, new Vector3(-10, 0, 46), 2);
        CrateStack(scene, root.Transform, new Vector3(-6, 0, 56), 1);
        WatchTower(scene, root.Transform, "Tower East", new Vector3(18, 0, 60));

        // Yard 3: the alarm tower and barricades before the final gate.
        CrateStack(scene, root.Transform, new Vector3(9, 0, 76), 2);
        CrateStack(scene, root.Transform, new Vector3(-12, 0, 84), 1);
        Solid(scene, "Yard 3 Barricade", root.Transform, new Vector3(6, 0.6f, 90), new Vector3(5, 1.2f, 0.6f), Metal);
        WatchTower(scene, root.Transform, "Alarm Tower", new Vector3(-17, 0, 92));
        return gates;
    }

    /// <summary>A visible box with a matching collider.</summary>
    public static SceneObject Solid(Scene scene, string name, Transform parent, Vector3 centre, Vector3 size, Vector4 color)
    {
        var obj = scene.Box(name, centre, size, color, parent);
        obj.AddComponent<BoxCollider>(c => c.Size = size);
        return obj;
    }

    /// <summary>A wall across the compound with a gate frame over the road.</summary>
    private static void GateWall(Scene scene, Transform parent, string name, float z)
    {
        var side = CompoundHalfWidth - RoadHalfWidth - 1f;
        var offset = RoadHalfWidth + 1f + side / 2f;
        Solid(scene, name + " West", parent, new Vector3(-offset, 1.5f, z), new Vector3(side, 3, 1), Wall);
        Solid(scene, name + " East", parent, new Vector3(offset, 1.5f, z), new Vector3(side, 3, 1), Wall);
        Solid(scene, name + " Post West", parent, new Vector3(-RoadHalfWidth - 0.5f, 2f, z), new Vector3(1, 4, 1.4f), WallTop);
        Solid(scene, name + " Post East", parent, new Vector3(RoadHalfWidth + 0.5f, 2f, z), new Vector3(1, 4, 1.4f), WallTop);
        scene.Box(name + " Lintel", new Vector3(0, 4.2f, z), new Vector3(2 * RoadHalfWidth + 2, 0.5f, 1.4f), WallTop, parent);
    }

    /// <summary>One leaf of a closed gate, hinged at its post; switched on, it swings open to the north.</summary>
    private static TriggerObject GateLeaf(Scene scene, Transform parent, string name, float z, bool west)
    {
        var side = west ? -1f : 1f;
        var hinge = scene.Empty(name, new Vector3(side * RoadHalfWidth, 0, z), parent);
        var width = RoadHalfWidth;
        Solid(scene, name + " Panel", hinge.Transform, new Vector3(-side * width / 2f, 1.4f, 0), new Vector3(width, 2.8f, 0.25f), Metal);
        return hinge.AddComponent<TriggerObject>(t =>
        {
            t.localRotateAxis = TriggerObject.RotateAxis.Y;
            t.triggerObject = hinge;
            t.triggerOnRotation = west ? -95f : 95f;
            t.triggerOffRotation = 0f;
            t.rotateTime = 1.6f;
        });
    }

    private static void CrateStack(Scene scene, Transform parent, Vector3 foot, int height)
    {
        for (var i = 0; i < height; i++)
        {
            Solid(scene, "Crate", parent, foot + new Vector3(i * 0.15f, 0.6f + i * 1.2f, 0), new Vector3(1.2f, 1.2f, 1.2f), Crate);
            Solid(scene, "Crate", parent, foot + new Vector3(1.3f, 0.6f, i * 0.2f), new Vector3(1.2f, 1.2f, 1.2f), Crate);
        }
    }

    private static void WatchTower(Scene scene, Transform parent, string name, Vector3 foot)
    {
        foreach (var (dx, dz) in new[] { (-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f) })
        {
            Solid(scene, name + " Leg", parent, foot + new Vector3(dx, 2.5f, dz), new Vector3(0.3f, 5, 0.3f), Tower);
        }
        Solid(scene, name + " Deck", parent, foot + new Vector3(0, 5.1f, 0), new Vector3(3, 0.3f, 3), Tower);
        scene.Box(name + " Roof", foot + new Vector3(0, 7f, 0), new Vector3(3.4f, 0.3f, 3.4f), WallTop, parent);
    }
}
