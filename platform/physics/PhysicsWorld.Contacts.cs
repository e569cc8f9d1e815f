using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Squadline.Platform.Physics;

public sealed partial class PhysicsWorld
{
    private PairSet _triggers = new();
    private PairSet _triggersFound = new();
    private PairSet _collisions = new();
    private PairSet _collisionsFound = new();
    private readonly List<IDynamicTreeProxy> _candidates = [];

    /// <summary>Fills the found sets with this step's trigger overlaps and solid contacts.</summary>
    private void DetectContacts()
    {
        // QueueStep swaps the sets instead of copying them, so this one still holds pairs from an
        // earlier step until it is cleared.
        _triggersFound.Clear();
        for (var i = 0; i < _colliders.Count; i++)
        {
            var collider = _colliders[i];
            var displacement = Displacement(collider.Home!);
            // A slow solid collider needs no query, because the trigger it touches finds the pair.
            // One that may tunnel queries for itself, since its current box can already lie beyond
            // a trigger it crossed.
            if (!collider.IsTrigger && !MayTunnel(collider.Home!, displacement)) continue;
            foreach (var shape in collider.Shapes) FindTriggerPairs(collider, shape, displacement);
        }
        _collisionsFound.Clear();
        foreach (var body in _bodies)
        {
            var jitter = body.Jitter;
            var wasAsleep = body.ContactsAsleep;
            // Reset before any exit from this pass, so a body that is awake or no longer dynamic
            // never has its old pairs carried over below.
            body.ContactsAsleep = false;
            if (jitter.MotionType != MotionType.Dynamic) continue;
            var contacts = jitter.Contacts;
            // A body that slept through this step and the last, touching what it touched, keeps its pairs as they were.
            if (!jitter.IsActive && wasAsleep && contacts.Count == body.ContactCount)
            {
                body.ContactsAsleep = true;
                continue;
            }
            foreach (var arbiter in contacts) AddCollision(arbiter);
            body.ContactCount = contacts.Count;
            body.ContactsAsleep = !jitter.IsActive;
        }
        foreach (var pair in _collisions.Pairs)
        {
            // Runs after the loop because it needs every body's final flag. One sleeping side is
            // enough to keep the pair, and Add ignores a key that was already read this step.
            if (pair.A.Home is { ContactsAsleep: true } || pair.B.Home is { ContactsAsleep: true }) _collisionsFound.Add(pair);
        }
    }

    private void FindTriggerPairs(Collider collider, RigidBodyShape shape, Vector3 displacement)
    {
        var box = shape.WorldBoundingBox;
        if (displacement != Vector3.Zero)
        {
            // Covers both the start and the end of the move: a box spanning 4 to 5 on X after
            // moving +3 is widened to 1 to 5.
            box = new JBoundingBox(Vector3.Min(box.Min, (Vector3)box.Min - displacement), Vector3.Max(box.Max, (Vector3)box.Max - displacement));
        }
        _candidates.Clear();
        _world.DynamicTree.Query(_candidates, box);
        foreach (var proxy in _candidates)
        {
            if (proxy is not RigidBodyShape otherShape || !TryGetCollider(otherShape, out var other)) continue;
            // Colliders on the same body never pair, and two solid ones are left to AddCollision.
            if (other.Home == collider.Home || (!collider.IsTrigger && !other.IsTrigger)) continue;
            var key = ColliderPair.KeyOf(collider, other);
            // The same pair can turn up from either side or through several shapes, so the cheap
            // key lookup comes before the narrow-phase test.
            if (_triggersFound.Contains(key) || !Touch(shape, collider.Home!, otherShape, other.Home!)) continue;
            _triggersFound.Add(new ColliderPair(collider, other, key));
        }
    }

