using System.Collections;
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Squadline.Platform.Scenes;

/// <summary>
/// Copies a template hierarchy: new objects and new component instances (constructed, so their
/// defaults apply), then the template's settings copied over. References into the copied
/// hierarchy are remapped to the copies, others are kept; lists and arrays are copied, not shared;
/// handler lists (delegates) and scene events are left as the constructor made them, empty.
/// Plain classes marked [Serializable] are copied field by field.
/// <para>
/// In a trimmed build the component types keep their constructors and fields (the attribute on
/// <see cref="Component"/>). A plain class or list met in a field's value is an instance, so its
/// type and every field the game reads or writes are kept; a field nothing touches may be trimmed
/// away, which changes nothing, since it could only ever hold its default.
/// </para>
/// </summary>
internal sealed class Cloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> s_settingFields = new();
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> s_plainFields = new();

    private readonly Dictionary<EngineObject, EngineObject> _map = [];

    /// <summary>Copies <paramref name="template"/>; one cloner serves one copy at a time and keeps its map for the next.</summary>
    public SceneObject Copy(SceneObject template)
    {
        try
        {
            var root = CopyStructure(template, null);
            foreach (var (source, copy) in _map)
            {
                if (source is Component sc) CopySettings(sc, (Component)copy);
            }
            return root;
        }
        finally
        {
            _map.Clear();
        }
    }

    private SceneObject CopyStructure(SceneObject source, SceneObject? parent)
    {
        var copy = new SceneObject(source.Name) { Tag = source.Tag, Layer = source.Layer };
        if (!source.ActiveSelf) copy.SetActive(false);
        _map[source] = copy;
        if (parent is not null) copy.Transform.SetParent(parent.Transform, keepWorldPose: false);
        copy.Transform.LocalPosition = source.Transform.LocalPosition;
        copy.Transform.LocalRotation = source.Transform.LocalRotation;
        copy.Transform.LocalScale = source.Transform.LocalScale;
        foreach (var component in source.Components)
        {
            if (component.IsDestroyed) continue;
            var c = (Component)Activator.CreateInstance(component.GetType())!;
            copy.AddConstructed(c);
            _map[component] = c;
        }
        foreach (var child in source.Transform.Children) CopyStructure(child.Object, copy);
        return copy;
    }

    private void CopySettings(Component source, Component copy)
    {
        copy.SetEnabledQuietly(source.Enabled);
        foreach (var field in SettingFields(source.GetType()))
        {
            copy.CopyHook(field, Remap(field.GetValue(source), field.FieldType));
        }
    }

    private object? Remap(object? value, Type declared)
    {
        switch (value)
        {
            case null: return null;
            case string: return value;
            case SceneObject o: return _map.TryGetValue(o, out var mo) ? mo : o;
            case Component c: return _map.TryGetValue(c, out var mc) ? mc : c;
            case Transform t: return _map.TryGetValue(t.Object, out var mt) ? ((SceneObject)mt).Transform : t;
            case Array array:
            {
                var copy = Array.CreateInstanceFromArrayType(array.GetType(), array.Length);
                for (var i = 0; i < array.Length; i++) copy.SetValue(Remap(array.GetValue(i), typeof(object)), i);
                return copy;
            }
            case IList list when value.GetType().IsGenericType:
            {
                var copy = NewList(value.GetType());
                foreach (var item in list) copy.Add(Remap(item, typeof(object)));
                return copy;
            }
        }
        var type = value.GetType();
        if (type.IsValueType) return value;
        if (type.IsDefined(typeof(SerializableAttribute), inherit: false) && !typeof(Delegate).IsAssignableFrom(type)) return CopyPlain(value, type);
        _ = declared;
        return value;
    }

    [UnconditionalSuppressMessage("Trimming", "IL2067", Justification = "Component fields hold List<T>, whose empty constructor the framework itself calls, so trimming keeps it.")]
    private static IList NewList(Type listType) => (IList)Activator.CreateInstance(listType)!;

    [UnconditionalSuppressMessage("Trimming", "IL2067", Justification = "The value is an instance, so its type is kept; it is made without a constructor.")]
    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "Fields that the trimmer removed are never read or written, so they hold nothing to copy.")]
    private object CopyPlain(object value, Type type)
    {
        var copy = System.Runtime.CompilerServices.RuntimeHelpers.GetUninitializedObject(type);
        foreach (var field in s_plainFields.GetOrAdd(type, static t =>
                     t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)))
        {
            field.SetValue(copy, Remap(field.GetValue(value), field.FieldType));
        }
        return copy;
    }

    /// <summary>Public instance fields and [Setting] fields, up to the component base; delegates and scene events excluded.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "Every type walked derives from Component, whose attribute keeps the fields of each of them.")]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Every base type walked up to Component derives from it, whose attribute keeps the fields of each of them.")]
    private static FieldInfo[] SettingFields(Type type) => s_settingFields.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        for (var current = t; current is not null && current != typeof(Component); current = current.BaseType)
        {
            foreach (var f in current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (!f.IsPublic && f.GetCustomAttribute<SettingAttribute>() is null) continue;
                if (f.IsInitOnly || IsHandlerOrEvent(f.FieldType)) continue;
                fields.Add(f);
            }
        }
        return fields.ToArray();
    });

    private static bool IsHandlerOrEvent(Type type) =>
        typeof(Delegate).IsAssignableFrom(type) || type == typeof(SceneEvent) ||
        (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(SceneEvent<>));
}
