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

    /// <summary>For a body that follows its transform: the pose version at which it was found standing there with no velocity.</summary>
    public int RestingPoseVersion { get; set; } = -1;

    /// <summary>True while the body sleeps and its contact pairs are carried from step to step instead of read again.</summary>
    public bool ContactsAsleep { get; set; }

    /// <summary>How many contacts the library listed when they were last read.</summary>
    public int ContactCount { get; set; }

    /// <summary>Position at the end of the previous fixed step, for sweeping fast bodies.</summary>
    public Vector3 LastStepPosition { get; set; }

    /// <summary>Mass last given to the library; NaN forces a recompute.</summary>
    public float AppliedMass { get; set; } = float.NaN;

    public bool IsDynamic => RigidBody is { IsKinematic: false };

    public Vector3 Velocity => Jitter.MotionType == MotionType.Static ? Vector3.Zero : Jitter.Velocity;

    public Vector3 AngularVelocity => Jitter.MotionType == MotionType.Static ? Vector3.Zero : Jitter.AngularVelocity;

    /// <summary>True while the library has put the body to sleep (a dynamic body at rest).</summary>
    public bool IsSleeping => Jitter.MotionType == MotionType.Dynamic && !Jitter.IsActive;

    // A velocity given by game code wakes a sleeping body, however small (the library ignores tiny ones).
    public void SetVelocity(Vector3 velocity)
    {
        if (Jitter.MotionType != MotionType.Dynamic) return;
        Jitter.Velocity = velocity;
        if (velocity != Vector3.Zero) Jitter.SetActivationState(true);
    }

    public void SetAngularVelocity(Vector3 velocity)
    {
        if (Jitter.MotionType != MotionType.Dynamic) return;
        Jitter.AngularVelocity = velocity;
        if (velocity != Vector3.Zero) Jitter.SetActivationState(true);
    }
}
