/*
 * Checks ray and sphere queries against small scenes whose distances can be worked out by hand. A
 * test builds a SceneFixture, places colliders through PhysicsScenes or fx.Object, asks
 * fx.Physics() and compares the answer with where the faces must lie. Several tests query straight
 * after building, with no step in between. Others change a transform or a collider setting and
 * check when StepFrames or SyncTransforms brings that change into the answers. Row and Push build
 * a new fixture on each call, so runs share no scene.
 */
using Squadline.Platform.Physics;
using Squadline.Platform.Rendering;
using Squadline.TestSupport;

namespace Squadline.Platform.Tests.Physics;

public class QueryTests
{
    /// <summary>Three unit boxes along +Z at z = 5, 10 and 15, on layers 0, 2 and 8.</summary>
    private static SceneFixture Row()
    {
        // A unit box reaches half a unit from its centre, so a ray from the origin along +Z meets
        // the near faces at 4.5, 9.5 and 14.5.
        var fx = new SceneFixture();
        PhysicsScenes.Box(fx, "Near", new Vector3(0f, 0f, 5f), Vector3.One);
        PhysicsScenes.Box(fx, "Ignored", new Vector3(0f, 0f, 10f), Vector3.One).Object.Layer = LayerMask.IgnoreRaycastLayer;
        PhysicsScenes.Box(fx, "Far", new Vector3(0f, 0f, 15f), Vector3.One).Object.Layer = 8;
        return fx;
    }

    /// <summary>
    /// With ~1 bit 0 is clear, so Near on layer 0 is passed over and Ignored, the next along the
    /// ray, is met at 9.5 before Far at 14.5.
    /// </summary>
    [Theory]
    [InlineData(LayerMask.DefaultRaycastLayers, float.PositiveInfinity, "Near", 4.5f)]
    [InlineData(LayerMask.DefaultRaycastLayers, 4.4f, null, 0f)] // too short
    [InlineData(1 << 8, float.PositiveInfinity, "Far", 14.5f)]
    [InlineData(~1, float.PositiveInfinity, "Ignored", 9.5f)] // a mask is read bit by bit: bit 2 is set here
    [InlineData(1 << 2, float.PositiveInfinity, "Ignored", 9.5f)] // layer 2 named explicitly
    [InlineData(LayerMask.Nothing, float.PositiveInfinity, null, 0f)]
    public void Raycast_RespectsMaskAndMaximumLength(int mask, float maxDistance, string? expected, float distance)
    {
        var fx = Row();
        // The direction is 3 long on purpose: distances must come back in world units, 4.5 and not
        // 1.5. The limit is in world units too, or 4.4 would reach 13.2 units out and find Near.
        var found = fx.Physics().Raycast(Vector3.Zero, new Vector3(0f, 0f, 3f), out var hit, maxDistance, mask);

        Assert.Equal(expected is not null, found);
        if (expected is null) return;
        Assert.Equal(expected, hit.Object.Name);
        Assert.Equal(distance, hit.Distance, 3);
        Assert.Equal(new Vector3(0f, 0f, distance), hit.Point);
        // The normal points back along the ray, out of the box's near face.
        Assert.True(Vector3.Dot(hit.Normal, -Vector3.UnitZ) > 0.999f);
    }

    [Fact]
    public void RaycastAll_ReturnsEveryHitNearestFirst()
    {
        var fx = Row();
        // The mask takes in all layers, so the box on the ignore-raycast layer belongs in the list
        // as well.
        var hits = fx.Physics().RaycastAll(Vector3.Zero, Vector3.UnitZ, 100f, LayerMask.Everything);
        Assert.Equal(["Near", "Ignored", "Far"], hits.Select(h => h.Object.Name));
    }

