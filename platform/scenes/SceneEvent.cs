namespace Squadline.Platform.Scenes;

/// <summary>
/// An event that a scene wires up (scene listeners, set while the scene is built) and that code
/// extends by adding and removing listeners. Invoking calls the scene listeners in the order
/// they were set, then the added ones in the order they were added.
/// </summary>
public sealed class SceneEvent
{
    private readonly List<Action> _sceneListeners = [];
    private readonly List<Action> _added = [];

    /// <summary>Wires a listener as part of the scene; code does not remove these.</summary>
    public void AddSceneListener(Action listener) => _sceneListeners.Add(listener);

    public void AddListener(Action listener) => _added.Add(listener);

    /// <summary>Removes the most recently added matching listener; nothing when there is none.</summary>
    public void RemoveListener(Action listener)
    {
        var index = _added.LastIndexOf(listener);
        if (index >= 0) _added.RemoveAt(index);
    }

    public void RemoveAllListeners() => _added.Clear();

    public int ListenerCount => _sceneListeners.Count + _added.Count;

    public void Invoke()
    {
        foreach (var l in _sceneListeners.ToArray()) l();
        foreach (var l in _added.ToArray()) l();
    }
}

/// <summary>A scene event that passes one argument to its listeners.</summary>
public sealed class SceneEvent<T>
{
    private readonly List<Action<T>> _sceneListeners = [];
    private readonly List<Action<T>> _added = [];

    public void AddSceneListener(Action<T> listener) => _sceneListeners.Add(listener);

    public void AddListener(Action<T> listener) => _added.Add(listener);

    public void RemoveListener(Action<T> listener)
    {
        var index = _added.LastIndexOf(listener);
        if (index >= 0) _added.RemoveAt(index);
    }

    public void RemoveAllListeners() => _added.Clear();

    public int ListenerCount => _sceneListeners.Count + _added.Count;

    public void Invoke(T argument)
    {
        foreach (var l in _sceneListeners.ToArray()) l(argument);
        foreach (var l in _added.ToArray()) l(argument);
    }
}
