using System.Collections;

namespace Kurovane.Platform;

/// <summary>
/// A set of action maps loaded from JSON text: {"name", "maps": [{"name", "id", "actions": [...], "bindings": [...]}],
/// "controlSchemes"}. Lookups are by name. Problems that leave an action usable (an unknown control path, interaction,
/// processor or composite) are collected in <see cref="Warnings"/> and logged once when the asset meets an input system.
/// </summary>
public sealed class InputActionAsset : IEnumerable<InputAction>
{
    private readonly List<InputActionMap> _maps = new();
    private readonly List<string> _warnings = new();

    public InputActionAsset(string name = "") => Name = name;

    /// <summary>The asset's name.</summary>
    public string Name { get; }

    /// <summary>The maps in file order.</summary>
    public IReadOnlyList<InputActionMap> actionMaps => _maps;

    /// <summary>Problems found while reading that did not stop the asset from loading.</summary>
    public IReadOnlyList<string> Warnings => _warnings;

    /// <summary>Binding mask; masks are not applied (every binding is always live), so this is kept only to be read back.</summary>
    public string? bindingMask { get; set; }

    /// <summary>Devices the asset is limited to; not applied (all devices feed it), kept only to be read back.</summary>
    public IReadOnlyList<string>? devices { get; set; }

    /// <summary>Control schemes named in the file.</summary>
    public IReadOnlyList<string> controlSchemes { get; internal set; } = Array.Empty<string>();

    /// <summary>True while any action of any map is enabled.</summary>
    public bool enabled => _maps.Exists(m => m.enabled);

    /// <summary>The input system updating the asset's actions, once it has one.</summary>
    public InputSystem? System { get; private set; }

    /// <summary>Reads an asset from JSON text; throws <see cref="FormatException"/> naming the problem when the text is not an asset.</summary>
    public static InputActionAsset FromJson(string json) => InputActionAssetReader.Read(json);

    /// <summary>Reads an asset and attaches it to an input system.</summary>
    public static InputActionAsset FromJson(string json, InputSystem system)
    {
        var asset = FromJson(json);
        asset.AttachTo(system);
        return asset;
    }

    /// <summary>Reads an asset; false with a message instead of an exception when the text is not an asset.</summary>
    public static bool TryFromJson(string json, out InputActionAsset? asset, out string? error)
    {
        try
        {
            asset = FromJson(json);
            error = null;
            return true;
        }
        catch (FormatException ex)
        {
            asset = null;
            error = ex.Message;
            return false;
        }
    }

    /// <summary>
    /// Lets an input system update the asset's actions and logs the asset's warnings (once per text).
    /// Assets enabled without being attached join the input system installed last on the same thread.
    /// </summary>
    public void AttachTo(InputSystem system)
    {
        if (System == system) return;
        bool wasEnabled = enabled;
        var enabledActions = wasEnabled ? _maps.SelectMany(m => m.actions).Where(a => a.enabled).ToList() : null;
        if (enabledActions != null) foreach (var a in enabledActions) a.Disable();
        System = system;
        foreach (var w in _warnings) system.Engine.Log.WarningOnce("input:" + w, w);
        if (enabledActions != null) foreach (var a in enabledActions) a.Enable();
    }

    /// <summary>The map with a name (case-insensitive), or null.</summary>
    public InputActionMap? FindActionMap(string name) =>
        _maps.Find(m => m.Name == name) ?? _maps.Find(m => string.Equals(m.Name, name, StringComparison.OrdinalIgnoreCase));

    /// <summary>An action by "Map/Action", or by action name alone (the first map having it); null when none matches.</summary>
    public InputAction? FindAction(string nameOrPath)
    {
        int slash = nameOrPath.IndexOf('/');
        if (slash >= 0) return FindActionMap(nameOrPath[..slash])?.FindAction(nameOrPath[(slash + 1)..]);
        foreach (var m in _maps)
        {
            var a = m.FindAction(nameOrPath);
            if (a != null) return a;
        }
        return null;
    }

    /// <summary>True when an action belongs to one of the asset's maps.</summary>
    public bool Contains(InputAction action) => action.ActionMap?.Asset == this;

    /// <summary>Every action of every map.</summary>
    public IEnumerator<InputAction> GetEnumerator() => _maps.SelectMany(m => m.actions).GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>Adds a map made in code.</summary>
    public InputActionMap AddActionMap(InputActionMap map)
    {
        if (FindActionMap(map.Name) != null) throw new ArgumentException($"Asset \"{Name}\" already has a map \"{map.Name}\".");
        map.Asset = this;
        _maps.Add(map);
        return map;
    }

    /// <summary>Enables every map.</summary>
    public void Enable()
    {
        foreach (var m in _maps) m.Enable();
    }

    /// <summary>Disables every map.</summary>
    public void Disable()
    {
        foreach (var m in _maps) m.Disable();
    }

    /// <summary>Disables everything and lets go of the input system.</summary>
    public void Dispose()
    {
        foreach (var m in _maps)
        {
            foreach (var a in m.actions) a.Detach();
        }
        System = null;
    }

    internal void AddWarning(string message) => _warnings.Add(message);
}
