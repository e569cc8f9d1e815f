namespace Squadline.Platform.Scenes;

/// <summary>
/// A node of a scene: a name, a tag, a layer, a transform and a list of components.
/// An object made with <c>new SceneObject(..)</c> belongs to no scene: it is a template that
/// can be cloned (<c>Engine.Clone</c>), and its components get no lifecycle steps.
/// Objects made through <see cref="Scene.CreateObject"/> live in that scene.
/// </summary>
public sealed partial class SceneObject : EngineObject
{
    private readonly List<Component> _components = [];
    private int _layer;

    public SceneObject(string name = "Object")
    {
        Name = name;
        Transform = new Transform(this);
    }

    public string Name { get; set; }

    /// <summary>Compared by exact string; "Untagged" when none is set.</summary>
    public string Tag { get; set; } = "Untagged";

    /// <summary>Physics and ray-cast layer, 0 to 31.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (value is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(value), value, "Layers run from 0 to 31.");
            _layer = value;
        }
    }

    public Transform Transform { get; }

    /// <summary>The scene the object lives in; null for templates.</summary>
    public Scene? Scene { get; private set; }

    /// <summary>The engine running this object's scene; null for templates and unattached scenes.</summary>
    public Engine? Engine => Scene?.Engine;

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf { get; private set; } = true;

    /// <summary>True when the object and every ancestor is active.</summary>
    public bool ActiveInHierarchy { get; private set; } = true;

    /// <summary>Active in the hierarchy and in a loaded scene: its components take lifecycle steps.</summary>
    public bool IsLive => ActiveInHierarchy && Scene is { IsLoaded: true } && !IsDestroyed;

    /// <summary>The object's components in the order they were added.</summary>
    public ListView<Component> Components => new(_components);

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>
    /// Sets the object's own active flag. The whole subtree takes its new active state first; then
    /// the activation and deactivation steps of the object's components and its descendants' run
    /// inside this call, parents first, in hierarchy order.
    /// </summary>
    public void SetActive(bool active)
    {
        if (ActiveSelf == active) return;
        ActiveSelf = active;
        RefreshActivation();
    }

    /// <summary>
    /// Adds a component. <paramref name="configure"/> runs before the creation step, so settings
    /// it writes are in place when the component first looks at them.
    /// </summary>
    public T AddComponent<T>(Action<T>? configure = null) where T : Component, new()
    {
        var component = new T();
        component.Attach(this);
        _components.Add(component);
        configure?.Invoke(component);
        Engine?.RefreshComponent(component);
        return component;
    }

    /// <summary>Adds an already constructed component (used by cloning).</summary>
    internal void AddConstructed(Component component)
    {
        component.Attach(this);
        _components.Add(component);
    }

    internal void RemoveComponent(Component component) => _components.Remove(component);

    /// <summary>First component of type <typeparamref name="T"/> on this object, destroyed ones skipped.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
        {
            if (c is T match && !c.IsDestroyed) return match;
        }
        return null;
    }

    public bool TryGetComponent<T>([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? component) where T : class
    {
        component = GetComponent<T>();
        return component is not null;
    }

    /// <summary>Appends every component of type <typeparamref name="T"/> on this object to <paramref name="results"/>.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in _components)
        {
            if (c is T match && !c.IsDestroyed) results.Add(match);
        }
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    /// <summary>
    /// First component of type <typeparamref name="T"/> on this object or its descendants, in
    /// hierarchy order (depth first, children in order). Inactive objects are skipped unless
    /// <paramref name="includeInactive"/>; this object itself is always searched.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.Children)
        {
            if (!includeInactive && !child.Object.ActiveInHierarchy) continue;
            var found = child.Object.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Every component of type <typeparamref name="T"/> on this object and its descendants, in hierarchy order.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        GetComponents(list);
        foreach (var child in Transform.Children)
        {
            if (!includeInactive && !child.Object.ActiveInHierarchy) continue;
            child.Object.CollectInChildren(list, includeInactive);
        }
    }

    /// <summary>First component of type <typeparamref name="T"/> on this object or an ancestor.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.Object.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Destroys the object and its descendants at the end of the frame, or after <paramref name="delaySeconds"/> of game time.</summary>
    public void Destroy(float delaySeconds = 0f)
    {
        if (Engine is { } engine) engine.Destroy(this, delaySeconds);
        else if (delaySeconds <= 0f) DestroyDetached();
    }

    public override string ToString() => Name;
}
