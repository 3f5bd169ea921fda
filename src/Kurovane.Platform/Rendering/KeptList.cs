namespace Kurovane.Platform;

/// <summary>
/// Components kept in the order they joined, with adding and removing in constant time: a removal blanks its slot and
/// the list closes up on the next read. Reading by index allocates nothing.
/// </summary>
internal sealed class KeptList<T> where T : class
{
    private readonly List<T?> _items = new();
    private readonly Dictionary<T, int> _slots = new(ReferenceEqualityComparer.Instance);
    private int _holes;

    /// <summary>Members now.</summary>
    public int Count => _slots.Count;

    public bool Contains(T item) => _slots.ContainsKey(item);

    public void Add(T item)
    {
        if (_slots.ContainsKey(item)) return;
        _slots[item] = _items.Count;
        _items.Add(item);
    }

    public void Remove(T item)
    {
        if (!_slots.Remove(item, out int slot)) return;
        _items[slot] = null;
        _holes++;
    }

    /// <summary>The members in the order they joined, without gaps (valid until the next add or remove).</summary>
    public List<T?> Items
    {
        get
        {
            if (_holes > 0) Compact();
            return _items;
        }
    }

    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < _items.Count; r++)
        {
            var item = _items[r];
            if (item == null) continue;
            _items[w] = item;
            _slots[item] = w;
            w++;
        }
        _items.RemoveRange(w, _items.Count - w);
        _holes = 0;
    }
}
