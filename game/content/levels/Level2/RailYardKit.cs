using Squadline.Game.Content.Kits;
using Squadline.Game.Guards;
using Squadline.Platform.Rendering;

namespace Squadline.Game.Content.Levels.Level2;

/// <summary>The colours of a rail yard: gravel, ballast, rails and sleepers, wagons and containers, concrete, sheds and lamps.</summary>
public sealed record RailYardPalette(
    Vector4 Gravel, Vector4 Ballast, Vector4 Rail, Vector4 Sleeper, Vector4 Concrete, Vector4 Wall,
    Vector4 Shed, Vector4 Roof, Vector4 Lamp, IReadOnlyList<Vector4> Wagons, IReadOnlyList<Vector4> Containers);

/// <summary>A rail yard under construction: where its parts go, and in which colours.</summary>
public sealed record RailYard(Scene Scene, Transform Root, RailYardPalette Colours);

/// <summary>
/// Builders for a rail yard: the fenced ground, tracks, trains of wagons, containers, concrete
/// cover, sheds, lamp posts and a depot with a door. Everything solid stops sight and shots.
/// </summary>
public static class RailYardKit
{
    public const float WagonLength = 10f;
    public const float WagonWidth = 3f;
    public const float WagonHeight = 3.4f;

    /// <summary>The ground from <paramref name="south"/> to <paramref name="north"/> between walls at ±<paramref name="halfWidth"/>.</summary>
    public static RailYard RailYard(this Scene scene, string name, float halfWidth, float south, float north, RailYardPalette colours)
    {
        var root = scene.Empty(name).Transform;
        var length = north - south;
        var middle = (north + south) / 2f;
        scene.Solid("Ground", new Vector3(0, -0.5f, middle), new Vector3(2 * halfWidth + 30, 1, length + 40), colours.Gravel, root).Made(SurfaceMaterial.Earth);
        scene.Solid("West Wall", new Vector3(-halfWidth, 1.25f, middle), new Vector3(0.6f, 2.5f, length), colours.Wall, root).Made(SurfaceMaterial.Concrete);
        scene.Solid("East Wall", new Vector3(halfWidth, 1.25f, middle), new Vector3(0.6f, 2.5f, length), colours.Wall, root).Made(SurfaceMaterial.Concrete);
        scene.Solid("South Wall West", new Vector3(-(halfWidth + 3f) / 2f, 1.25f, south), new Vector3(halfWidth - 3f, 2.5f, 0.6f), colours.Wall, root).Made(SurfaceMaterial.Concrete);
        scene.Solid("South Wall East", new Vector3((halfWidth + 3f) / 2f, 1.25f, south), new Vector3(halfWidth - 3f, 2.5f, 0.6f), colours.Wall, root).Made(SurfaceMaterial.Concrete);
        return new RailYard(scene, root, colours);
    }

    /// <summary>A track across the yard at <paramref name="z"/>, from <paramref name="west"/> to <paramref name="east"/>: ballast, sleepers and two rails, flat enough to walk over.</summary>
    public static void Track(this RailYard y, float z, float west, float east)
    {
        var (scene, root, c) = (y.Scene, y.Root, y.Colours);
        var length = east - west;
        var middle = (east + west) / 2f;
        scene.Box("Ballast", new Vector3(middle, 0.02f, z), new Vector3(length, 0.04f, 3.2f), c.Ballast, root).Made(SurfaceMaterial.Earth);
        for (var x = west + 0.5f; x < east; x += 1.4f)
        {
            scene.Box("Sleeper", new Vector3(x, 0.06f, z), new Vector3(0.35f, 0.08f, 2.6f), c.Sleeper, root).Made(SurfaceMaterial.Wood);
        }
        scene.Box("Rail", new Vector3(middle, 0.13f, z - 0.72f), new Vector3(length, 0.1f, 0.1f), c.Rail, root);
        scene.Box("Rail", new Vector3(middle, 0.13f, z + 0.72f), new Vector3(length, 0.1f, 0.1f), c.Rail, root);
    }

