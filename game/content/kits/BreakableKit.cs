using Squadline.Game.Content.Bindings;
using Squadline.Game.Destruction;
using Squadline.Game.Framework;
using Squadline.Game.Weapons;
using Squadline.Platform.Rendering;

namespace Squadline.Game.Content.Kits;

/// <summary>One piece of a breakable prop: its centre in the prop's space, its size and its colour.</summary>
public readonly record struct PropPiece(Vector3 Centre, Vector3 Size, Vector4 Colour);

/// <summary>
/// Props that break and props that dent. A breakable prop takes hits on its own box (its
/// <see cref="FragileObject"/>); its first child is its whole look, its second the holder of its
/// pieces, set up by its <see cref="FrezileObject"/>. When it breaks, the pieces show, the whole
/// box goes, and the holder's blaster throws the pieces, which its settler tidies up once they lie still.
/// </summary>
public static class BreakableKit
{
    /// <summary>
    /// Makes each piece of <paramref name="cover"/> take <paramref name="gun"/>'s rounds: a ray-hit
    /// relay where it has none (the same relay hears the round as a miss), and the binding that wears it down.
    /// </summary>
    public static void TakesRoundsFrom(this IEnumerable<FragileObject> cover, Gun? gun)
    {
        foreach (var piece in cover)
        {
            if (piece.Object.GetComponent<RayCastHitSystem>() == null) piece.Object.AddComponent<RayCastHitSystem>();
            piece.Object.AddComponent<ShotsBreakCover>(b => b.gun = gun);
        }
    }

    /// <summary>A breakable prop of <paramref name="size"/> at <paramref name="centre"/>, whole look dressed by <paramref name="dress"/>.</summary>
    public static FragileObject Breakable(this Scene scene, string name, Vector3 centre, Vector3 size, DamageType type, float helth,
        IReadOnlyList<PropPiece> pieces, Action<SceneObject> dress, Transform? parent = null)
    {
        var prop = scene.Empty(name, centre, parent);
        var box = prop.AddComponent<BoxCollider>(b => b.Size = size);
        var whole = scene.Empty(name + " Whole", Vector3.Zero, prop.Transform);
        dress(whole);
        var holder = scene.Empty(name + " Pieces", Vector3.Zero, prop.Transform);
        holder.SetActive(false);
        var meshes = new Dictionary<Vector3, Mesh>();
        foreach (var piece in pieces)
        {
            if (!meshes.TryGetValue(piece.Size, out var mesh)) meshes[piece.Size] = mesh = MeshKit.Box(piece.Size, name + " Piece");
            var part = scene.Empty(name + " Piece", piece.Centre, holder.Transform);
            part.AddComponent<MeshFilter>(f => f.SharedMesh = mesh);
            part.AddComponent<ShapeRenderer>(r =>
            {
                r.Shape = ShapeKind.Mesh;
                r.Color = piece.Colour;
            });
        }
        var blaster = holder.AddComponent<FragileBlaster>();
        holder.AddComponent<PieceSettler>(s => s.blaster = blaster);
        holder.AddComponent<BlastWhenShown>(b =>
        {
            b.blaster = blaster;
            b.wholeCollider = box;
        });
        prop.AddComponent<FrezileObject>().GetAndSetAllChild();
        foreach (var body in holder.GetComponentsInChildren<RigidBody>(includeInactive: true)) body.Mass = 3f;
        return prop.AddComponent<FragileObject>(f =>
        {
            f.type = type;
            f.helth = helth;
            f.solideVisual = whole;
            f.fractureVisual = holder;
        });
    }

