using System.Collections;

namespace Engine;

/// <summary>
/// A read-only view of an engine list (children, components) whose foreach allocates nothing,
/// so per-frame code may walk a hierarchy freely.
/// </summary>
public readonly struct ReadOnlyListView<T> : IReadOnlyList<T>
{
    private readonly List<T> _list;

    internal ReadOnlyListView(List<T> list) { _list = list; }

    public int Count => _list.Count;
    public T this[int index] => _list[index];
    public List<T>.Enumerator GetEnumerator() => _list.GetEnumerator();
    IEnumerator<T> IEnumerable<T>.GetEnumerator() => _list.GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => _list.GetEnumerator();
}