    /// <summary>A parked wagon on the track at <paramref name="z"/>, centred at <paramref name="x"/>, in colour <paramref name="colour"/> of the palette.</summary>
    public static void Wagon(this RailYard y, string name, float x, float z, int colour)
    {
        var (scene, root, c) = (y.Scene, y.Root, y.Colours);
        var body = c.Wagons[colour % c.Wagons.Count];
        scene.Solid(name, new Vector3(x, 0.3f + WagonHeight / 2f, z), new Vector3(WagonLength, WagonHeight - 0.6f, WagonWidth), body, root);
        scene.Box(name + " Roof", new Vector3(x, WagonHeight + 0.05f, z), new Vector3(WagonLength + 0.1f, 0.12f, WagonWidth + 0.1f), c.Roof, root);
        scene.Box(name + " Door", new Vector3(x, 1.9f, z - WagonWidth / 2f - 0.03f), new Vector3(2.6f, 2.3f, 0.05f), Shade(body, 0.8f), root);
        scene.Solid(name + " Bogies", new Vector3(x, 0.3f, z), new Vector3(WagonLength - 2f, 0.6f, WagonWidth - 0.8f), Shade(c.Rail, 0.6f), root);
    }

    /// <summary>A train of wagons across the yard at <paramref name="z"/>, leaving a gap of <paramref name="gap"/> around x = 0 for the road.</summary>
    public static void Train(this RailYard y, string name, float z, float halfWidth, float gap, int firstColour)
    {
        y.Track(z, -halfWidth, halfWidth);
        var colour = firstColour;
        foreach (var side in new[] { -1f, 1f })
        {
            for (var start = gap / 2f; start + WagonLength <= halfWidth - 0.5f; start += WagonLength + 0.6f)
            {
                y.Wagon($"{name} Wagon {colour + 1}", side * (start + WagonLength / 2f), z, colour++);
            }
        }
    }

    /// <summary>
    /// A pair of steel gates across the road's gap in the train at <paramref name="z"/>, hinged at
    /// the wagons' ends on its south face and closed; switched on, they swing open into the gap.
    /// </summary>
    public static TriggerObject[] GapGate(this RailYard y, string name, float z, float gap)
    {
        var leaf = new GateLeafShape(gap / 2f, Height: 1.9f, Thickness: 0.12f, OpenDegrees: 95f, Seconds: 1.4f);
        var colour = SceneKit.Rgb(206, 168, 52);
        var face = z - WagonWidth / 2f - 0.1f;
        return
        [
            y.Scene.GateLeaf(name + " West Leaf", new Vector3(-gap / 2f, 0, face), west: true, leaf, colour, y.Root),
            y.Scene.GateLeaf(name + " East Leaf", new Vector3(gap / 2f, 0, face), west: false, leaf, colour, y.Root),
        ];
    }

    /// <summary>A freight container standing at <paramref name="foot"/>, its long side turned <paramref name="yaw"/> degrees from east-west.</summary>
    public static void Container(this RailYard y, string name, Spot foot, float yaw, int colour, int stack = 1)
    {
        var c = y.Colours;
        var holder = y.Scene.Empty(name, foot.At(), y.Root);
        holder.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        for (var level = 0; level < stack; level++)
        {
            var tint = c.Containers[(colour + level) % c.Containers.Count];
            y.Scene.Solid($"{name} {level + 1}", new Vector3(0, 1.3f + 2.6f * level, 0), new Vector3(6f, 2.6f, 2.4f), tint, holder.Transform);
        }
    }

    /// <summary>A wall of concrete blocks 2 high, centred at <paramref name="centre"/>, <paramref name="width"/> long east-west: cover a guard cannot see over.</summary>
    public static void Barrier(this RailYard y, string name, Spot centre, float width)
    {
        var blocks = Math.Max(1, (int)MathF.Round(width / 1.8f));
        var block = width / blocks;
        for (var i = 0; i < blocks; i++)
        {
            var x = centre.X - width / 2f + block * (i + 0.5f);
            y.Scene.Solid($"{name} Block {i + 1}", new Vector3(x, 1f, centre.Z), new Vector3(block - 0.06f, 2f, 0.8f), y.Colours.Concrete, y.Root);
        }
    }

