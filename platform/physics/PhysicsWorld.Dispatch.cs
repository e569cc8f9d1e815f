/*
 * Compares the pairs touching in this step with those of the step before, queues an event for each
 * difference or continuation, and calls the matching callbacks on the scene objects of both
 * colliders. The live sets hold the pairs currently in contact, and the found sets must be filled
 * before DispatchStep runs. QueueStep swaps the two, so by the time RaiseQueued works through the
 * queue the live sets describe this step. Colliders that leave physics take their pairs out of the
 * live sets and add exits to the same queue.
 */
using Squadline.Platform.Scenes;

namespace Squadline.Platform.Physics;

public sealed partial class PhysicsWorld
{
    private readonly List<(ContactEvent Kind, ColliderPair Pair)> _events = [];
    /// <summary>
    /// Scratch list for EndPairsOf, which empties it before each use because RemoveInvolving only
    /// appends.
    /// </summary>
    private readonly List<ColliderPair> _ended = [];
    private readonly List<Component> _receivers = [];
    /// <summary>
    /// True while the queue is being worked through; exits queued meanwhile are picked up by the
    /// running loop instead of starting a nested one.
    /// </summary>
    private bool _dispatching;

    /// <summary>Turns this step's found pairs into entry, stay and exit events, then raises them.</summary>
    private void DispatchStep()
    {
        QueueStep(ref _triggers, ref _triggersFound, ContactEvent.TriggerEntry, ContactEvent.TriggerStay, ContactEvent.TriggerExit);
        QueueStep(ref _collisions, ref _collisionsFound, ContactEvent.CollisionEntry, ContactEvent.CollisionStay, ContactEvent.CollisionExit);
        RaiseQueued();
    }

    /// <summary>
    /// With P and Q live and Q and R found, this queues stay for Q, entry for R, then exit for P,
    /// and leaves Q and R live. The sets are passed by ref so that the swap reaches the fields; the
    /// old live set is cleared and refilled at the next detection.
    /// </summary>
    private void QueueStep(ref PairSet live, ref PairSet found, ContactEvent entry, ContactEvent stay, ContactEvent exit)
    {
        foreach (var pair in found.Pairs) _events.Add((live.Contains(pair.Key) ? stay : entry, pair));
        foreach (var pair in live.Pairs)
        {
            if (!found.Contains(pair.Key)) _events.Add((exit, pair));
        }
        (live, found) = (found, live);
    }

    /// <summary>A collider leaving physics ends its overlaps and contacts: their exits are raised at once (after the current step's, when inside one).</summary>
    private void EndPairsOf(Collider collider)
    {
        _ended.Clear();
        _triggers.RemoveInvolving(collider, _ended);
        foreach (var pair in _ended) _events.Add((ContactEvent.TriggerExit, pair));
        _ended.Clear();
        _collisions.RemoveInvolving(collider, _ended);
        foreach (var pair in _ended) _events.Add((ContactEvent.CollisionExit, pair));
        if (!_dispatching) RaiseQueued();
    }

    private void RaiseQueued()
    {
        if (_dispatching) return;
        _dispatching = true;
        try
        {
            // Callbacks may end more pairs; their exits join the end of the queue.
            for (var i = 0; i < _events.Count; i++)
            {
                var (kind, pair) = _events[i];
                var isExit = kind is ContactEvent.TriggerExit or ContactEvent.CollisionExit;
                // Relies on the enum listing the three trigger kinds before the collision kinds.
                var live = kind <= ContactEvent.TriggerExit ? _triggers : _collisions;
                if (!isExit && !live.Contains(pair.Key)) continue; // ended by an earlier callback of this step
                Raise(kind, pair.A, pair.B, pair.ContactsForA);
                // The callbacks for A may have just ended the pair, so it is looked up again
                // before B is told.
                if (!isExit && !live.Contains(pair.Key)) continue;
                Raise(kind, pair.B, pair.A, pair.ContactsForB);
            }
        }
        finally
        {
            _events.Clear();
            _dispatching = false;
        }
    }

    /// <summary>Raises one event on the receiver's object and, when it is another object, on its rigid body's object.</summary>
    private void Raise(ContactEvent kind, Collider receiver, Collider other, ContactPoint[]? contacts)
    {
        var own = receiver.Object;
        RaiseOn(own, kind, other, contacts);
        var bodyObject = receiver.Home?.RigidBody?.Object;
        if (bodyObject is not null && bodyObject != own) RaiseOn(bodyObject, kind, other, contacts);
    }

    private void RaiseOn(SceneObject target, ContactEvent kind, Collider other, ContactPoint[]? contacts)
    {
        if (target.IsDestroyed || target.Scene is { IsUnloading: true }) return;
        _receivers.Clear();
        // Receivers are gathered first, so a callback that changes the object's components cannot
        // disturb this enumeration; each is checked again before its call because an earlier one
        // may have disabled it.
        foreach (var component in target.Components)
        {
            if (component.IsActiveAndEnabled && PhysicsCallbacks.Takes(component, kind)) _receivers.Add(component);
        }
        // Callbacks never reach here again while this runs (ended pairs only queue), so the list is safe to reuse.
        for (var i = 0; i < _receivers.Count; i++)
        {
            if (_receivers[i].IsActiveAndEnabled) Call(_receivers[i], kind, other, contacts);
        }
    }

    private void Call(Component component, ContactEvent kind, Collider other, ContactPoint[]? contacts)
    {
        // An exception is logged here, so the remaining receivers and queued events still get
        // their turn.
        try
        {
            switch (kind)
            {
                case ContactEvent.TriggerEntry: component.OnTriggerEntry(other); break;
                case ContactEvent.TriggerStay: component.OnTriggerStay(other); break;
                case ContactEvent.TriggerExit: component.OnTriggerExit(other); break;
                case ContactEvent.CollisionEntry: component.OnCollisionEntry(RecordOf(other, contacts)); break;
                case ContactEvent.CollisionStay: component.OnCollisionStay(RecordOf(other, contacts)); break;
                case ContactEvent.CollisionExit: component.OnCollisionExit(RecordOf(other, null)); break;
            }
        }
        catch (Exception e)
        {
            Engine.Log.Error($"{component.GetType().Name} on '{component.Object.Name}' failed in its {kind} step: {e}");
        }
    }

    private static Collision RecordOf(Collider other, ContactPoint[]? contacts) => new(contacts ?? [], other, other.Object);

    /// <summary>
    /// Decides whether AddCollision builds contact arrays for a pair. Exit callbacks don't count,
    /// since their record has no contacts.
    /// </summary>
    private static bool ListensToCollisions(Collider collider)
    {
        if (Listens(collider.Object)) return true;
        var bodyObject = collider.Home?.RigidBody?.Object;
        return bodyObject is not null && bodyObject != collider.Object && Listens(bodyObject);

        static bool Listens(SceneObject target)
        {
            foreach (var component in target.Components)
            {
                if (PhysicsCallbacks.Takes(component, ContactEvent.CollisionEntry) || PhysicsCallbacks.Takes(component, ContactEvent.CollisionStay)) return true;
            }
            return false;
        }
    }
}
