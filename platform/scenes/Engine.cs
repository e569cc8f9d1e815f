using Squadline.Platform.Devices;
using Squadline.Platform.Input;
using Squadline.Platform.Timing;
using Squadline.Platform.Tweening;

namespace Squadline.Platform.Scenes;

/// <summary>
/// One running game: its scenes, clock, input, routines, tweens, log, random source, settings
/// and services. Everything a component reads class-wide is scoped to the engine that runs it,
/// so several engines can run side by side (each on its own thread, as tests do).
/// </summary>
public sealed partial class Engine
{
    [ThreadStatic] private static Engine? s_current;

    private readonly Dictionary<Type, object> _services = [];
    // A removal during a walk leaves a gap (null), closed when no walk is running.
    private readonly List<EngineSystem?> _systems = [];
    private int _systemWalks;
    private bool _systemsHaveGaps;

    public Engine(EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        Options = options;
        Log = new EngineLog(options.ConsoleLogLevel);
        Log.FrameSource = () => Time?.FrameCount ?? 0;
        if (options.LogSink is { } sink) Log.Written += sink;
        Random = new GameRandom(options.Seed);
        Settings = new StoredSettings(options.SettingsPath, Log);
        Time = new GameTime();
        Input = new InputState();
        Scenes = new SceneManager(this);
        Routines = new RoutineRunner(this);
        Repeats = new RepeatingCalls(this);
        Tweens = new TweenRunner(this);
        s_current = this;
    }

    /// <summary>The engine last constructed or stepped on this thread.</summary>
    public static Engine Current => s_current ?? throw new InvalidOperationException("No engine is running on this thread.");

    /// <summary>True when an engine has been made on this thread.</summary>
    public static bool HasCurrent => s_current is not null;

    /// <summary>How the host set this engine up.</summary>
    public EngineOptions Options { get; }

    public EngineLog Log { get; }
    public GameRandom Random { get; }
    public StoredSettings Settings { get; }
    public GameTime Time { get; }
    public InputState Input { get; }
    public SceneManager Scenes { get; }
    public RoutineRunner Routines { get; }
    public RepeatingCalls Repeats { get; }
    public TweenRunner Tweens { get; }

    /// <summary>Frames per second the host should aim for; -1 lets the host choose.</summary>
    public int TargetFrameRate { get; set; } = -1;

    /// <summary>True once the game asked to end (a Quit button); the host stops after the frame in which it was asked.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Asks the host to end the run after this frame, as closing the window does.</summary>
    public void RequestQuit() => QuitRequested = true;

    /// <summary>Where the host takes touches from each frame; null means no touches.</summary>
    public ITouchSource? TouchSource { get; set; }

    /// <summary>
    /// Raised when a single load is about to put its scene in place: the scenes it replaces are
    /// gone and none of the new scene's objects has been created yet, so a handler may set up
    /// what the new scene starts from (a replay's recorder reseeds the random source here).
    /// </summary>
    public event Action<Scene>? SceneStarting;

    /// <summary>Raised after a scene activates, once its objects have been created.</summary>
    public event Action<Scene>? SceneActivated;

    /// <summary>Tells every handler, each guarded: one that throws is logged and the others still hear of it.</summary>
    internal void OnSceneActivated(Scene scene)
    {
        if (SceneActivated is not { } handlers) return;
        foreach (var handler in handlers.GetInvocationList())
        {
            try { ((Action<Scene>)handler)(scene); }
            catch (Exception e) { Log.Error($"A handler of scene '{scene.Name}' activating failed: {e}"); }
        }
    }

    internal void OnSceneStarting(Scene scene)
    {
        if (SceneStarting is not { } handlers) return;
        foreach (var handler in handlers.GetInvocationList())
        {
            try { ((Action<Scene>)handler)(scene); }
            catch (Exception e) { Log.Error($"A handler of scene '{scene.Name}' starting failed: {e}"); }
        }
    }

    /// <summary>The engine's single instance of <typeparamref name="T"/>, made on first use.</summary>
    public T GetService<T>() where T : class, new()
    {
        if (!_services.TryGetValue(typeof(T), out var service))
        {
            service = new T();
            _services[typeof(T)] = service;
            if (service is EngineSystem system) AddSystem(system);
        }
        return (T)service;
    }

