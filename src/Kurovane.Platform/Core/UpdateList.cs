namespace Kurovane.Platform;

internal enum UpdateKind
{
    Update = 1,
    LateUpdate = 2,
    FixedUpdate = 4,
}

/// <summary>
/// The components that receive one per-frame call. Additions wait in a pending list until the next walk;
/// removals only clear the component's live flag and are compacted after the walk, so the list never
/// changes while it is walked.
/// </summary>
internal sealed class UpdateList
{
    private readonly UpdateKind _kind;
    private readonly Log _log;
    // Room for a full school's components from the start, so that arrivals do not grow it mid-day.
    private Component[] _items = new Component[1024];
    private int _count;
    private readonly List<Component> _pending = new(256);
    private bool _dirty;

    public UpdateList(UpdateKind kind, Log log)
    {
        _kind = kind;
        _log = log;
    }

    private string StepName => _kind switch { UpdateKind.Update => "Update", UpdateKind.LateUpdate => "LateUpdate", _ => "FixedUpdate" };

    public int Count => _count + _pending.Count;

    public void Add(Component c) => _pending.Add(c);

    public void MarkDirty() => _dirty = true;

    public void Run(AllocationProbe? probe)
    {
        ApplyPending();
        var items = _items;
        int count = _count;
        for (int i = 0; i < count; i++)
        {
            var c = items[i];
            if (!c.Live)
            {
                _dirty = true;
                continue;
            }
            probe?.Begin();
            try
            {
                switch (_kind)
                {
                    case UpdateKind.Update: c.Update(); break;
                    case UpdateKind.LateUpdate: c.LateUpdate(); break;
                    default: c.FixedUpdate(); break;
                }
            }
            catch (Exception ex)
            {
                _log.Error($"{_kind} of {c} failed: {ex}");
            }
            probe?.Charge(StepName, c.GetType());
        }
        if (_dirty) Compact();
    }

    private void ApplyPending()
    {
        if (_pending.Count == 0) return;
        int bit = (int)_kind;
        foreach (var c in _pending)
        {
            if (!c.Live)
            {
                c.UpdateListBits &= ~bit;
                continue;
            }
            if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
            _items[_count++] = c;
        }
        _pending.Clear();
    }

    private void Compact()
    {
        int bit = (int)_kind;
        int write = 0;
        for (int read = 0; read < _count; read++)
        {
            var c = _items[read];
            if (c.Live) _items[write++] = c;
            else c.UpdateListBits &= ~bit;
        }
        Array.Clear(_items, write, _count - write);
        _count = write;
        _dirty = false;
    }
}
