/*
 * Works out once per component type, by reflection, whether it overrides the every-frame steps,
 * and caches the answer for later lookups.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Squadline.Platform.Scenes;

/// <summary>Which per-frame steps a component type overrides, so the frame only calls those.</summary>
internal sealed class ComponentTypeInfo
{
    private static readonly ConcurrentDictionary<Type, ComponentTypeInfo> s_cache = new();

    private ComponentTypeInfo(Type type)
    {
        HasFrame = Overrides(type, nameof(Component.OnFrame));
        HasAfterFrame = Overrides(type, nameof(Component.OnAfterFrame));
    }

    public bool HasFrame { get; }
    public bool HasAfterFrame { get; }

    public static ComponentTypeInfo For(Type type) => s_cache.GetOrAdd(type, t => new ComponentTypeInfo(t));

    /// <summary>
    /// Lookup finds the most derived version, so an override inherited from an intermediate class
    /// counts too; only a method still declared by Component itself, the empty default, gives
    /// false.
    /// </summary>
    private static bool Overrides(Type type, string method) =>
        type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)
            ?.DeclaringType != typeof(Component);
}
