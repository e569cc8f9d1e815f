using System.Collections;

namespace Squadline.Platform.Scenes;

/// <summary>
/// A read-only view of one of the engine's lists. Enumerating it with <c>foreach</c> uses the
/// list's own struct enumerator, so walking a hierarchy every frame allocates nothing (an
/// <see cref="IReadOnlyList{T}"/> would box its enumerator on each loop).
/// </summary>
public readonly struct ListView<T>(List<T> list) : IReadOnlyList<T>
{
    public int Count => list.Count;

    public T this[int index] => list[index];

    public List<T>.Enumerator GetEnumerator() => list.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => list.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => list.GetEnumerator();

    public int IndexOf(T item) => list.IndexOf(item);
}