    /// <summary>Overlapping now, or met on the way here when either side is a rigid body that moved this step.</summary>
    private static bool Touch(RigidBodyShape a, PhysicsBody bodyA, RigidBodyShape b, PhysicsBody bodyB)
    {
        JQuaternion orientationA = bodyA.Jitter.Orientation, orientationB = bodyB.Jitter.Orientation;
        JVector positionA = bodyA.Jitter.Position, positionB = bodyB.Jitter.Position;
        if (NarrowPhase.Overlap(a, b, orientationA, orientationB, positionA, positionB)) return true;
        JVector moveA = Displacement(bodyA), moveB = Displacement(bodyB);
        if (moveA == JVector.Zero && moveB == JVector.Zero) return false;
        JVector startA = positionA - moveA, startB = positionB - moveB;
        // Sweeps both shapes from their start positions with their end orientations. Lambda is the
        // fraction of the move at first touch, so 0.4 counts as met this step and 1.5 does not.
        return NarrowPhase.Sweep(a, b, orientationA, orientationB, startA, startB, moveA, moveB,
                   out _, out _, out _, out var lambda) && lambda <= 1f;
    }

    /// <summary>
    /// A body without a rigid body component reports zero, so it is not swept even if its transform
    /// moved it.
    /// </summary>
    private static Vector3 Displacement(PhysicsBody body) =>
        body.RigidBody is null ? Vector3.Zero : (Vector3)body.Jitter.Position - body.LastStepPosition;

    private void AddCollision(Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;
        if (SlotsInUse(ref data) == 0) return;
        if (!_shapeOwners.TryGetValue(data.Key.Key1, out var a) || !_shapeOwners.TryGetValue(data.Key.Key2, out var b)) return;
        if (a.IsTrigger || b.IsTrigger || a.Home == b.Home) return;
        var key = ColliderPair.KeyOf(a, b);
        if (_collisionsFound.Contains(key)) return;
        ContactPoint[]? forA = null, forB = null;
        if (ListensToCollisions(a) || ListensToCollisions(b)) (forA, forB) = ContactsOf(arbiter);
        _collisionsFound.Add(new ColliderPair(a, b, key, forA, forB));
    }

    /// <summary>The arbiter's contacts as each side sees them: normals point from the other body toward the receiver.</summary>
    private static (ContactPoint[] ForBody1, ContactPoint[] ForBody2) ContactsOf(Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;
        var slots = SlotsInUse(ref data);
        var count = System.Numerics.BitOperations.PopCount(slots);
        var forBody1 = new ContactPoint[count];
        var forBody2 = new ContactPoint[count];
        var n = 0;
        Vector3 origin = arbiter.Body1.Position;
        for (var i = 0; i < 4; i++)
        {
            if ((slots & (ContactData.MaskContact0 << i)) == 0) continue;
            ref var contact = ref ContactAt(ref data, i);
            var point = origin + (Vector3)contact.RelativePosition1;
            // The library's normal points from body 1 toward body 2.
            Vector3 normal = contact.Normal;
            forBody1[n] = new ContactPoint(point, -normal);
            forBody2[n] = new ContactPoint(point, normal);
            n++;
        }
        return (forBody1, forBody2);
    }

    /// <summary>
    /// The contact slots that touched this step, as bits 0–3: those still valid and those the solver
    /// used before the bodies moved apart within the same step. A glancing hit lives only in the
    /// second kind: it is solved once and breaks as the body slides off.
    /// </summary>
    private static uint SlotsInUse(ref ContactData data)
    {
        const int solvedShift = 4;
        var mask = data.UsageMask;
        return (mask | (mask >> solvedShift)) & ContactData.MaskContactAll;
    }

    /// <summary>
    /// Returns a reference into the arbiter's data, so the contact is not copied; any index other
    /// than 0 to 2 gives the fourth slot.
    /// </summary>
    private static ref ContactData.Contact ContactAt(ref ContactData data, int index)
    {
        switch (index)
        {
            case 0: return ref data.Contact0;
            case 1: return ref data.Contact1;
            case 2: return ref data.Contact2;
            default: return ref data.Contact3;
        }
    }
}