    /// <summary>A shed of <paramref name="size"/> (x, z) with a pitched-looking roof.</summary>
    public static void Shed(this RailYard y, string name, Spot centre, Vector2 size, float height = 3.2f)
    {
        var c = y.Colours;
        y.Scene.Solid(name, centre.At(height / 2f), new Vector3(size.X, height, size.Y), c.Shed, y.Root);
        y.Scene.Box(name + " Roof", centre.At(height + 0.15f), new Vector3(size.X + 0.5f, 0.3f, size.Y + 0.5f), c.Roof, y.Root);
    }

    /// <summary>A lamp post with a warm lamp: lit lamps tell the hour.</summary>
    public static void LampPost(this RailYard y, Spot foot)
    {
        var c = y.Colours;
        y.Scene.Box("Lamp Post", foot.At(2.5f), new Vector3(0.14f, 5f, 0.14f), c.Rail, y.Root);
        y.Scene.Box("Lamp Arm", foot.At(5f) + new Vector3(0.4f, 0, 0), new Vector3(0.9f, 0.1f, 0.1f), c.Rail, y.Root);
        y.Scene.Glow("Lamp", foot.At(4.85f) + new Vector3(0.8f, 0, 0), new Vector3(0.35f), c.Lamp, y.Root);
    }

    /// <summary>
    /// The depot across the yard's north end at <paramref name="z"/>, its door facing south at
    /// x = 0. Returns the door's opener: an inactive object that swings the door open as soon as it is shown.
    /// </summary>
    public static SceneObject Depot(this RailYard y, float z, float halfWidth, float doorWidth)
    {
        var (scene, root, c) = (y.Scene, y.Root, y.Colours);
        const float height = 6f;
        const float depth = 10f;
        var side = halfWidth - doorWidth / 2f;
        scene.Solid("Depot West", new Vector3(-(doorWidth / 2f + side / 2f), height / 2f, z + depth / 2f), new Vector3(side, height, depth), c.Shed, root);
        scene.Solid("Depot East", new Vector3(doorWidth / 2f + side / 2f, height / 2f, z + depth / 2f), new Vector3(side, height, depth), c.Shed, root);
        scene.Solid("Depot Lintel", new Vector3(0, height - 1f, z + depth / 2f), new Vector3(doorWidth, 2f, depth), c.Shed, root);
        scene.Solid("Depot Back", new Vector3(0, height / 2f, z + depth - 0.5f), new Vector3(doorWidth, height, 1f), c.Shed, root);
        scene.Box("Depot Roof", new Vector3(0, height + 0.2f, z + depth / 2f), new Vector3(2 * halfWidth + 0.6f, 0.4f, depth + 0.6f), c.Roof, root);
        var hinge = scene.Empty("Depot Door", new Vector3(-doorWidth / 2f, 0, z - 0.05f), root);
        scene.Solid("Depot Door Leaf", new Vector3(doorWidth / 2f, (height - 2f) / 2f, 0), new Vector3(doorWidth, height - 2f, 0.2f), c.Wagons[0], hinge.Transform);
        var opener = scene.Empty("Depot Door Opener", Vector3.Zero, root);
        opener.AddComponent<TriggerObject>(t =>
        {
            t.localRotateAxis = TriggerObject.RotateAxis.Y;
            t.triggerObject = hinge;
            t.triggerOnRotation = -100f;
            t.rotateTime = 1.8f;
            t.atertAtStart = true;
        });
        opener.SetActive(false);
        return opener;
    }

    /// <summary><paramref name="colour"/> darkened by <paramref name="factor"/>, still opaque.</summary>
    private static Vector4 Shade(Vector4 colour, float factor) => new(colour.X * factor, colour.Y * factor, colour.Z * factor, colour.W);
}
