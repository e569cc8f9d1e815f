using System.Collections.Concurrent;

namespace Squadline.Platform.Scenes;

/// <summary>
/// Which per-frame steps a component type overrides, so the frame only calls those. A step bound
/// to a component as a delegate resolves to the type's own override, so its declaring type tells,
/// without looking the methods up by name (which a trimmed build could not rely on).
/// </summary>
internal sealed class ComponentTypeInfo
{
    private static readonly ConcurrentDictionary<Type, ComponentTypeInfo> s_cache = new();

    private ComponentTypeInfo(Component sample)
    {
        HasFrame = Overrides(sample.OnFrame);
        HasAfterFrame = Overrides(sample.OnAfterFrame);
    }

    public bool HasFrame { get; }
    public bool HasAfterFrame { get; }

    /// <summary>The steps of <paramref name="component"/>'s type, worked out the first time a component of that type comes by.</summary>
    public static ComponentTypeInfo For(Component component)
    {
        var type = component.GetType();
        return s_cache.TryGetValue(type, out var info) ? info : s_cache.GetOrAdd(type, new ComponentTypeInfo(component));
    }

    private static bool Overrides(Action step) => step.Method.DeclaringType != typeof(Component);
}
