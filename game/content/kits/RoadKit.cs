using Squadline.Game.Guards;
using Squadline.Platform.Navigation;
using Squadline.Platform.Rendering;

namespace Squadline.Game.Content.Kits;

/// <summary>
/// The measures of a straight road north (+Z): its half width and where it starts and ends, and the
/// stretches (from z, to z) where it crosses open water, with nothing standing beside it.
/// </summary>
public sealed record RoadShape(float HalfWidth, float South, float North, IReadOnlyList<(float From, float To)>? Crossings = null)
{
    /// <summary>True where <paramref name="z"/> lies on a crossing, or within <paramref name="margin"/> of one.</summary>
    public bool OnCrossing(float z, float margin = 0f) => Crossings?.Any(c => z >= c.From - margin && z <= c.To + margin) == true;
}

/// <summary>The colours of a road and what stands beside it.</summary>
public sealed record RoadPalette(Vector4 Ground, Vector4 Verge, Vector4 Asphalt, Vector4 Marking, Vector4 Post, Vector4 Reflector,
    Vector4 Trunk, Vector4 Leaves, Vector4 Lamp, Vector4 Rock);

/// <summary>A road under construction: where its parts go, and in which colours.</summary>
public sealed record Road(Scene Scene, Transform Root, RoadShape Shape, RoadPalette Colours);

/// <summary>
/// A road through open country, built so that its speed is felt: dashes down the middle and lines
/// at the edges, marker posts with reflectors every few metres, lamps, trees and rocks along
/// both sides and hills beyond. Placement is fixed (a hash of each item's number), so every play
/// drives the same road.
/// </summary>
public static class RoadKit
{
    private const float PostSpacing = 14f;
    private const float DashSpacing = 9f;
    private const float LampSpacing = 42f;

    public static Road Road(this Scene scene, string name, RoadShape shape, RoadPalette colours)
    {
        var root = scene.Empty(name).Transform;
        var (half, south, north) = (shape.HalfWidth, shape.South, shape.North);
        var length = north - south;
        var middle = (north + south) / 2f;
        scene.Solid("Ground", new Vector3(0, -0.5f, middle), new Vector3(320, 1, length + 260), colours.Ground, root).Made(SurfaceMaterial.Earth);
        scene.Box("Verge", new Vector3(0, 0.005f, middle), new Vector3(2 * half + 5f, 0.01f, length), colours.Verge, root).Made(SurfaceMaterial.Earth);
        scene.Box("Asphalt", new Vector3(0, 0.012f, middle), new Vector3(2 * half, 0.01f, length), colours.Asphalt, root).Made(SurfaceMaterial.Asphalt);
        foreach (var side in new[] { -1f, 1f })
        {
            scene.Box("Edge Line", new Vector3(side * (half - 0.3f), 0.02f, middle), new Vector3(0.15f, 0.01f, length), colours.Marking, root).Made(SurfaceMaterial.Plain);
        }
        for (var z = south + 2f; z < north; z += DashSpacing)
        {
            scene.Box("Centre Dash", new Vector3(0, 0.02f, z), new Vector3(0.16f, 0.01f, 3f), colours.Marking, root).Made(SurfaceMaterial.Plain);
        }
        var road = new Road(scene, root, shape, colours);
        for (var z = south + 4f; z < north; z += PostSpacing)
        {
            if (shape.OnCrossing(z)) continue;
            foreach (var side in new[] { -1f, 1f }) road.MarkerPost(new Vector3(side * (half + 1.3f), 0, z));
        }
        var n = 0;
        for (var z = south + 20f; z < north; z += LampSpacing, n++)
        {
            if (!shape.OnCrossing(z, 4f)) road.Lamp(new Vector3((n % 2 == 0 ? 1f : -1f) * (half + 2.4f), 0, z), n % 2 == 0);
        }
        road.Countryside();
        return road;
    }

    /// <summary>Floor that guards can walk, at <paramref name="centre"/> on the ground: a yard beside the road.</summary>
    public static void Yard(this Road r, string name, Vector3 centre, Vector2 size, Vector4 colour)
    {
        var yard = r.Scene.Solid(name, centre + new Vector3(0, -0.49f, 0), new Vector3(size.X, 1f, size.Y), colour, r.Root);
        yard.AddComponent<NavSurface>();
    }

    /// <summary>A barrier across the road at <paramref name="z"/>, hinged on the east post; switched on, its arm rises.</summary>
    public static TriggerObject Barrier(this Road r, string name, float z)
    {
        var scene = r.Scene;
        var hingeX = r.Shape.HalfWidth + 0.6f;
        scene.Solid(name + " Post", new Vector3(hingeX + 0.2f, 0.6f, z), new Vector3(0.45f, 1.2f, 0.45f), r.Colours.Post, r.Root);
        var pivot = scene.Empty(name + " Arm", new Vector3(hingeX, 1.05f, z), r.Root);
        var reach = 2f * r.Shape.HalfWidth + 0.6f;
        for (var i = 0; i < 6; i++)
        {
            var colour = i % 2 == 0 ? new Vector4(0.92f, 0.2f, 0.16f, 1f) : r.Colours.Marking;
            scene.Box(name + " Arm Band", new Vector3(-(i + 0.5f) * reach / 6f, 0, 0), new Vector3(reach / 6f, 0.16f, 0.12f), colour, pivot.Transform);
        }
        return pivot.AddComponent<TriggerObject>(t =>
        {
            t.localRotateAxis = TriggerObject.RotateAxis.Z;
            t.triggerObject = pivot;
            t.triggerOnRotation = -80f;
            t.triggerOffRotation = 0f;
            t.rotateTime = 1f;
        });
    }

