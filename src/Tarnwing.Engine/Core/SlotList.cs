namespace Tarnwing.Engine;

/// <summary>
/// An unordered list whose items remember their own position (in a field the caller names), so adding,
/// removing and asking "is it in?" are all constant time: removal moves the last item into the hole.
/// </summary>
internal sealed class SlotList<T> where T : class
{
    public delegate ref int SlotOf(T item);

    readonly List<T> _items = new();
    readonly SlotOf _slot;

    public SlotList(SlotOf slot) => _slot = slot;

    public int Count => _items.Count;
    public T this[int index] => _items[index];
    public IReadOnlyList<T> Items => _items;
    /// <summary>Allocation-free enumeration (do not add or remove while enumerating).</summary>
    public List<T>.Enumerator GetEnumerator() => _items.GetEnumerator();

    public void Add(T item)
    {
        ref int s = ref _slot(item);
        if (s >= 0) return;
        s = _items.Count;
        _items.Add(item);
    }

    public void Remove(T item)
    {
        ref int s = ref _slot(item);
        int i = s;
        if (i < 0) return;
        int last = _items.Count - 1;
        if (i != last)
        {
            var moved = _items[last];
            _items[i] = moved;
            _slot(moved) = i;
        }
        _items.RemoveAt(last);
        s = -1;
    }

    public void Clear()
    {
        foreach (var item in _items) _slot(item) = -1;
        _items.Clear();
    }

    public T[] ToArray() => _items.ToArray();
}
