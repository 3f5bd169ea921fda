namespace Kurovane.Platform;

/// <summary>
/// An object of a scene: a name, tag, layer, active flag, a transform in a hierarchy and a list of components.
/// Objects made with <see cref="Engine.CreateObject"/> live in the world; detached objects (templates) hold
/// components and values but get no lifecycle calls until a copy of them is made in the world.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;

    internal SceneObject(Engine engine, string name, bool inWorld)
    {
        Engine = engine;
        Name = name;
        InWorld = inWorld;
        Transform = new Transform(this);
    }

    /// <summary>The engine this object belongs to.</summary>
    public Engine Engine { get; }

    /// <summary>The object's name; names identify characters, desks and contacts.</summary>
    public string Name { get; set; }

    /// <summary>A free label for finding and classifying objects ("Player", "NPC", "Corpse").</summary>
    public string Tag { get; set; } = "Untagged";

    /// <summary>Physics and visibility layer, 0 to 31.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (value == _layer) return;
            _layer = value;
            // Physics files colliders by layer for its queries.
            for (int i = 0; i < _components.Count; i++) _components[i].LayerChanged();
        }
    }

    private int _layer;

    /// <summary>The transform: position, rotation, scale and hierarchy.</summary>
    public Transform Transform { get; }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>True when this object and all its ancestors are active (and it lives in the world).</summary>
    public bool ActiveInHierarchy { get; private set; }

    /// <summary>True once the object has been destroyed; it then reads as gone.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True for objects of the running world; false for templates and their parts.</summary>
    public bool InWorld { get; internal set; }

    /// <summary>True when the object (a root) survives scene loads.</summary>
    public bool SurvivesSceneLoads { get; internal set; }

    /// <summary>The components in the order they were added.</summary>
    public ListView<Component> Components => new(_components);

    /// <summary>Sets the object's own active flag; deactivation disables its components and stops their routines.</summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsDestroyed) return;
        _activeSelf = active;
        bool parentActive = Transform.Parent?.GameObject.ActiveInHierarchy ?? InWorld;
        // Switching an object on or off brings it into the world or takes it out, as making or destroying it does.
        Engine.AllocationProbe?.Begin();
        RefreshActive(parentActive);
        Engine.AllocationProbe?.Charge(active ? AllocationProbe.CreateStep : AllocationProbe.DestroyStep, typeof(SceneObject));
    }

    internal void SetActiveSelfRaw(bool active) => _activeSelf = active;

    internal void RefreshActiveFromParent()
    {
        // A fresh object starts inactive so that the refresh below runs the created and enabled steps.
        ActiveInHierarchy = false;
        RefreshActive(Transform.Parent?.GameObject.ActiveInHierarchy ?? InWorld);
    }

    internal void RefreshActive(bool parentActive)
    {
        bool now = InWorld && parentActive && _activeSelf && !IsDestroyed;
        if (now == ActiveInHierarchy) return;
        ActiveInHierarchy = now;
        if (now)
        {
            for (int i = 0; i < _components.Count; i++) Engine.OnComponentActivated(_components[i]);
        }
        else
        {
            for (int i = 0; i < _components.Count; i++) Engine.OnComponentDeactivated(_components[i]);
        }
        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++) children[i].GameObject.RefreshActive(now);
    }

    /// <summary>Adds a new component of a type; on an active object its created and enabled steps run at once.</summary>
    public T AddComponent<T>() where T : Component, new()
    {
        // Making objects is allowed to allocate: the allocation probe keeps it apart from the frame's work.
        Engine.AllocationProbe?.Begin();
        var component = new T();
        AttachComponent(component);
        Engine.AllocationProbe?.Charge(AllocationProbe.CreateStep, typeof(T));
        return component;
    }

    /// <summary>Adds a new component of a runtime type, which must derive from <see cref="Component"/> and have a parameterless constructor.</summary>
    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a concrete component type.", nameof(type));
        var component = (Component)Activator.CreateInstance(type)!;
        AttachComponent(component);
        return component;
    }

    internal void AttachComponent(Component component)
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add {component.GetType().Name} to the destroyed object {Name}.");
        component.GameObject = this;
        _components.Add(component);
        if (ActiveInHierarchy) Engine.OnComponentActivated(component);
    }

    internal void RemoveComponentEntry(Component component) => _components.Remove(component);

    /// <summary>The first component of a type (or implementing an interface) on this object, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T match && !_components[i].IsDestroyed) return match;
        }
        return null;
    }

    /// <summary>Tries to find a component of a type on this object.</summary>
    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>Adds every component of a type on this object to a list (which is not cleared first).</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T match && !_components[i].IsDestroyed) results.Add(match);
        }
    }

    /// <summary>The first component of a type on this object or a descendant, depth first; inactive objects are skipped unless asked for.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && InWorld && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Every component of a type on this object and its descendants, depth first.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        GetComponentsInChildren(results, includeInactive);
        return results;
    }

    /// <summary>Adds every component of a type on this object and its descendants to a list.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && InWorld && !ActiveInHierarchy) return;
        GetComponents(results);
        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++) children[i].GameObject.GetComponentsInChildren(results, includeInactive);
    }

    /// <summary>The first component of a type on this object or its ancestors.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>True when the tag equals the given one.</summary>
    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    /// <summary>Marks this object and its children for destruction at the end of the frame.</summary>
    public void Destroy() => Engine.Destroy(this);

    /// <summary>Keeps this object (moved to the root if needed) when a scene load replaces the scene.</summary>
    public void DontDestroyOnLoad()
    {
        if (Transform.Parent != null) Transform.SetParent(null, true);
        SurvivesSceneLoads = true;
    }

    /// <summary>The slash path from the root, such as "/GameProcessors/GameCore".</summary>
    public string Path => Transform.Parent == null ? "/" + Name : Transform.Parent.GameObject.Path + "/" + Name;

    public override string ToString() => Name;
}
