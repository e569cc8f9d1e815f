using Squadline.Game.Content.Kits;
using Squadline.Game.Guards;
using Squadline.Platform.Rendering;

namespace Squadline.Game.Content.Levels.Refinery;

/// <summary>The colours of a refinery: its concrete and road paint, bund walls, tanks, pipes, steelwork, buildings and lights.</summary>
public sealed record RefineryPalette(
    Vector4 Concrete, Vector4 Paint, Vector4 Bund, Vector4 Tank, Vector4 TankRoof, IReadOnlyList<Vector4> Pipes,
    Vector4 Steel, Vector4 House, Vector4 Roof, Vector4 Lamp, Vector4 Flame);

/// <summary>A refinery under construction: where its parts go, and in which colours.</summary>
public sealed record RefinerySite(Scene Scene, Transform Root, RefineryPalette Colours);

/// <summary>
/// Builders for a refinery: the fenced concrete plant with its painted road, the bund walls that
/// part its yards, storage tanks, pipe racks, pump houses, a steel gantry, floodlight masts, the
/// flare stack on the skyline and the control building with its gate. Everything solid stops sight and shots.
/// </summary>
public static class RefineryKit
{
    /// <summary>Height of a bund wall: above a guard's eyes, so a cone does not look over it.</summary>
    public const float BundHeight = 2.4f;

    /// <summary>The plant from <paramref name="south"/> to <paramref name="north"/> between fences at ±<paramref name="halfWidth"/>, its road up the middle.</summary>
    public static RefinerySite Refinery(this Scene scene, string name, float halfWidth, float south, float north, RefineryPalette colours)
    {
        var root = scene.Empty(name).Transform;
        var length = north - south;
        var middle = (north + south) / 2f;
        scene.Solid("Ground", new Vector3(0, -0.5f, middle), new Vector3(2 * halfWidth + 30, 1, length + 40), colours.Concrete, root);
        foreach (var side in new[] { -1f, 1f })
        {
            scene.Solid(side < 0 ? "West Fence" : "East Fence", new Vector3(side * halfWidth, 1.5f, middle), new Vector3(0.4f, 3f, length), colours.Steel, root);
            scene.Solid(side < 0 ? "South Fence West" : "South Fence East", new Vector3(side * (halfWidth + 3f) / 2f, 1.5f, south), new Vector3(halfWidth - 3f, 3f, 0.4f), colours.Steel, root);
            scene.Box("Road Line", new Vector3(side * 2.4f, 0.01f, middle), new Vector3(0.16f, 0.02f, length), colours.Paint, root);
        }
        return new RefinerySite(scene, root, colours);
    }

    /// <summary>A concrete bund wall across the plant at <paramref name="z"/>, open for <paramref name="gap"/> around the road.</summary>
    public static void BundWall(this RefinerySite r, string name, float z, float halfWidth, float gap)
    {
        var length = halfWidth - gap / 2f;
        foreach (var side in new[] { -1f, 1f })
        {
            var x = side * (gap / 2f + length / 2f);
            r.Scene.Solid(name, new Vector3(x, BundHeight / 2f, z), new Vector3(length, BundHeight, 0.7f), r.Colours.Bund, r.Root);
            r.Scene.Box(name + " Coping", new Vector3(x, BundHeight + 0.05f, z), new Vector3(length, 0.1f, 0.9f), Shade(r.Colours.Bund, 0.8f), r.Root);
            r.Scene.Box(name + " Stripe", new Vector3(side * (gap / 2f + 0.3f), 1.2f, z - 0.36f), new Vector3(0.6f, BundHeight, 0.02f), r.Colours.Paint, r.Root);
        }
    }

    /// <summary>
    /// A low wall of jersey blocks, <paramref name="width"/> long east-west at <paramref name="centre"/>,
    /// striped for the road: cover a guard cannot see over.
    /// </summary>
    public static void RoadBlock(this RefinerySite r, string name, Spot centre, float width)
    {
        var blocks = Math.Max(1, (int)MathF.Round(width / 2f));
        var block = width / blocks;
        for (var i = 0; i < blocks; i++)
        {
            var x = centre.X - width / 2f + block * (i + 0.5f);
            r.Scene.Solid($"{name} Block {i + 1}", new Vector3(x, 1f, centre.Z), new Vector3(block - 0.08f, 2f, 0.8f), r.Colours.Bund, r.Root);
            var paint = i % 2 == 0 ? r.Colours.Paint : Shade(r.Colours.Bund, 0.55f);
            r.Scene.Box($"{name} Block {i + 1} Band", new Vector3(x, 1.55f, centre.Z - 0.41f), new Vector3(block - 0.2f, 0.35f, 0.02f), paint, r.Root);
        }
    }

