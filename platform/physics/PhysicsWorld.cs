using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Jitter2.Dynamics;
using Squadline.Platform.Scenes;

namespace Squadline.Platform.Physics;

/// <summary>
/// The engine's physics (<c>engine.GetService&lt;PhysicsWorld&gt;()</c>, or <c>Physics</c> inside
/// a component). Each fixed step of 0.02 s it, in order: brings every collider's shape and every
/// body's pose in line with the transforms (kinematic and transform-moved bodies are driven to
/// their new pose so that they push what they meet); steps the simulation single-threaded;
/// writes dynamic bodies' poses back to their transforms; finds trigger overlaps (sweeping fast
/// bodies) and solid contacts; then raises, for each pair, entry or stay, followed by the exits
/// of pairs that ended — triggers first, then collisions. Callbacks go to every active, enabled
/// component of each collider's object, and of its rigid body's object when that is another one.
/// Ray casts and overlaps read the physics as its last fixed step left it (a collider joining is
/// in at once); they bring nothing up to date, so that looking changes nothing of how the bodies
/// move (see <see cref="SyncTransforms"/>).
/// </summary>
public sealed partial class PhysicsWorld : EngineSystem
{
    /// <summary>A transform-moved body jumping further than this in one step is placed, not driven.</summary>
    private const float TeleportDistance = 2f;

    private readonly World _world = new();
    private readonly List<PhysicsBody> _bodies = [];
    private readonly List<Collider> _colliders = [];
    private readonly Dictionary<SceneObject, PhysicsBody> _staticBodies = [];
    private readonly Dictionary<ulong, Collider> _shapeOwners = [];
    private readonly List<RigidBodyShape> _shapeBuffer = [];

    private static int s_warmed;

    // The library keeps its contact records in one pool for every world of the process, made for
    // one thread; worlds of engines running side by side (tests, a warm-up) take turns on it.
    private static readonly Lock s_sharedPool = new();

    public PhysicsWorld()
    {
        _world.NarrowPhaseFilter = new SolidContactFilter(this, _world.NarrowPhaseFilter);
        // The library's regular solver takes contacts in an order that differs from one run of the
        // program to the next (pieces of a broken crate landing on each other end a hair apart), so
        // a replay would part from its play; the repeatable order costs nothing measurable single-threaded.
        _world.SolveMode = SolveMode.Deterministic;
        InitialiseQueries();
        if (Interlocked.Exchange(ref s_warmed, 1) == 0) WarmUp();
    }

    /// <summary>
    /// Once per process, while the first scene loads: steps a throwaway world with a box landing on
    /// a floor and runs the overlap, sweep, tree and ray tests this layer uses on it, so that the
    /// library's code for them is compiled before the first frames of play need it.
    /// </summary>
    private static void WarmUp()
    {
        var world = new World();
        var floor = world.CreateRigidBody();
        RigidBodyShape floorShape = new BoxShape(10f, 1f, 10f);
        floor.AddShape(floorShape);
        floor.MotionType = MotionType.Static;
        var box = world.CreateRigidBody();
        RigidBodyShape boxShape = new BoxShape(1f);
        box.AddShape(boxShape);
        box.Position = new JVector(0f, 1f, 0f);
        lock (s_sharedPool)
        {
            for (var i = 0; i < 3; i++) world.Step(Timing.GameTime.FixedDeltaTime, multiThread: false);
        }
        JQuaternion turn = JQuaternion.Identity;
        JVector at = box.Position, ground = floor.Position, move = new(0.1f, 0f, 0f), still = JVector.Zero;
        NarrowPhase.Overlap(boxShape, floorShape, turn, turn, at, ground);
        NarrowPhase.Sweep(boxShape, floorShape, turn, turn, at, ground, move, still, out _, out _, out _, out _);
        NarrowPhase.Overlap(SupportPrimitives.CreateSphere(1f), boxShape, turn, turn, at, at);
        NarrowPhase.Overlap(SupportPrimitives.CreatePoint(), boxShape, turn, turn, at, at);
        NarrowPhase.Overlap(SupportPrimitives.CreateBox(JVector.One), boxShape, turn, turn, at, at);
        world.DynamicTree.Query(new List<IDynamicTreeProxy>(), boxShape.WorldBoundingBox);
        world.DynamicTree.RayCast(new JVector(0f, 5f, 0f), -JVector.UnitY, 10f, static _ => true, static _ => true, out _, out _, out _);
        lock (s_sharedPool) world.Clear();
    }

    /// <summary>Gravity for bodies that use it, in units per second squared.</summary>
    public Vector3 Gravity
    {
        get => _world.Gravity;
        set => _world.Gravity = value;
    }

    /// <summary>Colliders taking part in physics now.</summary>
    public int ColliderCount => _colliders.Count;

    protected internal override void FixedStep(float dt)
    {
        Sync(dt, stepping: true);
        lock (s_sharedPool) _world.Step(dt, multiThread: false);
        WriteBack();
        DetectContacts();
        foreach (var body in _bodies) body.LastStepPosition = body.Jitter.Position;
        DispatchStep();
    }