    [Fact]
    public void Raycast_ReportsRigidBodyObject_ForChildCollider_AndSkipsColliderHoldingOrigin()
    {
        var fx = new SceneFixture();
        var guard = fx.Object("Guard", new Vector3(0f, 0f, 5f));
        guard.AddComponent<RigidBody>(r => r.IsKinematic = true);
        var head = PhysicsScenes.Box(fx, "Head", new Vector3(0f, 0f, 5f), Vector3.One, parent: guard);
        // This box is centred on the ray's origin, so the ray starts inside it. It has to be
        // passed over, or it would be reported instead of the head.
        PhysicsScenes.Box(fx, "Shooter", Vector3.Zero, Vector3.One);

        Assert.True(fx.Physics().Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));

        // The collider reported is the child's own, while Object and Transform are those of the
        // rigid body above it.
        Assert.Same(head, hit.Collider);
        Assert.Same(guard, hit.Object);
        Assert.Same(guard.Transform, hit.Transform);
    }

    [Fact]
    public void OverlapSphere_FindsBoxSphereAndCapsule_InCreationOrder_AndMissesDisabled()
    {
        var fx = new SceneFixture();
        var capsule = fx.Object("Capsule", new Vector3(0f, 0f, -2.4f)).AddComponent<CapsuleCollider>(c => { c.Radius = 0.5f; c.Height = 2f; });
        // Box and sphere both come to 2.4 - 0.5 = 1.9 from the centre, just inside the radius of
        // 2, though their centres lie outside it. The box is a trigger, and the overlap query
        // still returns it.
        var box = PhysicsScenes.Box(fx, "Box", new Vector3(2.4f, 0f, 0f), Vector3.One, trigger: true);
        var sphere = fx.Object("Sphere", new Vector3(0f, 2.4f, 0f)).AddComponent<SphereCollider>(s => s.Radius = 0.5f);
        // Placed well within the radius, so that being disabled is the one reason for its absence
        // from the results.
        var disabled = PhysicsScenes.Box(fx, "Disabled", new Vector3(0f, 0f, 1f), Vector3.One);
        disabled.Enabled = false;
        PhysicsScenes.Box(fx, "OutOfReach", new Vector3(3f, 3f, 0f), Vector3.One); // its corner is 3.54 from the centre
        var otherLayer = PhysicsScenes.Box(fx, "OtherLayer", new Vector3(-2f, 0f, 0f), Vector3.One);
        otherLayer.Object.Layer = 5;

        var all = fx.Physics().OverlapSphere(Vector3.Zero, 2f);
        var layerZero = fx.Physics().OverlapSphere(Vector3.Zero, 2f, LayerMask.Of(0));

        // The order is compared too: it follows creation, not distance. Without a mask the box on
        // layer 5 is included; the mask for layer 0 drops it.
        Assert.Equal([capsule, box, sphere, otherLayer], all);
        Assert.Equal([capsule, box, sphere], layerZero);
    }

    /// <summary>A box pushed along by its transform into a ball on the floor; <paramref name="looking"/> casts rays between the steps.</summary>
    private static Vector3 Push(bool looking)
    {
        var fx = new SceneFixture();
        PhysicsScenes.Floor(fx);
        var pusher = PhysicsScenes.Box(fx, "Pusher", new Vector3(-2f, 0.5f, 0f), Vector3.One);
        var ball = PhysicsScenes.Ball(fx, "Ball", new Vector3(0f, 0.5f, 0f));
        for (var frame = 0; frame < 150; frame++)
        {
            // The pusher covers 150 × 0.03 = 4.5 units, from x = -2 to 2.5, and so runs through
            // the ball's starting place at x = 0. Its transform is written before the ray is cast,
            // so the query runs while that move is still waiting for the next step.
            pusher.Transform.Position += new Vector3(0.03f, 0f, 0f);
            if (looking) fx.Physics().Raycast(new Vector3(-5f, 0.5f, 0f), Vector3.UnitX, out _);
            fx.StepFrames(1);
        }
        return ball.Transform.Position;
    }

    [Fact]
    public void Queries_ChangeNothingOfHowTheBodiesMove()
    {
        // A query that brought the pusher to its transform between two steps would have it placed
        // there instead of driven, and the ball would be pushed otherwise: looking changed the play.
        var unseen = Push(looking: false);
        // Without this the comparison below would also pass if the pusher never touched the ball.
        Assert.True(unseen.X > 1f, $"the ball was not pushed: {unseen}");
        // Compared without a tolerance: both runs must end at exactly the same position, which
        // also needs the simulation to repeat itself from one run to the next.
        Assert.Equal(unseen, Push(looking: true));
    }

    [Fact]
    public void Queries_SeeTheBodiesWhereTheLastStepLeftThem_OrWhereSyncTransformsBroughtThem()
    {
        var fx = new SceneFixture(frameTime: 0.02f);
        var box = PhysicsScenes.Box(fx, "Box", new Vector3(0f, 0f, 10f), Vector3.One);
        fx.StepFrames(1);
        box.Transform.Position = new Vector3(0f, 0f, 20f);
        // The transform already says z = 20, but no step has run since, so the ray still meets the
        // face at 10 - 0.5 = 9.5.
        Assert.True(fx.Physics().Raycast(Vector3.Zero, Vector3.UnitZ, out var before));
        Assert.Equal(9.5f, before.Distance, 3);
        fx.StepFrames(1);
        Assert.True(fx.Physics().Raycast(Vector3.Zero, Vector3.UnitZ, out var after));
        Assert.Equal(19.5f, after.Distance, 3);
        box.Transform.Position = new Vector3(0f, 0f, 5f);
        // Brings the new transform into the physics without a step: the face is then at 5 - 0.5 =
        // 4.5.
        fx.Physics().SyncTransforms();
        Assert.True(fx.Physics().Raycast(Vector3.Zero, Vector3.UnitZ, out var synced));
        Assert.Equal(4.5f, synced.Distance, 3);
    }

    [Fact]
    public void Colliders_FollowScaleAndSettingChanges()
    {
        var fx = new SceneFixture();
        var box = PhysicsScenes.Box(fx, "Box", new Vector3(0f, 0f, 10f), Vector3.One);
        // Four times as deep, the box reaches 2 units each way from z = 10, which puts its near
        // face at 8.
        box.Transform.LocalScale = new Vector3(1f, 1f, 4f);
        fx.StepFrames(2);
        Assert.True(fx.Physics().Raycast(Vector3.Zero, Vector3.UnitZ, out var scaled));
        Assert.Equal(8f, scaled.Distance, 3);

        // The offset is multiplied by the scale, 0.25 × 4 = 1, so the box is centred on z = 11 and
        // its near face moves from 8 to 9.
        box.Center = new Vector3(0f, 0f, 0.25f); // one unit in the object's scaled space
        fx.StepFrames(2);
        Assert.True(fx.Physics().Raycast(Vector3.Zero, Vector3.UnitZ, out var moved));
        Assert.Equal(9f, moved.Distance, 3);
    }

    [Fact]
    public void MeshCollider_HitsItsTriangles_OrItsHullWhenConvex()
    {
        var fx = new SceneFixture();
        var ramp = new Mesh
        {
            // One upward-facing triangle at y = 0 and one tilted, making a shallow ridge.
            Vertices = [new(-2f, 0f, -2f), new(0f, 0f, 2f), new(2f, 0f, -2f), new(0f, 1f, 0f)],
            Triangles = [0, 1, 2],
        };
        var floor = fx.Object("Floor").AddComponent<MeshCollider>(m => m.Mesh = ramp);
        // The triangle list names the first three vertices alone, so the raised fourth has no
        // surface here and the ray falls 5 units to y = 0.
        Assert.True(fx.Physics().Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out var flat));
        Assert.Equal(5f, flat.Distance, 3);

        floor.Convex = true; // the hull takes in the raised fourth vertex
        fx.StepFrames(2);
        Assert.True(fx.Physics().Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out var hull));
        Assert.Equal(4f, hull.Distance, 3);
        // The sphere's centre is 0.2 above the hull's peak at y = 1, within its radius of 0.3, but
        // 1.2 above the flat triangle. It therefore finds the collider by its hull.
        Assert.Single(fx.Physics().OverlapSphere(new Vector3(0f, 1.2f, 0f), 0.3f));
    }
}
