using System.Collections.Concurrent;
using Squadline.Platform.Scenes;

namespace Squadline.Platform.Physics;

/// <summary>
/// Which physics callbacks a component type overrides, so that steps only call those. Each
/// callback bound to a component as a delegate resolves to the type's own override; its declaring
/// type tells, without looking methods up by name (which a trimmed build could not rely on).
/// </summary>
internal static class PhysicsCallbacks
{
    private static readonly ConcurrentDictionary<Type, int> s_masks = new();

    /// <summary>Looks up the callbacks of the object's component types now (a collider joining physics, usually while a scene loads), not in the first step that raises one.</summary>
    public static void Learn(SceneObject owner)
    {
        foreach (var component in owner.Components) MaskOf(component);
    }

    public static bool Takes(Component component, ContactEvent kind) => (MaskOf(component) & (1 << (int)kind)) != 0;

    private static int MaskOf(Component component)
    {
        var type = component.GetType();
        if (s_masks.TryGetValue(type, out var mask)) return mask;
        mask = Bit(ContactEvent.TriggerEntry, new Action<Collider>(component.OnTriggerEntry)) |
               Bit(ContactEvent.TriggerStay, new Action<Collider>(component.OnTriggerStay)) |
               Bit(ContactEvent.TriggerExit, new Action<Collider>(component.OnTriggerExit)) |
               Bit(ContactEvent.CollisionEntry, new Action<Collision>(component.OnCollisionEntry)) |
               Bit(ContactEvent.CollisionStay, new Action<Collision>(component.OnCollisionStay)) |
               Bit(ContactEvent.CollisionExit, new Action<Collision>(component.OnCollisionExit));
        return s_masks.GetOrAdd(type, mask);
    }

    private static int Bit(ContactEvent kind, Delegate callback) =>
        callback.Method.DeclaringType != typeof(Component) ? 1 << (int)kind : 0;
}
