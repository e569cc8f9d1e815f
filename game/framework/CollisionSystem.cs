/*
 * Turns the engine's collision callbacks into handler lists that other components can join without
 * overriding anything; with no handler joined, a contact is dropped.
 */
using ContactRecord = Squadline.Platform.Physics.Collision;

namespace Squadline.Game.Framework;

/// <summary>Makes its object's collider solid and relays collision entry, stay and exit to handler lists.</summary>
public sealed class CollisionSystem : Component
{
    /// <summary>
    /// Inside this class the simple name Collision means this delegate, so the physics record comes
    /// in under the alias ContactRecord.
    /// </summary>
    public delegate void Collision(ContactRecord other);

    public Collision? CollisionEnterEvent;
    public Collision? CollisionExitEvent;
    public Collision? CollisionStayEvent;

    protected override void OnFirstFrame()
    {
        // TriggerSystem sets the same flag to true on its first frame, so the two disagree over a
        // shared collider.
        var collider = GetComponent<Collider>();
        if (collider != null) collider.IsTrigger = false;
    }

    protected override void OnCollisionEntry(ContactRecord collision) => CollisionEnterEvent?.Invoke(collision);

    protected override void OnCollisionExit(ContactRecord collision) => CollisionExitEvent?.Invoke(collision);

    protected override void OnCollisionStay(ContactRecord collision) => CollisionStayEvent?.Invoke(collision);
}
