namespace Kurovane.Platform;

/// <summary>
/// How a surface looks: a shading model, a base colour, an optional picture and named float properties
/// (such as "_Dirtiness", the amount of blood shown from 0 to 0.5). Materials are shared: every renderer
/// using one sees a change to it.
/// </summary>
public sealed class Material : Resource
{
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);

    public Material()
    {
    }

    public Material(string name, Color color)
    {
        Name = name;
        Color = color;
    }

    public string Name { get; set; } = "Material";

    /// <summary>Shading model: "Lit" (default), "Unlit", "Toon", "Transparent".</summary>
    public string Shader { get; set; } = "Lit";

    public Color Color { get; set; } = Color.White;

    public Texture2D? MainTexture { get; set; }

    /// <summary>True when a named float property exists.</summary>
    public bool HasFloat(string name) => _floats.ContainsKey(name);

    /// <summary>The value of a float property, or its default (<see cref="MaterialProperties.DefaultFloat"/>) when never set.</summary>
    public float GetFloat(string name) => _floats.TryGetValue(name, out var v) ? v : MaterialProperties.DefaultFloat(name);

    public void SetFloat(string name, float value)
    {
        _floats[name] = value;
        Version++;
    }

    /// <summary>Counts changes of the values, so a renderer can refresh what it caches.</summary>
    public int Version { get; private set; }

    /// <summary>Names of the float properties set on this material.</summary>
    public IEnumerable<string> FloatNames => _floats.Keys;

    public Color GetColor(string name) => _colors.TryGetValue(name, out var v) ? v : Color.White;

    public void SetColor(string name, Color value) => _colors[name] = value;

    /// <summary>A copy with the same values (for a per-object material).</summary>
    public Material Clone()
    {
        var m = new Material(Name, Color) { Shader = Shader, MainTexture = MainTexture };
        foreach (var p in _floats) m._floats[p.Key] = p.Value;
        foreach (var p in _colors) m._colors[p.Key] = p.Value;
        return m;
    }
}
