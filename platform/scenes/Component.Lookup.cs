namespace Squadline.Platform.Scenes;

/// <summary>Finding components: on the own object, and among the loaded scenes.</summary>
public abstract partial class Component
{
    /// <summary>The component of type <typeparamref name="T"/> on this object, added when there is none.</summary>
    public T GetOrAddComponent<T>() where T : Component, new() => Object.GetOrAddComponent<T>();

    /// <summary>
    /// The first component of type <typeparamref name="T"/> on an active object among the loaded
    /// scenes (scenes in load order, then hierarchy order). Only enabled components count, as for
    /// <see cref="Engine.FindFirst{T}"/>, unless <paramref name="includeDisabled"/>: a touch gun
    /// spends most of a level disabled, and the controls that drive it must still find it.
    /// </summary>
    public T? FindFirst<T>(bool includeDisabled = false) where T : class
    {
        if (!includeDisabled) return Engine.FindFirst<T>();
        foreach (var scene in Engine.Scenes.Loaded)
        {
            foreach (var root in scene.Roots)
            {
                if (!root.ActiveInHierarchy) continue;
                var found = root.GetComponentInChildren<T>();
                if (found is not null) return found;
            }
        }
        return null;
    }
}

public static class SceneObjectLookup
{
    /// <summary>The component of type <typeparamref name="T"/> on <paramref name="obj"/>, added when there is none.</summary>
    public static T GetOrAddComponent<T>(this SceneObject obj) where T : Component, new()
    {
        var found = obj.GetComponent<T>();
        return found != null ? found : obj.AddComponent<T>();
    }
}
