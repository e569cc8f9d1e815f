using System.Collections.Concurrent;
using System.Reflection;
using Squadline.Platform.Scenes;

namespace Squadline.Platform.Physics;

/// <summary>Which physics callbacks a component type overrides, so that steps only call those.</summary>
internal static class PhysicsCallbacks
{
    private static readonly ConcurrentDictionary<Type, int> s_masks = new();
    private static readonly (ContactEvent Kind, string Method, Type Argument)[] s_methods =
    [
        (ContactEvent.TriggerEntry, nameof(Component.OnTriggerEntry), typeof(Collider)),
        (ContactEvent.TriggerStay, nameof(Component.OnTriggerStay), typeof(Collider)),
        (ContactEvent.TriggerExit, nameof(Component.OnTriggerExit), typeof(Collider)),
        (ContactEvent.CollisionEntry, nameof(Component.OnCollisionEntry), typeof(Collision)),
        (ContactEvent.CollisionStay, nameof(Component.OnCollisionStay), typeof(Collision)),
        (ContactEvent.CollisionExit, nameof(Component.OnCollisionExit), typeof(Collision)),
    ];

    /// <summary>Looks up the callbacks of the object's component types now (a collider joining physics, usually while a scene loads), not in the first step that raises one.</summary>
    public static void Learn(SceneObject owner)
    {
        foreach (var component in owner.Components) s_masks.GetOrAdd(component.GetType(), MaskOf);
    }

    public static bool Takes(Component component, ContactEvent kind) =>
        (s_masks.GetOrAdd(component.GetType(), MaskOf) & (1 << (int)kind)) != 0;

    private static int MaskOf(Type type)
    {
        var mask = 0;
        foreach (var (kind, name, argument) in s_methods)
        {
            var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, [argument]);
            if (method is not null && method.DeclaringType != typeof(Component)) mask |= 1 << (int)kind;
        }
        return mask;
    }
}
