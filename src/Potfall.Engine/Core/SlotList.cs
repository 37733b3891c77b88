namespace Potfall.Engine.Core;

/// <summary>An item that remembers its place in a <see cref="SlotList{T}"/> (-1 when in none).</summary>
internal interface ISlotted
{
    int Slot { get; set; }
}

/// <summary>
/// A list with constant-time add and remove: each item keeps its index, and removal moves the last item into
/// the hole. Order is not kept, which is fine for things drawn, stepped or queried independently.
/// </summary>
internal sealed class SlotList<T>
    where T : class, ISlotted
{
    private readonly List<T> _items = new();

    public IReadOnlyList<T> Items => _items;

    public int Count => _items.Count;

    public T this[int index] => _items[index];

    public void Add(T item)
    {
        if (item.Slot >= 0)
            return;
        item.Slot = _items.Count;
        _items.Add(item);
    }

    public void Remove(T item)
    {
        int at = item.Slot;
        if (at < 0 || at >= _items.Count || _items[at] != item)
            return;
        int last = _items.Count - 1;
        var moved = _items[last];
        _items[at] = moved;
        moved.Slot = at;
        _items.RemoveAt(last);
        item.Slot = -1;
    }
}