    /// <summary>The engine's instance of <typeparamref name="T"/> when one has been made or set.</summary>
    public T? FindService<T>() where T : class =>
        _services.TryGetValue(typeof(T), out var service) ? (T)service : null;

    /// <summary>Makes <paramref name="service"/> the engine's <typeparamref name="T"/>; a system it replaces leaves the frame.</summary>
    public void SetService<T>(T service) where T : class
    {
        if (_services.TryGetValue(typeof(T), out var old) && !ReferenceEquals(old, service) && old is EngineSystem replaced) RemoveSystem(replaced);
        _services[typeof(T)] = service;
        if (service is EngineSystem system && !_systems.Contains(system)) AddSystem(system);
    }

    /// <summary>
    /// Adds a system that takes part in the frame (see <see cref="EngineSystem"/>); systems run in
    /// the order added. One added while the frame walks the systems takes part from the next walk.
    /// </summary>
    public void AddSystem(EngineSystem system)
    {
        _systems.Add(system);
        system.Attach(this);
    }

    /// <summary>
    /// Takes a system out of the frame; false when it was not in it. One removed while the frame
    /// walks the systems takes no further hook, in that walk or later.
    /// </summary>
    public bool RemoveSystem(EngineSystem system)
    {
        var index = _systems.IndexOf(system);
        if (index < 0) return false;
        if (_systemWalks > 0)
        {
            _systems[index] = null;
            _systemsHaveGaps = true;
        }
        else _systems.RemoveAt(index);
        return true;
    }

    /// <summary>
    /// The first active, enabled component of type <typeparamref name="T"/> among the loaded
    /// scenes: scenes in load order, then hierarchy order.
    /// </summary>
    public T? FindFirst<T>() where T : class
    {
        foreach (var scene in Scenes.Loaded)
        {
            foreach (var root in scene.Roots)
            {
                if (!root.ActiveInHierarchy) continue;
                var found = FindActiveIn<T>(root);
                if (found is not null) return found;
            }
        }
        return null;
    }

    private static T? FindActiveIn<T>(SceneObject obj) where T : class
    {
        foreach (var c in obj.Components)
        {
            if (c is T match && c.IsActiveAndEnabled) return match;
        }
        foreach (var child in obj.Transform.Children)
        {
            if (!child.Object.ActiveInHierarchy) continue;
            var found = FindActiveIn<T>(child.Object);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Every active, enabled component of type <typeparamref name="T"/> among the loaded scenes, in the same order.</summary>
    public List<T> FindAll<T>() where T : class
    {
        var list = new List<T>();
        FindAll(list);
        return list;
    }

    /// <summary>
    /// Empties <paramref name="results"/> and fills it as <see cref="FindAll{T}()"/> would: a caller
    /// that looks again and again keeps one list and allocates nothing once it is long enough.
    /// </summary>
    public void FindAll<T>(List<T> results) where T : class
    {
        results.Clear();
        foreach (var scene in Scenes.Loaded)
        {
            foreach (var root in scene.Roots)
            {
                if (root.ActiveInHierarchy) CollectActiveIn(root, results);
            }
        }
    }

    private static void CollectActiveIn<T>(SceneObject obj, List<T> results) where T : class
    {
        foreach (var c in obj.Components)
        {
            if (c is T match && c.IsActiveAndEnabled) results.Add(match);
        }
        foreach (var child in obj.Transform.Children)
        {
            if (child.Object.ActiveInHierarchy) CollectActiveIn(child.Object, results);
        }
    }

    /// <summary>Creates an object in the active scene (or the first loaded one).</summary>
    public SceneObject CreateObject(string name, Transform? parent = null)
    {
        var scene = parent?.Object.Scene ?? Scenes.Active ?? (Scenes.Loaded.Count > 0 ? Scenes.Loaded[0] : null)
                    ?? throw new InvalidOperationException("No scene is loaded.");
        return scene.CreateObject(name, parent);
    }
}
