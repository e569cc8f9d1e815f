using Squadline.Platform.Physics;

namespace Squadline.Platform.Scenes;

/// <summary>
/// Physics callbacks. They run inside the physics step of the frame (after first frames, before
/// every-frame steps), once per fixed step: entry when an overlap or contact begins, stay in each
/// later step while it lasts, exit when it ends — also when a collider is disabled or destroyed
/// mid-overlap, in which case the exit comes at once. Every active, enabled component of the
/// collider's object takes them, and of its rigid body's object when that is another one.
/// </summary>
public abstract partial class Component
{
    /// <summary>The engine's physics: ray casts, overlaps and the fixed step's bodies.</summary>
    public PhysicsWorld Physics => Engine.GetService<PhysicsWorld>();

    /// <summary>A trigger overlap with <paramref name="other"/> began this step.</summary>
    protected internal virtual void OnTriggerEntry(Collider other) { }

    /// <summary>A trigger overlap with <paramref name="other"/> goes on this step.</summary>
    protected internal virtual void OnTriggerStay(Collider other) { }

    /// <summary>A trigger overlap with <paramref name="other"/> ended.</summary>
    protected internal virtual void OnTriggerExit(Collider other) { }

    /// <summary>A solid contact began this step.</summary>
    protected internal virtual void OnCollisionEntry(Collision collision) { }

    /// <summary>A solid contact goes on this step.</summary>
    protected internal virtual void OnCollisionStay(Collision collision) { }

    /// <summary>A solid contact ended; the record has no contact points.</summary>
    protected internal virtual void OnCollisionExit(Collision collision) { }
}
