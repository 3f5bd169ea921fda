using System.Reflection;
using System.Text.Json.Nodes;
using Kurovane.Platform;

namespace Kurovane.SceneGen;

/// <summary>
/// What the game assembly holds now: scenes name only components and fields that exist, so a scene never fails to load
/// while game code is still being written. When a component or field appears, the next run of the generator wires it.
/// </summary>
public sealed class GameTypes
{
    private readonly Dictionary<string, Type> _components;

    public GameTypes(params Assembly[] assemblies)
    {
        _components = assemblies
            .SelectMany(a => a.GetTypes())
            .Where(t => typeof(Component).IsAssignableFrom(t) && !t.IsAbstract && t.IsPublic)
            .GroupBy(t => t.Name)
            .ToDictionary(g => g.Key, g => g.First(), StringComparer.Ordinal);
    }

    /// <summary>The game's and the engine's component types.</summary>
    public static GameTypes Current() => new(typeof(GameScript).Assembly, typeof(Component).Assembly);

    public bool Has(string component) => _components.ContainsKey(component);

    /// <summary>The type of a public field of a component, or null when either is missing.</summary>
    public Type? FieldType(string component, string field) =>
        _components.TryGetValue(component, out var t) ? t.GetField(field, BindingFlags.Public | BindingFlags.Instance)?.FieldType : null;

    /// <summary>
    /// Field values for a component, keeping only fields it has. Each value is made from the field's type, so that
    /// one layout can fill a list of transforms or a list of positions, whichever the component declares.
    /// </summary>
    public JsonObject Fields(string component, params (string Field, Func<Type, JsonNode?> Value)[] wanted)
    {
        var fields = new JsonObject();
        foreach (var (name, value) in wanted)
        {
            var type = FieldType(component, name);
            if (type == null) continue;
            var node = value(type);
            if (node != null) fields[name] = node;
        }
        return fields;
    }

    /// <summary>A reference to an object (or its transform or component, whatever the field holds).</summary>
    public static Func<Type, JsonNode?> Ref(string path) => _ => C.Ref(path);

    /// <summary>A list of points: references where the field holds objects or transforms, coordinates where it holds vectors.</summary>
    public static Func<Type, JsonNode?> Points(IReadOnlyList<(string Path, V3 Position)> points) => type =>
    {
        var element = type.IsArray ? type.GetElementType() : type.IsGenericType ? type.GetGenericArguments()[0] : null;
        if (element == null) return null;
        if (element == typeof(System.Numerics.Vector3)) return new JsonArray(points.Select(p => (JsonNode)p.Position.ToJson()).ToArray());
        if (element == typeof(Transform) || element == typeof(SceneObject)) return new JsonArray(points.Select(p => (JsonNode)C.Ref(p.Path)).ToArray());
        return null;
    };
}
