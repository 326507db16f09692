using System.Collections;

namespace Zentrafel.Engine.Audio;

/// <summary>
/// The last <see cref="Capacity"/> items added, oldest first: once full, each new one takes the
/// oldest one's place without moving the rest (a long headless run adds one per sound).
/// </summary>
internal sealed class RecentItems<T> : IReadOnlyList<T>
{
    // Grows as items come, up to the capacity; then _first is where the oldest stands.
    private readonly List<T> _items = new();
    private int _first;

    public RecentItems(int capacity)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(capacity);
        Capacity = capacity;
    }

    public int Capacity { get; }

    public int Count => _items.Count;

    public T this[int index]
    {
        get
        {
            if ((uint)index >= (uint)_items.Count) throw new ArgumentOutOfRangeException(nameof(index));
            var at = _first + index;
            return _items[at < _items.Count ? at : at - _items.Count];
        }
    }

    public void Add(T item)
    {
        if (_items.Count < Capacity)
        {
            _items.Add(item);
            return;
        }
        _items[_first] = item;
        _first = _first + 1 == Capacity ? 0 : _first + 1;
    }

    public void Clear()
    {
        _items.Clear();
        _first = 0;
    }

    public IEnumerator<T> GetEnumerator()
    {
        for (var i = 0; i < _items.Count; i++) yield return this[i];
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
