using System.Collections;

namespace Thornvale.Runtime;

/// <summary>
/// A read-only view of a node's children or components. <c>foreach</c> over it uses the list's struct
/// enumerator, so walking it allocates nothing (an <see cref="IReadOnlyList{T}"/> would box one).
/// </summary>
public readonly struct ReadOnlyListView<T> : IReadOnlyList<T>
{
    readonly List<T> items;

    internal ReadOnlyListView(List<T> items)
    {
        this.items = items;
    }

    public int Count => items.Count;

    public T this[int index] => items[index];

    public List<T>.Enumerator GetEnumerator() => items.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => items.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => items.GetEnumerator();
}
