/*
 * Supplies two components that tests attach to objects: one logs physics callbacks in the order
 * they arrive, so tests can check both order and number, and the other moves its object through
 * the transform without using forces.
 */
using Squadline.Platform.Physics;
using Squadline.Platform.Scenes;

namespace Squadline.Platform.Tests.Physics;

/// <summary>Writes every physics callback it takes as "Kind:OtherName" into a shared list.</summary>
internal sealed class ContactRecorder : Component
{
    public List<string> Calls = [];
    public List<Collision> Collisions = [];
    public bool ThrowOnEntry;

    protected internal override void OnTriggerEntry(Collider other)
    {
        Calls.Add($"TriggerEntry:{other.Object.Name}");
        // Thrown after the call is logged, so a test can still see that the callback ran.
        if (ThrowOnEntry) throw new InvalidOperationException("broken on purpose");
    }

    protected internal override void OnTriggerStay(Collider other) => Calls.Add($"TriggerStay:{other.Object.Name}");
    protected internal override void OnTriggerExit(Collider other) => Calls.Add($"TriggerExit:{other.Object.Name}");

    protected internal override void OnCollisionEntry(Collision collision)
    {
        Calls.Add($"CollisionEntry:{collision.Object.Name}");
        // Kept for entries only, so Collisions[0] belongs to the first entry, whatever stays and
        // exits Calls holds.
        Collisions.Add(collision);
    }

    protected internal override void OnCollisionStay(Collision collision) => Calls.Add($"CollisionStay:{collision.Object.Name}");
    protected internal override void OnCollisionExit(Collision collision) => Calls.Add($"CollisionExit:{collision.Object.Name}");

    public int Count(string call) => Calls.Count(c => c == call);
}

/// <summary>Moves its object along a fixed world velocity every frame, as game code moving by transform does.</summary>
internal sealed class Mover : Component
{
    public System.Numerics.Vector3 Velocity;

    /// <summary>
    /// Scaled by frame time: at 0.02 s a velocity of 2 moves the object 0.04 per frame.
    /// </summary>
    protected internal override void OnFrame() => Transform.Position += Velocity * Time.DeltaTime;
}
