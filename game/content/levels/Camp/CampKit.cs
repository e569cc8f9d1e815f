using Squadline.Game.Content.Kits;
using Squadline.Game.Guards;
using Squadline.Platform.Navigation;
using Squadline.Platform.Rendering;

namespace Squadline.Game.Content.Levels.Camp;

/// <summary>The measures of a walled camp seen from above: its half width along X, its south and north walls, the height of its walls and the half width of its north gateway.</summary>
public sealed record CampShape(float HalfWidth, float South, float North, float WallHeight, float GatewayHalfWidth);

/// <summary>The colours of a camp: ground, walls, wall tops, building roofs, crates, metal and sandbags.</summary>
public sealed record CampPalette(Vector4 Ground, Vector4 Wall, Vector4 WallTop, Vector4 Roof, Vector4 Crate, Vector4 Metal, Vector4 Sandbag);

/// <summary>A camp under construction.</summary>
public sealed record CampSite(Scene Scene, Transform Root, CampShape Shape, CampPalette Colours);

/// <summary>A walled camp: walkable ground, an outer wall with a gateway north, cross walls with openings, buildings and low cover.</summary>
public static class CampKit
{
    public static CampSite Camp(this Scene scene, string name, CampShape shape, CampPalette colours)
    {
        var root = scene.Empty(name).Transform;
        var (half, south, north, height) = (shape.HalfWidth, shape.South, shape.North, shape.WallHeight);
        var floor = scene.Solid("Ground", new Vector3(0, -0.5f, (north + south) / 2f), new Vector3(2 * half + 80, 1, north - south + 60), colours.Ground, root)
            .Made(SurfaceMaterial.Sand);
        floor.AddComponent<NavSurface>();
        var camp = new CampSite(scene, root, shape, colours);
        var length = north - south + 1f;
        camp.Wall("West Wall", new Vector3(-half, 0, (north + south) / 2f), new Vector3(1, height, length));
        camp.Wall("East Wall", new Vector3(half, 0, (north + south) / 2f), new Vector3(1, height, length));
        camp.CrossWall("South Wall", south, -half, -half);
        camp.CrossWall("North Wall", north, -shape.GatewayHalfWidth, shape.GatewayHalfWidth);
        return camp;
    }

    /// <summary>A wall standing on the ground at <paramref name="foot"/>, with a darker top.</summary>
    public static SceneObject Wall(this CampSite c, string name, Vector3 foot, Vector3 size)
    {
        var wall = c.Scene.Solid(name, foot + new Vector3(0, size.Y / 2f, 0), size, c.Colours.Wall, c.Root).Made(SurfaceMaterial.Concrete);
        c.Scene.Box(name + " Top", new Vector3(0, size.Y / 2f + 0.03f, 0), new Vector3(size.X + 0.1f, 0.06f, size.Z + 0.1f), c.Colours.WallTop, wall.Transform);
        return wall;
    }

    /// <summary>A wall across the camp at <paramref name="z"/>, open from <paramref name="openFrom"/> to <paramref name="openTo"/> along X (no opening when they meet).</summary>
    public static void CrossWall(this CampSite c, string name, float z, float openFrom, float openTo)
    {
        var (west, east) = (-c.Shape.HalfWidth, c.Shape.HalfWidth);
        if (openTo <= openFrom)
        {
            c.Wall(name, new Vector3(0, 0, z), new Vector3(east - west, c.Shape.WallHeight, 1));
            return;
        }
        c.Wall(name + " West", new Vector3((west + openFrom) / 2f, 0, z), new Vector3(openFrom - west, c.Shape.WallHeight, 1));
        c.Wall(name + " East", new Vector3((openTo + east) / 2f, 0, z), new Vector3(east - openTo, c.Shape.WallHeight, 1));
    }

    /// <summary>A building: walls of the camp's colour under a roof of its own.</summary>
    public static SceneObject Building(this CampSite c, string name, Spot centre, Vector3 size)
    {
        var building = c.Scene.Solid(name, centre.At(size.Y / 2f), size, c.Colours.Wall, c.Root);
        c.Scene.Box(name + " Roof", new Vector3(0, size.Y / 2f + 0.08f, 0), new Vector3(size.X + 0.4f, 0.16f, size.Z + 0.4f), c.Colours.Roof, building.Transform);
        return building;
    }

    /// <summary>A metal block on the ground: a truck, a fuel store, a generator.</summary>
    public static SceneObject MetalBlock(this CampSite c, string name, Spot centre, Vector3 size) =>
        c.Scene.Solid(name, centre.At(size.Y / 2f), size, c.Colours.Metal, c.Root);

    /// <summary>A crate of <paramref name="size"/> units a side.</summary>
    public static SceneObject Crate(this CampSite c, Spot centre, float size = 1.2f) =>
        c.Scene.Solid("Crate", centre.At(size / 2f), new Vector3(size), c.Colours.Crate, c.Root);

    /// <summary>A low line of sandbags from <paramref name="from"/> to <paramref name="to"/>, along X or Z.</summary>
    public static SceneObject Sandbags(this CampSite c, string name, Spot from, Spot to)
    {
        var centre = new Spot((from.X + to.X) / 2f, (from.Z + to.Z) / 2f);
        var size = new Vector3(MathF.Max(MathF.Abs(to.X - from.X), 0.7f), 0.7f, MathF.Max(MathF.Abs(to.Z - from.Z), 0.7f));
        return c.Scene.Solid(name, centre.At(0.35f), size, c.Colours.Sandbag, c.Root).Made(SurfaceMaterial.Sand);
    }

    /// <summary>The two leaves that close the north gateway, hinged at its posts; switched on, they swing open outwards.</summary>
    public static TriggerObject[] Gateway(this CampSite c)
    {
        var (z, half) = (c.Shape.North, c.Shape.GatewayHalfWidth);
        var leaf = new GateLeafShape(half, c.Shape.WallHeight, Thickness: 0.3f, OpenDegrees: 100f, Seconds: 1.4f);
        return
        [
            c.Scene.GateLeaf("Gateway West Leaf", new Vector3(-half, 0, z), west: true, leaf, c.Colours.Metal, c.Root),
            c.Scene.GateLeaf("Gateway East Leaf", new Vector3(half, 0, z), west: false, leaf, c.Colours.Metal, c.Root),
        ];
    }
}