    /// <summary>A wooden crate that the light guns wear down and anything heavier breaks: eight chunks when it goes.</summary>
    public static FragileObject Crate(this Scene scene, string name, Vector3 floorPoint, float side, Vector4 wood, Transform? parent = null)
    {
        var half = side / 2f;
        var pieces = new List<PropPiece>();
        var chunk = new Vector3(half * 0.86f);
        for (var i = 0; i < 8; i++)
        {
            var at = new Vector3((i & 1) == 0 ? -half / 2f : half / 2f, (i & 2) == 0 ? -half / 2f : half / 2f, (i & 4) == 0 ? -half / 2f : half / 2f);
            pieces.Add(new PropPiece(at, chunk, Shade(wood, 0.85f + 0.05f * (i % 4))));
        }
        return scene.Breakable(name, floorPoint + new Vector3(0, half, 0), new Vector3(side), DamageType.LiteVolume, 60f, pieces, whole =>
        {
            scene.Box(name + " Boards", Vector3.Zero, new Vector3(side * 0.98f), wood, whole.Transform);
            var frame = Shade(wood, 0.6f);
            foreach (var (x, y) in new[] { (-1, -1), (-1, 1), (1, -1), (1, 1) })
            {
                scene.Box(name + " Edge", new Vector3(x * half, y * half, 0), new Vector3(side * 0.14f, side * 0.14f, side), frame, whole.Transform);
                scene.Box(name + " Edge", new Vector3(x * half, 0, y * half), new Vector3(side * 0.14f, side, side * 0.14f), frame, whole.Transform);
            }
            scene.Box(name + " Brace", Vector3.Zero, new Vector3(side * 1.01f, side * 0.12f, side * 0.9f), frame, whole.Transform).Transform.LocalEulerAngles = new Vector3(0, 0, 45);
        }, parent);
    }

    /// <summary>A wall of bricks, <paramref name="columns"/> by <paramref name="rows"/>, that only a rocket brings down.</summary>
    public static FragileObject BrickWall(this Scene scene, string name, Vector3 floorPoint, int columns, int rows, Vector3 brick, Vector4 colour, Transform? parent = null)
    {
        var size = new Vector3(columns * brick.X, rows * brick.Y, brick.Z);
        var pieces = new List<PropPiece>();
        for (var r = 0; r < rows; r++)
        {
            for (var c = 0; c < columns; c++)
            {
                var at = new Vector3((c + 0.5f) * brick.X - size.X / 2f, (r + 0.5f) * brick.Y - size.Y / 2f, 0f);
                pieces.Add(new PropPiece(at, brick * new Vector3(0.97f, 0.95f, 1f), Shade(colour, 0.88f + 0.06f * ((r + c) % 3))));
            }
        }
        return scene.Breakable(name, floorPoint + new Vector3(0, size.Y / 2f, 0), size, DamageType.HighVolume, 100f, pieces, whole =>
        {
            scene.Box(name + " Face", Vector3.Zero, size, colour, whole.Transform);
            for (var r = 1; r < rows; r++)
            {
                scene.Box(name + " Mortar", new Vector3(0, r * brick.Y - size.Y / 2f, 0), new Vector3(size.X * 1.002f, 0.03f, size.Z * 1.02f), Shade(colour, 0.7f), whole.Transform);
            }
        }, parent);
    }

    /// <summary>
    /// A steel drum that dents where it is struck, by rays and projectiles alike: a 2,042-corner
    /// mesh standing on <paramref name="floorPoint"/>. With <paramref name="colliderFollowsDents"/>
    /// its collider is the mesh itself and follows the dents; without, it is a capsule of the drum's
    /// size, for places where many sphere and ray queries sweep around it (a mesh collider puts
    /// every triangle into the physics' tree, which each query that reaches the drum walks).
    /// </summary>
    public static MeshDamager DentDrum(this Scene scene, string name, Vector3 floorPoint, Vector4 paint, Transform? parent = null, bool colliderFollowsDents = true)
    {
        var drum = scene.Empty(name, floorPoint, parent);
        var mesh = MeshKit.Drum(0.45f, 1.25f, name: name);
        drum.AddComponent<MeshFilter>(f => f.SharedMesh = mesh);
        drum.AddComponent<ShapeRenderer>(r =>
        {
            r.Shape = ShapeKind.Mesh;
            r.Color = paint;
        });
        if (colliderFollowsDents) drum.AddComponent<MeshCollider>(c => c.Mesh = mesh);
        else
        {
            drum.AddComponent<CapsuleCollider>(c =>
            {
                c.Center = new Vector3(0, 0.625f, 0);
                c.Radius = 0.45f;
                c.Height = 1.25f;
            });
        }
        drum.AddComponent<CollisionSystem>();
        drum.AddComponent<RayCastHitSystem>();
        drum.AddComponent<ProjectileStrikes>();
        return drum.AddComponent<MeshDamager>(d =>
        {
            // A shot dents about 4 cm at its centre, 30 cm across: a burst crumples the side, a shot or two just marks it.
            d.radius = 0.3f;
            d.malleability = 0.0065f;
            d.canMeshColliderDeformate = colliderFollowsDents;
        });
    }

    private static Vector4 Shade(Vector4 colour, float by) => new(colour.X * by, colour.Y * by, colour.Z * by, colour.W);
}
