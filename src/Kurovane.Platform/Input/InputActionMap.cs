namespace Kurovane.Platform;

/// <summary>A named set of actions ("PlayerMovement"), enabled and disabled together.</summary>
public sealed class InputActionMap
{
    private readonly List<InputAction> _actions = new();

    public InputActionMap(string name) => Name = name;

    /// <summary>The map's name, unique in its asset.</summary>
    public string Name { get; }

    /// <summary>The map's id string from the asset file.</summary>
    public string Id { get; internal set; } = "";

    /// <summary>The asset holding the map, if any.</summary>
    public InputActionAsset? Asset { get; internal set; }

    /// <summary>The actions in asset order.</summary>
    public IReadOnlyList<InputAction> actions => _actions;

    /// <summary>Every binding of every action, in action order.</summary>
    public IEnumerable<InputBinding> bindings => _actions.SelectMany(a => a.Bindings);

    /// <summary>True while any of its actions is enabled.</summary>
    public bool enabled => _actions.Exists(a => a.enabled);

    /// <summary>Adds an action made in code; its name must be new to the map.</summary>
    public InputAction AddAction(InputAction action)
    {
        if (FindAction(action.Name) != null) throw new ArgumentException($"Map \"{Name}\" already has an action \"{action.Name}\".");
        action.ActionMap = this;
        _actions.Add(action);
        return action;
    }

    /// <summary>The action with a name (case-insensitive), or null.</summary>
    public InputAction? FindAction(string name) =>
        _actions.Find(a => a.Name == name) ?? _actions.Find(a => string.Equals(a.Name, name, StringComparison.OrdinalIgnoreCase));

    /// <summary>Enables every action of the map.</summary>
    public void Enable()
    {
        foreach (var a in _actions) a.Enable();
    }

    /// <summary>Disables every action of the map.</summary>
    public void Disable()
    {
        foreach (var a in _actions) a.Disable();
    }

    public override string ToString() => Name;
}
