namespace Kurovane.Platform;

/// <summary>Makes its toggles exclusive: turning one on turns the others off.</summary>
public sealed class ToggleGroup : Component
{
    /// <summary>When false, the toggle that is on cannot be turned off by clicking it.</summary>
    public bool AllowSwitchOff;

    private readonly List<Toggle> _toggles = new();

    /// <summary>The toggles registered with the group.</summary>
    public IReadOnlyList<Toggle> Toggles => _toggles;

    internal void Register(Toggle t)
    {
        if (!_toggles.Contains(t)) _toggles.Add(t);
    }

    internal void Unregister(Toggle t) => _toggles.Remove(t);

    internal void NotifyOn(Toggle on)
    {
        foreach (var t in _toggles.ToArray())
        {
            if (t != on && t.IsOn) t.SetIsOn(false);
        }
    }
}
