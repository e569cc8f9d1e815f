using Squadline.Platform.Navigation;
using Squadline.Platform.Rendering;

namespace Squadline.Game.Content.Kits;

/// <summary>The measures of a walled compound built along one road north (+Z).</summary>
public sealed record CompoundShape(float RoadHalfWidth, float HalfWidth, float South, float North);

/// <summary>The colours of a compound: its ground and road, walls and wall tops, crates, metal and timber.</summary>
public sealed record CompoundPalette(Vector4 Ground, Vector4 Road, Vector4 Wall, Vector4 WallTop, Vector4 Crate, Vector4 Metal, Vector4 Timber)
{
    /// <summary>What the compound's walls are built of.</summary>
    public SurfaceMaterial WallMaterial { get; init; } = SurfaceMaterial.Concrete;
}

/// <summary>A compound under construction: where its parts go, and in which colours.</summary>
public sealed record Compound(Scene Scene, Transform Root, CompoundShape Shape, CompoundPalette Colours);

/// <summary>The frame of a walled compound: walkable ground, the road, the outer walls and the closed south side.</summary>
public static class CompoundKit
{
    public static Compound Compound(this Scene scene, string name, CompoundShape shape, CompoundPalette colours)
    {
        var root = scene.Empty(name).Transform;
        var (road, half, south, north) = (shape.RoadHalfWidth, shape.HalfWidth, shape.South, shape.North);
        var floor = scene.Solid("Ground", new Vector3(0, -0.5f, (north + south) / 2f), new Vector3(2 * half + 20, 1, north - south + 30), colours.Ground, root)
            .Made(SurfaceMaterial.Earth);
        floor.AddComponent<NavSurface>();
        scene.Box("Road", new Vector3(0, 0.01f, (north + south) / 2f), new Vector3(2 * road, 0.02f, north - south), colours.Road, root).Made(SurfaceMaterial.Concrete);

        var length = north - south;
        scene.Solid("West Wall", new Vector3(-half, 1.5f, south + length / 2), new Vector3(1, 3, length), colours.Wall, root).Made(colours.WallMaterial);
        scene.Solid("East Wall", new Vector3(half, 1.5f, south + length / 2), new Vector3(1, 3, length), colours.Wall, root).Made(colours.WallMaterial);
        var compound = new Compound(scene, root, shape, colours);
        compound.GateWall("South", south);
        return compound;
    }

    /// <summary>A wall of the compound's colour.</summary>
    public static SceneObject Wall(this Compound c, string name, Vector3 centre, Vector3 size) =>
        c.Scene.Solid(name, centre, size, c.Colours.Wall, c.Root).Made(c.Colours.WallMaterial);

    /// <summary>A metal block: a store, a barricade.</summary>
    public static SceneObject MetalBlock(this Compound c, string name, Vector3 centre, Vector3 size) =>
        c.Scene.Solid(name, centre, size, c.Colours.Metal, c.Root);
}
