using System.Collections;

namespace ObraSegura.Engine;

/// <summary>
/// A read-only view of an object's components or a transform's children that a <c>foreach</c> walks
/// without allocating: the hot activation paths run it on every switch of a panel or prop.
/// </summary>
public readonly struct ChildList<T> : IReadOnlyList<T>
{
    private readonly List<T> _items;

    internal ChildList(List<T> items) => _items = items;

    public int Count => _items.Count;

    public T this[int index] => _items[index];

    public List<T>.Enumerator GetEnumerator() => _items.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => _items.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => _items.GetEnumerator();
}