    /// <summary>A storage tank of <paramref name="diameter"/> and <paramref name="height"/> on <paramref name="centre"/>, with its roof, stair and a band of paint.</summary>
    public static void Tank(this RefinerySite r, string name, Spot centre, float diameter, float height)
    {
        var (scene, root, c) = (r.Scene, r.Root, r.Colours);
        var tank = scene.Empty(name, centre.At(), root);
        Cylinder(scene, name + " Shell", new Vector3(0, height / 2f, 0), diameter, height, c.Tank, tank.Transform);
        Cylinder(scene, name + " Roof", new Vector3(0, height + 0.15f, 0), diameter * 0.96f, 0.3f, c.TankRoof, tank.Transform);
        Cylinder(scene, name + " Band", new Vector3(0, height * 0.72f, 0), diameter * 1.01f, 0.5f, c.Pipes[0], tank.Transform);
        scene.Box(name + " Stair", new Vector3(diameter / 2f + 0.1f, height / 2f, 0), new Vector3(0.25f, height, 0.9f), c.Steel, tank.Transform);
        // The shell's square core stops sight and shots: inside the round shell, so nothing is seen through the tank.
        tank.AddComponent<BoxCollider>(b =>
        {
            b.Center = new Vector3(0, height / 2f, 0);
            b.Size = new Vector3(diameter * 0.86f, height, diameter * 0.86f);
        });
    }

    /// <summary>A pipe rack from <paramref name="west"/> to <paramref name="east"/> along <paramref name="z"/>: steel posts and three pipes at <paramref name="height"/>.</summary>
    public static void PipeRack(this RefinerySite r, string name, float z, float west, float east, float height)
    {
        var (scene, root, c) = (r.Scene, r.Root, r.Colours);
        var length = east - west;
        var posts = Math.Max(2, (int)MathF.Ceiling(length / 6f) + 1);
        for (var i = 0; i < posts; i++)
        {
            var x = west + length * i / (posts - 1);
            scene.Solid(name + " Post", new Vector3(x, height / 2f, z), new Vector3(0.3f, height, 0.3f), c.Steel, root);
            scene.Box(name + " Beam", new Vector3(x, height, z), new Vector3(0.2f, 0.2f, 2.2f), c.Steel, root);
        }
        for (var p = 0; p < 3; p++)
        {
            var pipe = scene.Empty(name + " Pipe", new Vector3(west + length / 2f, height + 0.32f, z - 0.7f + 0.7f * p), root);
            pipe.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
            Cylinder(scene, name + " Pipe Shell", Vector3.Zero, 0.45f, length, c.Pipes[p % c.Pipes.Count], pipe.Transform);
            pipe.AddComponent<BoxCollider>(b => b.Size = new Vector3(0.45f, length, 0.45f));
        }
    }

    /// <summary>A pump house of <paramref name="size"/> (x, z): a block with a flat roof and a door on its south side.</summary>
    public static void PumpHouse(this RefinerySite r, string name, Spot centre, Vector2 size, float height = 3f)
    {
        var c = r.Colours;
        r.Scene.Solid(name, centre.At(height / 2f), new Vector3(size.X, height, size.Y), c.House, r.Root);
        r.Scene.Box(name + " Roof", centre.At(height + 0.12f), new Vector3(size.X + 0.4f, 0.24f, size.Y + 0.4f), c.Roof, r.Root);
        r.Scene.Box(name + " Door", centre.At(1.1f) + new Vector3(0, 0, -size.Y / 2f - 0.03f), new Vector3(1.2f, 2.2f, 0.05f), c.Roof, r.Root);
    }

    /// <summary>A steel gantry on four legs at <paramref name="foot"/>, its deck at <paramref name="deck"/>: a post for a lookout.</summary>
    public static void Gantry(this RefinerySite r, string name, Spot foot, float deck)
    {
        var (scene, root, c) = (r.Scene, r.Root, r.Colours);
        foreach (var (dx, dz) in new[] { (-1.2f, -1.2f), (1.2f, -1.2f), (-1.2f, 1.2f), (1.2f, 1.2f) })
        {
            scene.Solid(name + " Leg", foot.At(deck / 2f) + new Vector3(dx, 0, dz), new Vector3(0.25f, deck, 0.25f), c.Steel, root);
        }
        scene.Solid(name + " Deck", foot.At(deck - 0.15f), new Vector3(3.2f, 0.3f, 3.2f), c.Steel, root);
        scene.Box(name + " Rail", foot.At(deck + 0.5f) + new Vector3(0, 0, 1.55f), new Vector3(3.2f, 0.08f, 0.08f), c.Paint, root);
        scene.Box(name + " Rail", foot.At(deck + 0.5f) + new Vector3(0, 0, -1.55f), new Vector3(3.2f, 0.08f, 0.08f), c.Paint, root);
    }