    /// <summary>
    /// Folds where every body that can move stands and how it is turned, in the world's own body
    /// order, into <paramref name="hash"/> with <paramref name="add"/>: two runs of the same play
    /// give the same value frame by frame, and part where something moved otherwise.
    /// </summary>
    internal ulong Fingerprint(ulong hash, Func<ulong, float, ulong> add)
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            var jitter = _bodies[i].Jitter;
            if (jitter.MotionType == MotionType.Static) continue;
            var p = jitter.Position;
            var q = jitter.Orientation;
            hash = add(add(add(hash, p.X), p.Y), p.Z);
            hash = add(add(add(add(hash, q.X), q.Y), q.Z), q.W);
        }
        return hash;
    }

    internal bool TryGetCollider(RigidBodyShape shape, out Collider collider) =>
        _shapeOwners.TryGetValue(shape.ShapeId, out collider!);

    /// <summary>The nearest active rigid body on the collider's object or an ancestor.</summary>
    internal static RigidBody? FindBodyFor(Collider collider)
    {
        for (var t = collider.Transform; t is not null; t = t.Parent)
        {
            var components = t.Object.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is RigidBody { IsActiveAndEnabled: true, Body: not null } body) return body;
            }
        }
        return null;
    }

    /// <summary>A collider has joined physics (its shapes are built).</summary>
    internal event Action<Collider>? ColliderAdded;

    /// <summary>A collider is about to leave physics; its shapes and bounds are still there.</summary>
    internal event Action<Collider>? ColliderRemoving;

    internal void Register(Collider collider)
    {
        if (collider.Home is not null) return;
        _colliders.Add(collider);
        Rehome(collider);
        PhysicsCallbacks.Learn(collider.Object);
        ColliderAdded?.Invoke(collider);
    }

    internal void Unregister(Collider collider)
    {
        if (collider.Home is null) return;
        ColliderRemoving?.Invoke(collider);
        _colliders.Remove(collider);
        Detach(collider);
        EndPairsOf(collider);
    }

    internal void Register(RigidBody rigidBody)
    {
        if (rigidBody.Body is not null) return;
        var body = new PhysicsBody(_world, rigidBody.Object, rigidBody);
        rigidBody.Body = body;
        AddBody(body);
        foreach (var collider in rigidBody.Object.GetComponentsInChildren<Collider>())
        {
            if (collider.Home is not null) Rehome(collider);
        }
    }

    internal void Unregister(RigidBody rigidBody)
    {
        if (rigidBody.Body is not { } body) return;
        rigidBody.Body = null;
        foreach (var collider in body.Colliders.ToArray()) Rehome(collider);
        RemoveBody(body);
    }

    /// <summary>Moves the collider to the body it now belongs to, keeping its overlaps.</summary>
    private void Rehome(Collider collider)
    {
        var target = FindBodyFor(collider)?.Body ?? StaticBodyOf(collider.Object);
        if (collider.Home == target) return;
        Detach(collider);
        collider.Home = target;
        target.Colliders.Add(collider);
        BuildShapes(collider, RelativePose(collider, target));
    }

    private void Detach(Collider collider)
    {
        if (collider.Home is not { } home) return;
        RemoveShapes(collider);
        home.Colliders.Remove(collider);
        collider.Home = null;
        if (home.RigidBody is null && home.Colliders.Count == 0)
        {
            _staticBodies.Remove(home.Owner);
            RemoveBody(home);
        }
    }

    private PhysicsBody StaticBodyOf(SceneObject owner)
    {
        if (_staticBodies.TryGetValue(owner, out var body)) return body;
        body = new PhysicsBody(_world, owner, null);
        _staticBodies[owner] = body;
        AddBody(body);
        return body;
    }

    private void AddBody(PhysicsBody body)
    {
        body.Index = _bodies.Count;
        _bodies.Add(body);
    }

    private void RemoveBody(PhysicsBody body)
    {
        var last = _bodies[^1];
        _bodies[body.Index] = last;
        last.Index = body.Index;
        _bodies.RemoveAt(_bodies.Count - 1);
        lock (s_sharedPool) _world.Remove(body.Jitter);
    }

    private void BuildShapes(Collider collider, in Matrix4x4 relative)
    {
        RemoveShapes(collider);
        _shapeBuffer.Clear();
        collider.BuildShapes(relative, _shapeBuffer);
        collider.BuiltSettings = collider.Settings;
        collider.BuiltRelative = relative;
        var body = collider.Home!;
        foreach (var shape in _shapeBuffer)
        {
            body.Jitter.AddShape(shape, MassInertiaUpdateMode.Preserve);
            _shapeOwners[shape.ShapeId] = collider;
            collider.Shapes.Add(shape);
        }
        collider.Thickness = ThicknessOf(collider.Shapes);
        body.AppliedMass = float.NaN;
    }

    private void RemoveShapes(Collider collider)
    {
        if (collider.Shapes.Count == 0) return;
        var body = collider.Home!;
        foreach (var shape in collider.Shapes)
        {
            _shapeOwners.Remove(shape.ShapeId);
            lock (s_sharedPool) body.Jitter.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        }
        collider.Shapes.Clear();
        body.AppliedMass = float.NaN;
    }

    /// <summary>Keeps the solver from building contacts on trigger shapes; the library's own mesh-edge filter runs for the rest.</summary>
    private sealed class SolidContactFilter(PhysicsWorld owner, Jitter2.Collision.INarrowPhaseFilter? inner) : Jitter2.Collision.INarrowPhaseFilter
    {
        public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref Jitter2.LinearMath.JVector pointA,
            ref Jitter2.LinearMath.JVector pointB, ref Jitter2.LinearMath.JVector normal, ref float penetration)
        {
            if (!owner.TryGetCollider(shapeA, out var a) || !owner.TryGetCollider(shapeB, out var b)) return false;
            if (a.IsTrigger || b.IsTrigger) return false;
            return inner?.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration) ?? true;
        }
    }
}
