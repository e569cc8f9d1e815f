namespace Squadline.Platform.Scenes;

/// <summary>
/// The build's scene list and the loaded scenes. Builders are registered once, by build index
/// (with a name) or by name only; each load runs the builder anew into a fresh scene.
/// </summary>
public sealed class SceneManager
{
    private readonly Engine _engine;
    private readonly SortedDictionary<int, (string Name, Action<Scene> Build)> _build = [];
    private readonly Dictionary<string, Action<Scene>> _named = [];
    private readonly List<Scene> _loaded = [];
    private readonly List<SceneLoad> _pending = [];

    internal SceneManager(Engine engine) => _engine = engine;

    /// <summary>Set when a load comes into place; the engine clears it when it collects the garbage after loads.</summary>
    internal bool LoadedSinceCollect { get; set; }

    /// <summary>Loaded scenes in load order.</summary>
    public ListView<Scene> Loaded => new(_loaded);

    /// <summary>The scene that the last single load brought; scenes loaded beside never become active.</summary>
    public Scene? Active { get; private set; }

    /// <summary>Build index of the active scene, or -1 when none.</summary>
    public int ActiveBuildIndex => Active?.BuildIndex ?? -1;

    /// <summary>The highest build index in the build list, or -1 when the list is empty.</summary>
    public int HighestBuildIndex => _build.Count == 0 ? -1 : _build.Keys.Max();

    public void AddToBuild(int buildIndex, string name, Action<Scene> builder)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(buildIndex);
        _build[buildIndex] = (name, builder);
    }

    public void AddNamed(string name, Action<Scene> builder) => _named[name] = builder;

    public bool IsInBuild(int buildIndex) => _build.ContainsKey(buildIndex);

    /// <summary>Requests a scene by name beside the loaded ones; it is in place on the next frame.</summary>
    public SceneLoad? LoadAdditive(string name)
    {
        if (!TryResolve(name, out var index, out var builder))
        {
            _engine.Log.Error($"Scene '{name}' is not in the build.");
            return null;
        }
        return Enqueue(new SceneLoad(name, index, single: false, builder));
    }

    /// <summary>Requests a single-mode background load of a build index.</summary>
    public SceneLoad? LoadSingle(int buildIndex)
    {
        if (!_build.TryGetValue(buildIndex, out var entry))
        {
            _engine.Log.Error($"Scene with build index {buildIndex} is not in the build.");
            return null;
        }
        return Enqueue(new SceneLoad(entry.Name, buildIndex, single: true, entry.Build));
    }

    /// <summary>Requests a single-mode background load of a scene by name: a build scene's, or one registered by name only (which has no build index, -1).</summary>
    public SceneLoad? LoadSingle(string name)
    {
        if (!TryResolve(name, out var index, out var builder))
        {
            _engine.Log.Error($"Scene '{name}' is not in the build.");
            return null;
        }
        return Enqueue(new SceneLoad(name, index, single: true, builder));
    }

    /// <summary>Loads a build index at once, replacing every scene (hosts use it to start the build).</summary>
    public Scene LoadImmediately(int buildIndex)
    {
        var load = LoadSingle(buildIndex) ?? throw new ArgumentException($"Build index {buildIndex} is not in the build.", nameof(buildIndex));
        _pending.Remove(load);
        Build(load);
        Activate(load);
        return load.Scene!;
    }

    /// <summary>
    /// Builds a build index at once and puts it in place at step 2 of the next frame, replacing
    /// every scene, as a background single load that finished building does (a replay starts its
    /// level the way the level it recorded started).
    /// </summary>
    public SceneLoad LoadSingleBuilt(int buildIndex)
    {
        var load = LoadSingle(buildIndex) ?? throw new ArgumentException($"Build index {buildIndex} is not in the build.", nameof(buildIndex));
        Build(load);
        return load;
    }

    private SceneLoad Enqueue(SceneLoad load)
    {
        _pending.Add(load);
        return load;
    }

    private bool TryResolve(string name, out int index, out Action<Scene> builder)
    {
        foreach (var (i, entry) in _build)
        {
            if (entry.Name == name) { index = i; builder = entry.Build; return true; }
        }
        index = -1;
        return _named.TryGetValue(name, out builder!);
    }

    /// <summary>Frame step 2: builds pending loads and activates those that are ready, in request order.</summary>
    internal void Advance()
    {
        if (_pending.Count == 0) return;
        var batch = _pending.ToArray();
        foreach (var load in batch)
        {
            if (load.Scene is null)
            {
                Build(load);
                if (load.Single) continue; // a background load waits one frame at 0.9
            }
            _pending.Remove(load);
            Activate(load);
        }
    }

    private void Build(SceneLoad load)
    {
        var scene = new Scene(_engine, load.Name, load.BuildIndex);
        try
        {
            load.Builder(scene);
        }
        catch (Exception e)
        {
            _engine.Log.Error($"Building scene '{load.Name}' failed: {e.Message}");
        }
        load.Scene = scene;
        load.Progress = 0.9f;
    }

    private void Activate(SceneLoad load)
    {
        var scene = load.Scene!;
        if (load.Single)
        {
            foreach (var old in _loaded.ToArray()) Unload(old);
            Active = scene;
            _engine.OnSceneStarting(scene);
        }
        _loaded.Add(scene);
        scene.IsLoaded = true;
        load.Progress = 1f;
        load.IsDone = true;
        LoadedSinceCollect = true;
        foreach (var root in scene.Roots.ToArray()) root.RefreshActivation();
        _engine.OnSceneActivated(scene);
    }

    /// <summary>
    /// Takes the scene down. Its colliders leave the physics on the way, but what stays behind a
    /// moment longer is told nothing of it: a squad does not leave its rest point because the
    /// level is going away.
    /// </summary>
    private void Unload(Scene scene)
    {
        scene.IsUnloading = true;
        foreach (var root in scene.Roots.ToArray()) _engine.DestroyNow(root);
        scene.IsLoaded = false;
        _loaded.Remove(scene);
        if (Active == scene) Active = null;
    }
}
