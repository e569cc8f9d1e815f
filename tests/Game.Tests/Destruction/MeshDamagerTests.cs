using Squadline.Game.Destruction;
using Squadline.Game.Framework;
using Squadline.Platform.Physics;
using Squadline.Platform.Rendering;

namespace Squadline.Game.Tests.Destruction;

public class MeshDamagerTests
{
    /// <summary>Corners along the object's x axis at these distances from the struck point (the origin).</summary>
    private static readonly float[] Distances = [0f, 0.05f, 0.1f, 0.2f];

    /// <summary>
    /// A strip of triangles whose first corners lie on the x axis at <see cref="Distances"/>, with
    /// the relays, a mesh collider of the same mesh and a mesh damager; through its first frame.
    /// </summary>
    private sealed class Strip
    {
        public Strip(Action<MeshDamager>? configure = null, Vector3? scale = null, Quaternion? rotation = null)
        {
            Game = new SceneFixture();
            Object = Game.Object("Strip");
            Object.Transform.LocalScale = scale ?? Vector3.One;
            Object.Transform.LocalRotation = rotation ?? Quaternion.Identity;
            Asset = new Mesh
            {
                Name = "Strip",
                Vertices = [.. Distances.Select(d => new Vector3(d, 0, 0)), .. Distances.Select(d => new Vector3(d, 0, 1))],
                Triangles = [0, 4, 1, 1, 4, 5, 1, 5, 2, 2, 5, 6, 2, 6, 3, 3, 6, 7],
            };
            Object.AddComponent<MeshFilter>(f => f.SharedMesh = Asset);
            Collider = Object.AddComponent<MeshCollider>(c => c.Mesh = Asset);
            Collisions = Object.AddComponent<CollisionSystem>();
            Rays = Object.AddComponent<RayCastHitSystem>();
            Damager = Object.AddComponent<MeshDamager>(configure);
            Game.StepFrames(1);
        }

        public SceneFixture Game { get; }
        public SceneObject Object { get; }
        public Mesh Asset { get; }
        public MeshCollider Collider { get; }
        public CollisionSystem Collisions { get; }
        public RayCastHitSystem Rays { get; }
        public MeshDamager Damager { get; }
        public Mesh Dented => Damager.DentedMesh!;

        /// <summary>A shot's hit at a world point on a surface facing <paramref name="normal"/>.</summary>
        public void Shot(Vector3 point, Vector3 normal) => Rays.RayHit(new RaycastHit(point, normal, 5f, Collider, Object));

        /// <summary>A collision whose first contact is at <paramref name="point"/> with <paramref name="normal"/>.</summary>
        public void Struck(Vector3 point, Vector3 normal, int otherLayer = 0)
        {
            var other = Game.Object("Other");
            other.Layer = otherLayer;
            var collider = other.AddComponent<SphereCollider>();
            Collisions.CollisionEnterEvent!.Invoke(new Collision([new ContactPoint(point, normal), new ContactPoint(point + Vector3.UnitX, Vector3.UnitX)], collider, other));
        }

        public float[] Heights => [.. Dented.Vertices.Take(Distances.Length).Select(v => v.Y)];
    }

    public static TheoryData<float, float, float, float, float[]> Formula => new()
    {
        // impulse, minImpulse, malleability, radius: the first corners' heights after one shot from above.
        { 20f, 2f, 0.05f, 0.1f, [-0.1f, -0.05f, 0f, 0f] },
        { 2f, 2f, 0.05f, 0.1f, [-0.01f, -0.005f, 0f, 0f] },
        { 1f, 2f, 0.05f, 0.1f, [0f, 0f, 0f, 0f] },
        { 20f, 2f, 0.1f, 0.5f, [-1f, -0.9f, -0.8f, -0.6f] },
        { 10f, 0f, 0.02f, 0.15f, [-0.03f, -0.02f, -0.01f, 0f] },
    };

    [Theory]
    [MemberData(nameof(Formula))]
    public void Shot_DentsEachCorner_ByImpulseTimesReachLeftTimesMalleability_IntoTheSurface(float impulse, float minImpulse, float malleability, float radius, float[] heights)
    {
        var strip = new Strip(d =>
        {
            d.impulse = impulse;
            d.minImpulse = minImpulse;
            d.malleability = malleability;
            d.radius = radius;
        });
        strip.Shot(Vector3.Zero, Vector3.UnitY);
        for (var i = 0; i < heights.Length; i++) Assert.Equal(heights[i], strip.Heights[i], 5);
        Assert.Equal(0f, strip.Asset.Vertices[0].Y); // the shared asset is never touched
    }

    [Fact]
    public void Strikes_AddUp_ACollisionDentsAlongItsNormal_AndOneWithLayerTwoChangesNothing()
    {
        var strip = new Strip();
        strip.Shot(Vector3.Zero, Vector3.UnitY);
        strip.Shot(new Vector3(0, -0.1f, 0), Vector3.UnitY); // the same spot of the surface, now lower
        Assert.Equal(-0.2f, strip.Heights[0], 5);

        // A contact normal pointing out of the surface pushes the corners out, at the first contact only.
        strip.Struck(new Vector3(0, -0.2f, 0), Vector3.UnitY);
        Assert.Equal(-0.1f, strip.Heights[0], 5);
        Assert.Equal(0f, strip.Dented.Vertices[2].Y, 5);
        var version = strip.Dented.Version;
        strip.Struck(Vector3.Zero, Vector3.UnitY, otherLayer: 2);
        Assert.Equal(version, strip.Dented.Version);
    }

