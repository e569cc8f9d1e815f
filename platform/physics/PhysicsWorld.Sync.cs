using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Squadline.Platform.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Brings shapes and bodies in line with the transforms now, without stepping: a query after it
    /// sees poses moved since the last fixed step. Queries never do this by themselves (they read
    /// the physics as its last step left it), since a body brought to its transform between two
    /// steps is placed there rather than driven there by the next step: whoever looked first in a
    /// frame would change how the bodies move. Game code that calls it does so in every play alike.
    /// </summary>
    public void SyncTransforms() => Sync(0f, stepping: false);

    private void Sync(float dt, bool stepping)
    {
        // Colliders first: hierarchy changes move them between bodies, pose and settings changes rebuild
        // shapes. A collider whose transform and settings are as last synced is skipped (a rigid body
        // coming or going rehomes its colliders itself).
        for (var i = 0; i < _colliders.Count; i++)
        {
            var collider = _colliders[i];
            var poseVersion = collider.Transform.PoseVersion;
            if (poseVersion == collider.SyncedPoseVersion && collider.Settings == collider.BuiltSettings) continue;
            collider.SyncedPoseVersion = poseVersion;
            Rehome(collider);
            var relative = RelativePose(collider, collider.Home!);
            if (collider.Settings == collider.BuiltSettings && Near(relative, collider.BuiltRelative)) continue;
            if (Near(relative, collider.BuiltRelative) && collider.TryReshape(collider.BuiltRelative, _world.DynamicTree)) collider.BuiltSettings = collider.Settings;
            else BuildShapes(collider, relative);
        }
        for (var i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            if (body.IsDynamic) SyncDynamic(body, stepping);
            else SyncMovedByTransform(body, dt, stepping);
        }
    }

    private static void SyncDynamic(PhysicsBody body, bool stepping)
    {
        var rigidBody = body.RigidBody!;
        var jitter = body.Jitter;
        if (jitter.MotionType != MotionType.Dynamic)
        {
            jitter.MotionType = MotionType.Dynamic;
            jitter.Velocity = Vector3.Zero;
            jitter.AngularVelocity = Vector3.Zero;
        }
        var transform = body.Owner.Transform;
        if (transform.PoseVersion != body.WrittenPoseVersion)
        {
            Place(body);
        }
        // A sleeping body stays asleep unless something here changes what it would do.
        if (jitter.AffectedByGravity != rigidBody.UseGravity)
        {
            jitter.AffectedByGravity = rigidBody.UseGravity;
            jitter.SetActivationState(true);
        }
        var mass = Math.Max(rigidBody.Mass, 1e-4f);
        if (body.AppliedMass != mass)
        {
            jitter.SetMassInertia(mass);
            body.AppliedMass = mass;
            jitter.SetActivationState(true);
        }
        if (!stepping) return;
        jitter.EnableCcd = rigidBody.CollisionDetection == CollisionDetection.ContinuousSpeculative || MayTunnel(body, jitter.Velocity * Timing.GameTime.FixedDeltaTime);
        if (rigidBody.PendingImpulse != Vector3.Zero)
        {
            jitter.ApplyImpulse(rigidBody.PendingImpulse);
            rigidBody.PendingImpulse = Vector3.Zero;
        }
    }

    /// <summary>Static, kinematic and collider-only bodies follow their transforms; while stepping they are driven there by velocity.</summary>
    private static void SyncMovedByTransform(PhysicsBody body, float dt, bool stepping)
    {
        var jitter = body.Jitter;
        if (body.RigidBody is { } rigidBody)
        {
            rigidBody.PendingImpulse = Vector3.Zero;
            if (jitter.MotionType != MotionType.Kinematic) jitter.MotionType = MotionType.Kinematic;
        }
        var transform = body.Owner.Transform;
        if (transform.PoseVersion == body.RestingPoseVersion) return; // standing where it stood, with no velocity
        var target = transform.Position;
        var targetRotation = transform.Rotation;
        Vector3 position = jitter.Position;
        Quaternion rotation = jitter.Orientation;
        var offset = target - position;
        var turn = targetRotation * Quaternion.Inverse(rotation);
        if (turn.W < 0f) turn = -turn;
        var still = offset.LengthSquared() < 1e-12f && turn.W > 1f - 1e-7f;
        if (still || !stepping || offset.Length() > TeleportDistance)
        {
            if (jitter.MotionType == MotionType.Kinematic)
            {
                jitter.Velocity = Vector3.Zero;
                jitter.AngularVelocity = Vector3.Zero;
            }
            if (!still) Place(body);
            else body.RestingPoseVersion = transform.PoseVersion;
            return;
        }
        if (jitter.MotionType == MotionType.Static) jitter.MotionType = MotionType.Kinematic;
        jitter.Velocity = offset / dt;
        jitter.AngularVelocity = AngularVelocityOf(turn, dt);
    }

    private static void Place(PhysicsBody body)
    {
        var transform = body.Owner.Transform;
        body.Jitter.Position = transform.Position;
        body.Jitter.Orientation = transform.Rotation;
        body.WrittenPoseVersion = transform.PoseVersion;
    }

    private static Vector3 AngularVelocityOf(Quaternion turn, float dt)
    {
        var sinHalf = MathF.Sqrt(Math.Max(0f, 1f - turn.W * turn.W));
        if (sinHalf < 1e-6f) return Vector3.Zero;
        var angle = 2f * MathF.Acos(Math.Clamp(turn.W, -1f, 1f));
        return new Vector3(turn.X, turn.Y, turn.Z) / sinHalf * (angle / dt);
    }

    /// <summary>Writes the poses of dynamic bodies that moved back to their transforms.</summary>
    private void WriteBack()
    {
        foreach (var body in _bodies)
        {
            if (!body.IsDynamic || !body.Jitter.IsActive) continue;
            var transform = body.Owner.Transform;
            transform.SetPositionAndRotation(body.Jitter.Position, body.Jitter.Orientation);
            body.WrittenPoseVersion = transform.PoseVersion;
        }
    }

    /// <summary>How a collider's own space maps into its body's frame (row vectors), scale included.</summary>
    private static Matrix4x4 RelativePose(Collider collider, PhysicsBody body)
    {
        if (collider.Object == body.Owner) return Matrix4x4.CreateScale(collider.Transform.LossyScale);
        var owner = body.Owner.Transform;
        var toBody = Matrix4x4.CreateTranslation(-owner.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(owner.Rotation));
        return collider.Transform.LocalToWorld * toBody;
    }

    private static bool Near(in Matrix4x4 a, in Matrix4x4 b)
    {
        const float tolerance = 1e-5f;
        return MathF.Abs(a.M11 - b.M11) < tolerance && MathF.Abs(a.M12 - b.M12) < tolerance && MathF.Abs(a.M13 - b.M13) < tolerance &&
               MathF.Abs(a.M21 - b.M21) < tolerance && MathF.Abs(a.M22 - b.M22) < tolerance && MathF.Abs(a.M23 - b.M23) < tolerance &&
               MathF.Abs(a.M31 - b.M31) < tolerance && MathF.Abs(a.M32 - b.M32) < tolerance && MathF.Abs(a.M33 - b.M33) < tolerance &&
               MathF.Abs(a.M41 - b.M41) < tolerance && MathF.Abs(a.M42 - b.M42) < tolerance && MathF.Abs(a.M43 - b.M43) < tolerance;
    }

    /// <summary>True when a step of <paramref name="displacement"/> is more than half the body's thinnest collider.</summary>
    private static bool MayTunnel(PhysicsBody body, Vector3 displacement)
    {
        var distance = displacement.Length();
        if (distance < 1e-6f) return false;
        foreach (var collider in body.Colliders)
        {
            if (distance > 0.5f * collider.Thickness) return true;
        }
        return false;
    }

    /// <summary>The smallest extent of the shapes' own bounds (the world boxes grow with speed, so they won't do).</summary>
    private static float ThicknessOf(List<RigidBodyShape> shapes)
    {
        var thinnest = float.MaxValue;
        foreach (var shape in shapes)
        {
            shape.CalculateBoundingBox(JQuaternion.Identity, JVector.Zero, out var box);
            var size = (Vector3)box.Max - box.Min;
            thinnest = MathF.Min(thinnest, MathF.Min(size.X, MathF.Min(size.Y, size.Z)));
        }
        return thinnest;
    }
}
