using Squadline.Game.Guards;

namespace Squadline.Game.Content.Kits;

/// <summary>Walls across a compound with a gate frame over the road, and the gate leaves that close it.</summary>
public static class GateKit
{
    /// <summary>A wall across the compound at <paramref name="z"/> with a closed gate over the road; returns its two leaves.</summary>
    public static TriggerObject[] Gate(this Compound c, string name, float z)
    {
        c.GateWall(name, z);
        return [c.GateLeaf(name + " West Leaf", z, west: true), c.GateLeaf(name + " East Leaf", z, west: false)];
    }

    /// <summary>Height of a gate frame's posts; its lintel lies on them, clear above the aim camera as it glides through.</summary>
    public const float FrameHeight = 5.6f;

    private const float LintelDepth = 0.5f;

    /// <summary>A wall across the compound with an open gate frame over the road.</summary>
    public static void GateWall(this Compound c, string name, float z)
    {
        var (scene, parent, road) = (c.Scene, c.Root, c.Shape.RoadHalfWidth);
        var side = c.Shape.HalfWidth - road - 1f;
        var offset = road + 1f + side / 2f;
        scene.Solid(name + " West", new Vector3(-offset, 1.5f, z), new Vector3(side, 3, 1), c.Colours.Wall, parent);
        scene.Solid(name + " East", new Vector3(offset, 1.5f, z), new Vector3(side, 3, 1), c.Colours.Wall, parent);
        scene.Solid(name + " Post West", new Vector3(-road - 0.5f, FrameHeight / 2f, z), new Vector3(1, FrameHeight, 1.4f), c.Colours.WallTop, parent);
        scene.Solid(name + " Post East", new Vector3(road + 0.5f, FrameHeight / 2f, z), new Vector3(1, FrameHeight, 1.4f), c.Colours.WallTop, parent);
        scene.Box(name + " Lintel", new Vector3(0, FrameHeight - LintelDepth / 2f, z), new Vector3(2 * road + 2, LintelDepth, 1.4f), c.Colours.WallTop, parent);
    }

    /// <summary>One leaf of a closed gate, hinged at its post; switched on, it swings open to the north.</summary>
    private static TriggerObject GateLeaf(this Compound c, string name, float z, bool west)
    {
        var width = c.Shape.RoadHalfWidth;
        var leaf = new GateLeafShape(width, Height: 2.8f, Thickness: 0.25f, OpenDegrees: 95f, Seconds: 1.6f);
        return c.Scene.GateLeaf(name, new Vector3((west ? -1f : 1f) * width, 0, z), west, leaf, c.Colours.Metal, c.Root);
    }

    /// <summary>
    /// A gate leaf hinged at <paramref name="hinge"/> on the ground, reaching across the opening
    /// toward the other post (east from a west leaf); switched on, it swings open to the north.
    /// </summary>
    public static TriggerObject GateLeaf(this Scene scene, string name, Vector3 hinge, bool west, GateLeafShape shape, Vector4 colour, Transform parent)
    {
        var side = west ? -1f : 1f;
        var pivot = scene.Empty(name, hinge, parent);
        scene.Solid(name + " Panel", new Vector3(-side * shape.Width / 2f, shape.Height / 2f, 0), new Vector3(shape.Width, shape.Height, shape.Thickness), colour, pivot.Transform);
        return pivot.AddComponent<TriggerObject>(t =>
        {
            t.localRotateAxis = TriggerObject.RotateAxis.Y;
            t.triggerObject = pivot;
            t.triggerOnRotation = side * shape.OpenDegrees;
            t.triggerOffRotation = 0f;
            t.rotateTime = shape.Seconds;
        });
    }
}

/// <summary>A gate leaf's width, height and thickness, how far it swings open and in how many seconds.</summary>
public readonly record struct GateLeafShape(float Width, float Height, float Thickness, float OpenDegrees, float Seconds);