    private static void MarkerPost(this Road r, Vector3 foot)
    {
        r.Scene.Box("Marker Post", foot + new Vector3(0, 0.5f, 0), new Vector3(0.14f, 1f, 0.14f), r.Colours.Post, r.Root);
        r.Scene.Box("Reflector", foot + new Vector3(0, 0.82f, 0), new Vector3(0.16f, 0.14f, 0.16f), r.Colours.Reflector, r.Root)
            .GetComponent<ShapeRenderer>()!.Unlit = true;
    }

    private static void Lamp(this Road r, Vector3 foot, bool east)
    {
        var toward = east ? -1f : 1f;
        r.Scene.Box("Lamp Pole", foot + new Vector3(0, 3.5f, 0), new Vector3(0.18f, 7f, 0.18f), r.Colours.Post, r.Root);
        r.Scene.Box("Lamp Arm", foot + new Vector3(toward * 0.9f, 6.9f, 0), new Vector3(1.9f, 0.12f, 0.12f), r.Colours.Post, r.Root);
        r.Scene.Box("Lamp Head", foot + new Vector3(toward * 1.7f, 6.8f, 0), new Vector3(0.6f, 0.14f, 0.3f), r.Colours.Lamp, r.Root)
            .GetComponent<ShapeRenderer>()!.Unlit = true;
    }

    /// <summary>Trees in loose clumps and rocks on both sides, kept off the road and its verge, and low hills far out.</summary>
    private static void Countryside(this Road r)
    {
        var (half, south, north) = (r.Shape.HalfWidth, r.Shape.South, r.Shape.North);
        var i = 0;
        for (var z = south - 20f; z < north + 40f; z += 7f, i++)
        {
            foreach (var side in new[] { -1f, 1f })
            {
                var seed = i * 2 + (side > 0 ? 1 : 0);
                var x = side * (half + 6f + 38f * Hash(seed, 1) * Hash(seed, 2));
                var at = new Vector3(x, 0, z + 6f * Hash(seed, 3));
                if (r.Shape.OnCrossing(at.Z, 5f)) continue;
                if (Hash(seed, 4) < 0.72f) r.Tree(at, 0.7f + 0.7f * Hash(seed, 5));
                else r.Rock(at, 0.5f + Hash(seed, 6));
            }
        }
        for (var k = 0; k < 14; k++)
        {
            var side = k % 2 == 0 ? -1f : 1f;
            var z = south + (north - south + 200f) * k / 14f;
            var hill = r.Scene.Box("Hill", new Vector3(side * (110f + 30f * Hash(k, 7)), -4f, z), Vector3.One, Shade(r.Colours.Ground, 0.9f), r.Root);
            var look = hill.GetComponent<ShapeRenderer>()!;
            look.Shape = ShapeKind.Sphere;
            look.Size = new Vector3(90f + 40f * Hash(k, 8), 26f + 14f * Hash(k, 9), 70f + 30f * Hash(k, 10));
        }
    }

    private static void Tree(this Road r, Vector3 foot, float scale)
    {
        var trunk = r.Scene.Box("Tree Trunk", foot + new Vector3(0, 1.3f * scale, 0), Vector3.One, r.Colours.Trunk, r.Root);
        var trunkLook = trunk.GetComponent<ShapeRenderer>()!;
        trunkLook.Shape = ShapeKind.Cylinder;
        trunkLook.Size = new Vector3(0.35f * scale, 1.3f * scale, 0.35f * scale);
        var crown = r.Scene.Box("Tree Crown", foot + new Vector3(0, 3.6f * scale, 0), Vector3.One, r.Colours.Leaves, r.Root);
        var crownLook = crown.GetComponent<ShapeRenderer>()!;
        crownLook.Shape = ShapeKind.Sphere;
        crownLook.Size = new Vector3(2.6f, 3.2f, 2.6f) * scale;
    }

    private static void Rock(this Road r, Vector3 foot, float scale)
    {
        var rock = r.Scene.Box("Rock", foot + new Vector3(0, 0.3f * scale, 0), Vector3.One, r.Colours.Rock, r.Root);
        var look = rock.GetComponent<ShapeRenderer>()!;
        look.Shape = ShapeKind.Sphere;
        look.Size = new Vector3(1.6f, 0.9f, 1.3f) * scale;
        look.Material = SurfaceMaterial.Stone;
    }

    /// <summary>A number in [0, 1) fixed by <paramref name="item"/> and <paramref name="salt"/>.</summary>
    private static float Hash(int item, int salt)
    {
        var h = (uint)(item * 374761393 + salt * 668265263);
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h & 0xFFFFFF) / 16777216f;
    }

    private static Vector4 Shade(Vector4 colour, float by) => new(colour.X * by, colour.Y * by, colour.Z * by, colour.W);
}
