using System.Numerics;
using Jitter2.Collision.Shapes;
using Squadline.Platform.Scenes;

namespace Squadline.Platform.Physics;

/// <summary>
/// A collision volume on a scene object. While active and enabled it takes part in physics: its
/// shape follows the object's world pose and scale at every fixed step. A disabled collider takes
/// part in nothing; disabling or destroying one mid-overlap raises the exits of its overlaps at
/// once. A trigger collider is never pushed and never pushes; it reports trigger entry, stay and
/// exit with every other enabled collider (triggers and solids alike) that is not on its own body.
/// A collider belongs to the nearest active rigid body on its object or an ancestor; without one
/// it is static, or moved by its transform.
/// </summary>
public abstract class Collider : Component
{
    [Setting] private bool _isTrigger;
    private PhysicsWorld? _world;

    /// <summary>True for a trigger volume: overlaps are reported but nothing is pushed.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set => _isTrigger = value;
    }

    /// <summary>The rigid body this collider moves with, or null for a static or transform-moved collider.</summary>
    public RigidBody? AttachedRigidBody => Home?.RigidBody ?? PhysicsWorld.FindBodyFor(this);

    /// <summary>World-space bounding box as of the last physics sync; empty (zero size at the object's position) while inactive.</summary>
    public (Vector3 Min, Vector3 Max) Bounds => Home is null ? (Transform.Position, Transform.Position) : ShapeBounds();

    internal PhysicsBody? Home { get; set; }
    internal List<RigidBodyShape> Shapes { get; } = [];
    internal ShapeSettings BuiltSettings { get; set; }
    internal Matrix4x4 BuiltRelative { get; set; }

    /// <summary>The transform's pose version at the last sync that looked at this collider.</summary>
    internal int SyncedPoseVersion { get; set; } = -1;

    /// <summary>Smallest extent of the built shape; a body moving half of it in one step is swept.</summary>
    internal float Thickness { get; set; } = float.MaxValue;

    /// <summary>The values the shape is built from; a change rebuilds it at the next sync.</summary>
    internal abstract ShapeSettings Settings { get; }

    /// <summary>Adds this collider's shapes, expressed in the body's frame through <paramref name="relative"/> (row vectors).</summary>
    internal abstract void BuildShapes(in Matrix4x4 relative, List<RigidBodyShape> into);

    /// <summary>Brings the built shapes in line with changed settings without rebuilding them; false when they must be rebuilt.</summary>
    internal virtual bool TryReshape(in Matrix4x4 relative, Jitter2.Collision.DynamicTree tree) => false;

    protected internal override void OnActivate()
    {
        _world = Engine.GetService<PhysicsWorld>();
        _world.Register(this);
    }

    protected internal override void OnDeactivate()
    {
        _world?.Unregister(this);
        _world = null;
    }

    private (Vector3 Min, Vector3 Max) ShapeBounds()
    {
        if (Shapes.Count == 0) return (Transform.Position, Transform.Position);
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (var shape in Shapes)
        {
            var box = shape.WorldBoundingBox;
            min = Vector3.Min(min, box.Min);
            max = Vector3.Max(max, box.Max);
        }
        return (min, max);
    }
}

/// <summary>The settings a collider's shape is built from, compared by value.</summary>
internal readonly record struct ShapeSettings(Vector3 Center, Vector3 Size, float Radius, object? Source = null, int Version = 0, bool Convex = false);
