using System.Collections.Concurrent;
using System.Reflection;

namespace Kurovane.Platform;

/// <summary>
/// The data fields of a type, worked out once per type: public instance fields that are not read-only or
/// marked <see cref="NonSerializedAttribute"/>, and non-public fields marked <see cref="SerializedAttribute"/>,
/// base class fields first, each in declaration order. Scene files set them, copies copy them.
/// </summary>
public sealed class TypeFields
{
    private static readonly ConcurrentDictionary<Type, TypeFields> Cache = new();
    private readonly Dictionary<string, FieldInfo> _byName;

    private TypeFields(Type type)
    {
        var chain = new List<Type>();
        for (var t = type; t != null && t != typeof(object) && t != typeof(Component); t = t.BaseType) chain.Add(t);
        chain.Reverse();
        var fields = new List<FieldInfo>();
        foreach (var t in chain)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly || f.IsLiteral || f.IsDefined(typeof(NonSerializedAttribute))) continue;
                if (f.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute))) continue;
                if (f.IsPublic || f.IsDefined(typeof(SerializedAttribute))) fields.Add(f);
            }
        }
        Fields = fields;
        _byName = new Dictionary<string, FieldInfo>(StringComparer.Ordinal);
        foreach (var f in fields) _byName.TryAdd(f.Name, f);
    }

    /// <summary>The data fields in order.</summary>
    public IReadOnlyList<FieldInfo> Fields { get; }

    /// <summary>The data fields of a type.</summary>
    public static TypeFields Of(Type type) => Cache.GetOrAdd(type, t => new TypeFields(t));

    /// <summary>A data field by its exact name.</summary>
    public FieldInfo? Find(string name) => _byName.TryGetValue(name, out var f) ? f : null;
}
