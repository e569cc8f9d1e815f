using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Squadline.Platform.Physics;

public sealed partial class PhysicsWorld
{
    private readonly List<RaycastHit> _rayHits = [];
    private readonly List<Collider> _overlapResults = [];
    private DynamicTree.RayCastFilterPre _rayPre = null!;
    private DynamicTree.RayCastFilterPost _rayPost = null!;
    private DynamicTree.RayCastFilterPost _rayCollect = null!;
    private int _rayMask;
    private Func<Collider, bool>? _rayAccept;
    private Vector3 _rayOrigin;
    private Vector3 _rayDirection;

    private void InitialiseQueries()
    {
        _rayPre = proxy => proxy is RigidBodyShape shape && TryGetCollider(shape, out var collider) &&
                           LayerMask.Contains(_rayMask, collider.Object.Layer) && (_rayAccept?.Invoke(collider) ?? true);
        // A ray starting inside a collider does not hit it (the library reports such hits at distance 0 with no normal).
        _rayPost = result => !StartsInside(result);
        _rayCollect = result =>
        {
            if (!StartsInside(result)) _rayHits.Add(HitOf(result.Entity!, result.Normal, result.Lambda));
            return false; // keep looking: every hit is wanted
        };
    }

    private static bool StartsInside(in DynamicTree.RayCastResult result) => result.Lambda <= 0f && result.Normal == JVector.Zero;

    /// <summary>
    /// Casts a ray from <paramref name="origin"/> along <paramref name="direction"/> (any length but
    /// zero) up to <paramref name="maxDistance"/> and reports the nearest collider hit on a layer of
    /// <paramref name="layerMask"/>. Trigger colliders are hit like solid ones; a collider that holds
    /// the origin is not hit; layer 2 is only hit when the mask names it.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = LayerMask.DefaultRaycastLayers) =>
        CastNearest(origin, direction, maxDistance, layerMask, null, out hit);

    /// <summary>Every collider the ray hits (see <see cref="Raycast"/>), nearest first.</summary>
    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = LayerMask.DefaultRaycastLayers)
    {
        if (!PrepareRay(origin, direction, maxDistance, layerMask, null, out var length)) return [];
        _rayHits.Clear();
        _world.DynamicTree.RayCast(_rayOrigin, _rayDirection, length, _rayPre, _rayCollect, out _, out _, out _);
        var hits = _rayHits.ToArray();
        _rayHits.Clear();
        Array.Sort(hits, static (a, b) => a.Distance.CompareTo(b.Distance));
        return hits;
    }

    /// <summary>
    /// Every enabled collider on a layer of <paramref name="layerMask"/> that touches the sphere,
    /// trigger or solid, in the order the colliders were created.
    /// </summary>
    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = LayerMask.Everything)
    {
        OverlapSphere(center, radius, _overlapResults, layerMask);
        var found = _overlapResults.ToArray();
        _overlapResults.Clear();
        return found;
    }

    /// <summary>As <see cref="OverlapSphere(Vector3, float, int)"/>, into <paramref name="results"/> (cleared first); returns the count.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = LayerMask.Everything)
    {
        results.Clear();
        if (radius < 0f || !float.IsFinite(radius) || !float.IsFinite(center.X + center.Y + center.Z)) return 0;
        _candidates.Clear();
        var extent = new Vector3(radius);
        _world.DynamicTree.Query(_candidates, new JBoundingBox(center - extent, center + extent));
        foreach (var proxy in _candidates)
        {
            if (proxy is not RigidBodyShape shape || !TryGetCollider(shape, out var collider)) continue;
            if (!LayerMask.Contains(layerMask, collider.Object.Layer) || results.Contains(collider)) continue;
            var body = shape.RigidBody!;
            var touches = radius > 0f
                ? NarrowPhase.Overlap(SupportPrimitives.CreateSphere(radius), shape, JQuaternion.Identity, body.Orientation, center, body.Position)
                : NarrowPhase.Overlap(SupportPrimitives.CreatePoint(), shape, JQuaternion.Identity, body.Orientation, center, body.Position);
            if (touches) results.Add(collider);
        }
        results.Sort(static (a, b) => a.InstanceId.CompareTo(b.InstanceId));
        return results.Count;
    }

    /// <summary>A ray against only the colliders <paramref name="accept"/> takes, on every layer (the navigation bake uses it).</summary>
    internal bool RaycastWhere(Vector3 origin, Vector3 direction, float maxDistance, Func<Collider, bool> accept, out RaycastHit hit) =>
        CastNearest(origin, direction, maxDistance, LayerMask.Everything, accept, out hit);

    /// <summary>True when <paramref name="collider"/>'s shape touches the axis-aligned box.</summary>
    internal bool TouchesBox(Collider collider, Vector3 center, Vector3 halfExtents)
    {
        var box = SupportPrimitives.CreateBox(Vector3.Max(halfExtents, new Vector3(1e-4f)));
        foreach (var shape in collider.Shapes)
        {
            var body = shape.RigidBody!;
            if (NarrowPhase.Overlap(box, shape, JQuaternion.Identity, body.Orientation, center, body.Position)) return true;
        }
        return false;
    }

    /// <summary>Every registered collider, for the navigation bake.</summary>
    internal IReadOnlyList<Collider> Colliders => _colliders;

    private bool CastNearest(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, Func<Collider, bool>? accept, out RaycastHit hit)
    {
        hit = default;
        if (!PrepareRay(origin, direction, maxDistance, layerMask, accept, out var length)) return false;
        var found = _world.DynamicTree.RayCast(_rayOrigin, _rayDirection, length, _rayPre, _rayPost, out var proxy, out var normal, out var lambda);
        _rayAccept = null;
        if (!found || proxy is null) return false;
        hit = HitOf(proxy, normal, lambda);
        return true;
    }

    private bool PrepareRay(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, Func<Collider, bool>? accept, out float length)
    {
        length = float.IsPositiveInfinity(maxDistance) ? float.MaxValue : maxDistance;
        var lengthSquared = direction.LengthSquared();
        if (!(length > 0f) || !(lengthSquared > 1e-20f) || !float.IsFinite(lengthSquared) || !float.IsFinite(origin.X + origin.Y + origin.Z)) return false;
        _rayOrigin = origin;
        _rayDirection = direction / MathF.Sqrt(lengthSquared);
        _rayMask = layerMask;
        _rayAccept = accept;
        return true;
    }

    private RaycastHit HitOf(IDynamicTreeProxy proxy, JVector normal, float lambda)
    {
        var collider = _shapeOwners[((RigidBodyShape)proxy).ShapeId];
        Vector3 n = normal;
        if (n.LengthSquared() > 0f) n = Vector3.Normalize(n);
        var reported = collider.Home?.RigidBody?.Object ?? collider.Object;
        return new RaycastHit(_rayOrigin + _rayDirection * lambda, n, lambda, collider, reported);
    }
}
