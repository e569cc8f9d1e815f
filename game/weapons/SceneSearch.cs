namespace Squadline.Game.Weapons;

/// <summary>Finds the one component of a kind that a scene is expected to hold.</summary>
internal static class SceneSearch
{
    /// <summary>
    /// The first component of type <typeparamref name="T"/> on an active object of the loaded scenes
    /// (load order, then hierarchy order), whether the component itself is enabled or not: the
    /// touch gun spends most of a level disabled, and the controls that look for it must still find it.
    /// </summary>
    public static T? FirstOnActiveObject<T>(Engine engine) where T : Component
    {
        foreach (var scene in engine.Scenes.Loaded)
        {
            foreach (var root in scene.Roots)
            {
                if (!root.ActiveInHierarchy) continue;
                var found = root.GetComponentInChildren<T>();
                if (found != null) return found;
            }
        }
        return null;
    }
}
