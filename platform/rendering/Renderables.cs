namespace Squadline.Platform.Rendering;

/// <summary>
/// What the host draws this frame: every active, enabled renderer and effect of one engine, in
/// activation order. Components join on activation and leave on deactivation, so drawing walks
/// short lists instead of searching the scenes each frame.
/// </summary>
public sealed class Renderables
{
    public RenderList<ShapeRenderer> Shapes { get; } = new();
    public RenderList<FigureRenderer> Figures { get; } = new();
    public RenderList<LineEffect> Lines { get; } = new();
    public RenderList<FlashEffect> Flashes { get; } = new();
    public RenderList<SmokeEffect> Smoke { get; } = new();
    public RenderList<ArcEffect> Arcs { get; } = new();
    public RenderList<SceneEnvironment> Environments { get; } = new();

    /// <summary>The look to draw with: that of the environment activated last, or the default.</summary>
    public EnvironmentLook Environment => Environments.Count > 0 ? Environments[^1].Look : EnvironmentLook.Default;
}

/// <summary>An ordered set of live renderers; adding one already present does nothing.</summary>
public sealed class RenderList<T> : IReadOnlyList<T> where T : class
{
    private readonly List<T> _items = [];
    private readonly HashSet<T> _present = new(ReferenceEqualityComparer.Instance);

    public int Count => _items.Count;

    public T this[int index] => _items[index];

    public bool Contains(T item) => _present.Contains(item);

    /// <summary>Walks the list without allocating.</summary>
    public List<T>.Enumerator GetEnumerator() => _items.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => _items.GetEnumerator();

    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => _items.GetEnumerator();

    internal void Add(T item)
    {
        if (_present.Add(item)) _items.Add(item);
    }

    internal void Remove(T item)
    {
        if (_present.Remove(item)) _items.Remove(item);
    }
}