    [Fact]
    public void Dent_IsMeasuredInTheObjectsOwnUnits_AndAlongItsOwnAxes()
    {
        // Stretched twice along x: the corner 0.05 local units away stands 0.1 world units away, and still dents by half.
        var stretched = new Strip(scale: new Vector3(2f, 1f, 1f));
        stretched.Shot(Vector3.Zero, Vector3.UnitY);
        Assert.Equal([-0.1f, -0.05f, 0f, 0f], stretched.Heights.Select(h => MathF.Round(h, 5)));

        // Turned on its side (local y along world x): a shot from world +x dents along local −y.
        var turned = new Strip(rotation: Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f));
        turned.Shot(Vector3.Zero, Vector3.UnitX);
        Assert.Equal(-0.1f, turned.Heights[0], 5);
    }

    [Fact]
    public void Strike_RecomputesNormalsAndBounds_EvenWhenItMissesEveryCorner()
    {
        var strip = new Strip();
        Assert.Empty(strip.Dented.Normals); // the strip came without normals
        strip.Shot(new Vector3(5, 0, 5), Vector3.UnitY);
        Assert.Equal(strip.Asset.Vertices, strip.Dented.Vertices);
        Assert.Equal((new Vector3(0, 0, 0), new Vector3(0.2f, 0, 1)), strip.Dented.Bounds);
        Assert.All(strip.Dented.Normals, n => Assert.Equal(1f, MathF.Abs(n.Y), 5));
        Assert.Equal(strip.Dented.Vertices.Length, strip.Dented.Normals.Length);

        strip.Shot(Vector3.Zero, Vector3.UnitY);
        Assert.Equal(-0.1f, strip.Dented.Bounds.Min.Y, 5);
        Assert.NotEqual(Vector3.UnitY, strip.Dented.Normals[0]); // the dented corner's surface tilts
    }

    [Fact]
    public void Collider_KeepsItsShape_UnlessAskedToFollowTheDents()
    {
        var still = new Strip();
        still.Shot(Vector3.Zero, Vector3.UnitY);
        Assert.Same(still.Asset, still.Collider.Mesh);

        var following = new Strip(d => d.canMeshColliderDeformate = true);
        following.Shot(Vector3.Zero, Vector3.UnitY);
        Assert.Same(following.Dented, following.Collider.Mesh);
        // The dent is in the collider from the next physics step: a ray down at the struck corner then meets it lower.
        following.Game.StepSeconds(Squadline.Platform.Timing.GameTime.FixedDeltaTime);
        Assert.True(following.Game.Engine.GetService<PhysicsWorld>().Raycast(new Vector3(0.01f, 1, 0.02f), -Vector3.UnitY, out var hit));
        Assert.True(hit.Point.Y < -0.05f, $"met at {hit.Point}");
    }

    [Fact]
    public void BallDroppedOnTheMesh_DentsItWhereItLands()
    {
        var game = new SceneFixture();
        var floor = game.Object("Floor");
        var grid = Squadline.Game.Content.Kits.MeshKit.Box(new Vector3(4, 0.2f, 4));
        floor.AddComponent<MeshFilter>(f => f.SharedMesh = grid);
        floor.AddComponent<MeshCollider>(c => c.Mesh = grid);
        floor.AddComponent<CollisionSystem>();
        floor.AddComponent<RayCastHitSystem>();
        var damager = floor.AddComponent<MeshDamager>(d =>
        {
            d.radius = 3f;
            d.malleability = 0.005f;
        });
        var ball = game.Object("Ball", new Vector3(1.5f, 2, 1.5f));
        ball.AddComponent<SphereCollider>(s => s.Radius = 0.3f);
        ball.AddComponent<RigidBody>();
        game.StepFrames(1);
        var untouched = damager.DentedMesh!.Version;

        Assert.True(game.RunUntil(() => damager.DentedMesh.Version != untouched, 3f), "the ball dents the floor");
        // The corners nearest the ball went down most, into the floor; the farthest did not move.
        var corners = damager.DentedMesh!.Vertices;
        var lowest = corners.MinBy(v => v.Y);
        Assert.True(lowest.X > 1.9f && lowest.Z > 1.9f && lowest.Y < -0.1f, $"dented most at {lowest}");
        Assert.Contains(corners, v => v.X < -1.9f && v.Z < -1.9f && v.Y == 0.1f);
    }

    [Fact]
    public void WithoutAMeshFilter_StrikesDoNothing()
    {
        var game = new SceneFixture();
        var obj = game.Object("Bare");
        var collider = obj.AddComponent<BoxCollider>();
        var rays = obj.AddComponent<RayCastHitSystem>();
        var damager = obj.AddComponent<MeshDamager>();
        game.StepFrames(1);
        rays.RayHit(new RaycastHit(Vector3.Zero, Vector3.UnitY, 1f, collider, obj));
        Assert.Null(damager.DentedMesh);
        Assert.Empty(game.Log.Messages(Squadline.Platform.Devices.LogLevel.Error));
    }
}
