using System.Text.Json.Nodes;

namespace Kurovane.SceneGen;

/// <summary>One object of a scene or template file as the generator builds it; <see cref="ToJson"/> gives the file's form.</summary>
public sealed class Obj
{
    private readonly string? _template;
    private string? _tag;
    private string? _layer;
    private bool _active = true;
    private V3? _position;
    private V3? _rotation;
    private V3? _scale;
    private readonly List<JsonObject> _components = new();
    private readonly JsonObject _overrides = new();

    public Obj(string name) => Name = name;

    private Obj(string template, string name)
    {
        _template = template;
        Name = name;
    }

    public string Name { get; }

    public List<Obj> Children { get; } = new();

    /// <summary>Component type names on this object, in order.</summary>
    public IEnumerable<string> ComponentTypes => _components.Select(c => (string)c["type"]!);

    /// <summary>An instance of a template, placed and named here.</summary>
    public static Obj Instance(string template, string name) => new(template, name);

    public Obj At(V3 position)
    {
        _position = position;
        return this;
    }

    public Obj At(double x, double y, double z) => At(new V3(x, y, z));

    /// <summary>Turns about the vertical; 0 faces north (+z), 90 east (+x).</summary>
    public Obj Yaw(double degrees) => Rotated(new V3(0, degrees, 0));

    public Obj Rotated(V3 eulerDegrees)
    {
        _rotation = eulerDegrees;
        return this;
    }

    public Obj Scaled(V3 scale)
    {
        _scale = scale;
        return this;
    }

    public Obj Scaled(double x, double y, double z) => Scaled(new V3(x, y, z));

    public Obj Tagged(string tag)
    {
        _tag = tag;
        return this;
    }

    public Obj OnLayer(string layer)
    {
        _layer = layer;
        return this;
    }

    public Obj Inactive()
    {
        _active = false;
        return this;
    }

    public Obj With(JsonObject component)
    {
        _components.Add(component);
        return this;
    }

    /// <summary>Runs a change on this object in the middle of an expression.</summary>
    public Obj Also(Action<Obj> change)
    {
        change(this);
        return this;
    }

    /// <summary>Adds field values to a component this object already has; nothing when it has none of that type.</summary>
    public Obj SetFields(string componentType, JsonObject fields)
    {
        var component = _components.FirstOrDefault(c => (string?)c["type"] == componentType);
        if (component == null || fields.Count == 0) return this;
        if (component["fields"] is not JsonObject existing) component["fields"] = existing = new JsonObject();
        foreach (var (name, value) in fields) existing[name] = value?.DeepClone();
        return this;
    }

    /// <summary>Field values for a component the template already has.</summary>
    public Obj Override(string componentType, JsonObject fields)
    {
        _overrides[componentType] = fields;
        return this;
    }

    public Obj Add(params Obj[] children)
    {
        Children.AddRange(children);
        return this;
    }

    public Obj Add(IEnumerable<Obj> children)
    {
        Children.AddRange(children);
        return this;
    }

    /// <summary>Adds a child and returns the child, for building nested groups.</summary>
    public Obj Group(string name)
    {
        var child = new Obj(name);
        Children.Add(child);
        return child;
    }

    /// <summary>This object and all below it, depth first.</summary>
    public IEnumerable<Obj> SelfAndDescendants()
    {
        yield return this;
        foreach (var c in Children)
        {
            foreach (var d in c.SelfAndDescendants()) yield return d;
        }
    }

    public JsonObject ToJson()
    {
        var o = new JsonObject();
        if (_template != null) o["template"] = _template;
        o["name"] = Name;
        if (_tag != null) o["tag"] = _tag;
        if (_layer != null) o["layer"] = _layer;
        if (!_active) o["active"] = false;
        if (_position is { } p) o["position"] = p.ToJson();
        if (_rotation is { } r) o["rotation"] = r.ToJson();
        if (_scale is { } s) o["scale"] = s.ToJson();
        if (_components.Count > 0) o["components"] = new JsonArray(_components.Select(c => (JsonNode)c.DeepClone()).ToArray());
        if (_overrides.Count > 0) o["overrides"] = _overrides.DeepClone();
        if (Children.Count > 0) o["children"] = new JsonArray(Children.Select(c => (JsonNode)c.ToJson()).ToArray());
        return o;
    }
}
