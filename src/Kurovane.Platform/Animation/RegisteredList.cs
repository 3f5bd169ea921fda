namespace Kurovane.Platform;

/// <summary>
/// The components a system steps. Removing during a walk only blanks the entry (compacted after the walk);
/// adding during a walk is seen from the next walk on.
/// </summary>
internal sealed class RegisteredList<T> where T : class
{
    private readonly List<T?> _items = new();
    private readonly HashSet<T> _members = new(ReferenceEqualityComparer.Instance);
    private bool _walking;
    private bool _holes;

    public int Count => _members.Count;

    public void Add(T item)
    {
        if (_members.Add(item)) _items.Add(item);
    }

    public void Remove(T item)
    {
        if (!_members.Remove(item)) return;
        int i = _items.IndexOf(item);
        if (i < 0) return;
        if (_walking)
        {
            _items[i] = null;
            _holes = true;
        }
        else _items.RemoveAt(i);
    }

    public void ForEach(Action<T> visit)
    {
        _walking = true;
        try
        {
            int n = _items.Count;
            for (int i = 0; i < n; i++)
            {
                var item = _items[i];
                if (item != null) visit(item);
            }
        }
        finally
        {
            _walking = false;
            if (_holes)
            {
                _items.RemoveAll(x => x == null);
                _holes = false;
            }
        }
    }
}