    /// <summary>A floodlight mast at <paramref name="foot"/>, still lit at first light.</summary>
    public static void Mast(this RefinerySite r, Spot foot)
    {
        var c = r.Colours;
        r.Scene.Box("Mast", foot.At(3.5f), new Vector3(0.18f, 7f, 0.18f), c.Steel, r.Root);
        r.Scene.Box("Mast Head", foot.At(7f), new Vector3(1.4f, 0.16f, 0.16f), c.Steel, r.Root);
        r.Scene.Glow("Mast Lamp", foot.At(6.85f) + new Vector3(-0.55f, 0, 0), new Vector3(0.32f), c.Lamp, r.Root);
        r.Scene.Glow("Mast Lamp", foot.At(6.85f) + new Vector3(0.55f, 0, 0), new Vector3(0.32f), c.Lamp, r.Root);
    }

    /// <summary>The flare stack on the skyline: a tall steel chimney with its flame burning at the top.</summary>
    public static void FlareStack(this RefinerySite r, Spot foot, float height)
    {
        var c = r.Colours;
        Cylinder(r.Scene, "Flare Stack", foot.At(height / 2f), 0.9f, height, c.Steel, r.Root);
        r.Scene.Glow("Flare", foot.At(height + 0.8f), new Vector3(1.2f, 2f, 1.2f), c.Flame, r.Root);
        r.Scene.Glow("Flare Tip", foot.At(height + 1.9f), new Vector3(0.6f, 1.1f, 0.6f), c.Flame with { Y = c.Flame.Y * 1.3f }, r.Root);
    }

    /// <summary>
    /// The control building across the plant's north end at <paramref name="z"/>, its double gate
    /// facing south at x = 0. Returns the gate's opener: an inactive object that swings both leaves
    /// open as soon as it is shown.
    /// </summary>
    public static SceneObject ControlBuilding(this RefinerySite r, float z, float halfWidth, float gateWidth)
    {
        var (scene, root, c) = (r.Scene, r.Root, r.Colours);
        const float height = 5f;
        const float depth = 8f;
        var wing = halfWidth - gateWidth / 2f;
        foreach (var side in new[] { -1f, 1f })
        {
            scene.Solid("Control Wing", new Vector3(side * (gateWidth / 2f + wing / 2f), height / 2f, z + depth / 2f), new Vector3(wing, height, depth), c.House, root);
            for (var x = gateWidth / 2f + 2f; x < halfWidth - 1f; x += 4f)
            {
                scene.Empty("Control Window", new Vector3(side * x, 3.2f, z - 0.03f), root).AddComponent<ShapeRenderer>(w =>
                {
                    w.Size = new Vector3(1.8f, 0.9f, 0.04f);
                    w.Color = c.Lamp;
                    w.Unlit = true;
                });
            }
        }
        scene.Solid("Control Lintel", new Vector3(0, height - 0.75f, z + depth / 2f), new Vector3(gateWidth, 1.5f, depth), c.House, root);
        scene.Solid("Control Back", new Vector3(0, height / 2f, z + depth - 0.5f), new Vector3(gateWidth, height, 1f), c.House, root);
        scene.Box("Control Roof", new Vector3(0, height + 0.15f, z + depth / 2f), new Vector3(2 * halfWidth + 0.4f, 0.3f, depth + 0.4f), c.Roof, root);

        var opener = scene.Empty("Control Gate Opener", Vector3.Zero, root);
        foreach (var side in new[] { -1f, 1f })
        {
            var hinge = scene.Empty(side < 0 ? "Control Gate West" : "Control Gate East", new Vector3(side * gateWidth / 2f, 0, z - 0.05f), root);
            scene.Solid("Control Gate Leaf", new Vector3(-side * gateWidth / 4f, (height - 1.5f) / 2f, 0), new Vector3(gateWidth / 2f, height - 1.5f, 0.15f), c.Pipes[1], hinge.Transform);
            opener.AddComponent<TriggerObject>(t =>
            {
                t.localRotateAxis = TriggerObject.RotateAxis.Y;
                t.triggerObject = hinge;
                t.triggerOnRotation = side * 95f;
                t.rotateTime = 1.6f;
                t.atertAtStart = true;
            });
        }
        opener.SetActive(false);
        return opener;
    }

    /// <summary>A cylinder of <paramref name="diameter"/> and <paramref name="height"/> along its local Y, centred at <paramref name="centre"/>.</summary>
    private static void Cylinder(Scene scene, string name, Vector3 centre, float diameter, float height, Vector4 colour, Transform parent) =>
        scene.Empty(name, centre, parent).AddComponent<ShapeRenderer>(s =>
        {
            s.Shape = ShapeKind.Cylinder;
            s.Size = new Vector3(diameter, height / 2f, diameter);
            s.Color = colour;
        });

    private static Vector4 Shade(Vector4 colour, float factor) => new(colour.X * factor, colour.Y * factor, colour.Z * factor, colour.W);
}
