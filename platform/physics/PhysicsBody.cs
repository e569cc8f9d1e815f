using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Squadline.Platform.Scenes;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Squadline.Platform.Physics;

/// <summary>
/// One library body and the colliders riding on it: a <see cref="Physics.RigidBody"/>'s, or the
/// colliders of one object that has none (static until its transform moves it, then kinematic).
/// </summary>
internal sealed class PhysicsBody
{
    public PhysicsBody(World world, SceneObject owner, RigidBody? rigidBody)
    {
        Owner = owner;
        RigidBody = rigidBody;
        Jitter = world.CreateRigidBody();
        Jitter.Tag = this;
        Jitter.Damping = (0f, Jitter.Damping.angular);
        Jitter.MotionType = rigidBody is null ? MotionType.Static : rigidBody.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        Jitter.Position = owner.Transform.Position;
        Jitter.Orientation = owner.Transform.Rotation;
        LastStepPosition = owner.Transform.Position;
        WrittenPoseVersion = owner.Transform.PoseVersion;
        if (rigidBody is not null && Jitter.MotionType == MotionType.Dynamic)
        {
            var (linear, angular) = rigidBody.StoredVelocities;
            Jitter.Velocity = linear;
            Jitter.AngularVelocity = angular;
        }
    }

    public JBody Jitter { get; }
    public SceneObject Owner { get; }
    public RigidBody? RigidBody { get; }
    public List<Collider> Colliders { get; } = [];

    /// <summary>Place in the world's body list.</summary>
    public int Index { get; set; }

    /// <summary>The transform's pose version when the body last matched it; a different one means game code moved it.</summary>
    public int WrittenPoseVersion { get; set; }

    /// <summary>Position at the end of the previous fixed step, for sweeping fast bodies.</summary>
    public Vector3 LastStepPosition { get; set; }

    /// <summary>Mass last given to the library; NaN forces a recompute.</summary>
    public float AppliedMass { get; set; } = float.NaN;

    public bool IsDynamic => RigidBody is { IsKinematic: false };

    public Vector3 Velocity => Jitter.MotionType == MotionType.Static ? Vector3.Zero : Jitter.Velocity;

    public Vector3 AngularVelocity => Jitter.MotionType == MotionType.Static ? Vector3.Zero : Jitter.AngularVelocity;

    public void SetVelocity(Vector3 velocity)
    {
        if (Jitter.MotionType == MotionType.Dynamic) Jitter.Velocity = velocity;
    }

    public void SetAngularVelocity(Vector3 velocity)
    {
        if (Jitter.MotionType == MotionType.Dynamic) Jitter.AngularVelocity = velocity;
    }
}
