namespace Kurovane.Platform;

/// <summary>A list of listeners a widget calls (a click, a change of value). Copies of a widget start with no listeners.</summary>
public sealed class UiEvent
{
    private readonly List<Action> _listeners = new();

    public void AddListener(Action listener) => _listeners.Add(listener);

    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public int ListenerCount => _listeners.Count;

    /// <summary>Calls every listener in the order added; a listener added during the call waits for the next one.</summary>
    public void Invoke()
    {
        if (_listeners.Count == 0) return;
        foreach (var l in _listeners.ToArray()) l();
    }
}
