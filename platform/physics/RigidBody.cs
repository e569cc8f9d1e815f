using System.Numerics;
using Squadline.Platform.Scenes;

namespace Squadline.Platform.Physics;

/// <summary>
/// Makes its object a simulated body: the colliders on the object and its descendants (up to
/// another rigid body) move with it. A dynamic body is integrated by the physics step, which
/// writes its pose back to the transform; setting the transform moves it there at the next step.
/// A kinematic body is moved by its transform and pushes dynamic bodies it meets; forces and
/// impulses do nothing on it. The body's origin is its object's origin.
/// </summary>
public sealed class RigidBody : Component
{
    [Setting] private float _mass = 1f;
    [Setting] private bool _useGravity = true;
    [Setting] private bool _isKinematic;
    [Setting] private CollisionDetection _collisionDetection = CollisionDetection.Discrete;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;
    private PhysicsWorld? _world;

    /// <summary>Mass in kilograms; values at or below zero are taken as a tiny positive mass.</summary>
    public float Mass { get => _mass; set => _mass = value; }

    public bool UseGravity { get => _useGravity; set => _useGravity = value; }

    public bool IsKinematic { get => _isKinematic; set => _isKinematic = value; }

    public CollisionDetection CollisionDetection { get => _collisionDetection; set => _collisionDetection = value; }

    /// <summary>World-space velocity in units per second, as of the last step (or as set since).</summary>
    public Vector3 Velocity
    {
        get => Body is { } body ? body.Velocity : _velocity;
        set
        {
            _velocity = value;
            if (Body is { } body) body.SetVelocity(value);
        }
    }

    /// <summary>World-space angular velocity in radians per second.</summary>
    public Vector3 AngularVelocity
    {
        get => Body is { } body ? body.AngularVelocity : _angularVelocity;
        set
        {
            _angularVelocity = value;
            if (Body is { } body) body.SetAngularVelocity(value);
        }
    }

    /// <summary>
    /// True while the body rests asleep: once a dynamic body has been nearly still for a second,
    /// the physics stops simulating it until it is hit or pushed, moved by its transform, or given
    /// a velocity, force or impulse. Its contacts go on as they were (stays are still raised).
    /// </summary>
    public bool IsSleeping => Body?.IsSleeping ?? false;

    /// <summary>Velocity change waiting for the next fixed step.</summary>
    internal Vector3 PendingImpulse { get; set; }

    internal PhysicsBody? Body { get; set; }

    /// <summary>
    /// Pushes with <paramref name="force"/> (newtons) for one fixed step: the next step changes the
    /// velocity by force × 0.02 s / mass. Calls before a step add up.
    /// </summary>
    public void AddForce(Vector3 force) => PendingImpulse += force * Timing.GameTime.FixedDeltaTime;

    /// <summary>Changes the velocity by <paramref name="impulse"/> / mass at the next fixed step.</summary>
    public void AddImpulse(Vector3 impulse) => PendingImpulse += impulse;

    protected internal override void OnActivate()
    {
        _world = Engine.GetService<PhysicsWorld>();
        _world.Register(this);
    }

    protected internal override void OnDeactivate()
    {
        if (Body is { } body)
        {
            _velocity = body.Velocity;
            _angularVelocity = body.AngularVelocity;
        }
        _world?.Unregister(this);
        _world = null;
    }

    /// <summary>The velocities a new body starts with.</summary>
    internal (Vector3 Linear, Vector3 Angular) StoredVelocities => (_velocity, _angularVelocity);
}
