namespace Squadline.Platform.Scenes;

/// <summary>
/// A set of root objects loaded together. A scene is built by its builder before it is loaded;
/// objects created during the build take their lifecycle steps when the scene activates.
/// </summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = [];

    internal Scene(Engine engine, string name, int buildIndex)
    {
        Engine = engine;
        Name = name;
        BuildIndex = buildIndex;
    }

    public Engine Engine { get; }
    public string Name { get; }

    /// <summary>Index in the build list, or -1 for a scene known only by name.</summary>
    public int BuildIndex { get; }

    /// <summary>True from activation until the scene is replaced.</summary>
    public bool IsLoaded { get; internal set; }

    /// <summary>True while the scene is being taken down to make way for another: its objects get no contact callbacks from it.</summary>
    public bool IsUnloading { get; internal set; }

    public ListView<SceneObject> Roots => new(_roots);

    /// <summary>Creates an object in this scene, under <paramref name="parent"/> when given.</summary>
    public SceneObject CreateObject(string name, Transform? parent = null)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent, keepWorldPose: false);
        if (parent is null) obj.AttachToScene(this);
        return obj;
    }

    /// <summary>First object with this name among the roots and their descendants, depth first.</summary>
    public SceneObject? FindObject(string name)
    {
        foreach (var root in _roots)
        {
            var found = Search(root.Transform, name);
            if (found is not null) return found;
        }
        return null;
    }

    private static SceneObject? Search(Transform t, string name)
    {
        if (t.Object.Name == name) return t.Object;
        foreach (var child in t.Children)
        {
            var found = Search(child, name);
            if (found is not null) return found;
        }
        return null;
    }

    internal void AddRoot(SceneObject obj) => _roots.Add(obj);
    internal void RemoveRoot(SceneObject obj) => _roots.Remove(obj);
    internal int IndexOfRoot(SceneObject obj) => _roots.IndexOf(obj);

    internal void MoveRoot(SceneObject obj, int index)
    {
        _roots.Remove(obj);
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), obj);
    }

    public override string ToString() => $"{Name} ({BuildIndex})";
}
